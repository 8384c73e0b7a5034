/*
 * Builds and registers a popup that opens reward chests, together with the chest model, the reward
 * view and three demo chests to feed it. Register has to run first: it builds the two templates,
 * hands them to the rewards and chests, then registers BuildPopup as the screen's builder and
 * ShowDemo as a developer command. ShowDemo passes the chests kept in _demoChests to the popup,
 * along with the callback that hides it again. The Build methods only assemble objects and fill in
 * fields; the clips, delays and phase flags set there shape how an opening plays out.
 */
using System.Numerics;
using Content.UI;
using Content.UI.Currency;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Render.Text;
using Engine.Tween;
using Engine.UI;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;

namespace Content.ChestPopup;

/// <summary>
/// The chest popup: a chest that drops in and opens with its lid flying off, the views of the drawn rewards spread
/// over two rows before they fly into their counters, and the open, open-for-a-video and skip buttons of the closed
/// phases. Nothing in the game opens it; the developer panel opens it with three chests of coins and gems.
/// </summary>
public static class ChestPopupContent
{
    public const string PopupPath = "Screens/ChestPopupCommon";
    public const string DeveloperCommandLabel = "Chest popup";

    private static readonly Color Wood = new(0.62f, 0.38f, 0.18f);
    private static readonly Color WoodDark = new(0.45f, 0.26f, 0.12f);

    /// <summary>
    /// Null until Register has run; ShowDemo takes null to mean that there is nothing to open.
    /// </summary>
    private static List<ChestReward>? _demoChests;

    /// <summary>The view of a currency reward drawn from the demo chests.</summary>
    public static CurrencyRewardUIElement? RewardViewTemplate { get; private set; }

    public static void Register()
    {
        // A repeated call must not build the templates or add the developer command again. The
        // popup's path serves as the marker, since it is registered only once the templates and
        // demo chests are ready.
        if (Resources.FindByPath(PopupPath) != null)
        {
            return;
        }
        // Both templates come before the rewards and chests, which hold references to them. Each
        // builder puts the requested component on the root it returns, and the null-forgiving
        // operators here rely on that.
        RewardChestModel model = Resources.BuildTemplate(BuildChest).GetComponent<RewardChestModel>()!;
        CurrencyRewardUIElement view = Resources.BuildTemplate(BuildRewardView).GetComponent<CurrencyRewardUIElement>()!;
        RewardViewTemplate = view;
        // The three rewards share one view template, so a change in BuildRewardView shows on coins
        // and gems alike; the amount and picture come from the reward.
        var coins = new MainCurrencyRewardSO { Name = "ChestCoins", amountToAdd = 25, _sprite = CurrencyPictures.Coin, _uiElement = view };
        var manyCoins = new MainCurrencyRewardSO { Name = "ChestManyCoins", amountToAdd = 100, _sprite = CurrencyPictures.Coin, _uiElement = view };
        var gems = new PremiumCurrencyRewardSO { Name = "ChestGems", amountToAdd = 3, _sprite = CurrencyPictures.Gem, _uiElement = view };
        // The chests differ only in their id, which also prefixes their group names: wooden_1 gets
        // wooden_1_coins, wooden_1_many and wooden_1_gems. The group weights 60, 30 and 10 add up
        // to 100, so gems start at one in ten for the weighted draw.
        _demoChests =
        [
            Chest("wooden_1", model, coins, manyCoins, gems),
            Chest("wooden_2", model, coins, manyCoins, gems),
            Chest("wooden_3", model, coins, manyCoins, gems),
        ];
        StartupScreens.RegisterScreen(PopupPath, BuildPopup);
        // Comes after _demoChests is filled, so the command has chests to show as soon as it can
        // be used.
        DeveloperCommands.Register(DeveloperCommandLabel, ShowDemo);
    }

    /// <summary>Opens the popup on the three demo chests; it closes itself when they are done.</summary>
    public static void ShowDemo()
    {
        if (_demoChests == null)
        {
            return;
        }
        // The popup gets a list of its own, so adding or removing entries there leaves _demoChests
        // whole for the next showing; the chest objects themselves are shared. The callback looks
        // the popup up when it runs and captures nothing.
        ScreensManager.Instance.ShowPopup<ChestPopupCommon>(new ChestPopupShowInfo
        {
            ChestRewards = new List<ChestReward>(_demoChests),
            Callback = static () => ScreensManager.Instance.HidePopup(ScreensManager.Instance.GetScreen<ChestPopupCommon>()),
        });
    }

    /// <summary>Two rewards a chest: the first drawn by weight (gems are the best reward, rarer at first), the second coins.</summary>
    private static ChestReward Chest(string id, RewardChestModel model, RewardSO coins, RewardSO manyCoins, RewardSO gems) => new()
    {
        Name = id,
        _chestId = id,
        _chestModel = model,
        _chestSprite = CurrencyPictures.Coin,
        _rewardsCount = new MinMaxInt(2, 2),
        _rewardsChanceInfos =
        [
            new RewardsChanceInfo { Chance = 60, Rewards = new GroupRewardSO { Name = id + "_coins", _rewards = [coins] } },
            new RewardsChanceInfo { Chance = 30, Rewards = new GroupRewardSO { Name = id + "_many", _rewards = [manyCoins] } },
            new RewardsChanceInfo { Chance = 10, ChanceDelta = 15, Rewards = new GroupRewardSO { Name = id + "_gems", _rewards = [gems] } },
        ],
    };

    /// <summary>
    /// Assembles the chest from flat panels, then gives it clips and a state machine. The child
    /// names Body and Lid are also the targets of the animation curves, so a renamed child needs
    /// its curves renamed too.
    /// </summary>
    private static SceneObject BuildChest()
    {
        RectTransform root = UiBuild.At("Chest", null, UiAnchor.Centre, new Vector2(320f, 260f));
        // The offset of 85 is half the height of 170, so with a centred pivot the body stands on
        // the root's bottom edge. The lid, 90 high and centred at 210, then covers 165 to 255 and
        // overlaps the body by 5, which leaves no gap between them.
        RectTransform body = UiBuild.At("Body", root, UiAnchor.Bottom, new Vector2(320f, 170f), new Vector2(0f, 85f));
        UiBuild.Image(body, StartupScreens.PanelSprite, Wood);
        UiBuild.Image(UiBuild.At("Band", body, UiAnchor.Centre, new Vector2(320f, 26f)), null, WoodDark);
        UiBuild.Image(UiBuild.At("Lock", body, UiAnchor.Top, new Vector2(56f, 64f), new Vector2(0f, -20f)), StartupScreens.PanelSprite, UiPalette.RewardGold);
        RectTransform lid = UiBuild.At("Lid", root, UiAnchor.Bottom, new Vector2(340f, 90f), new Vector2(0f, 210f));
        UiBuild.Image(lid, StartupScreens.PanelSprite, WoodDark);
        // Has no picture: it only marks a position, which the model receives below as its spawn
        // point.
        var spawn = new SceneObject("RewardsSpawn", root.Transform);
        spawn.AddComponent<RectTransform>().AnchoredPosition = new Vector2(0f, 120f);

        // Open: the chest shakes, the lid flies up and away, and the opened pose is reported; Close: the lid returns.
        AnimationClip idle = new AnimationClip("ChestIdle")
            .AddCurve("Lid", "Transform", "LocalPosition.y", ClipCurve.Constant(0f))
            .AddCurve("Lid", "Transform", "LocalScale.x", ClipCurve.Constant(1f));
        // The body shakes by up to 12 units until 0.32 while the lid's keys hold still; the lid
        // then moves and shrinks until 0.6. The event sits at that same 0.6, so the opened pose is
        // reported only when the lid has finished. A longer lid curve needs a later event.
        AnimationClip open = new AnimationClip("ChestOpen")
            .AddCurve("Body", "Transform", "LocalPosition.x", ClipCurve.Linear((0f, 0f), (0.08f, -12f), (0.16f, 12f), (0.24f, -8f), (0.32f, 0f)))
            .AddCurve("Lid", "Transform", "LocalPosition.y", ClipCurve.Smooth((0f, 0f), (0.32f, 0f), (0.6f, 170f)))
            .AddCurve("Lid", "Transform", "LocalScale.x", ClipCurve.Linear((0f, 1f), (0.32f, 1f), (0.6f, 0.7f)))
            .AddEvent(0.6f, nameof(RewardChestModel.ChestOpened));
        // Starts at 170 and 0.7, the values on which the open clip ends, so the lid does not jump
        // when closing follows a finished opening.
        AnimationClip close = new AnimationClip("ChestClose")
            .AddCurve("Lid", "Transform", "LocalPosition.y", ClipCurve.Smooth((0f, 170f), (0.3f, 0f)))
            .AddCurve("Lid", "Transform", "LocalScale.x", ClipCurve.Linear((0f, 0.7f), (0.3f, 1f)));
        var controller = new AnimatorController("ChestController");
        controller.AddTrigger("Open").AddTrigger("Close");
        AnimatorState idleState = controller.AddState("Idle", idle);
        AnimatorState openState = controller.AddState("Open", open);
        AnimatorState closeState = controller.AddState("Close", close);
        controller.EntryState = "Idle";
        // Either trigger acts from whatever state is current. Open has no timed exit, so the chest
        // stays open until Close is triggered; Close plays to its end, exit time 1, and falls back
        // to Idle.
        controller.AddAnyStateTransition(openState).WhenTrigger("Open");
        controller.AddAnyStateTransition(closeState).WhenTrigger("Close");
        closeState.AddTransition(idleState).AtExitTime(1f);
        Animator animator = root.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        // Unscaled time keeps the chest moving even when the game's time scale is lowered or zero.
        animator.UpdateMode = AnimationUpdateMode.Unscaled;

        // Shares the root with the animator, whose open clip names this component's ChestOpened
        // method; Register also fetches the model from this root.
        RewardChestModel model = root.SceneObject.AddComponent<RewardChestModel>();
        model._animator = animator;
        model._rewardsSpawnPoint = spawn.Transform;
        return root.SceneObject;
    }

    /// <summary>
    /// Builds the card for one reward: icon above, amount below. Picture and text start empty
    /// because the same template serves coins and gems.
    /// </summary>
    private static SceneObject BuildRewardView()
    {
        RectTransform root = UiBuild.At("CurrencyRewardView", null, UiAnchor.Centre, new Vector2(220f, 220f));
        UiBuild.Image(root, StartupScreens.PanelSprite, new Color(0.18f, 0.20f, 0.30f, 0.95f));
        RectTransform icon = UiBuild.At("Icon", root, new Vector2(0.5f, 0.62f), new Vector2(110f, 110f));
        Image image = UiBuild.Image(icon, null, Color.White);
        RectTransform amount = UiBuild.At("Amount", root, new Vector2(0.5f, 0.2f), new Vector2(210f, 84f));
        TextUniversal text = UiBuild.Universal(UiBuild.Text(amount, "", 44f, UiPalette.RewardGold, FontStyles.Bold), "");
        // The format puts a plus sign before the amount, so 25 reads as +25.
        CurrencyRewardUIElement view = root.SceneObject.AddComponent(new CurrencyRewardUIElement
        {
            _rewardText = text,
            _rewardTextFormat = "+{0}",
            _rewardImage = image,
        });
        // The card fades in over 0.2 while it grows from 0.3 to full size over 0.35; OutBack
        // carries it slightly past full size before it settles. Hiding uses its own ease and a
        // shorter 0.2.
        DynamicUiElement pop = UiBuild.Element(root.SceneObject, UiBuild.Fade(root.SceneObject, 0.2f),
            new ScaleUiTweenSettings { StartValue = 0.3f, EndValue = 1f, Duration = 0.35f, Ease = Ease.OutBack, HideEase = Ease.InQuad, HideDuration = 0.2f });
        view._sequence._showAnimation = UiBuild.Sequence(root.SceneObject, (pop, TweenSequenceType.Parallel, 0f));
        return root.SceneObject;
    }

    /// <summary>
    /// Lays out the panel and wires its parts into the popup's fields. Chest, rewards and best
    /// reward get empty roots here, to be filled while the popup runs.
    /// </summary>
    private static SceneObject BuildPopup()
    {
        ChestPopupCommon popup = UiBuild.Screen<ChestPopupCommon>(null);
        SceneObject root = popup.SceneObject;
        RectTransform panel = UiBuild.PopupPanel(root, new Vector2(960f, 1300f), UiPalette.Sheet, dim: 0.65f);
        UiBuild.Title(panel, "Chest/Title", -80f, 72f, new Vector2(800f, 110f), UiPalette.RewardGold);

        RectTransform modelRoot = UiBuild.At("ModelRoot", panel, new Vector2(0.5f, 0.62f), new Vector2(10f, 10f));
        popup._modelRoot = modelRoot;
        RectTransform rewards = UiBuild.Stretch("Rewards", panel);
        popup._rewardsSpawnRoot = rewards;
        RectTransform best = UiBuild.At("BestReward", panel, new Vector2(0.5f, 0.9f), new Vector2(10f, 10f));
        popup._bestRewardUiRoot = best;

        // The rows are guides without pictures: the first is 760 wide, the second 560 wide and 190
        // units lower (-230 against -40), so the rewards draw closer together on their second
        // move.
        RectTransform startRow = UiBuild.At("StartRow", rewards, UiAnchor.Centre, new Vector2(760f, 10f), new Vector2(0f, -40f));
        RectTransform finalRow = UiBuild.At("FinalRow", rewards, UiAnchor.Centre, new Vector2(560f, 10f), new Vector2(0f, -230f));
        ChestPopupRewardsAnimatorDefault animator = panel.SceneObject.AddComponent(new ChestPopupRewardsAnimatorDefault
        {
            _delayBeforeStartMove = 0.2f,
            _rewardsStartRoot = startRow,
            _rewardsStartMoveDuration = 0.35f,
            _rewardsStartMoveDelay = 0.1f,
            _delayBeforeFinalMove = 0.5f,
            _rewardsFinalRoot = finalRow,
            _rewardsFinalMoveDuration = 0.3f,
            _rewardFinalMoveDelay = 0.05f,
            _collectDelay = 0.6f,
            _hideRewardsDelay = 0.8f,
        });
        popup._rewardsAnimator = animator;

        // The controls of the closed phases: open, open for a video, skip.
        RectTransform closed = UiBuild.Rect("ClosedControls", panel, Vector2.Zero, new Vector2(1f, 0.32f));
        ChestPopupElementCommon closedElement = closed.SceneObject.AddComponent<ChestPopupElementCommon>();
        // The states are flags joined with a bitwise or, so one element covers both closed phases
        // and the three buttons come and go together.
        closedElement._activeState = ChestPopupState.Closed | ChestPopupState.ClosedRepeat;
        // The controls fill the lowest 32% of the 1300-high panel, 416 units. Centred at 0.78,
        // 0.46 and 0.16 of that, the buttons span about 264 to 384, 136 to 246 and 22 to 112, so
        // they do not overlap.
        popup._openButton = UiBuild.Button(UiBuild.At("Open", closed, new Vector2(0.5f, 0.78f), new Vector2(520f, 120f)), UiPalette.Green, "Chest/Open", ink: Color.White);
        popup._openForAdButton = UiBuild.Button(UiBuild.At("OpenForAd", closed, new Vector2(0.5f, 0.46f), new Vector2(520f, 110f)), UiPalette.DevBlue, "Chest/OpenForAd", ink: Color.White);
        popup._skipButton = UiBuild.Button(UiBuild.At("Skip", closed, new Vector2(0.5f, 0.16f), new Vector2(320f, 90f)), UiPalette.Grey, "Chest/Skip", ink: Color.White);
        popup._chestPopupElements.Add(closedElement);

        // What the other phases say.
        RectTransform opening = UiBuild.At("OpeningText", panel, new Vector2(0.5f, 0.2f), new Vector2(800f, 100f));
        UiBuild.Universal(UiBuild.Text(opening, "", 52f, Color.White), "Chest/Opening");
        ChestPopupElementCommon openingElement = opening.SceneObject.AddComponent<ChestPopupElementCommon>();
        // One text serves both phases. It stands in the same place as the closing text below, so
        // their state flags must not overlap or the two would be drawn over each other.
        openingElement._activeState = ChestPopupState.Opening | ChestPopupState.Rewarding;
        popup._chestPopupElements.Add(openingElement);
        RectTransform done = UiBuild.At("DoneText", panel, new Vector2(0.5f, 0.2f), new Vector2(800f, 100f));
        UiBuild.Universal(UiBuild.Text(done, "", 52f, UiPalette.RewardGold, FontStyles.Bold), "Chest/Done");
        ChestPopupElementCommon doneElement = done.SceneObject.AddComponent<ChestPopupElementCommon>();
        doneElement._activeState = ChestPopupState.Finish;
        popup._chestPopupElements.Add(doneElement);

        popup._chestShowDelay = 0.25f;
        popup._delayToCreateNewChest = 0.8f;
        popup._closeDelay = 1.2f;

        // Only the panel is handed over as the part to animate, apart from the popup's root.
        UiBuild.PopIn(popup, panel);
        return root;
    }
}
