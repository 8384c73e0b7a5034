/// <summary>A UI part shown in the states of the current level that its list holds.</summary>
public class LevelStateSwitchableUiElement : StateSwitchableUiElementBase<CommonLevelState>
{
}
