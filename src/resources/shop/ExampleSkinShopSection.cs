/// <summary>
/// A distinct section type whose behaviour is entirely HorizontalShopSection's.
/// </summary>
public class ExampleSkinShopSection : HorizontalShopSection
{
}
