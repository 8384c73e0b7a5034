/*
 * Builds a whole interface screen in code and keeps its texts in step with the chosen language.
 * UiDemo makes the canvas and event system, then hands the canvas to UiDemoScreen.Build, which
 * assembles the widgets from small helpers such as Top, Stretch, Picture and Label. Localize only
 * records a text with its term; Relocalize later walks that list and writes the translations, at
 * the end of Build, on the localization event and after each click. Tweens move the panel, bar,
 * dial and coins without further calls from the screen.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.Render;
using Engine.Render.Text;
using Engine.Tween;
using Engine.UI;
using Text = Engine.UI.Text;

namespace App.Demos;

/// <summary>
/// The interface demo: a panel with buttons, texts in three scripts, a progress bar, a toggle, a text field and a
/// scrolling list, brought in and kept alive by tweens. The language buttons switch every text between English,
/// Arabic (right to left) and Hindi; the blue button counts clicks.
/// </summary>
public sealed class UiDemo : IDemo
{
    public string Name => "ui";

    public void Build()
    {
        var canvasObj = new SceneObject("Canvas");
        Canvas canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        canvasObj.AddComponent<CanvasRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        // Build is called by hand right after adding, because it needs the canvas and fills the
        // fields that are declared as null!.
        canvasObj.AddComponent<UiDemoScreen>().Build(canvas);
    }
}

/// <summary>Builds the demo screen and keeps its texts in the current language.</summary>
internal sealed class UiDemoScreen : Component
{
    private static readonly Color Ink = new(0.13f, 0.15f, 0.22f);
    private static readonly Color Blue = new(0.22f, 0.45f, 0.92f);
    private static readonly Color Green = new(0.22f, 0.72f, 0.42f);
    /// <summary>
    /// Texts that follow the language. A non-null Arg marks the term as a format string that takes
    /// that value.
    /// </summary>
    private readonly List<(Text Text, string Term, object? Arg)> _localized = new();
    private Sprite _panel = null!;
    private Sprite _circle = null!;
    private Text _counter = null!;
    private Text _percent = null!;
    private RectTransform _fill = null!;
    private Image _clickButton = null!;
    /// <summary>
    /// The source of the number in the counter; Relocalize reads it in place of the stored
    /// argument.
    /// </summary>
    private int _clicks;
    private bool _reported;

    public void Build(Canvas canvas)
    {
        _panel = ProceduralSprites.RoundedPanel(64, 24, "Panel");
        _circle = ProceduralSprites.Circle(64);
        Sprite coin = ProceduralSprites.Coin(96);
        Sprite check = ProceduralSprites.CheckMark(64);
        var root = (RectTransform)canvas.Transform;

        Image background = Stretch("Background", root).SceneObject.AddComponent<Image>();
        background.Color = new Color(0.12f, 0.14f, 0.22f);

        // Title and language switches along the top.
        RectTransform titleRt = Top("Title", root, 170, 140, 1000);
        Text title = Label(titleRt, 76, Color.White, TextAnchor.MiddleCenter, bold: true);
        Localize(title, "Demo/Title");
        var fader = titleRt.SceneObject.AddComponent<CanvasGroup>();
        // Hidden at once, so the title does not flash during the 0.2 second delay before the fade.
        fader.Alpha = 0f;
        fader.TweenFade(1f, 1.2f).SetDelay(0.2f).SetEase(Ease.OutSine);

        string[] codes = { "en", "ar", "hi" };
        for (int i = 0; i < codes.Length; i++)
        {
            // A copy for each pass, captured by the click handler below. Capturing i instead would
            // leave all the handlers with its final value 3, past the end of the array.
            string code = codes[i];
            RectTransform b = Top("Lang " + code, root, 330, 110, 300);
            // Puts the three buttons at -330, 0 and 330; at 300 wide they stand 30 apart. Y is
            // kept as Top set it.
            b.AnchoredPosition = new Vector2((i - 1) * 330, b.AnchoredPosition.Y);
            Image img = Picture(b, _panel, new Color(1f, 1f, 1f, 0.16f));
            img.Type = ImageType.Sliced;
            Button button = b.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() => LocalizationManager.SetLanguage(code, remember: false));
            Text label = Label(Stretch("Label", b), 46, Color.White, TextAnchor.MiddleCenter);
            // Each button shows its language's name in that language. It is written once and not
            // passed to Localize, so a switch leaves it alone.
            SetScriptText(label, LocalizationManager.GetTranslation("Language/Name", overrideLanguage: code), code == "ar");
        }

        // The panel slides up into place.
        RectTransform panel = Element("Panel", root, new Vector2(960, 1420), new Vector2(0, -2200));
        Image panelImg = Picture(panel, _panel, new Color(0.96f, 0.96f, 0.98f));
        panelImg.Type = ImageType.Sliced;
        panel.TweenAnchorPosY(-150f, 0.9f).SetEase(Ease.OutBack).SetDelay(0.1f);

        // Greetings in three scripts.
        string[] scripts = { "en", "ar", "hi" };
        for (int i = 0; i < scripts.Length; i++)
        {
            // Centres at 70, 160 and 250 with a height of 84 leave 6 units between the lines.
            RectTransform g = Top("Greeting " + scripts[i], panel, 70 + i * 90, 84, 880);
            Text t = Label(g, 52, Ink, TextAnchor.MiddleCenter);
            SetScriptText(t, LocalizationManager.GetTranslation("Demo/Greeting", overrideLanguage: scripts[i]), scripts[i] == "ar");
        }

        // The click counter.
        RectTransform clickRt = Top("Click Button", panel, 360, 130, 420);
        // The button covers -420 to 0 and the counter below covers 40 to 420, together filling the
        // 840 wide column that the other rows use.
        clickRt.AnchoredPosition = new Vector2(-210, clickRt.AnchoredPosition.Y);
        _clickButton = Picture(clickRt, _panel, Blue);
        _clickButton.Type = ImageType.Sliced;
        Button click = clickRt.SceneObject.AddComponent<Button>();
        click.OnClick.AddListener(OnClick);
        Localize(Label(Stretch("Label", clickRt), 54, Color.White, TextAnchor.MiddleCenter, bold: true), "Common/Play");
        RectTransform counterRt = Top("Counter", panel, 360, 130, 380);
        counterRt.AnchoredPosition = new Vector2(230, counterRt.AnchoredPosition.Y);
        _counter = Label(counterRt, 50, Ink, TextAnchor.MiddleCenter);
        // The 0 only has to be non-null, so that the term is formatted; the real count comes from
        // _clicks.
        Localize(_counter, "Demo/Clicks", 0);

        // Progress bar, filled back and forth.
        Localize(Label(Top("Progress Label", panel, 480, 70, 840), 42, Ink, TextAnchor.MiddleLeft), "Demo/Progress");
        RectTransform track = Top("Progress Track", panel, 560, 56, 840);
        Picture(track, _panel, new Color(0.82f, 0.84f, 0.88f)).Type = ImageType.Sliced;
        _fill = Stretch("Fill", track);
        Picture(_fill, _panel, Green).Type = ImageType.Sliced;
        // The fill has no size of its own beyond its anchors, so its width is this X times the
        // track's width: 0 is empty, and 0.5 gives 420 of 840.
        _fill.AnchorMax = new Vector2(0f, 1f);
        RectTransform fill = _fill;
        // Drives the anchor from 0 to 1 in 2.4 seconds and back again, without end. UpdatePercent
        // runs with each update and needs _percent, which is assigned just below, before Build
        // returns.
        Tweens.To(() => fill.AnchorMax.X, v => fill.AnchorMax = new Vector2(v, 1f), 1f, 2.4f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(fill).OnUpdate(UpdatePercent);
        _percent = Label(Stretch("Percent", track), 36, Ink, TextAnchor.MiddleCenter);
        // A radial fill beside the label: the same progress as a clock face.
        RectTransform dial = Top("Dial", panel, 480, 64, 64);
        // At 64 wide this spans 356 to 420, ending level with the right edge of the 840 wide
        // column.
        dial.AnchoredPosition = new Vector2(388, dial.AnchoredPosition.Y);
        Picture(dial, _circle, new Color(0.82f, 0.84f, 0.88f));
        Image dialFill = Picture(Element("Dial Fill", dial, new Vector2(64, 64), Vector2.Zero), _circle, Blue);
        dialFill.Type = ImageType.Filled;
        dialFill.FillMethod = FillMethod.Radial360;
        dialFill.FillOrigin = 2;
        // Runs on its own tween, not on the bar's value: it drains from full to empty at an even
        // pace, then starts full again, while the bar eases back and forth.
        dialFill.TweenFill(0f, 2.4f).From(1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

        // A toggle.
        RectTransform toggleRt = Top("Sound Toggle", panel, 680, 90, 840);
        RectTransform box = Element("Box", toggleRt, new Vector2(84, 84), Vector2.Zero);
        box.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(84, 84));
        Image boxImg = Picture(box, _panel, new Color(0.82f, 0.84f, 0.88f));
        boxImg.Type = ImageType.Sliced;
        Image mark = Picture(Element("Check", box, new Vector2(70, 70), Vector2.Zero), check, Green);
        Toggle toggle = toggleRt.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImg;
        toggle.Graphic = mark;
        RectTransform toggleLabel = Stretch("Label", toggleRt);
        // Clears the 84 wide box at the left edge and leaves a gap of 26.
        toggleLabel.OffsetMin = new Vector2(110, 0);
        Localize(Label(toggleLabel, 46, Ink, TextAnchor.MiddleLeft), "Demo/Sound");
        // Covers the whole row with an invisible image, so that the pointer has something to hit
        // beside the box; the label itself ignores raycasts.
        toggleRt.SceneObject.AddComponent<Image>().Color = Color.Clear;

        // A text field.
        RectTransform fieldRt = Top("Name Field", panel, 800, 110, 840);
        Image fieldImg = Picture(fieldRt, _panel, Color.White);
        fieldImg.Type = ImageType.Sliced;
        RectTransform fieldText = Stretch("Text", fieldRt);
        fieldText.OffsetMin = new Vector2(30, 0);
        fieldText.OffsetMax = new Vector2(-30, 0);
        Text fieldLabel = Label(fieldText, 46, Ink, TextAnchor.MiddleLeft);
        fieldLabel.RaycastTarget = false;
        // The live scene awakes a component as it is added: its required text goes in with it.
        InputField field = fieldRt.SceneObject.AddComponent(new InputField { TextComponent = fieldLabel });
        RectTransform placeholderRt = Stretch("Placeholder", fieldRt);
        placeholderRt.OffsetMin = new Vector2(30, 0);
        placeholderRt.OffsetMax = new Vector2(-30, 0);
        Text placeholder = Label(placeholderRt, 46, new Color(0.6f, 0.62f, 0.68f), TextAnchor.MiddleLeft);
        placeholder.RaycastTarget = false;
        Localize(placeholder, "Demo/Name");
        field.Placeholder = placeholder;

        // A scrolling list of rows with coins.
        RectTransform view = Top("List", panel, 1130, 440, 840);
        Picture(view, _panel, new Color(0.9f, 0.91f, 0.94f)).Type = ImageType.Sliced;
        // Clips the rows to the view; without it the ones scrolled out would be drawn over the
        // rest of the panel.
        view.SceneObject.AddComponent<RectMask>();
        RectTransform content = Element("Content", view, Vector2.Zero, Vector2.Zero);
        // Spans the view's width and hangs from its top edge with the pivot at the top, so the
        // content grows downward as its height is fitted. Rows of 96 need 20 * 96 + 19 * 12 + 32 =
        // 2180 units against a view of 440.
        content.SetRect(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 0));
        content.AnchoredPosition = Vector2.Zero;
        VerticalLayoutGroup column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(20, 20, 16, 16);
        column.Spacing = 12;
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        view.SceneObject.AddComponent(new ScrollRect { Horizontal = false, Content = content });
        for (int i = 1; i <= 20; i++)
        {
            RectTransform row = Element("Row " + i, content, new Vector2(760, 96), Vector2.Zero);
            Picture(row, _panel, Color.White).Type = ImageType.Sliced;
            RectTransform icon = Element("Coin", row, new Vector2(72, 72), Vector2.Zero);
            icon.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(72, 72));
            icon.AnchoredPosition = new Vector2(60, 0);
            Picture(icon, coin, Color.White).RaycastTarget = false;
            // Picks rows 1, 6, 11 and 16 for a spinning coin.
            if (i % 5 == 1)
            {
                // A plain rotation to -360 degrees ends where it began; this mode makes the coin
                // go the full way round.
                icon.TweenLocalRotate(new Vector3(0, 0, -360), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
            }
            RectTransform label = Stretch("Label", row);
            label.OffsetMin = new Vector2(120, 0);
            Text t = Label(label, 44, Ink, TextAnchor.MiddleLeft);
            t.RaycastTarget = false;
            Localize(t, "Demo/Item", i);
        }

        // Subscribed after the widgets exist. The direct call that follows gives the recorded
        // texts their first content, so any new Localize call in Build belongs above it.
        LocalizationManager.OnLocalizeEvent += Relocalize;
        Relocalize();
    }

    /// <summary>
    /// The event belongs to a static class and would otherwise keep this screen alive and call it
    /// after its texts are gone.
    /// </summary>
    protected override void OnDestroy() => LocalizationManager.OnLocalizeEvent -= Relocalize;

    protected override void LateUpdate()
    {
        // Waits so that the panel can finish sliding: 90 frames are 1.5 seconds at 60 frames a
        // second, and the slide ends after 1. The flag keeps it to one report.
        if (!_reported && Time.FrameCount > 90)
        {
            // Where the counting button is, in window pixels from the top-left: for scripted clicks.
            _reported = true;
            Rect r = RectUtility.ScreenRect(_clickButton.RectTransform);
            // The rectangle counts Y from the bottom, so it is subtracted from the height: 1500 on
            // a screen 1920 high is reported as 420.
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"UI demo: click button at {r.Center.X:F0},{Screen.Height - r.Center.Y:F0}"));
        }
    }

    private void OnClick()
    {
        _clicks++;
        // Rewrites all the recorded texts, which is how the new count reaches the counter.
        Relocalize();
        _clickButton.Transform.LocalScale = Vector3.One;
        // Ends a punch still running from an earlier click before the next begins, so quick clicks
        // do not add up and leave the button at a wrong size.
        Tweens.Kill(_clickButton.Transform, true);
        _clickButton.Transform.TweenPunchScale(new Vector3(0.15f, 0.15f, 0f), 0.4f, 6).SetUpdate(true);
        _clickButton.Color = _clicks % 2 == 1 ? new Color(0.9f, 0.35f, 0.3f) : Blue;
        Log.Info($"UI demo: clicks {_clicks}");
    }

    /// <summary>
    /// Reads back the anchor that the tween has just set, so 0.426 shows as 43%.
    /// </summary>
    private void UpdatePercent() => _percent.Value = string.Create(CultureInfo.InvariantCulture, $"{_fill.AnchorMax.X * 100f:F0}%");

    private void Relocalize()
    {
        bool rtl = LocalizationManager.IsRight2Left;
        for (int i = 0; i < _localized.Count; i++)
        {
            (Text text, string term, object? arg) = _localized[i];
            // The counter is told apart by reference. Other arguments, such as the row numbers,
            // stay as they were recorded.
            if (arg != null && ReferenceEquals(text, _counter))
            {
                arg = _clicks;
            }
            // The right-to-left fix is held back here and applied below, after formatting, so that
            // it works on the finished text with its number in place.
            string s = LocalizationManager.GetTranslation(term, fixForRTL: false);
            if (arg != null)
            {
                s = string.Format(CultureInfo.InvariantCulture, s, arg);
            }
            SetScriptText(text, rtl ? LocalizationManager.ApplyRTLfix(s) : s, rtl);
        }
    }

    /// <summary>
    /// Centred texts keep their alignment. Others are mirrored only when their side disagrees with
    /// the direction, so repeated calls do not flip them back and forth: MiddleLeft turns right for
    /// Arabic, stays there on a second call, and returns for English. A text meant to sit on the
    /// right in English would be moved left.
    /// </summary>
    private static void SetScriptText(Text text, string value, bool rtl)
    {
        text.Value = value;
        text.RightToLeft = rtl;
        TextAnchor a = text.Alignment;
        if (TextAnchors.Column(a) != 1)
        {
            // Left-aligned texts mirror to the right for right-to-left languages.
            bool isRight = TextAnchors.Column(a) == 2;
            if (isRight != rtl)
            {
                text.Alignment = TextAnchors.Mirror(a);
            }
        }
    }

    /// <summary>
    /// Sets no text by itself; the words appear at the next Relocalize. Entries are not removed, so
    /// register a text once.
    /// </summary>
    private void Localize(Text text, string term, object? arg = null) => _localized.Add((text, term, arg));

    private static RectTransform Element(string name, Transform parent, Vector2 size, Vector2 pos)
    {
        var obj = new SceneObject(name, parent);
        RectTransform rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    /// <summary>An element hanging from its parent's top edge, centred, at a distance from the top.</summary>
    private static RectTransform Top(string name, Transform parent, float fromTop, float height, float width)
    {
        RectTransform rt = Element(name, parent, new Vector2(width, height), Vector2.Zero);
        rt.SetRect(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(width, height));
        // The pivot is the element's centre, so fromTop reaches to its middle, not its upper edge:
        // the title at 170 with height 140 covers 100 to 240.
        rt.AnchoredPosition = new Vector2(0, -fromTop);
        return rt;
    }

    /// <summary>
    /// Anchors on the parent's corners and a zero size make the element follow the parent's size.
    /// Callers inset it afterwards through OffsetMin and OffsetMax.
    /// </summary>
    private static RectTransform Stretch(string name, Transform parent)
    {
        RectTransform rt = Element(name, parent, Vector2.Zero, Vector2.Zero);
        rt.SetRect(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Returns the image so that callers can set its type; the rounded panels need Sliced to keep
    /// their corners when stretched.
    /// </summary>
    private static Image Picture(RectTransform rt, Sprite sprite, Color color)
    {
        Image img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        return img;
    }

    private static Text Label(RectTransform rt, float size, Color color, TextAnchor align, bool bold = false)
    {
        Text t = rt.SceneObject.AddComponent<Text>();
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        // Lets clicks on a caption pass through to the button or field behind it.
        t.RaycastTarget = false;
        if (bold)
        {
            t.FontStyle = FontStyles.Bold;
        }
        return t;
    }
}
