using System.Numerics;

/// <summary>One coin-fly request. Every field defaults to zero, false or empty; callers fill what they need.</summary>
public struct CurrencyAnimationSpawnInfo
{
    /// <summary>Where the coins appear.</summary>
    public Vector3 SpawnPosition;

    /// <summary><see cref="SpawnPosition"/> is an anchored position on the UI canvas (x and y); false: a world position.</summary>
    public bool IsAnchoredPosition;

    public bool ShouldOverrideSpawnCount;
    public int OverridenSpawnCount;

    /// <summary>Blocks the UI (block type Default) for the length of the flight.</summary>
    public bool ShouldBlockUi;

    /// <summary>Keeps the spawn z; false: a coin's local z is set to 0 once it is placed.</summary>
    public bool ShouldUseSpawnZPosition;

    public bool ShouldOverrideTargetPosition;
    public Vector3 OverridenTargetPosition;

    /// <summary>Which animation controller of the panel plays; null or empty is "default".</summary>
    public string? ControllerKey;
}
