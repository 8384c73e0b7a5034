using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>
/// Coins burst out around the spawn point, wait, then are pushed one after another to the target along their
/// own x and y curves, shrinking as they go; each arrival bounces the target and plays the collide impact. All
/// on real time. A flight that ends early (no coins, settings of another kind, the controller's object switched
/// off or destroyed during the flight) still releases its UI block and runs each callback once: coins that were
/// not pushed yet are put away, coins already on their way still land.
/// </summary>
public class CurrencyCustomFlyAnimationController : CurrencyAnimationControllerBase
{
    [Serialized]
    internal GameImpactInfo _collideImpact = new();

    private readonly List<Flight> _flights = new();

    /// <summary>Flights that have not ended yet.</summary>
    public int RunningFlights => _flights.Count;

    public override void Play(CurrencyAnimationSpawnInfo spawnInfo, Action? animationCallback, Action? firstCollideCallback)
    {
        base.Play(spawnInfo, animationCallback, firstCollideCallback);
        var flight = new Flight(this, spawnInfo, animationCallback, firstCollideCallback);
        if (!SceneObject.ActiveInHierarchy)
        {
            flight.Finish();
            return;
        }
        _flights.Add(flight);
        StartRoutine(SpawnRoutine(flight));
    }

    protected override void OnDisable()
    {
        // The spawn routines stop with this object: end their flights here.
        for (int i = 0; i < _flights.Count; i++)
        {
            Flight flight = _flights[i];
            for (int c = flight.PushedCount; c < flight.Coins.Count; c++)
            {
                CurrencyUiObject coin = flight.Coins[c];
                if (coin.IsAlive)
                {
                    coin.DestroyObject();
                }
            }
            flight.Finish();
        }
        _flights.Clear();
    }

    private IEnumerator SpawnRoutine(Flight flight)
    {
        CurrencyAnimationSpawnInfo spawnInfo = flight.SpawnInfo;
        int count = spawnInfo.ShouldOverrideSpawnCount
            ? spawnInfo.OverridenSpawnCount
            : (AnimationInfo as CurrencyCustomFlyAnimationSettings)?.CurrencyObjectsCount ?? 0;
        if (AnimationInfo is not CurrencyCustomFlyAnimationSettings settings || settings.CurrencyTemplate == null || count <= 0)
        {
            End(flight);
            yield break;
        }
        for (int i = 0; i < count; i++)
        {
            CurrencyUiObject? coin = SpawnCoin(settings, spawnInfo);
            if (coin == null)
            {
                continue;
            }
            SpreadOut(coin, settings);
            if (flight.Coins.Count == 0)
            {
                coin.OnCurrencyObjectDestroyed += flight.First;
            }
            if (i == count - 1)
            {
                coin.OnCurrencyObjectDestroyed += flight.Last;
                flight.HasLast = true;
            }
            flight.Coins.Add(coin);
        }
        if (flight.Coins.Count == 0)
        {
            End(flight);
            yield break;
        }
        // The last coin may have been skipped (no copy from the pool): the last spawned one ends the flight.
        if (!flight.HasLast)
        {
            flight.Coins[^1].OnCurrencyObjectDestroyed += flight.Last;
        }
        // Push times are counted from the start of the flight, so that the frame-by-frame waits do not add up.
        double pushAt = Time.RealtimeSinceStartupAsDouble + settings.DelayBeforePush;
        yield return WaitUntil(pushAt);
        Vector3 target = spawnInfo.ShouldOverrideTargetPosition
            ? spawnInfo.OverridenTargetPosition
            : TargetCurrencyPoint?.Position ?? Vector3.Zero;
        for (int i = 0; i < flight.Coins.Count; i++)
        {
            flight.PushedCount = i + 1;
            Push(flight.Coins[i], settings, target);
            pushAt += settings.DelayBetweenPushObjects;
            yield return WaitUntil(pushAt);
        }
        _flights.Remove(flight);
    }

    private static WaitRealSeconds WaitUntil(double realTime) =>
        new((float)Math.Max(0d, realTime - Time.RealtimeSinceStartupAsDouble));

    private CurrencyUiObject? SpawnCoin(CurrencyCustomFlyAnimationSettings settings, in CurrencyAnimationSpawnInfo spawnInfo)
    {
        CurrencyUiObject? coin = SpawnCurrencyRoot != null
            ? PoolUtils.GetFromPool(settings.CurrencyTemplate!, SpawnCurrencyRoot)
            : PoolUtils.GetFromPool(settings.CurrencyTemplate!);
        if (coin == null)
        {
            return null;
        }
        Transform t = coin.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = settings.StartScale;
        if (spawnInfo.IsAnchoredPosition && t is RectTransform rect)
        {
            rect.AnchoredPosition = new Vector2(spawnInfo.SpawnPosition.X, spawnInfo.SpawnPosition.Y);
        }
        else
        {
            t.Position = spawnInfo.SpawnPosition;
        }
        if (!spawnInfo.ShouldUseSpawnZPosition)
        {
            Vector3 local = t.LocalPosition;
            t.LocalPosition = new Vector3(local.X, local.Y, 0f);
        }
        return coin;
    }

    private static void SpreadOut(CurrencyUiObject coin, CurrencyCustomFlyAnimationSettings settings)
    {
        coin.StopTweener();
        Transform t = coin.Transform;
        Vector2 circle = EngineRandom.InsideUnitCircle;
        Vector2 dir2 = circle.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(circle);
        var dir = new Vector3(dir2, 0f);
        float distance = EngineRandom.Range(0f, settings.SpreadOutRadius);
        float angle = EngineRandom.Range(-settings.SpreadOutRotation, settings.SpreadOutRotation);
        List<Tween> tweens = coin.CurrentTweeners;
        tweens.Add(RotateZ(t, angle, settings.SpreadOutDuration));
        tweens.Add(t.TweenMove(t.Position + dir * distance, settings.SpreadOutDuration).SetEase(settings.SpreadOutCurve).SetUpdate(true));
        TweenInfoVector scale = settings.SpreadOutScaleTweenInfo;
        tweens.Add(t.TweenScale(scale.Value, scale.Duration).SetEase(scale.Curve).SetUpdate(true));
    }

    private void Push(CurrencyUiObject coin, CurrencyCustomFlyAnimationSettings settings, Vector3 target)
    {
        if (!coin.IsAlive)
        {
            return;
        }
        coin.StopTweener();
        Transform t = coin.Transform;
        t.TweenMoveX(target.X, settings.PushDuration).SetEase(settings.XTransformCurve).SetUpdate(true);
        t.TweenMoveY(target.Y, settings.PushDuration).SetEase(settings.YTransformCurve).SetUpdate(true);
        coin.CurrentTweeners.Add(RotateZ(t, settings.PushObjectRotation, settings.SpreadOutDuration));
        coin.CurrentTweeners.Add(t.TweenScale(settings.PushTargetScale, settings.PushDuration).SetEase(settings.ScaleCurve).SetUpdate(true)
            .OnComplete(() => Arrive(coin)));
    }

    private void Arrive(CurrencyUiObject coin)
    {
        BounceTargetPoint(null);
        coin.DestroyObject();
        _collideImpact?.Impact();
    }

    private static Tween RotateZ(Transform t, float by, float duration)
    {
        float from = t.LocalEulerAngles.Z;
        return Tweens.To(() => t.LocalEulerAngles.Z, z => VectorUtills.SetZRotation(t, z), from + by, duration).SetTarget(t).SetUpdate(true);
    }

    private void End(Flight flight)
    {
        _flights.Remove(flight);
        flight.Finish();
    }

    /// <summary>One flight's callbacks, each run at most once.</summary>
    private sealed class Flight
    {
        private readonly Action? _animationCallback;
        private readonly Action? _firstCollideCallback;
        private bool _firstDone;
        private bool _finished;

        public Flight(CurrencyCustomFlyAnimationController owner, CurrencyAnimationSpawnInfo spawnInfo, Action? animationCallback, Action? firstCollideCallback)
        {
            SpawnInfo = spawnInfo;
            _animationCallback = animationCallback;
            _firstCollideCallback = firstCollideCallback;
            First = RunFirst;
            Last = () =>
            {
                owner._flights.Remove(this);
                Finish();
            };
        }

        public CurrencyAnimationSpawnInfo SpawnInfo { get; }

        public List<CurrencyUiObject> Coins { get; } = new();

        /// <summary>Coins already sent to the target.</summary>
        public int PushedCount { get; set; }

        public Action First { get; }

        public Action Last { get; }

        public bool HasLast { get; set; }

        private void RunFirst()
        {
            if (_firstDone)
            {
                return;
            }
            _firstDone = true;
            _firstCollideCallback?.Invoke();
        }

        /// <summary>The end: the first arrival if it has not come, the block released, then the completion.</summary>
        public void Finish()
        {
            RunFirst();
            if (_finished)
            {
                return;
            }
            _finished = true;
            ReleaseBlock(SpawnInfo);
            _animationCallback?.Invoke();
        }
    }
}
