using Engine.Core;

/// <summary>The point that the level's gameplay camera follows.</summary>
public class CameraTargetController : Component
{
    [Serialized] internal Level? _level;

    /// <summary>Stops moving the target.</summary>
    public void Dispose() => Enabled = false;
}
