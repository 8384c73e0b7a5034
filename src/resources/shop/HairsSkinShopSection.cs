/// <summary>
/// Declares no members, so it behaves exactly as HorizontalShopSection does.
/// </summary>
public class HairsSkinShopSection : HorizontalShopSection
{
}
