using Engine.Assets;
using Engine.Core;

/// <summary>
/// A link to a packaged resource by its 32-character guid. The guid map gives the project path
/// (<see cref="FullPath"/>); the part after "Resources/" without its extension is the resource path the
/// asset loads from; a path with ".template" loads an object template.
/// </summary>
[Serializable]
public class ResourceAssetLink : AssetLinkBase
{
    public const string ResourceFolder = "Resources/";

    /// <summary>The asset's guid (configured).</summary>
    public string AssetGuid = "";

    private string _fullPath = "";
    private string _resourcePath = "";
    private string _name = "";
    private Type? _assetType;

    public ResourceAssetLink()
    {
    }

    public ResourceAssetLink(string assetGuid) => AssetGuid = assetGuid;

    public ResourceAssetLink(object? asset)
        : base(asset)
    {
    }

    public override bool IsEmpty => string.IsNullOrEmpty(AssetGuid);

    /// <summary>The project path from the guid map ("" when the guid is not in it).</summary>
    public string FullPath
    {
        get
        {
            if (_fullPath.Length == 0)
            {
                _fullPath = GuidUtils.GuidToAssetPath(AssetGuid) ?? "";
            }
            return _fullPath;
        }
    }

    /// <summary>The path inside the packaged resources ("" when the asset lies outside them).</summary>
    public string ResourcePath
    {
        get
        {
            if (_resourcePath.Length == 0)
            {
                _resourcePath = ResourcePathOf(FullPath);
            }
            return _resourcePath;
        }
    }

    /// <summary>The asset's file name without folder and extension.</summary>
    public string Name
    {
        get
        {
            if (_name.Length == 0)
            {
                _name = NameOf(FullPath);
            }
            return _name;
        }
    }

    public bool IsResource => ResourcePath.Length > 0;

    /// <summary><see cref="SceneObject"/> for an object template, <see cref="object"/> for any other asset.</summary>
    public Type AssetType => _assetType ??= FullPath.Contains(".template", StringComparison.Ordinal) ? typeof(SceneObject) : typeof(object);

    public override string ToString() => $"{Name} ({AssetGuid})";

    #region Path rules

    /// <summary>The text after the first "Resources/", without its extension; "" when there is none.</summary>
    public static string ResourcePathOf(string fullPath)
    {
        int at = fullPath.IndexOf(ResourceFolder, StringComparison.Ordinal);
        return at < 0 ? "" : RemoveExtension(fullPath[(at + ResourceFolder.Length)..]);
    }

    /// <summary>
    /// The text cut at its last "." before the final character; "" when that dot is at the start or missing,
    /// or the text is shorter than two characters.
    /// </summary>
    public static string RemoveExtension(string text)
    {
        if (text.Length < 2)
        {
            return "";
        }
        int dot = text.LastIndexOf('.', text.Length - 2);
        return dot > 0 ? text[..dot] : "";
    }

    /// <summary>The full path without its extension, then the part after the last "/".</summary>
    public static string NameOf(string fullPath)
    {
        string path = RemoveExtension(fullPath);
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    #endregion

    #region Loading

    protected override void LoadAsset()
    {
        if (IsResource)
        {
            _loadedAsset = AssetType == typeof(SceneObject) ? Resources.Load<SceneObject>(ResourcePath) : Resources.Load(ResourcePath);
        }
    }

    protected override void LoadAssetAsync(Action<object?> done)
    {
        if (!IsResource)
        {
            done(null);
            return;
        }
        Request().Completed += op => done(((AssetRequest)op).Asset);
    }

    protected override void LoadAssetAsyncTask(TaskCompletionSource<object?> marker)
    {
        if (!IsResource)
        {
            marker.TrySetResult(null);
            return;
        }
        Request().Completed += op =>
        {
            _loadedAsset = ((AssetRequest)op).Asset;
            marker.TrySetResult(_loadedAsset);
        };
    }

    private AssetRequest Request() =>
        AssetType == typeof(SceneObject) ? Resources.LoadAsync<SceneObject>(ResourcePath) : Resources.LoadAsync<object>(ResourcePath);

    #endregion

    #region Unloading

    protected override void UnloadSceneObjectRuntime() => DelayManager.Instance.ExecuteInOneFrame(UnloadUnused);

    protected override void UnloadSceneObjectEditor() => UnloadUnused();

    protected override void UnloadDefault()
    {
        if (_loadedAsset != null)
        {
            Resources.Unload(_loadedAsset);
        }
    }

    private static void UnloadUnused() => Resources.UnloadUnused();

    #endregion
}
