/// <summary>
/// Takes its selection rule from HorizontalShopButton, which refuses locked skins.
/// </summary>
public class GlovesSkinShopButton : HorizontalShopButton
{
}
