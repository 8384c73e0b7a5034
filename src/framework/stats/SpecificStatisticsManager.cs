/// <summary>A plain service over the game-specific records: each level's latest record is stored as it comes.</summary>
public abstract class SpecificStatisticsManager<TSelf, TInfo> : Singleton<TSelf>, ISpecificStatisticsManager
    where TSelf : SpecificStatisticsManager<TSelf, TInfo>, new()
    where TInfo : new()
{
    protected SpecificStatisticsSaveData<TInfo>? _data;

    /// <summary>The live save-data object.</summary>
    protected abstract SpecificStatisticsSaveData<TInfo>? SaveDataImplementation { get; }

    public void InitializeSpecific()
    {
        _data = SaveDataImplementation;
        if (_data != null)
        {
            _data.SpecificLevelsProgress ??= new Dictionary<string, TInfo>();
        }
    }

    public void PostInitializeSpecific()
    {
    }

    public void SaveLevelProgress(string levelName, CommonLevelSaveInfo progress) =>
        SaveLevelProgress(levelName, ConvertLevelProgressForSaveImpl(levelName, progress));

    /// <summary>Stores the record under the level's name, replacing any earlier one.</summary>
    public void SaveLevelProgress(string levelName, TInfo info)
    {
        if (_data?.SpecificLevelsProgress != null)
        {
            _data.SpecificLevelsProgress[levelName] = info;
        }
    }

    /// <summary>The stored record, or a new default one.</summary>
    public TInfo ProgressForLevel(string levelName) =>
        _data?.SpecificLevelsProgress != null && _data.SpecificLevelsProgress.TryGetValue(levelName, out TInfo? info) && info != null ? info : new TInfo();

    public void ResetLevelsProgress() => _data?.SpecificLevelsProgress?.Clear();

    protected abstract TInfo ConvertLevelProgressForSaveImpl(string levelName, CommonLevelSaveInfo progress);
}
