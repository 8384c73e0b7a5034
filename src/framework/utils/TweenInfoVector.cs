using System.Numerics;

/// <summary>The parameters of a vector tween.</summary>
[Serializable]
public class TweenInfoVector : TweenInfoBase<Vector3>
{
}
