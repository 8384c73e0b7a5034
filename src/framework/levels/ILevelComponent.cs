/// <summary>A part that lives with a level.</summary>
public interface ILevelComponent : IFullInititable
{
    void StartLevel();

    void FinishLevel(CommonLevelFinishInfo info);
}
