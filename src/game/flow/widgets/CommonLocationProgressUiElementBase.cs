using Engine.Core;

/// <summary>One mark of the location strip: one level of the current location.</summary>
public class CommonLocationProgressUiElementBase : Component
{
    /// <summary>Where the mark's level stands for the player.</summary>
    public enum ProgressType
    {
        Current = 0,
        Completed = 1,
        Disabled = 2,
    }

    /// <summary>Shows the level at its index in the location; nothing here.</summary>
    public virtual void Initialize(CommonLevelInfo levelInfo, int index)
    {
    }
}
