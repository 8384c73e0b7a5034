using Engine.Core;

/// <summary>A view of a progress value from 0 to 1 (the value is not clamped).</summary>
public abstract class ProgressUiElementBase : Component
{
    public abstract void ApplyProgress(float progress);

    /// <summary>Editing-time wiring of the view's target from its own object. Empty here.</summary>
    public virtual void OnValidate()
    {
    }
}
