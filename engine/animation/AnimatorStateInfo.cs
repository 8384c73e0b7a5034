namespace Engine.Animation;

/// <summary>A snapshot of an animator's current state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, int nameHash, float normalizedTime, float length, float speed, bool loop)
    {
        _name = name;
        NameHash = nameHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    private readonly string? _name;

    /// <summary>The state's name; empty when there is no state.</summary>
    public string Name => _name ?? "";

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash { get; }

    /// <summary>Time in the state over the clip's length: the whole part counts completed loops.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of the state's clip in seconds (0 without a clip).</summary>
    public float Length { get; }

    /// <summary>The state's effective speed (state speed, speed parameter and animator speed).</summary>
    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>Whether this is the state of that name.</summary>
    public bool IsName(string name) => Name == name;

    public override string ToString() => $"{Name} @ {NormalizedTime:F3}";
}
