/// <summary>The current level's tutorial type is <see cref="TutorialType"/>.</summary>
[Serializable]
public class LevelTutorialInfoUiInfo : LevelInfoUiInfoBase
{
    public string TutorialType = "";

    protected override bool IsTrue() => CurrentLevel?.TutorialType == TutorialType;
}
