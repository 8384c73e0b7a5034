/// <summary>
/// The player's stats, each the sum of keyed contributions clamped to its range, with previews of a replaced
/// contribution. Created on first access; without a configuration it has no stats. Nothing is saved.
/// </summary>
public class PlayerCharacteristicsManager : Singleton<PlayerCharacteristicsManager>, IPlayerCharacteristicsManager
{
    private const float Epsilon = 0.001f;

    private PlayerCharacteristicsConfig? _config;
    private readonly Dictionary<PlayerCharacteristicsType, CurrentPlayerCharacteristicsInfo> _playerCharacteristics = new();

    public event Action<CurrentPlayerCharacteristicsInfo>? OnStatChangedEvent;

    public IReadOnlyDictionary<PlayerCharacteristicsType, CurrentPlayerCharacteristicsInfo> PlayerCharacteristics => _playerCharacteristics;

    public bool IsActive => _config != null;

    public override void Initialize()
    {
        base.Initialize();
        _config = GameManager.Instance.GetConfig<PlayerCharacteristicsConfig>(GameManager.EmptyKey);
        if (_config == null)
        {
            return;
        }
        foreach (PlayerCharacteristicsConfigEntity entity in _config.Entities)
        {
            if (entity == null || _playerCharacteristics.ContainsKey(entity.DefaultInfo.Type))
            {
                continue;
            }
            var stat = new CurrentPlayerCharacteristicsInfo(entity);
            stat.OnValueAdded += RaiseChanged;
            _playerCharacteristics.Add(stat.Type, stat);
            SetPartCharacteristics(entity.DefaultInfo);
        }
    }

    public void SetPartCharacteristics(PlayerCharacteristicsInfo info) => Stat(info.Type)?.SetValueForKey(info.Key, info.Value);

    public void SetPartCharacteristics(IEnumerable<PlayerCharacteristicsInfo> infos)
    {
        foreach (PlayerCharacteristicsInfo info in infos)
        {
            SetPartCharacteristics(info);
        }
    }

    public void RemovePartCharacteristics(string key, PlayerCharacteristicsType type) => Stat(type)?.SetValueForKey(key, 0f);

    public void RemoveCharacteristics(PlayerCharacteristicsInfo info) => RemovePartCharacteristics(info.Key, info.Type);

    public void RemoveCharacteristics(IEnumerable<PlayerCharacteristicsInfo> infos)
    {
        foreach (PlayerCharacteristicsInfo info in infos)
        {
            RemoveCharacteristics(info);
        }
    }

    /// <summary>Previews the stat with the record's contribution in place of the current one under its key.</summary>
    public void AddOneTemporary(PlayerCharacteristicsInfo info)
    {
        CleanTemporary(true);
        Preview(info);
    }

    /// <summary>Previews every record; a later record of a stat replaces an earlier one's offset.</summary>
    public void AddListTemporary(IEnumerable<PlayerCharacteristicsInfo> infos)
    {
        CleanTemporary(true);
        foreach (PlayerCharacteristicsInfo info in infos)
        {
            Preview(info);
        }
    }

    /// <summary>Clears every preview; unless silent, each stat that had one is announced.</summary>
    public void CleanTemporary(bool silent)
    {
        foreach (CurrentPlayerCharacteristicsInfo stat in _playerCharacteristics.Values)
        {
            bool had = MathF.Abs(stat.ValueOffset) > Epsilon;
            stat.ValueOffset = 0f;
            if (!silent && had)
            {
                OnStatChangedEvent?.Invoke(stat);
            }
        }
    }

    /// <summary>The clamped value of the stat; 0 for a stat that is not configured.</summary>
    public float ValueForType(PlayerCharacteristicsType type) => Stat(type)?.ClampedValue ?? 0f;

    private void Preview(PlayerCharacteristicsInfo info)
    {
        CurrentPlayerCharacteristicsInfo? stat = Stat(info.Type);
        if (stat == null)
        {
            return;
        }
        stat.ValueOffset = info.Value - stat.GetValueForKey(info.Id);
        OnStatChangedEvent?.Invoke(stat);
    }

    private CurrentPlayerCharacteristicsInfo? Stat(PlayerCharacteristicsType type)
    {
        _playerCharacteristics.TryGetValue(type, out CurrentPlayerCharacteristicsInfo? stat);
        return stat;
    }

    private void RaiseChanged(CurrentPlayerCharacteristicsInfo stat) => OnStatChangedEvent?.Invoke(stat);
}
