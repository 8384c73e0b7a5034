namespace Content.Fighters;

/// <summary>A levels manager whose current level is the sparring level it is given.</summary>
public sealed class SparringLevelsManager : CommonLevelsManager
{
    public void Use(CommonLevel level) => _currentLevel = level;
}
