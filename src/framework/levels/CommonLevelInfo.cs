using Engine.Core;

/// <summary>One level: its number across all locations, its name (the key of its statistics), its type and its template.</summary>
[Serializable]
public class CommonLevelInfo
{
    /// <summary>1-based number across all locations, tutorial locations first.</summary>
    public int Number;
    public string Name = "";
    public string Type = "";

    /// <summary>The level template; its root carries a <see cref="CommonLevel"/>.</summary>
    public ResourceAssetLink LevelTemplateAsset = new();

    [Serialized]
    private CommonLevelInfoImpl? _levelInfoImpl;

    [Serialized]
    private string _lastGuid = "";

    public CommonLevelInfoImpl? LevelInfoImpl
    {
        get => _levelInfoImpl;
        set => _levelInfoImpl = value;
    }

    /// <summary>The template guid seen at the last renumbering.</summary>
    public string LastGuid => _lastGuid;

    /// <summary>The template's level, loading the template at once when needed; null when the link names nothing loadable.</summary>
    public CommonLevel? Load() => LevelTemplateAsset.GetLoadedAssetAs<CommonLevel>();

    /// <summary>
    /// The template's level read ahead, leaving the link as it is: a later load through the link, at once or
    /// asynchronously, takes as long as it would have. Null when the link names nothing loadable.
    /// </summary>
    public CommonLevel? PeekTemplate() =>
        LevelTemplateAsset.IsResource ? Engine.Assets.Resources.Load<SceneObject>(LevelTemplateAsset.ResourcePath)?.GetComponent<CommonLevel>() : null;

    /// <summary>Loads the template asynchronously; the task yields its level (null when missing).</summary>
    public async Task<CommonLevel?> LoadAsync()
    {
        object? asset = await LevelTemplateAsset.LoadAsyncTask();
        return (asset as SceneObject)?.GetComponent<CommonLevel>();
    }

    /// <summary>Releases the template.</summary>
    public void Dispose() => LevelTemplateAsset.Dispose();

    public T? GetInfoImpl<T>() where T : CommonLevelInfoImpl => _levelInfoImpl as T;

    /// <summary>Stores the running number and remembers the template's guid; loads nothing.</summary>
    public void Refresh(int number, bool isForce)
    {
        Number = number;
        if (!LevelTemplateAsset.IsEmpty)
        {
            _lastGuid = LevelTemplateAsset.AssetGuid;
        }
    }

    public override string ToString() => $"{Number}: {Name}";
}
