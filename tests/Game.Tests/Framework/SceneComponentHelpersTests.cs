/*
 * Covers small scene helpers one at a time: activity switchers, the call debounce, element pools,
 * name and child lookups, rect and rotation maths, followers, timed destruction, change-detecting
 * setters and renderer set-up. Each test builds its own scene objects, drives the helper directly
 * or lets the loop inherited from EngineFixture advance with Step and Frames, then reads the
 * resulting object state. Components whose fields must be filled before they wake go through
 * Placed, which holds the object inactive meanwhile. Rotations are compared through
 * AssertRotation.
 */
using System.Numerics;
using Engine.Core;
using Engine.Render;
using Engine.UI;
using Xunit;

namespace Game.Tests.Framework;

public class SceneComponentHelpersTests : EngineFixture
{
    /// <summary>
    /// A quarter turn about Y. It tilts objects so that their own axes differ from the world's,
    /// which makes local and world rotation tell apart.
    /// </summary>
    private static readonly Quaternion Quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>A component added to an inactive object, set up, then woken by activating the object.</summary>
    private static T Placed<T>(string name, Action<T> setup, Transform? parent = null) where T : Component, new()
    {
        var obj = new SceneObject(name, parent);
        // Deactivation has to come before AddComponent. On an active object the component could
        // wake with its default fields, before setup has written the ones under test.
        obj.SetActive(false);
        T c = obj.AddComponent<T>();
        setup(c);
        obj.SetActive(true);
        return c;
    }

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the sign of the dot product is
    /// dropped. The 0.9999 threshold lets through a difference of about 1.6 degrees, since the
    /// angle is 2 * acos(dot).
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows with X between two equal states check that a full switch makes the switcher forget
    /// its last state. In "T X T" the X turns everything off, and if the second T were skipped as a
    /// repeat, the result would be "none" instead of "on".
    /// </summary>
    [Theory]
    // Each step: 'T'/'F' = SwitchActivity(state), '!' suffix = forced, 'X'/'O' = SwitchFullActivity(false/true).
    [InlineData("T", "on")]
    [InlineData("T F", "off")]
    [InlineData("X T", "on")]
    [InlineData("T X T", "on")]
    [InlineData("T O", "all")]
    [InlineData("F X F", "off")]
    public void SwitcherAppliesChangedOrForcedStates(string steps, string expected)
    {
        var on = new SceneObject("On");
        var off = new SceneObject("Off");
        // The null entry stands for an empty slot in the list. Every step sequence has to pass
        // over it without throwing.
        var switcher = new SceneObjectsSwitcher { enabledSceneObjects = [on], disabledSceneObjects = [off, null] };
        foreach (string step in steps.Split(' '))
        {
            switch (step[0])
            {
                case 'X': switcher.SwitchFullActivity(false); break;
                case 'O': switcher.SwitchFullActivity(true); break;
                default: switcher.SwitchActivity(step[0] == 'T', step.EndsWith('!')); break;
            }
        }
        // Both flags are read together, so a switcher that changes just one of the two lists ends
        // in "all" or "none" and fails the "on" and "off" rows.
        string state = (on.ActiveSelf, off.ActiveSelf) switch
        {
            (true, false) => "on",
            (false, true) => "off",
            (true, true) => "all",
            _ => "none",
        };
        Assert.Equal(expected, state);
    }

    /// <summary>
    /// The switcher compares the requested state with the last one it applied, not with the objects
    /// themselves. A change made from outside therefore survives a repeated call, and isForce is
    /// the way to write the state again.
    /// </summary>
    [Fact]
    public void ARepeatedStateIsSkippedUnlessForced()
    {
        var on = new SceneObject("On");
        var switcher = new SceneObjectsSwitcher { enabledSceneObjects = [on] };
        switcher.SwitchActivity(true);

        on.SetActive(false); // someone else switched it meanwhile
        switcher.SwitchActivity(true);
        Assert.False(on.ActiveSelf);
        switcher.SwitchActivity(true, isForce: true);
        Assert.True(on.ActiveSelf);
    }

    [Fact]
    public void DebounceLocksAKeyForItsRealLockTime()
    {
        // The lock lasts 0.05 s. The first play takes it, the check after 0.03 s is still refused,
        // and at 0.06 s in total the key is free again. Refused calls must not restart the lock:
        // counted from the refusal at 0.03 s it would run to 0.08 s, and the last assertion would
        // fail.
        var info = new MulticallInfo("hit", 0.05f);
        Step();
        Time.TimeScale = 0f; // real time runs on while the game stands still

        Assert.True(MulticallLockerUtils.TryPlay(info));
        Assert.False(MulticallLockerUtils.TryPlay(info));
        // A different key with the same lock time plays at once, because locks are held per key.
        Assert.True(MulticallLockerUtils.TryPlay(new MulticallInfo("other", 0.05f)));
        Step(0.03);
        Assert.False(MulticallLockerUtils.TryPlay(info));
        Step(0.03);
        Assert.True(MulticallLockerUtils.TryPlay(info));
    }

    /// <summary>
    /// No time passes between the two calls, so the second one succeeds only if the first left no
    /// lock behind. The manager is asked as well, to show that the key was not recorded as locked.
    /// </summary>
    [Theory]
    [InlineData("", 0.05f)]
    [InlineData("", 10f)]
    [InlineData("k", -1f)]
    [InlineData("k", 0f)]
    public void EmptyKeysAndNonPositiveLockTimesNeverLock(string key, float lockTime)
    {
        var info = new MulticallInfo(key, lockTime);
        Assert.True(MulticallLockerUtils.TryPlay(info));
        Assert.True(MulticallLockerUtils.TryPlay(info));
        Assert.False(MulticallLockerManager.Instance.IsLocked(key));
    }

    /// <summary>
    /// Copies are kept and reused rather than destroyed. Refresh(3) makes three, Refresh(1) leaves
    /// all three in the list with only the first active, and Refresh(-1) hides them all.
    /// </summary>
    [Fact]
    public void ElementsCreatorMakesEnoughCopiesAndHidesTheRest()
    {
        PoolProbeElement template = Engine.Assets.Resources.BuildTemplate(() => new SceneObject("Key")).AddComponent<PoolProbeElement>();
        var root = new SceneObject("Row");
        ProbeElementsCreator creator = Placed<ProbeElementsCreator>("Creator", c =>
        {
            c._elementTemplate = template;
            c._createRoot = root.Transform;
        });

        // Without an argument nothing is created and the count reads -1, which differs from a
        // count of zero.
        creator.Refresh();
        Assert.Empty(creator.CreatedElements);
        Assert.Equal(-1, creator.CurrentCount);

        creator.Refresh(3);
        creator.Refresh(1);

        Assert.Equal(3, creator.CreatedElements.Count);
        Assert.Equal([true, false, false], creator.CreatedElements.Select(e => e.SceneObject.ActiveSelf));
        // The copies must hang under the configured root, not under the creator's own object.
        Assert.All(creator.CreatedElements, e => Assert.Same(root.Transform, e.Transform.Parent));
        creator.Refresh(-1);
        Assert.All(creator.CreatedElements, e => Assert.False(e.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The marker is removed wherever it stands, and only the ends are trimmed afterwards. " Fx
    /// (Clone) Big" loses its leading space but keeps the two inner spaces that surrounded the
    /// marker.
    /// </summary>
    [Theory]
    [InlineData("Coin(Clone)", "Coin")]
    [InlineData("Coin(Clone)(Clone) ", "Coin")]
    [InlineData(" Fx (Clone) Big", "Fx  Big")]
    [InlineData("Plain", "Plain")]
    public void OriginalNameDropsEveryCloneSuffix(string name, string expected) =>
        Assert.Equal(expected, ComponentUtils.OriginalName(name));

    [Fact]
    public void DeepSearchIsBreadthFirstOverInactiveChildrenAndTheSubstringSearchSkipsThem()
    {
        // The tree is Root > A > Target and Root > Hidden > Target, with Hidden inactive. Both
        // leaves share a name, so only the identity of the returned transform shows which branch
        // was searched.
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root.Transform);
        var deep = new SceneObject("Target", a.Transform);
        var hidden = new SceneObject("Hidden", root.Transform);
        var shallow = new SceneObject("Target", hidden.Transform);
        hidden.SetActive(false);

        // Both targets are two levels down; A's comes first in child order, and the inactive one is still found.
        Assert.Same(deep.Transform, ComponentUtils.FindDeepChild(root.Transform, "Target"));
        // The search also works when its starting object is inactive itself.
        Assert.Same(shallow.Transform, ComponentUtils.FindDeepChild(hidden.Transform, "Target"));
        Assert.Same(hidden.Transform, ComponentUtils.FindDeepChild(root.Transform, "Hidden"));
        // FindDeepChild compares whole names, so the prefix "Targ" finds nothing.
        Assert.Null(ComponentUtils.FindDeepChild(root.Transform, "Targ"));

        Assert.Same(deep.Transform, ComponentUtils.FindChildRecursively(root.Transform, "arg"));
        // "Hid" is part of the name "Hidden", yet the result is null because the substring search
        // passes over inactive objects.
        Assert.Null(ComponentUtils.FindChildRecursively(root.Transform, "Hid"));
    }

    /// <summary>
    /// A comes first in child order and holds a match one level further down. The breadth-first
    /// search checks all of Root's children before going deeper and returns the near one, while the
    /// substring search does not.
    /// </summary>
    [Fact]
    public void DeepSearchPrefersTheShallowerMatch()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root.Transform);
        _ = new SceneObject("Target", a.Transform);
        var near = new SceneObject("Target", root.Transform);

        Assert.Same(near.Transform, ComponentUtils.FindDeepChild(root.Transform, "Target"));
        Assert.NotSame(near.Transform, ComponentUtils.FindChildRecursively(root.Transform, "Target"));
    }

    /// <summary>
    /// Each axis is handled on its own over a 540 by 960 area. A non-zero coordinate is shifted by
    /// half the side: x = -100 gives (-100 + 270) / 540 = 170 / 540, and y = 200 gives (200 + 480)
    /// / 960 = 680 / 960. A zero stays at 0, as the y of the second row shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 271f / 540f, 0f)]
    [InlineData(-100f, 200f, 170f / 540f, 680f / 960f)]
    public void AnchoredRectsCountNonZeroCoordinatesFromTheScreenCentre(float x, float y, float minX, float minY)
    {
        RectTransform rect = new SceneObject("Banner").AddComponent<RectTransform>();

        ComponentUtils.ApplyAnchoredRect(rect, new Rect(x, y, 54f, 96f), isAnchored: true);

        Assert.Equal(minX, rect.AnchorMin.X, 5);
        Assert.Equal(minY, rect.AnchorMin.Y, 5);
        // The rect is 54 by 96, a tenth of 540 by 960, so the far anchor lies 0.1 beyond the near
        // one on both axes.
        Assert.Equal(minX + 0.1f, rect.AnchorMax.X, 5);
        Assert.Equal(minY + 0.1f, rect.AnchorMax.Y, 5);
        ComponentUtils.ApplyAnchoredRect(rect, new Rect(x, y, 54f, 96f), isAnchored: false);
        // With isAnchored false there is no shift from the centre, just the plain division.
        Assert.Equal(new Vector2(x / 540f, y / 960f), rect.AnchorMin);
    }

    /// <summary>
    /// Angles grow counter-clockwise from up, so a direction to the right is -90 and one to the
    /// left is 90. Only the direction counts, not its length. Equal start and end points have no
    /// direction and give no turn, as does a straight upward one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(3f, 0f, -90f)]
    [InlineData(-3f, 0f, 90f)]
    [InlineData(0f, -2f, 180f)]
    [InlineData(1f, 1f, -45f)]
    public void RotateDirectionTurnsByTheSignedAngleFromUp(float dx, float dy, float degrees)
    {
        RectTransform arrow = new SceneObject("Arrow").AddComponent<RectTransform>();
        var start = new Vector2(10f, 10f);

        ComponentUtils.RotateDirection(arrow, start, start + new Vector2(dx, dy));

        AssertRotation(EngineMath.Euler(0f, 0f, degrees), arrow.LocalRotation);
    }

    [Fact]
    public void ApplyRectSizesAndCentres()
    {
        RectTransform rect = new SceneObject("Panel").AddComponent<RectTransform>();

        ComponentUtils.ApplyRect(rect, new Rect(10f, 20f, 100f, 50f));

        Assert.Equal(new Vector2(100f, 50f), rect.SizeDelta);
        // The anchored position is the centre of the rect: 10 + 100 / 2 = 60 and 20 + 50 / 2 = 45.
        Assert.Equal(new Vector2(60f, 45f), rect.AnchoredPosition);
    }

    [Fact]
    public void ResettableValuesPutTheirValueBack()
    {
        Image image = new SceneObject("Icon").AddComponent<Image>();
        var scaled = new SceneObject("Scaled");
        // Both targets first get values other than the stored ones, so that the effect of Reset is
        // visible.
        image.Color = Color.Red;
        scaled.Transform.LocalScale = new Vector3(3f);

        new ImageColorResetableElement { _image = image, _color = Color.Green }.Reset();
        new ScaleResetableElement { _transform = scaled.Transform, _scale = Vector3.One }.Reset();

        Assert.Equal(Color.Green, image.Color);
        Assert.Equal(Vector3.One, scaled.Transform.LocalScale);
    }

    /// <summary>
    /// The configured _target is taken at each enable, while SetTarget replaces the current target
    /// only until the next one. Switching the follower off and on therefore brings it back from
    /// other to target.
    /// </summary>
    [Fact]
    public void AttachedObjectFollowsItsTargetAndTakesTheConfiguredOneOnEachEnable()
    {
        var target = new SceneObject("Target");
        var other = new SceneObject("Other");
        target.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), Quarter);
        other.Transform.Position = new Vector3(-5, 0, 0);
        AttachedSceneObject attached = Placed<AttachedSceneObject>("Follower", c =>
        {
            c._target = target.Transform;
            c._shouldAttachRotation = false;
        });

        Step();
        Assert.Equal(new Vector3(1, 2, 3), attached.Transform.Position);
        // The target is turned by a quarter, but with _shouldAttachRotation off the follower keeps
        // its identity rotation.
        AssertRotation(Quaternion.Identity, attached.Transform.Rotation);

        attached.SetTarget(other.Transform);
        Step();
        Assert.Equal(new Vector3(-5, 0, 0), attached.Transform.Position);

        attached.SceneObject.SetActive(false);
        // The target moves while the follower is inactive. The step after it shows that an
        // inactive follower stays where it was.
        target.Transform.Position = Vector3.UnitX;
        Step();
        Assert.Equal(new Vector3(-5, 0, 0), attached.Transform.Position);
        attached.SceneObject.SetActive(true);
        Step();
        Assert.Same(target.Transform, attached.CurrentTarget);
        Assert.Equal(Vector3.UnitX, attached.Transform.Position);
    }

    [Theory]
    [InlineData(SpaceType.Local)]
    [InlineData(SpaceType.World)]
    [InlineData(SpaceType.None)]
    public void RotatorTurnsAboutItsOwnOrTheWorldAxes(SpaceType space)
    {
        // Tilted 90 degrees about Y: its own X axis is the world's -Z.
        RotatableSceneObject rotator = Placed<RotatableSceneObject>("Spinner", c =>
        {
            c._rotateVector = new Vector3(90f, 0f, 0f);
            c._spaceType = space;
            c.Transform.Rotation = Quarter;
        });

        // One unit applies the whole vector, a turn of 90 degrees about X.
        rotator.Rotate(1f);

        Quaternion quarterX = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Concatenate applies its first argument first. Turning about X before the tilt equals a
        // turn about the object's own axis, and turning after the tilt is one about the world
        // axis. None must leave the tilt as it was.
        Quaternion expected = space switch
        {
            SpaceType.Local => Quaternion.Concatenate(quarterX, Quarter),
            SpaceType.World => Quaternion.Concatenate(Quarter, quarterX),
            _ => Quarter,
        };
        AssertRotation(expected, rotator.Transform.Rotation);
    }

    [Fact]
    public void ALookAtObjectTurnsToTheMainCameraUnlessGivenATarget()
    {
        var container = new SceneObject(nameof(GameContainer)).AddComponent<GameContainer>();
        Camera camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        container.MainCamera = camera;
        // The container has to be initialised with its camera before the marker's first step,
        // because the marker takes its default target from there.
        container.CreateInitializeEntity();
        LookAtCameraObject marker = new SceneObject("Marker").AddComponent<LookAtCameraObject>();

        Step();
        Assert.Same(camera.Transform, marker.LookTarget);
        // The marker sits at the origin and the camera at z = -10, so facing the camera means a
        // forward vector of -Z.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, marker.Transform.Forward) < 1e-4f);

        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(5, 0, 0);
        marker.LookTarget = other.Transform;
        Step();
        Assert.True(Vector3.Distance(Vector3.UnitX, marker.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void AutoDestroyCountsScaledTimeFromTheFirstFrame()
    {
        // Twenty frames of 0.02 s make 0.4 s, short of the 0.5 s limit, and ten more make 0.6 s.
        // The margin of 0.1 s on both sides keeps rounding and the starting frame from deciding
        // the result.
        AutoDestroySceneObject doomed = Placed<AutoDestroySceneObject>("Doomed", c => c._destroyTime = 0.5f);
        Frames(20, 0.02);
        Assert.True(doomed.IsAlive);
        Frames(10, 0.02);
        Assert.False(doomed.IsAlive);
    }

    [Fact]
    public void ChangeDetectingSettersAnswerWhetherTheyChangedTheValue()
    {
        Color color = new(0.5f, 0.5f, 0.5f);
        Assert.False(CustomSetPropertyUtility.SetColor(ref color, new Color(0.5f + 1e-8f, 0.5f, 0.5f)));
        // Only alpha differs here, so alpha has to take part in the comparison.
        Assert.True(CustomSetPropertyUtility.SetColor(ref color, new Color(0.5f, 0.5f, 0.5f, 0.9f)));
        Assert.Equal(0.9f, color.A);

        string? text = null;
        Assert.False(CustomSetPropertyUtility.SetClass(ref text, null));
        Assert.True(CustomSetPropertyUtility.SetClass(ref text, "a"));
        // This string is a separate object with the same content. The answer is false because
        // values are compared by equality, not by reference.
        Assert.False(CustomSetPropertyUtility.SetClass(ref text, new string('a', 1)));
        Assert.True(CustomSetPropertyUtility.SetClass(ref text, null));
        Assert.Null(text);

        int n = 1;
        Assert.False(CustomSetPropertyUtility.SetStruct(ref n, 1));
        Assert.True(CustomSetPropertyUtility.SetStruct(ref n, 2));
        Assert.Equal(2, n);
    }

    [Fact]
    public void RendererHelpersSortCopyMaterialsAndLift()
    {
        var shared = new Material("Shared");
        var obj = new SceneObject("Decal");
        // The object stays inactive until both helpers have their fields, since they do their work
        // when SetActive(true) wakes them.
        obj.SetActive(false);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [shared, null];
        obj.AddComponent<MaterialCloner>().meshRenderer = renderer;
        SortingOrder sorting = obj.AddComponent<SortingOrder>();
        sorting.mesh = renderer;
        sorting.sortingRender = 5;
        sorting.sortingRenderName = "Decals";

        obj.SetActive(true);

        // The cloner gives the renderer its own copy, so later changes do not reach the shared
        // material. The copy keeps the name, and an empty slot stays empty.
        Assert.NotSame(shared, renderer.SharedMaterials[0]);
        Assert.Equal("Shared", renderer.SharedMaterials[0]!.Name);
        Assert.Null(renderer.SharedMaterials[1]);
        Assert.Equal(5, renderer.SortingOrder);
        Assert.Equal("Decals", renderer.SortingLayerName);
        // With sorting order 5 the object also ends up 0.005 higher on its local Y axis.
        Assert.Equal(0.005f, obj.Transform.LocalPosition.Y, 6);
    }
}

/// <summary>
/// An empty component that marks the pool's template and its copies.
/// </summary>
public class PoolProbeElement : Component
{
}

/// <summary>
/// Closes the generic creator over the probe element, which gives Placed a concrete component type
/// to add.
/// </summary>
public class ProbeElementsCreator : ElementsCreator<PoolProbeElement>
{
}
