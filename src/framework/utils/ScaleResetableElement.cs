/*
 * Puts a transform back to a stored local scale on Reset.
 */
using System.Numerics;
using Engine.Core;

/// <summary>A remembered local scale of a transform.</summary>
[Serializable]
public class ScaleResetableElement : ResetableElementBase
{
    /// <summary>
    /// Not captured from the transform here; left unset, Reset applies (1, 1, 1).
    /// </summary>
    public Vector3 _scale = Vector3.One;
    public Transform? _transform;

    public override void Reset()
    {
        if (_transform.Exists())
        {
            _transform!.LocalScale = _scale;
        }
    }
}
