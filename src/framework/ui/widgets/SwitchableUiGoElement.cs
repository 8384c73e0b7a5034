/// <summary>Swaps the switcher's on set and off set of objects; a repeated state is skipped.</summary>
public class SwitchableUiGoElement : SwitchableUiElementBase
{
    public SceneObjectsSwitcher sceneObjectsSwitcher = new();

    protected override void SetActivity(bool isActive) => sceneObjectsSwitcher.SwitchActivity(isActive, false);
}
