using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Scenes registered by name and build index with a builder that places their objects; single and additive
/// loads, the active scene, asynchronous unloads, and the scene of objects kept across loads. The registered scenes
/// are layered like the resources: the shared list (registered inside <see cref="Engine.Assets.Resources.RegisterShared"/>)
/// and a run's own scenes over it, read through to the shared list as it stands at each look-up. Loaded scenes,
/// operations and the kept scene belong to the run.
/// </summary>
public static class SceneManager
{
    private static readonly List<(string Name, Action<Scene> Builder)> SharedScenes = new();
    private static readonly Scene SharedTemplates = new("Templates", -1, live: false);
    private static readonly RunLocal<RunState> Run = new(static () => new RunState());
    private static readonly RunLocal<Registrations> Layer = new(static () => new Registrations(), carried: true);

    /// <summary>Above zero while this thread builds templates (building is synchronous, so it is per thread).</summary>
    [ThreadStatic]
    private static int _templateDepth;

    /// <summary>Raised by every registration into the shared list, so that a run's merged list is made again.</summary>
    private static int _sharedScenesVersion;

    /// <summary>
    /// The scene list lookups read: the shared one while registering into it or while the run has none of its own,
    /// else the run's scenes over the shared list as it stands now (the run's scene of a shared name takes that
    /// scene's place and build index; its other scenes follow the shared ones).
    /// </summary>
    private static List<(string Name, Action<Scene> Builder)> Registered
    {
        get
        {
            if (Engine.Assets.Resources.RegisteringShared)
            {
                return SharedScenes;
            }
            Registrations layer = Layer.Value;
            if (layer.OwnScenes == null)
            {
                return SharedScenes;
            }
            if (layer.Merged == null || layer.MergedVersion != _sharedScenesVersion)
            {
                var merged = layer.HidesShared ? new List<(string Name, Action<Scene> Builder)>() : new List<(string Name, Action<Scene> Builder)>(SharedScenes);
                foreach ((string name, Action<Scene> builder) in layer.OwnScenes)
                {
                    int at = merged.FindIndex(r => r.Name == name);
                    if (at >= 0)
                    {
                        merged[at] = (name, builder);
                    }
                    else
                    {
                        merged.Add((name, builder));
                    }
                }
                layer.Merged = merged;
                layer.MergedVersion = _sharedScenesVersion;
            }
            return layer.Merged;
        }
    }

    private static List<Scene> Loaded => Run.Value.Loaded;
    private static List<SceneOperation> Operations => Run.Value.Operations;

    private static Scene? CurrentActive
    {
        get => Run.Value.Active;
        set => Run.Value.Active = value;
    }

    /// <summary>Frames an asynchronous load of this run takes before it reaches 0.9 (its progress rises evenly). Default 3.</summary>
    public static int LoadFrames
    {
        get => Run.Value.LoadFrames;
        set => Run.Value.LoadFrames = value;
    }

    /// <summary>Raised after a scene of this run was loaded and its builder ran (scene, additive).</summary>
    public static event Action<Scene, bool>? SceneLoaded
    {
        add => Run.Value.LoadedHandlers += value;
        remove => Run.Value.LoadedHandlers -= value;
    }

    /// <summary>Raised after a scene of this run was unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => Run.Value.UnloadedHandlers += value;
        remove => Run.Value.UnloadedHandlers -= value;
    }

    /// <summary>The scene of objects kept across loads.</summary>
    public static Scene KeptScene => Run.Value.Kept;

    /// <summary>The store of templates: never live. The shared one while registering into it, else this run's.</summary>
    public static Scene TemplateStore => Engine.Assets.Resources.RegisteringShared ? SharedTemplates : Layer.Value.Templates;

    /// <summary>Whether this thread is building templates (objects then go to the template store, also outside a run).</summary>
    internal static bool BuildingTemplates => _templateDepth > 0;

    /// <summary>Where new root objects go: the template store while building templates, else the active scene.</summary>
    public static Scene CreationScene => _templateDepth > 0 ? TemplateStore : ActiveScene;

    /// <summary>The active scene; an empty "Untitled" scene is made when none is loaded.</summary>
    public static Scene ActiveScene
    {
        get
        {
            if (CurrentActive == null || !CurrentActive.IsLoaded)
            {
                CurrentActive = Loaded.Count > 0 ? Loaded[0] : CreateEmpty("Untitled");
            }
            return CurrentActive;
        }
    }

    public static int LoadedCount => Loaded.Count;

    public static Scene GetLoadedScene(int index) => Loaded[index];

    /// <summary>Registers a scene; its build index is its registration order.</summary>
    public static int Register(string name, Action<Scene> builder)
    {
        List<(string Name, Action<Scene> Builder)> registered;
        if (Engine.Assets.Resources.RegisteringShared)
        {
            registered = SharedScenes;
            _sharedScenesVersion++;
        }
        else
        {
            Registrations layer = Layer.Value;
            registered = layer.OwnScenes ??= new List<(string Name, Action<Scene> Builder)>();
            layer.Merged = null;
        }
        int existing = registered.FindIndex(r => r.Name == name);
        if (existing >= 0)
        {
            registered[existing] = (name, builder);
        }
        else
        {
            registered.Add((name, builder));
        }
        return IndexOf(name);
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
        CurrentActive = scene;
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
        yield return KeptScene;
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
        List<SceneObject> kept = KeptScene.RootList;
        for (int j = 0; j < kept.Count; j++)
        {
            action(kept[j]);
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
        Scene? previousActive = CurrentActive;
        // Objects the builder creates go into the new scene; they come alive together once it is built.
        CurrentActive = scene;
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
            CurrentActive = previousActive;
        }
        scene.IsLive = true;
        foreach (SceneObject root in scene.RootList.ToArray())
        {
            root.RefreshActive();
        }
        Run.Value.LoadedHandlers?.Invoke(scene, additive);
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
        if (CurrentActive == scene)
        {
            CurrentActive = null;
        }
        Run.Value.UnloadedHandlers?.Invoke(scene);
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
        RunState run = Run.Value;
        foreach (SceneObject root in run.Kept.RootList.ToArray())
        {
            SceneObject.DestroyImmediate(root);
        }
        Loaded.Clear();
        Operations.Clear();
        run.Kept = NewKept();
        CurrentActive = null;
    }

    /// <summary>Forgets every registered scene and template in this run (tests that build their own content); other runs keep the shared ones.</summary>
    public static void ClearRegistrations()
    {
        Registrations layer = Layer.Value;
        layer.OwnScenes = new List<(string Name, Action<Scene> Builder)>();
        layer.HidesShared = true;
        layer.Merged = null;
        layer.Templates = new Scene("Templates", -1, live: false);
    }

    /// <summary>
    /// A run's own scenes over the shared list (null until it registers or clears any) and template store, carried
    /// on to the next run of its flow.
    /// </summary>
    private sealed class Registrations
    {
        public List<(string Name, Action<Scene> Builder)>? OwnScenes;

        /// <summary>Set by the run's clear: from then on the run sees its own scenes only.</summary>
        public bool HidesShared;

        /// <summary>The list the run reads, made from both layers when the shared list has changed since.</summary>
        public List<(string Name, Action<Scene> Builder)>? Merged;
        public int MergedVersion;
        public Scene Templates = new("Templates", -1, live: false);
    }

    /// <summary>The scenes of one run.</summary>
    private sealed class RunState
    {
        public readonly List<Scene> Loaded = new();
        public readonly List<SceneOperation> Operations = new();
        public Scene Kept = NewKept();
        public Scene? Active;
        public int LoadFrames = 3;
        public Action<Scene, bool>? LoadedHandlers;
        public Action<Scene>? UnloadedHandlers;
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
