namespace Engine.Core;

/// <summary>
/// A part of the engine that takes its turn in the frame phases (physics, animation, tweens, UI input...).
/// Systems run in ascending <see cref="Order"/>; each hook is empty unless overridden.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Sort key among systems; lower runs first in every phase. Default 0.</summary>
    public virtual int Order => 0;

    /// <summary>The loop this system belongs to.</summary>
    public EngineLoop Loop { get; internal set; } = null!;

    /// <summary>Added to a loop.</summary>
    protected internal virtual void OnAttach()
    {
    }

    /// <summary>Input phase, after the backend was polled: dispatch pointer events.</summary>
    protected internal virtual void OnInput()
    {
    }

    /// <summary>Each fixed step, after the components' fixed updates: step the simulation, raise its callbacks.</summary>
    protected internal virtual void OnFixedStep(float dt)
    {
    }

    /// <summary>After updates and routines: sample animation.</summary>
    protected internal virtual void OnAnimate()
    {
    }

    /// <summary>The tween phase, before late updates.</summary>
    protected internal virtual void OnTween()
    {
    }

    /// <summary>After late updates, before drawing (layout, culling, render data).</summary>
    protected internal virtual void OnPreDraw()
    {
    }

    /// <summary>The loop is torn down.</summary>
    protected internal virtual void OnDetach()
    {
    }
}
