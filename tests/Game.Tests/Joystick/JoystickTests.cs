/*
 * Builds a joystick from plain scene objects, presses it through a PointerPad and checks the knob,
 * the element's position and whether it is shown. Joystick<T>() wires the pad's reader and the UI
 * element to a controller of the wanted kind, then calls Create and Show; only after that do
 * presses count. Down and Up act at once, while a Move needs a Step before the knob follows. The
 * controller kinds differ in where the joystick stands and in when it is visible.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Game.Tests.Joystick;

public class JoystickTests : EngineFixture
{
    private readonly PointerPad _pad;
    /// <summary>
    /// The object shown in the switchable's on state, so its ActiveSelf tells whether the joystick
    /// is visible. Null until Joystick&lt;T&gt;() has run.
    /// </summary>
    private SceneObject _look = null!;

    public JoystickTests() => _pad = new PointerPad();

    /// <summary>A joystick at screen (200, 300): a base 200 units wide with a knob, shown through a switchable.</summary>
    private T Joystick<T>(Action<T>? setup = null) where T : CommonInputUiControllerBase, new()
    {
        var root = new SceneObject("Joystick");
        root.AddComponent<RectTransform>().AnchoredPosition = new Vector2(200f, 300f);
        var background = new SceneObject("Base", root.Transform);
        // Half of this width is the 100 units at which the knob stops.
        background.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
        Image baseImage = background.AddComponent<Image>();
        var knob = new SceneObject("Knob", root.Transform);
        knob.AddComponent<RectTransform>();
        CommonInputUiElementDrag element = root.AddComponent<CommonInputUiElementDrag>();
        element._stick = knob.Transform;
        element._backgroundImage = baseImage;
        element._switcher = InputKit.Switch(out _look);

        T controller = new SceneObject("Controller").AddComponent<T>();
        controller._inputUiElement = element;
        controller._inputReader = _pad.Reader;
        // Runs before Create, so the controller starts with the options a test sets, such as its
        // direction type or _shouldHide.
        setup?.Invoke(controller);
        controller.Create();
        controller.Show();
        return controller;
    }

    /// <summary>
    /// The knob is a child of the joystick's root, so its local position is the offset from the
    /// joystick's centre. The cast holds because Joystick&lt;T&gt;() always assigns this kind of
    /// element.
    /// </summary>
    private static Vector3 Knob(CommonInputUiControllerBase controller) =>
        ((CommonInputUiElementDrag)controller.InputUiElement!).Stick!.LocalPosition;

    [Theory]
    // A press and a drag to a point, in the two ways of measuring; the knob stops at the base's rim (100).
    [InlineData(DirectionCalculateType.OffsetFromThis, 200f, 300f, 200f, 300f, 0f, 0f)]
    [InlineData(DirectionCalculateType.OffsetFromThis, 200f, 300f, 500f, 300f, 100f, 0f)]
    [InlineData(DirectionCalculateType.OffsetFromThis, 200f, 300f, 200f, 340f, 0f, 40f)]
    [InlineData(DirectionCalculateType.InputOffset, 50f, 50f, 80f, 10f, 30f, -40f)]
    [InlineData(DirectionCalculateType.InputOffset, 50f, 50f, 350f, 50f, 100f, 0f)]
    public void AFixedJoystickPointsItsKnobTowardsThePointer(DirectionCalculateType type, float downX, float downY, float toX, float toY, float knobX, float knobY)
    {
        // OffsetFromThis measures from the joystick: 500 - 200 = 300, cut to 100. InputOffset
        // measures from the press: (80, 10) - (50, 50) = (30, -40), whose length of 50 is within
        // the rim and stays as it is.
        CommonInputUiControllerFixed controller = Joystick<CommonInputUiControllerFixed>(c => c._directionType = type);
        Assert.Equal(new Vector2(200f, 300f), controller.ControllerPosition);

        _pad.Down(new Vector2(downX, downY));
        _pad.Move(new Vector2(toX, toY));
        Step();

        Assert.True(controller.IsInputPressed);
        Vector3 knob = Knob(controller);
        Assert.Equal(knobX, knob.X, 3);
        Assert.Equal(knobY, knob.Y, 3);

        _pad.Up();
        // No frame is stepped in between: the release itself centres the knob.
        Assert.Equal(Vector3.Zero, Knob(controller));
        Assert.False(controller.IsInputPressed);
    }

    [Fact]
    public void AFloatingJoystickAppearsWherePressedAndHidesOnRelease()
    {
        CommonInputUiControllerFloating controller = Joystick<CommonInputUiControllerFloating>();
        Transform element = controller.InputUiElement!.Transform;
        // Show alone leaves this kind hidden; it waits for a press.
        Assert.False(_look.ActiveSelf);

        _pad.Down(new Vector2(420f, 120f));
        Assert.True(_look.ActiveSelf);
        Assert.Equal(new Vector2(420f, 120f), new Vector2(element.Position.X, element.Position.Y));

        _pad.Move(new Vector2(420f, 60f));
        Step();
        // Measured from where the joystick appeared: 60 - 120 = -60, short of the rim.
        Assert.Equal(-60f, Knob(controller).Y, 3);

        _pad.Up();
        Assert.False(_look.ActiveSelf);
        Assert.Equal(Vector3.Zero, Knob(controller));
    }

    [Fact]
    public void AFloatingJoystickThatStaysShownWaitsWhereItIs()
    {
        Joystick<CommonInputUiControllerFloating>(c => c._shouldHide = false);

        // Visible before any press, unlike the default above, and still so after the release.
        Assert.True(_look.ActiveSelf);
        _pad.Down(new Vector2(10f, 10f));
        _pad.Up();
        Assert.True(_look.ActiveSelf);
    }

    [Fact]
    public void AFloatingFixedJoystickGoesHomeOnRelease()
    {
        CommonInputUiControllerFloatingFixed controller = Joystick<CommonInputUiControllerFloatingFixed>();
        var rect = (RectTransform)controller.InputUiElement!.Transform;

        _pad.Down(new Vector2(420f, 120f));
        // The press must move it first, otherwise the check after the release would prove nothing.
        Assert.NotEqual(new Vector2(200f, 300f), rect.AnchoredPosition);
        _pad.Up();

        Assert.Equal(new Vector2(200f, 300f), rect.AnchoredPosition);
    }

    [Fact]
    public void HidingDuringAPressEndsItAndTheNextShowDoesNotResumeIt()
    {
        CommonInputUiControllerFixed controller = Joystick<CommonInputUiControllerFixed>();
        var downs = new List<Vector2>();
        _pad.Reader.OnPointerDownEvent += downs.Add;
        _pad.Down(new Vector2(200f, 300f));
        _pad.Move(new Vector2(260f, 300f));
        Step();
        Assert.Equal(60f, Knob(controller).X, 3);

        // The finger is still down here and is not lifted later in the test, so the end of the
        // press comes from Hide alone.
        controller.Hide();
        Assert.False(controller.IsInputPressed);
        Assert.Equal(Vector3.Zero, Knob(controller));

        controller.Show();
        Step();
        Assert.False(controller.IsInputPressed);
        // Only the original press was announced. A bare reader does resume a held press after
        // Dispose and Initialize, as PointerInputTests shows; a joystick that is hidden and shown
        // again must not.
        Assert.Single(downs);
    }
}
