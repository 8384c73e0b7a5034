using Engine.Assets;
using Engine.Core;

namespace Content.State;

/// <summary>The stored template of the deep-link handler; the game ships no link implementations.</summary>
public static class AppLinkTemplates
{
    public const string DeepLinkHandlerPath = "Templates/DeepLinkHandler";

    public static void Register()
    {
        Resources.RegisterTemplate(DeepLinkHandlerPath, static () =>
        {
            var root = new SceneObject(nameof(DeepLinkHandler));
            root.AddComponent<DeepLinkHandler>();
            return root;
        });
    }
}
