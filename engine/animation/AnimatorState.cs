namespace Engine.Animation;

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    /// <summary>A float or int is above the threshold.</summary>
    Greater,
    /// <summary>A float or int is below the threshold.</summary>
    Less,
    /// <summary>An int equals the threshold.</summary>
    Equals,
    /// <summary>An int differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One test of a transition on a parameter.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold);

/// <summary>
/// A way out of a state: taken when every condition holds and, with <see cref="HasExitTime"/>, once the state's
/// normalized time has reached <see cref="ExitTime"/>. The switch is immediate (no cross-fade).
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<TransitionCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>. Default false.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalized time (1 = the clip's length) at which the transition may be taken. Without conditions it is taken in
    /// the frame the state's time passes it; for a looping state and an exit time below 1, in every loop. With
    /// conditions, a non-looping state also takes it in any later frame in which they hold. Default 1.
    /// </summary>
    public float ExitTime { get; set; } = 1f;

    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    /// <summary>Adds a condition; returns the transition for chaining.</summary>
    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Adds the condition that a trigger (or bool) is set.</summary>
    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, ConditionMode.If);

    /// <summary>Makes the transition wait for a normalized exit time.</summary>
    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}

/// <summary>
/// A state of an <see cref="AnimatorController"/>: a clip played at a speed (times an optional float parameter), its
/// transitions in priority order, and prototypes of the state behaviours that each animator copies for itself.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<StateBehaviour> _behaviours = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
    }

    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash { get; }

    /// <summary>The clip the state plays; an override controller may replace it by this clip's name.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Playback speed factor. Default 1.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of a float parameter that multiplies <see cref="Speed"/>; empty for none.</summary>
    public string SpeedParameter { get; set; } = "";

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Prototypes of the state's behaviours; every animator works on its own copies.</summary>
    public IReadOnlyList<StateBehaviour> Behaviours => _behaviours;

    /// <summary>Adds a transition to another state (or to itself).</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Adds a state behaviour prototype; returns the state for chaining.</summary>
    public AnimatorState AddBehaviour(StateBehaviour prototype)
    {
        ArgumentNullException.ThrowIfNull(prototype);
        _behaviours.Add(prototype);
        return this;
    }

    public override string ToString() => Name;
}
