using Engine.Core;
using Engine.UI;

/// <summary>The Hindi consent text in two layouts: one for a short company name, one for a long one.</summary>
public class HindiBlockController : Component
{
    public const int LongNameLength = 12;

    [Serialized]
    internal SceneObject? shortCompanyNameBlock;

    [Serialized]
    internal SceneObject? longCompanyNameBlock;

    [Serialized]
    internal Text? shortCompanyNameTextView;

    [Serialized]
    internal Text? longCompanyNameTextView;

    public void SetCompanyName(string name)
    {
        bool isLong = name.Length >= LongNameLength;
        shortCompanyNameBlock?.SetActive(!isLong);
        longCompanyNameBlock?.SetActive(isLong);
        Text? view = isLong ? longCompanyNameTextView : shortCompanyNameTextView;
        if (view != null)
        {
            view.Value = name;
        }
    }
}
