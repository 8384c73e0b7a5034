/*
 * Registers a settings object and three template factories under fixed resource paths. Each
 * factory builds a new root object, adds the game's own component to it and returns the root; the
 * paths are the keys by which other code finds them.
 */
using Engine.Assets;
using Engine.Core;

namespace Content.State;

/// <summary>The stored templates of the scene container, the levels manager and the game-state manager (the game's kinds of each), from which their services are made.</summary>
public static class ServiceTemplates
{
    public const string GameContainerPath = "Templates/GameContainer";
    public const string GameStateManagerPath = "Templates/GameStateManager";
    public const string LevelsManagerPath = "Templates/CommonLevelsManager";
    public const string TextsSettingsPath = "Configs/TextsSettings";

    public static void Register()
    {
        // One settings object is both registered and captured by the container factory, so
        // containers built from it share the instance that the path gives.
        var texts = new TextsSettings();
        Resources.Register(TextsSettingsPath, texts);
        Resources.RegisterTemplate(GameContainerPath, () =>
        {
            var root = new SceneObject(nameof(GameContainer));
            root.AddComponent<LocalGameContainer>()._textsSettings = texts;
            return root;
        });
        // The root is named after CommonLevelsManager, though the component it carries is
        // LevelsManager.
        Resources.RegisterTemplate(LevelsManagerPath, static () =>
        {
            var root = new SceneObject(nameof(CommonLevelsManager));
            root.AddComponent<LevelsManager>();
            return root;
        });
        Resources.RegisterTemplate(GameStateManagerPath, static () =>
        {
            var root = new SceneObject(nameof(GameStateManager));
            root.AddComponent<LocalGameStateManager>();
            return root;
        });
    }
}
