namespace Engine.Animation;

/// <summary>The type of an animator parameter.</summary>
public enum ParameterKind
{
    Float,
    Int,
    Bool,
    /// <summary>A flag that stays set until a transition that tests it is taken, or it is reset.</summary>
    Trigger,
}

/// <summary>A named parameter of an <see cref="AnimatorController"/> with its starting value.</summary>
public sealed class ControllerParameter
{
    public ControllerParameter(string name, ParameterKind kind)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Kind = kind;
    }

    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash { get; }

    public ParameterKind Kind { get; }

    /// <summary>Starting value of a float parameter.</summary>
    public float DefaultFloat { get; set; }

    /// <summary>Starting value of an int parameter.</summary>
    public int DefaultInt { get; set; }

    /// <summary>Starting value of a bool parameter.</summary>
    public bool DefaultBool { get; set; }

    public override string ToString() => $"{Name} ({Kind})";
}
