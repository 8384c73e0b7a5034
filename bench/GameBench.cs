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
using Engine.UI;

namespace Bench;

/// <summary>
/// The real game as a player plays it from an empty data folder: the boot scene, the start-up steps, the level
/// from the locations and the game screen, in a 540 x 960 window when a display answers (under xvfb-run) and on
/// the null backend otherwise. A scripted finger plays the player's side: it answers the consent form, closes
/// full-window ads once they let it and dismisses the game's popups (rate, new outfit, chest, rewards) by
/// tapping their buttons, clicks to start each level, drags to push the fighter at the bot (now and then up),
/// and taps Next on the finish screen. A fight that no kill has ended after <see cref="MaxFightSeconds"/> game
/// seconds is ended by the developer key that kills the bot. Every frame steps the game by 1/60 s on a manual
/// clock with the frame rate uncapped, so the frame time is what a frame costs.
/// One fight warms up (the JIT, first uploads) before anything but the loading is measured; `-- game N` then
/// measures N fights (default 4). In the window each game frame is followed by a frame of
/// <see cref="RawGameScene"/>, the same live scene drawn with plain raylib, and both are timed.
/// Printed per phase (loading, menu, fight, finish): frame time median, p95, p99 and max of ours and of the
/// twin with ours / twin, process CPU per frame, GC collections (gen0/1/2) and pause time, and managed bytes
/// the main thread allocates per frame; per fight its length, frame figures, bytes and collections; and the first menu:
/// the cost of the frame that creates the first level and brings the menu up, how long after the process started
/// it ended, and the frames of the loading up to it.
/// `--trace` lists each frame outside a fight (the warm-up's too) over 16.7 ms, allocating over 256 KB or with a collection, with what is on screen.
/// `--shop` goes from each menu through the game screen's Shop to the menu screen and on with its Play.
/// `--headless` skips the window; `--shots DIR` saves the first measured fight's menu and a moment of its
/// fight as DIR/menu.png and DIR/fight.png, and the twin's frame of that moment as DIR/fight-twin.png.
/// Exits 1 when the run does not finish, or the fight misses its budget: in the window a p95 of 16.7 ms or
/// more, or over 1.1 times the twin's; headless a median over 2 ms; in both a fight whose frames allocate, or
/// a gen1 or gen2 collection during a fight.
/// </summary>
public static class GameBench
{
    private const double Dt = 1.0 / 60.0;
    private const float MaxFightSeconds = 60f;
    private const double WindowBudgetMs = 1000.0 / 60.0;
    private const double TwinBudget = 1.1;
    private const double HeadlessBudgetMs = 2.0;
    private const int WarmUpFights = 1;

    /// <summary>`--trace` lists each frame outside a fight that takes longer than this or collects.</summary>
    private const double TraceMs = 16.7;

    /// <summary>`--trace` also lists each frame outside a fight that allocates more than this.</summary>
    private const long TraceBytes = 256 * 1024;

    /// <summary>Frames one phase may last, other than a fight, before the run counts as stuck.</summary>
    private const int StuckFrames = 60 * 120;

    /// <summary>Where the scripted finger touches down to start a level (engine pixels: bottom-left origin).</summary>
    private static readonly Vector2 StartPoint = ScriptedFinger.StartPoint;

    [ModuleInitializer]
    internal static void Register() =>
        BenchRunner.Add("game", "the real game from an empty data folder, its player's side scripted, one warm-up fight then N (window under xvfb-run, beside a plain-raylib twin; else headless)", Run);

    private enum Phase
    {
        Loading,
        Menu,
        Fight,
        Finish,
    }

    /// <summary>The frames of one phase (or one fight): times, CPU, bytes, collections and pauses.</summary>
    private sealed class Sample
    {
        public readonly List<double> Ours = new(8192), Twin = new(8192), Cpu = new(8192);
        public long Bytes, MostInAFrame;
        public int Frames, Gen0, Gen1, Gen2;
        public double PauseMs, LongestPauseMs;

        public void Clear()
        {
            Ours.Clear();
            Twin.Clear();
            Cpu.Clear();
            Bytes = MostInAFrame = 0;
            Frames = Gen0 = Gen1 = Gen2 = 0;
            PauseMs = LongestPauseMs = 0;
        }
    }

    public static int Run(string[] args)
    {
        int fights = 4;
        bool headless = Array.IndexOf(args, "--headless") >= 0;
        bool layers = Array.IndexOf(args, "--layers") >= 0;
        bool trace = Array.IndexOf(args, "--trace") >= 0;
        bool shop = Array.IndexOf(args, "--shop") >= 0;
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
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
        Directory.CreateDirectory(dataDir);
        Application.PersistentDataPath = dataDir;
        try
        {
            if (headless)
            {
                return Play(null, fights, null, false, trace, shop);
            }
            using RaylibHost host = RaylibHost.Open(new RaylibHostOptions { Audio = false });
            return Play(host, fights, shots, layers, trace, shop);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static int Play(RaylibHost? host, int fights, string? shots, bool layers, bool trace, bool shop)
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
            // The consent form and the ads show in the window and wait for the finger, as for a player.
            PlatformOverlays.Install();
        }
        Engine.Localization.LocalizationManager.Initialize("en");
        SceneManager.LoadScene(ContentRegistry.BootScene);
        using RawGameScene? twin = host != null ? new RawGameScene(host.Renderer) { FighterLayerMask = LayersNames.CharacterLayerMask } : null;
        LayerCosts? costs = layers && twin != null ? new LayerCosts() : null;

        var phases = new Dictionary<Phase, Sample>();
        foreach (Phase p in Enum.GetValues<Phase>())
        {
            phases[p] = new Sample();
        }
        var fight = new Sample();
        var fightLines = new List<string>();
        int fightsDone = 0, kills = 0, losses = 0, keyed = 0, phaseFrames = 0, framesInPhase = 0, answered = 0;
        long twinBytes = 0;
        Phase phase = Phase.Loading;
        int frame = 0;
        int total = WarmUpFights + fights;
        // The frame that creates the first level and brings the menu up, and the menu's first frame after it.
        double menuUpMs = 0, menuFirstMs = 0, menuUpAfterLaunchMs = 0, loadingMs = 0, worstLoadingMs = 0;
        int menuUpFrame = -1;
        while (fightsDone < total)
        {
            Phase now = Current();
            if (now != phase)
            {
                if (phase == Phase.Fight)
                {
                    Level? ended = CommonLevelsManager.Instance?.GetCurrentLevel<Level>();
                    bool playerWon = ended?.GetCharacter(CharacterTeam.Enemy)?.HealthComponent?.IsAlive == false;
                    if (fightsDone >= WarmUpFights)
                    {
                        fightLines.Add(FightLine(fightsDone - WarmUpFights + 1, fight, playerWon, host != null));
                    }
                    if (fightsDone >= WarmUpFights)
                    {
                        kills += playerWon ? 1 : 0;
                        losses += playerWon ? 0 : 1;
                    }
                    fight.Clear();
                    fightsDone++;
                }
                phase = now;
                phaseFrames = 0;
                framesInPhase = 0;
                finger.Release();
            }
            phaseFrames++;
            if (++framesInPhase > StuckFrames && phase != Phase.Fight)
            {
                Console.WriteLine($"game: stuck in {phase} for {framesInPhase} frames after {fightsDone} fights ({Describe()})");
                if (shots != null && host != null)
                {
                    host.Renderer.RequestScreenshot(Path.Combine(shots, "stuck.png"));
                    loop.Frame();
                }
                return 1;
            }

            // The finger for this frame: whatever waits for an answer first, then the phase's own gesture.
            finger.Tick();
            if (phase != Phase.Fight && finger.Idle)
            {
                switch (Answer(out Vector2 at))
                {
                    case Waiting.ForTap:
                        finger.Tap(at);
                        answered++;
                        phaseFrames = Math.Min(phaseFrames, 1);
                        break;
                    case Waiting.ForTime:
                        phaseFrames = Math.Min(phaseFrames, 1);
                        break;
                    case Waiting.Nothing when shop && phase == Phase.Menu && phaseFrames >= 60 && ShopWay() is { } way:
                        // `--shop`: the game screen's Shop to the menu screen, then its Play to the fight.
                        finger.Tap(RectUtility.ScreenRect(way).Center);
                        phaseFrames = 0;
                        break;
                    case Waiting.Nothing when phase == Phase.Menu && phaseFrames >= 90:
                        // A moment of the menu has been measured: a held click starts the level.
                        finger.Tap(StartPoint);
                        break;
                    case Waiting.Nothing when phase == Phase.Finish && phaseFrames % 90 == 0 && SceneObject.Find("Next") is { } next && next.Transform is RectTransform nextRect:
                        // The win or loss screen waits for its Next button.
                        finger.Tap(RectUtility.ScreenRect(nextRect).Center);
                        break;
                }
            }
            else if (phase == Phase.Fight)
            {
                finger.Drag(phaseFrames, StartPoint, standUps: true);
                if (phaseFrames == (int)(MaxFightSeconds * 60f))
                {
                    keyed += fightsDone >= WarmUpFights ? 1 : 0;
                    Input.Current.PressKey(Key.V);
                }
            }

            bool measured = phase == Phase.Loading || fightsDone >= WarmUpFights;
            bool shoot = shots != null && host != null && fightsDone == WarmUpFights && phaseFrames == (phase == Phase.Menu ? 60 : 300) && phase is Phase.Menu or Phase.Fight;
            if (shoot)
            {
                Directory.CreateDirectory(shots!);
                host!.Renderer.RequestScreenshot(Path.Combine(shots!, phase == Phase.Menu ? "menu.png" : "fight.png"));
            }
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            TimeSpan pause0 = GC.GetTotalPauseDuration();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            TimeSpan jit0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            TimeSpan cpu0 = Environment.CpuUsage.TotalTime;
            long t0 = Stopwatch.GetTimestamp();
            clock.Advance(Dt);
            loop.Frame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            double jitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit0).TotalMilliseconds;
            if (menuUpFrame < 0 && Current() == Phase.Menu)
            {
                menuUpFrame = frame;
                menuUpMs = ms;
                menuUpAfterLaunchMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            }
            else if (menuUpFrame >= 0 && frame == menuUpFrame + 1)
            {
                menuFirstMs = ms;
            }
            if (menuUpFrame < 0 || frame == menuUpFrame)
            {
                loadingMs += ms;
                worstLoadingMs = Math.Max(worstLoadingMs, ms);
            }
            double cpuMs = (Environment.CpuUsage.TotalTime - cpu0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            frame++;
            Input.Current.ReleaseKey(Key.V);

            double twinMs = 0;
            if (twin != null)
            {
                if (shoot && phase == Phase.Fight)
                {
                    twin.ScreenshotPath = Path.Combine(shots!, "fight-twin.png");
                }
                long tb = GC.GetAllocatedBytesForCurrentThread();
                long t1 = Stopwatch.GetTimestamp();
                twin.Frame();
                twinMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
                if (fightsDone >= WarmUpFights)
                {
                    twinBytes += GC.GetAllocatedBytesForCurrentThread() - tb;
                }
                if (costs != null && fightsDone >= WarmUpFights && phase == Phase.Fight)
                {
                    costs.Measure(twin, ms, twinMs);
                }
            }
            // Collections and pauses over the pair: the twin allocates nothing, so they are the game's.
            int d0 = GC.CollectionCount(0) - gen0, d1 = GC.CollectionCount(1) - gen1, d2 = GC.CollectionCount(2) - gen2;
            double pauseMs = (GC.GetTotalPauseDuration() - pause0).TotalMilliseconds;
            if (trace && phase != Phase.Fight && (ms > TraceMs || d0 + d1 + d2 > 0 || bytes > TraceBytes))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"trace: {phase.ToString().ToLowerInvariant()} frame {phaseFrames} (game frame {frame}): {ms:F1} ms (compiling {jitMs:F1} ms), {bytes} bytes, gen0/1/2 {d0}/{d1}/{d2}, pause {pauseMs:F1} ms, time scale {Engine.Core.Time.TimeScale:F2}; {Describe()}{(d0 + d1 + d2 > 0 ? LastCollection() : "")}"));
            }
            if (!measured)
            {
                continue;
            }
            // A fight frame counts for the fight only when the fight lasted through it (the kill starts the finish inside a frame).
            bool wholeFight = phase == Phase.Fight && Current() == Phase.Fight;
            Add(phases[phase], ms, twinMs, cpuMs, bytes, d0, d1, d2, pauseMs, twin != null);
            if (phase == Phase.Fight)
            {
                Add(fight, ms, twinMs, cpuMs, wholeFight ? bytes : 0, d0, d1, d2, pauseMs, twin != null);
            }
        }

        string mode = host == null ? "headless (null backend)" : $"540x960 window, {host.Renderer.DrawCalls} draw calls in the last frame, each frame beside a plain-raylib twin";
        Console.WriteLine($"game: {WarmUpFights} warm-up fight + {fights} measured ({kills} won by a kill, {losses} lost, {keyed} ended by the kill key), {frame} frames, {answered} taps answering forms, ads and popups, {mode}, {Environment.ProcessorCount} cores");
        foreach (string line in fightLines)
        {
            Console.WriteLine(line);
        }
        Console.WriteLine(host == null
            ? "| phase | frames | cost median | p95 | p99 | max | gen0/1/2 | GC pause total (longest) | bytes per frame |"
            : "| phase | frames | frame median | p95 | p99 | max | twin median | twin p95 | twin p99 | twin max | ours/twin p95 | CPU median | gen0/1/2 | GC pause total (longest) | bytes per frame |");
        Console.WriteLine(host == null ? "|---|---|---|---|---|---|---|---|---|" : "|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (Phase p in Enum.GetValues<Phase>())
        {
            Sample s = phases[p];
            double[] t = Sorted(s.Ours), w = Sorted(s.Twin), c = Sorted(s.Cpu);
            string name = p.ToString().ToLowerInvariant();
            string gc = string.Create(CultureInfo.InvariantCulture,
                $"{s.Gen0}/{s.Gen1}/{s.Gen2} | {s.PauseMs:F1} ms ({s.LongestPauseMs:F1} ms) | {(s.Frames == 0 ? 0 : s.Bytes / (double)s.Frames):F0} |");
            Console.WriteLine(host == null
                ? string.Create(CultureInfo.InvariantCulture, $"| {name} | {t.Length} | {Pct(t, 0.5):F3} ms | {Pct(t, 0.95):F3} ms | {Pct(t, 0.99):F3} ms | {Max(t):F3} ms | {gc}")
                : string.Create(CultureInfo.InvariantCulture,
                    $"| {name} | {t.Length} | {Pct(t, 0.5):F2} ms | {Pct(t, 0.95):F2} ms | {Pct(t, 0.99):F2} ms | {Max(t):F2} ms | {Pct(w, 0.5):F2} ms | {Pct(w, 0.95):F2} ms | {Pct(w, 0.99):F2} ms | {Max(w):F2} ms | {Ratio(Pct(t, 0.95), Pct(w, 0.95)):F2} | {Pct(c, 0.5):F2} ms | {gc}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first menu: the frame that creates the first level and brings the menu up {menuUpMs:F1} ms (frame {menuUpFrame + 1}, {menuUpAfterLaunchMs:F0} ms after the process started), the menu's next frame {menuFirstMs:F1} ms; the {menuUpFrame + 1} frames up to it {loadingMs:F0} ms in all, the worst {worstLoadingMs:F1} ms"));

        Sample f = phases[Phase.Fight];
        double[] ours = Sorted(f.Ours), raw = Sorted(f.Twin);
        double p95 = Pct(ours, 0.95), twinP95 = Pct(raw, 0.95), median = Pct(ours, 0.5);
        bool fast = host == null ? median <= HeadlessBudgetMs : p95 < WindowBudgetMs && p95 <= TwinBudget * twinP95;
        bool quiet = f.Bytes == 0;
        bool noCollection = f.Gen1 == 0 && f.Gen2 == 0;
        string budget = host == null
            ? string.Create(CultureInfo.InvariantCulture, $"median {median:F3} ms of {HeadlessBudgetMs} ms")
            : string.Create(CultureInfo.InvariantCulture, $"p95 {p95:F2} ms of {WindowBudgetMs:F1} ms, {Ratio(p95, twinP95):F2} x the twin's {twinP95:F2} ms of {TwinBudget} x");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fight budget: {budget} {(fast ? "held" : "MISSED")}; fight frames allocate {f.Bytes} bytes in all (most in one frame {f.MostInAFrame}) {(quiet ? "held" : "MISSED")}; " +
            $"gen1/gen2 collections in fights {f.Gen1}/{f.Gen2} {(noCollection ? "held" : "MISSED")}{(twin != null ? $"; the twin allocated {twinBytes} bytes" : "")}"));
        costs?.Print();
        return fast && quiet && noCollection ? 0 : 1;
    }

    /// <summary>
    /// `--layers`: after each fight frame of the twin, one more twin frame with one part of the scene left out,
    /// the parts in turn; a part's cost is the full frame's time less that frame's, as a median over the fight.
    /// Also what the slowest frames (over the game's p95) draw against the others.
    /// </summary>
    private sealed class LayerCosts
    {
        private static readonly (string Name, TwinLayers Leave)[] Parts =
        [
            ("nothing (the same frame again)", TwinLayers.None),
            ("sky", TwinLayers.Sky),
            ("arena meshes", TwinLayers.Arena),
            ("fighters", TwinLayers.Fighters),
            ("particles and instances", TwinLayers.Particles),
            ("overlay", TwinLayers.Overlay),
            ("fog", TwinLayers.Fog),
            ("all cameras", TwinLayers.Cameras),
            ("all cameras and the overlay", TwinLayers.Cameras | TwinLayers.Overlay),
        ];

        private readonly List<double>[] _saved = Parts.Select(_ => new List<double>(4096)).ToArray();
        private readonly List<(double Ms, int Arena, int Fighters, int Particles, int Calls)> _frames = new(8192);
        private int _next;

        public void Measure(RawGameScene twin, double oursMs, double twinMs)
        {
            _frames.Add((oursMs, twin.ArenaTriangles, twin.FighterTriangles, twin.ParticleTriangles, twin.SceneDrawCalls));
            int k = _next++ % Parts.Length;
            twin.Leave = Parts[k].Leave;
            long t0 = Stopwatch.GetTimestamp();
            twin.Frame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            twin.Leave = TwinLayers.None;
            _saved[k].Add(twinMs - ms);
        }

        public void Print()
        {
            Console.WriteLine("| left out of the twin | frames | frame time saved, median | p95 |");
            Console.WriteLine("|---|---|---|---|");
            for (int k = 0; k < Parts.Length; k++)
            {
                double[] d = Sorted(_saved[k]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {Parts[k].Name} | {d.Length} | {Pct(d, 0.5):F2} ms | {Pct(d, 0.95):F2} ms |"));
            }
            if (_frames.Count == 0)
            {
                return;
            }
            double p95 = Pct(Sorted(_frames.Select(f => f.Ms).ToList()), 0.95);
            foreach (bool slow in new[] { false, true })
            {
                var set = _frames.Where(f => (f.Ms >= p95) == slow).ToList();
                if (set.Count == 0)
                {
                    continue;
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(slow ? "frames over the p95" : "the other frames")} ({set.Count}): game frame mean {set.Average(f => f.Ms):F2} ms; triangles arena {set.Average(f => f.Arena):F0}, fighters {set.Average(f => f.Fighters):F0}, particles {set.Average(f => f.Particles):F0}; scene draw calls {set.Average(f => f.Calls):F0}"));
            }
        }
    }

    private static void Add(Sample s, double ms, double twinMs, double cpuMs, long bytes, int gen0, int gen1, int gen2, double pauseMs, bool withTwin)
    {
        s.Ours.Add(ms);
        if (withTwin)
        {
            s.Twin.Add(twinMs);
        }
        s.Cpu.Add(cpuMs);
        s.Frames++;
        s.Bytes += bytes;
        s.MostInAFrame = Math.Max(s.MostInAFrame, bytes);
        s.Gen0 += gen0;
        s.Gen1 += gen1;
        s.Gen2 += gen2;
        s.PauseMs += pauseMs;
        s.LongestPauseMs = Math.Max(s.LongestPauseMs, pauseMs);
    }

    private static string FightLine(int index, Sample s, bool won, bool window)
    {
        double[] t = Sorted(s.Ours), w = Sorted(s.Twin);
        string twin = window ? string.Create(CultureInfo.InvariantCulture, $", twin p95 {Pct(w, 0.95):F2} ms") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"fight {index}: {t.Length / 60.0,5:F1} s, {(won ? "won" : "lost")}, {(window ? "frame" : "cost")} median {Pct(t, 0.5):F3} ms, p95 {Pct(t, 0.95):F3} ms, p99 {Pct(t, 0.99):F3} ms, max {Max(t):F3} ms{twin}; " +
            $"{s.Bytes} bytes allocated, gen0/1/2 {s.Gen0}/{s.Gen1}/{s.Gen2}");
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

    private enum Waiting
    {
        Nothing,
        ForTap,
        ForTime,
    }

    /// <summary>
    /// What waits for the player's answer: the platform's consent form (consent), a full-window ad (its Close
    /// once it shows, else time), the game's privacy and terms window (accept), or the topmost of the game's
    /// popups that has a way out (the new-outfit and chest popups' skip, the rewards' collect or claim, else
    /// its close button, as for the rate popup, whose "not now" keeps it open).
    /// </summary>
    private static Waiting Answer(out Vector2 at)
    {
        at = default;
        if (PlatformOverlays.Current is { } overlays)
        {
            if (overlays.ConsentForm.IsShowing)
            {
                return TapOn(overlays.ConsentForm.ConsentButton, out at);
            }
            if (overlays.Ad.IsShowing)
            {
                return TapOn(overlays.Ad.CloseButton, out at) == Waiting.ForTap ? Waiting.ForTap : Waiting.ForTime;
            }
        }
        if (SceneObject.FindFirst<GDPRWindowController>() is { AcceptButton: { } accept })
        {
            return TapOn(accept, out at);
        }
        if (!ScreensManager.HasInstance)
        {
            return Waiting.Nothing;
        }
        IReadOnlyList<ScreensManager.ShowedPopupInfo> shown = ScreensManager.Instance.ShowedPopups;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            PopupBase popup = shown[i].Popup;
            Button? way = popup switch
            {
                CommonProgressSkinScreen outfit => outfit._skipButton,
                ChestPopupCommon chest => chest._skipButton,
                OfflineRewardPopup offline => offline._collectButton,
                BaseDailyRewardScreen daily => daily.claimButton,
                _ => null,
            };
            if (way == null || !way.SceneObject.ActiveInHierarchy)
            {
                way = Array.Find(popup.closeButtons, b => b != null && b.SceneObject.ActiveInHierarchy);
            }
            if (way != null)
            {
                return TapOn(way, out at);
            }
        }
        return Waiting.Nothing;
    }

    private static Waiting TapOn(Button button, out Vector2 at)
    {
        at = default;
        if (!button.SceneObject.ActiveInHierarchy || button.Transform is not RectTransform rect)
        {
            return Waiting.Nothing;
        }
        at = RectUtility.ScreenRect(rect).Center;
        return Waiting.ForTap;
    }

    /// <summary>
    /// For `--shop`: the game screen's way to the menu screen while the level waits for its first touch, then the
    /// menu screen's Play; none once the way was taken (the fight starts from Play).
    /// </summary>
    private static RectTransform? ShopWay()
    {
        if (!ScreensManager.HasInstance || ScreensManager.Instance.ShowedPopups.Count > 0)
        {
            return null;
        }
        switch (ScreensManager.Instance.CurrentScreen)
        {
            case MenuScreen menu when menu._playButton.SceneObject.ActiveInHierarchy:
                return menu._playButton.Transform as RectTransform;
            case GameScreen game when !LocalGameStateManager.IsLevelWaitingHidden:
                return game.SceneObject.GetComponentInChildren<ShowTransitionButton>()?.Transform as RectTransform;
            default:
                return null;
        }
    }

    /// <summary>The last collection, for a trace line: its generation, what it promoted and the heap after it.</summary>
    private static string LastCollection()
    {
        GCMemoryInfo info = GC.GetGCMemoryInfo(GCKind.Any);
        return string.Create(CultureInfo.InvariantCulture,
            $"; last collection gen{info.Generation}{(info.Compacted ? " compacting" : "")}{(info.Concurrent ? " concurrent" : "")}, promoted {info.PromotedBytes / 1e6:F1} MB, heap {info.HeapSizeBytes / 1e6:F1} MB, its pause {info.PauseDurations[0].TotalMilliseconds:F1} ms");
    }

    /// <summary>What is on screen, for the line of a stuck run.</summary>
    private static string Describe()
    {
        var parts = new List<string>();
        if (PlatformOverlays.Current is { } o)
        {
            parts.Add($"consent form {(o.ConsentForm.IsShowing ? "showing" : "hidden")}, ad {(o.Ad.IsShowing ? "showing" : "hidden")}");
        }
        if (ScreensManager.HasInstance)
        {
            ScreensManager screens = ScreensManager.Instance;
            parts.Add("screen " + (screens.CurrentScreen?.GetType().Name ?? "none"));
            foreach (ScreensManager.ShowedPopupInfo p in screens.ShowedPopups)
            {
                parts.Add("popup " + p.Popup.GetType().Name);
            }
        }
        parts.Add("state " + (GameStateManager.Instance?.GameState.ToString() ?? "none"));
        return string.Join(", ", parts);
    }

    private static double[] Sorted(List<double> values)
    {
        double[] a = values.ToArray();
        Array.Sort(a);
        return a;
    }

    private static double Pct(double[] sorted, double p) => sorted.Length == 0 ? 0 : BenchRunner.Percentile(sorted, p);

    private static double Max(double[] sorted) => sorted.Length == 0 ? 0 : sorted[^1];

    private static double Ratio(double a, double b) => b > 0 ? a / b : 0;
}
