/*
 * Tests the haptics manager from its public calls down to the requests recorded by a local
 * vibrator. An impact passes the switch and the device check, becomes a pattern of durations and
 * amplitudes, and lands in the vibrator's History, which the tests read as text through Requests.
 * Loops and sequences move on with the frame loop, so their expected counts follow from the step
 * sizes. The constructor gives each test a supported device and a switch that is on; tests that
 * need another device, switch or save state replace these before they act.
 */
using Engine.Core;
using Engine.Platform;
using Halvern.Save;
using TapticPlugin;
using Xunit;

namespace Game.Tests.Haptics;

/// <summary>A device whose operating-system description is given, or whose query fails.</summary>
[Collection(PersistedStaticsCollection.Name)]
public sealed class FakeDevice(string? operatingSystem) : IDeviceInfo
{
    /// <summary>
    /// A null description stands for a failed query: reading the property throws, and the invoker
    /// has to cope with that.
    /// </summary>
    public string OperatingSystem => operatingSystem ?? throw new PlatformQueryException("no answer");

    /// <summary>
    /// Stays 0 whatever the description says, so a level of 30 seen by a test can only have come
    /// from the text.
    /// </summary>
    public int ApiLevel => 0;

    public string? DefaultLocale => "en-US";

    public IReadOnlyList<string>? ConfiguredLocales => ["en-US"];
}

[Collection(PersistedStaticsCollection.Name)]
public class TapticManagerTests : TempFolderFixture
{
    private readonly LocalVibrator _vibrator = new(new VibratorSettings());

    public TapticManagerTests()
    {
        Platform.Vibrator = _vibrator;
        Platform.Device = new FakeDevice("Desktop API-30 (local)");
        TapticManagerSaveData.IsEnabled = true;
    }

    /// <summary>
    /// Writes a request as kind, durations in milliseconds and amplitudes, for example "OneShot
    /// [20] [40]", so a whole pattern can be compared as one string.
    /// </summary>
    private IEnumerable<string> Requests() => _vibrator.History.Select(r =>
        $"{r.Kind} [{string.Join(",", r.DurationsMs)}] [{string.Join(",", r.Amplitudes)}]");

    /// <summary>
    /// The cases set the limits: 26 is supported and 25 is not, the text after the number is
    /// ignored, and a dash with no number behind it gives level 0.
    /// </summary>
    [Theory]
    [InlineData("Desktop API-30 (local)", 30, true)]
    [InlineData("Android OS 8.0.0 / API-26 (OPR6.170623/4)", 26, true)]
    [InlineData("Android OS 7.1 / API-25 (N)", 25, false)]
    [InlineData("Android OS 14 / API-340", 340, true)]
    [InlineData("Desktop (no level)", 0, false)]
    [InlineData("Linux-x86_64", 0, false)]
    [InlineData("ends with-", 0, false)]
    [InlineData(null, 0, false)]
    public void TheApiLevelComesFromTheOperatingSystemAndAnUnreadableOneIsUnsupported(string? os, int level, bool supported)
    {
        Platform.Device = new FakeDevice(os);

        var invoker = new AndroidTapticInvoker();

        Assert.Equal(level, invoker.SdkVersion);
        Assert.Equal(supported, invoker.IsSupported);
        // The warning belongs to an unreadable level only; API-25 is read correctly and is
        // unsupported without one.
        Assert.Equal(level == 0, Logs.Messages(LogLevel.Warning).Any(m => m.StartsWith("Haptics:")));
    }

    /// <summary>
    /// Durations alternate between waiting and vibrating, starting with a wait of 0, and the
    /// amplitudes run in parallel with 0 for the waits. Success is therefore the Light pulse, a gap
    /// of 20 ms and the Heavy pulse.
    /// </summary>
    [Theory]
    [InlineData(ImpactFeedback.Light, "Waveform [0,20] [0,40]")]
    [InlineData(ImpactFeedback.Medium, "Waveform [0,40] [0,120]")]
    [InlineData(ImpactFeedback.Heavy, "Waveform [0,80] [0,255]")]
    [InlineData(ImpactFeedback.Selection, "OneShot [20] [40]")]
    [InlineData(ImpactFeedback.Success, "Waveform [0,20,20,80] [0,40,0,255]")]
    [InlineData(ImpactFeedback.Warning, "Waveform [0,80,20,40] [0,255,0,120]")]
    [InlineData(ImpactFeedback.Failure, "Waveform [0,40,20,40,20,80,20,20] [0,120,0,120,0,255,0,40]")]
    [InlineData(ImpactFeedback.None, null)]
    public void EachKindPlaysItsPatternOnce(ImpactFeedback kind, string? expected)
    {
        TapticManager.Instance.Impact(kind);

        Assert.Equal(expected == null ? [] : [expected], Requests());
        // A repeat index of -1 means that the pattern is played once and does not loop in the
        // vibrator.
        Assert.All(_vibrator.History, r => Assert.Equal(-1, r.RepeatIndex));
    }

    [Fact]
    public void CustomImpactIsOnePulseOfTruncatedValues()
    {
        // The amplitude comes first in the call but the duration first in the request. Rounding
        // would have given 101 and 36 where truncation gives 100 and 35.
        TapticManager.Instance.CustomImpact(100.9f, 35.7f);
        TapticManager.Instance.Vibrate();

        Assert.Equal(["OneShot [35] [100]", "Default [] []"], Requests());
    }

    public static TheoryData<string> SilencingCauses() => ["switch off", "unsupported device"];

    [Theory]
    [MemberData(nameof(SilencingCauses))]
    public void NothingPlaysWhileTheSwitchIsOffOrTheDeviceCannot(string cause)
    {
        if (cause == "switch off")
        {
            // The call toggles, and the constructor left the switch on, so one call turns it off.
            TapticManager.Instance.SwitchTapticAvailability();
        }
        else
        {
            Platform.Device = new FakeDevice("Android OS 7 / API-24");
        }
        TapticManager taptic = TapticManager.Instance;
        var info = new ComplexTapticInfo { Elements = { new ComplexTapticElement { Impact = ImpactFeedback.Heavy } } };

        taptic.Impact(ImpactFeedback.Heavy);
        taptic.CustomImpact(100, 30);
        taptic.Vibrate();
        taptic.Play(info.Elements[0]);
        // A refused sequence returns null in place of a routine, so callers have to expect null.
        Assert.Null(taptic.Play(info));
        taptic.StartImpactLoop(new LoopImpactInfo(ImpactFeedback.Light, 0.1f));
        Frames(30);

        Assert.False(taptic.CanPlayTaptic);
        // A loop requested while haptics cannot play is not even registered, unlike one already
        // running when the switch goes off.
        Assert.False(taptic.IsLooping(ImpactFeedback.Light));
        Assert.Empty(_vibrator.History);
    }

    [Fact]
    public void ALoopPerKindRepeatsOnScaledTimeAndGoesOnSilentlyWhileSwitchedOff()
    {
        TapticManager taptic = TapticManager.Instance;
        Step();
        var loop = new LoopImpactInfo(ImpactFeedback.Light, 0.1f);
        taptic.StartImpactLoop(loop);
        taptic.StartImpactLoop(loop); // replaces the first: still one impact per 0.1 s
        // Stopping a kind that is not looping leaves the Light loop alone.
        taptic.StopImpactLoop(new LoopImpactInfo(ImpactFeedback.Heavy, 1f));
        Assert.Equal(2, _vibrator.History.Count); // each start plays at once

        // Two frames make 0.101 s, just past the interval, so rounding cannot delay an impact. Ten
        // frames add five, 2 + 5 = 7; a second loop still running would have added ten.
        Frames(10, 0.0505);
        Assert.Equal(7, _vibrator.History.Count);

        taptic.SwitchTapticAvailability();
        Frames(10, 0.0505);
        Assert.Equal(7, _vibrator.History.Count);
        Assert.True(taptic.IsLooping(ImpactFeedback.Light));

        taptic.SwitchTapticAvailability();
        // The loop was not started again: four more frames make 0.202 s, which is two impacts, 7 +
        // 2 = 9.
        Frames(4, 0.0505);
        Assert.Equal(9, _vibrator.History.Count);

        taptic.StopImpactLoop(loop);
        Frames(10, 0.0505);
        Assert.Equal(9, _vibrator.History.Count);
        Assert.False(taptic.IsLooping(ImpactFeedback.Light));
    }

    [Fact]
    public void ASequencePlaysOneDueElementPerFrameAndEachPlayKeepsItsOwnPosition()
    {
        var info = new ComplexTapticInfo
        {
            Elements =
            {
                new ComplexTapticElement { Time = 0f, Impact = ImpactFeedback.Light },
                new ComplexTapticElement { Time = 0f, Impact = ImpactFeedback.Medium },
                new ComplexTapticElement { Time = 0.5f, Impact = ImpactFeedback.Heavy },
            },
        };
        TapticManager taptic = TapticManager.Instance;
        // Moves the frame counter to 1, the number at which the expected list begins.
        Step();
        var played = new List<(int Frame, long Ms)>();
        // The last duration is enough to tell the kinds apart: 20 is Light, 40 Medium and 80
        // Heavy.
        _vibrator.Requested += r => played.Add((Time.FrameCount, r.DurationsMs[^1]));

        Routine first = taptic.Play(info)!;      // frame 1: the first element at once
        Step(0.25);                              // frame 2: the second, a frame later
        Routine second = taptic.Play(info)!;     // the same asset again while the first play runs
        Frames(3, 0.1);                          // frame 5: 0.55 s into the first play
        // The last element was played in this frame, but the routine finishes only in the next
        // one.
        Assert.False(first.IsDone);
        Step(0.1);
        Assert.True(first.IsDone);
        Step(0.15);                              // frame 7: 0.55 s into the second play
        Step();

        // In frame 2 the first play's Medium comes before the second play's Light, because the
        // step ran before the second Play call. The second play reaches 0.5 s two frames later
        // than the first, so their positions are separate.
        Assert.Equal([(1, 20), (2, 40), (2, 20), (3, 40), (5, 80), (7, 80)], played);
        Assert.True(first.IsDone && second.IsDone);
    }

    [Fact]
    public void AStoppedSequencePlaysNoMore()
    {
        var info = new ComplexTapticInfo { Elements = { new() { Time = 0f, Impact = ImpactFeedback.Light }, new() { Time = 0.2f, Impact = ImpactFeedback.Heavy } } };
        TapticManager taptic = TapticManager.Instance;

        // Play sends the element at 0 s before it returns, so that one is recorded; the stop comes
        // before the Heavy at 0.2 s.
        taptic.StopTaptic(taptic.Play(info));
        Frames(30);

        Assert.Single(_vibrator.History);
    }

    /// <summary>
    /// The stored switch is taken over as it is, and a store without the key leaves haptics
    /// enabled.
    /// </summary>
    public static TheoryData<LegacyValue?, bool> LegacySwitches() => new()
    {
        { LegacyValue.Bool(false), false },
        { LegacyValue.Bool(true), true },
        { null, true },
    };

    [Theory]
    [MemberData(nameof(LegacySwitches))]
    public void AFirstRunTakesTheOlderStoresSwitch(LegacyValue? stored, bool enabled)
    {
        var legacy = new LegacyKeyValueStore(new LegacyStoreSettings());
        if (stored != null)
        {
            legacy.Put(TapticManagerSaveData.LegacyKey, stored);
        }
        // The older store and the registry are in place before HalvernSave.Instance is read below,
        // because the first launch takes its values from them.
        Platform.LegacyStore = legacy;
        HalvernSave.RegistryOverride = [typeof(TapticManagerSaveData), typeof(OwnHalvernSaveData)];

        Assert.True(HalvernSave.Instance.IsMigrationLaunch);
        // The constructor set the switch to true, so a false here must have come from the older
        // store.
        Assert.Equal(enabled, TapticManagerSaveData.IsEnabled);
        Assert.Equal(enabled, TapticManager.Instance.CanPlayTaptic);
        // The migrated value is also written to its own save file, named after the full type name.
        Assert.True(File.Exists(Path.Combine(DataDir, "TapticPlugin.TapticManagerSaveData.halvsave")));
    }
}
