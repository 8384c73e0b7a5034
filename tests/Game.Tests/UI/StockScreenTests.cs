/*
 * Checks the transition popups and the loading screen. A transition covers the view, calls
 * ShowCallback when it is covered and FullCallback when it has gone, and holds the Default block
 * meanwhile. The tests write these moments to _calls in the order they happen and compare the
 * list. The loading screen is driven by ProbeController, which raises the loading events by hand.
 */
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Game.Tests.UI;

[Collection(PersistedStaticsCollection.Name)]
public class StockScreenTests : TempFolderFixture
{
    /// <summary>
    /// Filled by the callbacks; xUnit makes an instance per test, so each starts empty.
    /// </summary>
    private readonly List<string> _calls = new();

    public StockScreenTests() => Resources.Clear();

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Only the dynamic transition gets a fade, 0.3 s, and hides itself. The blocker has none, so
    /// it is gone as soon as the last flag is.
    /// </summary>
    private ScreensManager Manager()
    {
        string[] guids =
        [
            UiKit.Register<DynamicTransitionPopup>(0.3f, (_, popup) => popup._autoHide = true),
            UiKit.Register<AnimationTransitionPopup>(),
            UiKit.Register<RatePopup>(),
        ];
        Resources.WriteGuidMap(PackagedDir);
        return UiKit.Manager(guids, blocker: UiKit.Template<UiBlocker>());
    }

    /// <summary>
    /// The block type is read when the callback runs, not when the info is built, so the text
    /// records the state at the moment of covering.
    /// </summary>
    private CommonTransitionPopupShowInfo Transition(ScreensManager m) => new()
    {
        ShowCallback = () => _calls.Add("covered, blocked: " + m.CurrentBlockType),
        FullCallback = () => _calls.Add("gone"),
    };

    [Fact]
    public void AnAutoHidingTransitionCoversThenUncoversAndLeavesNoBlock()
    {
        ScreensManager m = Manager();
        DynamicTransitionPopup popup = m.ShowPopup<DynamicTransitionPopup>(Transition(m))!;
        popup.OnStartHide += () => _calls.Add("hiding");
        Assert.Equal(ScreenBlockType.Default, m.CurrentBlockType);
        Assert.False(popup.IsShowed);

        // Thirty frames outlast the 0.3 s show, and the next thirty let the hide end too.
        Frames(30);
        Assert.True(popup.IsShowed);
        Frames(30);

        Assert.Equal(["covered, blocked: Default", "hiding", "gone"], _calls);
        Assert.Equal(ScreenBlockType.None, m.CurrentBlockType);
        Assert.Empty(m.ShowedPopups);
    }

    /// <summary>
    /// Hiding the other popup takes away the Default flag the transition relies on. The cover must
    /// still finish and call back, now with the block type None.
    /// </summary>
    [Fact]
    public void ADefaultHideOfAnotherPopupLiftsTheBlockButTheCoverStillCompletes()
    {
        ScreensManager m = Manager();
        RatePopup rate = m.ShowPopup<RatePopup>()!;
        m.ShowPopup<DynamicTransitionPopup>(Transition(m));

        m.HidePopup(rate);
        Assert.Equal(ScreenBlockType.None, m.CurrentBlockType);
        Frames(30);

        Assert.Equal("covered, blocked: None", _calls[0]);
    }

    /// <summary>
    /// With no animator to wait for, ShowCallback runs before ShowPopup returns. This popup does
    /// not hide itself, so the test closes it, and FullCallback comes inside ClosePopup.
    /// </summary>
    [Fact]
    public void AnAnimationTransitionWithoutActiveAnimatorsIsCoveredInsideItsShow()
    {
        ScreensManager m = Manager();

        AnimationTransitionPopup popup = m.ShowPopup<AnimationTransitionPopup>(Transition(m))!;

        Assert.True(popup.IsShowed);
        Assert.Equal(["covered, blocked: Default"], _calls);
        popup.ClosePopup();
        Assert.Equal(["covered, blocked: Default", "gone"], _calls);
        Assert.Equal(ScreenBlockType.None, m.CurrentBlockType);
    }

    [Fact]
    public void TheLoadingScreenOnlyMovesForward()
    {
        CommonGameLoadingScreen screen = SceneObject.Instantiate(UiKit.Template<CommonGameLoadingScreen>());
        var bar = new SceneObject("Bar", screen.Transform).AddComponent<Engine.UI.Image>();
        var view = bar.SceneObject.AddComponent<ImageProgressUiElement>();
        view._progressImage = bar;
        screen._progressElements.Add(view);
        var controller = new ProbeController();
        screen.Create();
        screen.Initialize(new CommonGameLoadingScreenShowInfo { LoadingGameController = controller });
        // Progress is -1 after Initialize, and the bar reads 0 once Show has run.
        Assert.Equal(-1f, screen.CurrentProgress);
        screen.Show();
        Assert.Equal(0f, bar.FillAmount);

        var seen = new List<float>();
        foreach (float report in new[] { 0.3f, 0.2f, 0.5f })
        {
            controller.Report(report);
            seen.Add(bar.FillAmount);
        }

        // The report of 0.2 comes after 0.3 and is ignored, so the bar keeps 0.3 until 0.5
        // arrives.
        Assert.Equal([0.3f, 0.3f, 0.5f], seen);
        screen.HideScreen(null);
        // Once the screen is hidden, reports no longer change its progress.
        controller.Report(0.9f);
        Assert.Equal(0.5f, screen.CurrentProgress);
    }

    private sealed class ProbeController : ILoadingGameController
    {
        public event Action<float>? OnGameLoading;

        public event Action? OnSceneLoaded;

        /// <summary>
        /// Raises both events for each report, so the bar is also checked with a scene-loaded
        /// signal after every step.
        /// </summary>
        public void Report(float progress)
        {
            OnGameLoading?.Invoke(progress);
            OnSceneLoaded?.Invoke();
        }
    }
}
