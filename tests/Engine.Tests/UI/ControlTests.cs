/*
 * Drives toggles, sliders, scroll views, input fields and dropdowns with simulated pointer, wheel
 * and keyboard input, then checks their state, layout and events. Helpers place elements on the
 * canvas supplied by the base class, and Pointer, Click or Step lets the controls react. The
 * canvas centre is at pointer position (270, 480) with y pointing up, so an element placed at
 * (100, 0) is clicked at (370, 480). Keep the two in step when moving an element, or the pointer
 * will miss it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class ControlTests : UiTestBase
{
    /// <summary>
    /// Puts an Image and the control on one new object directly under the canvas. The position is
    /// an offset from the canvas centre.
    /// </summary>
    private T Control<T>(string name, Vector2 size, Vector2 pos) where T : Component, new()
    {
        RectTransform rt = Element(name, Canvas.Transform, size, pos);
        With<Image>(rt);
        return With<T>(rt);
    }

    /// <summary>
    /// Presses and releases at one point, so no drag begins. Tests that drag call Pointer
    /// themselves and keep the button down between moves.
    /// </summary>
    private void Click(float x, float y)
    {
        Pointer(x, y, true);
        Pointer(x, y, false);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOn()
    {
        ToggleGroup group = new SceneObject("Group").AddComponent<ToggleGroup>();
        Toggle a = Control<Toggle>("A", new Vector2(50, 50), new Vector2(-100, 0));
        Toggle b = Control<Toggle>("B", new Vector2(50, 50), new Vector2(100, 0));
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("a " + v));
        b.OnValueChanged.AddListener(v => changes.Add("b " + v));
        // Toggles start switched on, so b is turned off before joining to give the group exactly
        // one that is on. The listeners are already attached, which is why "b False" heads the
        // log.
        b.IsOn = false;
        a.Group = group;
        b.Group = group;
        Click(370, 480);
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // Clicking the one that is on does nothing: the group may not be empty.
        Click(370, 480);
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        Click(370, 480);
        Assert.False(b.IsOn);
        Assert.False(group.AnyTogglesOn());
        // The group switches a off before b reports that it is on. The refused click leaves no
        // entry, and neither does joining the group.
        Assert.Equal(new[] { "b False", "a False", "b True", "b False" }, changes);
    }

    [Fact]
    public void SliderFollowsThePointerAndDrivesItsFill()
    {
        Slider slider = Control<Slider>("Slider", new Vector2(200, 20), Vector2.Zero);
        RectTransform fillArea = Element("Fill Area", slider.Transform, Vector2.Zero);
        // Stretches the area over the whole slider, so the fill's width can be read as a share of
        // 200.
        fillArea.SetRect(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        RectTransform fill = Element("Fill", fillArea, Vector2.Zero);
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        float last = -1;
        slider.OnValueChanged.AddListener(v => last = v);
        // The slider spans x 170..370: a press at 220 is a quarter.
        Pointer(220, 480, true);
        Assert.Equal(2.5f, slider.Value, 3);
        // The button is still down, so this is a drag: (320 - 170) / 200 = 0.75, which gives the
        // value 7.5 and a fill 150 wide.
        Pointer(320, 480, true);
        Pointer(320, 480, false);
        Assert.Equal(7.5f, last, 3);
        Assert.Equal(150f, fill.Size.X, 2);
        // Switching this on rounds the value already held, 7.5 to 8, without waiting for the next
        // change.
        slider.WholeNumbers = true;
        Assert.Equal(8f, slider.Value);
        slider.Value = 42f;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    /// <summary>
    /// Builds a vertical list with 1000 units of content in a view 300 high, which leaves 700 units
    /// to scroll.
    /// </summary>
    private ScrollRect List(out RectTransform content)
    {
        RectTransform view = Element("View", Canvas.Transform, new Vector2(200, 300));
        With<Image>(view);
        view.SceneObject.AddComponent<RectMask>();
        ScrollRect scroll = With<ScrollRect>(view);
        content = Element("Content", view, new Vector2(200, 1000));
        // Anchors and pivot sit at the top edge, so an anchored y of 0 shows the top and a larger
        // y shows content further down. The width comes from the stretched anchors.
        content.SetRect(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 1000));
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }

    [Fact]
    public void ScrollViewDragsRubberBandsAndSpringsBack()
    {
        ScrollRect scroll = List(out RectTransform content);
        Step();
        // The normalised position runs from 1 at the top to 0 at the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // Drag up: the content follows the pointer from where the drag began (20 px past the press).
        Pointer(270, 480, true);
        Pointer(270, 500, true);
        Pointer(270, 580, true);
        Assert.Equal(80f, content.AnchoredPosition.Y, 2);
        Pointer(270, 580, false);
        // Drag down 100 beyond the top: only the rubber band's share moves it.
        scroll.Velocity = Vector2.Zero;
        // Together with the cleared velocity this makes the second drag start at rest from the
        // top, with nothing carried over from the first.
        scroll.VerticalNormalizedPosition = 1f;
        Step();
        // As before, the drag counts from the second position: 470 down to 380 is 90 units.
        Pointer(270, 480, true);
        Pointer(270, 470, true);
        Pointer(270, 380, true);
        // 90 units beyond the top of a 300-unit view move it only 300 × (1 - 1 / 1.165) ≈ 42.5.
        Assert.Equal(-ScrollRect.RubberDelta(90f, 300f), content.AnchoredPosition.Y, 2);
        // The check above uses the control's own formula; this fixed number also catches a change
        // in the formula itself.
        Assert.Equal(-42.49f, content.AnchoredPosition.Y, 1);
        Pointer(270, 380, false);
        // After the release the content has 60 frames to spring back to the top.
        Frames(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void ScrollViewInertiaDecaysAndNormalisedPositionsMapToTheContent()
    {
        ScrollRect scroll = List(out RectTransform content);
        Step();
        scroll.VerticalNormalizedPosition = 0.5f;
        // Half of the 700 units of scroll range.
        Assert.Equal(350f, content.AnchoredPosition.Y, 2);
        scroll.Velocity = new Vector2(0, 1000);
        // At 1000 units per second, 0.1 s without damping would cover 100 units. The range below
        // therefore allows for decay but not for a stop.
        Step(0.1);
        float y1 = content.AnchoredPosition.Y;
        Assert.InRange(y1, 350f + 50f, 350f + 100f);
        // Six seconds are enough for the motion to die out. The content ends at 700, its lower
        // limit, and the velocity must be exactly zero.
        Frames(120, 0.05);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(700f, content.AnchoredPosition.Y, 1);
        // The wheel moves it by the sensitivity.
        scroll.ScrollSensitivity = 50f;
        scroll.VerticalNormalizedPosition = 0.5f;
        Engine.Input.Input.Current.SetPointer(new Vector2(270, 480), false);
        // One notch at sensitivity 50 moves the content 50 units towards the top, from 350 to 300.
        // The earlier velocity has already run out, so the wheel alone accounts for the change.
        Engine.Input.Input.Current.ScrollDelta = 1f;
        Step();
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ScrollbarFollowsTheScrollView()
    {
        ScrollRect scroll = List(out _);
        Scrollbar bar = Control<Scrollbar>("Bar", new Vector2(20, 300), new Vector2(120, 0));
        // With this direction the bar's value 1 is at the top, matching the scroll view's
        // normalised position.
        bar.Direction = SliderDirection.BottomToTop;
        RectTransform handle = Element("Handle", bar.Transform, Vector2.Zero);
        bar.HandleRect = handle;
        scroll.VerticalScrollbar = bar;
        Step();
        // The handle's size is the visible share of the content, 300 / 1000.
        Assert.Equal(0.3f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);
        // The link also works the other way: moving the bar scrolls the view on the next step.
        bar.Value = 0f;
        Step();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void InputFieldTakesTypingWhenSelected()
    {
        InputField field = Control<InputField>("Field", new Vector2(300, 60), Vector2.Zero);
        RectTransform label = Element("Label", field.Transform, new Vector2(280, 50));
        field.TextComponent = With<Engine.UI.Text>(label);
        RectTransform ph = Element("Placeholder", field.Transform, new Vector2(280, 50));
        field.Placeholder = With<Engine.UI.Text>(ph);
        field.CharacterLimit = 8;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        string? ended = null;
        field.OnEndEdit.AddListener(s => ended = s);

        // Text typed while the field has no focus must be dropped, not kept until it is selected.
        Engine.Input.Input.Current.TypedText = "ignored";
        Step();
        Assert.Equal("", field.Text);
        Click(270, 480);
        Assert.True(field.IsFocused);
        Engine.Input.Input.Current.TypedText = "Hello";
        Step();
        Assert.Equal("Hello", field.Text);
        Assert.False(field.Placeholder.Enabled);
        Engine.Input.Input.Current.PressKey(Key.Backspace);
        // Sent in the same frame as Backspace, which is applied first: "Hello" becomes "Hell",
        // then the typed text is added until the limit of 8 characters cuts it at "Hellp! 1".
        Engine.Input.Input.Current.TypedText = "p! 12345";
        Step();
        Engine.Input.Input.Current.ReleaseKey(Key.Backspace);
        Assert.Equal("Hellp! 1", field.Text);
        Assert.Equal("Hellp! 1", field.TextComponent!.Value);
        // Enter ends the editing: the field loses focus and OnEndEdit receives the final text.
        Engine.Input.Input.Current.PressKey(Key.Enter);
        Step();
        Assert.False(field.IsFocused);
        Assert.Equal("Hellp! 1", ended);
        // One change per frame of typing.
        Assert.Equal(new[] { "Hello", "Hellp! 1" }, changes);

        // The content type also filters text set from code: the letter is dropped while the
        // leading minus and the digits stay.
        field.ContentType = InputField.InputContentType.IntegerNumber;
        field.Text = "-12a3";
        Assert.Equal("-123", field.Text);
    }

    [Fact]
    public void DropdownOpensAListAndChoosesAnOption()
    {
        Dropdown dd = Control<Dropdown>("Dropdown", new Vector2(200, 40), new Vector2(0, 100));
        dd.CaptionText = With<Engine.UI.Text>(Element("Label", dd.Transform, new Vector2(180, 40)));
        // Placed 80 below the dropdown's centre, which puts the template's centre at y 500. Its
        // height of 120 has room for three items of 40.
        RectTransform template = Element("Template", dd.Transform, new Vector2(200, 120), new Vector2(0, -80));
        With<Image>(template);
        RectTransform item = Element("Item", template, new Vector2(200, 40), new Vector2(0, 40));
        With<Image>(item);
        Toggle itemToggle = With<Toggle>(item);
        _ = itemToggle;
        dd.ItemText = With<Engine.UI.Text>(Element("Item Label", item, new Vector2(180, 40)));
        dd.Template = template;
        dd.AddOptions(new[] { "Red", "Green", "Blue" });
        int chosen = -1;
        dd.OnValueChanged.AddListener(v => chosen = v);
        Step();
        Assert.Equal("Red", dd.CaptionText.Value);
        // The dropdown sits at y 580; open it.
        Click(270, 580);
        Assert.True(dd.IsExpanded);
        // Items: the first at the template's y 500 + 40 = 540, then 500, 460.
        Click(270, 500);
        Step();
        Assert.False(dd.IsExpanded);
        // The click at y 500 hits the second item, so the listener receives index 1 and the
        // caption changes to "Green".
        Assert.Equal(1, chosen);
        Assert.Equal("Green", dd.CaptionText.Value);
        // A click outside the open list closes it without a change.
        Click(270, 580);
        Click(20, 20);
        Step();
        Assert.False(dd.IsExpanded);
        // The value still holds the earlier choice, so closing the list from outside did not reset
        // it.
        Assert.Equal(1, dd.Value);
    }
}
