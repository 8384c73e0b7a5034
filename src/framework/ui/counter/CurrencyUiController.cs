using Engine.Core;
using Engine.Tween;
using Halvern.ResourcesFramework;

/// <summary>
/// A panel that shows one currency's balance. While its screen shows it follows the handler of its reward's
/// currency: the balance at once when shown, then a count-up over <c>_durationOfAccrual</c> seconds of real time
/// to every new balance, always from the value shown at that moment. It is also the landing point of the coin
/// flights of its controllers, found by key ("default" unless the request names another).
/// </summary>
public class CurrencyUiController : Component, IScreenComponent
{
    public const string DefaultKey = "default";

    [Serialized]
    internal RewardSO? _infoReward;

    [Serialized]
    internal CurrencyAnimationControllerBase? _animationController;

    [Serialized]
    internal List<AnimationControllerInfo> _additionalControllers = new();

    [Serialized]
    internal Transform? _root;

    [Serialized]
    internal float _durationOfAccrual = 0.5f;

    [Serialized]
    internal List<CurrencyUiExt> _exts = new();

    private readonly Dictionary<string, CurrencyAnimationControllerBase> _controllers = new(StringComparer.Ordinal);
    private ICurrencyReward? _currencyReward;
    private ICurrencyHandler? _handler;
    private double _lastBalance;
    private Tween? _changeBalanceTween;
    private Action<CurrencyUpdateData>? _onUpdateBalance;
    private Func<double>? _getLastBalance;
    private Action<double>? _applyNewBalance;

    public float Order => 0f;

    /// <summary>The balance shown now (an intermediate value during a count-up).</summary>
    public double LastBalance => _lastBalance;

    /// <summary>The panel's reward seen as a currency reward; null before <see cref="Create"/> or when it is not one.</summary>
    public ICurrencyReward? CurrencyReward => _currencyReward;

    /// <summary>Whether a count-up is running.</summary>
    public bool IsCounting => _changeBalanceTween is { IsAlive: true };

    public IReadOnlyDictionary<string, CurrencyAnimationControllerBase> Controllers => _controllers;

    public virtual void Create()
    {
        _currencyReward = _infoReward as ICurrencyReward;
        if (_infoReward != null && _currencyReward == null)
        {
            Log.Warning($"{SceneObject.Name}: reward {_infoReward.Name} pays no currency; the counter shows nothing.");
        }
        _controllers.Clear();
        if (_animationController != null)
        {
            _controllers[DefaultKey] = _animationController;
        }
        for (int i = 0; i < _additionalControllers.Count; i++)
        {
            AnimationControllerInfo info = _additionalControllers[i];
            if (info?.Controller != null)
            {
                _controllers[info.Key ?? ""] = info.Controller;
            }
        }
    }

    public virtual void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public virtual void Show()
    {
        _handler = _currencyReward?.CurrencyHandler;
        if (_handler != null)
        {
            _handler.UpdateBalance += _onUpdateBalance ??= CurrencyHandlerOnUpdateBalance;
            Refresh(_handler.Balance, false);
        }
        for (int i = 0; i < _exts.Count; i++)
        {
            _exts[i]?.Show();
        }
    }

    public virtual void Hide()
    {
        if (_handler != null && _onUpdateBalance != null)
        {
            _handler.UpdateBalance -= _onUpdateBalance;
        }
        _handler = null;
        // The shown value stays where the count-up was.
        _changeBalanceTween?.Kill();
        _changeBalanceTween = null;
        for (int i = 0; i < _exts.Count; i++)
        {
            _exts[i]?.Hide();
        }
    }

    /// <summary>Shows a balance: at once, or counted up from the shown value when isAnimate and the duration is positive.</summary>
    public virtual void Refresh(double balance, bool isAnimate)
    {
        if (!isAnimate || !(_durationOfAccrual > 0f))
        {
            ApplyNewBalance(balance);
            return;
        }
        _changeBalanceTween?.Kill();
        _changeBalanceTween = Tweens.To(_getLastBalance ??= GetLastBalance, _applyNewBalance ??= ApplyNewBalance, balance, _durationOfAccrual)
            .SetUpdate(true);
    }

    /// <summary>The value shown: stored and passed to every add-on.</summary>
    public virtual void ApplyNewBalance(double balance)
    {
        _lastBalance = balance;
        for (int i = 0; i < _exts.Count; i++)
        {
            _exts[i]?.ApplyNewBalance(balance);
        }
    }

    /// <summary>
    /// Flies coins into this panel with the controller of the request's key. Without such a controller nothing
    /// flies and both callbacks run at once, so that a deferred refresh or a caller's wait is not lost.
    /// </summary>
    public void PlayCurrencyAnimation(CurrencyAnimationSpawnInfo spawnInfo, Action? animationCallback, Action? firstCollideCallback)
    {
        string key = string.IsNullOrEmpty(spawnInfo.ControllerKey) ? DefaultKey : spawnInfo.ControllerKey;
        if (_controllers.TryGetValue(key, out CurrencyAnimationControllerBase? controller) && controller != null)
        {
            controller.Play(spawnInfo, animationCallback, firstCollideCallback);
            return;
        }
        Log.Warning($"{SceneObject.Name}: no coin-fly controller \"{key}\".");
        firstCollideCallback?.Invoke();
        animationCallback?.Invoke();
    }

    /// <summary>Bounces the point (the controller's target point when none) with the controller of the key.</summary>
    public void Bounce(Transform? point, string? key)
    {
        if (_controllers.TryGetValue(string.IsNullOrEmpty(key) ? DefaultKey : key, out CurrencyAnimationControllerBase? controller))
        {
            controller.BounceTargetPoint(point);
        }
    }

    /// <summary>Shows or hides the panel's root.</summary>
    public void SwitchActivity(bool isActive) => _root?.SceneObject.SetActive(isActive);

    private double GetLastBalance() => _lastBalance;

    private void CurrencyHandlerOnUpdateBalance(CurrencyUpdateData data) => Refresh(data.newBalance, true);
}
