using Engine.Assets;
using Engine.Core;

/// <summary>
/// A settings asset loaded once from the root of the packaged resources under its class name. When the asset is
/// missing, an error is logged and a fresh asset with default values serves as the instance.
/// </summary>
public abstract class ScriptableSingleton<T> : DataAsset where T : ScriptableSingleton<T>, new()
{
    private static readonly SingletonHolder<T> instance = new(Load);

    /// <summary>T's class name without namespace: the asset's path.</summary>
    public static string ScriptableName => typeof(T).Name;

    /// <summary>The asset, loaded on first use.</summary>
    public static T Instance => instance.Value!;

    private static T Load()
    {
        T? loaded = Resources.Load<T>(ScriptableName);
        if (loaded != null)
        {
            return loaded;
        }
        Log.Error("Can't find resource of " + ScriptableName);
        return new T();
    }
}
