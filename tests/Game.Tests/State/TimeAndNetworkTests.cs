/*
 * Tests time away, time in game, network polling and the small Pair type against a clock and
 * stores the test controls. The constructor points the static platform hooks at _legacy and _now,
 * and a test moves time by changing _now or pumping frames. Older values are imported when the
 * save system is first used, so they must be put into _legacy before a manager or the save
 * instance is read.
 */
using Engine.Core;
using Engine.Platform;
using Halvern.Save;
using Xunit;

namespace Game.Tests.State;

[Collection(PersistedStaticsCollection.Name)]
public class TimeAndNetworkTests : TempFolderFixture
{
    private readonly LegacyKeyValueStore _legacy = new(new LegacyStoreSettings());
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the value from before the
    /// test, which Dispose puts back because the property is static.
    /// </summary>
    private readonly NetworkReachability _reachability = Application.InternetReachability;
    private DateTime _now = new(2024, 5, 1, 10, 0, 0, DateTimeKind.Local);

    public TimeAndNetworkTests()
    {
        Application.Version = "1.0";
        Platform.LegacyStore = _legacy;
        // The lambda reads the field on every call, so assigning _now moves the device clock at
        // once.
        DeviceClock.Source = () => _now;
        HalvernSave.RegistryOverride = [typeof(GameExitManagerSaveData), typeof(SessionManagerSaveData), typeof(OwnHalvernSaveData)];
    }

    public override void Dispose()
    {
        Application.InternetReachability = _reachability;
        base.Dispose();
    }

    /// <summary>
    /// Stored numbers of different kinds are converted to float; text and a missing key both leave
    /// the time at 0.
    /// </summary>
    public static TheoryData<LegacyValue?, float> IngameTimeImports() => new()
    {
        { LegacyValue.Float(120.5f), 120.5f },
        { LegacyValue.Int(120), 120f },
        { LegacyValue.Double(7.25), 7.25f },
        { LegacyValue.String("long"), 0f },
        { null, 0f },
    };

    [Theory]
    [MemberData(nameof(IngameTimeImports))]
    public void FirstRunImportsTheOlderStoreAndAbsentKeysLeaveValuesAlone(LegacyValue? stored, float expected)
    {
        // The null row stores nothing and so covers the absent key.
        if (stored != null)
        {
            _legacy.Put("IngameTimeSeconds", stored);
        }

        Assert.True(HalvernSave.Instance.IsMigrationLaunch);

        Assert.Equal(expected, SessionManagerSaveData.IngameTime);
        // No exit was ever stored: the import stamps now, so the first time away is zero.
        Assert.Equal(_now, GameExitManagerSaveData.ExitTime);
        Assert.Equal(TimeSpan.Zero, GameExitManager.Instance.OfflineTime);
    }

    [Fact]
    public void ARestartWithoutAPauseReportsTheMinutesSinceTheFirstRunsImport()
    {
        Assert.True(HalvernSave.Instance.IsMigrationLaunch);
        Assert.Equal(TimeSpan.Zero, GameExitManager.Instance.OfflineTime);
        _now = _now.AddMinutes(7);

        // A second loop plays the restarted app. Its legacy store is empty, so the exit time can
        // only come from what the first run saved, 7 minutes earlier by the device clock.
        using var next = new EngineLoop(new EngineOptions { Clock = new ManualClock() });
        Platform.LegacyStore = new LegacyKeyValueStore(new LegacyStoreSettings());
        DeviceClock.Source = () => _now;
        HalvernSave.RegistryOverride = [typeof(GameExitManagerSaveData), typeof(SessionManagerSaveData), typeof(OwnHalvernSaveData)];

        Assert.False(HalvernSave.Instance.IsMigrationLaunch);
        Assert.Equal(TimeSpan.FromMinutes(7), GameExitManager.Instance.OfflineTime);
    }

    [Fact]
    public void LegacyExitTimeIsImported()
    {
        // The stored exit is at 9:00 and the clock stands at 10:00, which gives one hour.
        _legacy.Put("exit_time", LegacyValue.Date(new DateTime(2024, 5, 1, 9, 0, 0, DateTimeKind.Local)));

        Assert.Equal(TimeSpan.FromHours(1), GameExitManager.Instance.OfflineTime);
    }

    [Fact]
    public void PauseStampsTheExitAndResumeReportsTheTimeAway()
    {
        // Instance is read before the pause so that the manager exists to receive it.
        GameExitManager exit = GameExitManager.Instance;
        int returns = 0;
        exit.OnReturnIngame += () => returns++;

        Loop.SendPause(true);
        Assert.Equal(_now, exit.ExitTime);
        _now = _now.AddMinutes(5).AddSeconds(30);
        Loop.SendPause(false);

        Assert.Equal(new TimeSpan(0, 5, 30), exit.OfflineTime);
        Assert.Equal(_now, exit.ReturnTime);
        Assert.Equal(1, returns);

        // The stamp went to disk with the pause save, as local time.
        GameExitManagerSaveData.ExitTime = DateTime.MinValue;
        // The value in memory was overwritten just before, so what is read now must come from
        // disk. It is the pause time of 10:00, not the resume time of 10:05:30.
        new HalvernSave().Initialize();
        Assert.Equal(new DateTime(2024, 5, 1, 10, 0, 0, DateTimeKind.Local), GameExitManagerSaveData.ExitTime);
        Assert.Equal(DateTimeKind.Local, GameExitManagerSaveData.ExitTime.Kind);
    }

    [Fact]
    public void ClockSetBackMeansNoTimeAway()
    {
        GameExitManager exit = GameExitManager.Instance;
        Loop.SendPause(true);
        _now = _now.AddHours(-3);
        Loop.SendPause(false);

        // The plain difference would be minus three hours; it is reported as zero instead.
        Assert.Equal(TimeSpan.Zero, exit.OfflineTime);
    }

    [Fact]
    public void InGameTimeGrowsByRealTimeWhenRead()
    {
        SessionManager session = SessionManager.Instance;
        Frames(60, 0.5);
        Assert.Equal(30f, session.IngameTimeSeconds, 3);
        // Read twice without a frame between, to show that reading does not add the same time
        // again. 60 × 0.5 gives 30 seconds.
        Assert.Equal(30f, session.IngameTimeSeconds, 3);

        // With the game clock frozen the next 30 seconds still count, giving 60 seconds or 1
        // minute.
        Time.TimeScale = 0f;
        Frames(60, 0.5);
        Assert.Equal(60f, session.IngameTimeSeconds, 3);
        Assert.Equal(1f, session.IngameTimeMinutes, 3);
        Assert.Equal(60f, session.SessionTime, 3);
    }

    [Fact]
    public void ReachabilityChangesAreReportedOncePerSecondPoll()
    {
        // Set before the manager is first read, so that it starts out knowing a local network.
        Application.InternetReachability = NetworkReachability.ViaLocalArea;
        NetworkManager network = NetworkManager.Instance;
        var events = new List<bool>();
        network.OnNetworkReachabilityChanged += events.Add;

        // Gone and back within one second: not seen.
        Step(0.25);
        Application.InternetReachability = NetworkReachability.NotReachable;
        Step(0.25);
        Application.InternetReachability = NetworkReachability.ViaLocalArea;
        // The frames add up to 1.25 seconds, enough to include a poll, which finds the same
        // network as at the start.
        Frames(3, 0.25);
        Assert.Empty(events);

        // Local network to carrier still has a network, and is reported.
        Application.InternetReachability = NetworkReachability.ViaCarrier;
        // Four quarter-second frames make one second and so include one poll.
        Frames(4, 0.25);
        Application.InternetReachability = NetworkReachability.NotReachable;
        Frames(4, 0.25);
        Assert.Equal([true, false], events);
        Assert.False(network.HasNetwork);

        // Assigning the value it already has raises nothing; the next assignment raises true at
        // once, without waiting for a poll.
        network.NetworkReachability = NetworkReachability.NotReachable;
        network.NetworkReachability = NetworkReachability.ViaLocalArea;
        Assert.Equal([true, false, true], events);
    }

    [Fact]
    public void PairPrintsItsItemsAndHasTwo()
    {
        var pair = new Pair<int, string>(3, "x");
        Assert.Equal("(3, x)", pair.ToString());
        Assert.Equal("x", pair[1]);
        // The valid indexes are 0 and 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => pair[2]);
    }
}
