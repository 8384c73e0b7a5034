/*
 * Covers how platform settings are loaded and checked, and how the platform services start, run
 * and are replaced. The settings tests write JSON into the temporary data and packaged folders,
 * call Load and compare the merged result and its warnings. The others start a service, see that
 * its outcome has not come yet, step frames until it has, and then check state and log lines.
 * Tests that redirect the packaged path put it back, since that path is static.
 */
using Engine.Core;
using Engine.Platform;
using Xunit;
using Services = Engine.Platform.Platform;

namespace Engine.Tests.Platform;

/// <summary>
/// Settings come in layers: built-in defaults, the shipped file, the file in the persistent folder,
/// then overrides in code. A later layer replaces just the members it names.
/// </summary>
public class PlatformSettingsTests : PlatformFixture
{
    [Fact]
    public void PersistentFileOverridesMemberByMemberOverTheShippedDefaults()
    {
        // The packaged folder is made inside the test's own data folder, so the fixture deletes it
        // along with the rest.
        string packaged = Path.Combine(DataDir, "packaged");
        Directory.CreateDirectory(Path.Combine(packaged, "platform"));
        string previousPackaged = Application.PackagedDataPath;
        Application.PackagedDataPath = packaged;
        try
        {
            // This text holds a comment, and the one below spells its names with capitals; the
            // loader has to accept both.
            File.WriteAllText(Path.Combine(packaged, "platform", PlatformSettings.FileName),
                "{ // shipped\n \"ads\": { \"fillRate\": 0.5, \"rewardedUnitId\": \"shipped-unit\", \"loadLatencySeconds\": 2 }, \"device\": { \"apiLevel\": 29 } }");
            File.WriteAllText(Path.Combine(DataDir, PlatformSettings.FileName),
                "{ \"Ads\": { \"FillRate\": 0.25, \"ForceNoFill\": true }, \"consent\": { \"injectErrorOn\": \"Update, ConsentForm\" } }");

            PlatformSettings s = PlatformSettings.Load(o => o.Ads.LoadLatencySeconds = 9);
            Assert.Equal(0.25, s.Ads.FillRate);               // the player's file wins
            Assert.True(s.Ads.ForceNoFill);
            Assert.Equal("shipped-unit", s.Ads.RewardedUnitId); // untouched members keep the shipped value
            Assert.Equal(9, s.Ads.LoadLatencySeconds);        // programmatic overrides come last
            Assert.Equal(29, s.Device.ApiLevel);
            Assert.Equal(5.0, s.Ads.AdLengthSeconds);          // built-in default where no file says
            // The comma-separated names in one JSON string are read as combined flags.
            Assert.Equal(ConsentOperation.Update | ConsentOperation.ConsentForm, s.Consent.InjectErrorOn);
        }
        finally
        {
            Application.PackagedDataPath = previousPackaged;
        }
    }

    [Fact]
    public void BadSectionsAndFileNamesTakeTheirDefaultsWithOneWarningWhileTheRestApplies()
    {
        string packaged = Path.Combine(DataDir, "packaged");
        Directory.CreateDirectory(Path.Combine(packaged, "platform"));
        string previousPackaged = Application.PackagedDataPath;
        Application.PackagedDataPath = packaged;
        try
        {
            // Gives the shipped layer a fill rate of 0.5, unlike the built-in one, to show which
            // layer stands in for a bad section.
            File.WriteAllText(Path.Combine(packaged, "platform", PlatformSettings.FileName), "{ \"ads\": { \"fillRate\": 0.5 } }");
            // Three sections are broken in different ways: null, a text where a number belongs,
            // and an array instead of an object. Three more are well formed but name paths that
            // lead out of the data folder. The device section is good and must still apply.
            File.WriteAllText(Path.Combine(DataDir, PlatformSettings.FileName),
                "{ \"ads\": null, \"consent\": { \"latencySeconds\": \"lots\" }, \"vibrator\": [1], \"device\": { \"apiLevel\": 28 },"
                + " \"analytics\": { \"fileName\": \"../x\" }, \"preferences\": { \"fileName\": \"/tmp/p.json\" }, \"legacyStore\": { \"folder\": \"..\" } }");

            PlatformSettings s = PlatformSettings.Load();

            // A bad section of the player's file is passed over: the shipped layer below still stands for it.
            Assert.Equal(0.5, s.Ads.FillRate);
            // No shipped value exists for this section, so the fallback goes one layer further, to
            // the built-in default.
            Assert.Equal(0.3, s.Consent.LatencySeconds);
            Assert.True(s.Vibrator.HasVibrator);
            Assert.Equal(28, s.Device.ApiLevel);
            // Files stay plain names inside the data folder.
            Assert.Equal("analytics-events.jsonl", s.Analytics.FileName);
            Assert.Equal("platform-preferences.json", s.Preferences.FileName);
            Assert.Equal("legacy-store", s.LegacyStore.Folder);
            // All six problems are gathered into a single warning that names each of them.
            string warning = Assert.Single(Logs.Messages(LogLevel.Warning));
            foreach (string named in new[] { "\"ads\"", "\"consent\"", "\"vibrator\"", "analytics.fileName", "preferences.fileName", "legacyStore.folder" })
            {
                Assert.Contains(named, warning);
            }
            Assert.DoesNotContain("device", warning);
        }
        finally
        {
            Application.PackagedDataPath = previousPackaged;
        }
    }

    /// <summary>
    /// These names belong to other files of the game or follow their patterns, such as a lock, a
    /// journal, a save or a temporary file. "Consent-Status.json" shows that case is ignored, and
    /// "platform-preferences.json" that one section cannot take the default name of another.
    /// </summary>
    [Theory]
    [InlineData("preferences", "MainCurrencySaveData.halvsave")]
    [InlineData("preferences", "instance.lock")]
    [InlineData("preferences", "Consent-Status.json")]
    [InlineData("preferences", "language.txt")]
    [InlineData("preferences", "replace-set.journal")]
    [InlineData("preferences", "platform-settings.json")]
    [InlineData("consent", "platform-preferences.json")]
    [InlineData("consent", "x.halvsave.corrupt-1")]
    [InlineData("analytics", "events.tmp")]
    [InlineData("analytics", "legacy-store")]
    public void ANameOfTheGamesOwnFilesIsRefusedWithAWarningAndTheDefaultIsTaken(string section, string name)
    {
        // The consent section calls its member statusFileName, unlike the other two, and the
        // warning has to quote the right one.
        string member = section == "consent" ? "statusFileName" : "fileName";
        File.WriteAllText(Path.Combine(DataDir, PlatformSettings.FileName), $"{{ \"{section}\": {{ \"{member}\": \"{name}\" }} }}");

        PlatformSettings s = PlatformSettings.Load();

        // The three names are checked whichever section was changed, so a refused name must not
        // disturb the others either.
        Assert.Equal("platform-preferences.json", s.Preferences.FileName);
        Assert.Equal("consent-status.json", s.Consent.StatusFileName);
        Assert.Equal("analytics-events.jsonl", s.Analytics.FileName);
        string warning = Assert.Single(Logs.Messages(LogLevel.Warning));
        Assert.Contains(section + "." + member + " (\"" + name + "\"", warning);
    }

    [Fact]
    public void TwoSettingsCannotShareOneFileButOwnNamesStand()
    {
        File.WriteAllText(Path.Combine(DataDir, PlatformSettings.FileName),
            "{ \"preferences\": { \"fileName\": \"mine.json\" }, \"consent\": { \"statusFileName\": \"MINE.json\" }, \"analytics\": { \"fileName\": \"log.jsonl\" } }");

        PlatformSettings s = PlatformSettings.Load();

        // The two names differ only in case, which would be one file on a file system that ignores
        // case. The preferences keep the name, and the consent setting falls back to its default.
        Assert.Equal("mine.json", s.Preferences.FileName);
        Assert.Equal("consent-status.json", s.Consent.StatusFileName);
        Assert.Equal("log.jsonl", s.Analytics.FileName);
        Assert.Contains("consent.statusFileName (\"MINE.json\" is used by another setting)", Assert.Single(Logs.Messages(LogLevel.Warning)));
    }

    /// <summary>
    /// A plain name is not empty, is not ".." and holds no separator. The backslash is refused on
    /// every platform, even where it is legal in a file name.
    /// </summary>
    [Theory]
    [InlineData("events.jsonl", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("/etc/passwd", false)]
    public void PlainFileNames(string name, bool plain) => Assert.Equal(plain, PlatformSettings.IsPlainFileName(name));

    /// <summary>
    /// Keeps the shipped JSON file and the defaults in code in step: changing a default in one
    /// place alone makes this fail.
    /// </summary>
    [Fact]
    public void ShippedDefaultsFileMatchesTheBuiltInDefaultsExceptTheUnitIds()
    {
        // Climbs five folders from the test's output folder to reach the content folder, so it
        // depends on the depth of the build output. The next line reports the path if the file is
        // not found.
        string shipped = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "data", "platform", PlatformSettings.FileName);
        Assert.True(File.Exists(shipped), shipped);
        string previousPackaged = Application.PackagedDataPath;
        string packaged = Path.Combine(DataDir, "packaged");
        Directory.CreateDirectory(Path.Combine(packaged, "platform"));
        File.Copy(shipped, Path.Combine(packaged, "platform", PlatformSettings.FileName));
        Application.PackagedDataPath = packaged;
        try
        {
            Assert.DoesNotContain(Logs.Messages(LogLevel.Warning), l => l.Contains("Platform settings"));
            // The unit ids may differ between file and code, so the override blanks them before
            // comparing. Overrides run after the files, so these empty values win.
            PlatformSettings fromFile = PlatformSettings.Load(s => s.Ads.InterstitialUnitId = s.Ads.RewardedUnitId = s.Ads.BannerUnitId = "");
            // Comparing the serialised text covers all serialised members at once, including ones
            // added later.
            string a = System.Text.Json.JsonSerializer.Serialize(fromFile, PlatformSettings.JsonOptions);
            string b = System.Text.Json.JsonSerializer.Serialize(new PlatformSettings(), PlatformSettings.JsonOptions);
            Assert.Equal(b, a);
            Assert.Equal("", fromFile.Ads.SdkKey); // no secret is shipped
        }
        finally
        {
            Application.PackagedDataPath = previousPackaged;
        }
    }
}

/// <summary>
/// Checks that services belong to one engine run: a new loop replaces them, and a test may put in
/// its own.
/// </summary>
public class PlatformLifetimeTests : PlatformFixture
{
    [Fact]
    public void NewRunStartsFreshServicesAndRestoresTheNetwork()
    {
        // Leaves three traces of the old run: a service instance, a forced offline state and an
        // action still waiting.
        IAdMediationSdk ads = Services.Ads;
        Services.ForcedOffline = true;
        bool ran = false;
        Services.Scheduler.Schedule(() => ran = true);

        // Creating a loop is what begins a new run; the fixture's own loop has not been disposed
        // at this point.
        using (new EngineLoop(new EngineOptions { Clock = new ManualClock() }))
        {
            Assert.NotSame(ads, Services.Ads);
            Assert.Equal(NetworkReachability.ViaLocalArea, Application.InternetReachability);
            Assert.Equal(0, Services.Scheduler.PendingCount);
        }
        // The action was dropped along with the old scheduler and has not been run during the
        // change.
        Assert.False(ran);
    }

    [Fact]
    public void TestsCanReplaceAService()
    {
        var fake = new LocalVibrator(new VibratorSettings());
        Services.Vibrator = fake;
        Assert.Same(fake, Services.Vibrator);
    }
}

/// <summary>
/// The scheduler runs actions on the frame loop. Other services complete their work through it, so
/// its order and its handling of failures matter to them too.
/// </summary>
public class PlatformSchedulerTests : PlatformFixture
{
    [Fact]
    public void ActionsRunOnLaterFramesInOrderAndAfterTheirRealDelay()
    {
        var order = new List<string>();
        PlatformScheduler scheduler = Services.Scheduler;
        // Queued first but due after half a second, so it must not hold back the actions queued
        // after it.
        scheduler.Schedule(() => order.Add("late"), 0.5);
        scheduler.Schedule(() =>
        {
            order.Add("a");
            // Work queued from inside a running action waits for the next frame, so an action that
            // queues itself again cannot trap one frame in an endless loop.
            scheduler.Schedule(() => order.Add("queued by a")); // not in the same frame
        });
        scheduler.Schedule(() => order.Add("b"));
        Assert.Empty(order);
        Step();
        Assert.Equal(new[] { "a", "b" }, order);
        Step();
        Assert.Equal(new[] { "a", "b", "queued by a" }, order);
        // A game paused by a zero time scale must not stall platform callbacks.
        Time.TimeScale = 0f; // real time goes on
        // With the two steps above this makes 32 frames of 1/60 s, about 0.53 s, which is just
        // past the 0.5 s delay.
        Frames(30);
        Assert.Equal("late", order[^1]);
    }

    [Fact]
    public void FailingActionIsLoggedAndOthersStillRun()
    {
        bool ran = false;
        // The failing action is queued first, so the second one runs only if the exception is
        // caught for each action by itself.
        Services.Scheduler.Schedule(() => throw new InvalidOperationException("broken"));
        Services.Scheduler.Schedule(() => ran = true);
        Step();
        Assert.True(ran);
        Assert.Contains(Logs.Messages(LogLevel.Exception), l => l.Contains("broken"));
    }
}

/// <summary>
/// Covers services that do little more than start: cloud core, social and attribution. Their starts
/// must report an outcome, and log lines must not reveal keys.
/// </summary>
public class StartOnlyServicesTests : PlatformFixture
{
    [Fact]
    public void CloudCoreCompletesLaterOrFails()
    {
        Task first = Services.Cloud.InitializeAsync(new CloudInitializationOptions("production"));
        Assert.False(first.IsCompleted);
        // The state changes within the call, although the task completes on a later frame.
        Assert.Equal(CloudServicesState.Initializing, Services.Cloud.State);
        StepUntil(() => first.IsCompleted);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.Equal("production", Services.Cloud.EnvironmentName);
        Assert.Single(Logs.Messages(LogLevel.Info), l => l.Contains("\"production\""));

        Settings.Cloud.FailInitialization = true;
        // The service above has already initialised, so failure is tried on a new instance that
        // shares the same scheduler and is driven by the same frames.
        var failing = new LocalCloudServicesCore(Settings.Cloud, Services.Scheduler);
        Task second = failing.InitializeAsync(new CloudInitializationOptions("production"));
        StepUntil(() => second.IsCompleted);
        // Task.Exception wraps the failure in an AggregateException, so the type is checked on the
        // inner one.
        Assert.IsType<CloudServicesException>(second.Exception!.InnerException);
        Assert.Equal(CloudServicesState.Failed, failing.State);
    }

    /// <summary>
    /// The callback comes in both cases, so it only says that the attempt is over; IsInitialized
    /// tells whether it worked.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void SocialInitialisationCallsBackLaterWithItsOutcome(bool fail, bool initialised)
    {
        Settings.Social.FailInitialization = fail;
        bool called = false;
        Services.Social.Initialize(() => called = true);
        Assert.False(called);
        StepUntil(() => called);
        Assert.Equal(initialised, Services.Social.IsInitialized);
        Services.Social.ActivateApp();
        // ActivateApp logs its line only after a successful start. After a failure it writes no
        // such info line, and it does not throw.
        Assert.Equal(initialised ? 1 : 0, Logs.Messages(LogLevel.Info).Count(l => l.StartsWith("Social:")));
    }

    [Fact]
    public void AttributionStartWritesOneLineWithoutItsKey()
    {
        Services.Attribution.Initialize("dev-key-secret", "app-id-secret");
        Services.Attribution.Start();
        // A repeated start changes nothing and adds no second log line.
        Services.Attribution.Start();
        Assert.True(Services.Attribution.IsStarted);
        Assert.Single(Logs.Messages(), l => l.StartsWith("Attribution:"));
        // Both arguments contain "secret", so the check covers the key and the app id in the
        // messages of all levels.
        Assert.DoesNotContain(Logs.Messages(), l => l.Contains("secret"));
    }
}
