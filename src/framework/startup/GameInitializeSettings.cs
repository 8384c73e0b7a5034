using Engine.Assets;

namespace GameLoading;

/// <summary>A configured list of start-up steps, run by an entry point.</summary>
public class GameInitializeSettings : DataAsset
{
    public List<GameInitializeEntityBase> InitializeEntities = new();
}
