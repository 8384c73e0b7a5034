/*
 * Builds small widget trees by hand and checks what they show: a level number, elements switched
 * by a level fact, the strip of level marks, and floating money numbers. Fields are wired
 * directly, the widget's own entry call such as Show, Create or Initialize follows, and the result
 * is read without stepping a frame. Apart from the money test, each test first calls WithLevels,
 * because the widgets take the level, location or saved index from shared state and not from
 * arguments. The money test drives its handler through a small reporter that raises the event.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.UI;
using Game.Tests.Levels;
using Xunit;

namespace Game.Tests.FlowWidgets;

/// <summary>The level number, level facts, the location strip and the floating money numbers, on a location of the test level.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class LevelWidgetTests : LevelsFixture
{
    /// <summary>A language-following text, made from a template so that it wakes with its text set.</summary>
    private static TextUniversal NewText() =>
        SceneObject.Instantiate(Resources.BuildTemplate(static () =>
        {
            var obj = new SceneObject("Text");
            obj.AddComponent<RectTransform>();
            Text text = obj.AddComponent<Text>();
            obj.AddComponent<TextUniversal>()._text = text;
            return obj;
        })).GetComponent<TextUniversal>()!;

    /// <summary>
    /// Starts the services on a location with the given number of levels and creates the current
    /// level. Creation must be finished on return, since the tests read the current level straight
    /// away.
    /// </summary>
    private CommonLevelsManager WithLevels(int levels)
    {
        CommonLevelsManager manager = StartServices(BuildLocations([], [levels]));
        Assert.True(manager.CreateLevel(null).IsCompletedSuccessfully);
        return manager;
    }

    [Theory]
    [InlineData(1, "N1")]
    [InlineData(0, "N0")]
    [InlineData(10, "N10")]
    public void TheLevelNumberIsTheLevelIndexPlusTheOffset(int offset, string shown)
    {
        WithLevels(3);
        TextUniversal text = NewText();
        LevelIndexUiElement number = text.SceneObject.AddComponent<LevelIndexUiElement>();
        number._levelText = text;
        number._offset = offset;
        // With a custom format the expected text can be worked out directly: level index 0 plus
        // offset 10, put into N{0}, gives N10.
        number._shouldUseCustomFormat = true;
        number._customFormat = "N{0}";

        number.Show();

        Assert.Equal(0, CommonLevelsManager.Instance.CurrentLevel!.LevelIndex);
        Assert.Equal(shown, text.Text);
    }

    [Theory]
    [InlineData("Normal", false, true)]
    [InlineData("Normal", true, false)]
    [InlineData("Boss", false, false)]
    [InlineData("Boss", true, true)]
    public void ALevelFactSwitchesItsElementInvertedWhenAsked(string type, bool invert, bool shown)
    {
        CommonLevelsManager levels = WithLevels(2);
        // Fixes the fact the rows are measured against. The element shows when the row's type
        // equals Normal, and invert turns that round: Boss does not match, so it is hidden plainly
        // and shown inverted.
        levels.CurrentLevelInfo!.Type = "Normal";
        var target = new SceneObject("Target").AddComponent<Text>();
        SwitchableUiBehaviourElement element = target.SceneObject.AddComponent<SwitchableUiBehaviourElement>();
        element._behaviours = [target];
        CommonLevelInfoUiController controller = new SceneObject("Facts").AddComponent<CommonLevelInfoUiController>();
        controller._infos.Add(new LevelTypeUiInfo { LevelType = type, IsInvert = invert, SwitchableUiElement = element });

        controller.Show();

        Assert.Equal(shown, target.Enabled);
    }

    /// <summary>A strip of marks under a root, with a current-location side element at anchored x 100.</summary>
    private static CommonLocationProgressUiController Strip(bool withNext)
    {
        var root = new SceneObject("Strip");
        root.AddComponent<RectTransform>();
        RectTransform marks = new SceneObject("Marks", root.Transform).AddComponent<RectTransform>();
        CommonLocationProgressUiController strip = root.AddComponent<CommonLocationProgressUiController>();
        strip._progressElementsRoot = marks;
        strip._progressUiElementTemplate = Resources.BuildTemplate(static () =>
        {
            var mark = new SceneObject("Mark");
            mark.AddComponent<RectTransform>();
            mark.AddComponent<CommonLocationProgressUiElement>();
            return mark;
        }).GetComponent<CommonLocationProgressUiElementBase>();
        strip._currentLocationImageTemplate = Resources.BuildTemplate(static () =>
        {
            var side = new SceneObject("Current");
            side.AddComponent<RectTransform>().AnchoredPosition = new Vector2(100f, 0f);
            side.AddComponent<CommonLocationUiSideElement>();
            return side;
        }).GetComponent<CommonLocationUiSideElement>();
        // Without this template the strip has a side element for the current location alone, which
        // is the case the mirrored background is for.
        if (withNext)
        {
            strip._nextLocationImageTemplate = Resources.BuildTemplate(static () =>
            {
                var side = new SceneObject("Next");
                side.AddComponent<RectTransform>().AnchoredPosition = new Vector2(900f, 0f);
                side.AddComponent<CommonLocationUiSideElement>();
                return side;
            }).GetComponent<CommonLocationUiSideElement>();
        }
        strip._background = new SceneObject("Background", root.Transform).AddComponent<RectTransform>();
        // Five marks fit at full scale and each one beyond takes 0.1 off: seven levels give 1 - 2
        // * 0.1 = 0.8.
        strip._maxNormalELementsCount = 5;
        strip._downScalePerElement = 0.1f;
        strip._additionalWidthBackground = 40f;
        // Called last, when the root, the templates and the sizes it may need are in place.
        strip.Create();
        return strip;
    }

    [Fact]
    public void ManyLevelsScaleEveryChildOfTheStripAndLeftoverMarksStayHidden()
    {
        WithLevels(7);
        CommonLocationProgressUiController strip = Strip(withNext: true);
        strip.Show();
        Transform root = strip._progressElementsRoot!;
        // Seven marks and the two side elements.
        Assert.Equal(9, root.ChildCount);
        // Goes over the side elements as well as the marks; one left at full scale would stand out
        // of proportion to the rest.
        for (int i = 0; i < root.ChildCount; i++)
        {
            Assert.Equal(0.8f, root.GetChild(i).LocalScale.X, 4);
        }
        // The next location's element is the last child.
        Assert.Equal("Next", ComponentUtils.OriginalName(root.GetChild(root.ChildCount - 1).SceneObject));

        // A location with fewer levels leaves the extra marks inactive, at full scale.
        var shorter = new CommonLocationInfo { LocationName = "short" };
        // Takes the level infos from the current location before the next line replaces that
        // location in the settings, and the second Show then works from the shorter one.
        shorter.LevelInfos.AddRange(CommonLevelsManager.Instance.CurrentLocationInfo!.LevelInfos.Take(3));
        CommonLevelsManager.Instance.CurrentLocationsSettings!._locationInfos[0] = shorter;
        strip.Show();
        Assert.Equal(3, strip.CreatedElements.Count(e => e.SceneObject.ActiveSelf));
        // The four marks not needed are kept and switched off, not destroyed, so seven still exist
        // while three are active.
        Assert.Equal(7, strip.CreatedElements.Count);
        // Three levels are under the limit of five, so the scale has to return to 1 and not stay
        // at the 0.8 of the first showing.
        Assert.Equal(1f, root.GetChild(0).LocalScale.X, 4);
    }

    [Fact]
    public void MarksShowTheirProgressAgainstTheSavedLevelIndex()
    {
        WithLevels(4);
        // Set after the level at index 0 was created, so the marks must follow the saved index. It
        // counts from zero: with 2, marks 0 and 1 are completed, 2 is current and 3 is still
        // disabled.
        CommonStatisticsManagerData.CurrentLocationLevelIndex = 2;
        CommonLocationProgressUiController strip = Strip(withNext: false);
        strip.Show();

        CommonLocationProgressUiElement.ProgressType[] expected =
        [
            CommonLocationProgressUiElementBase.ProgressType.Completed,
            CommonLocationProgressUiElementBase.ProgressType.Completed,
            CommonLocationProgressUiElementBase.ProgressType.Current,
            CommonLocationProgressUiElementBase.ProgressType.Disabled,
        ];
        Assert.Equal(expected, strip.CreatedElements.Select(e => ((CommonLocationProgressUiElement)e).CurrentProgress));
    }

    [Fact]
    public void WithOnlyTheCurrentSideTheOtherIsMirroredAboutTheMiddleOfTheScreen()
    {
        // The window's width is what the missing side is mirrored in, so it is set before the
        // strip is built.
        var window = (NullWindow)Loop.Backend.Window;
        window.Width = 1125;
        window.Height = 2436;
        WithLevels(3);
        CommonLocationProgressUiController strip = Strip(withNext: false);

        strip.RefreshBackground();

        // The current side lies at x 100, so its mirror image lies at 1125 - 100 = 1025. The span
        // between them is 925, and the strip's additional width of 40 makes 965.
        Assert.Equal(925f + 40f, strip._background!.SizeDelta.X, 3);
    }

    [Fact]
    public void ALevelTypeWithoutALookShowsNoPictureAndGetsNoHeightFromIt()
    {
        WithLevels(1);
        var obj = new SceneObject("Mark");
        obj.AddComponent<RectTransform>();
        CommonLocationProgressUiElement mark = obj.AddComponent<CommonLocationProgressUiElement>();
        mark._levelImageRoot = new SceneObject("Picture", obj.Transform);
        var main = new SceneObject("Main", obj.Transform);
        main.AddComponent<RectTransform>();
        mark._mainImage = main.AddComponent<Image>();
        // The one look on offer is for Boss, while the mark below is given a Normal level, so this
        // entry's 50 must not be applied.
        mark._elementLevelInfos.Add(new CommonLocationProgressUiElement.ElementLevelInfo { LevelType = "Boss", AdditionalHeight = 50f });
        mark._elementProgressInfos.Add(new CommonLocationProgressUiElement.ElementProgressInfo
        {
            ProgressType = CommonLocationProgressUiElementBase.ProgressType.Current, AdditionalHeight = 12f, AncoredHeightOffset = 7f, ImageColor = Color.Red,
        });

        // The mark at index 0 counts as the current one here, so the Current entry supplies the
        // colour, the offset and the height. The height is 12 from that entry alone; with the Boss
        // look it would be 62.
        mark.Initialize(new CommonLevelInfo { Type = "Normal" }, 0);

        Assert.False(mark._levelImageRoot.ActiveSelf);
        Assert.Equal(12f, mark._mainImage.RectTransform.SizeDelta.Y);
        Assert.Equal(7f, mark._mainImage.RectTransform.AnchoredPosition.Y);
        Assert.Equal(Color.Red, mark._mainImage.Color);
    }

    /// <summary>
    /// Stands in the place of a game's money source. HasListeners exposes whether the handler is
    /// subscribed, which cannot be asked of an event from outside its class.
    /// </summary>
    private sealed class MoneyReporter : ICommonAddMoneyController
    {
        public event Action<string, Color>? OnMoneyAdd;

        public void Add(string text, Color color) => OnMoneyAdd?.Invoke(text, color);

        public bool HasListeners => OnMoneyAdd != null;
    }

    /// <summary>
    /// Show data that carries a controller; the plain ScreenBaseShowInfo used at the end of the
    /// test is the case without one.
    /// </summary>
    private sealed class MoneyShowInfo(ICommonAddMoneyController controller) : ScreenBaseShowInfo, ICommonAddMoneyUiShowInfo
    {
        public ICommonAddMoneyController? AddMoneyController => controller;
    }

    [Fact]
    public void ReportedMoneyFloatsUpFromTheIncomePointWhileTheScreenShows()
    {
        AnimatedNumberInfoUiElement template = Resources.BuildTemplate(static () =>
        {
            var obj = new SceneObject("Number");
            obj.AddComponent<RectTransform>();
            Text text = obj.AddComponent<Text>();
            TextUniversal universal = obj.AddComponent<TextUniversal>();
            universal._text = text;
            AnimatedNumberInfoUiElement number = obj.AddComponent<AnimatedNumberInfoUiElement>();
            number._text = universal;
            number._textFormat = "+{0}";
            return obj;
        }).GetComponent<AnimatedNumberInfoUiElement>()!;
        var point = new SceneObject("Income");
        point.Transform.Position = new Vector3(3f, 4f, 0f);
        CommonAddMoneyUiHandler handler = new SceneObject("Handler").AddComponent<CommonAddMoneyUiHandler>();
        handler._animatedNumberTemplate = template;
        handler._spawnIncomePoint = point.Transform;
        var reporter = new MoneyReporter();

        // Initialize subscribes to the reporter, so it has to come before Add; an amount reported
        // earlier would find no listener.
        handler.Initialize(new MoneyShowInfo(reporter));
        reporter.Add("25", Color.Yellow);

        // Exactly one number is found, the one made for the report; the template it was made from
        // does not count.
        AnimatedNumberInfoUiElement shown = Assert.Single(SceneObject.FindAll<AnimatedNumberInfoUiElement>());
        // No frame has passed since the report, so the number still stands at the income point and
        // has not begun to float.
        Assert.Equal(new Vector3(3f, 4f, 0f), shown.Transform.Position);
        Assert.Equal("+25", shown._text!.Text);
        Assert.Equal(Color.Yellow, shown._text.Color);

        // Hiding must drop the subscription, or the reporter would keep the handler alive and go
        // on making numbers for a hidden screen.
        handler.Hide();
        Assert.False(reporter.HasListeners);
        // Show data without a controller connects nothing.
        handler.Initialize(new ScreenBaseShowInfo());
        Assert.False(reporter.HasListeners);
    }
}
