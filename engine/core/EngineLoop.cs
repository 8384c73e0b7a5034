using Engine.Backend;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>Settings of a frame loop.</summary>
public sealed class EngineOptions
{
    /// <summary>The source of real time. Default: the system clock.</summary>
    public IClock? Clock { get; init; }

    /// <summary>The host. Default: the null backend.</summary>
    public EngineBackend? Backend { get; init; }
}

/// <summary>
/// Owns the frame. One <see cref="Frame"/> runs, in order: clock; input; Start of newly enabled components;
/// fixed steps (fixed updates, physics, fixed-step routines) while the accumulator of scaled time holds one;
/// updates; scene and asset operations, routines and the main-thread task queue; animation; tweens; late
/// updates; drawing; end-of-frame routines and deferred destruction. Creating a loop starts a fresh run:
/// time, scenes and live objects are reset and <see cref="RunStarted"/> lets static services reset too.
/// Main thread only.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    // Room for the components of a fight level from the start: growing a list mid-fight copies it.
    private readonly List<Component> _pendingStart = new(1024);
    private readonly List<Component> _updates = new(2048);
    private readonly List<Component> _fixedUpdates = new(1024);
    private readonly List<Component> _lateUpdates = new(2048);
    private readonly List<EngineSystem> _systems = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<(SceneObject? Obj, Component? Comp, double Due)> _delayedDestroys = new();
    private readonly TimeState _time;
    private double _lastNow;
    private double _accumulator;
    private float _stepLength;
    private readonly Action<EngineSystem> _fixedStepHook;

    /// <summary>What the renderer draws, gathered after the pre-draw phase; reused from frame to frame, made on the first frame drawn.</summary>
    private Engine.Render.RenderFrame? _renderFrame;

    /// <summary>
    /// Raised when a new loop starts a run. Per-run state belongs in a <see cref="RunLocal{T}"/>, which needs no
    /// reset; this is for what must stay static (persisted fields) and be put back when a run starts.
    /// </summary>
    public static event Action? RunStarted;

    /// <summary>The handlers <see cref="RunStarted"/> has now (a test keeps their number from growing).</summary>
    public static Delegate[] RunStartedHandlers() => RunStarted?.GetInvocationList() ?? [];

    /// <summary>
    /// The running loop of this flow of execution (a thread and the tasks and continuations it starts), or null.
    /// Runs on different threads each have their own; a new loop replaces (and disposes) only this flow's.
    /// </summary>
    public static EngineLoop? Current => RunValues.Current.Loop;

    /// <summary>This run's <see cref="RunLocal{T}"/> values, time and input.</summary>
    internal RunValues Values { get; }

    public EngineLoop(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        _fixedStepHook = s => s.OnFixedStep(_stepLength);
        Current?.Dispose();
        Values = new RunValues(this);
        Values.CarryFrom(RunValues.Current);
        RunValues.Enter(Values);
        Backend = options.Backend ?? EngineBackend.Null();
        _time = Values.Time;
        _time.Clock = options.Clock ?? new SystemClock();
        _time.StartTime = _time.Clock.Now;
        Context = new MainThreadContext(Environment.CurrentManagedThreadId);
        SynchronizationContext.SetSynchronizationContext(Context);
        Routines = new RoutineScheduler();
        SceneManager.ResetRun();
        WatchUnobservedTasks(+1);
        RunStarted?.Invoke();
    }

    public EngineBackend Backend { get; }

    public MainThreadContext Context { get; }

    public RoutineScheduler Routines { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Number of components ticked by Update (for diagnostics and benchmarks).</summary>
    public int UpdateCount => _updates.Count;

    #region Systems

    /// <summary>The system of type T, created and attached on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is T found)
            {
                return found;
            }
        }
        var s = new T();
        AddSystem(s);
        return s;
    }

    /// <summary>The system of type T if one is attached.</summary>
    public T? FindSystem<T>() where T : EngineSystem
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is T found)
            {
                return found;
            }
        }
        return null;
    }

    public void AddSystem(EngineSystem system)
    {
        system.Loop = this;
        int index = _systems.FindIndex(s => s.Order > system.Order);
        _systems.Insert(index < 0 ? _systems.Count : index, system);
        system.OnAttach();
    }

    #endregion

    #region Frame

    /// <summary>Runs one whole frame.</summary>
    public void Frame()
    {
        if (IsDisposed)
        {
            throw new ObjectDisposedException(nameof(EngineLoop));
        }
        if (RunValues.Current != Values)
        {
            // Stepped from a flow that did not start it: this flow runs it from now on.
            RunValues.Enter(Values);
        }
        if (SynchronizationContext.Current != Context)
        {
            SynchronizationContext.SetSynchronizationContext(Context);
            Context.MainThreadId = Environment.CurrentManagedThreadId;
        }
        AdvanceClock();

        // Input.
        Backend.Input.Poll();
        for (int i = 0; i < _systems.Count; i++)
        {
            SafeCall(_systems[i], static s => s.OnInput());
        }
        ProcessDestroys();

        RunStarts();
        ProcessDestroys();

        RunFixedSteps();

        Tick(_updates, static c => c.InvokeUpdate());
        ProcessDestroys();

        SceneManager.UpdateOperations();
        Engine.Assets.Resources.UpdatePending();
        Routines.RunFrame();
        Context.Pump();
        ProcessDestroys();

        for (int i = 0; i < _systems.Count; i++)
        {
            SafeCall(_systems[i], static s => s.OnAnimate());
        }
        for (int i = 0; i < _systems.Count; i++)
        {
            SafeCall(_systems[i], static s => s.OnTween());
        }
        ProcessDestroys();

        Tick(_lateUpdates, static c => c.InvokeLateUpdate());
        ProcessDestroys();

        Engine.Backend.OverlayDraw.Overlay.Clear();
        for (int i = 0; i < _systems.Count; i++)
        {
            SafeCall(_systems[i], static s => s.OnPreDraw());
        }
        IRenderer renderer = Backend.Renderer;
        if (renderer.NeedsFrame)
        {
            _renderFrame ??= new Engine.Render.RenderFrame();
            try
            {
                _renderFrame.Gather();
            }
            catch (Exception e)
            {
                // What was gathered is still drawn: the renderer begins the frame that Present ends (and the
                // window's events are read there), so a failing component must not stop the window.
                Log.Exception(e);
            }
            try
            {
                renderer.Render(_renderFrame);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        Routines.RunEndOfFrame();
        ProcessDelayedDestroys();
        ProcessDestroys();
        try
        {
            Backend.Renderer.Present();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        CompactTickLists();
        // What a test or the backend sets before the next frame is that frame's input; this frame's becomes the previous.
        Values.Input.BeginFrame();
    }

    /// <summary>Advances a manual clock by dt and runs one frame.</summary>
    public void Step(double dt)
    {
        if (_time.Clock is not ManualClock manual)
        {
            throw new InvalidOperationException("Step needs a loop built on a ManualClock.");
        }
        manual.Advance(dt);
        Frame();
    }

    /// <summary>Runs frames of dt seconds each on a manual clock.</summary>
    public void RunFrames(int count, double dt = 1.0 / 60.0)
    {
        for (int i = 0; i < count; i++)
        {
            Step(dt);
        }
    }

    /// <summary>Runs frames of dt until the condition holds or maxFrames have run; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10000, double dt = 1.0 / 60.0)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step(dt);
        }
        return condition();
    }

    private void AdvanceClock()
    {
        double now = _time.Clock.Now - _time.StartTime;
        double real = Math.Max(0, now - _lastNow);
        _lastNow = now;
        _time.UnscaledDeltaTime = (float)real;
        _time.UnscaledTime = now;
        _time.DeltaTime = (float)Math.Min(real * _time.TimeScale, _time.MaximumDeltaTime);
        _time.GameTime += _time.DeltaTime;
        _time.FrameCount++;
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }
        // The count is read afresh: a component enabled by a Start call starts later in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            Component c = _pendingStart[i];
            c.PendingStart = false;
            if (c.Started || c.Destroyed || !c.EnableCalled)
            {
                continue;
            }
            c.Started = true;
            SafeCall(c, static x => x.InvokeStart());
            if (c.EnableCalled && !c.Destroyed)
            {
                AddToTickLists(c);
            }
        }
        _pendingStart.Clear();
    }

    private void RunFixedSteps()
    {
        float step = _time.FixedDeltaTime;
        _accumulator += _time.DeltaTime;
        int maxSteps = (int)Math.Ceiling(_time.MaximumDeltaTime / step) + 1;
        int steps = 0;
        // A small tolerance keeps steady frames from losing a step to rounding.
        while (_accumulator >= step - 1e-7 && steps < maxSteps)
        {
            _accumulator -= step;
            steps++;
            _time.InFixedStep = true;
            try
            {
                Tick(_fixedUpdates, static c => c.InvokeFixedUpdate());
                for (int i = 0; i < _systems.Count; i++)
                {
                    _stepLength = step;
                    SafeCall(_systems[i], _fixedStepHook);
                }
                Routines.RunFixed();
            }
            finally
            {
                _time.InFixedStep = false;
            }
            ProcessDestroys();
            step = _time.FixedDeltaTime;
        }
        if (steps >= maxSteps)
        {
            _accumulator = Math.Min(_accumulator, step);
        }
    }

    private void Tick(List<Component> list, Action<Component> hook)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.Ticking)
            {
                SafeCall(c, hook);
            }
        }
    }

    #endregion

    #region Component registration

    internal void ComponentEnabled(Component c)
    {
        if (!c.Started)
        {
            // The type's hooks are looked up now, not at its first start: a pooled copy enabled while its pool
            // fills starts in the fight.
            Component.HooksOf(c.GetType());
            if (!c.PendingStart)
            {
                c.PendingStart = true;
                _pendingStart.Add(c);
            }
            return;
        }
        AddToTickLists(c);
    }

    internal void ComponentDisabled(Component c)
    {
        c.Ticking = false;
        // Taken out of the tick lists at the end of the frame.
        _tickListsDirty |= c.InTickLists;
    }

    /// <summary>Whether a component in the tick lists stopped ticking since they were last compacted.</summary>
    private bool _tickListsDirty;

    private void AddToTickLists(Component c)
    {
        c.Ticking = true;
        if (c.InTickLists)
        {
            return;
        }
        Component.HookSet hooks = Component.HooksOf(c.GetType());
        if (!hooks.Update && !hooks.FixedUpdate && !hooks.LateUpdate)
        {
            return;
        }
        c.InTickLists = true;
        if (hooks.Update)
        {
            _updates.Add(c);
        }
        if (hooks.FixedUpdate)
        {
            _fixedUpdates.Add(c);
        }
        if (hooks.LateUpdate)
        {
            _lateUpdates.Add(c);
        }
    }

    private void CompactTickLists()
    {
        if (!_tickListsDirty)
        {
            return;
        }
        _tickListsDirty = false;
        Compact(_updates);
        Compact(_fixedUpdates);
        Compact(_lateUpdates);
    }

    private static void Compact(List<Component> list)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            Component c = list[read];
            if (c.Ticking)
            {
                if (write != read)
                {
                    list[write] = c;
                }
                write++;
            }
            else
            {
                c.InTickLists = false;
            }
        }
        if (write < list.Count)
        {
            list.RemoveRange(write, list.Count - write);
        }
    }

    #endregion

    #region Destruction

    internal void QueueDestroy(SceneObject? obj, Component? comp, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, comp, _time.GameTime + delay));
            return;
        }
        if (obj != null && !obj.DestroyQueued)
        {
            obj.DestroyQueued = true;
            _destroyObjects.Add(obj);
        }
        if (comp != null)
        {
            _destroyComponents.Add(comp);
        }
    }

    private void ProcessDelayedDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            (SceneObject? obj, Component? comp, double due) = _delayedDestroys[i];
            if (_time.GameTime >= due)
            {
                _delayedDestroys.RemoveAt(i);
                QueueDestroy(obj, comp, 0f);
            }
        }
    }

    /// <summary>Destroys what was queued during the phase that just ended.</summary>
    private void ProcessDestroys()
    {
        if (_destroyObjects.Count == 0 && _destroyComponents.Count == 0)
        {
            return;
        }
        for (int i = 0; i < _destroyComponents.Count; i++)
        {
            SceneObject.DestroyImmediate(_destroyComponents[i]);
        }
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++)
        {
            SceneObject.DestroyImmediate(_destroyObjects[i]);
        }
        _destroyObjects.Clear();
    }

    #endregion

    #region Application events

    /// <summary>Tells every live component that the application paused (true) or resumed (false).</summary>
    public void SendPause(bool paused) => Broadcast(static h => h.Pause, c => c.InvokePause(paused));

    /// <summary>Tells every live component that the window gained or lost focus.</summary>
    public void SendFocus(bool focused) => Broadcast(static h => h.Focus, c => c.InvokeFocus(focused));

    /// <summary>Tells every live component that the application quits.</summary>
    public void SendQuit() => Broadcast(static h => h.Quit, static c => c.InvokeQuit());

    private static void Broadcast(Func<Component.HookSet, bool> has, Action<Component> call)
    {
        var targets = new List<Component>();
        SceneManager.ForEachLiveRoot(root =>
        {
            foreach (Component c in root.GetComponentsInChildren<Component>())
            {
                if (c.Enabled && has(Component.HooksOf(c.GetType())))
                {
                    targets.Add(c);
                }
            }
        });
        foreach (Component c in targets)
        {
            SafeCall(c, call);
        }
    }

    #endregion

    /// <summary>
    /// Runs one hook of a component or system; an exception is logged and the frame goes on. A hook that keeps
    /// failing the same way (an update that throws every frame) is logged the first time in full, then at the 2nd,
    /// 4th, 8th… time with its count, so one fault does not flood the log.
    /// </summary>
    internal static void SafeCall<T>(T target, Action<T> hook)
    {
        try
        {
            hook(target);
        }
        catch (Exception e)
        {
            LogFailure(target, hook, e);
        }
    }

    /// <summary>How often each hook of a target has failed with each exception type (weak: a destroyed target is not kept).</summary>
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, Dictionary<(Type, Delegate), int>> _failures = new();

    private static void LogFailure(object? target, Delegate hook, Exception e)
    {
        EngineLoop? loop = Current;
        if (loop == null || target == null)
        {
            Log.Exception(e);
            return;
        }
        Dictionary<(Type, Delegate), int> counts = loop._failures.GetOrCreateValue(target);
        (Type, Delegate) key = (e.GetType(), hook);
        int count = counts.GetValueOrDefault(key) + 1;
        counts[key] = count;
        if (count == 1)
        {
            Log.Exception(e);
        }
        else if ((count & (count - 1)) == 0)
        {
            string name = target is Component c ? c.GetType().Name + " on \"" + c.SceneObject.Name + "\"" : target.GetType().Name;
            Log.Exception(e, " (" + count + " times so far from " + name + "; logged again at " + (count * 2) + ")");
        }
    }

    /// <summary>Whether the loop itself logs failures of tasks nobody awaited (off when another hook does). Default: true.</summary>
    public static bool LogsUnobservedTasks { get; set; } = true;

    private static readonly object WatchGate = new();
    private static int _liveLoops;

    /// <summary>Subscribes once while any loop lives (loops run side by side on other threads; a failure is logged once).</summary>
    private static void WatchUnobservedTasks(int change)
    {
        lock (WatchGate)
        {
            int before = _liveLoops;
            _liveLoops += change;
            if (before == 0 && _liveLoops == 1)
            {
                TaskScheduler.UnobservedTaskException += OnUnobservedTask;
            }
            else if (before == 1 && _liveLoops == 0)
            {
                TaskScheduler.UnobservedTaskException -= OnUnobservedTask;
            }
        }
    }

    private static void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        if (!LogsUnobservedTasks)
        {
            return;
        }
        Log.Exception(e.Exception);
        e.SetObserved();
    }

    /// <summary>Tears the run down: stops routines, detaches systems, destroys live objects.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        WatchUnobservedTasks(-1);
        Routines.StopAll();
        // Live objects go first, while the systems they talk to (physics, audio) still exist.
        if (Current == this)
        {
            SceneManager.ResetRun();
        }
        for (int i = _systems.Count - 1; i >= 0; i--)
        {
            SafeCall(_systems[i], static s => s.OnDetach());
        }
        Values.Loop = null;
    }
}
