using System.Numerics;

/// <summary>A placement the layout converter gives the bone of a name.</summary>
[Serializable]
public struct ConvertTransformChangeInfo
{
    public string Name;
    public Vector3 LocalPosition;
    public Vector3 LocalEulerAngles;
}
