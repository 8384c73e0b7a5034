/// <summary>
/// Adds no members; its behaviour is all inherited from ShopSection.
/// </summary>
public class VerticalShopSection : ShopSection
{
}
