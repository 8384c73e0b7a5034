/*
 * Renders overlays in a real window and checks the captured pixels. Each scene gets its own engine
 * loop on the window's backend with a manual clock, so its frames do not depend on real time. A
 * capture is requested first and filled by the next step, after which single pixels or a whole
 * band are compared. The window itself comes from a fixture shared by the test collection, and the
 * work is run through it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.UI;
using Engine.Platform;
using Engine.Tests.Desktop;
using Xunit;
using Xunit.Abstractions;
using Services = Engine.Platform.Platform;

namespace Engine.Tests.Platform;

/// <summary>What the overlays draw in the real window (skipped without a display).</summary>
[Collection("Window")]
public sealed class OverlayWindowTests
{
    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public OverlayWindowTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    /// <summary>
    /// Compares the colour channels one by one, ignoring alpha, and allows a small difference in
    /// each. The message gives the position and both colours, since a bare failure would say little
    /// about a picture.
    /// </summary>
    private static void AssertNear(FrameCapture f, int x, int y, (int R, int G, int B) expected, int tolerance = 6)
    {
        (byte r, byte g, byte b, _) = f.At(x, y);
        Assert.True(Math.Abs(r - expected.R) <= tolerance && Math.Abs(g - expected.G) <= tolerance && Math.Abs(b - expected.B) <= tolerance,
            $"pixel ({x}, {y}) is ({r}, {g}, {b}), expected about {expected}");
    }

    /// <summary>Draws a label, alone or after a panel of another texture, and returns the label's pixels.</summary>
    private static byte[] LabelPixels(RaylibHost host, bool panelFirst)
    {
        // A fresh loop for each call keeps the two scenes apart, so the panel of one cannot show
        // up in the other.
        using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        if (panelFirst)
        {
            // The panel is created before the label and so is drawn first. It sits 300 units away
            // from the label, to stay out of the band of pixels read below.
            var panel = new SceneObject("Panel", canvas.Transform);
            RectTransform prt = panel.AddComponent<RectTransform>();
            prt.SizeDelta = new Vector2(200, 100);
            prt.AnchoredPosition = new Vector2(0, 300);
            panel.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.3f, 1f);
        }
        var label = new SceneObject("Label", canvas.Transform);
        RectTransform rt = label.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(500, 100);
        Text text = label.AddComponent<Text>();
        text.Value = "Developer panel: Ad fill on";
        text.FontSize = 28;
        // A few frames run before the capture so that layout and glyphs are in place.
        loop.RunFrames(3);
        // The request has to come before the step: the capture is taken while that frame is drawn.
        host.Renderer.RequestCapture();
        loop.Step(1.0 / 60.0);
        FrameCapture f = host.Renderer.Capture!;
        var pixels = new List<byte>();
        // Reads 100 rows around the middle, where the label is, leaving out 20 pixels at each
        // side. The values go into a flat list in reading order, so two captures of one window
        // size compare byte by byte.
        for (int y = f.Height / 2 - 50; y < f.Height / 2 + 50; y++)
        {
            for (int x = 20; x < f.Width - 20; x++)
            {
                (byte r, byte g, byte b, _) = f.At(x, y);
                pixels.Add(r);
                pixels.Add(g);
                pixels.Add(b);
            }
        }
        return pixels.ToArray();
    }

    [WindowFact]
    public void LabelsDrawTheSameAfterAPanelOfAnotherTexture()
    {
        // The overlays mix panels (white texture) and labels (glyph atlas) in one draw list.
        _window.Run(host =>
        {
            byte[] alone = LabelPixels(host, panelFirst: false);
            byte[] afterPanel = LabelPixels(host, panelFirst: true);
            // Two blank pictures would also be equal, so some bright text pixel has to be present
            // first.
            Assert.Contains(alone, b => b > 200); // the label is there
            Assert.Equal(alone, afterPanel);
        });
    }

    [WindowFact]
    public void BannerStripPanelAndFullWindowAdAreDrawn()
    {
        // This class does not derive from the platform fixture, so it redirects the data folder
        // and puts it back itself.
        string previous = Application.PersistentDataPath;
        string dir = Path.Combine(Path.GetTempPath(), "platform-window-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = dir;
        try
        {
            _window.Run(host =>
            {
                using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
                // Built-in settings are assigned before the services are used, so no settings file
                // affects the picture.
                Services.Settings = new PlatformSettings();
                PlatformOverlays overlays = PlatformOverlays.Install();
                var ads = (LocalAdMediationSdk)Services.Ads;
                ads.Initialize();
                ads.CreateBanner("banner", BannerPosition.BottomCenter);
                ads.SetBannerBackgroundColor("banner", new Color(1f, 0f, 0f, 1f));
                ads.ShowBanner("banner");
                // RunUntil gives false when the condition has not held within 600 frames, which
                // fails the test here instead of hanging it.
                Assert.True(loop.RunUntil(() => ads.IsInitialized, 600));
                ads.LoadInterstitial("inter");
                // The interstitial is loaded now but shown only after the first capture, because
                // it covers the banner and panel.
                Assert.True(loop.RunUntil(() => ads.IsInterstitialReady("inter") && ads.Banners[0].IsLoaded, 600));
                overlays.DeveloperPanel.Open();
                loop.RunFrames(30);
                host.Renderer.RequestCapture();
                loop.Step(1.0 / 60.0);
                FrameCapture frame = host.Renderer.Capture!;
                int w = frame.Width, h = frame.Height;
                AssertNear(frame, 4, h - 4, (255, 0, 0));                  // the banner strip along the bottom edge, in its colour
                (byte pr, byte pg, byte pb, _) = frame.At(12, 200);          // the panel in the top-left corner
                (byte br, byte bg, byte bb, _) = frame.At(w - 20, h / 2);    // the scene beside it
                // Only a difference from the scene is required, so a new panel colour does not
                // break the test.
                Assert.NotEqual((br, bg, bb), (pr, pg, pb));

                ads.ShowInterstitial("inter");
                Assert.True(loop.RunUntil(() => overlays.Ad.IsShowing, 10));
                host.Renderer.RequestCapture();
                loop.Step(1.0 / 60.0);
                frame = host.Renderer.Capture!;
                // The sample lies 10 pixels inside the creative's lower left corner, at a tenth of
                // the width and seven tenths of the height. For a 540 × 960 frame that is (64,
                // 662).
                AssertNear(frame, (int)(w * 0.1f) + 10, (int)(h * 0.7f) - 10, (217, 140, 38)); // the test creative
                AssertNear(frame, w - 20, h / 2, (10, 10, 18), 10);                            // the scrim over the game
                // Drops the services while the window's loop still exists.
                Services.Reset();
            });
        }
        finally
        {
            Application.PersistentDataPath = previous;
            try
            {
                // This test never creates the folder itself. Deleting a missing one throws
                // DirectoryNotFoundException, which is an IOException and so is ignored.
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
