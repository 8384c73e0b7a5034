using Engine.Core;
using Engine.Render;

/// <summary>What an older idle card shows that does not change.</summary>
public struct IdleCardStaticData
{
    public string type;
    public Sprite? icon;
    public Sprite? disabledIcon;
    public string headerText;
    public string levelText;
    public int index;
    public SceneObject? effectUpgradeUi;
}
