using Engine.Core;

/// <summary>
/// A reference to a packaged asset that is loaded only when needed: at once (<see cref="Load"/>,
/// <see cref="LoadedAsset"/>), with a callback (<see cref="LoadAsync"/>) or as an awaitable
/// (<see cref="LoadAsyncTask"/>). Once an asset is held, every load returns at once. Main thread only.
/// </summary>
public abstract class AssetLinkBase : IDisposable
{
    protected object? _loadedAsset;

    protected AssetLinkBase()
    {
    }

    protected AssetLinkBase(object? asset) => SetAsset(asset);

    /// <summary>Raised after a load through this link (also when nothing was found).</summary>
    public event Action? OnLoaded;

    public virtual bool IsLoaded => _loadedAsset != null;

    /// <summary>Whether the link names no asset.</summary>
    public virtual bool IsEmpty => true;

    /// <summary>The asset, loaded synchronously on the first read.</summary>
    public object? LoadedAsset
    {
        get
        {
            if (!IsLoaded)
            {
                Load();
            }
            return _loadedAsset;
        }
    }

    /// <summary>Loads the asset now unless it is held already.</summary>
    public void Load()
    {
        if (IsLoaded)
        {
            return;
        }
        LoadAsset();
        OnLoaded?.Invoke();
    }

    /// <summary>
    /// Loads the asset asynchronously; the callback gets it (null when missing). A held asset is handed over
    /// inside the call, without <see cref="OnLoaded"/>.
    /// </summary>
    public void LoadAsync(Action<object?>? callback)
    {
        if (IsLoaded)
        {
            callback?.Invoke(_loadedAsset);
            return;
        }
        LoadAssetAsync(asset =>
        {
            _loadedAsset = asset;
            OnLoaded?.Invoke();
            callback?.Invoke(asset);
        });
    }

    /// <summary>Loads the asset asynchronously; the task completes on the main thread with it (null when missing).</summary>
    public Task<object?> LoadAsyncTask()
    {
        if (IsLoaded)
        {
            return Task.FromResult(_loadedAsset);
        }
        return LoadAndRaise();
    }

    private async Task<object?> LoadAndRaise()
    {
        TaskCompletionSource<object?> marker = MainThread.NewCompletion<object?>();
        LoadAssetAsyncTask(marker);
        object? asset = await marker.Task;
        OnLoaded?.Invoke();
        return asset;
    }

    /// <summary>The component T of the loaded template (loading it first if needed); null for other assets.</summary>
    public virtual T? GetLoadedAssetAs<T>() where T : class =>
        LoadedAsset is SceneObject template ? template.GetComponent<T>() : null;

    /// <summary>Called by the constructor that takes an asset; links that hold guids ignore it.</summary>
    public virtual void SetAsset(object? asset)
    {
    }

    /// <summary>Unloads the held asset; the link keeps its reference to it.</summary>
    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        if (!IsLoaded)
        {
            return;
        }
        if (_loadedAsset is SceneObject)
        {
            if (Application.IsPlaying)
            {
                UnloadSceneObjectRuntime();
            }
            else
            {
                UnloadSceneObjectEditor();
            }
        }
        else
        {
            UnloadDefault();
        }
    }

    /// <summary>Loads synchronously into <see cref="_loadedAsset"/> (left null when missing).</summary>
    protected abstract void LoadAsset();

    /// <summary>Starts an asynchronous load and calls done with its asset on the main thread.</summary>
    protected abstract void LoadAssetAsync(Action<object?> done);

    /// <summary>Starts an asynchronous load; stores its asset and completes the marker with it.</summary>
    protected abstract void LoadAssetAsyncTask(TaskCompletionSource<object?> marker);

    protected abstract void UnloadSceneObjectRuntime();

    protected abstract void UnloadSceneObjectEditor();

    protected abstract void UnloadDefault();
}
