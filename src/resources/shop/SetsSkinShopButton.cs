/// <summary>
/// Behaves exactly as HorizontalShopButton, under a component type of its own.
/// </summary>
public class SetsSkinShopButton : HorizontalShopButton
{
}
