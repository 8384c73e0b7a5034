using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.App;

/// <summary>
/// Three levels played in the window as a player meets them, with one visit to the shop through the menu screen: the
/// menu, the fight, the finish and the next level, driven by xdotool on a display of its own; a screenshot of each
/// screen is left for a person to look at.
/// </summary>
public partial class ThreeLevelsPlayTests(ITestOutputHelper output) : TempFolderFixture
{
    // Window points (the window is 540 x 960): the shop and Back buttons share the top-left corner; the arena's
    // middle starts the fight; the win screen's Next sits low in the middle; the ad stand-in closes top right.
    private static readonly (int X, int Y) ShopButton = (52, 125);
    private static readonly (int X, int Y) Arena = (270, 600);
    private static readonly (int X, int Y) NextButton = (270, 605);
    private static readonly (int X, int Y) AdClose = (410, 35);

    /// <summary>The menu screen's door to the outfit shop (left of the row of doors) and its Play button.</summary>
    private static readonly (int X, int Y) OutfitsDoor = (105, 355);
    private static readonly (int X, int Y) PlayButton = (270, 518);

    /// <summary>The shop's second outfit (green, owned from the start) in the sections under the mannequin.</summary>
    private static readonly (int X, int Y) GreenOutfit = (210, 710);

    /// <summary>A patch of the player's fighter's shirt as it stands in the menu.</summary>
    private const string ShirtPatch = "14x20+126+452";

    /// <summary>A point of the shop's backdrop, left of the mannequin, and the backdrop's colour.</summary>
    private const int BackdropX = 20, BackdropY = 300;
    private static readonly (int R, int G, int B) Backdrop = (41, 46, 77);

    /// <summary>A patch of the shop mannequin's shirt, and a corner of the green outfit's tile (lit when it is worn).</summary>
    private const string MannequinShirt = "40x40+250+290";
    private const int GreenTileX = 152, GreenTileY = 657;
    private static readonly (int R, int G, int B) TileWorn = (137, 106, 93);

    private static string Folder => Path.Combine(PlayTests.ShotsFolder, "three-levels");

    private static bool IsGreen((int R, int G, int B) c) => c.G > c.R + 25 && c.G > c.B + 25;

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) <= 6 && Math.Abs(a.G - b.G) <= 6 && Math.Abs(a.B - b.B) <= 6;

    private static bool Backdropped(string shot) => Near(DrivenGame.Pixel(shot, BackdropX, BackdropY), Backdrop);

    [GeneratedRegex("\"level_number\":(\\d+)")]
    private static partial Regex LevelNumber();

    private static int NumberOf(string line) => int.Parse(LevelNumber().Match(line).Groups[1].Value, CultureInfo.InvariantCulture);

    [DrivenFact]
    public void ThreeLevelsArePlayedThroughMenuFightFinishAndNextWithOneVisitToTheShop()
    {
        // The consent was answered on an earlier run: no consent window stands in front of the menu.
        using DrivenGame game = DrivenGame.Answered(DataDir, output, "--dev-keys");
        game.Until(() => game.Count("location_started") > 0 && game.InMenu, "the first level in the menu");
        // The fighters come to stand before the picture.
        game.WaitFrames(90);
        string menu = game.Shot(Folder, "1-menu");

        Assert.False(IsGreen(DrivenGame.Mean(menu, ShirtPatch)), "the player's fighter already wears the green outfit");

        // Shop leads to the menu screen over the hidden next level; its door opens the outfit shop: its stage and
        // mannequin, its sections below. Another owned outfit is put on there, Back returns to the menu screen and
        // Play goes on to the fight. Each click is given again while its screen has not come.
        game.Click(ShopButton);
        game.Until(() => game.Screen == "MenuScreen", "the menu screen after Shop", () =>
        {
            if (game.InMenu)
            {
                game.Click(ShopButton);
            }
        });
        game.Shot(Folder, "menu-screen");
        game.Click(OutfitsDoor);
        // The shop's stage comes up behind the door.
        game.Until(() => Backdropped(game.Shot(Folder, "shop")), "the shop's backdrop on screen", () =>
        {
            if (game.Screen == "MenuScreen")
            {
                game.Click(OutfitsDoor);
            }
        });
        Assert.Equal("SkinsShopScreen", game.Screen);
        Assert.False(Backdropped(menu), "the menu already looked like the shop");
        game.Click(GreenOutfit);
        game.Until(() => Near(DrivenGame.Pixel(game.Shot(Folder, "shop-green-chosen"), GreenTileX, GreenTileY), TileWorn), "the green outfit's tile lit as worn", () => game.Click(GreenOutfit));
        // The mannequin takes the outfit on (it drops in from above).
        game.Until(() => IsGreen(DrivenGame.Mean(game.Shot(Folder, "shop-green-chosen"), MannequinShirt)), "the mannequin in the green outfit");
        game.Click(ShopButton);
        // Back hides the shop's stage, and the menu screen stands again.
        game.Until(() => game.Screen == "MenuScreen" && !Backdropped(game.Shot(Folder, "menu-screen-after-shop")), "the menu screen after the shop's Back", () =>
        {
            if (game.Screen == "SkinsShopScreen")
            {
                game.Click(ShopButton);
            }
        });
        Assert.Empty(game.Events("level_start"));
        game.Click(PlayButton);
        game.Until(() => game.Count("level_start") >= 1, "the fight after Play", () =>
        {
            if (game.Screen == "MenuScreen")
            {
                game.Click(PlayButton);
            }
        });

        for (int level = 1; level <= 3; level++)
        {
            // A touch on the arena starts the fight (given again while the first-touch hint stands).
            int started = level;
            game.Click(Arena);
            game.Until(() => game.Count("level_start") >= started && !game.Flag("hint"), $"the fight of level {level}", () =>
            {
                if (game.InMenu)
                {
                    game.Click(Arena);
                }
            });
            game.WaitGameSeconds(0.6);
            game.Shot(Folder, $"{level}-fight");

            // The developer key kills the bot: slow motion, then the win.
            game.Key("v");
            game.WaitFrames(24);
            game.Shot(Folder, $"{level}-slow-motion");
            game.Until(() => game.Count("level_finish") >= started && game.Screen == "FinishWinScreen", $"the win screen of level {level}");
            // The win's coins count up.
            game.WaitFrames(60);
            game.Shot(Folder, $"{level}-finish");

            // Next on the win screen; an interstitial that is due comes first and is closed once it can be.
            game.NextLevel(NextButton, AdClose, () => game.Shot(Folder, $"{level}-interstitial"));
            if (level < 3)
            {
                // The fighters come to stand before the picture.
                game.WaitFrames(60);
                string next = game.Shot(Folder, $"{level + 1}-menu");
                Assert.True(IsGreen(DrivenGame.Mean(next, ShirtPatch)), "the fighter did not put on the outfit chosen in the shop");
            }
        }

        List<string> starts = game.Events("level_start");
        List<string> finishes = game.Events("level_finish");
        Assert.Equal([1, 2, 3], starts.Take(3).Select(NumberOf));
        Assert.Equal([1, 2, 3], finishes.Take(3).Select(NumberOf));
        Assert.All(finishes.Take(3), l => Assert.Contains("\"result\":\"win\"", l, StringComparison.Ordinal));
    }
}
