using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// An object in a scene: a name, an active flag, a layer, a tag, a <see cref="Transform"/> and an ordered
/// list of components. It is active in the hierarchy when its own flag and every ancestor's are set.
/// Objects created without a parent go to the scene that <see cref="SceneManager.CreationScene"/> names
/// (the active scene, or the template store while a template is being built).
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;
    internal Scene? OwnerScene;
    internal bool Destroyed;
    internal bool DestroyQueued;

    /// <summary>Counts additions and removals of components, so that systems can cache what an object holds.</summary>
    internal int ComponentsVersion;

    /// <summary>Counts additions and removals of components on the objects of the current run (runs side by side count apart).</summary>
    internal static int ComponentsEpoch => RunValues.Current.ComponentsEpoch;

    /// <summary>Counts a change of components in the current run.</summary>
    internal static void ComponentsChanged() => Interlocked.Increment(ref RunValues.Current.ComponentsEpoch);

    /// <summary>
    /// Changes whenever an object of the current run gets another parent or a component is added or removed: what
    /// is found by looking up the parents for a component stands while it stays the same.
    /// </summary>
    internal static int StructureStamp
    {
        get
        {
            RunValues run = RunValues.Current;
            return run.ComponentsEpoch + run.ParentStamp;
        }
    }

    /// <summary>Creates an object with a transform, at the root of the creation scene or under a parent.</summary>
    /// <summary>
    /// Creates an object in the active scene of the running loop (or under a parent, or in the template store while
    /// templates are built). Throws <see cref="InvalidOperationException"/> outside a run: an object made where no
    /// loop runs (a test's field initialiser, code after the loop ended) would belong to no run.
    /// </summary>
    public SceneObject(string name = "Object", Transform? parent = null)
    {
        if (EngineLoop.Current == null && !SceneManager.BuildingTemplates)
        {
            throw new InvalidOperationException($"The scene object \"{name}\" is created outside a run: create it after the engine loop starts (in a test, in its constructor or body, not in a field initialiser).");
        }
        Name = name;
        Transform = new Transform();
        AttachComponent(Transform);
        if (parent != null)
        {
            OwnerScene = parent.SceneObject.OwnerScene;
            Transform.AttachParent(parent);
        }
        else
        {
            OwnerScene = SceneManager.CreationScene;
            OwnerScene.AddRoot(this);
        }
        RefreshActive();
    }

    public string Name { get; set; }

    /// <summary>Marks an object that never moves in its scene (authoring data; the engine does not act on it). Default: false.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Free tag text. Default: "Untagged".</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = (uint)value < Layers.Count ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31.");
    }

    public Transform Transform { get; private set; }

    /// <summary>The scene this object belongs to.</summary>
    public Scene Scene => OwnerScene ?? SceneManager.CreationScene;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Own flag and every ancestor's, in a loaded scene or in the template store.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Not destroyed.</summary>
    public bool IsAlive => !Destroyed;

    /// <summary>Whether this object is part of a template (held by the resources, never live).</summary>
    public bool IsTemplate => OwnerScene != null && !OwnerScene.IsLive;

    /// <summary>The components in order, the transform first; do not modify.</summary>
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    #region Activation

    /// <summary>Sets the own active flag; components get OnEnable/OnDisable as the hierarchy state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || Destroyed)
        {
            return;
        }
        _activeSelf = value;
        RefreshActive();
    }

    private bool Live => OwnerScene != null && OwnerScene.IsLive && !Destroyed;

    /// <summary>Recomputes active-in-hierarchy for this subtree and runs the lifecycle hooks of the change.</summary>
    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject._activeInHierarchy;
        bool now = _activeSelf && parentActive && !Destroyed;
        bool wasActive = _activeInHierarchy;
        _activeInHierarchy = now;
        if (now && Live)
        {
            ActivateComponents();
        }
        else if (!now && wasActive)
        {
            DeactivateComponents();
        }
        List<Transform> children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActive();
        }
    }

    private void ActivateComponents()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (c.Destroyed || !_activeInHierarchy)
            {
                continue;
            }
            if (!c.Awoken)
            {
                AwakeComponent(c);
            }
            if (c.Enabled && !c.EnableCalled && _activeInHierarchy)
            {
                EnableComponent(c);
            }
        }
    }

    private void DeactivateComponents()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (c.EnableCalled)
            {
                DisableComponent(c);
            }
            c.StopAllRoutines();
        }
    }

    /// <summary>
    /// Awakes a component once. Its unset [Required] fields are logged first (the same check the content tests run on
    /// every template), so that a missing wire is named where it is, not found later as a null in some update.
    /// </summary>
    private static void AwakeComponent(Component c)
    {
        c.Awoken = true;
        EngineLoop.SafeCall(c, static x => RequiredReferences.ReportUnset(x));
        EngineLoop.SafeCall(c, static x => x.InvokeAwake());
    }

    private static void EnableComponent(Component c)
    {
        c.EnableCalled = true;
        EngineLoop.Current?.ComponentEnabled(c);
        EngineLoop.SafeCall(c, static x => x.InvokeOnEnable());
    }

    private static void DisableComponent(Component c)
    {
        c.EnableCalled = false;
        EngineLoop.Current?.ComponentDisabled(c);
        EngineLoop.SafeCall(c, static x => x.InvokeOnDisable());
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!_activeInHierarchy || !Live || c.Destroyed)
        {
            return;
        }
        if (c.Enabled && !c.EnableCalled)
        {
            if (!c.Awoken)
            {
                AwakeComponent(c);
            }
            EnableComponent(c);
        }
        else if (!c.Enabled && c.EnableCalled)
        {
            DisableComponent(c);
        }
    }

    #endregion

    #region Components

    /// <summary>Adds a component; on an active live object its Awake and OnEnable run inside this call.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddInstance(new T());

    /// <summary>
    /// Adds a component the caller made with its authored fields set, so that a builder reads as the template's data
    /// (<c>obj.AddComponent(new Level { _spawnObjectsRoot = root })</c>); on an active live object its Awake and
    /// OnEnable run inside this call, after those fields are set. Throws when the component is on an object already.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Owner != null)
        {
            throw new InvalidOperationException($"Can't add {component.GetType().Name} to {Name}: it is on {component.Owner.Name} already.");
        }
        return (T)AddInstance(component);
    }

    /// <summary>Adds a component of a type with a parameterless constructor.</summary>
    public Component AddComponent(Type type) =>
        AddInstance((Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new ArgumentException($"Can't create {type.Name}.", nameof(type))));

    private Component AddInstance(Component c)
    {
        if (Destroyed)
        {
            throw new InvalidOperationException($"Can't add {c.GetType().Name} to destroyed object {Name}.");
        }
        if (c is Transform t)
        {
            ReplaceTransform(t);
            return t;
        }
        AttachComponent(c);
        if (_activeInHierarchy && Live)
        {
            AwakeComponent(c);
            if (c.Enabled && !c.Destroyed && _activeInHierarchy && !c.EnableCalled)
            {
                EnableComponent(c);
            }
        }
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Owner = this;
        _components.Add(c);
        ComponentsVersion++;
        ComponentsChanged();
    }

    /// <summary>Puts a transform subclass in place of the current transform, keeping parent, children and pose.</summary>
    private void ReplaceTransform(Transform replacement)
    {
        Transform old = Transform;
        replacement.Owner = this;
        replacement.CopyFrom(old);
        Transform? parent = old.Parent;
        int index = parent != null ? parent.ChildList.IndexOf(old) : -1;
        if (parent != null)
        {
            parent.ChildList[index] = replacement;
        }
        replacement.AttachParentRaw(parent);
        foreach (Transform child in old.ChildList)
        {
            replacement.ChildList.Add(child);
            child.AttachParentRaw(replacement);
        }
        old.ChildList.Clear();
        _components[_components.IndexOf(old)] = replacement;
        old.Owner = null;
        old.Destroyed = true;
        Transform = replacement;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].Destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].Destroyed)
            {
                return _components[i];
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends this object's components of type T to a list (allocation-free with a reused list).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].Destroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first T on this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        List<Transform> children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants in hierarchy order (depth first, pre-order).</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        List<Transform> children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first T on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            if (!includeInactive && !o._activeInHierarchy)
            {
                continue;
            }
            T? c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            if (includeInactive || t.SceneObject._activeInHierarchy)
            {
                t.SceneObject.GetComponents(list);
            }
        }
        return list.ToArray();
    }

    #endregion

    #region Hierarchy

    internal int RootIndex
    {
        get => OwnerScene?.RootList.IndexOf(this) ?? -1;
        set
        {
            if (OwnerScene == null)
            {
                return;
            }
            OwnerScene.RootList.Remove(this);
            OwnerScene.RootList.Insert(Math.Clamp(value, 0, OwnerScene.RootList.Count), this);
        }
    }

    /// <summary>Moves the object (and its subtree) under a new parent or to the root of its scene.</summary>
    internal void Reparent(Transform? parent)
    {
        if (Transform.Parent == null)
        {
            OwnerScene?.RootList.Remove(this);
        }
        Scene? target = parent?.SceneObject.OwnerScene ?? OwnerScene;
        Transform.AttachParent(parent);
        if (parent == null)
        {
            target?.AddRoot(this);
        }
        if (target != OwnerScene)
        {
            SetSceneRecursive(target);
        }
        RefreshActive();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        OwnerScene = scene;
        List<Transform> children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>Moves a root object to another scene (objects kept across loads go to the kept scene).</summary>
    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent != null)
        {
            Transform.SetParent(null);
        }
        if (OwnerScene == scene)
        {
            return;
        }
        OwnerScene?.RootList.Remove(this);
        scene.AddRoot(this);
        SetSceneRecursive(scene);
        RefreshActive();
    }

    #endregion
}
