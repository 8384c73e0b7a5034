using Engine.Core;

/// <summary>Shows progress as a rounded percentage through a format term ("{0}%"): 0.456 shows 46%.</summary>
public class TextProgressUiElement : ProgressUiElementBase
{
    [Serialized]
    internal TextUniversal? _progressText;

    [Serialized]
    internal string _textFormat = "{0}%";

    public override void ApplyProgress(float progress) =>
        _progressText?.SetText(_textFormat, MathUtils.RoundToInt(progress * 100f, ValueRoundType.Round));

    public override void OnValidate() => _progressText ??= GetComponent<TextUniversal>();
}
