using Engine.Core;

/// <summary>A text showing a level number: <see cref="Index"/> plus an offset, in the shared level format or its own.</summary>
public abstract class LevelNumberUiElementBase : Component, IScreenComponent
{
    [Serialized] internal TextUniversal? _levelText;
    [Serialized] internal int _offset = 1;
    [Serialized] internal bool _shouldUseCustomFormat;
    [Serialized] internal string _customFormat = "";

    /// <summary>The 0-based number to show.</summary>
    public abstract int Index { get; }

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show() => Refresh();

    public void Hide()
    {
    }

    /// <summary>Writes the number into the text (the format is translated as a term).</summary>
    public void Refresh()
    {
        if (_levelText == null)
        {
            return;
        }
        string format = _shouldUseCustomFormat ? _customFormat : GameContainer.Instance?.TextsSettings?.LevelFormat ?? "{0}";
        _levelText.SetText(format, Index + _offset);
    }
}
