/*
 * Tests the tutorial manager together with its mask overlay, its analytics reports and its saved
 * flags. StartRun builds everything a run needs: the pointer template, the overlay, the screens
 * manager and a GameManager with a recording analytics adapter. Tests make a tutorial with Config,
 * request it with Show, let frames pass, and then complete or cancel it. Events from all runs of a
 * test gather in the one _analytics list, so their order can be compared as plain strings.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Game.Tests.UI;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Tutorial;

/// <summary>An analytics adapter that writes down each event with its parameters.</summary>
[Collection(PersistedStaticsCollection.Name)]
public sealed class RecordingAnalytics(List<string> log) : IAnalyticsImplementation
{
    public AnalyticsType Type => AnalyticsType.Appmetrica;

    public AnalyticsSettingsBase? Settings { get; set; }

    public void Initialize()
    {
    }

    public void SendEvent(string eventName) => log.Add(eventName);

    /// <summary>
    /// Joins name and parameters into one string, so that an event with the parameter key set to
    /// swipe_hint reads "tutorial_start key=swipe_hint".
    /// </summary>
    public void SendEvent(string eventName, Dictionary<string, object> parameters) =>
        log.Add(eventName + " " + string.Join(",", parameters.Select(p => $"{p.Key}={p.Value}")));

    public void ForceSendAll()
    {
    }

    public void SendAdRevenue(AnalyticsAdRevenueInfo info)
    {
    }
}

[Collection(PersistedStaticsCollection.Name)]
public sealed class RecordingAnalyticsSettings : AnalyticsSettingsBase
{
    /// <summary>
    /// StartRun replaces this with the test's own list. The recorder receives the list when it is
    /// made, so the replacement has to come first.
    /// </summary>
    public List<string> Log = new();

    /// <summary>
    /// Each read makes a new recorder, but those made after Log is set write to the same list.
    /// </summary>
    protected override IAnalyticsImplementation NewImplementation => new RecordingAnalytics(Log);
}

[Collection(PersistedStaticsCollection.Name)]
public class TutorialTests : TempFolderFixture
{
    /// <summary>
    /// About 30 frames at the 60 per second that the frame counts fit: 15 frames stop halfway
    /// through a hide, 40 go past its end.
    /// </summary>
    private const float Fade = 0.5f;

    private readonly List<string> _analytics = new();
    /// <summary>
    /// Built by StartRun, which the constructor calls, so it is set before a test body runs; a
    /// second StartRun puts a new template here.
    /// </summary>
    private CommonTutorialUiElement _hand = null!;
    /// <summary>
    /// Engine loops that a test starts on top of the fixture's own. The test class owns them and
    /// disposes them before the base class cleans up.
    /// </summary>
    private readonly List<EngineLoop> _laterRuns = new();

    public TutorialTests()
    {
        Resources.Clear();
        StartRun();
    }

    public override void Dispose()
    {
        foreach (EngineLoop run in _laterRuns)
        {
            run.Dispose();
        }
        Resources.Clear();
        base.Dispose();
    }

    /// <summary>The overlay (fading out over half a second), a pointer element template, the screens manager and the analytics facade.</summary>
    private void StartRun()
    {
        _hand = Resources.BuildTemplate(() =>
        {
            var hand = new SceneObject("Hand");
            RectTransform rect = hand.AddComponent<RectTransform>();
            // Anchors and position differ from zero values, so a test can tell that an unflagged
            // record left the template's placement alone.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.LocalPosition = new Vector3(7f, 8f, 0f);
            return hand;
        }).AddComponent<CommonTutorialUiElement>();
        string guid = UiKit.Register<CommonTutorialMaskPopup>(Fade, (root, popup) =>
        {
            var content = new SceneObject("Root", root.Transform);
            popup._root = content.AddComponent<RectTransform>();
            var mask = new SceneObject("Mask", root.Transform);
            // This size and the sorting order of 30 below are the overlay defaults that the record
            // test expects to find again.
            mask.AddComponent<RectTransform>().SizeDelta = new Vector2(120f, 120f);
            popup._maskImage = mask.AddComponent<Image>();
            var maskSwitch = mask.AddComponent<SwitchableUiGoElement>();
            var hole = new SceneObject("Hole", mask.Transform);
            // The hole is active while the mask is switched on, so tests read the mask's state
            // from the hole's ActiveSelf.
            maskSwitch.sceneObjectsSwitcher.enabledSceneObjects = [hole];
            popup._maskSwitcher = maskSwitch;
            popup._canvas = root.GetComponent<Canvas>();
            popup._canvas!.SortingOrder = 30;
        });
        Resources.WriteGuidMap(PackagedDir);
        UiKit.Manager([guid]);
        var manager = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        // The inner braces add to the list that AnalyticsConfig already holds; they do not assign
        // a new one.
        manager._gameConfigs.Add(new AnalyticsConfig { _availableAnalytics = { new RecordingAnalyticsSettings { Log = _analytics } } });
    }

    /// <summary>
    /// Only a null analyticsKey gets the default, "swipe" becoming "swipe_hint"; an empty one is
    /// passed on as it is. Because the two keys differ, a test can tell which of them a report or a
    /// saved flag uses.
    /// </summary>
    private CommonTutorialConfig Config(string key, CommonTutorialType type = CommonTutorialType.Default, string? analyticsKey = null, CommonTutorialUiInfo? info = null) => new()
    {
        Key = key,
        AnalyticsKey = analyticsKey ?? key + "_hint",
        Type = type,
        Template = _hand,
        UiInfos = [info ?? new CommonTutorialUiInfo { Position = new Vector3(100f, 200f, 0f) }],
    };

    /// <summary>
    /// Looked up at each use, so a test that starts a second run does not keep hold of a manager it
    /// fetched in the first.
    /// </summary>
    private static CommonTutorialManager Tutorials => CommonTutorialManager.Instance;

    private static CommonTutorialMaskPopup Popup => ScreensManager.Instance.GetScreen<CommonTutorialMaskPopup>()!;

    /// <summary>
    /// Asserts that the request was accepted, which is what makes the task non-null. Acceptance is
    /// not display: the task of a queued tutorial stays incomplete until its turn comes.
    /// </summary>
    private static Task<ShowTutorialResult> Show(CommonTutorialConfig config)
    {
        Assert.True(Tutorials.TryShowTutorial(config, out Task<ShowTutorialResult>? task));
        return task!;
    }

    [Fact]
    public async Task AFirstRequestShowsTheOverlayAndReportsTheStartOnce()
    {
        CommonTutorialConfig swipe = Config("swipe");
        Assert.True(Tutorials.GetTutorialAvailable(swipe));

        Task<ShowTutorialResult> shown = Show(swipe);
        Step();

        Assert.True(shown.IsCompletedSuccessfully);
        Assert.Same(Popup, (await shown).Popup);
        Assert.True(Popup.IsActive && Tutorials.IsCurrent(swipe) && Tutorials.IsTutorialInProgress.Value);
        Assert.Equal(new Vector3(100f, 200f, 0f), Popup.TutorialUiElement!.Transform.Position);
        Assert.Equal(["tutorial_start key=swipe_hint"], _analytics);

        // Cancelled, it can be shown again, without a second start report.
        Tutorials.CancelTutorial(swipe);
        // Runs past the fade, since the tutorial counts as in progress until the overlay has
        // hidden.
        Frames(40);
        Assert.False(Tutorials.IsTutorialInProgress.Value);
        Assert.True(Tutorials.GetTutorialAvailable(swipe));
        _ = Show(swipe);
        Step();
        Assert.True(Tutorials.IsCurrent(swipe));
        Assert.Single(_analytics);
    }

    [Fact]
    public void ADefaultRequestWaitsUntilTheShownOneHasHidden()
    {
        CommonTutorialConfig first = Config("first");
        CommonTutorialConfig second = Config("second");
        Show(first);
        Task<ShowTutorialResult> waiting = Show(second);
        Frames(3);
        Assert.False(waiting.IsCompleted);
        Assert.Equal(1, Tutorials.QueuedCount);

        // Completion starts the hide but does not free the overlay: 15 frames later the first
        // tutorial is still current and the second still waits.
        Tutorials.CompleteTutorial(first, true);
        Frames(15);
        Assert.True(Tutorials.IsCurrent(first));
        Assert.False(waiting.IsCompleted);

        // The overlay fades out over half a second; at the end of that frame the next tutorial comes up.
        Frames(20);
        Assert.True(waiting.IsCompletedSuccessfully);
        Assert.True(Tutorials.IsCurrent(second));
        Assert.True(Popup.IsActive);
        Assert.Equal(["tutorial_start key=first_hint", "tutorial_complete key=first_hint", "tutorial_start key=second_hint"], _analytics);
    }

    [Fact]
    public void ARequestReplacesARunningSkippableTutorialAtOnce()
    {
        CommonTutorialConfig skippable = Config("tap", CommonTutorialType.Skippable);
        CommonTutorialConfig next = Config("drag");
        Show(skippable);
        Step();

        // One frame is enough here, against the whole fade that a Default tutorial makes its
        // successor wait.
        Task<ShowTutorialResult> replacing = Show(next);
        Step();

        Assert.True(replacing.IsCompletedSuccessfully);
        Assert.True(Tutorials.IsCurrent(next));
        // Being replaced counts as being completed: the skippable tutorial is no longer on offer,
        // and its completion is reported before the new start.
        Assert.False(Tutorials.GetTutorialAvailable(skippable));
        Assert.Equal(["tutorial_start key=tap_hint", "tutorial_complete key=tap_hint", "tutorial_start key=drag_hint"], _analytics);

        // The replaced tutorial's overlay hide ends late; its end leaves the new tutorial's state alone.
        Frames(60);
        Assert.True(Tutorials.IsCurrent(next));
        Assert.True(Tutorials.IsTutorialInProgress.Value);
        Assert.NotNull(Popup.TutorialUiElement);

        Tutorials.CancelTutorial(next);
        Frames(40);
        Assert.False(Tutorials.IsTutorialInProgress.Value);
    }

    [Fact]
    public void WithoutAnAnalyticsKeyNothingIsSentButTheOnceFlagsAreUsedUp()
    {
        CommonTutorialConfig quiet = Config("quiet", analyticsKey: "");
        Show(quiet);
        Step();
        Tutorials.CompleteTutorial(quiet, true);
        Frames(40);

        Assert.Empty(_analytics);
        CommonTutorialManagerSaveData data = HalvernSave.Instance.GetData<CommonTutorialManagerSaveData>()!;
        // The flags are stored under the tutorial's Key and not its AnalyticsKey. All three are
        // false after one showing and completion, although no event went out.
        Assert.Equal((false, false, false), (data.CanShowTutorial["quiet"], data.CanSendTutorialStartEvent["quiet"], data.CanSendTutorialCompleteEvent["quiet"]));
    }

    [Fact]
    public void CompletingATutorialThatIsNotShownReportsOnceAndEndsItsOffersForGood()
    {
        CommonTutorialConfig shown = Config("shown");
        CommonTutorialConfig other = Config("other");
        Show(shown);
        Step();

        // Completing with either value of the second argument leaves the shown tutorial alone, and
        // the two calls together produce a single report, with no start event for it.
        Tutorials.CompleteTutorial(other, false);
        Tutorials.CompleteTutorial(other, true);

        Assert.True(Tutorials.IsCurrent(shown) && Popup.IsActive);
        Assert.False(Tutorials.TryShowTutorial(other, out Task<ShowTutorialResult>? none));
        Assert.Null(none);
        Assert.Equal(["tutorial_start key=shown_hint", "tutorial_complete key=other_hint"], _analytics);

        // Saved, it stays so in the next run of the application.
        HalvernSave.Instance.SaveAll();
        _laterRuns.Add(new EngineLoop(new EngineOptions { Clock = new ManualClock() }));
        Resources.Clear();
        // The templates were just cleared, so the overlay, managers and configuration are built
        // afresh for the new run.
        StartRun();
        Assert.False(Tutorials.GetTutorialAvailable(other));
        // Shown and reported as started, but not completed, so it is still on offer after the
        // restart.
        Assert.True(Tutorials.GetTutorialAvailable(shown));
    }

    [Fact]
    public void ARecordAppliesOnlyItsFlaggedFieldsOverTheTemplateAndTheOverlayDefaults()
    {
        // Each value differs from the defaults while no flag is set, so a field applied by mistake
        // would show in the assertions below.
        var plain = new CommonTutorialUiInfo { ApplyInfo = CommonTutorialApplyInfo.None, Position = new Vector3(500f, 500f, 0f), SortingOrder = 90, HasMask = false };
        Show(Config("plain", info: plain));
        Step();
        Transform hand = Popup.TutorialUiElement!.Transform;
        var rect = (RectTransform)hand;

        // The template's place and anchors, the overlay's own sorting order, the mask on and over the element.
        Assert.Equal(_hand.Rect.AnchoredPosition, rect.AnchoredPosition);
        Assert.Equal(new Vector2(0f, 1f), rect.AnchorMin);
        Assert.Equal(30, Popup.Canvas!.SortingOrder);
        Assert.True(Popup.MaskImage!.Transform.Find("Hole")!.SceneObject.ActiveSelf);
        Assert.Equal(hand.Position, Popup.MaskImage.Transform.Position);

        var flagged = new CommonTutorialUiInfo
        {
            ApplyInfo = CommonTutorialApplyInfo.Position | CommonTutorialApplyInfo.PositionOffset | CommonTutorialApplyInfo.AnchorMin
                | CommonTutorialApplyInfo.SortingOrder | CommonTutorialApplyInfo.HasMask | CommonTutorialApplyInfo.MaskSize,
            PositionType = CommonTutorialPositionType.Anchored,
            Position = new Vector3(40f, 50f, 0f),
            PositionOffset = new Vector3(1f, 2f, 0f),
            AnchorMin = new Vector2(0.25f, 0.25f),
            SortingOrder = 90,
            HasMask = false,
            MaskSize = new Vector2(10f, 10f),
        };
        // Goes straight to the overlay without the manager, on top of the state left by the first
        // record.
        Popup.ApplyInfo(flagged);

        // The offset is added to the position, here as an anchored one: 40 + 1 and 50 + 2.
        Assert.Equal(new Vector2(41f, 52f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(0.25f, 0.25f), rect.AnchorMin);
        // AnchorMax was not flagged and keeps the template's value, although AnchorMin moved.
        Assert.Equal(new Vector2(0f, 1f), rect.AnchorMax);
        Assert.Equal(90, Popup.Canvas.SortingOrder);
        Assert.False(Popup.MaskImage.Transform.Find("Hole")!.SceneObject.ActiveSelf);
        // Without a mask the mask's own size stays the overlay's default.
        Assert.Equal(new Vector2(120f, 120f), Popup.MaskImage.RectTransform.SizeDelta);
    }
}
