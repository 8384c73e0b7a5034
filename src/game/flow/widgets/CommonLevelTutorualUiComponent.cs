using Engine.Core;

/// <summary>Shows the hint of the current level's tutorial type.</summary>
public class CommonLevelTutorualUiComponent : CommonTutorualUiComponentBase
{
    public override void Show()
    {
        CommonLevel? level = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CurrentLevel : null;
        ApplyTutorial(level.Exists() ? level!.TutorialType : LevelTutorialTypes.None);
    }
}
