using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Content;
using Engine.Backend;
using Engine.Core;
using Engine.Desktop;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// The real game as a player plays it: the boot scene, the start-up steps, the level from the locations and the
/// game screen, in a 540 x 960 window when a display answers (under xvfb-run) and on the null backend otherwise.
/// A scripted finger plays the player's side: a click starts each level, then drags push the fighter at the bot
/// (and, now and then, up). A fight that no kill has ended after <see cref="MaxFightSeconds"/> game seconds is
/// ended by the developer key that kills the bot, so that every run sees the finish and the next level.
/// Every frame steps the game by 1/60 s on a manual clock with the frame rate uncapped, so the frame time is
/// what a frame costs. Printed per phase (loading, menu, fight, finish) and per fight: frame time median, p95
/// and max and the process CPU per frame (every thread) in a window, the frame's cost median and p95 headless;
/// and the managed bytes the main thread allocates per fight frame over windows of 60 frames (the fewest, a
/// steady frame, and the median window). `-- game N` plays N fights (default 4); `--headless` skips the window; `--shots DIR` saves the first
/// fight's menu and a moment of its fight as DIR/menu.png and DIR/fight.png.
/// Exits 1 when the fight misses its budget: a p95 over 16.7 ms in a window, a median over 2 ms headless, or
/// a steady fight frame that allocates.
/// </summary>
public static class GameBench
{
    private const double Dt = 1.0 / 60.0;
    private const float MaxFightSeconds = 60f;
    private const int AllocationWindow = 60;
    private const double WindowBudgetMs = 1000.0 / 60.0;
    private const double HeadlessBudgetMs = 2.0;

    /// <summary>Where the scripted finger touches down to start a level (engine pixels: bottom-left origin).</summary>
    private static readonly Vector2 StartPoint = new(270f, 360f);

    [ModuleInitializer]
    internal static void Register() =>
        BenchRunner.Add("game", "the real game, its player's side scripted, through N fights (window under xvfb-run, else headless)", Run);

    private enum Phase
    {
        Loading,
        Menu,
        Fight,
        Finish,
    }

    public static int Run(string[] args)
    {
        int fights = 4;
        bool headless = Array.IndexOf(args, "--headless") >= 0;
        int shotsAt = Array.IndexOf(args, "--shots");
        string? shots = shotsAt >= 0 && shotsAt + 1 < args.Length ? args[shotsAt + 1] : null;
        foreach (string a in args)
        {
            if (int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0)
            {
                fights = n;
            }
        }
        if (!headless && !RaylibHost.DisplayReachable(out string problem))
        {
            Console.WriteLine("game: " + problem + "; running headless (xvfb-run -a for the window)");
            headless = true;
        }
        Log.ConsoleLevel = LogLevel.Warning;
        string dataDir = Path.Combine(Path.GetTempPath(), "voxelduel-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dataDir);
        Application.PersistentDataPath = dataDir;
        try
        {
            if (headless)
            {
                return Play(null, fights, null);
            }
            using RaylibHost host = RaylibHost.Open(new RaylibHostOptions { Audio = false });
            return Play(host, fights, shots);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static int Play(RaylibHost? host, int fights, string? shots)
    {
        var finger = new ScriptedFinger();
        EngineBackend backend = host == null
            ? new EngineBackend { Window = new NullWindow(540, 960), Renderer = NullRenderer.Instance, Input = finger, IsHeadless = true }
            : new EngineBackend { Window = host.Window, Renderer = host.Renderer, Input = finger, Audio = host.Audio };
        var clock = new ManualClock();
        using var loop = new EngineLoop(new EngineOptions { Backend = backend, Clock = clock });
        host?.Window.SetFrameRate(0, false);
        _ = Platform.Settings;
        ContentRegistry.RegisterAll();
        // The build writes the guid map beside the game's executable; the benchmark's own folder gets it here.
        Engine.Assets.Resources.WriteGuidMap();
        Level.AreKillKeysEnabled = true;
        if (host != null)
        {
            PlatformOverlays.Install();
        }
        Engine.Localization.LocalizationManager.Initialize("en");
        SceneManager.LoadScene(ContentRegistry.BootScene);

        var time = new Dictionary<Phase, List<double>>();
        var cpu = new Dictionary<Phase, List<double>>();
        foreach (Phase p in Enum.GetValues<Phase>())
        {
            time[p] = new List<double>(8192);
            cpu[p] = new List<double>(8192);
        }
        var allocationWindows = new List<long>();
        var fightTimes = new List<double>(8192);
        int fightsDone = 0, kills = 0, losses = 0, keyed = 0, menuFrames = 0, fightFrames = 0, windowFrames = 0;
        long windowStart = 0;
        Phase phase = Phase.Loading;
        int frame = 0;
        const int maxFrames = 60 * 60 * 30;
        while (fightsDone < fights && frame < maxFrames)
        {
            Phase now = Current();
            if (now != phase)
            {
                if (phase == Phase.Fight)
                {
                    Level? ended = CommonLevelsManager.Instance?.GetCurrentLevel<Level>();
                    bool playerWon = ended?.GetCharacter(CharacterTeam.Enemy)?.HealthComponent?.IsAlive == false;
                    PrintFight(fightsDone + 1, fightTimes, playerWon, host != null);
                    if (playerWon)
                    {
                        kills++;
                    }
                    else
                    {
                        losses++;
                    }
                    fightTimes.Clear();
                    fightsDone++;
                    windowFrames = 0;
                }
                phase = now;
                menuFrames = 0;
                fightFrames = 0;
                finger.Release();
            }
            // The finger for this frame.
            switch (phase)
            {
                case Phase.Menu:
                    // A moment of the menu is measured, then a held click starts the level.
                    menuFrames++;
                    if (menuFrames == 90)
                    {
                        finger.Press(StartPoint);
                    }
                    else if (menuFrames == 99)
                    {
                        finger.Release();
                    }
                    break;
                case Phase.Finish:
                    // The win or loss screen waits for its Next button: tapped now and then until the next menu.
                    menuFrames++;
                    if (menuFrames % 90 == 0 && SceneObject.Find("Next") is { } next && next.Transform is Engine.UI.RectTransform nextRect)
                    {
                        finger.Press(Engine.UI.RectUtility.ScreenRect(nextRect).Center);
                    }
                    else if (menuFrames % 90 == 9)
                    {
                        finger.Release();
                    }
                    break;
                case Phase.Fight:
                    fightFrames++;
                    finger.Drag(fightFrames, StartPoint);
                    if (fightFrames == (int)(MaxFightSeconds * 60f))
                    {
                        keyed++;
                        Input.Current.PressKey(Key.V);
                    }
                    break;
            }
            if (phase == Phase.Fight && windowFrames == 0)
            {
                windowStart = GC.GetAllocatedBytesForCurrentThread();
            }

            if (shots != null && fightsDone == 0 && (menuFrames == 60 || fightFrames == 300))
            {
                // The first fight's menu and a moment of its fight, to look at.
                Directory.CreateDirectory(shots);
                host!.Renderer.RequestScreenshot(Path.Combine(shots, phase == Phase.Menu ? "menu.png" : "fight.png"));
            }
            TimeSpan cpu0 = Environment.CpuUsage.TotalTime;
            long t0 = Stopwatch.GetTimestamp();
            clock.Advance(Dt);
            loop.Frame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            double cpuMs = (Environment.CpuUsage.TotalTime - cpu0).TotalMilliseconds;
            frame++;
            Input.Current.ReleaseKey(Key.V);

            time[phase].Add(ms);
            cpu[phase].Add(cpuMs);
            if (phase == Phase.Fight)
            {
                fightTimes.Add(ms);
                // A window counts only when the whole of it was fight (the state may change inside the frame).
                if (++windowFrames == AllocationWindow)
                {
                    if (Current() == Phase.Fight)
                    {
                        allocationWindows.Add(GC.GetAllocatedBytesForCurrentThread() - windowStart);
                    }
                    windowFrames = 0;
                }
            }
        }
        if (fightsDone < fights)
        {
            Console.WriteLine($"game: only {fightsDone} of {fights} fights in {frame} frames (stuck in {phase})");
            return 1;
        }

        string mode = host == null ? "headless (null backend)" : $"540x960 window, {host.Renderer.DrawCalls} draw calls in the last frame";
        Console.WriteLine($"game: {fightsDone} fights ({kills} won by a kill, {losses} lost, {keyed} ended by the kill key), {frame} frames, {mode}, {Environment.ProcessorCount} cores");
        Console.WriteLine(host == null
            ? "| phase | frames | cost median | cost p95 | cost max |"
            : "| phase | frames | frame median | frame p95 | frame max | CPU median | CPU p95 |");
        Console.WriteLine(host == null ? "|---|---|---|---|---|" : "|---|---|---|---|---|---|---|");
        foreach (Phase p in Enum.GetValues<Phase>())
        {
            double[] t = time[p].OrderBy(x => x).ToArray();
            double[] c = cpu[p].OrderBy(x => x).ToArray();
            string name = p.ToString().ToLowerInvariant();
            Console.WriteLine(host == null
                ? string.Create(CultureInfo.InvariantCulture, $"| {name} | {t.Length} | {Median(t):F3} ms | {P95(t):F3} ms | {Max(t):F3} ms |")
                : string.Create(CultureInfo.InvariantCulture, $"| {name} | {t.Length} | {Median(t):F3} ms | {P95(t):F3} ms | {Max(t):F3} ms | {Median(c):F3} ms | {P95(c):F3} ms |"));
        }
        long[] windows = allocationWindows.OrderBy(x => x).ToArray();
        long steady = windows.Length > 0 ? windows[0] : -1;
        long medianWindow = windows.Length > 0 ? windows[windows.Length / 2] : -1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fight allocation: {steady / (double)AllocationWindow:F1} bytes per frame in the steadiest {AllocationWindow}-frame window, {medianWindow / (double)AllocationWindow:F1} in the median window ({windows.Length} windows)"));

        double[] fight = time[Phase.Fight].OrderBy(x => x).ToArray();
        bool fast = host == null ? Median(fight) <= HeadlessBudgetMs : P95(fight) <= WindowBudgetMs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fight budget: {(host == null ? $"median {Median(fight):F3} ms of {HeadlessBudgetMs} ms" : $"p95 {P95(fight):F3} ms of {WindowBudgetMs:F1} ms")} {(fast ? "held" : "MISSED")}; steady frame {(steady == 0 ? "allocates nothing" : "ALLOCATES")}"));
        return fast && steady == 0 ? 0 : 1;
    }

    private static void PrintFight(int index, List<double> times, bool won, bool window)
    {
        double[] t = times.OrderBy(x => x).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fight {index}: {t.Length / 60.0,5:F1} s, {(won ? "won" : "lost")}, {(window ? "frame" : "cost")} median {Median(t):F3} ms, p95 {P95(t):F3} ms, max {Max(t):F3} ms"));
    }

    /// <summary>The phase the game is in: the fight from the first touch to the kill, then the finish until the next menu.</summary>
    private static Phase Current()
    {
        GameStateManager? states = GameStateManager.Instance;
        if (states == null)
        {
            return Phase.Loading;
        }
        switch (states.GameState)
        {
            case GameState.Menu:
                return Phase.Menu;
            case GameState.Game:
                Level? level = CommonLevelsManager.Instance?.GetCurrentLevel<Level>();
                return level != null && (level.IsLevelFinished || level.LevelFinishController?.IsFinishing == true) ? Phase.Finish : Phase.Fight;
            case GameState.Finish:
                return Phase.Finish;
            default:
                return Phase.Loading;
        }
    }

    private static double Median(double[] sorted) => BenchRunner.Percentile(sorted, 0.5);

    private static double P95(double[] sorted) => BenchRunner.Percentile(sorted, 0.95);

    private static double Max(double[] sorted) => sorted.Length == 0 ? 0 : sorted[^1];

    /// <summary>
    /// The player's finger, in place of the mouse: the frame's pointer comes from the script, not from the
    /// window (the window's own events are still read when the frame is presented).
    /// </summary>
    private sealed class ScriptedFinger : IInputSource
    {
        private Vector2 _position = StartPoint;
        private bool _held;

        public void Press(Vector2 at)
        {
            _position = at;
            _held = true;
        }

        public void Release() => _held = false;

        /// <summary>
        /// Frame n of the fight: a two-second cycle of touching down at the start point, sliding right (a push
        /// towards the bot) over half a second, holding, and lifting; every third cycle slides up too (a stand-up).
        /// </summary>
        public void Drag(int n, Vector2 start)
        {
            int cycle = n / 120, t = n % 120;
            if (t >= 110)
            {
                _held = false;
                return;
            }
            float slide = Math.Min(1f, t / 30f);
            float up = cycle % 3 == 2 ? 80f * slide : 0f;
            _position = start + new Vector2(150f * slide, up);
            _held = true;
        }

        public void Poll()
        {
            InputState s = Input.Current;
            s.PointerPosition = _position;
            s.PointerHeld = _held;
        }
    }
}
