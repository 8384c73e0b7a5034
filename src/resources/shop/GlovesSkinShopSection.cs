/// <summary>
/// Overrides nothing, leaving section handling to HorizontalShopSection and its bases.
/// </summary>
public class GlovesSkinShopSection : HorizontalShopSection
{
}
