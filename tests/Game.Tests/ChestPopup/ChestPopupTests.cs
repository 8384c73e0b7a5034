/*
 * Takes the chest popup from being shown to its callback, with reward chances pinned at 0 or 100
 * so that the draws are known. The constructor builds the reward probes, registers a popup layout
 * made in code, and then creates the screen manager from which the popup is fetched. The tests
 * hand chests to that manager, press the popup's own buttons and run frames, then read the popup's
 * state, the probes' shared log and the callback count. A second class registers the game's own
 * content and checks the reward view made from its template.
 */
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Game.Tests.Counter;
using Game.Tests.GameResources;
using Game.Tests.UI;
using Halvern.ResourcesFramework;
using Xunit;

namespace Game.Tests.ChestPopup;

/// <summary>The chest popup over chests whose draws are fixed: a "best" chest always gives its best reward, a "plain" one never.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class ChestPopupTests : TempFolderFixture
{
    /// <summary>
    /// Both probes write to this one list, so it holds the order in which rewards were given across
    /// common and rare, as in "+common", "+rare".
    /// </summary>
    private readonly List<string> _log = new();
    private readonly RewardProbe _common;
    private readonly RewardProbe _rare;
    private readonly RewardChestModel _model;
    private readonly ChestPopupCommon _popup;
    private readonly ChestPopupElementCommon _closedOnly;
    /// <summary>
    /// Counts the popup's callbacks. xUnit builds a new instance of the class for each test case,
    /// so the count starts at 0 without a reset.
    /// </summary>
    private int _callbacks;

    public ChestPopupTests()
    {
        // Resources is static, so its content outlives a test. It is cleared here before anything
        // is registered, and again in Dispose so that later classes do not find these templates.
        Resources.Clear();
        RewardUIElementBase view = Resources.BuildTemplate(() =>
        {
            var obj = new SceneObject("RewardView");
            obj.AddComponent<RectTransform>();
            obj.AddComponent<ProbeRewardView>();
            return obj;
        }).GetComponent<RewardUIElementBase>()!;
        _common = new RewardProbe("common", _log) { _uiElement = view };
        _rare = new RewardProbe("rare", _log) { _uiElement = view };
        _model = Resources.BuildTemplate(() => new SceneObject("Chest").AddComponent<RewardChestModel>().SceneObject).GetComponent<RewardChestModel>()!;
        string guid = UiKit.Register<ChestPopupCommon>(0f, (root, popup) =>
        {
            popup._modelRoot = new SceneObject("Model", root.Transform).Transform;
            popup._rewardsSpawnRoot = new SceneObject("Rewards", root.Transform).Transform;
            popup._skipButton = new SceneObject("Skip", root.Transform).AddComponent<Button>();
            popup._openButton = new SceneObject("Open", root.Transform).AddComponent<Button>();
            popup._rewardsAnimator = root.AddComponent<ChestPopupRewardsAnimatorDefault>();
            var element = new SceneObject("ClosedOnly", root.Transform).AddComponent<ChestPopupElementCommon>();
            // The two states are combined as flags, so one element can belong to several phases.
            // The element is looked up again below and tested on its own.
            element._activeState = ChestPopupState.Closed | ChestPopupState.ClosedRepeat;
            popup._chestPopupElements.Add(element);
            // The tests' frame counts are sized around these three delays: 20 frames for a chest
            // to drop in, 40 for the next one to appear, 70 for the close. Lengthening a delay
            // here calls for a longer wait in the tests that pass through it.
            popup._chestShowDelay = 0.2f;
            popup._delayToCreateNewChest = 0.5f;
            popup._closeDelay = 1f;
        });
        // The map is written after the popup is registered, so that it can cover it, and before
        // the manager is created with the popup's guid.
        Resources.WriteGuidMap(PackagedDir);
        UiKit.Manager([guid]);
        _popup = ScreensManager.Instance.GetScreen<ChestPopupCommon>()!;
        _closedOnly = _popup.GetComponentInChildren<ChestPopupElementCommon>(true)!;
    }

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    /// <summary>
    /// The common entry comes first and the rare one second. With best false their chances are 100
    /// and 0, with best true 0 and 100, so the draw has one outcome. The chests share one model and
    /// differ by id.
    /// </summary>
    private ChestReward Chest(string id, bool best) => new()
    {
        _chestId = id,
        _chestModel = _model,
        _rewardsChanceInfos =
        [
            new RewardsChanceInfo { Chance = best ? 0 : 100, ChanceDelta = 0, Rewards = new GroupRewardSO { _rewards = [_common] } },
            new RewardsChanceInfo { Chance = best ? 100 : 0, ChanceDelta = 10, Rewards = new GroupRewardSO { _rewards = [_rare] } },
        ],
    };

    /// <summary>
    /// Shows the chests and runs 20 frames, enough for the first chest to drop in, since the open
    /// button is ignored until then. The returned list is a copy, but it holds the same chest
    /// objects as the popup, so a test can read what the popup did to them.
    /// </summary>
    private List<ChestReward> Show(params ChestReward[] chests)
    {
        ScreensManager.Instance.ShowPopup(_popup, new ChestPopupShowInfo { ChestRewards = chests.ToList(), Callback = () => _callbacks++ });
        Frames(20);
        return chests.ToList();
    }

    /// <summary>Opens the waiting chest and plays its opening to the end, as its animation would.</summary>
    private void OpenAndCollect()
    {
        // The click has to come first because it starts the opening. ChestOpened then takes the
        // place of the animation's end. CurrentChest must already exist, so call this after Show,
        // or after the wait that brings the next chest.
        _popup._openButton!.OnClick.Invoke();
        _popup.CurrentChest!.ChestOpened();
        // The views' moves and collection follow over a few frames of game time.
        Frames(5);
    }

    [Fact]
    public void TheBestRewardOfTheSecondChestFinishesThePopupAndTheThirdIsNeverShown()
    {
        List<ChestReward> chests = Show(Chest("a", false), Chest("b", true), Chest("c", false));
        // Gives the third chest a try before anything is opened. Its count would stay at 1 if the
        // best reward reset just the opened chests, so the final check for 0 covers a chest that
        // was not reached.
        chests[2].IncreaseChance();
        var states = new List<ChestPopupState>();

        OpenAndCollect();
        states.Add(_popup.ChestPopupState);
        // The next chest comes after a delay, so the state moves from Rewarding to ClosedRepeat
        // during these frames. Opening earlier would find no waiting chest.
        Frames(40);
        states.Add(_popup.ChestPopupState);
        OpenAndCollect();
        states.Add(_popup.ChestPopupState);
        Frames(70);

        Assert.Equal([ChestPopupState.Rewarding, ChestPopupState.ClosedRepeat, ChestPopupState.Finish], states);
        // Two entries for three chests: the plain "a" gave common, "b" gave rare, and "c" gave
        // nothing.
        Assert.Equal(["+common", "+rare"], _log);
        Assert.Equal(1, _callbacks);
        // The best reward starts every chest's bonus again.
        Assert.All(chests, c => Assert.Equal(0, c.OpenTriesCount));
    }

    [Fact]
    public void WithoutABestRewardEachChestOpensInTurnAndTheLastOneFinishes()
    {
        List<ChestReward> chests = Show(Chest("a", false), Chest("b", false), Chest("c", false));
        int repeats = 0;

        for (int i = 0; i < 3; i++)
        {
            OpenAndCollect();
            Frames(40);
            // Rounds one and two end with another chest waiting and add 1 each. Round three ends
            // in Finish and adds 0, hence the 2 expected below.
            repeats += _popup.ChestPopupState == ChestPopupState.ClosedRepeat ? 1 : 0;
        }
        // The last opening was 45 frames ago, 5 in OpenAndCollect and 40 in the loop, and the
        // close delay is still running. The next 40 frames carry it past its end.
        Assert.Equal(0, _callbacks);
        Frames(40);

        Assert.Equal(2, repeats);
        Assert.Equal(ChestPopupState.Finish, _popup.ChestPopupState);
        Assert.Equal(1, _callbacks);
        Assert.Equal(["+common", "+common", "+common"], _log);
        // No best reward came up, so nothing reset the counts and each chest keeps the one try
        // from its own opening.
        Assert.All(chests, c => Assert.Equal(1, c.OpenTriesCount));
    }

    [Fact]
    public void SkipRaisesEveryChestsChanceAndCallsBackOnceAfterTheDelayHoweverOftenItIsPressed()
    {
        List<ChestReward> chests = Show(Chest("a", false), Chest("b", false), Chest("c", false));

        _popup._skipButton!.OnClick.Invoke();
        // The second press must add neither a second callback nor a second try, which is why both
        // are compared with exactly 1 below.
        _popup._skipButton.OnClick.Invoke();
        // Brackets the close delay: no callback after 50 frames, one after 70.
        Frames(50);
        Assert.Equal(0, _callbacks);
        Frames(20);

        Assert.Equal(1, _callbacks);
        Assert.All(chests, c => Assert.Equal(1, c.OpenTriesCount));
        Assert.Empty(_log);
    }

    [Fact]
    public void HidingThePopupBeforeTheCloseDelayEndsCancelsTheCallback()
    {
        Show(Chest("a", true));
        OpenAndCollect();
        Assert.Equal(ChestPopupState.Finish, _popup.ChestPopupState);

        // The best reward has already put the popup into Finish, so the close delay is running
        // when the popup is hidden. The 90 frames that follow are more than the 70 that bring the
        // callback in the other tests.
        ScreensManager.Instance.HidePopup(_popup, null);
        Frames(90);

        Assert.Equal(0, _callbacks);
    }

    [Fact]
    public void OpenDoesNothingBeforeTheChestHasDroppedIn()
    {
        // Calls ShowPopup directly because Show would run 20 frames and the chest would already be
        // there.
        ScreensManager.Instance.ShowPopup(_popup, new ChestPopupShowInfo { ChestRewards = [Chest("a", false)], Callback = () => _callbacks++ });

        _popup._openButton!.OnClick.Invoke();

        Assert.Equal(ChestPopupState.Closed, _popup.ChestPopupState);
        Assert.Null(_popup.CurrentChest);
        // After the ignored press the chest still arrives as usual, so pressing too early does not
        // upset the sequence.
        Frames(20);
        Assert.NotNull(_popup.CurrentChest);
    }

    [Fact]
    public void AnElementOfBothClosedPhasesShowsInThemAndHidesWhileOpeningRewardingAndAfterTheFinish()
    {
        var shown = new List<bool>();
        foreach (ChestPopupState state in new[] { ChestPopupState.Closed, ChestPopupState.Opening, ChestPopupState.Rewarding, ChestPopupState.ClosedRepeat, ChestPopupState.Finish })
        {
            // The state is applied to the element directly, without showing the popup, so the
            // result depends on the element's flags alone.
            _closedOnly.ApplyState(state);
            shown.Add(_closedOnly.SceneObject.ActiveSelf);
        }

        Assert.Equal([true, false, false, true, false], shown);
    }
}

/// <summary>The authored chest popup's currency reward view.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class ChestPopupContentTests : TempFolderFixture
{
    public ChestPopupContentTests()
    {
        Resources.Clear();
        Content.UI.StartupScreens.Register();
        Content.ChestPopup.ChestPopupContent.Register();
    }

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    [Fact]
    public void TheRewardViewShowsTheAmountAndThePictureOfItsReward()
    {
        var coins = new Halvern.ResourcesFramework.Demo.MainCurrencyRewardSO { Name = "Coins", amountToAdd = 25, _sprite = Content.UI.Currency.CurrencyPictures.Coin };
        // The condition is evaluated first, so the popup is loaded before RewardViewTemplate is
        // read. If the load gives null, the test stops with a clear exception instead of failing
        // later on a missing template.
        RewardUIElementBase template = Resources.Load<SceneObject>(Content.ChestPopup.ChestPopupContent.PopupPath) is { } _
            ? Content.ChestPopup.ChestPopupContent.RewardViewTemplate!
            : throw new InvalidOperationException("no popup");
        RewardUIElementBase view = SceneObject.Instantiate(template);

        view.Initialize(coins, null);

        Assert.Equal("+25", view._rewardText!._text!.Value);
        Assert.Same(coins.Sprite, view.Sprite);
    }
}
