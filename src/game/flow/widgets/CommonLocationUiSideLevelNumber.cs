using Engine.Core;

/// <summary>A side element showing a level number.</summary>
public class CommonLocationUiSideLevelNumber : CommonLocationUiSideElement
{
    [Serialized] internal LevelNumberUiElementBase? _uiLevelNumber;

    public override void Initialize(CommonLocationInfo info) => _uiLevelNumber?.Refresh();
}
