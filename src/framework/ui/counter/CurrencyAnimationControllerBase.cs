using System.Numerics;
using Engine.Core;
using Engine.Tween;

/// <summary>
/// The contract between a currency counter and one coin-fly kind. <see cref="Play"/> runs the base step (a UI
/// block when asked) and the kind's flight; the kind releases the block when its flight ends, also when it ends
/// early, and then runs each callback once: firstCollideCallback when the first coin arrives (or the flight
/// ends), animationCallback when the last one has.
/// </summary>
public abstract class CurrencyAnimationControllerBase : Component, IScreenComponent
{
    [Serialized]
    internal Transform? _spawnCurrencyRoot;

    [Serialized]
    internal CurrencyAnimationSettingsBase? _animationInfo;

    [Serialized]
    internal Transform? _targetCurrencyPoint;

    private Tween? _scaleTargetTween;

    public float Order => 0f;

    /// <summary>The point the coins fly to.</summary>
    public Transform? TargetCurrencyPoint
    {
        get => _targetCurrencyPoint;
        set => _targetCurrencyPoint = value;
    }

    public CurrencyAnimationSettingsBase? AnimationInfo => _animationInfo;

    public Transform? SpawnCurrencyRoot => _spawnCurrencyRoot;

    /// <summary>Whether a bounce of the target point is running.</summary>
    public bool IsBouncing => _scaleTargetTween is { IsAlive: true };

    public virtual void Play(CurrencyAnimationSpawnInfo spawnInfo, Action? animationCallback, Action? firstCollideCallback)
    {
        if (spawnInfo.ShouldBlockUi)
        {
            ScreensManager.Instance.BlockUi(ScreenBlockType.Default);
        }
    }

    /// <summary>
    /// Scales the point (the target point when none is given) towards the settings' interact scale over their
    /// duration of real time, eased by their curve. Nothing while a bounce is running, for any point.
    /// </summary>
    public virtual void BounceTargetPoint(Transform? point)
    {
        if (IsBouncing)
        {
            return;
        }
        point ??= _targetCurrencyPoint;
        if (point == null || _animationInfo == null)
        {
            return;
        }
        _scaleTargetTween = point.TweenScale(new Vector3(_animationInfo.TargetInteractScale), _animationInfo.TargetInteractDuration)
            .SetEase(_animationInfo.TargetInteractCurve)
            .SetUpdate(true);
    }

    public virtual void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }

    /// <summary>The end of a flight for the UI block: released when the request asked for it.</summary>
    protected static void ReleaseBlock(in CurrencyAnimationSpawnInfo spawnInfo)
    {
        if (spawnInfo.ShouldBlockUi)
        {
            ScreensManager.Instance.UnBlockUi(ScreenBlockType.Default);
        }
    }
}
