using Engine.Desktop;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Game.Tests.App;

/// <summary>
/// A test that drives the built game in its window with xdotool; skipped without a display or xdotool, the
/// reason sent as a diagnostic message too (shown by <c>dotnet test</c> at its default verbosity).
/// </summary>
[XunitTestCaseDiscoverer("Game.Tests.App.DrivenFactDiscoverer", "Game.Tests")]
public sealed class DrivenFactAttribute : FactAttribute
{
    public DrivenFactAttribute()
    {
        if (!DisplayProbe.Reachable(out string problem))
        {
            Skip = "no display: " + problem + "; run under xvfb-run -a";
        }
        else if (!OnPath("xdotool") || !OnPath("Xvfb") || !OnPath("import") || !OnPath("convert"))
        {
            Skip = "xdotool, Xvfb or ImageMagick's import and convert are not installed";
        }
    }

    private static bool OnPath(string tool)
    {
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':');
        return folders.Any(f => File.Exists(Path.Combine(f, tool)));
    }
}

/// <summary>Discovers a <see cref="DrivenFactAttribute"/> test as a fact does, telling why it is skipped.</summary>
public sealed class DrivenFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        string? skip = factAttribute.GetNamedArgument<string>(nameof(FactAttribute.Skip));
        if (!string.IsNullOrEmpty(skip))
        {
            DiagnosticMessageSink.OnMessage(new DiagnosticMessage("{0}.{1} skipped: {2}", testMethod.TestClass.Class.Name, testMethod.Method.Name, skip));
        }
        return base.Discover(discoveryOptions, testMethod, factAttribute);
    }
}

/// <summary>The game played by the mouse and keyboard as a player meets it, in its own process and window.</summary>
public class PlayTests(ITestOutputHelper output) : TempFolderFixture
{
    /// <summary>
    /// Folder where this test run leaves its screenshots for a person to look at: one of its own, as the tests read
    /// their screenshots back and other runs on the machine take theirs at the same time.
    /// </summary>
    public static string ShotsFolder { get; } = Path.Combine(Path.GetTempPath(), "voxelduel-play", $"{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}");

    [DrivenFact]
    public void AClickStartsTheFightADragPushesTheKillEndsItInSlowMotionAndNextOnTheWinScreenStartsTheNextLevel()
    {
        using DrivenGame game = DrivenGame.Answered(DataDir, output, "--dev-keys");
        // The first level stands in the menu once the location has been entered.
        game.Until(() => game.Count("location_started") > 0 && game.InMenu, "the first level");
        game.WaitFrames(90);
        game.Shot(ShotsFolder, "menu");
        Assert.Equal(0, game.Count("level_start"));

        // A click on the arena starts the fight; a drag follows it.
        game.MoveTo(270, 600);
        game.Down();
        foreach (int x in new[] { 300, 340, 380, 420 })
        {
            game.MoveTo(x, 600);
            game.WaitFrames(6);
        }
        game.Up();
        game.Until(() => game.Count("level_start") == 1, "level_start after the click");
        // The finger goes down again and pushes the fighter in: the bot walks in and strikes; blocks fly. The
        // player's fighter outlives these seconds of the game's clock as it fights back (counted on the clock, not
        // in frames, which carry up to a third of a second each on a busy machine).
        game.MoveTo(270, 600);
        game.Down();
        game.MoveTo(420, 600);
        game.WaitGameSeconds(3.2);
        game.Shot(ShotsFolder, "fight");
        game.Up();

        // The developer key kills the bot: the finish runs in slow motion, then the level reports a win.
        game.Key("v");
        game.WaitFrames(96);
        game.Shot(ShotsFolder, "finish");
        game.Until(() => game.Count("level_finish") == 1, "level_finish after the kill");
        Assert.Contains(game.Events("level_finish"), l => l.Contains("\"result\":\"win\"", StringComparison.Ordinal));

        // The win screen counts up the coins; its Next leads to the next level in the menu.
        game.Until(() => game.Screen == "FinishWinScreen", "the win screen");
        game.WaitFrames(120);
        game.Shot(ShotsFolder, "win");
        game.NextLevel((270, 605), (410, 35));
        game.Shot(ShotsFolder, "next");
        game.Click(270, 600);
        game.Until(() => game.Count("level_start") == 2, "the second level_start", () =>
        {
            if (game.InMenu)
            {
                game.Click(270, 600);
            }
        });
    }
}
