using Engine.Core;

namespace Halvern.ResourcesFramework;

/// <summary>
/// Component handlers on one object named "ResourceHandlers", kept across scene loads. The currency and skin
/// handlers are plain services and do not use it.
/// </summary>
public static class ResourceHandlerCreator
{
    public const string RootName = "ResourceHandlers";

    private static SceneObject? _handlersRoot;

    static ResourceHandlerCreator() => EngineLoop.RunStarted += () => _handlersRoot = null;

    public static SceneObject HandlersRoot
    {
        get
        {
            if (!_handlersRoot.Exists())
            {
                _handlersRoot = new SceneObject(RootName);
                _handlersRoot.AddComponent<DontDestroySceneObject>();
            }
            return _handlersRoot!;
        }
    }

    /// <summary>The T on the handlers' object, added when missing.</summary>
    public static T GetHandler<T>() where T : Component, new()
    {
        SceneObject root = HandlersRoot;
        return root.GetComponent<T>() ?? root.AddComponent<T>();
    }
}
