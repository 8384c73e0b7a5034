/*
 * Exercises pointer input on colliders: the controller turns presses and releases into down, up,
 * complete and miss events, and drag elements move towards the pointer or a commanded target. Each
 * test places objects in front of a camera, projects world points to the screen, sets the pointer
 * there and steps a frame so that the controller sees it. The events are gathered in one list with
 * the object's name, so tests can assert their exact order. Misses are counted separately.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Render;
using Xunit;
using EngineInput = Engine.Input.Input;

namespace Game.Tests.Meta;

[Collection(PersistedStaticsCollection.Name)]
public class ClickableTests : EngineFixture
{
    private readonly Camera _camera;
    private readonly CommonClickableGameElementsController _controller;
    private readonly List<string> _events = new();
    private int _misses;

    /// <summary>
    /// The camera stands 10 units in front of the origin, where the tests place most elements. The
    /// controller gets its camera and miss handler before it is initialised.
    /// </summary>
    public ClickableTests()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = cameraObject.AddComponent<Camera>();
        _controller = new SceneObject("Clicks").AddComponent<CommonClickableGameElementsController>();
        _controller.ClickCamera = _camera;
        _controller.OnMissClickEvent += () => _misses++;
        _controller.Initialize();
    }

    /// <summary>
    /// The collider and the clickable element are added before the implementation that works with
    /// them. All three handlers write to the same list, which makes their relative order visible.
    /// </summary>
    private T Element<T>(string name, Vector3 at) where T : CommonClickableGameElementImplementation, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>();
        CommonClickableGameElement element = obj.AddComponent<CommonClickableGameElement>();
        element.OnDownEvent += () => _events.Add(name + " down");
        element.OnUpEvent += () => _events.Add(name + " up");
        T implementation = obj.AddComponent<T>();
        implementation.OnComplete += () => _events.Add(name + " complete");
        return implementation;
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        Vector3 s = _camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The pointer state is only stored here; the frame step is what makes the controller react, so
    /// every press and release needs its own step.
    /// </summary>
    private void Press(Vector2 at)
    {
        EngineInput.Current.SetPointer(at, true);
        Step();
    }

    private void Release(Vector2 at)
    {
        EngineInput.Current.SetPointer(at, false);
        Step();
    }

    [Fact]
    public void ATapOnAnElementPressesAndReleasesItAndCompletesOnlyOverItsOwnObject()
    {
        Element<CommonClickableGameElementClickImplementation>("Button", Vector3.Zero);
        Step();

        Press(ScreenOf(Vector3.Zero));
        Release(ScreenOf(Vector3.Zero));
        Press(ScreenOf(Vector3.Zero));
        // Released away from the button, the second tap gives down and up without complete.
        Release(ScreenOf(new Vector3(4f, 0f, 0f)));

        // The implementation completes before the element tells of its release.
        Assert.Equal(["Button down", "Button complete", "Button up", "Button down", "Button up"], _events);
        // The last release was over empty space, yet it is no miss, because the press began on an
        // element.
        Assert.Equal(0, _misses);
    }

    /// <summary>
    /// Three taps, one miss: the wall has a collider but no element, and the hidden element still
    /// blocks the pointer though its tracking is off. Neither raises element events.
    /// </summary>
    [Fact]
    public void EmptySpaceIsAMissAColliderWithoutAnElementOrAnUntrackedElementIsNot()
    {
        new SceneObject("Wall") { Transform = { Position = new Vector3(3f, 0f, 0f) } }.AddComponent<BoxCollider>();
        CommonClickableGameElementClickImplementation hidden = Element<CommonClickableGameElementClickImplementation>("Hidden", new Vector3(-3f, 0f, 0f));
        hidden.ClickableGameElement!.ShouldTrackClick = false;
        Step();

        Press(ScreenOf(new Vector3(0f, 3f, 0f)));
        Release(ScreenOf(new Vector3(0f, 3f, 0f)));
        Press(ScreenOf(new Vector3(3f, 0f, 0f)));
        Release(ScreenOf(new Vector3(3f, 0f, 0f)));
        Press(ScreenOf(new Vector3(-3f, 0f, 0f)));
        Release(ScreenOf(new Vector3(-3f, 0f, 0f)));

        Assert.Equal(1, _misses);
        Assert.Empty(_events);
    }

    [Fact]
    public void ADraggedElementFollowsThePointerRayAndDisposingTheControllerReleasesIt()
    {
        CommonClickableGameElementDragImplementation drag = Element<CommonClickableGameElementDragImplementation>("Box", Vector3.Zero);
        drag._movingAcceleration = 60f;
        drag._movingRayOffset = 10f;
        Step();

        Press(ScreenOf(Vector3.Zero));
        Assert.True(drag.Enabled);
        Vector2 pointer = ScreenOf(new Vector3(2f, 1f, 0f));
        EngineInput.Current.SetPointer(pointer, true);
        Step();

        // 60 × 1/60 s: the whole remaining way in one frame, to the point 10 units along the pointer ray.
        Vector3 expected = _camera.ScreenPointToRay(pointer).GetPoint(10f);
        Assert.True(Vector3.Distance(expected, drag.Transform.Position) < 1e-3f, drag.Transform.Position.ToString());
        // The 10 units are measured along a slanted ray and not straight ahead, so x comes near 2
        // but not exactly to it.
        Assert.InRange(drag.Transform.Position.X, 1.9f, 2.1f);

        // The pointer is still down, so the complete and up events come from the disposal and not
        // from a release.
        _controller.Dispose();
        Assert.Equal(["Box down", "Box complete", "Box up"], _events);
        Assert.False(drag.Enabled);
    }

    /// <summary>
    /// The share covered in a frame is acceleration × 1/60, capped at 1: 30 gives half the way, x =
    /// 2, while 120 would give twice the way and stops at x = 4.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.5f)]
    [InlineData(120f, 1f)]
    public void ACommandedMoveCoversItsShareOfTheWayAndNeverOvershoots(float acceleration, float firstShare)
    {
        CommonClickableGameElementDragImplementation drag = Element<CommonClickableGameElementDragImplementation>("Box", Vector3.Zero);
        drag.Initialize();
        var target = new Vector3(4f, 0f, 0f);

        drag.MoveTo(new ClickableGameElementMoveInfo(target, acceleration, shouldTrackClick: false));
        // Click tracking is off while the element travels and must be back on after arrival, as
        // checked below.
        Assert.False(drag.ClickableGameElement!.ShouldTrackClick);
        Step();
        Assert.Equal(4f * firstShare, drag.Transform.Position.X, 3);
        // Halving the remaining way brings 4 units under 0.01 after 9 frames, so 60 are ample.
        Frames(60);

        Assert.True(Vector3.Distance(target, drag.Transform.Position) < 0.01f);
        Assert.True(drag.ClickableGameElement.ShouldTrackClick);
        Assert.False(drag.Enabled);
    }

    /// <summary>
    /// A default struct value runs no constructor, so its accuracy is 0, while new() with an
    /// initialiser gives 0.01. The move must end in both cases.
    /// </summary>
    [Theory]
    [InlineData("initializer")]
    [InlineData("zero value")]
    public void AMoveRecordBuiltWithoutItsConstructorStillArrives(string built)
    {
        CommonClickableGameElementDragImplementation drag = Element<CommonClickableGameElementDragImplementation>("Box", Vector3.Zero);
        drag.Initialize();
        var target = new Vector3(4f, 0f, 0f);
        ClickableGameElementMoveInfo info = built == "initializer" ? new() { Position = target, Acceleration = 30f } : default;
        if (built == "zero value")
        {
            info.Position = target;
            info.Acceleration = 30f;
        }
        Assert.Equal(built == "initializer" ? 0.01f : 0f, info.Accuracy);

        drag.MoveTo(info);
        // At half the way per frame the distance shrinks without a clear end, so with an accuracy
        // of 0 the move needs some other way to count as arrived. The disabled component below
        // shows that it did.
        Frames(120);

        Assert.True(Vector3.Distance(target, drag.Transform.Position) < 0.01f);
        Assert.False(drag.Enabled);
    }
}
