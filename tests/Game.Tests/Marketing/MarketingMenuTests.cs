/*
 * Builds the whole marketing menu on top of the screens manager and operates it as a user would,
 * by setting widget values and invoking button clicks. Each test finds an element by its label,
 * acts on the widget bound to it, and then reads the effect from the service behind it, such as
 * the money balance, the ad flag or the frame rate. The constructor must register content and
 * create the screens manager before it first touches the marketing manager. Some tests change
 * process-wide settings and put them back in a finally block.
 */
using System.Globalization;
using Content.Marketing;
using Content.UI;
using Engine.Assets;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Game.Tests.Levels;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Marketing;
using Xunit;

namespace Game.Tests.Marketing;

/// <summary>The marketing menu built from its authored template, driven through its widgets.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class MarketingMenuTests : LevelsFixture
{
    private readonly MarketingManager _manager;

    /// <summary>
    /// Content is registered and the resource map written before the screens manager is loaded by
    /// its path. The currency configurations give starting balances, so the money tests below begin
    /// from 100.
    /// </summary>
    public MarketingMenuTests()
    {
        StartupScreens.Register();
        MarketingContent.Register();
        Resources.WriteGuidMap(PackagedDir);
        Configure(null, null,
            new CurrencyDataConfig(100) { Name = "MainCurrencyConfig" },
            new CurrencyDataConfig(5) { Name = "PremiumCurrencyConfig" });
        SceneObject.Instantiate(Resources.Load<SceneObject>(StartupScreens.ScreensManagerPath)!).GetComponent<ScreensManager>()!.CreateInitializeEntity();
        _manager = MarketingManager.Instance;
        // The builder's start, then the frame after it that adds the level chooser.
        Frames(2);
    }

    /// <summary>
    /// Single throws if a label is missing or used twice, so a test cannot act on the wrong element
    /// unnoticed.
    /// </summary>
    private ElementBase Element(string label) => _manager.Elements.Single(e => e.Label == label);

    /// <summary>
    /// Setting the value only fills the widget; the command runs when the apply button is clicked.
    /// </summary>
    private void Apply(string label, string text)
    {
        UiElementBase widget = Element(label).UiElementBase!;
        widget.Value = text;
        widget._applyButton!.OnClick.Invoke();
    }

    [Fact]
    public void TheMenuIsBuiltInOrderWithEveryCommandBoundToAWidgetOfItsKind()
    {
        string[] labels = _manager.Elements.Select(e => e.Label).ToArray();
        Assert.Equal(
        [
            "Menu button visibility", "Ui visibility", "Add money", "Add premium", "Max fps", "FPS counter",
            "Ads disabling (FALSE = ENABLED)", "Language", "Unlock all Sets", "Choose level",
        ], labels);
        // Reads the label from the widget itself, which shows that each command was bound to its
        // own widget.
        Assert.All(_manager.Elements, e => Assert.Equal(e.Label, e.UiElementBase!._label!.Value));
        Assert.IsType<ToggleUiElement>(Element("Ui visibility").UiElementBase);
        Assert.IsType<FieldUiElement>(Element("Add money").UiElementBase);
        Assert.IsType<EnumUiElement>(Element("Language").UiElementBase);
        // The widgets stand under the panel's list in creation order.
        Transform root = _manager._elementsRoot!;
        // Compares the scene objects one by one with the root's children, so a wrong order fails
        // as well as a missing or extra child.
        Assert.Equal(_manager.Elements.Select(e => e.UiElementBase!.SceneObject), Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).SceneObject));
    }

    [Fact]
    public void AtStartTheButtonIsOpaqueTheUiShownAndTheFrameCounterOff()
    {
        // Visible and active are separate states: visibility concerns the button's opacity, while
        // an inactive button is put away altogether, as when the panel is open.
        Assert.True(_manager.MarketingMenuElement!.IsVisible);
        Assert.True(_manager.MarketingMenuElement.IsActive);
        Assert.False(_manager._marketingSettingsElement!.IsActive);
        Assert.True(ScreensManager.Instance.IsUiActive);
        Assert.Equal("False", Element("FPS counter").UiElementBase!.Value);
        Assert.Equal("0", Element("Add money").UiElementBase!.Value);
    }

    [Fact]
    public void TheAdsSwitchStartsFromTheSavedFlagAndWritesItThroughTheAdManager()
    {
        var ads = (ToggleUiElement)Element("Ads disabling (FALSE = ENABLED)").UiElementBase!;
        Assert.Equal("False", ads.Value);
        Assert.False(AdvertisementManager.Instance.IsAdsDisabled);

        // A toggle acts as soon as it is switched, with no apply click.
        ads._toggle!.IsOn = true;

        // Reads the saved data rather than the manager, to prove that the change reached what is
        // persisted.
        Assert.True(AdvertisementManagerSaveData.IsAdsDisabled);
    }

    [Fact]
    public void ATapOpensThePanelAndHidesTheButtonAndCloseReversesBoth()
    {
        _manager.MarketingMenuElement!._button!.OnClick.Invoke();
        Assert.True(_manager._marketingSettingsElement!.IsActive);
        Assert.False(_manager.MarketingMenuElement.IsActive);

        _manager._marketingSettingsElement._closeButton!.OnClick.Invoke();
        Assert.False(_manager._marketingSettingsElement.IsActive);
        Assert.True(_manager.MarketingMenuElement.IsActive);
    }

    [Fact]
    public void AHiddenMenuButtonIsTransparentButStillTakesTaps()
    {
        var toggle = (ToggleUiElement)Element("Menu button visibility").UiElementBase!;
        toggle._toggle!.IsOn = false;

        Assert.False(_manager.MarketingMenuElement!.IsVisible);
        // The click must still open the panel; otherwise hiding the button would leave no way back
        // to the toggle that shows it.
        _manager.MarketingMenuElement._button!.OnClick.Invoke();
        Assert.True(_manager._marketingSettingsElement!.IsActive);
    }

    /// <summary>
    /// The balance starts at 100, so 250 gives 350, while text that is not a number logs an error
    /// and leaves 100.
    /// </summary>
    [Theory]
    [InlineData("250", 350d)]
    [InlineData("abc", 100d)]
    public void AddMoneyAddsTheParsedAmountAndAnUnparsableTextAddsNothing(string text, double expected)
    {
        // The culture is pinned so that the machine's number format cannot influence the parse,
        // and restored because it is shared by whatever runs next on this thread.
        CultureInfo saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Apply("Add money", text);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }

        Assert.Equal(expected, MainMoneyHandler.Instance.Balance);
        // The error must appear for the bad text and must be absent for the good one.
        Assert.Equal(text == "abc", Logs.Messages(LogLevel.Error).Contains("Can't parse value"));
    }

    /// <summary>
    /// The amount is cut to one billion either way before it is added to 100: 100 + 1,000,000,000
    /// and 100 − 1,000,000,000. The balance is therefore allowed to go below zero.
    /// </summary>
    [Theory]
    [InlineData("1000000000000000000000000000000", 1_000_000_100d, "1000000000")]
    [InlineData("-99999999999", -999_999_900d, "-1000000000")]
    public void AddMoneyKeepsTheAmountInRangeAndShowsWhatWasUsed(string text, double expected, string shown)
    {
        Apply("Add money", text);

        Assert.Equal(expected, MainMoneyHandler.Instance.Balance);
        // The field is rewritten with the amount really used, so the user sees that the typed one
        // was cut.
        Assert.Equal(shown, Element("Add money").UiElementBase!.Value);
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("Add money", StringComparison.Ordinal));
    }

    /// <summary>
    /// Halves round away from zero: −2.5 gives −3, where the default rounding of .NET would give
    /// −2. NaN becomes 0, and the infinities become the nearest bound.
    /// </summary>
    [Theory]
    [InlineData(12.6, 13d)]
    [InlineData(-2.5, -3d)]
    [InlineData(double.NaN, 0d)]
    [InlineData(double.PositiveInfinity, 1e9)]
    [InlineData(double.NegativeInfinity, -1e9)]
    [InlineData(250d, 250d)]
    public void ACoinAmountIsWholeAndWithinABillion(double value, double used)
    {
        var money = (DoubleFieldElement)Element("Add money");

        Assert.Equal(used, money.Fit(value));
        // One warning is logged when the amount was changed and none when it was used as given.
        // NaN counts as changed, since 0 does not equal it.
        Assert.Equal(used.Equals(value) ? 0 : 1, Logs.Messages(LogLevel.Warning).Count);
    }

    [Fact]
    public void TheNumberFieldsTakeOnlyDigitsAndNoMoreThanTheirRangeNeeds()
    {
        var money = (FieldUiElement)Element("Add money").UiElementBase!;
        var fps = (FieldUiElement)Element("Max fps").UiElementBase!;

        Assert.Equal(InputField.InputContentType.IntegerNumber, money._text!.ContentType);
        // The limit is the length of the longest value in range, which is the lower bound with its
        // minus sign: 11 characters.
        Assert.Equal("-1000000000".Length, money._text.CharacterLimit);
        Assert.Equal("1000".Length, fps._text!.CharacterLimit);
    }

    [Fact]
    public void MaxFpsAppliedUneditedSetsTheRateToZeroAndSwitchesVerticalSyncOff()
    {
        (int rate, int sync) = (Application.TargetFrameRate, Application.VSyncCount);
        // Both settings start from values other than zero, so the zeros asserted below must come
        // from the apply click. They are static and are restored in the finally block for later
        // tests.
        Application.TargetFrameRate = 60;
        Application.VSyncCount = 1;
        try
        {
            Element("Max fps").UiElementBase!._applyButton!.OnClick.Invoke();

            Assert.Equal(0, Application.TargetFrameRate);
            Assert.Equal(0, Application.VSyncCount);
        }
        finally
        {
            (Application.TargetFrameRate, Application.VSyncCount) = (rate, sync);
        }
    }

    [Fact]
    public void TheLanguageAndLevelChoosersOfferTheConfiguredOptionsAndApplyTheChosenOne()
    {
        var language = (EnumUiElement)Element("Language").UiElementBase!;
        Assert.Equal(LocalizationManager.GetAllLanguages(), language._dropdown!.Options.Select(o => o.Text));
        var level = (EnumUiElement)Element("Choose level").UiElementBase!;
        Assert.Equal(MarketingBuilder.LevelNames(Locations), level._dropdown!.Options.Select(o => o.Text));
        // Two empty lists would also pass the comparison above, and the code below needs at least
        // one option.
        Assert.NotEmpty(level._dropdown.Options);

        int selected = 0;
        _manager.Builder!.OnDebugLevelSelected += () => selected++;
        string name = level._dropdown.Options[^1].Text;
        // The last option is taken so that, with more than one level, the result differs from a
        // dropdown left at its first entry.
        level._dropdown.Value = level._dropdown.Options.Count - 1;
        level._applyButton!.OnClick.Invoke();
        // The choice is given several frames to take effect before the current level is read.
        Frames(5);

        Assert.Equal(1, selected);
        Assert.Equal(name, CommonLevelsManager.Instance.CurrentLevelInfo?.Name);
    }

    [Fact]
    public void RemovingAnElementDestroysItsWidgetAndRemovingItAgainDoesNothing()
    {
        ElementBase money = Element("Add money");
        // The widget's object is taken before the removal, so that its life can be checked
        // afterwards without going through the element.
        SceneObject widget = money.UiElementBase!.SceneObject;

        _manager.RemoveElement(money);
        _manager.RemoveElement(money);
        // Destruction is checked after a frame, so it need not be immediate.
        Step();

        Assert.False(widget.IsAlive);
        Assert.DoesNotContain(money, _manager.Elements);
        // Ten elements less one: the second removal took nothing else.
        Assert.Equal(9, _manager.Elements.Count);
    }
}
