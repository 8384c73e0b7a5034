using System.Numerics;
using Engine.Core;

/// <summary>
/// Coins that each run their tween records from the spawn position to the target, started one after another.
/// Flights overlap and add up: the controller keeps the callbacks of the latest request, re-arms its first-arrival
/// callback, and completes when every coin of every running flight has arrived. A flight with no coin or with
/// settings of another kind ends at once: its block is released and its callbacks run once.
/// </summary>
public class DynamicCurrencyAnimationController : CurrencyAnimationControllerBase
{
    [Serialized]
    internal Vector2 _targetPointPivot = new(0.5f, 0.5f);

    private int _targetCount;
    private bool _isFirstCallback;
    private Action? _animationCallback;
    private Action? _firstCollideCallback;
    private DynamicCurrencyAnimationSettings? _dynamicSettings;
    private Action<DynamicCurrencyUiObject>? _onCoinFinished;
    private bool _blocked;

    /// <summary>Coins still flying.</summary>
    public int TargetCount => _targetCount;

    public override void Create() => _dynamicSettings = AnimationInfo as DynamicCurrencyAnimationSettings;

    public override void Play(CurrencyAnimationSpawnInfo spawnInfo, Action? animationCallback, Action? firstCollideCallback)
    {
        base.Play(spawnInfo, animationCallback, firstCollideCallback);
        _dynamicSettings ??= AnimationInfo as DynamicCurrencyAnimationSettings;
        DynamicCurrencyAnimationSettings? settings = _dynamicSettings;
        int count = spawnInfo.ShouldOverrideSpawnCount ? spawnInfo.OverridenSpawnCount : settings?.SpawnCount ?? 0;
        if (settings?.UiElement == null || count <= 0)
        {
            // Nothing flies: this request ends here; a flight already running keeps its own callbacks.
            firstCollideCallback?.Invoke();
            ReleaseBlock(spawnInfo);
            animationCallback?.Invoke();
            return;
        }
        _animationCallback = animationCallback;
        _firstCollideCallback = firstCollideCallback;
        _isFirstCallback = true;
        _blocked |= spawnInfo.ShouldBlockUi;
        _targetCount += count;
        Vector3 end = spawnInfo.ShouldOverrideTargetPosition
            ? spawnInfo.OverridenTargetPosition
            : TargetEnd();
        _onCoinFinished ??= OnCoinFinished;
        for (int i = 0; i < count; i++)
        {
            DynamicCurrencyUiObject? coin = SpawnCurrencyRoot != null
                ? PoolUtils.GetFromPool(settings.UiElement, SpawnCurrencyRoot)
                : PoolUtils.GetFromPool(settings.UiElement);
            if (coin == null)
            {
                _targetCount--;
                continue;
            }
            coin.Play(spawnInfo.SpawnPosition, end, settings.SpawnDelay * i, _onCoinFinished);
        }
        if (_targetCount == 0)
        {
            FinishAll(settings);
        }
    }

    private Vector3 TargetEnd()
    {
        if (TargetCurrencyPoint == null)
        {
            return Vector3.Zero;
        }
        Vector2 anchored = ComponentUtils.GetScreenAnchoredPosition(TargetCurrencyPoint, _targetPointPivot.X, _targetPointPivot.Y);
        return new Vector3(anchored, 0f);
    }

    private void OnCoinFinished(DynamicCurrencyUiObject coin)
    {
        DynamicCurrencyAnimationSettings? settings = _dynamicSettings;
        settings?.FinishMoveImpact?.Impact();
        PoolUtils.ReturnObject(coin);
        _targetCount--;
        if (_isFirstCallback)
        {
            settings?.FirstFinishMoveImpact?.Impact();
            _isFirstCallback = false;
            Action? first = _firstCollideCallback;
            _firstCollideCallback = null;
            first?.Invoke();
        }
        if (_targetCount <= 0)
        {
            _targetCount = 0;
            FinishAll(settings);
        }
    }

    private void FinishAll(DynamicCurrencyAnimationSettings? settings)
    {
        settings?.FullFinishMoveImpact?.Impact();
        if (_blocked)
        {
            _blocked = false;
            ScreensManager.Instance.UnBlockUi(ScreenBlockType.Default);
        }
        if (_isFirstCallback)
        {
            _isFirstCallback = false;
            Action? first = _firstCollideCallback;
            _firstCollideCallback = null;
            first?.Invoke();
        }
        Action? done = _animationCallback;
        _animationCallback = null;
        done?.Invoke();
    }
}
