/// <summary>The player's stats.</summary>
public enum PlayerCharacteristicsType
{
    None = 0,
    Speed = 1,
    Damage = 2,
    Health = 3,
}
