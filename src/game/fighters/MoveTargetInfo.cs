using Engine.Core;

/// <summary>The point the opponent measures its distance to.</summary>
[Serializable]
public sealed class MoveTargetInfo
{
    public Transform? Target;
}
