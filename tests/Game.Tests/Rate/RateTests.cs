/*
 * Checks when the rating prompt may appear and what each way of leaving its popup records, with a
 * fake browser and a hand-moved clock installed by the constructor. The timing tests query
 * RateManager.Instance directly after changing the played time, the saved rating or _now. The
 * popup tests go through ShowPopup, which builds the real screens, and then compare the rate_us
 * events, the browser's list and RateManagerSaveData.
 */
using Content.UI;
using Content.UI.Rate;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Game.Tests.Levels;
using Xunit;

namespace Game.Tests.Rate;

[Collection(PersistedStaticsCollection.Name)]
public class RateTests : LevelsFixture
{
    private sealed class RecordingBrowser : IBrowser
    {
        public readonly List<string> Opened = new();

        /// <summary>
        /// Returning true tells the caller the page opened, while the address is only kept in
        /// Opened for the test to read.
        /// </summary>
        public bool OpenUrl(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    private readonly RecordingBrowser _browser = new();
    private readonly RateManagerConfig _config = new() { Name = "RateManagerConfig", androidAppLink = "https://store.example/game" };
    private DateTime _now = new(2024, 5, 1, 10, 0, 0, DateTimeKind.Local);

    public RateTests()
    {
        Platform.Browser = _browser;
        // The lambda reads _now at each call, so assigning the field moves time for the code under
        // test at once.
        DeviceClock.Source = () => _now;
        Configure(null, null, _config);
    }

    /// <summary>
    /// Joining reason and result into text such as "idle_show 5" lets one list comparison check
    /// content, order and number of events.
    /// </summary>
    private List<string> RateEvents() => Sdk.RecentEvents.Where(e => e.Name == "rate_us")
        .Select(e => $"{e.Parameters["show_reason"]} {e.Parameters["rate_result"]}").ToList();

    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10.0f, true)]
    public void TheFirstPromptWaitsForTenMinutesOfPlay(float minutes, bool shows)
    {
        // Played time is kept in seconds: 10.0 minutes gives 600 and is enough, so the limit is
        // inclusive.
        SessionManagerSaveData.IngameTime = minutes * 60f;

        Assert.Equal(shows, RateManager.Instance.CanShow);
    }

    [Theory]
    [InlineData(23.9, false, false)]
    [InlineData(24.0, false, true)]
    [InlineData(48.0, true, false)]
    public void LaterPromptsAreADayApartAndNeverAfterARating(double hours, bool rated, bool shows)
    {
        SessionManagerSaveData.IngameTime = 3600f;
        // Stamps the current _now, so it must run before the clock moves on.
        RateManager.Instance.RememberShow();
        RateManagerSaveData.IsGameRated = rated;
        _now = _now.AddHours(hours);

        Assert.Equal(shows, RateManager.Instance.CanShow);
        // The test switch overrides both the day's gap and an earlier rating.
        _config.TestShow = true;
        Assert.True(RateManager.Instance.CanShow);
    }

    [Fact]
    public void APromptStampedInTheFutureCountsAsShownNow()
    {
        SessionManagerSaveData.IngameTime = 3600f;
        DateTime real = _now;
        // A stamp two years ahead would otherwise hold prompts back that long; instead the wait is
        // 24 hours from the check made after the clock is set back.
        _now = real.AddYears(2);
        RateManager.Instance.RememberShow();
        _now = real;

        Assert.False(RateManager.Instance.CanShow);
        _now = real.AddHours(24);
        Assert.True(RateManager.Instance.CanShow);
    }

    private RatePopup ShowPopup()
    {
        // Registration and the guid map come before the load by path, and the manager must be
        // initialised before ScreensManager.Instance can show anything.
        RateContent.Register();
        StartupScreens.Register();
        Resources.WriteGuidMap(PackagedDir);
        SceneObject.Instantiate(Resources.Load<SceneObject>(StartupScreens.ScreensManagerPath)!).GetComponent<ScreensManager>()!.CreateInitializeEntity();
        RatePopup popup = ScreensManager.Instance.ShowPopup<RatePopup>()!;
        Frames(30);
        return popup;
    }

    /// <summary>
    /// The star is a zero-based index into Stars, so 4 reports a rating of 5 and 3 reports 4.
    /// </summary>
    [Theory]
    [InlineData(4, "idle_show 5", true)]
    [InlineData(3, "idle_show 4", false)]
    public void RatingMarksTheGameRatedAndOnlyFiveStarsOpenTheStorePage(int star, string reported, bool storePage)
    {
        RatePopup popup = ShowPopup();

        popup.Stars[star].Button!.OnClick.Invoke();
        popup.Rate();

        Assert.Equal([reported], RateEvents());
        Assert.Equal(storePage ? ["https://store.example/game"] : [], _browser.Opened);
        Assert.True(RateManagerSaveData.IsGameRated);
        Assert.Equal(1, RateManagerSaveData.ShowsCount);
        Assert.Equal(_now, RateManagerSaveData.LastShowedRateDate);
    }

    [Fact]
    public void RateDoesNothingUntilAStarIsChosenInThisShowing()
    {
        RatePopup popup = ShowPopup();
        popup.Stars[4].Button!.OnClick.Invoke();
        ScreensManager.Instance.HidePopup(popup);
        Frames(30);
        // The same popup object is expected back, now without the star chosen earlier.
        ScreensManager.Instance.ShowPopup<RatePopup>();
        Frames(30);

        popup.Rate();

        Assert.False(popup.IsRated);
        Assert.Empty(RateEvents());
        Assert.Empty(_browser.Opened);
        Assert.False(RateManagerSaveData.IsGameRated);
        Assert.True(ScreensManager.Instance.IsPopupShown(popup));
    }

    [Fact]
    public void ClosingReportsZeroAndLeavesTheGameUnratedButCounted()
    {
        RatePopup popup = ShowPopup();

        popup.closeButtons[0].OnClick.Invoke();

        Assert.Equal(["idle_show 0"], RateEvents());
        Assert.False(RateManagerSaveData.IsGameRated);
        Assert.Equal(1, RateManagerSaveData.ShowsCount);
    }

    [Fact]
    public void NotRateFadesTheMessageInOnceAndKeepsThePopupOpen()
    {
        RatePopup popup = ShowPopup();
        CanvasGroup message = popup._notRatedCanvasGroup!;

        popup.NotRate();
        // Six frames land inside the fade, so the second NotRate call arrives while it is still
        // running.
        Frames(6);
        float midway = message.Alpha;
        popup.NotRate();
        Frames(60);

        Assert.InRange(midway, 0.05f, 0.95f);
        Assert.Equal(1f, message.Alpha);
        Assert.True(ScreensManager.Instance.IsPopupShown(popup));
        Assert.Empty(RateEvents());
    }
}
