/*
 * Exercises press feedback, hold-to-repeat clicks and input-driven show and hide by sending
 * pointer events by hand and then stepping frames. Listener builds the bare button that
 * PressFeedback and HoldButton extend; the remaining tests drive an element through a PointerPad
 * instead. Frames run at 60 a second here, so each wait or tween is checked as a frame count.
 * Components get their private fields before they are activated or shown, and new setups must keep
 * that order.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;
using Xunit;

namespace Game.Tests.Joystick;

public class PointerFeedbackTests : EngineFixture
{
    /// <summary>
    /// The Image is added before the ButtonListener so that a graphic is already there when the
    /// listener arrives; its RaycastPadding is what the scale tests later read back through
    /// GetGraphics.
    /// </summary>
    private static ButtonListener Listener(Vector2 position, Vector2 size, Vector4 padding, Transform? parent = null)
    {
        var obj = new SceneObject("Button", parent);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        // This is a world position. PressFeedback puts parent and child both at (100, 100), so the
        // button sits on the parent's centre and scaling the parent does not move it.
        obj.Transform.Position = new Vector3(position, 0f);
        Image image = obj.AddComponent<Image>();
        image.RaycastPadding = padding;
        return obj.AddComponent<ButtonListener>();
    }

    [Fact]
    public void AListenerRelaysPointerEventsAndALostFocusEndsThePress()
    {
        ButtonListener listener = Listener(Vector2.Zero, new Vector2(10f, 10f), Vector4.Zero);
        var events = new List<string>();
        listener.EventPointerDown += () => events.Add("down");
        listener.EventPointerUp += () => events.Add("up");
        listener.EventPointerClick += () => events.Add("click");

        listener.OnPointerDown(new PointerEventData());
        listener.OnPointerUp(new PointerEventData());
        listener.OnPointerClick(new PointerEventData());
        listener.OnPointerDown(new PointerEventData());
        // Losing focus while pressed yields an "up" but no "click", so the expected list ends with
        // "up".
        Loop.SendFocus(false);

        Assert.Equal(["down", "up", "click", "down", "up"], events);
    }

    /// <summary>
    /// Without an Image, GetGraphics returns null. ApplyScale must still scale the object, with no
    /// hit area to adjust.
    /// </summary>
    [Fact]
    public void AListenerWithoutAGraphicSaysSoAndItsPaddingIsLeftAlone()
    {
        var obj = new SceneObject("Bare");
        // The object stays inactive until _buttonListeners is filled, so the component finds its
        // listeners when it is activated.
        obj.SetActive(false);
        ButtonListener listener = obj.AddComponent<ButtonListener>();
        DynamicScaleComponent scale = obj.AddComponent<DynamicScaleComponent>();
        scale._buttonListeners = [listener];
        obj.SetActive(true);

        scale.ApplyScale(0.5f);

        // Assert.Single also checks that the message is logged once only, although the component
        // was both activated and scaled. The object's name closes the message so the faulty button
        // can be found.
        Assert.Equal(ButtonListener.NoGraphicsError + "Bare", Assert.Single(Logs.Messages(LogLevel.Error)));
        Assert.Null(listener.GetGraphics());
        Assert.Equal(new Vector3(0.5f), obj.Transform.LocalScale);
    }

    /// <summary>A 100 × 40 button at (100, 100) whose hit area is padded 5 on the left and right, scaled by a parent.</summary>
    private static (DynamicScaleComponent Scale, ButtonListener Listener) PressFeedback()
    {
        var root = new SceneObject("Target");
        root.AddComponent<RectTransform>();
        root.Transform.Position = new Vector3(100f, 100f, 0f);
        ButtonListener listener = Listener(new Vector2(100f, 100f), new Vector2(100f, 40f), new Vector4(5f, 0f, 5f, 0f), root.Transform);
        // Deactivated only after the child button is complete; the scale component then gets its
        // listeners and both targets before it first becomes active.
        root.SetActive(false);
        DynamicScaleComponent scale = root.AddComponent<DynamicScaleComponent>();
        scale._buttonListeners = [listener];
        // The second argument is the scale the target ends on: 0.9 after a press, 1 after a
        // release.
        scale._downVectorInfo = new DynamicVectorInfo(0.1f, 0.9f);
        scale._upVectorInfo = new DynamicVectorInfo(0.1f, 1f);
        root.SetActive(true);
        return (scale, listener);
    }

    [Fact]
    public void APressedTargetShrinksOnRealTimeWhileItsHitAreaKeepsItsSizeOnScreen()
    {
        (DynamicScaleComponent scale, ButtonListener listener) = PressFeedback();
        Graphic graphic = listener.GetGraphics()!;
        // With the game clock stopped, the scale can reach 0.9 only if the tween runs on unscaled
        // time.
        Time.TimeScale = 0f;

        listener.OnPointerDown(new PointerEventData());
        Frames(10);

        Assert.Equal(new Vector3(0.9f), scale.Transform.LocalScale);
        // At scale 1 the hit area ran from x 55 to 145 (the button drawn from 50 to 150); it still does.
        Assert.True(graphic.Raycast(new Vector2(56f, 100f)) && graphic.Raycast(new Vector2(144f, 100f)));
        // Sideways the same sum gives padding 50 − 45 / 0.9 = 0: the button is now drawn 90 wide,
        // from 55 to 145, and all of it takes hits. Points 1 unit outside must miss.
        Assert.False(graphic.Raycast(new Vector2(54f, 100f)) || graphic.Raycast(new Vector2(146f, 100f)));
        // Vertically it is 40 tall on screen too: a = 20, padding 20 − 20 / 0.9 < 0 grows it back.
        Assert.True(graphic.Raycast(new Vector2(100f, 119.5f)) && !graphic.Raycast(new Vector2(100f, 120.5f)));

        listener.OnPointerUp(new PointerEventData());
        Frames(10);
        Assert.Equal(Vector3.One, scale.Transform.LocalScale);
        // Back at scale 1 the sum returns the padding it started from, 50 − 45 / 1 = 5, so a press
        // and release leave no drift behind.
        Assert.Equal(new Vector4(5f, 0f, 5f, 0f), graphic.RaycastPadding);
    }

    [Fact]
    public void SwitchingTheFeedbackOffResetsItToItsUpScale()
    {
        (DynamicScaleComponent scale, ButtonListener listener) = PressFeedback();
        SwitchableUiDynamicScaleButtonElement element = scale.SceneObject.AddComponent<SwitchableUiDynamicScaleButtonElement>();
        element._dynamicScaleComponents = [scale];
        listener.OnPointerDown(new PointerEventData());
        Frames(3);

        // No release was sent, so switching off alone has to bring the pressed target back to 1.
        element.SwitchActivity(false);
        Frames(10);
        Assert.Equal(Vector3.One, scale.Transform.LocalScale);

        // Off, it ignores presses.
        listener.OnPointerDown(new PointerEventData());
        Frames(10);
        Assert.Equal(Vector3.One, scale.Transform.LocalScale);
    }

    /// <summary>
    /// Records the frame number of each Button click. The tests never call OnPointerClick, so a
    /// recorded click can only come from the hold component.
    /// </summary>
    private static (HoldButtonComponent Hold, ButtonListener Listener, List<int> Clicks) HoldButton()
    {
        ButtonListener listener = Listener(Vector2.Zero, new Vector2(10f, 10f), Vector4.Zero);
        Button button = listener.SceneObject.AddComponent<Button>();
        var clicks = new List<int>();
        button.OnClick.AddListener(() => clicks.Add(Time.FrameCount));
        HoldButtonComponent hold = listener.SceneObject.AddComponent<HoldButtonComponent>();
        hold._button = button;
        hold._buttonListeners = [listener];
        // Create and Show come after the button and listeners are assigned, and in this order,
        // because the component works with those fields from here on.
        hold.Create();
        hold.Show();
        return (hold, listener, clicks);
    }

    [Fact]
    public void AHeldButtonRepeatsItsClickAfterTheFirstWaitThenEveryCooldown()
    {
        (_, ButtonListener listener, List<int> clicks) = HoldButton();
        int start = Time.FrameCount;

        listener.OnPointerDown(new PointerEventData());
        Frames(45);
        listener.OnPointerUp(new PointerEventData());
        // These frames after the release would collect more clicks if letting go did not stop the
        // repeat.
        Frames(30);

        // Held 0.75 s: at the frame reaching 0.5 s (the 30th), then at least 0.1 s (6 frames, 7 with rounding) apart.
        int[] frames = clicks.Select(f => f - start).ToArray();
        // The first click falls on frame 30, the second on 36 or 37, the third between 42 and 44.
        // A fourth could come at 48 at the earliest, after the release at 45.
        Assert.Equal(3, frames.Length);
        Assert.Equal(30, frames[0]);
        Assert.All(frames.Zip(frames.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 6, 7));
    }

    [Fact]
    public void APausedGameOrAHiddenScreenRepeatsNothing()
    {
        (HoldButtonComponent hold, ButtonListener listener, List<int> clicks) = HoldButton();
        Time.TimeScale = 0f;
        listener.OnPointerDown(new PointerEventData());
        // 60 frames are 1 s of real time, well past the 0.5 s first wait, so an empty list shows
        // that the wait follows the scaled clock.
        Frames(60);
        Assert.Empty(clicks);

        Time.TimeScale = 1f;
        // The pointer is still down when time resumes, so only Hide can be what ends the hold and
        // keeps the list empty.
        hold.Hide();
        Frames(60);
        Assert.Empty(clicks);
        Assert.False(hold.IsHeld);
    }

    /// <summary>
    /// A delay of 0 means the element does not come back: it is still hidden 120 frames after the
    /// release. With a delay of 1 s, 54 frames are too few and 66 are enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, false)]
    [InlineData(1f, 0.9f, false)]
    [InlineData(1f, 1.1f, true)]
    public void AnInputSwitchHidesOnPressAndShowsAgainItsDelayAfterRelease(float delay, float secondsAfterRelease, bool shown)
    {
        var pad = new PointerPad();
        SwitchableByInputUiElement element = new SceneObject("Hint").AddComponent<SwitchableByInputUiElement>();
        element._switcher = InputKit.Switch(out SceneObject look);
        element._inputReader = pad.Reader;
        element._delayToShow = delay;
        element.Show();
        Assert.True(look.ActiveSelf);

        pad.Down(new Vector2(10f, 10f));
        Assert.False(look.ActiveSelf);
        pad.Up();
        Frames((int)MathF.Round(secondsAfterRelease * 60f));

        Assert.Equal(shown, look.ActiveSelf);
    }

    [Fact]
    public void APressDuringTheWaitCancelsTheReShow()
    {
        var pad = new PointerPad();
        SwitchableByInputUiElement element = new SceneObject("Hint").AddComponent<SwitchableByInputUiElement>();
        element._switcher = InputKit.Switch(out SceneObject look);
        element._inputReader = pad.Reader;
        element._delayToShow = 1f;
        element.Show();

        pad.Down(Vector2.Zero);
        pad.Up();
        Frames(30);
        pad.Down(Vector2.Zero);
        // The first release would have shown the element after 60 frames. By now 90 have passed
        // since then with the second press still held, so a wait that was not cancelled would show
        // here.
        Frames(60);

        Assert.False(look.ActiveSelf);
    }

    [Fact]
    public void AnInverseComplexSwitchTurnsOffOnPressAndOnAfterTheDelay()
    {
        var pad = new PointerPad();
        ComplexSwitchableByInputUiElement element = new SceneObject("Hint").AddComponent<ComplexSwitchableByInputUiElement>();
        element._impl = new SwitcherComplexSwitchableByInputImpl { _switchable = InputKit.Switch(out SceneObject look) };
        element._inputReader = pad.Reader;
        // Inverse swaps the meaning of a press: the element starts on by default and a press turns
        // it off.
        element._inverse = true;
        element._delayToChange = 0.5f;
        element._shouldShowOnDefault = true;
        element.Show();
        Assert.True(look.ActiveSelf);

        pad.Down(Vector2.Zero);
        Assert.False(look.ActiveSelf);
        pad.Up();
        // The delay of 0.5 s is 30 frames, so the switch is still off after 25 and on again after
        // 35.
        Frames(25);
        Assert.False(look.ActiveSelf);
        Frames(10);
        Assert.True(look.ActiveSelf);
    }

    /// <summary>
    /// Not inverted and off by default, the element starts in the disabled colour, and a press
    /// moves it towards the active one.
    /// </summary>
    [Fact]
    public void AColourSwitchTweensOnPressAndHidingStopsIt()
    {
        var pad = new PointerPad();
        Image image = new SceneObject("Glow").AddComponent<Image>();
        var impl = new ImageColorComplexSwitchableByInputImpl { _image = image, _showDuration = 0.5f, _activeColor = Color.White, _disabledColor = Color.Black };
        ComplexSwitchableByInputUiElement element = new SceneObject("Hint").AddComponent<ComplexSwitchableByInputUiElement>();
        element._impl = impl;
        element._inputReader = pad.Reader;
        element._shouldShowOnDefault = false;
        element.Show();
        Assert.Equal(Color.Black, image.Color);

        pad.Down(Vector2.Zero);
        Frames(15);
        // Frame 15 is halfway through the 0.5 s tween. The wide range only demands that the colour
        // is between black and white, whatever the easing.
        Assert.InRange(image.Color.R, 0.05f, 0.95f);
        element.Hide();
        float stopped = image.Color.R;
        // Long enough for the tween to reach white if Hide had left it running.
        Frames(30);

        Assert.Equal(stopped, image.Color.R);
        // Hide also shuts down the reader the element was using, not just the tween.
        Assert.False(pad.Reader.IsInitialized);
    }
}
