using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// A Stopwatch harness: each benchmark runs its warm-up, then measured iterations, and prints the median,
/// the 95th percentile and the managed bytes allocated per iteration. `dotnet run -c Release --project bench -- NAME`
/// runs one benchmark; no name lists them.
/// </summary>
public static class BenchRunner
{
    private static readonly Dictionary<string, (string Description, Func<string[], int> Run)> Benchmarks = new()
    {
        ["frame"] = ("one frame with 10,000 ticking components; allocation of a steady frame", FrameBench.Run),
    };

    /// <summary>Adds a benchmark (the other benchmark files register here).</summary>
    public static void Add(string name, string description, Func<string[], int> run) => Benchmarks[name] = (description, run);

    public static int Run(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var bench))
        {
            Console.WriteLine("benchmarks:");
            foreach (var (name, (description, _)) in Benchmarks)
            {
                Console.WriteLine($"  {name,-12} {description}");
            }
            return args.Length == 0 ? 0 : 2;
        }
        return bench.Run(args[1..]);
    }

    /// <summary>
    /// Times an action: warm-up runs (the given count, and at least a second, so that the JIT has replaced its
    /// first code with optimised code), then measured runs; prints median and 95th percentile in ms.
    /// </summary>
    public static double[] Measure(string label, int warmup, int runs, Action action, Action? before = null)
    {
        long warmupUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        for (int i = 0; i < 20 * warmup && (i < warmup || Stopwatch.GetTimestamp() < warmupUntil); i++)
        {
            action();
        }
        before?.Invoke();
        var samples = new double[runs];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        double[] sorted = samples.OrderBy(x => x).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: median {Percentile(sorted, 0.5):F4} ms, p95 {Percentile(sorted, 0.95):F4} ms, {alloc / (double)runs:F1} bytes allocated per run ({runs} runs)"));
        return samples;
    }

    public static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Round(p * (sorted.Length - 1)))];
}
