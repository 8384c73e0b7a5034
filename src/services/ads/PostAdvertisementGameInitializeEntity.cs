using GameLoading;

/// <summary>The step after the ads: creates the analytics facade.</summary>
public class PostAdvertisementGameInitializeEntity : GameInitializeEntityBase
{
    protected override Task Load()
    {
        AnalyticsManager.Instance.DummyCall();
        return base.Load();
    }
}
