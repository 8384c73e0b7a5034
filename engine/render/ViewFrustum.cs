using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Render;

/// <summary>The six planes of a camera's view volume, to tell a box that lies wholly outside it (and so draws no pixel).</summary>
public struct ViewFrustum
{
    [InlineArray(6)]
    private struct Planes
    {
        private Vector4 _plane;
    }

    private Planes _planes;

    /// <summary>The planes of a view-projection matrix (row vectors, depth -1..1), as <see cref="Camera.ViewProjectionMatrix"/>.</summary>
    public ViewFrustum(in Matrix4x4 viewProjection)
    {
        CullingGroup.FrustumPlanes(viewProjection, _planes);
    }

    /// <summary>False when the box lies wholly on the outer side of one of the planes; true when it may show.</summary>
    public readonly bool Intersects(in Bounds box)
    {
        Vector3 c = box.Center, e = box.Extents;
        for (int p = 0; p < 6; p++)
        {
            Vector4 plane = _planes[p];
            float distance = plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W;
            float reach = MathF.Abs(plane.X) * e.X + MathF.Abs(plane.Y) * e.Y + MathF.Abs(plane.Z) * e.Z;
            if (distance < -reach)
            {
                return false;
            }
        }
        return true;
    }
}
