/*
 * Tests the view that shows a progression model as two fill bars and three captions. The
 * constructor builds a four-level model and the view around it; ShowView passes the model in
 * through a show info, and from then until Hide the view follows each change of the model's value.
 * Going up, the front bar fills level by level; going down, the front bar drops and the one behind
 * falls after it. Frame counts in the tests are sixtieths of a second, set against a two second
 * animation.
 */
using Engine.Core;
using Engine.Render;
using Engine.Tween;
using Engine.UI;
using Xunit;

namespace Game.Tests.Progression;

[Collection(PersistedStaticsCollection.Name)]
public class ProgressionViewTests : EngineFixture
{
    /// <summary>
    /// Carries the model to the view, which gets it through Initialize at showing time and not when
    /// it is created.
    /// </summary>
    private sealed class ProgressionShowInfo(CommonProgressionController model) : ScreenBaseShowInfo, IProgressionScreenShowInfo
    {
        public CommonProgressionController ProgressionController => model;
    }

    private readonly CommonProgressionController _model;
    private readonly CommonProgressionUiController _view;
    private readonly Image _front;
    private readonly Image _behind;
    private readonly TextUniversal _level;
    private readonly TextUniversal _next;
    private readonly TextUniversal _experience;
    private readonly SceneObject _maxBadge;

    public ProgressionViewTests()
    {
        // 100 experience per level, levels 0 to 3: values 100 to 400.
        var curve = new AnimationCurve();
        for (int i = 0; i < 4; i++)
        {
            curve.AddKey(i, 100f);
        }
        var settings = new CommonProgressionSettings { ExperienceToNextLevel = curve };
        settings.Refresh();
        _model = new CommonProgressionController(new CommonProgressionInitInfo(settings));

        var root = new SceneObject("Progression");
        root.AddComponent<RectTransform>();
        // Inactive until every reference is set, so the components added below do not wake half
        // wired; it is switched on just before Create.
        root.SetActive(false);
        _front = Bar(root, "Front");
        _behind = Bar(root, "Behind");
        _level = Label(root, "Level");
        _next = Label(root, "Next");
        _experience = Label(root, "Experience");
        _maxBadge = new SceneObject("Max", root.Transform);
        _view = root.AddComponent<CommonProgressionUiController>();
        _view._currentFillBar = _front;
        _view._fallingFillBar = _behind;
        _view._currentLevelText = _level;
        _view._nextLevelText = _next;
        _view._experienceText = _experience;
        // Objects listed here are active only while the model is at its maximum level.
        _view._maxLevelSwitcher.enabledSceneObjects = [_maxBadge];
        // The time for a whole change, however many levels it crosses, not for each level.
        _view._changeFillDuration = 2f;
        root.SetActive(true);
        _view.Create();
    }

    private static Image Bar(SceneObject root, string name)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Image>();
    }

    private static TextUniversal Label(SceneObject root, string name)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.AddComponent<RectTransform>();
        TextUniversal universal = obj.AddComponent<TextUniversal>();
        // Set after the component is added, which works because the root is still inactive at that
        // point.
        universal._text = obj.AddComponent<Text>();
        return universal;
    }

    private void ShowView()
    {
        _view.Initialize(new ProgressionShowInfo(_model));
        _view.Show();
    }

    [Fact]
    public void ShownTheBarsAndCaptionsFollowTheModelAtOnce()
    {
        _model.CurrentValue = 250f;

        ShowView();

        // 250 is halfway through level 1, which runs from 200 to 300. Set before showing, it
        // appears at once without animation.
        Assert.Equal((0.5f, 0.5f), (_front.FillAmount, _behind.FillAmount));
        // Captions count from one, so model level 1 reads "Level 2"; the experience text gives the
        // value and the end of the current level.
        Assert.Equal(("Level 2", "Level 3", "250/300"), (_level.Text, _next.Text, _experience.Text));
        Assert.False(_maxBadge.ActiveSelf);

        // One level below the maximum, the next level is captioned as the maximum.
        _view.Hide();
        _model.CurrentValue = 350f;
        ShowView();
        Assert.Equal(("Level 3", "Level Max"), (_level.Text, _next.Text));
    }

    [Fact]
    public void AChangeAcrossTwoLevelsFillsLevelByLevelInTheWholeDuration()
    {
        _model.CurrentValue = 150f;
        ShowView();
        Time.TimeScale = 0f;

        // From the middle of level 0 to the middle of level 2, two level widths in all, so each
        // width takes one second.
        _model.CurrentValue = 350f;

        // Going up across a level, the bar behind is full at once and the front bar fills.
        Assert.Equal(1f, _behind.FillAmount);
        // Half a level (0.5 s), a whole one (1 s) and half a level (0.5 s): two seconds in all, on real time.
        Frames(15);
        // 15 frames are 0.25 s, half of the first leg, so the front bar is near 0.75 and the
        // caption is still the first level's.
        Assert.Equal("Level 1", _level.Text);
        Assert.InRange(_front.FillAmount, 0.6f, 0.99f);
        Frames(30);
        Assert.Equal("Level 2", _level.Text);
        // 100 frames in all, about 1.67 s: past the switch to the last level at 1.5 s, but before
        // the end at 2 s.
        Frames(55);
        Assert.Equal("Level 3", _level.Text);
        Assert.True(_view.IsAnimating);
        Frames(30);
        Assert.False(_view.IsAnimating);
        Assert.Equal(0.5f, _front.FillAmount, 2);
        Assert.Equal(350f, _view.CurrentValue, 0);
        Assert.Equal("350/400", _experience.Text);
    }

    [Fact]
    public void GoingDownTheBarBehindFalls()
    {
        _model.CurrentValue = 250f;
        ShowView();

        // Both values are in level 1, so the bars go from 0.5 to 0.2 with no level change.
        _model.CurrentValue = 220f;

        // The front bar drops at once; the bar behind falls over the whole duration (two seconds).
        Assert.Equal(0.2f, _front.FillAmount, 3);
        Frames(20);
        // After a third of a second the bar must be on its way, so the range leaves out both its
        // start and its end.
        Assert.InRange(_behind.FillAmount, 0.21f, 0.49f);
        Frames(110);
        Assert.Equal(0.2f, _behind.FillAmount, 2);
    }

    [Fact]
    public void ReachingTheMaximumLevelStopsAfterTheFirstLevelAndShowsTheMaximum()
    {
        _model.CurrentValue = 150f;
        ShowView();

        // Clamped to 400, the start of the last level. That level's range is empty, which reads as
        // a full bar.
        _model.CurrentValue = 1000f;
        Frames(200);

        Assert.False(_view.IsAnimating);
        Assert.Equal("Level Max", _level.Text);
        Assert.True(_maxBadge.ActiveSelf);
        Assert.Equal(1f, _front.FillAmount);
    }

    [Fact]
    public void HiddenTheViewNoLongerFollowsTheModel()
    {
        _model.CurrentValue = 150f;
        ShowView();
        _model.CurrentValue = 350f;
        // Only a sixth of a second into the animation, so hiding has to stop a running fill as
        // well as the following of the model.
        Frames(10);

        _view.Hide();
        float shown = _front.FillAmount;
        _model.CurrentValue = 120f;
        // As long as the whole animation, so a fill that was still running, or one started by the
        // change to 120, would have moved the bar.
        Frames(120);

        Assert.Equal(shown, _front.FillAmount);
        Assert.False(_view.IsAnimating);
    }
}
