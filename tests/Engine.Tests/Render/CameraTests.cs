/*
 * Checks how a camera converts between world, viewport and screen points, and how Camera.Main and
 * GetAllCameras choose and order cameras. MakeCamera places and aims a camera on a new scene
 * object, and the tests compare its conversions with values worked out by hand or convert a point
 * there and back. The pixel figures rest on the null backend's 540 x 960 screen.
 */
using System.Numerics;
using Engine.Core;
using Engine.Render;
using Xunit;

namespace Engine.Tests.Render;

public class CameraTests : EngineFixture
{
    private static Camera MakeCamera(string name, Vector3 position, Vector3 lookAt, bool orthographic = false)
    {
        var obj = new SceneObject(name);
        Camera cam = obj.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        obj.Transform.Position = position;
        // Aiming comes after placing, since the direction to the target depends on where the
        // object stands.
        obj.Transform.LookAt(lookAt);
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PointsRightAndUpOfTheViewLandRightAndUpOnScreen(bool orthographic)
    {
        // The null backend's screen is 540 x 960; the camera looks down +Z.
        Camera cam = MakeCamera("Cam", new Vector3(0, 0, -10), Vector3.Zero, orthographic);
        Vector3 centre = cam.WorldToScreenPoint(Vector3.Zero);
        // The target lands mid-screen, at 540 / 2 and 960 / 2. Z is the distance in front of the
        // camera, from -10 to 0.
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Vector3 right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        Vector3 up = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.True(right.X > centre.X + 1f, $"+X drew at {right.X}");
        Assert.True(up.Y > centre.Y + 1f, $"+Y drew at {up.Y} (screen Y grows upwards)");
    }

    [Fact]
    public void PerspectiveProjectionMatchesTheFieldOfView()
    {
        Camera cam = MakeCamera("Cam", Vector3.Zero, Vector3.UnitZ);
        cam.FieldOfView = 90f;
        // At 90 degrees, a point as high as it is far lies on the top edge.
        Vector3 v = cam.WorldToViewportPoint(new Vector3(0, 5, 5));
        Assert.Equal(1f, v.Y, 4);
        Assert.Equal(0.5f, v.X, 4);
        cam.Orthographic = true;
        cam.OrthographicSize = 2f;
        // OrthographicSize is half the view's height: with 2, a height of 2 gives (2 / 2 + 1) / 2
        // = 1 and a height of 1 gives 0.75. The distance of 30 plays no part.
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, 2, 30)).Y, 4);
        Assert.Equal(0.75f, cam.WorldToViewportPoint(new Vector3(0, 1, 30)).Y, 4);
    }

    [Theory]
    [InlineData(false, 100f, 700f, 7f)]
    [InlineData(false, 539f, 0f, 0.5f)]
    [InlineData(true, 20f, 900f, 12f)]
    public void ScreenPointsRoundTripThroughTheWorld(bool orthographic, float x, float y, float depth)
    {
        Camera cam = MakeCamera("Cam", new Vector3(3, 4, -6), new Vector3(0, 1, 2), orthographic);
        Vector3 world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        Vector3 back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);

        // The ray through the same pixel passes through that world point.
        Ray ray = cam.ScreenPointToRay(new Vector2(x, y));
        Vector3 toPoint = world - ray.Origin;
        // With a unit direction this is the distance along the ray to the point nearest the world
        // point, so the two coincide only if the ray passes through it.
        float along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        // The ray starts on the near plane, not at the camera's position.
        Assert.Equal(cam.NearClipPlane, cam.WorldToScreenPoint(ray.Origin).Z, 3);
    }

    [Fact]
    public void ViewportRectMapsScreenPixels()
    {
        Camera cam = MakeCamera("Cam", new Vector3(0, 0, -10), Vector3.Zero);
        cam.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        // Half of 540 starting at 270, and the lower half of 960. The view's centre then moves to
        // 270 + 135 = 405 and 240.
        Assert.Equal(new Rect(270, 0, 270, 480), cam.PixelRect);
        Vector3 centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(405f, centre.X, 2);
        Assert.Equal(240f, centre.Y, 2);
    }

    [Fact]
    public void MainCameraIsTheTaggedOneElseTheFirstEnabled()
    {
        // Camera.Main is static, so this also needs cameras from earlier tests to be gone.
        Assert.Null(Camera.Main);
        Camera a = MakeCamera("A", Vector3.Zero, Vector3.UnitZ);
        Camera b = MakeCamera("B", Vector3.Zero, Vector3.UnitZ);
        Assert.Same(a, Camera.Main);
        b.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        // A disabled camera loses its claim even with the tag, and the untagged one takes over
        // again.
        Assert.Same(a, Camera.Main);
        a.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);

        b.Enabled = true;
        a.SceneObject.SetActive(true);
        a.Depth = 5f;
        var order = new List<Camera>();
        Camera.GetAllCameras(order);
        // Lower depth comes first: b, whose depth is untouched, precedes a at 5.
        Assert.Equal(new[] { b, a }, order);
    }
}
