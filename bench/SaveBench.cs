using System.Globalization;
using System.Runtime.CompilerServices;
using Engine.Core;
using Halvern.Save;

namespace Bench;

/// <summary>
/// <see cref="HalvernSave.SaveAll"/> over every registered class in a temporary data folder: with nothing
/// changed (the level-event case: it must stay under 0.2 ms) and with every class changed (a full set write,
/// each file flushed to the device, then the moves and one folder sync).
/// </summary>
public static class SaveBench
{
    private const double NothingChangedBudgetMs = 0.2;

    [ModuleInitializer]
    internal static void Register() =>
        BenchRunner.Add("save", "SaveAll of every persisted class, nothing changed and everything changed", Run);

    public static int Run(string[] args)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vd-save-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.ConsoleEnabled = false;
        try
        {
            Application.PersistentDataPath = folder;
            using var loop = new EngineLoop(new EngineOptions { Clock = new ManualClock() });
            HalvernSave save = HalvernSave.Instance;
            save.SaveAll();
            int classes = save.Infos.Count;

            double[] unchanged = BenchRunner.Measure($"SaveAll, nothing changed ({classes} classes)", 50, 1000, save.SaveAll);
            BenchRunner.Measure($"SaveAll, everything changed ({classes} classes)", 3, 40, () =>
            {
                // Forgetting what the files hold makes every class count as changed.
                for (int i = 0; i < save.Infos.Count; i++)
                {
                    save.Infos[i].LastText = null;
                }
                save.SaveAll();
            });
            double median = BenchRunner.Percentile(unchanged.OrderBy(x => x).ToArray(), 0.5);
            bool within = median < NothingChangedBudgetMs;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"nothing changed: median {median:F4} ms against a budget of {NothingChangedBudgetMs} ms: {(within ? "within" : "OVER")}"));
            return within ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
