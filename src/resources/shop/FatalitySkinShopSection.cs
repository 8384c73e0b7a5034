/// <summary>
/// Relies wholly on HorizontalShopSection, so changes there apply here too.
/// </summary>
public class FatalitySkinShopSection : HorizontalShopSection
{
}
