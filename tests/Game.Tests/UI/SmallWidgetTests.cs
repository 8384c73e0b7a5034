/*
 * Checks three small widgets: the name field that saves what the player types, the element that
 * shows itself when its statistics conditions hold, and the floating number that lives in a pool.
 * Each test builds its widget from bare scene objects by setting the fields directly. The name and
 * the counters sit in the static CommonStatisticsManagerData, so a test sets the values it depends
 * on before it calls Show.
 */
using Content.State;
using Engine.Assets;
using Engine.Core;
using Engine.Tween;
using Engine.UI;
using Xunit;

namespace Game.Tests.UI;

[Collection(PersistedStaticsCollection.Name)]
public class SmallWidgetTests : TempFolderFixture
{
    public SmallWidgetTests() => Resources.Clear();

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Builds the field, its wrapper and the saver on one object. The object stays inactive until
    /// the references are set, so anything that runs on activation finds them in place.
    /// </summary>
    private static (PlayerNameSaver Saver, InputField Field) NameScreen(bool hasDefaultName)
    {
        var obj = new SceneObject("Name");
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        InputField field = obj.AddComponent<InputField>();
        var universal = obj.AddComponent<InputFieldUniversal>();
        universal._inputField = field;
        var saver = obj.AddComponent<PlayerNameSaver>();
        saver._inputField = universal;
        saver._hasDefaultName = hasDefaultName;
        obj.SetActive(true);
        return (saver, field);
    }

    [Fact]
    public void OpeningTheNameScreenShowsTheSavedNameAndNeverOverwritesIt()
    {
        ServiceTemplates.Register();
        (PlayerNameSaver saver, InputField field) = NameScreen(hasDefaultName: false);
        CommonStatisticsManagerData.PlayerName.Value = "Ann";
        saver.Show();
        Assert.Equal("Ann", field.Text);
        saver.Hide();

        // Saved is the default name: the field shows nothing, and showing it empty does not save the empty text.
        CommonStatisticsManagerData.PlayerName.Value = "Player";
        saver.Show();
        Assert.Equal("", field.Text);
        Assert.Equal("Player", CommonStatisticsManagerData.PlayerName.Value);

        field.Text = "Bob";
        Assert.Equal("Bob", CommonStatisticsManagerData.PlayerName.Value);
        saver.Hide();
        // After Hide the saver no longer follows the field, so this edit must not reach the saved
        // name.
        field.Text = "Eve";
        Assert.Equal("Bob", CommonStatisticsManagerData.PlayerName.Value);
    }

    [Fact]
    public void WithTheDefaultNameAllowedItIsShown()
    {
        ServiceTemplates.Register();
        (PlayerNameSaver saver, InputField field) = NameScreen(hasDefaultName: true);
        CommonStatisticsManagerData.PlayerName.Value = "Player";

        saver.Show();

        Assert.Equal("Player", field.Text);
    }

    /// <summary>
    /// The targets are 5 battles and 3 wins, and a value equal to its target passes. With 4 battles
    /// and 3 wins only the wins hold, so the element shows when useOr is true and stays hidden
    /// otherwise. Zeros fail both sides, so useOr does not help there.
    /// </summary>
    [Theory]
    [InlineData(5, 3, false, true)]
    [InlineData(5, 2, false, false)]
    [InlineData(4, 3, false, false)]
    [InlineData(4, 3, true, true)]
    [InlineData(0, 0, true, false)]
    public void StatisticsThresholdsGateAConditionElement(int battles, int wins, bool useOr, bool shown)
    {
        // The service reads the save files first, which replaces the counters' holders.
        _ = StatisticsManager.Instance;
        CommonStatisticsManagerData.BattlesCount.Value = battles;
        CommonStatisticsManagerData.CompletedLevelsCount.Value = wins;
        // The counters are static and outlive a test, so the bonus count is reset to keep the wins
        // at the row's number.
        CommonStatisticsManagerData.CompletedBonusLevelsCount = 0;
        var element = new SceneObject("Gate").AddComponent<ConditionUiElement>();
        element.useOr = useOr;
        element.currentConditions.Add(new ConditionUiElement.ConditionInfo { Type = ConditionUiTypes.BattlesCount, TargetValue = 5 });
        element.currentConditions.Add(new ConditionUiElement.ConditionInfo { Type = ConditionUiTypes.WinsCount, TargetValue = 3 });

        element.Show();

        Assert.Equal(shown, element.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A None condition ignores its TargetValue, here 99. The object is switched off first, so the
    /// assert proves that Show turned it on.
    /// </summary>
    [Fact]
    public void OnlyNoneConditionsAlwaysShow()
    {
        var element = new SceneObject("Gate").AddComponent<ConditionUiElement>();
        element.currentConditions.Add(new ConditionUiElement.ConditionInfo { Type = ConditionUiTypes.None, TargetValue = 99 });
        element.SceneObject.SetActive(false);

        element.Show();

        Assert.True(element.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Dispose in mid-run must cut the animation, drop the callback and free the instance for the
    /// next user.
    /// </summary>
    [Fact]
    public void AFloatingNumberDisposedEarlyGoesBackToItsPoolWithoutItsCallback()
    {
        AnimatedNumberInfoUiElement template = Resources.BuildTemplate(() =>
        {
            var root = new SceneObject("Number");
            root.AddComponent<RectTransform>();
            DynamicUiElement element = root.AddComponent<DynamicUiElement>();
            // The run lasts one second: 10 frames leave it in the middle, and the 60 after Dispose
            // pass the point where it would have ended.
            element._animationsSettings.Add(new ScaleUiTweenSettings { Duration = 1f, Ease = Ease.Linear });
            var number = root.AddComponent<AnimatedNumberInfoUiElement>();
            number._dynamicUiElement = element;
            return root;
        }).GetComponent<AnimatedNumberInfoUiElement>()!;
        AnimatedNumberInfoUiElement first = PoolUtils.GetFromPool(template)!;
        int called = 0;

        first.Initialize(() => called++);
        Frames(10);
        first.Dispose();
        Frames(60);

        Assert.Equal(0, called);
        // Getting the same instance back proves that Dispose returned it to the pool.
        Assert.Same(first, PoolUtils.GetFromPool(template));

        // The cut run must leave nothing behind: the reused number plays to its end and calls back
        // once.
        first.Initialize(() => called++);
        Frames(70);
        Assert.Equal(1, called);
    }
}
