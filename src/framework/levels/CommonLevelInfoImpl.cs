/// <summary>A game-specific extension of a level record, refreshed from the level's template.</summary>
[Serializable]
public abstract class CommonLevelInfoImpl
{
    public abstract void Refresh(CommonLevel? asset);
}
