/*
 * Flies coins to a target with the custom fly controller and checks when they land, where they
 * land and what is left when a flight is cut short. FlySettings fixes the timings, Fly builds a
 * panel holding the controller, its coin root and its target, and Note turns a callback into a log
 * entry. Each test calls Play, advances frames of 1/60 s with Step or Frames, then reads the log,
 * the active coins or the screen block. Resources is static, so it is emptied before and after
 * each test.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Tween;
using Game.Tests.UI;
using Xunit;

namespace Game.Tests.Counter;

[Collection(PersistedStaticsCollection.Name)]
public class CoinFlyTests : TempFolderFixture
{
    private readonly List<string> _log = new();
    private readonly ScreensManager _screens;

    public CoinFlyTests()
    {
        Resources.Clear();
        _screens = UiKit.Manager([]);
    }

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    /// <summary>
    /// The time is read when the callback runs, not when Note is called, so an entry records the
    /// moment of arrival.
    /// </summary>
    private Action Note(string what) => () => _log.Add($"{what} {Time.RealtimeSinceStartup:0.00}");

    /// <summary>
    /// Coin i, counted from 0, leaves at 0.5 + 0.1 * i s and lands 0.4 s later: a single coin lands
    /// at 0.9 s, the third at 1.1 s. The 0.2 s spread adds nothing to this, as the asserted times
    /// show.
    /// </summary>
    private static CurrencyCustomFlyAnimationSettings FlySettings(int coins) => new()
    {
        CurrencyTemplate = Resources.BuildTemplate(() =>
        {
            var coin = new SceneObject("Coin");
            coin.AddComponent<CurrencyUiObject>();
            return coin;
        }).GetComponent<CurrencyUiObject>(),
        CurrencyObjectsCount = coins,
        DelayBeforePush = 0.5f,
        DelayBetweenPushObjects = 0.1f,
        PushDuration = 0.4f,
        SpreadOutDuration = 0.2f,
        SpreadOutScaleTweenInfo = new TweenInfoVector { Duration = 0.2f, Value = Vector3.One },
        TargetInteractDuration = 0.15f,
    };

    private CurrencyCustomFlyAnimationController Fly(CurrencyAnimationSettingsBase settings, out Transform target)
    {
        var panel = new SceneObject("Panel");
        var fly = panel.AddComponent<CurrencyCustomFlyAnimationController>();
        fly._spawnCurrencyRoot = new SceneObject("Coins", panel.Transform).Transform;
        target = new SceneObject("Target", panel.Transform).Transform;
        target.Position = new Vector3(400, 900, 0);
        fly._targetCurrencyPoint = target;
        fly._animationInfo = settings;
        return fly;
    }

    private int CoinsOut(CurrencyCustomFlyAnimationController fly) =>
        fly._spawnCurrencyRoot!.Children.Count(c => c.SceneObject.ActiveSelf);

    [Fact]
    public void CoinsArriveOnRealTimeOneAfterTheOtherAndEachBouncesTheTarget()
    {
        CurrencyCustomFlyAnimationController fly = Fly(FlySettings(3), out Transform target);
        // With game time stopped, only real time can move the coins.
        Time.TimeScale = 0f;
        var scales = new List<float>();

        fly.Play(new CurrencyAnimationSpawnInfo { SpawnPosition = new Vector3(100, 100, 0), ShouldBlockUi = true }, Note("last"), Note("first"));
        Assert.Equal(3, CoinsOut(fly));
        Assert.Equal(ScreenBlockType.Default, _screens.CurrentBlockType);
        // 90 frames are 1.5 s, enough for the last landing at 1.1 s and the 0.15 s bounce after
        // it. The scale is sampled on each frame because the bounce is over by the end of the
        // loop.
        for (int i = 0; i < 90; i++)
        {
            Step();
            scales.Add(target.LocalScale.X);
        }

        // Pushes at 0.5, 0.6 and 0.7 s, each 0.4 s long.
        Assert.Equal(["first 0.90", "last 1.10"], _log.Select(Rounded));
        Assert.Equal(0, CoinsOut(fly));
        Assert.Equal(ScreenBlockType.None, _screens.CurrentBlockType);
        Assert.Equal(0, fly.RunningFlights);
        // The target bounced (and the bounce ran its course).
        Assert.Contains(scales, s => s > 1.01f);
        Assert.Equal(1f, target.LocalScale.X, 3);
    }

    // Arrival times rounded to the tenth, as frames of 1/60 s land on either side.
    private static string Rounded(string entry)
    {
        // An entry is a label, a space and a time, so a label given to Note must hold no space.
        // "first 0.92" becomes "first 0.90".
        string[] parts = entry.Split(' ');
        return $"{parts[0]} {Math.Round(double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 1):0.00}";
    }

    /// <summary>
    /// A single coin is both the first and the last to arrive, so both callbacks fall on 0.9 s and
    /// only their order tells them apart.
    /// </summary>
    [Fact]
    public void WithOneCoinTheFirstArrivalCallbackRunsBeforeTheLastAtTheSameArrival()
    {
        CurrencyCustomFlyAnimationController fly = Fly(FlySettings(1), out _);

        fly.Play(default, Note("last"), Note("first"));
        Frames(60);

        Assert.Equal(["first 0.90", "last 0.90"], _log.Select(Rounded));
    }

    [Fact]
    public void CoinsFlyToWhereTheTargetWasWhenTheWaitEnded()
    {
        CurrencyCustomFlyAnimationController fly = Fly(FlySettings(1), out Transform target);
        var positions = new List<Vector3>();
        fly.Play(default, null, null);
        Transform coin = fly._spawnCurrencyRoot!.Children[0];

        // Frame 15 is 0.25 s, still inside the 0.5 s wait, so the move to (-200, 50) counts. Frame
        // 35 is 0.58 s, after the push, so the move to 999 must not. Frame 58 is 0.97 s, past the
        // landing at 0.9 s.
        Frames(15);
        target.Position = new Vector3(-200, 50, 0);
        Frames(20);
        target.Position = new Vector3(999, 999, 0);
        Frames(23);

        Assert.Equal(-200f, coin.Position.X, 0);
        Assert.Equal(50f, coin.Position.Y, 0);
    }

    public enum EarlyEnd
    {
        NoCoins,
        OtherSettings,
        InactivePanel,
        DeactivatedBeforePush,
        DeactivatedAfterFirstPush,
        Destroyed,
    }

    [Theory]
    [InlineData(EarlyEnd.NoCoins)]
    [InlineData(EarlyEnd.OtherSettings)]
    [InlineData(EarlyEnd.InactivePanel)]
    [InlineData(EarlyEnd.DeactivatedBeforePush)]
    [InlineData(EarlyEnd.DeactivatedAfterFirstPush)]
    [InlineData(EarlyEnd.Destroyed)]
    public void AFlightThatEndsEarlyReleasesItsBlockAndRunsEachCallbackOnce(EarlyEnd end)
    {
        // ProbeFlySettings shares only the base class with the settings this controller plays, so
        // Play has nothing to fly.
        CurrencyCustomFlyAnimationController fly = Fly(end == EarlyEnd.OtherSettings ? new ProbeFlySettings() : FlySettings(3), out _);
        var request = new CurrencyAnimationSpawnInfo
        {
            ShouldBlockUi = true,
            ShouldOverrideSpawnCount = end == EarlyEnd.NoCoins,
            OverridenSpawnCount = 0,
        };
        if (end == EarlyEnd.InactivePanel)
        {
            fly.SceneObject.SetActive(false);
        }

        fly.Play(request, Note("last"), Note("first"));
        switch (end)
        {
            case EarlyEnd.DeactivatedBeforePush:
                Frames(10);
                fly.SceneObject.SetActive(false);
                break;
            case EarlyEnd.DeactivatedAfterFirstPush:
                // 33 frames are 0.55 s: the first coin left at 0.5 s and the second is due at 0.6
                // s.
                Frames(33);
                fly.SceneObject.SetActive(false);
                break;
            case EarlyEnd.Destroyed:
                Frames(33);
                SceneObject.Destroy(fly.SceneObject);
                break;
        }
        Frames(90);

        // The times are dropped, as they differ from case to case; comparing the whole list also
        // catches a callback that runs twice.
        Assert.Equal(["first", "last"], _log.Select(e => e.Split(' ')[0]));
        Assert.Equal(ScreenBlockType.None, _screens.CurrentBlockType);
        if (end != EarlyEnd.Destroyed)
        {
            fly.SceneObject.SetActive(true);
            Assert.Equal(0, CoinsOut(fly));
        }
    }
}
