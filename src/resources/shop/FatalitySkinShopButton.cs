/// <summary>
/// Selection follows HorizontalShopButton: a locked skin is not put to use.
/// </summary>
public class FatalitySkinShopButton : HorizontalShopButton
{
}
