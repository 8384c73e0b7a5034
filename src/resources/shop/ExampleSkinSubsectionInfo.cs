/// <summary>
/// Serializable subsection data that adds no fields to ShopSubsectionBaseInfo.
/// </summary>
[Serializable]
public class ExampleSkinSubsectionInfo : ShopSubsectionBaseInfo
{
}
