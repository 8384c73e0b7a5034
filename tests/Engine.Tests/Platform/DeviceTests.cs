/*
 * Checks what the local device and vibrator services report under different settings. The device
 * tests change the fixture's settings after, or just before, fetching the service and expect the
 * answers to follow. The vibrator tests send requests and read them back from a bounded history,
 * whose length is set before the service is first fetched.
 */
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public class DeviceInfoTests : PlatformFixture
{
    [Fact]
    public void DescriptionCarriesTheApiLevelAsTheOtherPartsReadIt()
    {
        Settings.Device.ApiLevel = 23;
        string os = Engine.Platform.Platform.Device.OperatingSystem;
        Assert.Equal("Desktop API-23 (local)", os);
        // One reader takes the word starting with "api-", another the three characters after the first '-'.
        string word = os.Split(' ').First(w => w.StartsWith("api-", StringComparison.OrdinalIgnoreCase));
        // Both ways of reading must work on "Desktop API-23 (local)". The first '-' is at index
        // 11, so the second reader takes "23 " from index 12, and int.Parse accepts the trailing
        // space.
        Assert.Equal(23, int.Parse(word[(word.IndexOf('-') + 1)..]));
        Assert.Equal(23, int.Parse(os.Substring(os.IndexOf('-') + 1, 3)));
    }

    [Fact]
    public void LocalesComeFromTheSettingElseTheDefault()
    {
        Settings.Device.DefaultLocale = "pt-BR";
        IDeviceInfo device = Engine.Platform.Platform.Device;
        Assert.Equal("pt-BR", device.DefaultLocale);
        Assert.Equal(new[] { "pt-BR" }, device.ConfiguredLocales);
        // Entries are trimmed and blank ones dropped, so three entries give two locales. A
        // non-empty list also takes the place of the default locale.
        Settings.Device.Locales = new List<string> { " ar-EG ", "", "en-US" };
        Assert.Equal(new[] { "ar-EG", "en-US" }, device.ConfiguredLocales);
    }

    [Fact]
    public void LangOptionOfTheCommandLineIsFound()
    {
        Assert.Equal("iw-IL", PlatformSettings.CommandLineLanguage(new[] { "app", "--headless", "--lang", "iw-IL" }));
        // An option at the end of the line has no value after it, which gives null rather than an
        // index error.
        Assert.Null(PlatformSettings.CommandLineLanguage(new[] { "app", "--lang" }));
    }

    [Fact]
    public void FailureModesAnswerNothingOrThrow()
    {
        IDeviceInfo device = Engine.Platform.Platform.Device;
        // The mode is switched while the same device object is held, so it has to be looked up at
        // each query. A missing locale gives null for both locale members but leaves the API level
        // at 30.
        Settings.Device.FailureMode = DeviceFailureMode.MissingLocale;
        Assert.Null(device.DefaultLocale);
        Assert.Null(device.ConfiguredLocales);
        Assert.Equal(30, device.ApiLevel);
        Settings.Device.FailureMode = DeviceFailureMode.Throw;
        Assert.Throws<PlatformQueryException>(() => device.OperatingSystem);
        Assert.Throws<PlatformQueryException>(() => device.ConfiguredLocales);
    }
}

public class VibratorTests : PlatformFixture
{
    [Fact]
    public void RecordsWellFormedRequestsAndRefusesOthers()
    {
        Settings.Vibrator.HistoryLength = 3;
        var vibrator = (LocalVibrator)Engine.Platform.Platform.Vibrator;
        vibrator.Vibrate(20, 40);
        vibrator.Vibrate([0, 20, 20, 80], [0, 40, 0, 255]);
        vibrator.Vibrate([0, 20], [0, 300]);      // amplitude out of range
        vibrator.Vibrate([0, 20], [0]);           // arrays do not match
        vibrator.Vibrate([0, 20], [0, 40], 2);    // repeat index outside
        vibrator.Vibrate(-5);
        // Six requests were made: two are kept and the four refused ones leave a warning each,
        // without taking up history.
        Assert.Equal(2, vibrator.History.Count);
        Assert.Equal(4, Logs.Messages(Engine.Core.LogLevel.Warning).Count);
        // The total is the sum of the timings: 0 + 20 + 20 + 80 = 120.
        Assert.Equal(120, vibrator.History[1].TotalMs);

        vibrator.Cancel();
        vibrator.Vibrate();
        // Cancel is recorded as a request too. It fills the third place, so the default vibration
        // pushes out the oldest entry, the 20 ms one-shot.
        Assert.Equal(new[] { VibrationKind.Waveform, VibrationKind.Cancel, VibrationKind.Default }, vibrator.History.Select(r => r.Kind));
    }

    [Fact]
    public void AFullHistoryTakesRequestsInTheEntriesItDropsAndKeepsItsOwnCopies()
    {
        Settings.Vibrator.HistoryLength = 2;
        var vibrator = (LocalVibrator)Engine.Platform.Platform.Vibrator;
        long[] pattern = [0, 30];
        int[] amplitudes = [0, 200];
        vibrator.Vibrate(pattern, amplitudes);
        vibrator.Vibrate(10, 50);

        // The history already holds its two entries here, one of each kind, so the twenty requests
        // below can reuse the storage of dropped entries and allocate nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            vibrator.Vibrate(pattern, amplitudes);
            vibrator.Vibrate(10, 50);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(new[] { VibrationKind.Waveform, VibrationKind.OneShot }, vibrator.History.Select(r => r.Kind));
        // Changing the caller's array must not reach the recorded entry, which still totals 0 +
        // 30.
        pattern[1] = 99;
        Assert.Equal(30, vibrator.History[0].TotalMs);
        Assert.Equal(10, vibrator.History[1].TotalMs);
    }
}
