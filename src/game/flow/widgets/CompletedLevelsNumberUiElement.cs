/// <summary>The number of completed levels.</summary>
public class CompletedLevelsNumberUiElement : LevelNumberUiElementBase
{
    public override int Index => CommonStatisticsManagerData.CompletedLevelsCount.Value;
}
