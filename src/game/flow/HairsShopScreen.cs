/// <summary>The hair shop.</summary>
public class HairsShopScreen : HorizontalShopScreen
{
}
