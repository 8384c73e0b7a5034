/*
 * Drives small UI widgets inside a running engine: switchable elements, the text wrapper with its
 * translations, and layout helpers such as scalers and masks. A test builds scene objects by hand,
 * assigns the components' fields directly, then calls methods, presses buttons or steps frames and
 * reads the visible state back. Components that do their work on waking are wired while their
 * object is inactive and then activated. The current language and the window size are shared state
 * outside the tests, so tests that depend on them set them first; the "Score" and "Hello" terms
 * exist only after Languages has run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.Render;
using Engine.Render.Text;
using Engine.UI;
using Xunit;

namespace Game.Tests.UI;

/// <summary>A switchable that notes the values its switch reaches.</summary>
public sealed class ProbeSwitchable : SwitchableUiElementBase
{
    /// <summary>
    /// Holds one entry per call, in call order and with repeats, so a test can check how often the
    /// switch arrived as well as its value.
    /// </summary>
    public readonly List<bool> Seen = new();

    /// <summary>
    /// Receives the value after the base has applied this element's own inverse flag, which is what
    /// the inverse test relies on.
    /// </summary>
    protected override void SetActivity(bool isActive) => Seen.Add(isActive);
}

public class WidgetTests : EngineFixture
{
    /// <summary>
    /// The RectTransform becomes the object's Transform, which is why tests can cast obj.Transform
    /// to RectTransform afterwards.
    /// </summary>
    private static SceneObject UiObject(string name = "Widget")
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    #region Switchables

    /// <summary>
    /// Each inverse flag flips the value once on its way down. Switching the group on with both
    /// flags set gives true, then false at the group, then true again at the child; with one flag
    /// set the child sees false.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    public void InverseFlagsApplyAtEveryLevelOfAGroup(bool groupInverse, bool childInverse, bool childSees)
    {
        var child = UiObject().AddComponent<ProbeSwitchable>();
        child._isInverse = childInverse;
        var group = UiObject().AddComponent<SwitchableUiGroupElement>();
        group._isInverse = groupInverse;
        group._switchableUiElements.Add(child);

        group.SwitchActivity(true);

        // Comparing the whole list also proves that one switch of the group reaches the child
        // exactly once.
        Assert.Equal([childSees], child.Seen);
    }

    [Fact]
    public void AnImageSwitchChangesOnlyWhatItsFlagsName()
    {
        SceneObject obj = UiObject();
        Image image = obj.AddComponent<Image>();
        var sprite = new Sprite(Texture2D.White, "Keep");
        image.Sprite = sprite;
        var element = obj.AddComponent<SwitchableUiImageElement>();
        element._image = image;
        // Only colour and raycast target are named, so the sprite has to survive the switch.
        element._type = SwitchableUiImageElement.SwitchType.Color | SwitchableUiImageElement.SwitchType.RaycastTarget;
        element._disableColor = Color.Gray;
        // A different disabled sprite is supplied on purpose: with none assigned, an unchanged
        // sprite would say little about whether the flags were respected.
        element._disableSprite = new Sprite(Texture2D.White, "Other");

        element.SwitchActivity(false);

        Assert.Equal(Color.Gray, image.Color);
        Assert.False(image.RaycastTarget);
        Assert.Same(sprite, image.Sprite);
        element.SwitchActivity(true);
        Assert.True(image.RaycastTarget);
    }

    [Fact]
    public void ACanvasGroupSwitchUsesItsAlphasAndLeavesInteractivity()
    {
        SceneObject obj = UiObject();
        CanvasGroup group = obj.AddComponent<CanvasGroup>();
        // Starts as false so that a switch to on that also wrote interactivity would be noticed by
        // the last assertion.
        group.Interactable = false;
        var element = obj.AddComponent<SwitchableUiCanvasGroupElement>();
        element._canvasGroup = group;

        // No alpha is assigned to the element, so the 0.5 and 1 expected here are its default
        // values for off and on.
        element.SwitchActivity(false);
        Assert.Equal(0.5f, group.Alpha);
        element.SwitchActivity(true);

        Assert.Equal(1f, group.Alpha);
        Assert.False(group.Interactable);
    }

    [Fact]
    public void ATextSwitchStrikesTheRichTextThroughWhenOff()
    {
        TextUniversal universal = Universal(basic: true, rich: true);
        SceneObject obj = universal.SceneObject;
        Text basic = universal._text!, rich = universal.meshText!;
        var element = obj.AddComponent<SwitchableUiTextElement>();
        element._textUniversal = universal;
        element._type = SwitchableUiTextElement.SwitchType.StrikeThrough;
        // Bold is set beforehand to show that strikethrough is combined with the existing style
        // and later taken out alone; overwriting the style would lose the bold.
        rich.FontStyle = FontStyles.Bold;

        element.SwitchActivity(false);
        Assert.Equal(FontStyles.Bold | FontStyles.Strikethrough, rich.FontStyle);
        // The basic text keeps its normal style, as only the rich text is struck through.
        Assert.Equal(FontStyles.Normal, basic.FontStyle);
        element.SwitchActivity(true);

        Assert.Equal(FontStyles.Bold, rich.FontStyle);
    }

    [Fact]
    public void ASwitchableImageShowsTheStateItsCallbackMade()
    {
        SceneObject obj = UiObject();
        Button button = obj.AddComponent<Button>();
        var probe = obj.AddComponent<ProbeSwitchable>();
        var pair = obj.AddComponent<SwitchableUiImage>();
        pair._button = button;
        pair._switchableUiElement = probe;
        bool on = false;
        // The first delegate changes the state and the second reads it; the widget has to read
        // after the change, or the probe would lag one press behind.
        pair.Initialize(() => on = !on, () => on);

        pair.Show();
        button.Press();
        button.Press();
        pair.Hide();
        button.Press();

        // Show passes on the initial false, the first press makes it true and the second false
        // again. The press after Hide adds nothing.
        Assert.Equal([false, true, false], probe.Seen);
    }

    [Fact]
    public void AButtonReactsOnlyBetweenItsScreensShowAndHide()
    {
        SceneObject obj = UiObject();
        Button button = obj.AddComponent<Button>();
        var probe = obj.AddComponent<ButtonBase>();
        // Create comes before Show but does not yet make the button react: the first press below
        // is not counted.
        probe.Create();
        int clicks = 0;
        probe.OnClickedEvent += () => clicks++;

        button.Press();
        probe.Show();
        button.Press();
        probe.Hide();
        button.Press();

        // Of the three presses only the one between Show and Hide counts.
        Assert.Equal(1, clicks);
    }

    #endregion

    #region Texts

    /// <summary>
    /// Builds a wrapper over a basic text, a rich text, both or neither. The rich text sits on a
    /// child object, the basic one on the wrapper's own object.
    /// </summary>
    private static TextUniversal Universal(bool basic, bool rich)
    {
        // Wired before it wakes, as a template copy is: the wrapper takes its texts once, when it wakes.
        SceneObject obj = UiObject("Label");
        obj.SetActive(false);
        var universal = obj.AddComponent<TextUniversal>();
        if (basic)
        {
            universal._text = obj.AddComponent<Text>();
            // The sizes 40 and 20 differ so that the same string has two widths, which lets the
            // width test tell which text was measured.
            universal._text.FontSize = 40;
        }
        if (rich)
        {
            universal.meshText = new SceneObject("Rich", obj.Transform).AddComponent<Text>();
            universal.meshText.FontSize = 20;
            // An alignment with a side is needed for the right-to-left test; mirroring a centred
            // text would leave nothing to see.
            universal.meshText.Alignment = TextAnchor.MiddleLeft;
        }
        obj.SetActive(true);
        return universal;
    }

    /// <summary>
    /// Registers two tables with the same keys, so a change of language shows up in the result, and
    /// selects "tt". The "bb" table is the right-to-left one; its "Hello" is stored in reading
    /// order.
    /// </summary>
    private static void Languages()
    {
        LocalizationManager.AddTable(new LanguageTable("Testish", "tt", false, true, new() { ["Score"] = "Score {0} of {1}", ["Hello"] = "Hello" }));
        LocalizationManager.AddTable(new LanguageTable("Backish", "bb", true, true, new() { ["Score"] = "Punkte {0} von {1}", ["Hello"] = "\u05D0\u05D1\u05D2" }));
        LocalizationManager.SetLanguage("tt", remember: false);
    }

    [Fact]
    public void ALanguageChangeTranslatesTermsAgainAndKeepsPlainTexts()
    {
        Languages();
        TextUniversal score = Universal(basic: true, rich: false);
        TextUniversal plain = Universal(basic: true, rich: false);
        // Switches right-to-left handling off for this label, so that the test covers translation
        // alone although "bb" is a right-to-left language.
        score._isUseRTL = false;
        int resets = 0;
        score.OnTextReset += () => resets++;

        // Values after the term fill its placeholders and are kept for later: after the language
        // change the same 3 and 5 appear in the other pattern.
        score.SetText("Score", 3, 5);
        // The false marks the string as plain text. It is also a known key, so a wrongly
        // translated label would show a different text.
        plain.SetText("Score", false);
        Assert.Equal("Score 3 of 5", score.Text);
        LocalizationManager.SetLanguage("bb", remember: false);

        Assert.Equal("Punkte 3 von 5", score.Text);
        Assert.Equal("Score", plain.Text);
        // One reset comes from SetText and one from the language change.
        Assert.Equal(2, resets);
    }

    [Fact]
    public void ARightToLeftLanguageReversesTheTextAndMirrorsTheRichTextAndBack()
    {
        Languages();
        TextUniversal label = Universal(basic: true, rich: true);
        label.SetText("Hello", true);
        Assert.Equal(TextAnchor.MiddleLeft, label.meshText!.Alignment);

        // The rich text gets the display order with its flag; the basic text keeps the reading order it lays out itself.
        LocalizationManager.SetLanguage("bb", remember: false);
        Assert.Equal("\u05D2\u05D1\u05D0", label.meshText.Value);
        Assert.Equal("\u05D0\u05D1\u05D2", label.Text);
        Assert.Equal(TextAnchor.MiddleRight, label.meshText.Alignment);
        Assert.True(label.meshText.RightToLeft);

        // Going back must restore the left alignment, the flag and the letter order, so that
        // mirroring does not pile up over several language changes.
        LocalizationManager.SetLanguage("tt", remember: false);
        Assert.Equal("Hello", label.meshText.Value);
        Assert.Equal(TextAnchor.MiddleLeft, label.meshText.Alignment);
        Assert.False(label.meshText.RightToLeft);
    }

    // Whichever text the wrapper drives, an Arabic term of the shipped table reads from the right: its first
    // letter is the rightmost glyph, and the basic text (reading order) and the rich text (display order with its
    // flag) put the same glyphs in the same places.
    [Theory]
    [InlineData("Common/Level", 12)]
    [InlineData("Demo/Clicks", 5)]
    [InlineData("Common/Loading", null)]
    public void AnArabicTermShowsTheSameGlyphsRightToLeftInTheBasicAndTheRichText(string term, int? value)
    {
        // Uses the shipped Arabic table rather than the ones from Languages; the assertion stops
        // the test here if that language cannot be selected.
        Assert.True(LocalizationManager.SetLanguage("ar", remember: false));
        SceneObject obj = UiObject("Label");
        obj.SetActive(false);
        var universal = obj.AddComponent<TextUniversal>();
        Text basic = obj.AddComponent<Text>();
        Text rich = new SceneObject("Rich", obj.Transform).AddComponent<Text>();
        // Both texts get the same box and alignment, and neither gets its own font size, because
        // the glyph positions are compared directly below. The Universal helper gives them
        // different sizes and would not do here.
        foreach (Text text in new[] { basic, rich })
        {
            text.RectTransform.SizeDelta = new Vector2(400f, 80f);
            text.Alignment = TextAnchor.MiddleCenter;
        }
        universal._text = basic;
        universal.meshText = rich;
        obj.SetActive(true);

        // A term with a number goes through the formatting overload; without one, the true asks
        // for a translation of the bare term.
        if (value is int v)
        {
            universal.SetText(term, v);
        }
        else
        {
            universal.SetText(term, true);
        }

        Assert.True(rich.RightToLeft);
        Assert.False(basic.RightToLeft);
        TextLayoutResult shown = basic.Layout, mirrored = rich.Layout;
        Assert.Equal(shown.PlainText, mirrored.PlainText);
        Assert.Equal(shown.Glyphs.Count, mirrored.Glyphs.Count);
        float rightmost = float.NegativeInfinity;
        // Stays at -1 if the layout has no glyphs, so the final assertion also fails for an empty
        // text.
        int rightmostChar = -1;
        for (int i = 0; i < shown.Glyphs.Count; i++)
        {
            LaidGlyph a = shown.Glyphs[i];
            // The two layouts may list their glyphs in a different order, so each is looked up by
            // character and glyph id. Single fails on a missing glyph as well as on a doubled one.
            LaidGlyph b = mirrored.Glyphs.Single(g => g.CharIndex == a.CharIndex && g.GlyphId == a.GlyphId);
            Assert.Equal(a.Quad.X, b.Quad.X, 0.01f);
            if (a.Quad.X > rightmost)
            {
                rightmost = a.Quad.X;
                rightmostChar = a.CharIndex;
            }
        }
        // Character 0 is the first letter in reading order; having the largest X means the line
        // starts at the right.
        Assert.Equal(0, rightmostChar);
    }

    [Fact]
    public void ATextSetBeforeTheComponentWakesIsNotReplacedByItsDefault()
    {
        Languages();
        var obj = new SceneObject("Late");
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        var universal = obj.AddComponent<TextUniversal>();
        universal._text = obj.AddComponent<Text>();
        // The default is a valid term too, so it would visibly replace "Score" if waking applied
        // it over a text that was already set.
        universal._defaultText = "Hello";

        universal.SetText("Score", 1, 2);
        obj.SetActive(true);
        // Changing the language after waking shows that the early text was kept as a term and can
        // still be translated, not merely as a finished string.
        LocalizationManager.SetLanguage("bb", remember: false);

        Assert.Equal("Score", universal.CurrentText);
        Assert.Contains("Punkte", universal.Text);
    }

    [Fact]
    public void WidthPrefersTheBasicTextAndNothingWiredReadsEmpty()
    {
        TextUniversal both = Universal(basic: true, rich: true);
        both.SetText("Wide enough", false);
        // With no text wired, reading must give neutral values (zero width, an empty string, a
        // clear colour) and not fail.
        TextUniversal none = Universal(basic: false, rich: false);

        Assert.Equal(both._text!.PreferredWidth, both.Width);
        Assert.NotEqual(both.meshText!.PreferredWidth, both.Width);
        Assert.Equal(0f, none.Width);
        Assert.Equal("", none.Text);
        Assert.Equal(Color.Clear, none.Color);
    }

    /// <summary>
    /// The percentage is rounded, not cut: 45.6 becomes 46. The exact half 12.5 becomes 12, so a
    /// half is not always rounded up.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.456f, "46%")]
    [InlineData(1f, "100%")]
    public void AProgressTextShowsTheRoundedPercentage(float progress, string shown)
    {
        TextUniversal label = Universal(basic: true, rich: false);
        var view = label.SceneObject.AddComponent<TextProgressUiElement>();
        view._progressText = label;

        view.ApplyProgress(progress);

        Assert.Equal(shown, label.Text);
    }

    #endregion

    #region Small widgets

    [Fact]
    public void TheFirstMatchingAspectPresetApplies()
    {
        var window = (Engine.Backend.NullWindow)Loop.Backend.Window;
        window.Width = 2400;
        // 2400 / 1080 is about 2.22, just above the 2.2 of the first preset and below the 2.3 of
        // the second, so a scale of 2 is expected and not 3.
        window.Height = 1080;
        var target = new SceneObject("Target");
        var obj = new SceneObject("Adjust");
        // The presets are applied when the component wakes, so the window size and the settings
        // have to be in place before the object is activated.
        obj.SetActive(false);
        var adjust = obj.AddComponent<AspectRatioAdjustableUiComponent>();
        adjust._settings =
        [
            new() { AspectRatio = 2.2f, Implementations = [new ScaleAspectRatioAdjustableImpl { _transform = target.Transform, _scale = new Vector3(2f) }] },
            new() { AspectRatio = 2.3f, Implementations = [new ScaleAspectRatioAdjustableImpl { _transform = target.Transform, _scale = new Vector3(3f) }] },
        ];

        obj.SetActive(true);

        Assert.Equal(new Vector3(2f), target.Transform.LocalScale);
    }

    [Fact]
    public void AScreenSizedScalerFitsTheSpriteToTheScreenWidth()
    {
        var window = (Engine.Backend.NullWindow)Loop.Backend.Window;
        window.Width = 1080;
        window.Height = 1920;
        SceneObject obj = UiObject("Picture");
        Image image = obj.AddComponent<Image>();
        // The sprite is twice as wide as high. Fitted to the 1080 wide screen it becomes 1080 by
        // 540, keeping its proportions.
        image.Sprite = new Sprite(new Texture2D(540, 270), "Wide");
        var scaler = obj.AddComponent<ScreenSizeImageScaler>();
        scaler._image = image;
        scaler._rectTransform = (RectTransform)obj.Transform;

        // The size is computed in this call, so the image, its sprite, the rect and the window
        // size must be set before it.
        scaler.Create();

        Assert.Equal(new Vector2(1080f, 540f), ((RectTransform)obj.Transform).SizeDelta);
    }

    [Fact]
    public void APingPongMarkerSweepsTheBarInsideTheOffset()
    {
        SceneObject bar = UiObject("Bar");
        ((RectTransform)bar.Transform).SizeDelta = new Vector2(300f, 20f);
        var marker = new SceneObject("Marker", bar.Transform).AddComponent<RectTransform>();
        // Both anchors sit at the bar's lower left corner, so the marker's anchored X counts from
        // the bar's left edge.
        marker.AnchorMin = marker.AnchorMax = Vector2.Zero;
        var pingPong = bar.AddComponent<PingPongUiElement>();
        pingPong._target = marker;
        pingPong._rootRect = (RectTransform)bar.Transform;
        // The offset is shared between both ends: 10 on each side of the 300 wide bar, which
        // leaves a sweep from 10 to 290.
        pingPong._sizeOffset = 20f;
        pingPong._duration = 1f;

        pingPong.StartMoving();
        Assert.Equal(10f, marker.AnchoredPosition.X);
        Assert.Equal(0f, pingPong.Progress);
        Frames(59);
        // Shortens the last frame by a millisecond, so 0.999 of the 1 second sweep has passed. The
        // marker is then at about 10 + 280 * 0.999 = 289.7, just before it turns.
        Step(1.0 / 60.0 - 0.001);

        Assert.InRange(marker.AnchoredPosition.X, 289f, 290f);
        Assert.InRange(pingPong.Progress, 0.99f, 1f);
        // Half a second more takes it past the turn and halfway back, to about 150.
        Frames(30);
        Assert.InRange(marker.AnchoredPosition.X, 140f, 160f);
    }

    [Fact]
    public void AnInvertedMaskTakesHitsOnItsBorderAndLetsTheHolePassThrough()
    {
        var canvas = UiObject("Canvas").AddComponent<Canvas>();
        var panel = new SceneObject("Dim", canvas.Transform).AddComponent<RectTransform>();
        panel.SizeDelta = new Vector2(200f, 200f);
        var mask = new SceneObject("Hole", panel.Transform).AddComponent<RectTransform>();
        // Measured from the centre, the hole reaches 25 to each side and the panel 100. A point at
        // 0 falls into the hole, one at 80 on the border and one at 120 outside the panel, so only
        // the middle case is a hit.
        mask.SizeDelta = new Vector2(50f, 50f);
        var image = panel.SceneObject.AddComponent<InvertedMaskImage>();
        image._maskTransform = mask;
        Step();
        Vector2 centre = RectUtility.WorldToScreenPoint(panel.Position);

        Assert.False(image.Raycast(centre));
        Assert.True(image.Raycast(centre + new Vector2(80f, 0f)));
        Assert.False(image.Raycast(centre + new Vector2(120f, 0f)));
    }

    #endregion
}
