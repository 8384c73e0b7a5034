using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Scenes;
using Content.Levels;
using Content.State;

namespace Content;

/// <summary>
/// Registers everything the editor would have made: scenes, templates, configuration assets, into the
/// process-wide table that every run reads (what a run or a test registers or clears stays in that run, and a run
/// sees this content also when it registered content of its own first). Called once at start-up, before the first
/// frame. The "guids" file of the packaged data folder is written from this registration by the build (the game's
/// --write-guid-map step), never at run time.
/// </summary>
public static class ContentRegistry
{
    public const string BootScene = Scenes.StartupScenes.BootScene;

    /// <summary>
    /// Every content area's registration, one row each, in the order they run: adding an area is adding its row.
    /// The order matters where an area reads what another made: the audio first (screens take its sounds); the
    /// skins before the fighters, the levels and the shops that wear them; the screens registered before the
    /// start-up screens are listed by the screens manager's template when it is built, those after it list
    /// themselves; the counters go on the game's screens once those exist; the scenes last, as their steps name
    /// the templates above.
    /// </summary>
    private static readonly Action[] Areas =
    [
        Audio.AudioContent.Register,
        ServiceTemplates.Register,
        AppLinkTemplates.Register,
        Skins.SkinCatalogue.Register,
        Skins.HairCatalogue.Register,
        static () => TestLevelContent.Register(),
        Fighters.FighterAttacks.Register,
        Fighters.FighterTemplate.Register,
        UI.Currency.CurrencyContent.Register,
        UI.Settings.SettingsContent.Register,
        UI.Rate.RateContent.Register,
        Consent.ConsentContent.Register,
        Fight.FlowContent.Register,
        Fight.ArenaContent.Register,
        Fight.FatalityContent.Register,
        Meta.MetaContent.Register,
        UI.StartupScreens.Register,
        UI.ServicePopupsContent.Register,
        Voxel.VoxelContent.Register,
        Fight.ShopStageContent.Register,
        Fight.ExtraShopsContent.Register,
        Fight.MenuContent.Register,
        Marketing.MarketingContent.Register,
        Haptics.HapticsDemoContent.Register,
        ChestPopup.ChestPopupContent.Register,
        Shop.ShopContent.Register,
        UI.Currency.CurrencyContent.ShowCountersOnTheGamesScreens,
        Scenes.StartupScenes.Register,
    ];

    private static bool _registered;

    /// <summary>Registers the game's content into the process-wide table, once (later calls do nothing).</summary>
    public static void RegisterAll()
    {
        // The game's layer names register themselves as shared content from their static constructor, on first use.
        // They are made before the registration below takes the shared lock: a run on another thread that met them
        // first would wait for that lock inside the constructor while this registration, meeting them in a builder,
        // waited for the constructor, and both would stop.
        RuntimeHelpers.RunClassConstructor(typeof(LayersNames).TypeHandle);
        Resources.RegisterShared(RegisterOnce);
    }

    private static void RegisterOnce()
    {
        if (_registered)
        {
            return;
        }
        _registered = true;
        foreach (Action register in Areas)
        {
            register();
        }
    }
}
