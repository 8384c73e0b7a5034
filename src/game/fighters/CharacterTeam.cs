/// <summary>The side a fighter is on.</summary>
public enum CharacterTeam
{
    None = 0,
    Enemy = 1,
    Player = 2,
}
