namespace Engine.Animation;

/// <summary>
/// A controller that runs another controller's state graph with some clips swapped. A clip is swapped by the name
/// of the graph's original clip (<c>overrides["Attack"] = punch</c>) or by the original clip itself; assigning null
/// restores the original. An animator playing a state whose clip is swapped switches to the new clip at once,
/// keeping the state's time. Usually made at run time for one animator, over the animator's own controller.
/// </summary>
public sealed class AnimatorOverrideController : AnimatorControllerBase
{
    private readonly Dictionary<AnimationClip, AnimationClip> _overrides;
    private int _version;

    /// <summary>Wraps a controller (which may itself be an override controller: its swaps apply beneath these).</summary>
    public AnimatorOverrideController(AnimatorControllerBase controller)
    {
        Controller = controller ?? throw new ArgumentNullException(nameof(controller));
        Name = controller.Name;
        // Room for a swap of every state's clip, so that the first swap (an attack's clip, in a fight) grows nothing.
        _overrides = new Dictionary<AnimationClip, AnimationClip>(controller.Graph.States.Count, ReferenceEqualityComparer.Instance);
    }

    /// <summary>The wrapped controller.</summary>
    public AnimatorControllerBase Controller { get; }

    public override AnimatorController Graph => Controller.Graph;

    internal override int ResolutionVersion => _version + Controller.ResolutionVersion;

    /// <summary>
    /// The clip played in place of the graph's clip of that name (the original when not swapped). Setting a name that
    /// no state's clip has logs a warning and changes nothing.
    /// </summary>
    public AnimationClip? this[string originalClipName]
    {
        get
        {
            AnimationClip? original = FindOriginal(originalClipName);
            return original == null ? null : ResolveClip(original);
        }
        set
        {
            AnimationClip? original = FindOriginal(originalClipName);
            if (original == null)
            {
                Engine.Core.Log.Warning($"Override controller '{Name}': no clip named '{originalClipName}' to override.");
                return;
            }
            this[original] = value;
        }
    }

    /// <summary>The clip played in place of an original clip of the graph.</summary>
    public AnimationClip? this[AnimationClip original]
    {
        get => ResolveClip(original);
        set
        {
            ArgumentNullException.ThrowIfNull(original);
            if (value == null || ReferenceEquals(value, original))
            {
                if (_overrides.Remove(original))
                {
                    _version++;
                }
                return;
            }
            if (_overrides.TryGetValue(original, out AnimationClip? current) && ReferenceEquals(current, value))
            {
                return;
            }
            _overrides[original] = value;
            _version++;
        }
    }

    /// <summary>Number of clips swapped here.</summary>
    public int OverridesCount => _overrides.Count;

    public override AnimationClip? ResolveClip(AnimationClip? original)
    {
        if (original == null)
        {
            return null;
        }
        return _overrides.TryGetValue(original, out AnimationClip? swapped) ? swapped : Controller.ResolveClip(original);
    }

    private AnimationClip? FindOriginal(string name)
    {
        IReadOnlyList<AnimatorState> states = Graph.States;
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].Clip != null && states[i].Clip!.Name == name)
            {
                return states[i].Clip;
            }
        }
        return null;
    }
}
