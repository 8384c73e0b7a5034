using System.Numerics;
using Engine.Core;
using Engine.Physics;

public static partial class LayerUtills
{
    private const float LocateRayHeight = 1f;
    private const float LocateRayLength = 100f;
    private const float LocateLift = 0.1f;

    /// <summary>
    /// Casts a ray straight down from 1 unit above the point, at most 100 units, against the mask's layers; on a hit
    /// places the transform at the point, 0.1 above the surface hit. Without a hit the transform stays.
    /// </summary>
    public static void LocateToNearestLayer(Transform targetTransform, Vector3 pointPosition, int mask)
    {
        if (Physics.Raycast(pointPosition + Vector3.UnitY * LocateRayHeight, -Vector3.UnitY, out RaycastHit hit, LocateRayLength, mask))
        {
            targetTransform.Position = new Vector3(pointPosition.X, hit.Point.Y + LocateLift, pointPosition.Z);
        }
    }
}
