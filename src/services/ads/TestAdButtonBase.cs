using Engine.Core;

/// <summary>A debug button that asks for a test ad under its placement.</summary>
public abstract class TestAdButtonBase : ButtonBase
{
    public const string DefaultPlacement = "debug_test";

    [Serialized]
    internal string placement = DefaultPlacement;
}
