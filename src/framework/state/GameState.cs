/// <summary>The application's game states.</summary>
public enum GameState
{
    /// <summary>
    /// The default of an unset GameState field, so a GameStateEntity left unassigned shows on
    /// entering None.
    /// </summary>
    None = 0,
    Menu = 1,
    Game = 2,
    Shop = 3,
    Loading = 4,
    LevelsScreen = 5,
    Finish = 6,
    Guns = 7,
    Revive = 8,
    Shop1 = 9,
    Shop2 = 10,
    Shop3 = 11,
    Shop4 = 12,
    Shop5 = 13,
    MetaBuilding = 14,
}
