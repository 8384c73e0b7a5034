using System.Collections;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// A piece of behaviour or data on a scene object. Lifecycle, in order: <see cref="Awake"/> (once, when the
/// object first becomes active in a loaded scene), <see cref="OnEnable"/>, <see cref="Start"/> (once, before
/// the first update of any kind), the updates, <see cref="OnDisable"/>, <see cref="OnDestroy"/>.
/// Only components that override an update hook are ticked. All hooks run on the main thread; an exception
/// in a hook is logged and the frame goes on with the other components.
/// </summary>
public abstract class Component
{
    internal SceneObject? Owner;
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool Destroyed;
    internal bool PendingStart;
    internal bool Ticking;
    internal bool InTickLists;
    internal List<Routine>? Routines;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => Owner ?? throw new InvalidOperationException("The component is not on an object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name
    {
        get => Owner?.Name ?? "";
        set => SceneObject.Name = value;
    }

    public string Tag => Owner?.Tag ?? "";

    /// <summary>Whether the component has not been destroyed (a destroyed one compares as gone).</summary>
    public bool IsAlive => !Destroyed && Owner != null && Owner.IsAlive;

    /// <summary>Enabled components receive updates while their object is active. Default: true.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Owner?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy of a loaded scene.</summary>
    public bool IsActiveAndEnabled => _enabled && EnableCalled;

    #region Lifecycle hooks

    /// <summary>Once, when the object first becomes active in a loaded scene (or at once when added to such an object).</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Each time the component becomes enabled and active; after <see cref="Awake"/>.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, in the start phase of the first frame after the component was enabled, before any update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Once per frame, in the update phase, with <see cref="Time.DeltaTime"/> the frame's scaled delta.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Once per fixed step, before the physics step; <see cref="Time.DeltaTime"/> is the fixed step.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Once per frame after the updates, routines, animation and tweens.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>When the component stops being enabled and active (also before destruction).</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>When the component or its object is destroyed, if it was ever awoken.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application window gained (true) or lost (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>The application is quitting.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokePause(bool paused) => OnApplicationPause(paused);
    internal void InvokeFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeQuit() => OnApplicationQuit();

    #endregion

    #region Lookups

    public T? GetComponent<T>() where T : class => Owner?.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInParent<T>(includeInactive);

    public bool CompareTag(string tag) => Owner != null && Owner.Tag == tag;

    #endregion

    #region Routines

    /// <summary>
    /// Starts a routine on this component: its first step runs inside this call. It stops when this
    /// component or its object is destroyed, or the object is deactivated. On an inactive object nothing
    /// starts (a warning is logged) and the returned handle is already finished.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Current.Start(this, routine);

    /// <summary>Starts a routine in this component's ended handle <paramref name="reuse"/> (see <see cref="RoutineScheduler.Start(Component?, IEnumerator, Routine?)"/>).</summary>
    public Routine StartRoutine(IEnumerator routine, Routine? reuse) => RoutineScheduler.Current.Start(this, routine, reuse);

    /// <summary>
    /// Gives this component room for <paramref name="count"/> routines running at once, so that a busy moment (a
    /// shared service's delays all waiting together) grows nothing. Call at setup.
    /// </summary>
    protected void ReserveRoutines(int count) => (Routines ??= new List<Routine>(count)).EnsureCapacity(count);

    /// <summary>Stops one routine started on this component; a finished or empty handle is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine running on this component.</summary>
    public void StopAllRoutines()
    {
        if (Routines == null)
        {
            return;
        }
        for (int i = Routines.Count - 1; i >= 0; i--)
        {
            Routines[i].Stop();
        }
        Routines.Clear();
    }

    #endregion

    public override string ToString() => $"{Owner?.Name ?? "(none)"} ({GetType().Name})";

    /// <summary>Which update hooks a component type overrides, found once per type.</summary>
    internal static HookSet HooksOf(Type type) => HookCache.Get(type);

    internal readonly record struct HookSet(bool Update, bool FixedUpdate, bool LateUpdate, bool Pause, bool Focus, bool Quit);

    private static class HookCache
    {
        private static readonly Dictionary<Type, HookSet> Cache = new();

        public static HookSet Get(Type type)
        {
            lock (Cache)
            {
                if (!Cache.TryGetValue(type, out HookSet set))
                {
                    set = new HookSet(
                        Overrides(type, nameof(Update)), Overrides(type, nameof(FixedUpdate)), Overrides(type, nameof(LateUpdate)),
                        Overrides(type, nameof(OnApplicationPause), typeof(bool)), Overrides(type, nameof(OnApplicationFocus), typeof(bool)),
                        Overrides(type, nameof(OnApplicationQuit)));
                    Cache[type] = set;
                }
                return set;
            }
        }

        private static bool Overrides(Type type, string name, params Type[] args)
        {
            MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, args, null);
            return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
        }
    }
}

/// <summary>Null-safe liveness tests for references that may point at destroyed objects.</summary>
public static class LivenessExtensions
{
    /// <summary>True when the reference is set and its component is not destroyed.</summary>
    public static bool Exists(this Component? component) => component != null && component.IsAlive;

    /// <summary>True when the reference is set and its object is not destroyed.</summary>
    public static bool Exists(this SceneObject? obj) => obj != null && obj.IsAlive;
}
