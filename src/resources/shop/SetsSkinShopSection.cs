/// <summary>
/// Behaves exactly as HorizontalShopSection, under a component type of its own.
/// </summary>
public class SetsSkinShopSection : HorizontalShopSection
{
}
