using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using App.Demos;
using Engine.Backend;
using Engine.Core;
using Engine.Desktop;
using Engine.Render;

namespace Bench;

/// <summary>
/// The render demo in a 540 x 960 window (under xvfb-run on CI machines), against <see cref="RawRenderScene"/>,
/// the same picture drawn with plain raylib calls. The two draw alternate frames in the same window after a
/// warm-up; each frame's wall time and the process's CPU time over it (every thread: under a software
/// renderer the rasteriser's threads burn CPU the frame time alone does not show) are taken, and medians and
/// 95th percentiles printed with the ratios. The frame rate is uncapped; each frame steps the game by 1/60 s.
/// Target: 60 frames per second, a p95 under 16.7 ms; CPU per frame within 1.2 times the raw scene's.
/// `-- render --shots DIR` also saves one frame of each as DIR/ours.png and DIR/raw.png.
/// </summary>
public static class RenderBench
{
    [ModuleInitializer]
    internal static void Register() =>
        BenchRunner.Add("render", "the render demo in a 540x960 window against the same picture in plain raylib (needs a display: xvfb-run -a)", Run);

    public static int Run(string[] args)
    {
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("render: no display; run it under xvfb-run -a");
            return 2;
        }
        Log.ConsoleLevel = LogLevel.Warning;
        using RaylibHost host = RaylibHost.Open(new RaylibHostOptions { Audio = false });
        var clock = new ManualClock();
        using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = clock });
        host.Window.SetFrameRate(0, false);
        new RenderDemo().Build();
        const double dt = 1.0 / 60.0;
        clock.Advance(dt);
        loop.Frame();
        var meshRenderers = new List<MeshRenderer>();
        foreach (Renderer r in RenderRegistry.Renderers)
        {
            if (r is MeshRenderer m)
            {
                meshRenderers.Add(m);
            }
        }
        using var raw = new RawRenderScene(Camera.Main!, meshRenderers, OverlayDraw.Overlay);

        const int frames = 600;
        var oursTime = new double[frames];
        var oursCpu = new double[frames];
        var rawTime = new double[frames];
        var rawCpu = new double[frames];
        long warmupUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        for (int i = 0; i < 120 || (i < 2400 && Stopwatch.GetTimestamp() < warmupUntil); i++)
        {
            clock.Advance(dt);
            loop.Frame();
            raw.Frame((float)dt);
        }
        Action oursFrame = () =>
        {
            clock.Advance(dt);
            loop.Frame();
        };
        Action rawFrame = () => raw.Frame((float)dt);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            Time(oursFrame, out oursTime[i], out oursCpu[i]);
            Time(rawFrame, out rawTime[i], out rawCpu[i]);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int shots = Array.IndexOf(args, "--shots");
        if (shots >= 0 && shots + 1 < args.Length)
        {
            // Both pictures of the same moment, to compare by eye.
            Directory.CreateDirectory(args[shots + 1]);
            host.Renderer.RequestScreenshot(Path.Combine(args[shots + 1], "ours.png"));
            oursFrame();
            raw.ScreenshotPath = Path.Combine(args[shots + 1], "raw.png");
            rawFrame();
        }

        Array.Sort(oursTime);
        Array.Sort(oursCpu);
        Array.Sort(rawTime);
        Array.Sort(rawCpu);
        double Median(double[] a) => BenchRunner.Percentile(a, 0.5);
        double P95(double[] a) => BenchRunner.Percentile(a, 0.95);
        Console.WriteLine("| 540x960 frame | ours median | ours p95 | raw median | raw p95 | ours/raw |");
        Console.WriteLine("|---|---|---|---|---|---|");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| frame time | {Median(oursTime):F3} ms | {P95(oursTime):F3} ms | {Median(rawTime):F3} ms | {P95(rawTime):F3} ms | {Median(oursTime) / Median(rawTime):F2} |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| process CPU | {Median(oursCpu):F3} ms | {P95(oursCpu):F3} ms | {Median(rawCpu):F3} ms | {P95(rawCpu):F3} ms | {Median(oursCpu) / Median(rawCpu):F2} |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: {1000.0 / Median(oursTime):F0} fps at the median, {1000.0 / P95(oursTime):F0} fps at the 95th percentile; " +
            $"{host.Renderer.DrawCalls} draw calls a frame; {allocated / (double)(2 * frames):F1} bytes allocated per frame; {Environment.ProcessorCount} cores"));
        return P95(oursTime) <= 1000.0 / 60.0 ? 0 : 1;
    }

    /// <summary>Wall time and process CPU time (all threads) of one call, in ms.</summary>
    private static void Time(Action frame, out double wallMs, out double cpuMs)
    {
        TimeSpan cpu0 = Environment.CpuUsage.TotalTime;
        long t0 = Stopwatch.GetTimestamp();
        frame();
        wallMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        cpuMs = (Environment.CpuUsage.TotalTime - cpu0).TotalMilliseconds;
    }
}
