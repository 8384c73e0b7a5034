/// <summary>
/// Adds nothing of its own; all behaviour comes from HorizontalShopSection.
/// </summary>
public class CloakSkinShopSection : HorizontalShopSection
{
}
