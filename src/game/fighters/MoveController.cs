using System.Numerics;
using Engine.Core;

/// <summary>Measures every frame the distance from this fighter's ragdoll root to the opponent's target point.</summary>
public class MoveController : Component
{
    [Serialized, Required] internal CharacterBase _character = null!;

    private float _offsetToTarget = float.MaxValue;

    /// <summary>The opponent's target record, set by the level.</summary>
    public MoveTargetInfo? Target { get; set; }

    /// <summary>The last distance; the largest finite float without a target.</summary>
    public float OffsetToTarget => _offsetToTarget;

    protected override void Update() => Refresh();

    /// <summary>Measures the distance now.</summary>
    public void Refresh()
    {
        Transform? root = _character.CharacterRagdoll.Root;
        Transform? target = Target?.Target;
        _offsetToTarget = root != null && target != null && target.IsAlive
            ? Vector3.Distance(target.Position, root.Position)
            : float.MaxValue;
    }
}
