/*
 * Checks a camera controller that chooses presets by key, follows and looks at targets, shakes,
 * glides between presets and changes the lens size. Preset makes a preset with common defaults,
 * and Rig wakes a controller holding the given presets and a target at x = 10. Tests select a
 * preset, forced for an immediate change or unforced for a glide, then advance time and read
 * offsets, rotations and speeds. Callbacks write to a shared list, which shows whether, how often
 * and in what order they ran.
 */
using System.Numerics;
using Engine.Core;
using Engine.Render;
using Xunit;

namespace Game.Tests.Cameras;

public class CameraControllerTests : EngineFixture
{
    private readonly List<string> _calls = new();
    /// <summary>
    /// Assigned by Rig, so a test has to call Rig before using it.
    /// </summary>
    private Transform _target = null!;

    /// <summary>
    /// Defaults the expected numbers rest on: a switch of 0.5 s, late updates and scaled time for
    /// both following and looking.
    /// </summary>
    private static CameraInfo Preset(string type, Vector3 offset, Vector3 angle, float follow = 2f, float look = 3f) => new()
    {
        Type = type,
        PositionOffset = offset,
        Angle = angle,
        FollowSpeed = follow,
        LookSpeed = look,
        switchDuration = 0.5f,
        UpdateType = FrameUpdateType.Late,
        IsUnscaleFollowTime = false,
        IsUnscaleLookTime = false,
    };

    private CameraController Rig(params CameraInfo[] presets)
    {
        _target = new SceneObject("Target").Transform;
        _target.Position = new Vector3(10, 0, 0);
        var obj = new SceneObject("CameraRig");
        // Woken last, so the presets, default target and lens are there when the controller
        // starts.
        obj.SetActive(false);
        var controller = obj.AddComponent<CameraController>();
        controller.cameraInfos = presets;
        controller.defaultTarget = _target;
        controller.currentCamera = new SceneObject("Lens", obj.Transform).AddComponent<Camera>();
        obj.SetActive(true);
        return controller;
    }

    [Fact]
    public void UnknownKeyChangesNothingAndRunsNoCallback()
    {
        CameraController camera = Rig(Preset("Menu", new Vector3(0, 2, -5), Vector3.Zero));
        camera.SetNewCameraInfo("Menu", null, null, true);

        // Keys are case-sensitive: "menu" doesn't match "Menu", so the selection and both
        // callbacks are left alone.
        camera.SetNewCameraInfo("menu", () => _calls.Add("switch"), () => _calls.Add("setup"), true);

        Assert.Empty(_calls);
        Assert.Equal("Menu", camera.CurrentCameraInfo!.Type);
    }

    [Fact]
    public void ForcedSelectionThenRefreshSnapsToTargetPlusScaledOffsetAndAngle()
    {
        CameraController camera = Rig(Preset("Menu", Vector3.Zero, Vector3.Zero), Preset("Game", new Vector3(0, 2, -5), new Vector3(30, 0, 0), 4f, 6f));
        camera.Scale = 2f;
        camera.AdditionalRotationOffset = new Vector3(0, 90, 0);
        camera.SetNewCameraInfo("Menu", null, null, true);

        camera.SetNewCameraInfo("Game", () => _calls.Add("switch"), () => _calls.Add("setup"), true);
        // Places the camera at once, without a frame step: the target at (10, 0, 0) plus 2 × (0,
        // 2, -5) gives (10, 4, -10), and the extra 90 degrees of yaw join the preset's pitch of
        // 30.
        camera.Refresh();

        // The setup callback runs before the switch callback, although it is the later argument.
        Assert.Equal(["setup", "switch"], _calls);
        Assert.Equal("Menu", camera.PrevCameraType);
        Assert.True(Vector3.Distance(new Vector3(10, 4, -10), camera.Transform.Position) < 1e-4f);
        Assert.True(EngineMath.Angle(EngineMath.Euler(30, 90, 0), camera.Transform.Rotation) < 0.01f);
        Assert.Equal((4f, 6f), (camera.CurrentFollowSpeed, camera.CurrentLookSpeed));
    }

    [Fact]
    public void FollowStepAboveOneLandsOnTheTargetPositionInOneUpdate()
    {
        // Speed times frame time exceeds one here; at 1/60 s it would be about 1.67. Unless the
        // step is capped at one, the camera would overshoot the target position.
        CameraController camera = Rig(Preset("Game", new Vector3(0, 2, -5), Vector3.Zero, follow: 100f));
        camera.SetNewCameraInfo("Game", null, null, true);
        camera.Transform.Position = new Vector3(-50, 0, 0);

        Step();

        Assert.True(Vector3.Distance(new Vector3(10, 2, -5), camera.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void LookTargetAtTheCameraItselfStillGivesADirection()
    {
        CameraController camera = Rig(Preset("Game", Vector3.Zero, Vector3.Zero));
        // The camera looks at its own position, so the plain direction would be zero, which can't
        // be turned into a rotation. A tiny vector along -Z stands in for it.
        camera.CurrentLookTarget = camera.Transform;

        Assert.Equal(new Vector3(0, 0, -0.001f), camera.LookDirection);
        Quaternion rotation = camera.TargetRotation;
        // NaN spreads through addition, so testing the sum covers all four components.
        Assert.False(float.IsNaN(rotation.X + rotation.Y + rotation.Z + rotation.W));
    }

    [Fact]
    public void LookTargetTurnsTheCameraTowardsIt()
    {
        CameraController camera = Rig(Preset("Game", Vector3.Zero, Vector3.Zero, look: 1000f));
        camera.SetNewCameraInfo("Game", null, () => camera.CurrentLookTarget = _target, true);
        // The target is straight ahead along +Z. Following also moves the camera during the step,
        // but along that same line, so the expected direction holds.
        camera.Transform.Position = new Vector3(10, 0, -10);

        Step();

        Assert.True(Vector3.Distance(Vector3.UnitZ, camera.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void DefaultShakeRunsForItsScaledDurationThenCallsBackOnTheNextUpdate()
    {
        // Zero follow and look speeds leave the shake as the sole cause of movement.
        CameraController camera = Rig(Preset("Game", Vector3.Zero, Vector3.Zero, follow: 0f, look: 0f));
        camera.SetNewCameraInfo("Game", null, null, true);
        Time.TimeScale = 0.5f;
        Vector3 rest = camera.Transform.Position;
        int frames = 0;
        camera.Shake(() => _calls.Add("done"));

        // The limit of 100 frames keeps a callback that never comes from hanging the test.
        while (_calls.Count == 0 && frames < 100)
        {
            Vector3 before = camera.Transform.Position;
            Step(0.05);
            frames++;
            // The movement limit is checked on frames before the callback, that is, while the
            // shake is still running.
            if (_calls.Count == 0)
            {
                float moved = Vector3.Distance(before, camera.Transform.Position);
                Assert.True(moved <= 0.1f + 1e-5f, $"moved {moved}");
            }
        }

        // 0.2 s of scaled time at half speed: 8 frames of 0.025 s shaking, the callback on the ninth.
        Assert.Equal(9, frames);
        // The camera is left where the shake took it; the end of a shake doesn't restore the
        // starting position.
        Assert.NotEqual(rest, camera.Transform.Position);
        Assert.False(camera.IsShaking);
    }

    [Fact]
    public void BreakShakeCallsBackOnceAndTheShakeEnds()
    {
        CameraController camera = Rig(Preset("Game", Vector3.Zero, Vector3.Zero));
        camera.SetNewCameraInfo("Game", null, null, true);
        camera.Shake(new CameraShakeInfo(5f, 0.3f, 0f, true), () => _calls.Add("done"));
        Step();

        camera.BreakShake();
        Vector3 after = camera.Transform.Position;
        // Extra frames would reveal a second callback from a shake that was broken off but still
        // running.
        Frames(3);

        Assert.Equal(["done"], _calls);
        Assert.False(camera.IsShaking);
    }

    [Fact]
    public void SwitchFromAListedPresetUsesItsOwnDurationAndSpeedsThenThePresets()
    {
        CameraInfo game = Preset("Game", new Vector3(0, 3, -6), Vector3.Zero, follow: 2f, look: 3f);
        // These values replace the preset's 0.5 s and its speeds of 2 and 3 when the previous
        // camera is "Menu".
        game.SwitchSettings = new CameraCustomSwitchSettings { PrevCameraTypes = { "Menu" }, SwitchDuration = 1f, SwitchFollowSpeed = 20f, SwitchLookSpeed = 30f };
        CameraController camera = Rig(Preset("Menu", Vector3.Zero, Vector3.Zero), game);
        camera.SetNewCameraInfo("Menu", null, null, true);

        camera.SetNewCameraInfo("Game", () => _calls.Add("switched"), null, false);
        Assert.Equal((20f, 30f), (camera.CurrentFollowSpeed, camera.CurrentLookSpeed));
        // Half a second in, the custom one-second switch is still going; the 55 frames after that
        // take it to 1.05 s.
        Frames(50, 0.01);
        Assert.Empty(_calls);
        Frames(55, 0.01);

        Assert.Equal(["switched"], _calls);
        // The preset's own speeds are read after one more update following the callback.
        Step();
        Assert.Equal((2f, 3f), (camera.CurrentFollowSpeed, camera.CurrentLookSpeed));
    }

    [Fact]
    public void SwitchAxisDropsTheHeightOfTheEndOffset()
    {
        CameraInfo game = Preset("Game", new Vector3(1, 5, -6), Vector3.Zero);
        // Y is left out, so the end offset (1, 5, -6) becomes (1, 0, -6).
        game.SwitchAxis = VectorAxis.X | VectorAxis.Z;
        CameraController camera = Rig(game);

        camera.SetNewCameraInfo("Game", null, null, false);
        Frames(60);

        Assert.Equal(new Vector3(1, 0, -6), camera.TargetPositionOffset);
    }

    [Fact]
    public void BehindTheTargetModeStandsBehindItAtTheOffsetLengthAndHeight()
    {
        CameraController camera = Rig(Preset("Game", new Vector3(0, 3, -4), Vector3.Zero));
        camera.SetNewCameraInfo("Game", null, null, true);
        _target.Rotation = EngineMath.Euler(0, 90, 0);
        camera.CurrentTarget = _target;

        // The length of 5 is used in full for the distance behind, and the height of 3 is then set
        // on top of it, so the resulting offset is longer than 5.
        camera.UseTargetForwardForPosition = true;

        // Target forward is +X; the offset is 5 long, so the camera stands 5 behind at height 3.
        Assert.True(Vector3.Distance(new Vector3(-5, 3, 0), camera.CalculatePositionOffset(new Vector3(0, 3, -4))) < 1e-4f);
    }

    [Fact]
    public void GlideMovesOffsetAndRotationAlongTheSwitchThenTheSpeedsGlideToThePresets()
    {
        CameraInfo game = Preset("Game", new Vector3(0, 4, -8), new Vector3(40, 0, 0), follow: 6f, look: 8f);
        game.switchDuration = 1f;
        game.SmoothSpeedsChangeDurationAfterSwitch = 0.5f;
        game.SwitchSettings = new CameraCustomSwitchSettings { PrevCameraTypes = { "Menu" }, SwitchDuration = -1f, SwitchFollowSpeed = 1f, SwitchLookSpeed = 1f };
        CameraController camera = Rig(Preset("Menu", Vector3.Zero, Vector3.Zero), game);
        camera.SetNewCameraInfo("Menu", null, null, true);

        camera.SetNewCameraInfo("Game", () => _calls.Add("switched"), null, false);
        Frames(50, 0.01);

        // Half way through a linear glide; a negative custom duration means the preset's own.
        Assert.True(Vector3.Distance(new Vector3(0, 2, -4), camera.TargetPositionOffset) < 0.1f, camera.TargetPositionOffset.ToString());
        // Half of the 40 degrees of pitch, compared after rounding to whole degrees.
        Assert.Equal(20f, EngineMath.ToEuler(camera.TargetRotationOffset).X, 0);
        Assert.Empty(_calls);
        Frames(55, 0.01);
        Assert.Equal(["switched"], _calls);
        Assert.Equal(new Vector3(0, 4, -8), camera.TargetPositionOffset);
        Assert.True(EngineMath.Angle(EngineMath.Euler(40, 0, 0), camera.TargetRotationOffset) < 0.01f);

        // The speeds glide from the switch's 1 to the preset's 6 and 8 over half a second.
        Frames(25, 0.01);
        // About 0.3 s of the half second has passed since the switch ended; a linear glide from 1
        // to 6 would be near 4.
        Assert.InRange(camera.CurrentFollowSpeed, 2f, 5f);
        Frames(30, 0.01);
        Assert.Equal((6f, 8f), (camera.CurrentFollowSpeed, camera.CurrentLookSpeed));
    }

    [Fact]
    public void NewSelectionDuringAGlideReplacesItAndDisposeStopsIt()
    {
        CameraController camera = Rig(Preset("Menu", Vector3.Zero, Vector3.Zero), Preset("Game", new Vector3(0, 4, -8), Vector3.Zero));
        camera.SetNewCameraInfo("Menu", null, null, true);
        camera.SetNewCameraInfo("Game", () => _calls.Add("game"), null, false);
        Frames(10, 0.01);

        // Chosen 0.1 s into the 0.5 s glide: the glide to "Game" is dropped, and its callback must
        // not run even after a full second.
        camera.SetNewCameraInfo("Menu", () => _calls.Add("menu"), null, false);
        Frames(100, 0.01);
        Assert.Equal(["menu"], _calls);
        Assert.Equal(Vector3.Zero, camera.TargetPositionOffset);

        camera.SetNewCameraInfo("Game", () => _calls.Add("game again"), null, false);
        Frames(10, 0.01);
        Vector3 stopped = camera.TargetPositionOffset;
        camera.Dispose();
        Frames(100, 0.01);

        // Disposal freezes the offset partway: it neither jumps to the end value nor returns, and
        // the pending callback is dropped.
        Assert.Equal(stopped, camera.TargetPositionOffset);
        Assert.Equal(["menu"], _calls);
        Assert.False(camera.IsSwitching);
    }

    [Fact]
    public void SizeSwitchSetsTheFieldOfViewOfAPerspectiveCameraAndTweensOtherwise()
    {
        CameraController camera = Rig(Preset("Game", Vector3.Zero, Vector3.Zero));

        // Forced, so the value applies at once and the callback runs without a frame passing.
        camera.SwitchSize(new TweenInfo { Value = 35f }, () => _calls.Add("forced"), true);
        Assert.Equal(35f, camera.CurrentCamera!.FieldOfView);

        camera.CurrentCamera.Orthographic = true;
        camera.CurrentCamera.OrthographicSize = 5f;
        camera.SwitchSize(new TweenInfo { Value = 9f, Duration = 0.5f }, () => _calls.Add("tweened"), false);
        // Halfway through the 0.5 s tween from 5 to 9, where a linear one would be at 7.
        Frames(25, 0.01);
        Assert.InRange(camera.CurrentCamera.OrthographicSize, 6f, 8f);
        Frames(30, 0.01);

        Assert.Equal(9f, camera.CurrentCamera.OrthographicSize);
        // The orthographic tween changes the orthographic size and leaves the field of view at its
        // earlier 35.
        Assert.Equal(35f, camera.CurrentCamera.FieldOfView);
        Assert.Equal(["forced", "tweened"], _calls);
    }
}
