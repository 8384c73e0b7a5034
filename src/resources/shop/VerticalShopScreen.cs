/// <summary>
/// Adds no members; its behaviour is all inherited from ShopScreenBase.
/// </summary>
public class VerticalShopScreen : ShopScreenBase
{
}
