/*
 * Falls back to index 0 without a levels manager or an existing level, so the text shows the
 * offset alone.
 */
using Engine.Core;

/// <summary>The running number of the current level.</summary>
public class LevelIndexUiElement : LevelNumberUiElementBase
{
    public override int Index
    {
        get
        {
            CommonLevel? level = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CurrentLevel : null;
            return level.Exists() ? level!.LevelIndex : 0;
        }
    }
}
