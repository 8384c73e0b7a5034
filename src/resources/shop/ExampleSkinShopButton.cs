/// <summary>
/// Extends ShopButtonBase directly, bypassing HorizontalShopButton's override that uses unlocked
/// skins.
/// </summary>
public class ExampleSkinShopButton : ShopButtonBase
{
}
