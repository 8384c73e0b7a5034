/*
 * Boots the game at a chosen window size and reads the HUD back from the live objects: canvases
 * and rects for the health bars, ScreensManager and the log for the service screens. Each test
 * calls Boot first, because the level, the screens and the configs are taken from the booted game.
 * Whatever is shown or hidden gets some frames to run before its state is checked.
 */
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Game.Tests.Hud;

/// <summary>The HUD of the booted game: world-attached bars, the service screens, at the window sizes a phone has.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class HudTests : BootedGameFixture
{
    /// <summary>
    /// The expected bar width follows the window's width alone: 92 px at 540 becomes 92 x 360 / 540
    /// = 61.33 px at 360, though both windows are 960 high.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 92f)]
    [InlineData(360, 960, 61.33f)]
    [InlineData(270, 480, 46f)]
    [InlineData(1080, 1920, 184f)]
    public void HealthBarsDrawUnderEveryScreenAndScaleWithTheWindowAsTheScreensDo(int width, int height, float barPixels)
    {
        Boot(width, height);
        Canvas screens = ScreensManager.Instance.MainCanvas!;
        foreach (CharacterBase fighter in Level.Characters)
        {
            Canvas bars = fighter._infoRoot!.GetComponent<Canvas>()!;
            // Both are root canvases: the lower order draws first, so any screen or popup covers the bars.
            Assert.True(bars.IsRootCanvas && screens.IsRootCanvas);
            Assert.True(bars.SortingOrder < screens.SortingOrder, $"bars at {bars.SortingOrder}, screens at {screens.SortingOrder}");
            Assert.Equal(screens.ScaleFactor, bars.ScaleFactor, 4);
            var bar = (RectTransform)fighter._infoRoot.Transform.Find("HealthBar")!;
            // The rect is in canvas units; the lossy scale turns it into window pixels, compared
            // to one decimal.
            Assert.Equal(barPixels, bar.Rect.Width * bar.LossyScale.X, 1);
        }
    }

    [Fact]
    public void TheServiceScreensAndTheSocialPagesAreThere()
    {
        Boot(540, 960);
        SocialConfig social = GameManager.Instance.GetConfig<SocialConfig>(GameManager.EmptyKey)!;
        Assert.NotNull(social);
        foreach (SocialUrlType type in new[] { SocialUrlType.Facebook, SocialUrlType.Instagram, SocialUrlType.Twitter })
        {
            // A missing entry gives a null link, which fails here as well.
            Assert.StartsWith("https://", social.GetUrl(type)?.Link);
        }

        CommonNoNetworkPopup? popup = ScreensManager.Instance.ShowPopup<CommonNoNetworkPopup>();
        Frames(30);
        Assert.NotNull(popup);
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        ScreensManager.Instance.HidePopup(popup, null);
        Frames(30);

        // The marketing menu's counter: a reading of the frame rate while on, nothing while off.
        ScreensManager.Instance.IsFpsCounterAvailable = true;
        Frames(90);
        FpsCounterText reading = Assert.Single(SceneObject.FindAll<FpsCounterText>(includeInactive: true));
        Assert.True(reading.SceneObject.ActiveInHierarchy);
        Assert.Equal(60, reading.ShownFps);
        Assert.Equal("60", reading._text!.Text);
        ScreensManager.Instance.IsFpsCounterAvailable = false;
        Frames(2);
        Assert.False(reading.SceneObject.ActiveInHierarchy);
        // Read last, so that a failed lookup logged by any step above is caught even if nothing
        // else broke.
        Assert.DoesNotContain(Logs.Messages(LogLevel.Error), m => m.Contains("Can't find screen", StringComparison.Ordinal) || m.Contains("Config not found", StringComparison.Ordinal));
    }
}
