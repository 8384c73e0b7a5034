using Engine.Core;
using GameLoading;

/// <summary>
/// The start-up step of the ads: creates the ad manager (with this step's configuration, when set) and waits until
/// the ad network reports that it is initialised. Put it after the consent step, so that the network is started
/// with the user's answer.
/// </summary>
public class AdvertisementGameInitializeEntity : GameInitializeEntityBase
{
    [Serialized]
    internal AdvertisementManagerConfig? config;

    protected override async Task Load()
    {
        if (config != null)
        {
            AdvertisementManager.Config = config;
        }
        await AdvertisementManager.Instance.LoadingAwait();
        await base.Load();
    }
}
