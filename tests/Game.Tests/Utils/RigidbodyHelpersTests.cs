/*
 * Steps the engine frame by frame to check velocity clamping, pose smoothing, the merging of
 * template light maps and the frame rate counters. A plain Step or Frames call plays frames of
 * 1/60 second, and the constructor sets the fixed step to match. Components that read their
 * settings on waking are configured while their object is inactive. The light map tests first
 * assign the scene's static set, because the outcome depends on what is already in it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Render;
using Xunit;

namespace Game.Tests.Utils;

public class RigidbodyHelpersTests : EngineFixture
{
    public RigidbodyHelpersTests()
    {
        // Keeps physics in pace with the 60 fps frames. With a longer fixed step, some Step calls
        // would run no physics step and the clamper would not act in them.
        Time.FixedDeltaTime = 1f / 60f;
    }

    private static Rigidbody FreeBody()
    {
        var obj = new SceneObject("Body");
        obj.AddComponent<BoxCollider>();
        Rigidbody rb = obj.AddComponent<Rigidbody>();
        // Without gravity or drag only the clamper changes the speed, so the tests can compare
        // with exact values.
        rb.UseGravity = false;
        rb.Drag = 0f;
        rb.AngularDrag = 0f;
        return rb;
    }

    private static RigidbodyClamper AddClamper(Rigidbody rb, params ClampInfo[] infos)
    {
        // Settings are in place before the component wakes, as a template would have them.
        rb.SceneObject.SetActive(false);
        RigidbodyClamper clamper = rb.SceneObject.AddComponent<RigidbodyClamper>();
        clamper._clampInfos.AddRange(infos);
        rb.SceneObject.SetActive(true);
        return clamper;
    }

    /// <summary>
    /// Covers a speed above the cap of 5, one below it and one exactly on it; the last two must
    /// stay as they are.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f)]
    [InlineData(4f, 4f)]
    [InlineData(5f, 5f)]
    public void VelocityOverTheCapIsScaledDownKeepingItsDirection(float speed, float expected)
    {
        Rigidbody rb = FreeBody();
        AddClamper(rb, new ClampInfo(ClampType.Velocity, 5f));
        // The direction is (0.6, 0, 0.8), so speed 10 gives (6, 0, 8). Scaling to length 5 gives
        // (3, 0, 4), whereas capping each axis at 5 would give (5, 0, 5) and turn the body.
        Vector3 direction = Vector3.Normalize(new Vector3(3f, 0f, 4f));
        rb.Velocity = direction * speed;

        Step();

        Assert.Equal(expected, rb.Velocity.Length(), 3);
        Assert.True(Vector3.Distance(direction, Vector3.Normalize(rb.Velocity)) < 1e-4f);
    }

    [Fact]
    public void TheFirstSpinEntryBecomesTheBodysLimitOnceAndEveryEntryClampsEachStep()
    {
        Rigidbody rb = FreeBody();
        RigidbodyClamper clamper = AddClamper(rb,
            new ClampInfo(ClampType.AngularVelocity, 8f),
            new ClampInfo(ClampType.None, 0.1f),
            new ClampInfo(ClampType.AngularVelocity, 3f));
        // The limit is taken from the first spin entry on waking, before any step has run.
        Assert.Equal(8f, rb.MaxAngularVelocity);

        // A spin of 6 is below the body's own limit of 8, so a drop to 3 can only come from the
        // clamper's entries.
        rb.AngularVelocity = new Vector3(0f, 6f, 0f);
        Step();
        // The second spin entry (3) is the tighter one; the None entry does nothing.
        Assert.Equal(3f, rb.AngularVelocity.Y, 3);

        // Tightens the clamp from the next step on, but the body's own limit stays at the 8 it
        // received at the start.
        clamper.SetClampAngularVelocity(1f);
        rb.AngularVelocity = new Vector3(0f, 6f, 0f);
        Step();
        Assert.Equal(1f, rb.AngularVelocity.Y, 3);
        Assert.Equal(8f, rb.MaxAngularVelocity);
    }

    [Fact]
    public void AClamperWithoutABodySwitchesItselfOffAtItsFirstStep()
    {
        var obj = new SceneObject("No body");
        RigidbodyClamper clamper = obj.AddComponent<RigidbodyClamper>();
        Assert.True(clamper.Enabled);

        // The missing body is noticed only when a step runs. The component then disables itself
        // instead of failing each time.
        Step();

        Assert.False(clamper.Enabled);
    }

    /// <summary>Stands in for animation or physics: puts its object's local x at a target every frame.</summary>
    private sealed class PoseDriver : Component
    {
        public float TargetX;

        /// <summary>
        /// Overwrites the pose every frame, so the smoother cannot read its last result from the
        /// transform and has to remember it.
        /// </summary>
        protected override void Update() => Transform.LocalPosition = new Vector3(TargetX, 0f, 0f);
    }

    [Fact]
    public void SmoothingLagsTheDrivenPoseByItsFactorPerFrameAndStopsAfterItsTime()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root.Transform);
        PoseDriver driver = child.AddComponent<PoseDriver>();
        root.SetActive(false);
        TransformInterpolator smoother = root.AddComponent<TransformInterpolator>();
        smoother._interpolatePositionFactor = 0.5f;
        root.SetActive(true);
        // Waking leaves the smoother disabled; it works only after a call to Interpolate.
        Assert.False(smoother.Enabled);
        Step();

        smoother.Interpolate(0.5f);
        // With factor 0.5 the first frame goes halfway from 0 to 8, giving 4, and the second goes
        // halfway from 4 to 8, giving 6.
        driver.TargetX = 8f;
        Step();
        Assert.Equal(4f, child.Transform.LocalPosition.X, 4);
        Step();
        Assert.Equal(6f, child.Transform.LocalPosition.X, 4);

        // 0.5 s of scaled time at 60 fps: on for about 30 frames, then off.
        Frames(27);
        // 29 frames have run since Interpolate, one short of the 30 that make up 0.5 s. The next
        // check comes at 31, which leaves a frame of slack for rounding on either side.
        Assert.True(smoother.Enabled);
        Frames(2);
        Assert.False(smoother.Enabled);

        driver.TargetX = 0f;
        Step();
        // With the smoother off, the driven pose arrives whole in a single frame.
        Assert.Equal(0f, child.Transform.LocalPosition.X);
    }

    [Fact]
    public void SmoothingNeverEndsWhileTimeIsPaused()
    {
        var obj = new SceneObject("Smoothed");
        TransformInterpolator smoother = obj.AddComponent<TransformInterpolator>();
        smoother.Interpolate(0.5f);
        Time.TimeScale = 0f;

        // Two seconds of frames, four times the requested duration, yet none of it counts because
        // scaled time stands still.
        Frames(120);

        Assert.True(smoother.Enabled);
    }

    [Fact]
    public void TemplateLightMapsJoinTheSceneSetReusingThoseAlreadyThere()
    {
        var shared = new Texture2D(4, 4, "shared");
        var sharedDir = new Texture2D(4, 4, "shared dir");
        var own = new Texture2D(4, 4, "own");
        var other = new Texture2D(4, 4, "other");
        // The scene holds other at 0 and shared at 1. The template numbers own as 0 and shared as
        // 1, so own is appended at 2 and shared is reused at 1. Renderer indices must be
        // translated from the template's numbering to the scene's.
        LightmapSettings.Lightmaps = [new LightmapData { LightmapColor = other }, new LightmapData { LightmapColor = shared, LightmapDir = sharedDir }];
        LightmapSettings.LightmapsMode = LightmapsMode.CombinedDirectional;

        var template = new SceneObject("Template");
        MeshRenderer first = template.AddComponent<MeshRenderer>();
        MeshRenderer second = new SceneObject("Second", template.Transform).AddComponent<MeshRenderer>();
        Light lamp = new SceneObject("Lamp", template.Transform).AddComponent<Light>();
        TemplateLightmapBakeData data = template.AddComponent<TemplateLightmapBakeData>();
        data._lightmapDatas.Add(new TemplateLightmapBakeData.TemplateLightmapDataInfo { LightmapIndex = 0, Lightmap = own });
        data._lightmapDatas.Add(new TemplateLightmapBakeData.TemplateLightmapDataInfo { LightmapIndex = 1, Lightmap = shared, LightmapDir = sharedDir });
        data._rendererInfos.Add(new TemplateLightmapBakeData.RendererInfo { renderer = first, lightmapIndex = 0, lightmapOffsetScale = new Vector4(0.5f, 0.5f, 0f, 0.5f) });
        data._rendererInfos.Add(new TemplateLightmapBakeData.RendererInfo { renderer = second, lightmapIndex = 1 });
        data._lightInfos.Add(new TemplateLightmapBakeData.LightInfo { light = lamp, lightmapBaketype = LightmapBakeType.Mixed, mixedLightingMode = MixedLightingMode.Shadowmask });

        data.Initialize();
        // The second call must find the template's maps already present; otherwise the set would
        // grow past three and the indices would move.
        data.Initialize();

        LightmapData[] set = LightmapSettings.Lightmaps;
        Assert.Equal([other, shared, own], set.Select(l => l.LightmapColor));
        Assert.Equal(2, first.LightmapIndex);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0f, 0.5f), first.LightmapScaleOffset);
        Assert.Equal(1, second.LightmapIndex);
        // One template light map without a directional texture makes the whole set non-directional.
        Assert.Equal(LightmapsMode.NonDirectional, LightmapSettings.LightmapsMode);
        Assert.True(lamp.BakingOutput.IsBakeCompleted);
        Assert.Equal(LightmapBakeType.Mixed, lamp.BakingOutput.LightmapBakeType);
        Assert.Equal(MixedLightingMode.Shadowmask, lamp.BakingOutput.MixedLightingMode);
    }

    [Fact]
    public void ATemplateWhoseLightMapsAreAllInTheSceneAddsNone()
    {
        var shared = new Texture2D(4, 4, "shared");
        // The same texture serves as colour and directional map, so the template's entry matches
        // the scene's in both.
        LightmapSettings.Lightmaps = [new LightmapData { LightmapColor = shared, LightmapDir = shared }];
        var obj = new SceneObject("Copy");
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        TemplateLightmapBakeData data = obj.AddComponent<TemplateLightmapBakeData>();
        data._lightmapDatas.Add(new TemplateLightmapBakeData.TemplateLightmapDataInfo { Lightmap = shared, LightmapDir = shared });
        data._rendererInfos.Add(new TemplateLightmapBakeData.RendererInfo { renderer = renderer, lightmapIndex = 0 });

        data.Initialize();

        Assert.Single(LightmapSettings.Lightmaps);
        Assert.Equal(0, renderer.LightmapIndex);
        // The template's only light map has a directional texture, so the set stays directional,
        // unlike in the test above.
        Assert.Equal(LightmapsMode.CombinedDirectional, LightmapSettings.LightmapsMode);
    }

    [Fact]
    public void TheCounterSmoothsTheRealFrameTime()
    {
        FpsCounterManager counter = FpsCounterManager.Instance;
        // Gives the smoothed frame time two seconds to settle at 1/60 before it is read.
        Frames(120);
        Assert.Equal(60, counter.CurrentFps);

        // One long frame of 0.1 s moves the smoothed time a tenth of the way: 1 / (1/60 + (0.1 - 1/60) × 0.1) ≈ 40.
        Step(0.1);
        Assert.Equal(40, counter.CurrentFps);
    }

    [Fact]
    public void TheTrackerKeepsTheLowestReadingAndAveragesThePerSecondMinimums()
    {
        FpsCounterManager.Instance.DummyCall();
        // Lets the counter settle before tracking starts, so that early readings cannot become the
        // lowest one.
        Frames(180);
        var obj = new SceneObject("Tracker");
        FpsTracker tracker = obj.AddComponent<FpsTracker>();
        tracker.StartTrack();

        Frames(30);
        Assert.Equal(60u, tracker.MinFps);
        // Only half a second has passed. The average is built from completed seconds, so it is
        // still 0 while the minimum is already known.
        Assert.Equal(0u, tracker.AvgFps);

        // Brings the total to 62 frames, just over one second, so the first per-second minimum
        // enters the average.
        Frames(32);
        Assert.Equal(60u, tracker.AvgFps);

        // A slow second: its minimum drags the average down; the lowest reading stays below it.
        Step(0.1);
        // 62 frames, the 0.1 s frame and these 55 add up to about 2.05 s, which completes the
        // second that holds the slow frame.
        Frames(55);
        uint lowest = tracker.MinFps;
        Assert.InRange(lowest, 30u, 45u);
        // The average covers two minimums and drops the fraction: a lowest reading of 40 would
        // give (60 + 40) / 2 = 50.
        Assert.Equal((60u + lowest) / 2u, tracker.AvgFps);
    }

    [Fact]
    public void InDebugModeTheReportIsLoggedOnce()
    {
        var obj = new SceneObject("Tracker");
        FpsTracker tracker = obj.AddComponent<FpsTracker>();
        tracker._isDebug = true;
        tracker._debugTrackTime = 2f;
        tracker.StartTrack();

        // 150 frames last 2.5 s, beyond the 2 s debug time, so the report is due before
        // FinishTrack, which must not log another.
        Frames(150);
        tracker.FinishTrack();

        string report = Assert.Single(Logs.Messages(), m => m.StartsWith("==========\n"));
        // Skips the heading and compares the first three characters of each line that has text:
        // one line per tracked second, numbered from 1.
        Assert.Equal(["1, ", "2, "], report.Split('\n').Skip(1).Where(l => l.Length > 0).Select(l => l[..3]));
    }
}
