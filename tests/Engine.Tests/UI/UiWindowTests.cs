using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Render.Text;
using Engine.Tests.Desktop;
using Engine.UI;
using Xunit;
using Xunit.Abstractions;
using Text = Engine.UI.Text;

namespace Engine.Tests.UI;

/// <summary>The UI in a real window: shaped text in three scripts draws, and a real click reaches a button.</summary>
[Collection("Window")]
public sealed class UiWindowTests
{
    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public UiWindowTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    private static Canvas WhiteCanvas()
    {
        var obj = new SceneObject("Canvas");
        Canvas canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var bg = new SceneObject("Background", canvas.Transform).AddComponent<Image>();
        bg.RectTransform.SetRect(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        return canvas;
    }

    private static Text Line(Canvas canvas, string value, float y)
    {
        var obj = new SceneObject("Line", canvas.Transform);
        Text t = obj.AddComponent<Text>();
        t.RectTransform.SizeDelta = new Vector2(500, 80);
        t.RectTransform.AnchoredPosition = new Vector2(0, y);
        t.FontSize = 48;
        t.Color = Color.Black;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Value = value;
        return t;
    }

    /// <summary>Dark pixels inside a UI rectangle of the capture (UI coordinates: origin bottom-left).</summary>
    private static int Ink(FrameCapture cap, Rect r, int height)
    {
        int n = 0;
        for (int y = (int)r.YMin; y < (int)r.YMax; y++)
        {
            for (int x = (int)r.XMin; x < (int)r.XMax; x++)
            {
                (byte red, byte green, byte blue, _) = cap.At(x, height - 1 - y);
                if (red + green + blue < 200)
                {
                    n++;
                }
            }
        }
        return n;
    }

    [WindowFact]
    public void ShapedLatinArabicAndHindiTextDraws()
    {
        _window.Run(host =>
        {
            using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
            Canvas canvas = WhiteCanvas();
            Text latin = Line(canvas, "Hello", 200);
            Text arabic = Line(canvas, "مرحبا", 0);
            Text hindi = Line(canvas, "नमस्ते", -200);
            loop.Step(1.0 / 60.0);
            host.Renderer.RequestCapture();
            loop.Step(1.0 / 60.0);
            FrameCapture cap = host.Renderer.Capture!;
            int h = host.Window.Height;
            foreach (Text t in new[] { latin, arabic, hindi })
            {
                Rect drawn = RectUtility.ScreenRect(t.RectTransform);
                int ink = Ink(cap, drawn, h);
                _output.WriteLine($"{t.Value}: {ink} dark pixels");
                // A 48-unit line of glyphs covers hundreds of pixels; raylib's 8-pixel default font would not.
                Assert.InRange(ink, 400, 20000);
                // Every glyph lies where the layout put it: no ink between the lines.
                Assert.Equal(0, Ink(cap, new Rect(drawn.X, drawn.YMax + 20, drawn.Width, 60), h));
            }
            // The Arabic word is drawn joined and right to left: its first letter (reading order) is on the right.
            TextLayoutResult layout = arabic.Layout;
            LaidGlyph first = layout.Glyphs.Single(g => g.CharIndex == 0);
            LaidGlyph last = layout.Glyphs.Single(g => g.CharIndex == 4);
            Assert.True(first.Quad.X > last.Quad.X);
        });
    }

    [WindowFact]
    public void XdotoolClickOnAButtonChangesWhatIsShown()
    {
        if (!CanRun("xdotool", "version"))
        {
            throw new SkipTestException("xdotool is not installed");
        }
        _window.Run(host =>
        {
            using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
            Canvas canvas = WhiteCanvas();
            var obj = new SceneObject("Button", canvas.Transform);
            Image img = obj.AddComponent<Image>();
            img.Color = new Color(0f, 0f, 1f);
            img.RectTransform.SizeDelta = new Vector2(200, 100);
            Button button = obj.AddComponent<Button>();
            button.Transition = SelectionTransition.None;
            button.OnClick.AddListener(() => img.Color = new Color(1f, 0f, 0f));
            loop.Step(1.0 / 60.0);
            // The button is at the window's centre. The press is held long enough to span a frame even when the
            // machine is busy (a press and release inside one frame's poll is no click).
            int cx = host.Window.Width / 2;
            int cy = host.Window.Height / 2;
            var click = Process.Start(new ProcessStartInfo("sh", $"-c \"w=$(xdotool search --name '{WindowFixture.Title}' | head -n1); " +
                $"xdotool mousemove --window $w {cx} {cy}; sleep 0.2; xdotool mousedown 1; sleep 0.3; xdotool mouseup 1\"")
            { UseShellExecute = false, RedirectStandardError = true })!;
            // Frames poll until the click has arrived, or the script has ended and a few frames more found nothing.
            var watch = Stopwatch.StartNew();
            int framesAfterScript = 0;
            while (img.Color.R < 0.5f && framesAfterScript < 30 && watch.Elapsed < TimeSpan.FromSeconds(60))
            {
                loop.Step(1.0 / 60.0);
                Thread.Sleep(5);
                framesAfterScript += click.HasExited ? 1 : 0;
            }
            click.WaitForExit(60_000);
            host.Renderer.RequestCapture();
            loop.Step(1.0 / 60.0);
            (byte r, byte g, byte b, _) = host.Renderer.Capture!.At(cx, cy);
            Assert.True(r > 200 && g < 60 && b < 60, $"the button shows ({r}, {g}, {b}) after the click");
        });
    }

    private static bool CanRun(string file, string args)
    {
        try
        {
            using Process p = Process.Start(new ProcessStartInfo(file, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
            p.WaitForExit(5000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
