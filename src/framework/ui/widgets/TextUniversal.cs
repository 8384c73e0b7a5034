using Engine.Core;
using Engine.Localization;
using Engine.Render.Text;
using Engine.UI;

/// <summary>
/// A text that follows the current language. It drives a basic text, a rich text (the "mesh" text: right-to-left
/// flag, mirrored alignment, strike-through, localised font and material), or both. A term set with translation
/// is translated again (with the same format values) at every language change; a text set without translation is
/// kept. In a right-to-left language the rich text gets the display order, its right-to-left flag and a mirrored
/// alignment; the basic text keeps the reading order, which it lays out in its own direction.
/// </summary>
public class TextUniversal : Component
{
    [Serialized]
    internal Text? _text;

    [Serialized]
    internal Text? meshText;

    [Serialized]
    internal bool _isUseRTL = true;

    [Serialized]
    internal string _defaultText = "";

    [Serialized]
    internal string _fontAsset = "";

    [Serialized]
    internal string _fontMaterial = "";

    private bool isBasicText;
    private bool isMeshText;
    private bool _isInitialized;
    private object?[]? _formatValues;
    private string _currentText = "";
    private bool _isTranslate;
    private bool mInitializeAlignment = true;
    private bool _isAlignmentWasRTL = LocalizationManager.IsRight2Left;
    private TextAnchor _alignment_RTL = TextAnchor.MiddleRight;
    private TextAnchor _alignment_LTR = TextAnchor.MiddleLeft;
    private Action? _onLanguageChanged;

    /// <summary>Raised after every text write.</summary>
    public event Action? OnTextReset;

    /// <summary>The text shown (the basic text's, else the rich text's; "" with neither).</summary>
    public string Text
    {
        get
        {
            TryInitialize();
            return isBasicText ? _text!.Value : isMeshText ? meshText!.Value : "";
        }
    }

    /// <summary>The colour (transparent black with neither text); set on every text in use.</summary>
    public Color Color
    {
        get
        {
            TryInitialize();
            return isBasicText ? _text!.Color : isMeshText ? meshText!.Color : Color.Clear;
        }
        set
        {
            TryInitialize();
            if (isBasicText)
            {
                _text!.Color = value;
            }
            if (isMeshText)
            {
                meshText!.Color = value;
            }
        }
    }

    /// <summary>The material (the basic text's, else the rich text's); set on every text in use.</summary>
    public UiMaterial? Material
    {
        get
        {
            TryInitialize();
            return isBasicText ? _text!.Material : isMeshText ? meshText!.Material : null;
        }
        set
        {
            TryInitialize();
            if (isBasicText)
            {
                _text!.Material = value;
            }
            if (isMeshText)
            {
                meshText!.Material = value;
            }
        }
    }

    /// <summary>The preferred width of the current text (the basic text's, else the rich text's; 0 with neither).</summary>
    public float Width
    {
        get
        {
            TryInitialize();
            return isBasicText ? _text!.PreferredWidth : isMeshText ? meshText!.PreferredWidth : 0f;
        }
    }

    public string CurrentText => _currentText;

    public bool IsTranslate => _isTranslate;

    protected override void Awake() => TryInitialize();

    protected override void OnDestroy() => TryDispose();

    /// <summary>Shows the translation of a term formatted with values ("{0}", "{1}"...), and keeps following the language.</summary>
    public void SetText(string text, params object?[]? values)
    {
        _formatValues = values;
        _currentText = text;
        _isTranslate = true;
        SetFinalText(Format(Translate(text), values));
    }

    /// <summary>Shows the translation of text when useLocalization, else text as it is (never rewritten by a language change).</summary>
    public void SetText(string text, bool useLocalization)
    {
        _formatValues = null;
        _currentText = text;
        _isTranslate = useLocalization;
        SetFinalText(useLocalization ? Translate(text) : text);
    }

    /// <summary>Strikes the rich text through or not; a basic text is left alone.</summary>
    public void SetStrikeThrough(bool isStrikeThrough)
    {
        TryInitialize();
        if (!isMeshText)
        {
            return;
        }
        FontStyles style = meshText!.FontStyle;
        meshText.FontStyle = isStrikeThrough ? style | FontStyles.Strikethrough : style & ~FontStyles.Strikethrough;
    }

    /// <summary>Applies the localised font and material of the rich text.</summary>
    public void Refresh()
    {
        if (!isMeshText)
        {
            return;
        }
        if (!string.IsNullOrEmpty(_fontAsset) && LocalizationManager.GetTranslatedObject<Font>(_fontAsset) is { } font)
        {
            meshText!.Font = font;
        }
        if (!string.IsNullOrEmpty(_fontMaterial) && LocalizationManager.GetTranslatedObject<UiMaterial>(_fontMaterial) is { } material)
        {
            Material = material;
        }
    }

    private void TryInitialize()
    {
        if (_isInitialized)
        {
            return;
        }
        isBasicText = _text != null;
        isMeshText = meshText != null;
        LocalizationManager.OnLocalizeEvent += _onLanguageChanged ??= OnLanguageChanged;
        _isInitialized = true;
        // A text set before the component woke is kept: the default is only for a text that nobody set.
        if (!string.IsNullOrEmpty(_defaultText) && _currentText.Length == 0)
        {
            SetText(_defaultText, true);
        }
        Refresh();
    }

    private void TryDispose()
    {
        if (!_isInitialized)
        {
            return;
        }
        LocalizationManager.OnLocalizeEvent -= _onLanguageChanged;
        _isInitialized = false;
    }

    private void SetFinalText(string text)
    {
        TryInitialize();
        // The basic text lays out a reading-order text in its own direction; the rich text, flagged right to left,
        // takes the display order that the localization's fix writes.
        string meshValue = text;
        if (_isUseRTL)
        {
            bool rtl = LocalizationManager.IsRight2Left;
            if (rtl)
            {
                meshValue = LocalizationManager.ApplyRTLfix(text);
            }
            if (isMeshText)
            {
                ApplyAlignment(rtl);
            }
            _isAlignmentWasRTL = rtl;
        }
        if (isBasicText)
        {
            _text!.Value = text;
        }
        if (isMeshText)
        {
            meshText!.Value = meshValue;
        }
        OnTextReset?.Invoke();
    }

    /// <summary>
    /// The rich text takes the alignment of the direction. The pair is derived from its alignment the first time
    /// (taken as the left-to-right one), and again whenever its alignment was changed from outside.
    /// </summary>
    private void ApplyAlignment(bool rtl)
    {
        Text text = meshText!;
        if (mInitializeAlignment)
        {
            mInitializeAlignment = false;
            _isAlignmentWasRTL = rtl;
            LocalizationManager.GetAlignments(text.Alignment, false, out _alignment_LTR, out _alignment_RTL);
        }
        else
        {
            LocalizationManager.GetAlignments(text.Alignment, _isAlignmentWasRTL, out TextAnchor ltr, out TextAnchor rtlAlignment);
            TextAnchor stored = _isAlignmentWasRTL ? _alignment_RTL : _alignment_LTR;
            if (stored != text.Alignment)
            {
                _alignment_LTR = ltr;
                _alignment_RTL = rtlAlignment;
            }
        }
        text.Alignment = rtl ? _alignment_RTL : _alignment_LTR;
        text.RightToLeft = rtl;
    }

    private void OnLanguageChanged()
    {
        if (!_isTranslate)
        {
            return;
        }
        SetFinalText(Format(Translate(_currentText), _formatValues));
        Refresh();
    }

    // The translation comes in reading order: the right-to-left display order is made once, when the text is set.
    private static string Translate(string term) =>
        LocalizationManager.GetTranslation(term, fixForRTL: false, maxLineLengthForRTL: 0, ignoreRTLnumbers: true,
            applyParameters: false, localParametersRoot: null, overrideLanguage: null, allowLocalizedParameters: true);

    private static string Format(string text, object?[]? values) =>
        values == null || values.Length == 0 ? text : string.Format(StringUtils.EnglishCulture, text, values);
}
