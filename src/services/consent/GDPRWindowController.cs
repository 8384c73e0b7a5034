/*
 * Fills the consent window and wires its buttons in one Initialize call, which receives finished
 * texts and flags for the script. Initialize first picks one font branch (legacy Hindi, Thai or
 * default), then applies the right-to-left settings, and only then writes the texts, since the
 * Hindi branch may have re-encoded them. The two links are kept in fields for the button handlers
 * to open later. Most view references are optional and are skipped when null; the accept button is
 * required.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Render;
using Engine.Render.Text;
using Engine.UI;

/// <summary>
/// The consent window: logos, header, consent text naming the company, buttons to the terms and privacy pages, and
/// the accept button. Hindi uses the legacy Devanagari font through the character conversion when the window
/// carries that font, Thai its own font and sizes; right-to-left texts come laid out and are not wrapped.
/// </summary>
public class GDPRWindowController : Component
{
    [Serialized]
    internal Text? _headerText;

    [Serialized]
    internal Text? _gdprText;

    [Serialized]
    internal Text? _termsText;

    [Serialized]
    internal Text? _privacyText;

    [Serialized]
    internal Text? _acceptText;

    [Serialized]
    [Required] internal Button _acceptButton = null!;

    [Serialized]
    internal Button? _termsButton;

    [Serialized]
    internal Button? _privacyButton;

    [Serialized]
    internal Font? thaiFont;

    [Serialized]
    internal Font? hindiFontChankaya;

    [Serialized]
    internal Font? defaultFont;

    [Serialized]
    internal HindiBlockController? hindiBlockController;

    [Serialized]
    internal Image? logoImage;

    [Serialized]
    internal Image? secondaryLogoImage;

    [Serialized]
    internal Text? isoIosText;

    /// <summary>
    /// Set by Initialize and read on a click; an empty link makes its button open nothing.
    /// </summary>
    private string _linkTerms = "";
    private string _linkPrivacy = "";

    public Button AcceptButton => _acceptButton;

    public Button? TermsButton => _termsButton;

    public Button? PrivacyButton => _privacyButton;

    public Text? ConsentText => _gdprText;

    public Text? HeaderText => _headerText;

    /// <summary>
    /// Meant to run once per window: it adds listeners to the buttons, and nothing here removes
    /// them.
    /// </summary>
    public void Initialize(Action onAccept, string headerText, string mainText, string termsButton, string privacyButton,
        string linkTerms, string linkPrivacy, string accept, bool isHindi, bool goesOverflow, bool isThai,
        string companyName, Sprite? companyLogo, Sprite? secondaryLogo)
    {
        if (logoImage != null)
        {
            logoImage.Sprite = companyLogo;
        }
        if (secondaryLogoImage != null)
        {
            if (secondaryLogo != null)
            {
                secondaryLogoImage.Sprite = secondaryLogo;
            }
            else
            {
                // With no second logo the whole object is hidden, whereas the main image is simply
                // given whatever companyLogo holds.
                secondaryLogoImage.SceneObject.SetActive(false);
            }
        }
        // The legacy encoding only reads right in the legacy font: without it the Unicode text stays as it is.
        bool legacyHindi = isHindi && hindiFontChankaya != null;
        if (legacyHindi)
        {
            // The font and the converted texts belong together: either one without the other shows
            // wrong characters. The consent text is left out of both, because the Hindi block
            // takes its place.
            SetFont(hindiFontChankaya, _headerText, _termsText, _privacyText, _acceptText);
            headerText = UnicodeToKruti.Convert(headerText);
            termsButton = UnicodeToKruti.Convert(termsButton);
            privacyButton = UnicodeToKruti.Convert(privacyButton);
            accept = UnicodeToKruti.Convert(accept);
            // The block holds its own consent text and picks a layout by name length: 11
            // characters use the short one, 12 the long one. Without a block, the ordinary consent
            // text stays visible, unconverted and in its own font.
            if (hindiBlockController != null)
            {
                hindiBlockController.SceneObject.SetActive(true);
                hindiBlockController.SetCompanyName(companyName);
                _gdprText?.SceneObject.SetActive(false);
            }
        }
        else if (isThai && thaiFont != null)
        {
            SetFont(thaiFont, _headerText, _gdprText, _termsText, _privacyText, _acceptText);
            // Best-fit texts may shrink below these maximums, while the two link labels below get
            // a fixed size of 80.
            BestFit(_headerText, 80);
            BestFit(_gdprText, 60);
            BestFit(_acceptText, 80);
            Size(_termsText, 80f);
            Size(_privacyText, 80f);
        }
        else if (defaultFont != null)
        {
            // Also reached by Hindi or Thai when the window lacks their font. With no default font
            // either, the texts keep the fonts they already have.
            SetFont(defaultFont, _headerText, _gdprText, _termsText, _privacyText, _acceptText);
        }
        // Covers Hindi without the legacy font too, where the ordinary consent text is shown, so
        // the two never appear together.
        if (!legacyHindi)
        {
            hindiBlockController?.SceneObject.SetActive(false);
        }
        if (goesOverflow)
        {
            if (_gdprText != null)
            {
                // The line breaks are already in the text. Wrapping a line stored in display order
                // would push its right-hand end, where reading starts, onto the lower line.
                _gdprText.HorizontalOverflow = HorizontalWrapMode.Overflow;
            }
            // Laid out for display already: the renderer must not reorder these texts again.
            SetRightToLeft(_headerText, _gdprText, _termsText, _privacyText, _acceptText);
        }
        SetText(_headerText, headerText);
        SetText(_gdprText, mainText);
        SetText(_termsText, termsButton);
        SetText(_privacyText, privacyButton);
        SetText(_acceptText, accept);
        // Null becomes empty here so that Open can test the length alone.
        _linkTerms = linkTerms ?? "";
        _linkPrivacy = linkPrivacy ?? "";
        _acceptButton.OnClick.AddListener(onAccept);
        _privacyButton?.OnClick.AddListener(OpenPrivacy);
        _termsButton?.OnClick.AddListener(OpenTerms);
        if (UserConsentSettings.IsDevelopmentBuild)
        {
            isoIosText?.SceneObject.SetActive(false);
        }
    }

    /// <summary>One more accept listener, run after those already added.</summary>
    public void AddOnClickListener(Action onConfirmed) => _acceptButton.OnClick.AddListener(onConfirmed);

    private void OpenPrivacy() => Open(_linkPrivacy);

    private void OpenTerms() => Open(_linkTerms);

    private static void Open(string link)
    {
        if (link.Length > 0)
        {
            Platform.Browser.OpenUrl(link);
        }
    }

    /// <summary>
    /// Null entries are passed over, so callers can list optional texts without checking them.
    /// </summary>
    private static void SetFont(Font? font, params Text?[] texts)
    {
        foreach (Text? text in texts)
        {
            if (text != null)
            {
                text.Font = font;
            }
        }
    }

    private static void SetRightToLeft(params Text?[] texts)
    {
        foreach (Text? text in texts)
        {
            if (text != null)
            {
                text.RightToLeft = true;
            }
        }
    }

    private static void BestFit(Text? text, int max)
    {
        if (text != null)
        {
            text.BestFit = true;
            text.MaxSize = max;
        }
    }

    private static void Size(Text? text, float size)
    {
        if (text != null)
        {
            text.FontSize = size;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
