/*
 * Exercises the skin progress bar that runs its own fill: AddProgress gives the reward a step and,
 * after a short delay, moves the image and the percent label. The constructor builds the bar with
 * its label and buttons and calls Create; ShowFor then initializes it with a reward and shows it.
 * The tests cover the steps, the choice of settings by the static open count, the button
 * listeners, and what hiding or skipping does to the stored progress.
 */
using Engine.Core;
using Engine.UI;
using Game.Tests.Skins;
using Halvern.ResourcesFramework;
using Xunit;

namespace Game.Tests.ProgressSkin;

/// <summary>The skin-progress bar on the sets skins of the skin fixture ("p1" needs 100 percent).</summary>
[Collection(PersistedStaticsCollection.Name)]
public class ProgressSkinBarTests : SkinFixture
{
    private readonly ProgressSkinUiController _bar;
    private readonly Text _label;

    public ProgressSkinBarTests()
    {
        var obj = new SceneObject("Bar");
        obj.AddComponent<RectTransform>();
        _bar = obj.AddComponent<ProgressSkinUiController>();
        _bar._progressImage = new SceneObject("Fill", obj.Transform).AddComponent<Image>();
        _bar._progressImage.Type = ImageType.Filled;
        // Wired before it wakes, as an authored label is.
        var labelObj = new SceneObject("Label", obj.Transform);
        // Kept inactive while the text reference is set, so the label's components do not wake
        // without it.
        labelObj.SetActive(false);
        _label = labelObj.AddComponent<Text>();
        _bar._progressText = labelObj.AddComponent<TextUniversal>();
        _bar._progressText._text = _label;
        labelObj.SetActive(true);
        _bar._addProgressButton = new SceneObject("Add", obj.Transform).AddComponent<Button>();
        _bar._addSkinButton = new SceneObject("Get", obj.Transform).AddComponent<Button>();
        _bar._skipButton = new SceneObject("Skip", obj.Transform).AddComponent<Button>();
        // Delay and fill together last 0.3 s, or 18 frames, so the 40 frames after each step in
        // the tests are enough for it to end.
        _bar._animationDelayToFill = 0.1f;
        _bar._animationFillTime = 0.2f;
        // Steps of 20 fill a skin that needs 100 in exactly five.
        _bar._infoSkinScreenSettings.Add(new CurrentSkinScreenSettings { NumberScreenSkinSettings = 1, SkinSettings = new ProgressSkinSettings { ProgressForAdd = 20 } });
        _bar.Create();
    }

    /// <summary>
    /// Initialize must come first, as Show works on the reward it was given; null is allowed.
    /// </summary>
    private void ShowFor(ISkinReward? reward)
    {
        _bar.Initialize(new CommonProgressSkinScreenInfo { Reward = reward });
        _bar.Show();
    }

    [Fact]
    public void FiveStepsFillTheBarByFifthsAndTheLabelNeverPassesAHundred()
    {
        ISkinReward p1 = Skin("p1");
        ShowFor(p1);
        var fills = new List<float>();
        var finals = new List<bool>();
        // Six rounds, one more than the bar needs, to see that a step on a full bar changes
        // neither the fill nor the label.
        for (int i = 0; i < 6; i++)
        {
            // Read before the step is added, so it predicts that step: at 80 the next 20 reaches
            // 100 and the answer is true.
            finals.Add(_bar.IsNextFillIsFinal);
            _bar.AddProgress();
            Frames(40);
            fills.Add(_bar.FillAmount);
        }

        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f], fills);
        // The step from 80 percent completes the skin; the step from 60 does not.
        Assert.Equal([false, false, false, false, true, true], finals);
        Assert.Equal("100%", _label.Value);
        Assert.True(_bar.IsTargetCompleted);
        Assert.True(_bar.IsCompleted);
        // Filling the bar only gathers progress: the skin is not put on.
        Assert.False(p1.IsUsed);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    public void TheSettingsAreTheFirstNumberedAtLeastTheOpenCountElseTheLast(int opened, int expected)
    {
        // Removes the entry added by the constructor, which would otherwise come first in the list
        // and win for a count of 0 or 1.
        _bar._infoSkinScreenSettings.Clear();
        foreach (int n in new[] { 1, 3, 5 })
        {
            _bar._infoSkinScreenSettings.Add(new CurrentSkinScreenSettings { NumberScreenSkinSettings = n, SkinSettings = new ProgressSkinSettings() });
        }
        // The count is static, not part of the bar. Against 1, 3 and 5, a count of 2 picks 3, and
        // a count of 3 also picks 3 because equality is enough.
        CommonStatisticsManagerData.OpenedGettingSkinsScreenCount = opened;
        // The bar chooses its settings again during this call, so the new count shows in
        // CurrentSkinScreenSetting only afterwards.
        _bar.Hide();

        Assert.Equal(expected, _bar.CurrentSkinScreenSetting!.NumberScreenSkinSettings);
    }

    [Fact]
    public void ShowingHidingAndShowingAgainLeavesEachButtonWithOneListener()
    {
        ShowFor(Skin("p1"));
        _bar.Hide();
        ShowFor(Skin("p1"));

        // If hiding did not remove what showing adds, the second show would leave two listeners
        // and one press would count twice.
        Assert.Equal(1, _bar._addProgressButton!.OnClick.ListenerCount);
        Assert.Equal(1, _bar._addSkinButton!.OnClick.ListenerCount);
        Assert.Equal(1, _bar._skipButton!.OnClick.ListenerCount);
    }

    [Fact]
    public void ACompleteBarWithoutAPopupResetsTheSkinsProgressWhenItHides()
    {
        ISkinReward p1 = Skin("p1");
        // Filled before the bar is shown, so it opens complete without any animation.
        p1.AddSkinProgressValue(100);
        ShowFor(p1);
        Assert.True(_bar.IsCompleted);

        _bar.Hide();

        // The skin was never collected, so hiding the complete bar drops the gathered 100 to 0.
        Assert.Equal(0, p1.ProgressSkinValue);
    }

    [Fact]
    public void WithoutARewardTheBarOnlyMarksItselfCollected()
    {
        ShowFor(null);
        // With no reward there is nothing to add to: the call must do no harm, the target stays 0
        // and no button is hooked up.
        _bar.AddProgress();

        Assert.True(_bar.IsCollected);
        Assert.Equal(0f, _bar.TargetFillAmount);
        Assert.Equal(0, _bar._addProgressButton!.OnClick.ListenerCount);
    }

    [Fact]
    public void SkipResetsTheProgressAndRaisesTheCompletionOnce()
    {
        ISkinReward p1 = Skin("p1");
        p1.AddSkinProgressValue(100);
        ShowFor(p1);
        int completions = 0;
        _bar.OnProgressScreenCompleted += () => completions++;

        _bar._skipButton!.OnClick.Invoke();
        // The skip press has already raised the event, so this direct call must not raise it a
        // second time.
        _bar.InvokeCompleteEvent();

        Assert.Equal(1, completions);
        Assert.Equal(0, p1.ProgressSkinValue);
    }

    [Theory]
    [InlineData(50, 100, 0.5f)]
    [InlineData(150, 100, 1f)]
    [InlineData(-10, 100, 0f)]
    [InlineData(0, 0, 1f)]
    [InlineData(5, -3, 1f)]
    public void TheFillIsTheShareOfTheRequiredProgressAndNoRequirementCountsAsComplete(int progress, int required, float expected)
    {
        // The share is kept between 0 and 1: 150 of 100 gives 1 and -10 of 100 gives 0. A
        // requirement of zero or less gives 1 without dividing.
        Assert.Equal(expected, ProgressSkinUiController.Ratio(progress, required));
    }
}
