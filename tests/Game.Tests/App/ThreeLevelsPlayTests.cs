using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.App;

/// <summary>
/// Three levels played in the window as a player meets them, with one visit to the shop through the menu screen: the menu, the fight,
/// the finish and the next level, driven by xdotool; a screenshot of each screen is left for a person to look at.
/// </summary>
[Collection(DrivenWindowCollection.Name)]
public partial class ThreeLevelsPlayTests(ITestOutputHelper output) : TempFolderFixture
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    // Window points (the window is 540 x 960): the shop and Back buttons share the top-left corner; the arena's
    // middle starts the fight; the win screen's Next sits low in the middle; the ad stand-in closes top right.
    private const string ShopButton = "52 125";
    private const string Arena = "270 600";
    private const string NextButton = "270 605";
    private const string AdClose = "410 35";

    /// <summary>The menu screen's door to the outfit shop (left of the row of doors) and its Play button.</summary>
    private const string OutfitsDoor = "105 355";
    private const string PlayButton = "270 518";

    /// <summary>The shop's second outfit (green, owned from the start) in the sections under the mannequin.</summary>
    private const string GreenOutfit = "210 710";

    /// <summary>A patch of the player's fighter's shirt as it stands in the menu.</summary>
    private const string ShirtPatch = "14x20+126+452";

    /// <summary>A point of the shop's backdrop, left of the mannequin, and the backdrop's colour.</summary>
    private const int BackdropX = 20, BackdropY = 300;
    private static readonly (int R, int G, int B) Backdrop = (41, 46, 77);

    /// <summary>The colour of the ad stand-in's creative.</summary>
    private static readonly (int R, int G, int B) AdCreative = (210, 138, 40);

    private static string Folder => Path.Combine(PlayTests.ShotsFolder, "three-levels");

    private string EventsFile => Path.Combine(DataDir, "analytics-events.jsonl");

    private List<string> Events(string name) =>
        File.Exists(EventsFile) ? File.ReadLines(EventsFile).Where(l => l.Contains($"\"name\":\"{name}\"", StringComparison.Ordinal)).ToList() : [];

    private static string Run(string tool, string arguments)
    {
        using Process p = Process.Start(new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return text.Trim();
    }

    private static void Until(Func<bool> condition, string what, Action? retry = null)
    {
        var watch = Stopwatch.StartNew();
        var lastRetry = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < Patience, "never came: " + what);
            if (retry != null && lastRetry.Elapsed > TimeSpan.FromSeconds(1.5))
            {
                retry();
                lastRetry.Restart();
            }
            Thread.Sleep(100);
        }
    }

    /// <summary>A click held a moment: the window polls once a frame and misses a shorter one.</summary>
    private static void Click(string window, string point)
    {
        Run("xdotool", $"mousemove --window {window} {point}");
        Run("xdotool", "mousedown 1");
        Thread.Sleep(150);
        Run("xdotool", "mouseup 1");
    }

    private string Shot(string window, string name)
    {
        Directory.CreateDirectory(Folder);
        string path = Path.Combine(Folder, name + ".png");
        using Process p = Process.Start(new ProcessStartInfo("import", $"-window {window} {path}") { UseShellExecute = false })!;
        p.WaitForExit(10_000);
        output.WriteLine("screenshot: " + path);
        return path;
    }

    /// <summary>The colour of one pixel of a screenshot.</summary>
    private static (int R, int G, int B) Pixel(string path, int x, int y)
    {
        string text = Run("convert", $"{path} -format \"%[fx:int(255*p{{{x},{y}}}.r)] %[fx:int(255*p{{{x},{y}}}.g)] %[fx:int(255*p{{{x},{y}}}.b)]\" info:");
        int[] c = text.Trim('"').Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return (c[0], c[1], c[2]);
    }

    /// <summary>The mean colour of the player's shirt in a menu screenshot.</summary>
    private static (int R, int G, int B) Shirt(string path)
    {
        string text = Run("convert", $"{path} -crop {ShirtPatch} -scale 1x1! -format \"%[fx:int(255*r)] %[fx:int(255*g)] %[fx:int(255*b)]\" info:");
        int[] c = text.Trim('"').Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return (c[0], c[1], c[2]);
    }

    /// <summary>Whether the ad stand-in's creative covers the screenshot's middle.</summary>
    private static bool IsAd(string path)
    {
        (int r, int g, int b) = Pixel(path, 270, 450);
        return Math.Abs(r - AdCreative.R) <= 20 && Math.Abs(g - AdCreative.G) <= 20 && Math.Abs(b - AdCreative.B) <= 20;
    }

    private static bool IsGreen((int R, int G, int B) c) => c.G > c.R + 25 && c.G > c.B + 25;

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) <= 6 && Math.Abs(a.G - b.G) <= 6 && Math.Abs(a.B - b.B) <= 6;

    [GeneratedRegex("\"level_number\":(\\d+)")]
    private static partial Regex LevelNumber();

    private static int NumberOf(string line) => int.Parse(LevelNumber().Match(line).Groups[1].Value, CultureInfo.InvariantCulture);

    [DrivenFact]
    public void ThreeLevelsArePlayedThroughMenuFightFinishAndNextWithOneVisitToTheShop()
    {
        // The consent was answered on an earlier run: no consent window stands in front of the menu.
        File.WriteAllText(Path.Combine(DataDir, "platform-preferences.json"), "{\"cons\":1}");
        using Process game = GameProcess.Start(["--window", "--dev-keys", "--data-dir", DataDir], keepDisplay: true);
        try
        {
            string window = Run("xdotool", "search --sync --name \"Voxel Duel\"").Split('\n')[0];
            Until(() => Events("location_started").Count > 0, "the first level in the menu");
            Thread.Sleep(1500);
            string menu = Shot(window, "1-menu");

            Assert.False(IsGreen(Shirt(menu)), "the player's fighter already wears the green outfit");

            // Shop leads to the menu screen over the hidden next level; its door opens the outfit shop: its stage and
            // mannequin, its sections below. Another owned outfit is put on there, Back returns to the menu screen and
            // Play goes on to the fight.
            Click(window, ShopButton);
            Thread.Sleep(2000);
            Shot(window, "menu-screen");
            Click(window, OutfitsDoor);
            // The shop's stage comes up behind the door (slowly on a loaded machine).
            Until(() => Near(Pixel(Shot(window, "shop"), BackdropX, BackdropY), Backdrop), "the shop's backdrop on screen");
            Assert.False(Near(Pixel(menu, BackdropX, BackdropY), Backdrop), "the menu already looked like the shop");
            Click(window, GreenOutfit);
            Thread.Sleep(2500);
            Shot(window, "shop-green-chosen");
            Click(window, ShopButton);
            // Back hides the shop's stage (slowly on a loaded machine), and the menu screen stands again.
            Until(() => !Near(Pixel(Shot(window, "menu-screen-after-shop"), BackdropX, BackdropY), Backdrop), "the menu screen after the shop's Back");
            Assert.Empty(Events("level_start"));
            Click(window, PlayButton);
            Until(() => Events("level_start").Count >= 1, "the fight after Play", () => Click(window, PlayButton));

            for (int level = 1; level <= 3; level++)
            {
                // A click on the arena starts the fight (repeated while the menu is still coming).
                int started = level;
                Click(window, Arena);
                Until(() => Events("level_start").Count >= started, $"level_start of level {level}", () => Click(window, Arena));
                Thread.Sleep(1200);
                Shot(window, $"{level}-fight");

                // The developer key kills the bot: slow motion, then the win.
                Run("xdotool", $"windowfocus {window}");
                Run("xdotool", "keydown v");
                Thread.Sleep(150);
                Run("xdotool", "keyup v");
                Thread.Sleep(800);
                Shot(window, $"{level}-slow-motion");
                Until(() => Events("level_finish").Count >= started, $"level_finish of level {level}");
                Thread.Sleep(2000);
                Shot(window, $"{level}-finish");

                // Next on the win screen; an interstitial that is due comes first and is closed once it can be.
                Click(window, NextButton);
                Thread.Sleep(2500);
                if (IsAd(Shot(window, $"{level}-after-next")))
                {
                    Until(() => !IsAd(Shot(window, $"{level}-interstitial")), "the interstitial closed", () => Click(window, AdClose));
                    Thread.Sleep(1500);
                }
                if (level < 3)
                {
                    string next = Shot(window, $"{level + 1}-menu");
                    Assert.True(IsGreen(Shirt(next)), "the fighter did not put on the outfit chosen in the shop");
                }
            }

            List<string> starts = Events("level_start");
            List<string> finishes = Events("level_finish");
            Assert.Equal([1, 2, 3], starts.Take(3).Select(NumberOf));
            Assert.Equal([1, 2, 3], finishes.Take(3).Select(NumberOf));
            Assert.All(finishes.Take(3), l => Assert.Contains("\"result\":\"win\"", l, StringComparison.Ordinal));
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
            game.WaitForExit(10_000);
        }
    }
}
