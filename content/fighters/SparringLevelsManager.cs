namespace Content.Fighters;

/// <summary>
/// A levels manager whose current level is the sparring level it is given. It loads no locations and reports no
/// analytics, so it needs none of the game's configuration.
/// </summary>
public sealed class SparringLevelsManager : CommonLevelsManager
{
    public override void Initialize()
    {
    }

    public void Use(CommonLevel level) => _currentLevel = level;
}
