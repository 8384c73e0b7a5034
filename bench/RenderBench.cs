using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using App.Demos;
using Engine.Core;
using Engine.Desktop;

namespace Bench;

/// <summary>
/// The render demo in a 540 x 960 window (under xvfb-run on CI machines): frame time median and 95th
/// percentile over 600 frames after a warm-up, with the managed allocation per frame. The frame rate is
/// uncapped; each frame steps the game by 1/60 s. Target: 60 frames per second, a p95 under 16.7 ms. Beside the
/// frame time it prints the process's CPU time per frame over the measured frames: under a software renderer
/// the rasteriser's threads burn CPU that the frame time alone does not show.
/// </summary>
public static class RenderBench
{
    [ModuleInitializer]
    internal static void Register() =>
        BenchRunner.Add("render", "the render demo in a 540x960 window (needs a display: xvfb-run -a)", Run);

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
        TimeSpan cpuBefore = TimeSpan.Zero;
        double[] samples = BenchRunner.Measure("render demo frame (540x960)", 120, 600, () =>
        {
            clock.Advance(1.0 / 60.0);
            loop.Frame();
        }, before: () => cpuBefore = CpuTime());
        double cpuPerFrame = (CpuTime() - cpuBefore).TotalMilliseconds / 600;
        double[] sorted = samples.OrderBy(x => x).ToArray();
        double p95 = BenchRunner.Percentile(sorted, 0.95);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: process CPU {cpuPerFrame:F3} ms per frame (all threads, the software rasteriser's included) against a frame median of {BenchRunner.Percentile(sorted, 0.5):F3} ms"));
        Console.WriteLine($"render: {1000.0 / BenchRunner.Percentile(sorted, 0.5):F0} fps at the median, {1000.0 / p95:F0} fps at the 95th percentile; " +
            $"{host.Renderer.DrawCalls} draw calls a frame; {Environment.ProcessorCount} cores");
        return p95 <= 1000.0 / 60.0 ? 0 : 1;
    }

    /// <summary>CPU time of the whole process so far (every thread).</summary>
    internal static TimeSpan CpuTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
