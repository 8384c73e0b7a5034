/*
 * Tests how ToastManager hands a toast description to the configured presenters and what then
 * appears on screen. Each test calls Screens to register the popups and build the screens manager,
 * then Manager to place a configuration, and only then asks for toasts. Text toasts go through one
 * ToastPopup with a queue, while notification descriptions open a popup type of their own. Time is
 * advanced by Step and Frames, whose counts fit 60 frames to the second.
 */
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Game.Tests.UI;
using Xunit;

namespace Game.Tests.Toasts;

/// <summary>
/// Adds nothing to its base; it gives a description's PopupType a distinct type that the test can
/// look up among the screens.
/// </summary>
public class ProbeNoticePopup : ToastNotificationPopupBase
{
}

/// <summary>A presenter that accepts the descriptions whose name starts with its prefix.</summary>
[Serializable]
public class PrefixPresenter : ToastManagerImplementationBase
{
    /// <summary>
    /// Static because the manager works with duplicates of the configured presenters, so a list
    /// held by an instance would not be reachable from the test. The test constructor empties it.
    /// </summary>
    public static readonly List<string> Asked = new();
    public string Prefix = "";

    /// <summary>
    /// Prefix has to be carried over, since the duplicates are the ones asked and would otherwise
    /// all match alike.
    /// </summary>
    public override ToastManagerImplementationBase Duplicate() => new PrefixPresenter { Prefix = Prefix };

    public override bool TryShow(ToastInfoBase info)
    {
        // Logged before the answer is known, so refusals are recorded too: prefix "Net" asked
        // about "NoCoins" gives "Net:NoCoins" and returns false.
        Asked.Add(Prefix + ":" + info.Name);
        return info.Name.StartsWith(Prefix, StringComparison.Ordinal);
    }
}

[Collection(PersistedStaticsCollection.Name)]
public class ToastTests : TempFolderFixture
{
    private readonly TextualToastInfo _a = new() { Name = "A", Text = "No video" };
    private readonly TextualToastInfo _b = new() { Name = "B", Text = "No coins" };

    public ToastTests()
    {
        Resources.Clear();
        PrefixPresenter.Asked.Clear();
    }

    public override void Dispose()
    {
        Resources.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Registers both popup types before the guid map is written and the manager built from their
    /// guids. A popupFade above 0 gives ToastPopup a hide that lasts some frames, which a test
    /// needs to catch it while closing.
    /// </summary>
    private ScreensManager Screens(float popupFade = 0f)
    {
        string[] guids =
        [
            UiKit.Register<ToastPopup>(popupFade, (root, popup) =>
            {
                popup._elementsRoot = new SceneObject("Elements", root.Transform).AddComponent<RectTransform>();
                popup.uiElementTemplate = Resources.BuildTemplate(() =>
                {
                    var element = new SceneObject("Toast");
                    element.AddComponent<RectTransform>().SizeDelta = new(300, 80);
                    var text = element.AddComponent<Text>();
                    text.FontSize = 30;
                    var toast = element.AddComponent<ToastUiElement>();
                    toast._text = text;
                    return element;
                }).GetComponent<ToastUiElement>();
            }),
            UiKit.Register<ProbeNoticePopup>(),
        ];
        Resources.WriteGuidMap(PackagedDir);
        return UiKit.Manager(guids);
    }

    private static ToastManager Manager(ToastConfig config)
    {
        var placed = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        placed._gameConfigs.Add(config);
        return ToastManager.Instance;
    }

    /// <summary>
    /// Null once no toast is on screen, which lets a test see the end of a sequence as well as its
    /// toasts.
    /// </summary>
    private static string? Shown(ToastPopup popup) => popup.CurrentToast?.Name;

    [Fact]
    public void TextToastsShowOneAfterTheOtherOnRealTimeWithoutRepeatingAWaitingOne()
    {
        ScreensManager screens = Screens();
        ToastManager toasts = Manager(new ToastConfig { Implementations = [new TextualToastImplementation()] });
        // With scaled time stopped, the toasts can only run out if they are timed on real time.
        Time.TimeScale = 0f;

        // A is shown at once and B waits; the third request finds A on screen and the fourth finds
        // B waiting, so the queue stays at one entry.
        toasts.ShowToast(_a);
        toasts.ShowToast(_b);
        toasts.ShowToast(_a);
        toasts.ShowToast(_b);
        var popup = screens.GetScreen<ToastPopup>()!;
        Assert.True(screens.IsPopupShown(popup));
        Assert.Equal("A", Shown(popup));
        Assert.Equal(["B"], popup.Queue.Select(t => t.Name));
        Assert.Equal("No video", popup.CreatedElements.Single().ShownText);

        var seen = new List<string?>();
        // Two toasts of 1.5 seconds take about 180 frames, so 200 leave room for the popup to
        // close.
        for (int i = 0; i < 200; i++)
        {
            Step();
            // Adds a name only when it changes, which reduces 200 frames to the order of toasts;
            // the count check keeps seen[^1] off an empty list.
            if (seen.Count == 0 || seen[^1] != Shown(popup))
            {
                seen.Add(Shown(popup));
            }
        }

        // A for 1.5 s, then B for 1.5 s, then the popup closes.
        Assert.Equal(["A", "B", null], seen);
        Assert.False(screens.IsPopupShown(popup));
        Assert.Empty(popup.CreatedElements);
    }

    [Fact]
    public void AskingAgainForTheToastOnScreenNeitherQueuesNorProlongsIt()
    {
        ScreensManager screens = Screens();
        ToastManager toasts = Manager(new ToastConfig { Implementations = [new TextualToastImplementation()] });

        toasts.ShowToast(_a);
        Frames(60);
        toasts.ShowToast(_a);
        toasts.ShowToast(_a);
        var popup = screens.GetScreen<ToastPopup>()!;
        Assert.Empty(popup.Queue);

        // Together with the 60 frames before, this makes 91, just past the toast's 90. Had the
        // repeated requests restarted its time, A would still be showing.
        Frames(31);
        Assert.Null(popup.CurrentToast);
        Assert.False(screens.IsPopupShown(popup));
    }

    [Fact]
    public void AToastAskedForWhileThePopupIsClosingShowsOnTheReopenedPopup()
    {
        ScreensManager screens = Screens(popupFade: 0.3f);
        ToastManager toasts = Manager(new ToastConfig { Implementations = [new TextualToastImplementation()] });
        toasts.ShowToast(_a);
        var popup = screens.GetScreen<ToastPopup>()!;
        // The toast ends after about 90 frames and the 0.3 second fade lasts about 18, so frame 92
        // falls inside the hide.
        Frames(92);
        Assert.True(popup.IsHiding);

        toasts.ShowToast(_b);
        // Long enough for the interrupted hide to have ended, yet well short of B's own 1.5
        // seconds.
        Frames(30);

        Assert.True(popup.IsActive && !popup.IsHiding);
        Assert.True(screens.IsPopupShown(popup));
        Assert.Equal("B", Shown(popup));
    }

    [Fact]
    public void TheFirstPresenterThatAcceptsEndsTheSearch()
    {
        Screens();
        var config = new ToastConfig
        {
            Implementations = [new PrefixPresenter { Prefix = "Net" }, new PrefixPresenter { Prefix = "N" }, new PrefixPresenter { Prefix = "" }],
            NoNetworkToast = new TextualToastInfo { Name = "NetDown" },
            NoMainCurrencyToast = new TextualToastInfo { Name = "NoCoins" },
        };
        ToastManager toasts = Manager(config);

        // "Net" accepts NetDown, so the others are not asked. NoCoins is refused by "Net" and
        // taken by "N". The configuration sets no toast for missing video, and neither that
        // request nor the null one reaches a presenter.
        toasts.ShowNoNetwork();
        toasts.ShowNoMainCurrency();
        toasts.ShowNoVideo();
        toasts.ShowToast(null);

        Assert.Equal(["Net:NetDown", "Net:NoCoins", "N:NoCoins"], PrefixPresenter.Asked);
        // Duplicates of the configured presenters are used, not the shared assets.
        Assert.NotSame(config.Implementations[0], toasts.Implementations[0]);
    }

    [Fact]
    public void WithoutPresentersOrConfigurationNothingIsShown()
    {
        ScreensManager screens = Screens();
        ToastManager toasts = Manager(new ToastConfig());

        toasts.ShowToast(_a);

        Assert.Empty(screens.ShowedPopups);
    }

    [Fact]
    public void ANotificationDescriptionOpensTheNamedPopupWithItself()
    {
        ScreensManager screens = Screens();
        var notice = new ToastNoNetworkPopupInfo { Name = "NoNetwork", PopupType = typeof(ProbeNoticePopup) };
        // The text presenter comes first and has to refuse the notice, or the search would end
        // before the popup presenter.
        ToastManager toasts = Manager(new ToastConfig { Implementations = [new TextualToastImplementation(), new ToastPopupImplementation()] });

        toasts.ShowToast(notice);

        var popup = screens.GetScreen<ProbeNoticePopup>()!;
        Assert.True(screens.IsPopupShown(popup));
        Assert.Same(notice, ((ToastNotificationPopupInfo)popup.ShowData!).Info);
        Assert.True(notice.ShouldShowTryAgainButton);
        Assert.DoesNotContain(screens.ShowedPopups, p => p.Popup is ToastPopup);
    }
}
