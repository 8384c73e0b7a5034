using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Scenes registered by name and build index with a builder that places their objects; single and additive
/// loads, the active scene, asynchronous unloads, and the scene of objects kept across loads.
/// </summary>
public static class SceneManager
{
    private static readonly List<(string Name, Action<Scene> Builder)> Registered = new();
    private static readonly List<Scene> Loaded = new();
    private static readonly List<SceneOperation> Operations = new();
    private static Scene _templates = new("Templates", -1, live: false);
    private static Scene _kept = NewKept();
    private static Scene? _active;
    private static int _templateDepth;

    /// <summary>Frames an asynchronous load takes before it reaches 0.9 (its progress rises evenly). Default 3.</summary>
    public static int LoadFrames { get; set; } = 3;

    /// <summary>Raised after a scene was loaded and its builder ran (scene, additive).</summary>
    public static event Action<Scene, bool>? SceneLoaded;

    /// <summary>Raised after a scene was unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>The scene of objects kept across loads.</summary>
    public static Scene KeptScene => _kept;

    /// <summary>The store of templates: never live.</summary>
    public static Scene TemplateStore => _templates;

    /// <summary>Where new root objects go: the template store while building templates, else the active scene.</summary>
    public static Scene CreationScene => _templateDepth > 0 ? _templates : ActiveScene;

    /// <summary>The active scene; an empty "Untitled" scene is made when none is loaded.</summary>
    public static Scene ActiveScene
    {
        get
        {
            if (_active == null || !_active.IsLoaded)
            {
                _active = Loaded.Count > 0 ? Loaded[0] : CreateEmpty("Untitled");
            }
            return _active;
        }
    }

    public static int LoadedCount => Loaded.Count;

    public static Scene GetLoadedScene(int index) => Loaded[index];

    /// <summary>Registers a scene; its build index is its registration order.</summary>
    public static int Register(string name, Action<Scene> builder)
    {
        int existing = Registered.FindIndex(r => r.Name == name);
        if (existing >= 0)
        {
            Registered[existing] = (name, builder);
            return existing;
        }
        Registered.Add((name, builder));
        return Registered.Count - 1;
    }

    public static int SceneCount => Registered.Count;

    public static string? NameOf(int buildIndex) => (uint)buildIndex < Registered.Count ? Registered[buildIndex].Name : null;

    public static int IndexOf(string name) => Registered.FindIndex(r => r.Name == name);

    /// <summary>Objects created inside the returned scope go to the template store (not live).</summary>
    public static IDisposable BuildInTemplateStore()
    {
        _templateDepth++;
        return new TemplateScope();
    }

    /// <summary>Makes a loaded scene the active one (where new objects go); false for a scene that is not loaded.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            return false;
        }
        _active = scene;
        return true;
    }

    /// <summary>Loads a scene at once. Single mode first destroys every loaded scene (but the kept objects).</summary>
    public static Scene LoadScene(string name, bool additive = false) => LoadScene(IndexOf(name), additive);

    public static Scene LoadScene(int buildIndex, bool additive = false)
    {
        if ((uint)buildIndex >= Registered.Count)
        {
            throw new ArgumentException($"No scene with build index {buildIndex} is registered.");
        }
        if (!additive)
        {
            foreach (Scene s in Loaded.ToArray())
            {
                UnloadNow(s);
            }
        }
        return BuildNow(buildIndex, additive);
    }

    /// <summary>
    /// Starts an asynchronous load. Its progress rises over <see cref="LoadFrames"/> frames to 0.9 and stays there
    /// while <see cref="SceneOperation.AllowActivation"/> is false; once allowed, the scene is built in the next
    /// frame and the operation is done (progress 1).
    /// </summary>
    public static SceneOperation LoadSceneAsync(int buildIndex, bool additive = true)
    {
        if ((uint)buildIndex >= Registered.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not registered.");
            var failed = new SceneOperation(null, -1, additive, unload: false);
            failed.Finish(null);
            return failed;
        }
        var op = new SceneOperation(null, buildIndex, additive, unload: false);
        Operations.Add(op);
        return op;
    }

    public static SceneOperation LoadSceneAsync(string name, bool additive = true) => LoadSceneAsync(IndexOf(name), additive);

    /// <summary>Unloads a scene in the next frame, destroying its objects (those kept across loads are elsewhere).</summary>
    public static SceneOperation UnloadSceneAsync(Scene scene)
    {
        var op = new SceneOperation(scene, scene.BuildIndex, false, unload: true) { AllowActivation = true };
        Operations.Add(op);
        return op;
    }

    /// <summary>Every live scene: the loaded ones, then the kept scene.</summary>
    internal static IEnumerable<Scene> LiveScenes()
    {
        for (int i = 0; i < Loaded.Count; i++)
        {
            yield return Loaded[i];
        }
        yield return _kept;
    }

    internal static void ForEachLiveRoot(Action<SceneObject> action)
    {
        for (int i = 0; i < Loaded.Count; i++)
        {
            List<SceneObject> roots = Loaded[i].RootList;
            for (int j = 0; j < roots.Count; j++)
            {
                action(roots[j]);
            }
        }
        for (int j = 0; j < _kept.RootList.Count; j++)
        {
            action(_kept.RootList[j]);
        }
    }

    /// <summary>Advances pending operations; called once per frame by the loop.</summary>
    internal static void UpdateOperations()
    {
        int count = Operations.Count;
        for (int i = 0; i < count && i < Operations.Count; i++)
        {
            SceneOperation op = Operations[i];
            if (op.IsUnload)
            {
                UnloadNow(op.Target!);
                op.Finish(op.Target);
                continue;
            }
            op.FramesElapsed++;
            int frames = Math.Max(1, LoadFrames);
            if (op.FramesElapsed <= frames)
            {
                op.Progress = 0.9f * op.FramesElapsed / frames;
                continue;
            }
            if (!op.AllowActivation)
            {
                op.Progress = 0.9f;
                continue;
            }
            Scene scene = BuildNow(op.BuildIndex, op.Additive);
            op.Finish(scene);
        }
        Operations.RemoveAll(o => o.IsDone);
    }

    private static Scene BuildNow(int buildIndex, bool additive)
    {
        (string name, Action<Scene> builder) = Registered[buildIndex];
        var scene = new Scene(name, buildIndex, live: false) { IsLoaded = true };
        Loaded.Add(scene);
        Scene? previousActive = _active;
        // Objects the builder creates go into the new scene; they come alive together once it is built.
        _active = scene;
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        if (additive && previousActive != null && previousActive.IsLoaded)
        {
            _active = previousActive;
        }
        scene.IsLive = true;
        foreach (SceneObject root in scene.RootList.ToArray())
        {
            root.RefreshActive();
        }
        SceneLoaded?.Invoke(scene, additive);
        return scene;
    }

    private static void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            return;
        }
        foreach (SceneObject root in scene.RootList.ToArray())
        {
            SceneObject.DestroyImmediate(root);
        }
        scene.IsLoaded = false;
        scene.IsLive = false;
        Loaded.Remove(scene);
        if (_active == scene)
        {
            _active = null;
        }
        SceneUnloaded?.Invoke(scene);
    }

    private static Scene CreateEmpty(string name)
    {
        var s = new Scene(name, -1, live: true) { IsLoaded = true };
        Loaded.Add(s);
        return s;
    }

    private static Scene NewKept() => new("DontDestroyOnLoad", -1, live: true) { IsLoaded = true };

    /// <summary>Destroys every live object and forgets loaded scenes (a fresh run; templates and registrations stay).</summary>
    internal static void ResetRun()
    {
        foreach (Scene s in Loaded.ToArray())
        {
            foreach (SceneObject root in s.RootList.ToArray())
            {
                SceneObject.DestroyImmediate(root);
            }
        }
        foreach (SceneObject root in _kept.RootList.ToArray())
        {
            SceneObject.DestroyImmediate(root);
        }
        Loaded.Clear();
        Operations.Clear();
        _kept = NewKept();
        _active = null;
    }

    /// <summary>Forgets every registered scene and template (tests that build their own content).</summary>
    public static void ClearRegistrations()
    {
        Registered.Clear();
        _templates = new Scene("Templates", -1, live: false);
    }

    private sealed class TemplateScope : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (!_done)
            {
                _done = true;
                _templateDepth--;
            }
        }
    }
}
