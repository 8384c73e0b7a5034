/// <summary>
/// Inherits HorizontalShopButton unchanged: selecting it uses the skin unless locked.
/// </summary>
public class CloakSkinShopButton : HorizontalShopButton
{
}
