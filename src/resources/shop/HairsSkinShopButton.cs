/// <summary>
/// Uses its skin on selection through HorizontalShopButton, unless it is locked.
/// </summary>
public class HairsSkinShopButton : HorizontalShopButton
{
}
