using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Content.Levels;
using Content.State;

namespace Content;

/// <summary>
/// Registers everything the editor would have made: scenes, templates, configuration assets.
/// Called once at start-up, before the first frame; writes the "guids" file of the packaged data folder.
/// </summary>
public static class ContentRegistry
{
    public const string BootScene = Scenes.StartupScenes.BootScene;

    private static bool _registered;

    public static void RegisterAll()
    {
        if (_registered)
        {
            return;
        }
        _registered = true;
        Audio.AudioContent.Register();
        ServiceTemplates.Register();
        TestLevelContent.Register();
        UI.Currency.CurrencyContent.Register();
        UI.Settings.SettingsContent.Register();
        Meta.MetaContent.Register();
        UI.StartupScreens.Register();
        Voxel.VoxelContent.Register();
        Scenes.StartupScenes.Register();
        Resources.WriteGuidMap();
    }
}
