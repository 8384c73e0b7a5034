using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A one-line text entry. A click selects it (keyboard focus); typed characters are inserted at the caret,
/// filtered by <see cref="ContentType"/> and <see cref="CharacterLimit"/>; Backspace, Delete, Left, Right, Home and
/// End edit and move the caret; Enter submits and Escape leaves. <see cref="OnValueChanged"/> is raised with each
/// change, <see cref="OnEndEdit"/> when editing ends and <see cref="OnSubmit"/> on Enter. The text shows in
/// <see cref="TextComponent"/> (masked for passwords); <see cref="Placeholder"/> shows while the text is empty; a
/// caret blinks while focused.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    public enum InputContentType
    {
        Standard = 0,
        IntegerNumber = 1,
        DecimalNumber = 2,
        Alphanumeric = 3,
        Name = 4,
        EmailAddress = 5,
        Password = 6,
    }

    [Serialized]
    private string _text = "";
    private readonly StringBuilder _edit = new();
    private int _caret;
    private bool _focused;
    private Image? _caretImage;
    private float _blinkStart;

    /// <summary>Where the text shows.</summary>
    [Required] public Engine.UI.Text? TextComponent;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder;

    /// <summary>Most characters accepted (0: no limit).</summary>
    public int CharacterLimit;

    public InputContentType ContentType = InputContentType.Standard;

    /// <summary>The text cannot be edited (it can still be selected). Default false.</summary>
    public bool ReadOnly;

    /// <summary>Shown instead of each character of a password.</summary>
    public char AsteriskChar = '*';

    /// <summary>Caret colour. Default dark grey.</summary>
    public Color CaretColor = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>Caret width in canvas units. Default 3.</summary>
    public float CaretWidth = 3f;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>The text; setting it (filtered and limited) raises <see cref="OnValueChanged"/> on a change.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public bool IsFocused => _focused;

    /// <summary>Caret index in the text (0..length).</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        if (_focused)
        {
            DeactivateInputField();
        }
        if (_caretImage != null)
        {
            _caretImage.Enabled = false;
        }
        base.OnDisable();
    }

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }
        EventSystem.Current?.SetSelected(SceneObject);
        if (!_focused)
        {
            OnSelect();
        }
    }

    /// <summary>Takes the keyboard away (raises <see cref="OnEndEdit"/>).</summary>
    public void DeactivateInputField()
    {
        if (!_focused)
        {
            return;
        }
        _focused = false;
        ShowCaret(false);
        UpdateLabel();
        OnEndEdit.Invoke(_text);
        if (EventSystem.Current?.CurrentSelectedObject == SceneObject)
        {
            EventSystem.Current.SetSelected(null);
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            ActivateInputField();
            _caret = _text.Length;
        }
    }

    public void OnSelect()
    {
        if (!IsInteractable())
        {
            return;
        }
        _focused = true;
        _caret = _text.Length;
        _blinkStart = Time.UnscaledTime;
        UpdateLabel();
    }

    public void OnDeselect() => DeactivateInputField();

    /// <summary>Reads this frame's keyboard (called by the event system while the field is selected).</summary>
    public void OnUpdateSelected()
    {
        if (!_focused)
        {
            return;
        }
        if (Engine.Input.Input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
            return;
        }
        if (Engine.Input.Input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(_text);
            DeactivateInputField();
            return;
        }
        bool changed = false;
        int caret = _caret;
        if (!ReadOnly)
        {
            _edit.Clear();
            _edit.Append(_text);
            if (Engine.Input.Input.GetKeyDown(Key.Backspace) && caret > 0)
            {
                _edit.Remove(caret - 1, 1);
                caret--;
                changed = true;
            }
            if (Engine.Input.Input.GetKeyDown(Key.Delete) && caret < _edit.Length)
            {
                _edit.Remove(caret, 1);
                changed = true;
            }
            string typed = Engine.Input.Input.TypedText;
            for (int i = 0; i < typed.Length; i++)
            {
                char c = typed[i];
                if (char.IsControl(c) || (CharacterLimit > 0 && _edit.Length >= CharacterLimit))
                {
                    continue;
                }
                char accepted = Validate(_edit, caret, c);
                if (accepted != '\0')
                {
                    _edit.Insert(caret, accepted);
                    caret++;
                    changed = true;
                }
            }
        }
        if (Engine.Input.Input.GetKeyDown(Key.Left))
        {
            caret = Math.Max(0, caret - 1);
        }
        if (Engine.Input.Input.GetKeyDown(Key.Right))
        {
            caret = Math.Min(changed ? _edit.Length : _text.Length, caret + 1);
        }
        if (Engine.Input.Input.GetKeyDown(Key.Home))
        {
            caret = 0;
        }
        if (Engine.Input.Input.GetKeyDown(Key.End))
        {
            caret = changed ? _edit.Length : _text.Length;
        }
        if (caret != _caret)
        {
            _blinkStart = Time.UnscaledTime;
        }
        _caret = caret;
        if (changed)
        {
            _blinkStart = Time.UnscaledTime;
            _text = _edit.ToString();
            UpdateLabel();
            OnValueChanged.Invoke(_text);
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!_focused)
        {
            return;
        }
        // Blinks at about two times a second, always visible right after typing or moving.
        bool on = ((int)((Time.UnscaledTime - _blinkStart) / 0.53f) & 1) == 0;
        ShowCaret(on);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        _edit.Clear();
        for (int i = 0; i < value.Length; i++)
        {
            if (CharacterLimit > 0 && _edit.Length >= CharacterLimit)
            {
                break;
            }
            char c = Validate(_edit, _edit.Length, value[i]);
            if (c != '\0')
            {
                _edit.Append(c);
            }
        }
        string filtered = _edit.ToString();
        if (filtered == _text)
        {
            return;
        }
        _text = filtered;
        _caret = Math.Min(_caret, _text.Length);
        UpdateLabel();
        if (notify)
        {
            OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>The character accepted at a position, or '\0' for none.</summary>
    protected virtual char Validate(StringBuilder text, int pos, char c)
    {
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsDigit(c) || (c == '-' && pos == 0 && (text.Length == 0 || text[0] != '-')) ? c : '\0';
            case InputContentType.DecimalNumber:
                if (char.IsDigit(c) || (c == '-' && pos == 0 && (text.Length == 0 || text[0] != '-')))
                {
                    return c;
                }
                return (c == '.' || c == ',') && text.ToString().IndexOf('.') < 0 ? '.' : '\0';
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(c) ? c : '\0';
            case InputContentType.Name:
                if (char.IsLetter(c))
                {
                    // Each word starts with a capital.
                    return pos == 0 || text[pos - 1] == ' ' ? char.ToUpperInvariant(c) : c;
                }
                return c == ' ' && pos > 0 && text[pos - 1] != ' ' ? c : c == '\'' || c == '-' ? c : '\0';
            case InputContentType.EmailAddress:
                return char.IsLetterOrDigit(c) || c is '@' or '.' or '_' or '-' or '+' ? c : '\0';
            default:
                return c;
        }
    }

    private void UpdateLabel()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Value = ContentType == InputContentType.Password ? new string(AsteriskChar, _text.Length) : _text;
        }
        if (Placeholder != null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }

    private void ShowCaret(bool on)
    {
        if (TextComponent == null)
        {
            return;
        }
        if (_caretImage == null || !_caretImage.IsAlive)
        {
            var obj = new SceneObject("Caret", TextComponent.Transform);
            RectTransform rt = obj.AddComponent<RectTransform>();
            rt.SetRect(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 1f), new Vector2(CaretWidth, TextComponent.FontSize));
            obj.AddComponent<LayoutElement>().IgnoreLayout = true;
            _caretImage = obj.AddComponent<Image>();
            _caretImage.RaycastTarget = false;
        }
        _caretImage.Color = CaretColor;
        _caretImage.Enabled = on;
        if (!on)
        {
            return;
        }
        // The caret stands after the last glyph of the characters before it.
        Render.Text.TextLayoutResult layout = TextComponent.Layout;
        float x = 0f;
        float top = 0f;
        float height = TextComponent.FontSize * 1.2f;
        if (layout.Lines.Count > 0)
        {
            Render.Text.LaidLine line = layout.Lines[0];
            x = line.Left;
            top = line.Baseline + TextComponent.FontSize;
            if (_text.Length > 0 && layout.Glyphs.Count > 0)
            {
                for (int i = 0; i < layout.Glyphs.Count; i++)
                {
                    Render.Text.LaidGlyph g = layout.Glyphs[i];
                    if (g.CharIndex < _caret)
                    {
                        x = MathF.Max(x, g.Quad.XMax);
                    }
                }
            }
            if (_caret > 0 && _caret <= _text.Length && _text[_caret - 1] == ' ')
            {
                x += TextComponent.FontSize * 0.26f;
            }
        }
        else
        {
            // Empty text: the caret sits where the first character would, by the alignment.
            int col = Render.Text.TextAnchors.Column(TextComponent.Alignment);
            x = col * 0.5f * TextComponent.RectTransform.Size.X;
            int row = Render.Text.TextAnchors.Row(TextComponent.Alignment);
            float h = TextComponent.RectTransform.Size.Y;
            top = row == 0 ? 0f : row == 1 ? -(h - height) * 0.5f : -(h - height);
        }
        RectTransform crt = _caretImage.RectTransform;
        crt.SizeDelta = new Vector2(CaretWidth, height);
        crt.AnchoredPosition = new Vector2(x, top + 0.1f * TextComponent.FontSize);
    }
}
