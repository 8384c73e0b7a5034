/*
 * Checks how a currency counter follows the balance and which controller it asks to play a flight
 * or a bounce. Counter builds one with a recording extension and a FlyProbe, which lands flights
 * at once and logs its calls; the test then adjusts fields, calls Create, and only after that
 * shows or plays. Balance changes go through the static MainMoneyHandler.Instance, which starts at
 * 100 here. Frames of 1/60 s are advanced by hand before LastBalance and the recorded values are
 * read.
 */
using Engine.Core;
using Game.Tests.GameResources;
using Halvern.ResourcesFramework.Demo;
using Xunit;

namespace Game.Tests.Counter;

[Collection(PersistedStaticsCollection.Name)]
public class CurrencyCounterTests : CurrencyFixture
{
    private readonly BalanceProbeExt _ext = new();

    /// <summary>
    /// Leaves Create to the caller, because extra controllers, the icon template and the key count
    /// have to be set on the counter first.
    /// </summary>
    private T Counter<T>(float duration = 0.5f) where T : CurrencyUiController, new()
    {
        var counter = new SceneObject("Counter").AddComponent<T>();
        counter._infoReward = Coins(10);
        counter._durationOfAccrual = duration;
        counter._exts.Add(_ext);
        counter._root = new SceneObject("PanelRoot").Transform;
        var fly = new SceneObject("DefaultFly").AddComponent<FlyProbe>();
        // FlyProbe still runs the bounce of its base class, which takes these 0.3 s, or 18 frames.
        fly._animationInfo = new ProbeFlySettings { TargetInteractDuration = 0.3f };
        fly._targetCurrencyPoint = new SceneObject("Target").Transform;
        counter._animationController = fly;
        return counter;
    }

    /// <summary>
    /// The expected value of a slowing count-up at fraction t of its duration: from 100 to 200 at
    /// 0.4 it is 100 + 100 * (1 - 0.36) = 164.
    /// </summary>
    private static double OutQuad(double from, double to, double t) => from + (to - from) * (1 - (1 - t) * (1 - t));

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void ACountUpRunsHalfASecondOfRealTimeAndRestartsFromTheShownValue(float timeScale)
    {
        CurrencyUiController counter = Counter<CurrencyUiController>();
        counter.Create();
        counter.Show();
        Assert.Equal([100.0], _ext.Shown);
        Time.TimeScale = timeScale;

        MainMoneyHandler.Instance.AddResource(100);
        // 12 frames are 0.2 s, or 0.4 of the duration, so about 164 is shown; the margin of 1
        // absorbs frame rounding.
        Frames(12);
        double shownAtChange = counter.LastBalance;
        Assert.InRange(shownAtChange, OutQuad(100, 200, 0.4) - 1, OutQuad(100, 200, 0.4) + 1);

        // A second change 0.2 s in: the new count-up starts from the value shown, not from 200.
        MainMoneyHandler.Instance.AddResource(100);
        Step();
        // One frame of a new count-up from 164 to 300 adds about 9. A start from 200 would show
        // about 207, above the limit of 194.
        Assert.InRange(counter.LastBalance, shownAtChange, shownAtChange + 30);
        // With the step above this makes 28 frames, or 0.47 s, just short of the 0.5 s duration; 3
        // more frames pass it.
        Frames(27);
        Assert.True(counter.LastBalance < 300);
        Frames(3);
        Assert.Equal(300, counter.LastBalance);
        Assert.False(counter.IsCounting);
        // Every step went up, never past the target.
        for (int i = 1; i < _ext.Shown.Count; i++)
        {
            Assert.True(_ext.Shown[i] >= _ext.Shown[i - 1] && _ext.Shown[i] <= 300);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void WithoutADurationEveryChangeShowsAtOnce(float duration)
    {
        CurrencyUiController counter = Counter<CurrencyUiController>(duration);
        counter.Create();
        counter.Show();

        // No frame is advanced after this change, so the 60 has to be shown during the call
        // itself.
        MainMoneyHandler.Instance.RemoveResource(40);

        Assert.Equal([100.0, 60.0], _ext.Shown);
    }

    [Fact]
    public void AHiddenCounterKeepsItsIntermediateValueAndCatchesUpAtOnceWhenShown()
    {
        CurrencyUiController counter = Counter<CurrencyUiController>();
        counter.Create();
        counter.Show();
        MainMoneyHandler.Instance.AddResource(100);
        Frames(10);
        double shown = counter.LastBalance;

        // Hiding stops the count-up on its way to 200, and the 50 added next is not shown either;
        // the next Show jumps straight to 250.
        counter.Hide();
        MainMoneyHandler.Instance.AddResource(50);
        Frames(60);
        Assert.Equal(shown, counter.LastBalance);
        Assert.Equal(1, _ext.Hides);

        counter.Show();
        Assert.Equal(250, counter.LastBalance);
        Assert.False(counter.IsCounting);
        Assert.Equal(2, _ext.Shows);
    }

    [Fact]
    public void ASilentCollectCountsUpOnlyWhenTheBalanceIsRefreshed()
    {
        CurrencyUiController counter = Counter<CurrencyUiController>();
        counter.Create();
        counter.Show();

        MainMoneyHandler.Instance.CollectWithoutUpdateBalance(Coins(50));
        // 40 frames are 0.67 s, longer than a whole count-up, so an unwanted one would have shown
        // by now.
        Frames(40);
        Assert.Equal(100, counter.LastBalance);

        MainMoneyHandler.Instance.RefreshBalance();
        Frames(31);
        Assert.Equal(150, counter.LastBalance);
    }

    /// <summary>
    /// Icons are numbered from 0, so a balance of 3 bounces Key2. A balance of 7 lights all five
    /// icons, but its newest key would be index 6, which has no icon, so nothing bounces. A fall
    /// from 3 to 2 still bounces the newest lit icon, Key1.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true, 3, "bounce Key2")]
    [InlineData(0, 7, true, 5, "")]
    [InlineData(3, 2, true, 2, "bounce Key1")]
    [InlineData(0, 3, false, 3, "")]
    public void KeyIconsShowTheBalanceAndTheNewestOneBounces(double from, double to, bool animate, int on, string bounce)
    {
        var counter = Counter<CurrencyKeysUiController>();
        var template = new SceneObject("Key").AddComponent<SwitchProbe>();
        template.SceneObject.SetActive(false);
        counter._elementTemplate = template;
        counter._createRoot = new SceneObject("Keys").Transform;
        counter._keysCount = 5;
        counter.Create();
        for (int i = 0; i < counter.CreatedElements.Count; i++)
        {
            counter.CreatedElements[i].SceneObject.Name = "Key" + i;
        }
        counter.Refresh(from, false);
        var fly = (FlyProbe)counter._animationController!;
        // Drops whatever the starting balance logged, so that only the second Refresh is judged.
        fly.Calls.Clear();

        counter.Refresh(to, animate);

        Assert.Equal(5, counter.CreatedElements.Count);
        Assert.Equal(on, counter.CreatedElements.Count(e => ((SwitchProbe)e).IsOn == true));
        Assert.Equal(bounce, string.Join(",", fly.Calls));
    }

    /// <summary>
    /// No minimum is set, so the default of the extension applies: a balance of 1 leaves the
    /// element off, 1.5 turns it on.
    /// </summary>
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(1.5, true)]
    [InlineData(0.0, false)]
    public void TheZeroSwitchShowsItsElementOnlyAboveItsMinimum(double balance, bool on)
    {
        var element = new SceneObject("Badge").AddComponent<SwitchProbe>();
        var ext = new ZeroSwitchCurrencyUiExt { _hasBalanceSwitch = element };

        ext.ApplyNewBalance(balance);

        Assert.Equal(on, element.IsOn);
    }

    [Theory]
    [InlineData(null, "play DefaultFly")]
    [InlineData("", "play DefaultFly")]
    [InlineData("big", "play BigFly")]
    public void TheRequestsKeySelectsTheController(string? key, string played)
    {
        var counter = Counter<CurrencyUiController>();
        var big = new SceneObject("BigFly").AddComponent<FlyProbe>();
        counter._additionalControllers.Add(new AnimationControllerInfo { Key = "big", Controller = big });
        counter.Create();
        var calls = new List<string>();

        counter.PlayCurrencyAnimation(new CurrencyAnimationSpawnInfo { ControllerKey = key }, () => calls.Add("done"), () => calls.Add("first"));

        // Joining both logs also proves that the other controller was not asked to play.
        Assert.Equal([played], ((FlyProbe)counter._animationController!).Calls.Concat(big.Calls));
        Assert.Equal(["first", "done"], calls);
    }

    [Fact]
    public void AnAdditionalDefaultEntryReplacesTheDefaultAndAMissingKeyStillRunsBothCallbacks()
    {
        var counter = Counter<CurrencyUiController>();
        var other = new SceneObject("OtherFly").AddComponent<FlyProbe>();
        counter._additionalControllers.Add(new AnimationControllerInfo { Key = CurrencyUiController.DefaultKey, Controller = other });
        counter.Create();
        var calls = new List<string>();

        // The default request carries no key, so it goes to the entry registered under DefaultKey.
        counter.PlayCurrencyAnimation(default, null, null);
        counter.PlayCurrencyAnimation(new CurrencyAnimationSpawnInfo { ControllerKey = "missing" }, () => calls.Add("done"), () => calls.Add("first"));

        Assert.Equal(["play OtherFly"], other.Calls);
        Assert.Equal(["first", "done"], calls);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("\"missing\""));
    }

    [Fact]
    public void ABounceRequestedWhileOneRunsIsDroppedEvenForAnotherPoint()
    {
        var counter = Counter<CurrencyUiController>();
        counter.Create();
        var fly = (FlyProbe)counter._animationController!;
        Transform other = new SceneObject("Other").Transform;

        counter.Bounce(null, null);
        // 6 frames are 0.1 s into the 0.3 s bounce, so the second request is dropped. By frame 26,
        // or 0.43 s, the bounce is over and the third request runs.
        Frames(6);
        Assert.NotEqual(1f, fly.TargetCurrencyPoint!.LocalScale.X);
        counter.Bounce(other, "");
        Frames(20);
        counter.Bounce(other, null);

        Assert.Equal(["bounce Target", "bounce Other dropped", "bounce Other"], fly.Calls);
        // The default curve ends at 0: the target is back at its size.
        Assert.Equal(1f, fly.TargetCurrencyPoint.LocalScale.X, 3);
        counter.SwitchActivity(false);
        Assert.False(counter._root!.SceneObject.ActiveSelf);
    }
}
