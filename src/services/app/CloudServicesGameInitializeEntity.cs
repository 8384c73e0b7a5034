using GameLoading;

/// <summary>The start-up step that finishes once the cloud-services gate has opened.</summary>
public class CloudServicesGameInitializeEntity : GameInitializeEntityBase
{
    protected override async Task Load()
    {
        await CloudServicesManager.Instance.LoadingAwait();
        await base.Load();
    }
}
