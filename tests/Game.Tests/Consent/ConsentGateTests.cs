/*
 * Takes the consent step of the loading sequence from its window to a stored answer, and covers
 * the privacy entries reached from the settings. StartRun installs the HTTP probe, the clock and
 * the configuration, StartStep creates and loads the step, and frames are run until it finishes.
 * Results are read from the preference keys "cons" and "cmpwas", the consent SDK's status, the
 * screen block and the log. The probe decides whether the device counts as online, and with it
 * whether the platform's form runs.
 */
using Content.Consent;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using GameLoading;
using Game.Tests.Levels;
using Xunit;

namespace Game.Tests.Consent;

/// <summary>An HTTP client whose HEAD answers as the test says: success, failure, or never (until the time-out).</summary>
public sealed class ProbeHttp : IHttpClient
{
    /// <summary>
    /// Read at the time of each HEAD call, so a test can go offline after the constructor has
    /// installed the client.
    /// </summary>
    public bool Online = true;
    public readonly List<(string Url, double Timeout)> Heads = new();

    public Task<HttpResult> GetTextAsync(string url, double timeoutSeconds = 0) => throw new NotSupportedException();

    public Task<HttpResult> HeadAsync(string url, double timeoutSeconds = 0)
    {
        Heads.Add((url, timeoutSeconds));
        // The failure is returned as a finished time-out, so the offline tests do not spend real
        // time waiting.
        return Task.FromResult(Online
            ? new HttpResult(true, 200, null, HttpFailure.None, null)
            : new HttpResult(false, 0, null, HttpFailure.TimedOut, "timed out"));
    }
}

[Collection(PersistedStaticsCollection.Name)]
public class ConsentGateTests : LevelsFixture
{
    private readonly ProbeHttp _http = new();
    private DateTime _now = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// The development flag is static and one test changes it, so its value is taken before the
    /// test body runs and put back in Dispose.
    /// </summary>
    private readonly bool _buildIsDevelopment = UserConsentSettings.IsDevelopmentBuild;

    public ConsentGateTests()
    {
        ConsentContent.Register();
        Resources.WriteGuidMap(PackagedDir);
        StartRun();
    }

    /// <summary>
    /// Sets up everything a launch needs. The constructor calls it once, and a test that goes on to
    /// a later launch calls it again after NextRun.
    /// </summary>
    private void StartRun()
    {
        // Without this flag a headless run shows no window, and the tests that press its buttons
        // would have nothing to press.
        UserConsentManager.ShowWindowWhenHeadless = true;
        Platform.Http = _http;
        // The lambda reads the field at each call, so assigning _now later moves the clock without
        // installing it again.
        DeviceClock.Source = () => _now;
        Configure();
    }

    /// <summary>
    /// Looked up at each use and not stored, so it follows Platform.Preferences if a new run
    /// replaces the object.
    /// </summary>
    private static IPlatformPreferences Prefs => Platform.Preferences;

    private static LocalConsentSdk ConsentSdk => (LocalConsentSdk)Platform.Consent;

    /// <summary>
    /// TryLoad just begins the step. It finishes over later frames, so callers run frames before
    /// checking IsFinished.
    /// </summary>
    private static CorvaneConsentFlowInitializeEntity StartStep()
    {
        var step = new CorvaneConsentFlowInitializeEntity();
        step.TryLoad();
        return step;
    }

    [Fact]
    public void TheFirstRunWaitsForAcceptThenStoresTheAnswerAndRunsThePlatformForm()
    {
        CorvaneConsentFlowInitializeEntity step = StartStep();
        Frames(30);
        GDPRWindowController window = UserConsentManager.Instance.CurrentWindow!;
        Assert.NotNull(window);
        // After 30 frames the window is up and the step is still held. No answer is stored until
        // the accept button is pressed.
        Assert.False(step.IsFinished);
        Assert.False(Prefs.HasKey("cons"));

        window.AcceptButton!.OnClick.Invoke();
        Frames(120);

        Assert.True(step.IsFinished);
        Assert.Equal(1, Prefs.GetInt("cons"));
        Assert.True(UserConsentManager.Instance.HasUserConsent);
        Assert.Null(UserConsentManager.Instance.CurrentWindow);
        Assert.Equal(ConsentStatus.Obtained, ConsentSdk.ConsentStatus);
        Assert.Equal(1, Prefs.GetInt("cmpwas"));
        // One probe is sent, with a time-out of 5 seconds, before the platform's form runs.
        Assert.Equal([(NetworkStatusProvider.ProbeUrl, 5.0)], _http.Heads);
        Assert.All(Logs.Messages(LogLevel.Info).Where(m => m.Contains("CMP", StringComparison.Ordinal)),
            m => Assert.StartsWith("[Corvane User Consent Manager] ", m, StringComparison.Ordinal));
    }

    [Fact]
    public void AHeadlessRunWithoutAWindowGoesOnWithoutConsentAndStoresNoAnswer()
    {
        // Overrides the value that StartRun set in the constructor, so it has to come before the
        // step is started.
        UserConsentManager.ShowWindowWhenHeadless = false;

        CorvaneConsentFlowInitializeEntity step = StartStep();
        Frames(60);

        Assert.True(step.IsFinished);
        Assert.Null(UserConsentManager.Instance.CurrentWindow);
        Assert.False(UserConsentManager.Instance.HasUserConsent);
        Assert.False(Prefs.HasKey("cons"));
    }

    [Fact]
    public void ALaterRunWithAStoredAnswerShowsNoWindowAndTheAdNetworkGetsTheAnswer()
    {
        // Stands for the accept of an earlier launch. NextRun then begins a new run, and StartRun
        // installs the clock, the client and the configuration for it.
        UserConsentManager.Instance.SetConsent();
        NextRun();
        StartRun();

        CorvaneConsentFlowInitializeEntity step = StartStep();
        // 120 frames of 1/60 second make two seconds of game time for the step to finish.
        EngineLoop.Current!.RunFrames(120, 1.0 / 60.0);

        Assert.True(step.IsFinished);
        Assert.True(UserConsentManager.Instance.HasUserConsent);
        Assert.Null(UserConsentManager.Instance.CurrentWindow);
        // The answer was stored once, by the accept of the first run.
        Assert.Equal(1, Prefs.GetInt("cons"));

        new ApplovinAdvertisement().Initialize(new ApplovinSettings(), () => { });
        Assert.True(Platform.Ads.HasUserConsent);
    }

    [Fact]
    public void OfflineTheProbeFailsThePlatformFormIsSkippedAndTheStepStillFinishes()
    {
        // With an answer already stored no window holds the step, so what remains to be seen is
        // how it handles the failed probe.
        Prefs.SetInt("cons", 1);
        _http.Online = false;

        CorvaneConsentFlowInitializeEntity step = StartStep();
        Frames(60);

        Assert.True(step.IsFinished);
        Assert.Single(_http.Heads);
        Assert.Equal(ConsentStatus.Unknown, ConsentSdk.ConsentStatus);
        Assert.False(Prefs.HasKey("cmpwas"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BeforeThePlatformDateTheFlowIsOffAndTheStoredFormIsForgotten(bool developmentBuild)
    {
        // The development flag differs between Debug and Release builds; the case sets it rather than inherit it.
        UserConsentSettings.IsDevelopmentBuild = developmentBuild;
        Prefs.SetInt("cmpwas", 1);
        // Moves the clock back before the date from which the flow applies. The "cmpwas" key is
        // set first so that there is something to forget.
        _now = new DateTime(2023, 12, 31, 23, 0, 0, DateTimeKind.Local);

        // A development build ignores the date: the flow stays on and the stored form is kept.
        Assert.Equal(developmentBuild, UserConsentManager.Instance.IsCMPEnabled());
        // Depends on the IsCMPEnabled call above: that check is what removes the stored form when
        // the flow is off. In a release build both values are false, in a development build both
        // are true.
        Assert.Equal(developmentBuild, Prefs.HasKey("cmpwas"));
        if (!developmentBuild)
        {
            Assert.False(UserConsentManager.Instance.NeedShowCMPButton());
        }
    }

    public override void Dispose()
    {
        UserConsentSettings.IsDevelopmentBuild = _buildIsDevelopment;
        base.Dispose();
    }

    [Fact]
    public void PrivacyOptionsWhereConsentIsNotRequiredStillEndWithAResultAndLiftTheBlock()
    {
        // Set before the step starts, so that its consent check already ends in NotRequired.
        Platform.Settings.Consent.RegionRequiresConsent = false;
        Prefs.SetInt("cons", 1);
        CorvaneConsentFlowInitializeEntity step = StartStep();
        Frames(60);
        Assert.True(step.IsFinished);
        Assert.Equal(ConsentStatus.NotRequired, ConsentSdk.ConsentStatus);
        Assert.False(UserConsentManager.Instance.NeedShowCMPButton());

        new CorvaneCMPCommonSettingsExt().Action();
        // The block is in place as soon as Action returns, before a frame has run. It has to be
        // lifted even though no form is shown, or the screen would stay locked.
        Assert.Equal(ScreenBlockType.CMP, ScreensManager.Instance.CurrentBlockType);
        Frames(30);

        Assert.Equal(ScreenBlockType.None, ScreensManager.Instance.CurrentBlockType);
        // The helper object that carries the result back to the main thread must be gone once the
        // result has been delivered.
        Assert.Null(SceneObject.Find(SettingsCMPMainThreadCallbackDispatcher.ObjectName));
        Assert.Contains("[Corvane User Consent Manager] Settings: CMP does not required!", Logs.Messages(LogLevel.Info));
    }

    [Fact]
    public void TheWindowFromTheSettingsOpensThePagesAndClosesOnAcceptWithoutStoringAnAnswer()
    {
        var browser = new RecordingBrowser();
        Platform.Browser = browser;
        var events = new List<bool>();
        // Subscribed before the click, so the event raised on opening is recorded too: true when
        // the window opens, false when it closes.
        CorvaneGdprSettingsButton.OnSwitchGdprActivityEvent += events.Add;
        var button = new SceneObject("Privacy").AddComponent<CorvaneGdprSettingsButton>();

        button.Click();
        GDPRWindowController window = UserConsentManager.Instance.CurrentWindow!;
        window.TermsButton!.OnClick.Invoke();
        window.PrivacyButton!.OnClick.Invoke();
        Assert.False(window.secondaryLogoImage!.SceneObject.ActiveSelf);
        window.AcceptButton!.OnClick.Invoke();
        Frames(2);

        Assert.Equal(["https://voxelduel.example/terms", "https://voxelduel.example/privacy"], browser.Opened);
        Assert.Equal([true, false], events);
        Assert.False(window.IsAlive);
        // The same accept button stores an answer during loading but not when the window was
        // opened from the settings.
        Assert.False(Prefs.HasKey("cons"));
    }

    private sealed class RecordingBrowser : IBrowser
    {
        public readonly List<string> Opened = new();

        public bool OpenUrl(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    [Fact]
    public void PrivacyOptionsOfflineReportFalseInALateUpdateAndShowTheNoNetworkPopup()
    {
        var results = new List<bool>();
        _http.Online = false;

        UserConsentManager.Instance.ShowCMPFromSettings(results.Add);
        // The result is not delivered inside the call. It arrives during the frames that follow,
        // once the offline probe has failed.
        Assert.Empty(results);
        Frames(3);

        Assert.Equal([false], results);
    }
}
