using System.Globalization;
using System.Text.Json;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.App;

/// <summary>The health bars and the camera through two fights played in the window, at two widths.</summary>
public class HudPlayTests(ITestOutputHelper output) : TempFolderFixture
{
    private static string ShotsFolder => PlayTests.ShotsFolder;

    /// <summary>Pixels of a screenshot's region in the health bars' green (a bar drawn there, uncovered).</summary>
    private static int BarGreenPixels(string shot, string region) => DrivenGame.PixelsOf(shot, region, "rgb(77,217,89)");

    /// <summary>A fight driven back and forth by the finger: pulled back for 0.9 s of the game's clock, then pushed in for 2.1 s.</summary>
    private static void DriveFight(DrivenGame game, int width, int height)
    {
        int y = height * 5 / 8, x = width / 2;
        game.MoveTo(x, y);
        game.Down();
        game.MoveTo(x - width / 4, y);
        game.WaitGameSeconds(0.9);
        game.Up();
        game.Down();
        game.MoveTo(x + width / 4, y);
        game.WaitGameSeconds(2.1);
        game.Up();
    }

    private static string[] Popups(DrivenGame game) =>
        game.Probe() is { } p && p.TryGetProperty("popups", out JsonElement list) ? list.EnumerateArray().Select(e => e.GetString()!).ToArray() : [];

    private static int Coins(DrivenGame game) =>
        int.Parse(game.Probe()!.Value.GetProperty("coins").GetString()!, CultureInfo.InvariantCulture);

    [DrivenFact]
    public void TheHudHoldsThroughTwoFightsAt540And360Wide()
    {
        using DrivenGame game = DrivenGame.Answered(DataDir, output, "--dev-keys", "--seed", "5");
        game.Until(() => game.Count("location_started") > 0 && game.Probe() != null, "the first level");
        game.WaitFrames(90);
        JsonElement menu = game.Probe()!.Value;
        Assert.Equal("GameScreen", menu.GetProperty("screen").GetString());
        Assert.True(menu.GetProperty("hint").GetBoolean(), "no hint before the first touch");
        int coins = Coins(game);
        Assert.True(BarGreenPixels(game.Shot(ShotsFolder, "hud-menu"), "540x500+0+200") > 20, "no health bar shows over the arena");

        // The settings popup covers the bars over the fighters.
        game.Click(495, 125);
        game.Until(() => Popups(game).Contains("CommonSettingsPopup"), "the settings popup after its button", () =>
        {
            if (Popups(game).Length == 0)
            {
                game.Click(495, 125);
            }
        });
        // Its opening comes to rest.
        game.WaitFrames(60);
        // The band of the bars (between the popup's green switches) shows no bar.
        Assert.Equal(0, BarGreenPixels(game.Shot(ShotsFolder, "hud-settings"), "400x44+70+381"));
        game.Click(270, 665);
        game.Until(() => Popups(game).Length == 0 && game.InMenu, "the menu again after the popup's close", () =>
        {
            if (Popups(game).Length > 0)
            {
                game.Click(270, 665);
            }
        });
        game.WaitFrames(60);

        foreach ((int width, int height, int level) in new[] { (540, 960, 1), (360, 960, 2) })
        {
            game.Resize(width, height);
            // The first touch takes the hint off and starts the fight; the finger pulls back and pushes in.
            game.Click(width / 2, height * 5 / 8);
            game.Until(() => game.Count("level_start") == level, $"level_start {level}");
            game.Until(() => !game.Flag("hint"), "the hint gone after the first touch");
            DriveFight(game, width, height);
            game.Shot(ShotsFolder, $"hud-fight-{width}");
            JsonElement fight = game.Probe()!.Value;
            Assert.Equal(width, fight.GetProperty("size")[0].GetInt32());
            Assert.True(fight.GetProperty("fightFrames").GetInt32() > 60, "the fight was not followed");
            // Both fighters' roots stayed in the frame over the whole fight so far.
            float[] view = fight.GetProperty("fightView").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            Assert.True(view[0] > 0.02f && view[1] > 0.02f && view[2] < 0.98f && view[3] < 0.98f, $"at {width}x{height} the fighters reached {string.Join(", ", view)} of the frame");

            // The kill; over the win screen the bars are covered, and the win's coins fly into the counter.
            game.Key("v");
            game.Until(() => game.Screen == "FinishWinScreen", "the win screen");
            game.WaitFrames(18);
            Assert.False(game.Flag("worldUiOverScreens"));
            // The win panel (900 x 760 on the 1080-wide canvas) above and below its own green progress bar.
            string win = game.Shot(ShotsFolder, $"hud-win-{width}");
            int x0 = (width - width * 900 / 1080) / 2, panelWidth = width * 900 / 1080, top = height / 2 - width * 380 / 1080;
            Assert.Equal(0, BarGreenPixels(win, $"{panelWidth}x{width * 450 / 1080}+{x0}+{top}"));
            Assert.Equal(0, BarGreenPixels(win, $"{panelWidth}x{width * 200 / 1080}+{x0}+{height / 2 + width * 178 / 1080}"));
            int paid = 0;
            game.Until(() =>
            {
                paid = Coins(game) - coins;
                return paid > 0 && Content.Fight.FightTunables.WinRewardTiers.Any(t => t.Coins == paid);
            }, "the coin counter risen by a win's coins");
            coins += paid;
            game.WaitFrames(90);
            game.Shot(ShotsFolder, $"hud-win-{width}-paid");
            // Next: the next level comes in the menu (a due interstitial is closed first).
            game.NextLevel((width / 2, height / 2 + 250 * width / 1080), (width * 410 / 540, 35));
            game.WaitFrames(90);
        }
    }
}
