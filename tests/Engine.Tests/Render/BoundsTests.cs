using System.Numerics;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Render;

public class BoundsTests
{
    [Theory]
    // origin, direction, hits, distance
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, true, 4f)]      // straight at the -X face
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, true, 0f)]       // starts inside: distance 0
    [InlineData(-5f, 2f, 0f, 1f, 0f, 0f, false, 0f)]     // parallel above the box
    [InlineData(5f, 0f, 0f, 1f, 0f, 0f, false, 0f)]      // box behind the origin
    [InlineData(-5f, -5f, 0f, 1f, 1f, 0f, true, 5.656854f)] // diagonal into the corner edge
    public void IntersectRayFindsTheEntryDistance(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance)
    {
        var box = new Bounds(Vector3.Zero, new Vector3(2f));
        bool hit = box.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out float d);
        Assert.Equal(hits, hit);
        Assert.Equal(distance, d, 3);
    }

    [Fact]
    public void TransformedBoxHoldsEveryRotatedCorner()
    {
        var box = new Bounds(new Vector3(1, 0, 0), new Vector3(2, 4, 6));
        Matrix4x4 m = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.4f) * Matrix4x4.CreateTranslation(3, -1, 5);
        Bounds t = box.Transformed(m);
        Vector3 min = box.Min, max = box.Max;
        var tight = new Bounds(Vector3.Transform(min, m), Vector3.Zero);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            tight.Encapsulate(Vector3.Transform(corner, m));
        }
        // Arvo's box of a box is exactly the box of its transformed corners.
        Assert.True(Vector3.Distance(tight.Min, t.Min) < 1e-4f, $"{tight.Min} vs {t.Min}");
        Assert.True(Vector3.Distance(tight.Max, t.Max) < 1e-4f, $"{tight.Max} vs {t.Max}");
    }
}
