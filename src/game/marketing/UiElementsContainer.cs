using Engine.Assets;

namespace Marketing;

/// <summary>The widget templates of the marketing menu, one per kind of command.</summary>
public class UiElementsContainer : DataAsset
{
    internal List<UiElementInfo> _elementInfos = new();

    /// <summary>The template of the first entry of that kind, or none.</summary>
    public UiElementBase? ElementByType(FeatureType type)
    {
        for (int i = 0; i < _elementInfos.Count; i++)
        {
            if (_elementInfos[i].Type == type)
            {
                return _elementInfos[i].UiElement;
            }
        }
        return null;
    }
}
