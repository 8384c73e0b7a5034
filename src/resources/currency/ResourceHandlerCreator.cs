using Engine.Core;

namespace Halvern.ResourcesFramework;

/// <summary>
/// Component handlers on one object named "ResourceHandlers", kept across scene loads. The currency and skin
/// handlers are plain services and do not use it.
/// </summary>
public static class ResourceHandlerCreator
{
    public const string RootName = "ResourceHandlers";

    private static readonly RunField<SceneObject?> HandlersRootRun = new();

    public static SceneObject HandlersRoot
    {
        get
        {
            if (!HandlersRootRun.Value.Exists())
            {
                HandlersRootRun.Value = new SceneObject(RootName);
                HandlersRootRun.Value.AddComponent<DontDestroySceneObject>();
            }
            return HandlersRootRun.Value!;
        }
    }

    /// <summary>The T on the handlers' object, added when missing.</summary>
    public static T GetHandler<T>() where T : Component, new()
    {
        SceneObject root = HandlersRoot;
        return root.GetComponent<T>() ?? root.AddComponent<T>();
    }
}
