using Engine.Core;

namespace App.Demos;

/// <summary>
/// The skins shop with its two sections: tap a tab or an arrow to switch, a price to buy, an owned outfit to wear
/// it. Saves go to a temporary folder, so every start is a first run; the demo adds 900 coins to the starting 100.
/// </summary>
public sealed class ShopDemo : IDemo
{
    public string Name => "shop";

    public void Build()
    {
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "voxelduel-shop-demo");
        Halvern.Save.HalvernSave.RemoveHalvernFiles();
        Content.Shop.ShopContent.BuildScene();
        Halvern.ResourcesFramework.Demo.MainMoneyHandler.Instance.AddResource(900);
    }
}
