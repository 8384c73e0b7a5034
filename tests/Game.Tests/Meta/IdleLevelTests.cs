/*
 * Runs a tapping level from the pointer to the balance. A press on the input area raises an event
 * by key, the input reader picks it up, the input controller decides whether it counts as a tap,
 * and the money controller pays for it. The constructor wires these components by hand, then
 * initializes and starts the level, so each test begins in a running one. Tests press through Tap
 * and compare the recorded payment texts, the tapper's activity changes and the coin balance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Render;
using Engine.Tween;
using Engine.UI;
using Halvern.Idle;
using Halvern.ResourcesFramework.Demo;
using Xunit;
using EngineInput = Engine.Input.Input;

namespace Game.Tests.Meta;

/// <summary>A tapping level: the input area, the clickable elements over it, and coins paid per tap times the in-level income card.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class IdleLevelTests : MetaFixture
{
    private readonly ButtonPointerListener _area;
    private readonly Camera _camera;
    private readonly CommonIdlerLevelInputController _input;
    private readonly CommonIdlerLevelAddMoneyController _money;
    /// <summary>
    /// Texts of the payments in the order they were announced, so their number is also the number
    /// of paid taps.
    /// </summary>
    private readonly List<string> _paid = new();
    /// <summary>
    /// One entry for each change of the tapper's activity, true when it turns active and false when
    /// it turns inactive.
    /// </summary>
    private readonly List<bool> _activity = new();

    public IdleLevelTests()
        : base(new IdleProgressionConfig
        {
            Name = "IdleProgressionConfig",
            Configs =
            [
                new IdleProgressionConfigInfoBase
                {
                    Type = IdleProgressionType.IngameIncome,
                    SpendSettings = new SpendMainValueSettingsBase { Name = "TapIncomePrice" },
                    PriceCurve = AnimationCurve.Constant(0f, 10f, 5f),
                    // Value 2 at level 0, 3 at level 1.
                    ValueCurve = AnimationCurve.Linear(0f, 2f, 10f, 12f),
                },
            ],
        })
    {
        UseScriptedAds();
        _ = AdvertisementManager.Instance;
        var cameraObject = new SceneObject("Camera");
        // Ten units back from the plane z = 0, where the points that the tests tap lie.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = cameraObject.AddComponent<Camera>();
        var level = new SceneObject("Level");
        CommonClickableGameElementsController clicks = level.AddComponent<CommonClickableGameElementsController>();
        clicks.ClickCamera = _camera;
        _area = new SceneObject("TapArea").AddComponent<ButtonPointerListener>();
        // The area and the reader are linked by these strings alone. A key that differs between
        // the two would leave taps unheard.
        _area._downKey = "tap_down";
        _area._upKey = "tap_up";
        CommonInputReader reader = level.AddComponent<CommonInputReader>();
        reader._downEventKey = "tap_down";
        reader._upEventKey = "tap_up";
        _input = level.AddComponent<CommonIdlerLevelInputController>();
        _input._clickableGameElementsController = clicks;
        _input._inputReader = reader;
        // One second, which is 60 frames in the activity test below.
        _input._delayDisableTapper = 1f;
        _input.OnTapperActivityChanged += _activity.Add;
        _money = level.AddComponent<CommonIdlerLevelAddMoneyController>();
        _money._tapReward = Coins(10, "TapCoins");
        _money._inputController = _input;
        _money._isShowIncomeInIngame = false;
        _money.OnMoneyAdd += (text, _) => _paid.Add(text);
        // The money controller refers to the input controller, so the input is initialized and
        // started first.
        _input.Initialize();
        _money.Initialize();
        _input.StartLevel();
        _money.StartLevel();
    }

    /// <summary>A press at a screen point that also lands on the input area, then its release.</summary>
    private void Tap(Vector2 at)
    {
        // The pointer state and the event on the area are set separately, and the press is held
        // for one frame before the release gets its own. One tap therefore takes two frames.
        EngineInput.Current.SetPointer(at, true);
        _area.OnPointerDown(new PointerEventData { PointerId = 0, Position = at });
        Step();
        EngineInput.Current.SetPointer(at, false);
        _area.OnPointerUp(new PointerEventData { PointerId = 0, Position = at });
        Step();
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        Vector3 s = _camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void ATapOnTheAreaPaysTheRewardTimesTheIncomeCardAndAnUpgradeRaisesIt()
    {
        // This point is three units above the origin, where these tests put no clickable element.
        // The payment is the reward of 10 times the card's value of 2.
        Tap(ScreenOf(new Vector3(0f, 3f, 0f)));
        Assert.Equal(["20"], _paid);
        Assert.Equal(20, MainMoneyHandler.Instance.Balance);

        // The price of 5 is paid from the first tap's 20 coins. The value rises to 3, so the next
        // tap gives 30 and the balance ends at 20 - 5 + 30 = 45.
        IdleProgressionManager.Instance.GetModelInfo(IdleProgressionType.IngameIncome)!.TryBuy();
        Tap(ScreenOf(new Vector3(0f, 3f, 0f)));

        Assert.Equal(["20", "30"], _paid);
        Assert.Equal(20 - 5 + 30, MainMoneyHandler.Instance.Balance, 3);
    }

    [Fact]
    public void APressOnAClickableElementIsNoTap()
    {
        var button = new SceneObject("Button");
        button.AddComponent<BoxCollider>();
        button.AddComponent<CommonClickableGameElement>();
        // Gives the new element a frame in the level before it is pressed.
        Step();

        // The element stands at the origin and the tap is aimed at it. Tap notifies the area as
        // well, so the payment is held back by the level's own check and not by a missing event.
        Tap(ScreenOf(Vector3.Zero));

        Assert.Empty(_paid);
        Assert.Equal(0, MainMoneyHandler.Instance.Balance);
    }

    [Fact]
    public void TheTapperTurnsActiveOnceAndInactiveADelayAfterTheLastTap()
    {
        Vector2 empty = ScreenOf(new Vector3(0f, 3f, 0f));
        Tap(empty);
        Frames(3);
        Tap(empty);
        // With the two frames of the tap itself, 52 frames have passed since the last press, short
        // of the 60 of the delay. The second tap adds no entry because the tapper is already
        // active.
        Frames(50);
        Assert.Equal([true], _activity);

        // Now 72 frames have passed, so the delay has run out and the tapper has turned inactive
        // once.
        Frames(20);
        Assert.Equal([true, false], _activity);
        Assert.Equal(2, _paid.Count);

        // Finishing the input controller alone is enough to stop payment; the money controller is
        // still in its started state.
        _input.FinishLevel(new CommonLevelFinishInfo());
        Tap(empty);
        Assert.Equal(2, _paid.Count);
    }
}
