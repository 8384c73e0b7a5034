namespace Marketing;

/// <summary>The game's marketing commands: the common ones, then "Unlock all Sets".</summary>
public class LocalMarketingBuilder : MarketingBuilder
{
    public const string UnlockAllSetsLabel = "Unlock all Sets";

    protected override void Start()
    {
        base.Start();
        Manager.AddElement(new ButtonElement(UnlockAllSetsLabel, UnlockAllSets));
    }

    private static void UnlockAllSets() => SetsSkinResourceHandler.Instance.UnlockAll();
}
