using Engine.Core;

/// <summary>One fact about the current level shown by a switchable element (inverted when <see cref="IsInvert"/>).</summary>
[Serializable]
public abstract class LevelInfoUiInfoBase
{
    public bool IsInvert;
    public SwitchableUiElementBase? SwitchableUiElement;

    /// <summary>Applies the fact to the element.</summary>
    public void Refresh() => SwitchableUiElement?.SwitchActivity(IsTrue() ^ IsInvert);

    /// <summary>Whether the fact holds for the current level.</summary>
    protected abstract bool IsTrue();

    protected static CommonLevel? CurrentLevel
    {
        get
        {
            CommonLevel? level = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CurrentLevel : null;
            return level.Exists() ? level : null;
        }
    }
}
