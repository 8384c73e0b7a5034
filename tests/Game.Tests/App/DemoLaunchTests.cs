using App.Demos;
using Xunit;

namespace Game.Tests.App;

/// <summary>
/// Every demo of the built game runs headless for a second: it exits cleanly and logs no error, so a demo scene
/// that lacks a configuration, a registration or a screen shows here instead of only in its window.
/// </summary>
public class DemoLaunchTests
{
    [Fact]
    public void Every_demo_runs_headless_without_an_error()
    {
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(DemoRegistry.All.Keys, new ParallelOptions { MaxDegreeOfParallelism = 6 }, name =>
        {
            // The demos keep their saves in the temporary folder: each run gets one of its own.
            string temp = Directory.CreateTempSubdirectory("demo-tmp").FullName;
            string data = Directory.CreateTempSubdirectory("demo-data").FullName;
            try
            {
                (int exit, string errors) = GameProcess.Run(["--headless", "--frames", "60", "--demo", name, "--data-dir", data],
                    environment: new Dictionary<string, string> { ["TMPDIR"] = temp });
                string[] bad = errors.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[exception]", StringComparison.Ordinal)).ToArray();
                if (exit != 0 || bad.Length > 0)
                {
                    failures.Add($"{name}: exit {exit}\n  " + string.Join("\n  ", bad));
                }
            }
            finally
            {
                Directory.Delete(temp, recursive: true);
                Directory.Delete(data, recursive: true);
            }
        });

        Assert.True(DemoRegistry.All.Count > 20, "only " + DemoRegistry.All.Count + " demos found");
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }
}
