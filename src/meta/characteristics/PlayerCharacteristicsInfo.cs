/// <summary>One contribution: a stat, its value and under which key it counts.</summary>
[Serializable]
public struct PlayerCharacteristicsInfo
{
    public PlayerCharacteristicsType Type;
    public float Value;
    public PlayerCharacteristicsId? Id;

    /// <summary>The same stat and value, without a key.</summary>
    public readonly PlayerCharacteristicsInfo Copy() => new() { Type = Type, Value = Value };

    /// <summary>The key of the contribution ("" without an id).</summary>
    public readonly string Key => Id?.Key ?? "";
}
