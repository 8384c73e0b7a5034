using CustomUpdate;

/// <summary>
/// A fever gauge: points fill it, time drains it, and when it is full a timed fever can start (a limited number
/// of times, saved under the settings' key when there is one). The owner feeds points and calls
/// <see cref="Update"/> every frame with the frame time of its choice. Main thread only.
/// </summary>
public class FeverModeInfo
{
    private readonly FeverModeSettings _feverModeSettings;
    private TimerBase? _activationTimer;
    private float _currentValue;
    private readonly Action _finish;

    public FeverModeInfo(FeverModeSettings settings)
    {
        _feverModeSettings = settings;
        _finish = Finish;
    }

    public event Action? OnProgressUpdated;

    public event Action? OnReadyToActivate;

    public event Action? OnActivated;

    public event Action? OnFinished;

    public event Action? OnActivationCountEmptied;

    public FeverModeSettings Settings => _feverModeSettings;

    /// <summary>The running fever's timer; null when none runs.</summary>
    public TimerBase? ActivationTimer => _activationTimer;

    /// <summary>A fever runs.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The gauge is full.</summary>
    public bool AllowActivation { get; private set; }

    public int ActivationCountLeft { get; private set; }

    public bool CanActivate => ActivationCountLeft > 0;

    public float RelativeValue => _feverModeSettings.MaxValue > 0f ? _currentValue / _feverModeSettings.MaxValue : 1f;

    /// <summary>The gauge moves: no fever runs, an activation is left, and it is not held full.</summary>
    public bool CanUpdate => !IsActive && ActivationCountLeft >= 1 && (_feverModeSettings.CanDecreaseOnMax || !AllowActivation);

    /// <summary>The gauge, within 0..max. Reaching the maximum makes it ready (and starts a fever when automatic).</summary>
    public float CurrentValue
    {
        get => _currentValue;
        set
        {
            _currentValue = value;
            if (value < 0f)
            {
                _currentValue = 0f;
            }
            else if (value >= _feverModeSettings.MaxValue)
            {
                AllowActivation = true;
                _currentValue = _feverModeSettings.MaxValue;
                _feverModeSettings.ReadyActivateImpact?.Impact();
                OnReadyToActivate?.Invoke();
                if (_feverModeSettings.IsAutoActive)
                {
                    Activate();
                }
            }
            else
            {
                AllowActivation = false;
            }
            OnProgressUpdated?.Invoke();
        }
    }

    /// <summary>Starts with the activations of the settings (saved or the maximum) and an empty gauge.</summary>
    public void Initialize() => Initialize(_feverModeSettings.InitializeActivationCount);

    public void Initialize(int activationCount)
    {
        ActivationCountLeft = activationCount;
        CurrentValue = 0f;
    }

    public void Update(float deltaTime)
    {
        if (CanUpdate)
        {
            CurrentValue = _currentValue - _feverModeSettings.ValueDecreasePerSecond * deltaTime;
        }
    }

    public void AddValue(float value)
    {
        if (CanUpdate)
        {
            CurrentValue = _currentValue + value;
        }
    }

    public void AddDefaultValue() => AddValue(_feverModeSettings.DefaultAddValue);

    /// <summary>
    /// Starts a fever when the gauge is full, an activation is left and no fever runs; otherwise refuses.
    /// Returns whether a fever started.
    /// </summary>
    public bool Activate()
    {
        if (!AllowActivation || !CanActivate || IsActive)
        {
            return false;
        }
        IsActive = true;
        AllowActivation = false;
        _feverModeSettings.ActivateImpact?.Impact();
        ActivationCountLeft--;
        _feverModeSettings.TrySaveActivationCount(ActivationCountLeft);
        _activationTimer = _feverModeSettings.DurationUpdateType == TimeUpdateType.Unscaled
            ? new UnscaledTimer(_feverModeSettings.FeverDuration)
            : new Timer(_feverModeSettings.FeverDuration);
        _activationTimer.OnComplete += _finish;
        _activationTimer.Start();
        OnActivated?.Invoke();
        return true;
    }

    /// <summary>Cuts the running fever without its finish; <see cref="IsActive"/> keeps its value.</summary>
    public void Disable()
    {
        _activationTimer?.Clear();
        _activationTimer = null;
    }

    private void Finish()
    {
        _activationTimer = null;
        IsActive = false;
        CurrentValue = 0f;
        _feverModeSettings.FinishImpact?.Impact();
        OnFinished?.Invoke();
        if (ActivationCountLeft <= 0)
        {
            OnActivationCountEmptied?.Invoke();
        }
    }
}
