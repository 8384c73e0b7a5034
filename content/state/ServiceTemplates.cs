using Engine.Assets;
using Engine.Core;

namespace Content.State;

/// <summary>The stored templates of the scene container and the game-state manager, from which their services are made.</summary>
public static class ServiceTemplates
{
    public const string GameContainerPath = "Templates/GameContainer";
    public const string GameStateManagerPath = "Templates/GameStateManager";
    public const string TextsSettingsPath = "Configs/TextsSettings";

    public static void Register()
    {
        var texts = new TextsSettings();
        Resources.Register(TextsSettingsPath, texts);
        Resources.RegisterTemplate(GameContainerPath, () =>
        {
            var root = new SceneObject(nameof(GameContainer));
            root.AddComponent<GameContainer>()._textsSettings = texts;
            return root;
        });
        Resources.RegisterTemplate(GameStateManagerPath, static () =>
        {
            var root = new SceneObject(nameof(GameStateManager));
            root.AddComponent<GameStateManager>();
            return root;
        });
    }
}
