using System.Diagnostics;
using Xunit;

namespace Game.Tests.App;

/// <summary>The first run of the game in its own window: the consent window stands over it until Accept.</summary>
[Collection(DrivenWindowCollection.Name)]
public class ConsentWindowPlayTests : TempFolderFixture
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    private string PreferencesFile => Path.Combine(DataDir, "platform-preferences.json");

    private static string Xdotool(string arguments)
    {
        using Process p = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return text.Trim();
    }

    private static void Until(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < Patience, "never came: " + what);
            Thread.Sleep(100);
        }
    }

    private bool ConsentStored() => File.Exists(PreferencesFile) && File.ReadAllText(PreferencesFile).Contains("\"cons\":1", StringComparison.Ordinal);

    [DrivenFact]
    public void TheFirstRunShowsTheConsentWindowAndStoresTheAnswerOnlyOnAccept()
    {
        using Process game = GameProcess.Start(["--window", "--data-dir", DataDir], keepDisplay: true);
        using var shown = new ManualResetEventSlim();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("GDPR answer was received", StringComparison.Ordinal) == true)
            {
                shown.Set();
            }
        };
        game.BeginErrorReadLine();
        try
        {
            string window = Xdotool("search --sync --name \"Voxel Duel\"").Split('\n')[0];
            Assert.True(shown.Wait(Patience), "the consent flow did not start");
            Thread.Sleep(2000);
            Assert.False(ConsentStored());

            // Accept, at the bottom of the window's panel; held a moment, as the window polls once a frame. A busy
            // machine may draw the window late: the click is repeated until the answer is stored.
            var watch = Stopwatch.StartNew();
            while (!ConsentStored() && watch.Elapsed < Patience)
            {
                Xdotool($"mousemove --window {window} 270 765");
                Xdotool("mousedown 1");
                Thread.Sleep(150);
                Xdotool("mouseup 1");
                Thread.Sleep(2000);
            }

            Until(ConsentStored, "the stored consent after Accept");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }
}
