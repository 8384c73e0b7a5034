/// <summary>
/// An experience value on a progression curve, with its level. Setting the value clamps it to the curve's range
/// and raises the changes: the level first (when it changed), then the value (always), then an emptied value.
/// </summary>
public class CommonProgressionController
{
    private readonly CommonProgressionSettings _settings;
    private readonly bool _isInitialized;
    private float _currentValue;
    private int _currentLevel;

    public CommonProgressionController(CommonProgressionInitInfo info)
    {
        _settings = info.Settings;
        _currentLevel = -1;
        _isInitialized = false;
        if (info.MaxLevel > 0)
        {
            // The settings asset is shared: every model on it uses this maximum from now on.
            _settings.MaxLevel = info.MaxLevel;
        }
        CurrentValue = _settings.MinValue;
        _isInitialized = true;
    }

    /// <summary>The new value, after every assignment (also an unchanged one).</summary>
    public event Action<float>? OnProgressChanged;

    /// <summary>The previous and the new level.</summary>
    public event Action<int, int>? OnLevelChanged;

    /// <summary>The value was set to the minimum.</summary>
    public event Action? OnProgressEmptied;

    public CommonProgressionSettings Settings => _settings;

    public float CurrentValue
    {
        get => _currentValue;
        set
        {
            if (!_settings.CanDecreaseOnMaxLevel && _currentLevel == MaxLevel && value < _currentValue)
            {
                return;
            }
            _currentValue = Math.Clamp(value, _settings.MinValue, Math.Max(_settings.MinValue, MaxValue));
            int level = LevelForValue(_currentValue);
            if (level != _currentLevel)
            {
                CurrentLevel = level;
            }
            OnProgressChanged?.Invoke(_currentValue);
            if (_isInitialized && MathUtils.IsEquals(_currentValue, _settings.MinValue))
            {
                OnProgressEmptied?.Invoke();
            }
        }
    }

    /// <summary>The level; setting it raises the level change on every call, equal or not.</summary>
    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            int previous = _currentLevel;
            _currentLevel = value;
            OnLevelChanged?.Invoke(previous, value);
        }
    }

    public int MaxLevel => _settings.MaxLevel;

    public float MaxValue => _settings.MaxValue;

    public bool IsMax => _currentValue >= MaxValue;

    public bool IsMaxValue(float value) => value >= MaxValue;

    public float ExpForNextLevel => ExpForLevelUp(_currentLevel + 1);

    public float ExpForLevelUp(int level) => _settings.ExpForLevelUp(level);

    public float ValueForLevel(int level) => _settings.ValueForLevel(level);

    public int LevelForValue(float value) => _settings.LevelForValue(value);

    public float RatioForValue(float value) => _settings.RatioForValue(value);

    public float ValueForRatio(float ratio, int level) => _settings.ValueForRatio(ratio, level);

    public MinMaxFloat MinMaxForLevel(int level) => _settings.MinMaxForLevel(level);
}
