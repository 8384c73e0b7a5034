using System.Numerics;
using Engine.Core;
using Engine.Render;
using Xunit;

namespace Engine.Tests.Render;

public class CullingGroupTests : EngineFixture
{
    private readonly List<CullingGroupEvent> _events = new();

    private static Camera CameraAtOriginLookingDownZ()
    {
        var obj = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        Camera cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 100f;
        return cam;
    }

    private CullingGroup Group(BoundingSphere[] spheres, params float[] distances)
    {
        var group = new CullingGroup { OnStateChanged = _events.Add };
        group.SetBoundingSpheres(spheres);
        group.SetBoundingDistances(distances);
        return group;
    }

    [Theory]
    // x, y, z, radius, visible
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]   // behind
    [InlineData(30f, 0f, 10f, 0.5f, false)]   // far off to the right
    [InlineData(4.5f, 0f, 10f, 2f, true)]     // centre outside the view (half width ≈ 3.25 at z 10), its edge inside
    [InlineData(4.5f, 0f, 10f, 1f, false)]    // ... a smaller one is out
    [InlineData(0f, 0f, 0.2f, 0.15f, true)]   // reaches across the near plane (0.3) from in front of the camera
    [InlineData(0f, 0f, 0.1f, 0.1f, false)]   // stays short of it
    [InlineData(0f, 0f, 150f, 10f, false)]    // beyond the far plane
    public void VisibilityIsTheSphereAgainstTheCamerasView(float x, float y, float z, float radius, bool visible)
    {
        CameraAtOriginLookingDownZ();
        CullingGroup group = Group([new BoundingSphere(new Vector3(x, y, z), radius)]);

        Step();

        Assert.Equal(visible, group.IsVisible(0));
        CullingGroupEvent e = Assert.Single(_events);
        Assert.Equal(visible, e.IsVisible);
        Assert.False(e.WasVisible);
        Assert.Equal(-1, e.PreviousDistance);
    }

    [Theory]
    [InlineData(5f, 0)]
    [InlineData(10.5f, 0)]   // distance to the surface: 9.5
    [InlineData(15f, 1)]
    [InlineData(21f, 2)]     // exactly at the last limit: beyond it
    [InlineData(40f, 2)]
    public void BandsCountTheLimitsAtOrBelowTheDistanceToTheSurface(float x, int band)
    {
        CullingGroup group = Group([new BoundingSphere(new Vector3(x, 0f, 0f), 1f)], 10f, 20f);
        group.SetDistanceReferencePoint(Vector3.Zero);

        Step();

        Assert.Equal(band, group.GetDistance(0));
    }

    [Fact]
    public void ChangesAreReportedOncePerChangeAndNotAfterDispose()
    {
        var spheres = new[] { new BoundingSphere(new Vector3(5f, 0f, 0f), 1f), new BoundingSphere(new Vector3(50f, 0f, 0f), 1f) };
        CullingGroup group = Group(spheres, 10f);
        Assert.Equal(-1, group.GetDistance(0));
        Step();
        Assert.Equal([(0, 0), (1, 1)], _events.Select(e => (e.Index, e.CurrentDistance)));

        // The array is shared: moving a sphere in it is seen next frame; unchanged spheres say nothing.
        _events.Clear();
        Step();
        Assert.Empty(_events);
        spheres[0].Position = new Vector3(30f, 0f, 0f);
        Step();
        CullingGroupEvent moved = Assert.Single(_events);
        Assert.Equal((0, 1, 0), (moved.Index, moved.CurrentDistance, moved.PreviousDistance));

        group.Dispose();
        group.Dispose();
        spheres[0].Position = Vector3.Zero;
        Step();
        Assert.Single(_events);
    }

    [Fact]
    public void TheCountLimitsWhichSpheresAreSorted()
    {
        CullingGroup group = Group([new BoundingSphere(Vector3.Zero, 1f), new BoundingSphere(Vector3.Zero, 1f)]);
        group.SetBoundingSphereCount(1);

        Step();

        Assert.Equal([0], _events.Select(e => e.Index));
        Assert.Equal(-1, group.GetDistance(1));
    }

    [Fact]
    public void AGroupDisposedByACallbackStopsAtOnce()
    {
        var group = new CullingGroup();
        group.SetBoundingSpheres([new BoundingSphere(Vector3.Zero, 1f), new BoundingSphere(Vector3.Zero, 1f)]);
        group.OnStateChanged = e =>
        {
            _events.Add(e);
            group.Dispose();
        };

        Step();

        Assert.Single(_events);
    }
}
