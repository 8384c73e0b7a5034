using Engine.Core;
using Halvern.ResourcesFramework;
using Halvern.Save;

/// <summary>A deep link that grants a reward once, and puts it to use when asked.</summary>
public class ResourceDeepLinkImplementation : DeepLinkImplementation
{
    [Serialized]
    internal RewardSO? _reward;

    [Serialized]
    internal bool _shouldUse = true;

    public RewardSO? Reward => _reward;

    /// <summary>
    /// Grants the reward unless the key was used, marks the key used and writes the save data at once: the
    /// grant and its mark reach the disk together, so a restart never grants the link a second time.
    /// </summary>
    public override void Apply()
    {
        if (!IsCollected && _reward != null)
        {
            _reward.Collect();
            if (_shouldUse)
            {
                _reward.Use();
            }
        }
        IsCollected = true;
        HalvernSave.Instance.SaveAll();
    }
}
