using Engine.Core;

namespace Engine.Scenes;

/// <summary>An asynchronous scene load or unload; awaitable, and usable as a routine wait.</summary>
public sealed class SceneOperation : PendingOperation
{
    internal SceneOperation(Scene? target, int buildIndex, bool additive, bool unload)
    {
        Target = target;
        BuildIndex = buildIndex;
        Additive = additive;
        IsUnload = unload;
    }

    internal int BuildIndex { get; }
    internal bool Additive { get; }
    internal bool IsUnload { get; }
    internal Scene? Target { get; private set; }
    internal int FramesElapsed;

    /// <summary>Whether a load that reached 0.9 may build its scene. Default: true.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>The loaded scene once done (null for a failed load).</summary>
    public Scene? Scene => Target;

    internal void Finish(Scene? scene)
    {
        Target = scene;
        Complete();
    }
}
