/// <summary>The finisher shop.</summary>
public class FatalityShopScreen : HorizontalShopScreen
{
}
