/*
 * Flips haptics through TapticManager, reads the state from TapticManagerSaveData and announces it
 * to the subscribers.
 */
using TapticPlugin;

/// <summary>The haptics switch.</summary>
[Serializable]
public class TapticCommonSettingsExt : CommonSettingsExtBase
{
    public override bool State => TapticManagerSaveData.IsEnabled;

    public override void Action()
    {
        TapticManager.Instance.SwitchTapticAvailability();
        InvokeStateChange();
    }
}
