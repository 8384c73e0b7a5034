using Engine.Assets;

/// <summary>The bands of a timing meter, in order of rising <see cref="SuccessfulActionInfo.MaxRatio"/>.</summary>
public class SuccessfulActionSettings : DataAsset
{
    public SuccessfulActionInfo[] actions = [];

    /// <summary>The first band whose maximum is at or above the ratio; none when no band covers it.</summary>
    public SuccessfulActionInfo? TypeForRatio(float ratio)
    {
        for (int i = 0; i < actions.Length; i++)
        {
            if (actions[i] != null && actions[i].MaxRatio >= ratio)
            {
                return actions[i];
            }
        }
        return null;
    }
}
