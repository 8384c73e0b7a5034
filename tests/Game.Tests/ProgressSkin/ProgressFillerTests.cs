/*
 * Drives a skin progress bar whose fill is animated by a separate DynamicUiElement. Animating that
 * element adds one step of progress to the reward shown; once the bar is full, a delayed
 * completion raises the "full" and "finish" events. The constructor wires everything and records
 * the events in order, Open shows a reward, and Frames moves time on by sixtieths of a second.
 */
using Engine.Core;
using Engine.UI;
using Game.Tests.Skins;
using Halvern.ResourcesFramework;
using Xunit;

namespace Game.Tests.ProgressSkin;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, so this class cannot overlap with others
/// in the collection that use the same static state.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class ProgressFillerTests : Shop.ShopFixture
{
    private readonly ProgressSkinUiTweenController _filler;
    private readonly DynamicUiElement _fill;
    private readonly List<string> _events = new();

    public ProgressFillerTests()
    {
        var obj = new SceneObject("Filler");
        obj.AddComponent<RectTransform>();
        _filler = obj.AddComponent<ProgressSkinUiTweenController>();
        _filler._progressImage = obj.AddComponent<Image>();
        // Half a second is 30 frames, longer than the 0.3 s (18 frame) fill set below, so a test
        // can stop between the end of a fill and the completion.
        _filler._completeFillingDelay = 0.5f;
        // Each fill adds 40, which takes a skin that needs 100 from 30 to 70 and then to 110.
        _filler._infoSkinScreenSettings.Add(new CurrentSkinScreenSettings { SkinSettings = new ProgressSkinSettings { Name = "Steps", ProgressForAdd = 40 } });
        _fill = obj.AddComponent<DynamicUiElement>();
        _fill._animationsSettings.Add(new ProgressSkinUiTweenSettings { Duration = 0.3f });
        _fill.Setup();
        _filler._progressSkinDynamicElement = _fill;
        // IsCompleted is read when the event is raised, so the text shows whether the bar already
        // counted as full at that moment.
        _filler.OnStopFillingEvent += () => _events.Add("stop " + _filler.IsCompleted);
        _filler.OnFinishFillingEvent += () => _events.Add("full");
        _filler.OnFinishCompletelyEvent += () => _events.Add("finish");
        _filler.Create();
    }

    /// <summary>
    /// The reward has to be handed over before Show, which reads it to set the bar; null stands for
    /// no reward.
    /// </summary>
    private void Open(ISkinReward? reward)
    {
        _filler.Initialize(new CommonProgressSkinScreenInfo { Reward = reward });
        _filler.Show();
    }

    [Fact]
    public void EachFillAddsAStepAndTheFillThatReachesTheTargetStartsTheCompletionOnceAfterTheDelay()
    {
        SetsSkinReward p3 = Skin("p3");
        p3.AddSkinProgressValue(30);
        Open(p3);
        Assert.Equal(0.3f, _filler._progressImage!.FillAmount, 3);

        _fill.Animate(AnimationTargetValueType.Target, null);
        Frames(30);
        Assert.Equal(0.7f, _filler._progressImage.FillAmount, 3);
        Assert.Equal(["stop False"], _events);

        _fill.Animate(AnimationTargetValueType.Target, null);
        // 20 frames are 0.33 s: enough for the fill to end, too short for the completion delay, so
        // "full" must still be missing.
        Frames(20);
        Assert.Equal(1f, _filler._progressImage.FillAmount, 3);
        Assert.Equal(["stop False", "stop True"], _events);
        // Refreshing the full bar again does not schedule a second completion.
        _filler.Refresh();
        Frames(40);
        Assert.Equal(["stop False", "stop True", "full", "finish"], _events);
        // Only the drawn fill stops at 1; the stored progress keeps the surplus, 30 + 40 + 40 =
        // 110.
        Assert.Equal(110, p3.ProgressSkinValue);
    }

    [Fact]
    public void ABarAlreadyFullWhenShownCompletesWithoutFillingAndHidingCancelsAPendingCompletion()
    {
        SetsSkinReward p3 = Skin("p3");
        p3.AddSkinProgressValue(100);
        Open(p3);
        Frames(40);
        // No "stop" entry appears, since the bar opened full and no fill ran.
        Assert.Equal(["full", "finish"], _events);

        // Shown again full and left at once: nothing completes, and the untaken full bar is lost.
        _events.Clear();
        p3.AddSkinProgressValue(100);
        Open(p3);
        // Hidden before a single frame passes, so the completion is still waiting; the 60 frames
        // that follow are twice its delay.
        _filler.Hide();
        Frames(60);
        Assert.Empty(_events);
        Assert.Equal(0, p3.ProgressSkinValue);
        Assert.True(p3.CanCollect);
    }

    [Fact]
    public void ASkinThatNeedsNoProgressCountsAsFullAndIsTakenWhenCollected()
    {
        // The required progress is 0, which counts as full instead of leading to a division by
        // zero.
        SetsSkinReward free = NewSkin("free", "Free", SkinRarity.Common, new SkinProgressInfo(SkinGetType.PercentProgress, 0));
        Config.AvailableSkins.Add(free);
        Open(free);
        Assert.Equal(1f, _filler._progressImage!.FillAmount);
        Assert.True(_filler.IsCompleted);

        // Collected before hiding, because hiding a full bar whose skin was not taken resets its
        // progress. Collecting both adds the skin and puts it on.
        _filler.CollectReward();
        _filler.Hide();
        Assert.True(Sets.HasResource("free"));
        Assert.Equal("free", Sets.UsedSkin);
    }

    [Fact]
    public void WithoutARewardNothingAnimates()
    {
        Open(null);
        _fill.Animate(AnimationTargetValueType.Target, null);
        Frames(60);
        Assert.Empty(_events);
        Assert.False(_filler.CanAnimate);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    public void TheExtraProgressButtonGoesAfterItsVideosAreUsedUp(int count, bool stillThere)
    {
        // The ad does not finish by itself: the test ends it through PendingShow, with true for a
        // rewarded show and false for one that earns nothing.
        Game.Tests.Ads.ScriptedAdvertisement ads = StartAds();
        var button = new SceneObject("More").AddComponent<Button>();
        _filler._addProgressButton = button;
        _filler._addProgressCount = count;
        // The constructor has already called Create without a button, so it is called again for
        // the button and count to take effect.
        _filler.Create();
        SetsSkinReward p3 = Skin("p3");
        Open(p3);

        button.Press();
        // An unrewarded show adds no progress and uses up nothing: with a count of 2, both later
        // shows still pay out 40 each.
        ads.PendingShow!(false);
        Assert.Equal(0, p3.ProgressSkinValue);
        for (int i = 0; i < 2; i++)
        {
            button.Press();
            ads.PendingShow!(true);
            Frames(30);
        }

        Assert.Equal(80, p3.ProgressSkinValue);
        // A count of 2 is spent after two rewarded shows and the button goes; 0 and -1 set no
        // limit, so it stays.
        Assert.Equal(stillThere, button.SceneObject.ActiveSelf);
    }
}
