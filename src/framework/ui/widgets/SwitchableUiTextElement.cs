/*
 * Applies the on/off state, after the base's inverse flag, to a language-aware text; each flag
 * enables one independent change, and an unset flag leaves that aspect untouched.
 */
using Engine.Core;

/// <summary>Switches a text's colour, its term and its strike-through, by the flags of <see cref="SwitchType"/>.</summary>
public class SwitchableUiTextElement : SwitchableUiElementBase
{
    [Flags]
    public enum SwitchType
    {
        None = 0,
        Color = 1,
        Text = 2,
        StrikeThrough = 4,
    }

    [Serialized]
    internal TextUniversal? _textUniversal;

    [Serialized]
    internal SwitchType _type;

    [Serialized]
    internal Color _enableColor = Color.White;

    [Serialized]
    internal Color _disableColor = Color.White;

    [Serialized]
    internal string _enableText = "";

    [Serialized]
    internal string _disableText = "";

    public SwitchType Type => _type;

    public bool HasText => _textUniversal != null;

    /// <summary>
    /// With Color and StrikeThrough set (1 + 4 = 5), switching off writes the disabled colour and
    /// strikes the text, but keeps its wording.
    /// </summary>
    protected override void SetActivity(bool isActive)
    {
        if (_textUniversal == null)
        {
            return;
        }
        if ((_type & SwitchType.Color) != 0)
        {
            _textUniversal.Color = isActive ? _enableColor : _disableColor;
        }
        if ((_type & SwitchType.Text) != 0)
        {
            // Passing true translates the string as a term and keeps it following later language
            // changes.
            _textUniversal.SetText(isActive ? _enableText : _disableText, true);
        }
        if ((_type & SwitchType.StrikeThrough) != 0)
        {
            // The off state is the struck one; only a rich text shows it, as the call skips a
            // basic text.
            _textUniversal.SetStrikeThrough(!isActive);
        }
    }

    public override void OnValidate() => _textUniversal ??= GetComponent<TextUniversal>();
}
