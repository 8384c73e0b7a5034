/*
 * Overwrites all three axes of a transform's local scale with the serialized value when Apply
 * runs; without a transform it does nothing.
 */
using System.Numerics;
using Engine.Core;

/// <summary>Sets a transform's local scale.</summary>
[Serializable]
public class ScaleAspectRatioAdjustableImpl : AspectRatioAdjustableImplementation
{
    public Transform? _transform;
    public Vector3 _scale = Vector3.One;

    public override void Apply()
    {
        if (_transform != null)
        {
            _transform.LocalScale = _scale;
        }
    }
}
