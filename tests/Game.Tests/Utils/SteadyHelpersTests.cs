/*
 * Holds a small scene to zero allocations once it has warmed up. The single test builds a camera,
 * a clamped rigidbody, an interpolated tree and a culling group of 20 moving entries, runs 30
 * frames, then measures 40 more in which a callback disturbs the body, the tree and the entries
 * before stepping. The closing asserts also check that the clamping and smoothing were really
 * going on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Render;
using Xunit;

namespace Game.Tests.Utils;

public class SteadyHelpersTests : EngineFixture
{
    [Fact]
    public void WarmFramesOfTheClampSmoothingCullingAndFrameCounterAllocateNothing()
    {
        Time.FixedDeltaTime = 1f / 60f;
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();

        // A spinning body held under its limits.
        var bodyObject = new SceneObject("Body");
        bodyObject.AddComponent<BoxCollider>();
        Rigidbody body = bodyObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Inactive until both limits are in the list, so the clamper first becomes active with its
        // setup complete.
        bodyObject.SetActive(false);
        RigidbodyClamper clamper = bodyObject.AddComponent<RigidbodyClamper>();
        clamper._clampInfos.Add(new ClampInfo(ClampType.Velocity, 2f));
        clamper._clampInfos.Add(new ClampInfo(ClampType.AngularVelocity, 1f));
        bodyObject.SetActive(true);

        // A smoothed tree, and moving entries of a dynamic culling group crossing its bands.
        var tree = new SceneObject("Tree");
        new SceneObject("Leaf", tree.Transform);
        TransformInterpolator smoother = tree.AddComponent<TransformInterpolator>();
        DynamicCustomCullingGroup group = new SceneObject("Group").AddComponent<DynamicCustomCullingGroup>();
        group._distances = [5f, 10f];
        var movers = new List<Transform>();
        for (int i = 0; i < 20; i++)
        {
            var entry = new SceneObject("Entry " + i);
            GoCullingEntity entity = entry.AddComponent<GoCullingEntity>();
            entity._go = new SceneObject("Look " + i, entry.Transform);
            group.AddData(new CullingDataInfo(entry.Transform, entity, true, 0.5f));
            movers.Add(entry.Transform);
        }
        group.Initialize(null, camera.Transform);
        FpsCounterManager.Instance.DummyCall();

        smoother.Interpolate(1000f);
        Frames(30);
        long allocated = Allocations.Steady(frame =>
        {
            // Written anew above the limits of 2 and 1, so the clamper has work to do in each
            // measured frame.
            body.Velocity = new Vector3(5f, 0f, 0f);
            body.AngularVelocity = new Vector3(0f, 4f, 0f);
            tree.Transform.LocalPosition = new Vector3(frame, 0f, 0f);
            for (int i = 0; i < movers.Count; i++)
            {
                // Z runs from 0 to 14 and wraps, passing 5 and 10: entry 0 reaches 5 at frame 5,
                // entry 1 at frame 4.
                movers[i].Position = new Vector3(0f, 0f, (frame + i) % 15);
            }
            Step();
        }, frames: 40);

        Assert.True(body.Velocity.Length() <= 2.01f);
        // A smoother that had switched itself off would make the zero below say nothing about
        // smoothing.
        Assert.True(smoother.Enabled);
        Assert.Equal(0, allocated);
    }
}
