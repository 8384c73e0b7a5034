using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorControllerBase"/> on its object tree. The <see cref="AnimationSystem"/> samples every
/// enabled animator once per frame, after updates and routines and before tweens and late updates, on scaled time
/// (or real time with <see cref="UpdateMode"/> Unscaled). Each step advances the current state's clip, writes its
/// curves, fires the animation events passed (in time order, also across a loop), then takes at most one transition.
/// Disabling the component freezes the pose; enabling it again restarts the current state from its start (the
/// entry state the first time). Parameters keep their values across disabling and <see cref="Rebind"/>.
/// </summary>
public sealed partial class Animator : Component
{
    [Serialized]
    private AnimatorControllerBase? _controller;

    /// <summary>Factor on every state's speed; 0 freezes the pose while time goes on. Default 1.</summary>
    public float Speed = 1f;

    /// <summary>The clock the animator runs on. Default scaled time.</summary>
    public AnimationUpdateMode UpdateMode = AnimationUpdateMode.Scaled;

    private AnimationSystem? _system;
    private AnimatorController? _graph;
    private CompiledState[] _states = [];
    private CompiledTransition[] _anyState = [];
    private ControllerParameter[] _parameterDefs = [];
    private readonly Dictionary<int, int> _parameterIndex = new();
    private float[] _floats = [];
    private int[] _ints = [];
    private bool[] _bools = [];
    private StateBehaviour[][] _behaviours = [];
    private int _entryState = -1;
    private readonly Dictionary<AnimationClip, BoundClip> _bound = new(ReferenceEqualityComparer.Instance);
    private HashSet<int>? _warnedParameters;
    private HashSet<string>? _warnedEvents;

    /// <summary>The controller; assigning one with the same state graph (an override over it) keeps state and parameters.</summary>
    public AnimatorControllerBase? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
            {
                return;
            }
            _controller = value;
            _resolvedState = -1;
            if (value == null || !ReferenceEquals(value.Graph, _graph))
            {
                _graph = null;
            }
        }
    }

    /// <summary>The parameters of the controller's graph (empty without a controller).</summary>
    public IReadOnlyList<ControllerParameter> Parameters
    {
        get
        {
            EnsureGraph();
            return _parameterDefs;
        }
    }

    #region Lifecycle

    protected override void OnEnable()
    {
        _system = EngineLoop.Current?.GetSystem<AnimationSystem>();
        _system?.Add(this);
        if (_pendingState == NoState)
        {
            _pendingState = _currentState >= 0 ? _currentState : EntrySentinel;
            _pendingNormalizedTime = 0f;
        }
    }

    protected override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
        // Frozen: the state is left without its exit hook; enabling again enters it anew.
        _entered = false;
        _serial++;
    }

    #endregion

    #region Names and hashes

    /// <summary>The id of a state or parameter name (a 32-bit FNV-1a hash of its characters); stable across runs.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            for (int i = 0; i < name.Length; i++)
            {
                char c = name[i];
                hash = (hash ^ (byte)c) * 16777619;
                if (c > 0xFF)
                {
                    hash = (hash ^ (byte)(c >> 8)) * 16777619;
                }
            }
            return (int)hash;
        }
    }

    #endregion

    #region Parameters

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);

    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);

    public int GetInteger(int id) => GetInteger(id, null);

    public void SetBool(string name, bool value) => SetFlag(StringToHash(name), value, ParameterKind.Bool, name);

    public void SetBool(int id, bool value) => SetFlag(id, value, ParameterKind.Bool, null);

    public bool GetBool(string name) => GetFlag(StringToHash(name), ParameterKind.Bool, name);

    public bool GetBool(int id) => GetFlag(id, ParameterKind.Bool, null);

    /// <summary>Sets a trigger: it stays set until a transition testing it is taken or it is reset.</summary>
    public void SetTrigger(string name) => SetFlag(StringToHash(name), true, ParameterKind.Trigger, name);

    public void SetTrigger(int id) => SetFlag(id, true, ParameterKind.Trigger, null);

    public void ResetTrigger(string name) => SetFlag(StringToHash(name), false, ParameterKind.Trigger, name);

    public void ResetTrigger(int id) => SetFlag(id, false, ParameterKind.Trigger, null);

    /// <summary>Whether a trigger is currently set.</summary>
    public bool IsTriggerSet(string name) => GetFlag(StringToHash(name), ParameterKind.Trigger, name);

    /// <summary>Whether the controller has a parameter with that id.</summary>
    public bool HasParameter(int id)
    {
        EnsureGraph();
        return _parameterIndex.ContainsKey(id);
    }

    private void SetFloat(int id, float value, string? name)
    {
        int i = Parameter(id, ParameterKind.Float, name);
        if (i >= 0)
        {
            _floats[i] = value;
        }
    }

    private float GetFloat(int id, string? name)
    {
        int i = Parameter(id, ParameterKind.Float, name);
        return i >= 0 ? _floats[i] : 0f;
    }

    private void SetInteger(int id, int value, string? name)
    {
        int i = Parameter(id, ParameterKind.Int, name);
        if (i >= 0)
        {
            _ints[i] = value;
        }
    }

    private int GetInteger(int id, string? name)
    {
        int i = Parameter(id, ParameterKind.Int, name);
        return i >= 0 ? _ints[i] : 0;
    }

    private void SetFlag(int id, bool value, ParameterKind kind, string? name)
    {
        int i = Parameter(id, kind, name);
        if (i >= 0)
        {
            _bools[i] = value;
        }
    }

    private bool GetFlag(int id, ParameterKind kind, string? name)
    {
        int i = Parameter(id, kind, name);
        return i >= 0 && _bools[i];
    }

    /// <summary>The index of a parameter of the given kind, or -1 with one warning per id.</summary>
    private int Parameter(int id, ParameterKind kind, string? name)
    {
        EnsureGraph();
        bool found = _parameterIndex.TryGetValue(id, out int index);
        if (found && _parameterDefs[index].Kind == kind)
        {
            return index;
        }
        _warnedParameters ??= new HashSet<int>();
        if (_warnedParameters.Add(id))
        {
            string what = name != null ? $"'{name}'" : $"with id {id}";
            Log.Warning(found
                ? $"Animator on '{Name}': parameter {what} is a {_parameterDefs[index].Kind}, not a {kind}."
                : $"Animator on '{Name}': no {kind} parameter {what}.");
        }
        return -1;
    }

    #endregion

    #region States

    /// <summary>A snapshot of the current state (layer 0 is the only layer).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        EnsureGraph();
        return _currentState >= 0 ? StateInfo(_currentState) : default;
    }

    /// <summary>Whether the graph has a state with that id.</summary>
    public bool HasState(int stateId) => StateIndex(stateId) >= 0;

    /// <summary>
    /// Switches to a state at a normalized time when the animator next samples (no cross-fade); the current state
    /// gets its exit hook and the new one its entry hook. An unknown name logs a warning.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime, stateName);

    public void Play(int stateId, float normalizedTime = 0f) => Play(stateId, normalizedTime, null);

    private void Play(int stateId, float normalizedTime, string? name)
    {
        int index = StateIndex(stateId);
        if (index < 0)
        {
            Log.Warning($"Animator on '{Name}': no state {(name != null ? $"'{name}'" : $"with id {stateId}")}.");
            return;
        }
        _pendingState = index;
        _pendingNormalizedTime = normalizedTime;
    }

    /// <summary>
    /// Binds a clip to the object tree now, ahead of its first play, and turns the controller's graph into its
    /// tables if that is still to do: a binding walks the tree and builds its writers, and the graph's tables are
    /// made on the first parameter set or sample, neither of which a swing starting in a busy frame should pay for.
    /// A clip already bound is left as it is; a null clip prepares the graph alone.
    /// </summary>
    public void Prepare(AnimationClip? clip)
    {
        if (IsAlive)
        {
            EnsureGraph();
        }
        if (clip != null && IsAlive && !_bound.ContainsKey(clip))
        {
            _bound[clip] = BoundClip.Bind(clip, SceneObject);
        }
    }

    /// <summary>
    /// Binds the clips anew to the object tree (after objects or components below were added or replaced) and goes
    /// back to the entry state at its start when next sampled. Parameters keep their values.
    /// </summary>
    public void Rebind()
    {
        _bound.Clear();
        _resolvedState = -1;
        _currentState = -1;
        _entered = false;
        _serial++;
        _pendingState = EntrySentinel;
        _pendingNormalizedTime = 0f;
    }

    /// <summary>This animator's copies of the state behaviours of type T, state by state.</summary>
    public T[] GetBehaviours<T>() where T : class
    {
        EnsureGraph();
        var list = new List<T>();
        for (int s = 0; s < _behaviours.Length; s++)
        {
            foreach (StateBehaviour b in _behaviours[s])
            {
                if (b is T t)
                {
                    list.Add(t);
                }
            }
        }
        return list.ToArray();
    }

    private int StateIndex(int stateId)
    {
        EnsureGraph();
        for (int i = 0; i < _states.Length; i++)
        {
            if (_states[i].State.NameHash == stateId)
            {
                return i;
            }
        }
        return -1;
    }

    #endregion

    #region Graph

    private readonly struct CompiledState
    {
        public CompiledState(AnimatorState state, int speedParameter, CompiledTransition[] transitions)
        {
            State = state;
            SpeedParameter = speedParameter;
            Transitions = transitions;
        }

        public readonly AnimatorState State;
        public readonly int SpeedParameter;
        public readonly CompiledTransition[] Transitions;
    }

    private readonly struct CompiledTransition
    {
        public CompiledTransition(int destination, bool hasExitTime, float exitTime, CompiledCondition[] conditions)
        {
            Destination = destination;
            HasExitTime = hasExitTime;
            ExitTime = exitTime;
            Conditions = conditions;
        }

        public readonly int Destination;
        public readonly bool HasExitTime;
        public readonly float ExitTime;
        public readonly CompiledCondition[] Conditions;
    }

    private readonly record struct CompiledCondition(int Parameter, ConditionMode Mode, float Threshold);

    /// <summary>Turns the controller's graph into index tables, once per graph (names resolved, behaviours copied).</summary>
    private void EnsureGraph()
    {
        AnimatorController? graph = _controller?.Graph;
        if (graph == null)
        {
            if (_graph != null || _states.Length > 0)
            {
                _graph = null;
                _states = [];
                _anyState = [];
                _behaviours = [];
                _currentState = -1;
            }
            return;
        }
        if (ReferenceEquals(graph, _graph))
        {
            return;
        }
        bool sameParameters = _parameterDefs.Length == graph.Parameters.Count;
        for (int i = 0; sameParameters && i < _parameterDefs.Length; i++)
        {
            sameParameters = ReferenceEquals(_parameterDefs[i], graph.Parameters[i]);
        }
        _graph = graph;
        if (!sameParameters)
        {
            _parameterDefs = new ControllerParameter[graph.Parameters.Count];
            _parameterIndex.Clear();
            _floats = new float[_parameterDefs.Length];
            _ints = new int[_parameterDefs.Length];
            _bools = new bool[_parameterDefs.Length];
            for (int i = 0; i < _parameterDefs.Length; i++)
            {
                ControllerParameter p = graph.Parameters[i];
                _parameterDefs[i] = p;
                _parameterIndex[p.NameHash] = i;
                _floats[i] = p.DefaultFloat;
                _ints[i] = p.DefaultInt;
                _bools[i] = p.DefaultBool;
            }
        }
        IReadOnlyList<AnimatorState> states = graph.States;
        AnimatorState? previous = _currentState >= 0 && _currentState < _states.Length ? _states[_currentState].State : null;
        _states = new CompiledState[states.Count];
        _behaviours = new StateBehaviour[states.Count][];
        for (int i = 0; i < states.Count; i++)
        {
            AnimatorState s = states[i];
            int speed = string.IsNullOrEmpty(s.SpeedParameter) ? -1 : ParameterForGraph(s.SpeedParameter, ParameterKind.Float, s.Name);
            _states[i] = new CompiledState(s, speed, Compile(s.Transitions, states, s.Name));
            _behaviours[i] = new StateBehaviour[s.Behaviours.Count];
            for (int b = 0; b < s.Behaviours.Count; b++)
            {
                _behaviours[i][b] = s.Behaviours[b].Clone();
            }
        }
        _anyState = Compile(graph.AnyStateTransitions, states, "any state");
        _entryState = states.Count == 0 ? -1 : 0;
        if (!string.IsNullOrEmpty(graph.EntryState))
        {
            _entryState = IndexOf(states, graph.EntryState);
            if (_entryState < 0)
            {
                Log.Warning($"Animator on '{Name}': entry state '{graph.EntryState}' is not in '{graph.Name}'; the first state is used.");
                _entryState = states.Count == 0 ? -1 : 0;
            }
        }
        // A new graph keeps the current state when it has the same state object; otherwise it starts over.
        _currentState = previous != null ? IndexOf(states, previous) : -1;
        _resolvedState = -1;
        if (_currentState < 0)
        {
            _entered = false;
            if (_pendingState >= states.Count || _pendingState == NoState)
            {
                _pendingState = EntrySentinel;
            }
        }
    }

    private CompiledTransition[] Compile(IReadOnlyList<AnimatorTransition> transitions, IReadOnlyList<AnimatorState> states, string from)
    {
        var list = new List<CompiledTransition>(transitions.Count);
        for (int i = 0; i < transitions.Count; i++)
        {
            AnimatorTransition t = transitions[i];
            int destination = IndexOf(states, t.Destination);
            if (destination < 0)
            {
                Log.Warning($"Animator on '{Name}': a transition from {from} leads to '{t.Destination.Name}', which is not in the controller.");
                continue;
            }
            var conditions = new CompiledCondition[t.Conditions.Count];
            bool valid = true;
            for (int c = 0; c < conditions.Length; c++)
            {
                TransitionCondition cond = t.Conditions[c];
                int p = ParameterForGraph(cond.Parameter, null, from);
                valid &= p >= 0;
                conditions[c] = new CompiledCondition(p, cond.Mode, cond.Threshold);
            }
            if (valid)
            {
                list.Add(new CompiledTransition(destination, t.HasExitTime, t.ExitTime, conditions));
            }
        }
        return list.ToArray();
    }

    private int ParameterForGraph(string name, ParameterKind? kind, string where)
    {
        if (_parameterIndex.TryGetValue(StringToHash(name), out int i) && (kind == null || _parameterDefs[i].Kind == kind))
        {
            return i;
        }
        Log.Warning($"Animator on '{Name}': {where} uses a missing parameter '{name}'; it is ignored.");
        return -1;
    }

    private static int IndexOf(IReadOnlyList<AnimatorState> states, string name)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    private static int IndexOf(IReadOnlyList<AnimatorState> states, AnimatorState state)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (ReferenceEquals(states[i], state))
            {
                return i;
            }
        }
        return -1;
    }

    #endregion
}
