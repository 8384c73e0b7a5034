using Engine.Assets;

namespace Engine.Animation;

/// <summary>What an <see cref="Animator"/> runs: a state graph, and which clip each state's clip stands for.</summary>
public abstract class AnimatorControllerBase : DataAsset
{
    /// <summary>The state graph (states, transitions, parameters).</summary>
    public abstract AnimatorController Graph { get; }

    /// <summary>The clip to play for a clip of the graph (itself unless overridden).</summary>
    public abstract AnimationClip? ResolveClip(AnimationClip? original);

    /// <summary>Changes whenever <see cref="ResolveClip"/> may give another answer.</summary>
    internal abstract int ResolutionVersion { get; }
}

/// <summary>
/// A state machine of animation: states with clips, transitions on parameters and exit times, an entry state and
/// parameters with starting values. Content builds it once (<see cref="AddState"/>, <see cref="AddParameter"/>);
/// many animators may share it, each with its own current state, parameter values and behaviours.
/// </summary>
public sealed class AnimatorController : AnimatorControllerBase
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<ControllerParameter> _parameters = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController()
    {
    }

    public AnimatorController(string name) => Name = name;

    public override AnimatorController Graph => this;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<ControllerParameter> Parameters => _parameters;

    /// <summary>Transitions tested from every state, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Name of the state an animator starts in; empty for the first state added.</summary>
    public string EntryState { get; set; } = "";

    public override AnimationClip? ResolveClip(AnimationClip? original) => original;

    internal override int ResolutionVersion => 0;

    /// <summary>Adds a state (state names are unique).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) != null)
        {
            throw new ArgumentException($"State '{name}' already exists.", nameof(name));
        }
        var s = new AnimatorState(name, clip);
        _states.Add(s);
        return s;
    }

    /// <summary>The state with that name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
            {
                return _states[i];
            }
        }
        return null;
    }

    /// <summary>Adds a parameter (parameter names are unique).</summary>
    public ControllerParameter AddParameter(string name, ParameterKind kind)
    {
        for (int i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].Name == name)
            {
                throw new ArgumentException($"Parameter '{name}' already exists.", nameof(name));
            }
        }
        var p = new ControllerParameter(name, kind);
        _parameters.Add(p);
        return p;
    }

    /// <summary>Adds a float parameter with a starting value; returns the controller for chaining.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        AddParameter(name, ParameterKind.Float).DefaultFloat = defaultValue;
        return this;
    }

    /// <summary>Adds an int parameter with a starting value.</summary>
    public AnimatorController AddInt(string name, int defaultValue = 0)
    {
        AddParameter(name, ParameterKind.Int).DefaultInt = defaultValue;
        return this;
    }

    /// <summary>Adds a bool parameter with a starting value.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        AddParameter(name, ParameterKind.Bool).DefaultBool = defaultValue;
        return this;
    }

    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorController AddTrigger(string name)
    {
        AddParameter(name, ParameterKind.Trigger);
        return this;
    }

    /// <summary>Adds a transition tested from every state (never into the state that is current).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }
}
