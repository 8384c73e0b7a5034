/*
 * Plays the whole game with no window or real finger and turns what it observes into an exit code
 * of 0 or 1. Run sets up a temporary save folder and hands over to Play, whose loop does
 * everything in one pass per frame: ask State where the session stands, let that state drive the
 * scripted finger, step the engine, then measure. State is read before the frame and the current
 * level after it, so input follows the last finished frame while a level change is charged to the
 * frame that made it. The counters live in Play's locals, and the verdict is worked out from them
 * after the last fight.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Content;
using Engine.Backend;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// A long session, headless: the real game (boot scene, start-up steps, levels, screens) through N fights one
/// after another, uncapped on a manual clock. A finger starts each level with a tap and pushes the fighter at the
/// bot; after <see cref="FightSeconds"/> game seconds a developer key ends the fight (the bot and the player's
/// fighter by turns); the finish screen's Next is tapped, and a popup that stays in the way (the rate prompt) is
/// closed. Every 100 fights the live managed heap after a full compacting collection is printed. Exits 1 when the
/// heap after a later hundred is more than <see cref="FlatMegabytes"/> MB above the heap after the first hundred,
/// or when the run gets stuck. Also printed: the worst frame of a level change (the frame that replaces the level
/// and the few after it, from fight <see cref="WarmFights"/> on: budget <see cref="LevelChangeBudgetMs"/> ms,
/// exits 1 when over) and the collections that fell inside fight frames. `-- soak N` plays N fights (default 1,000).
/// </summary>
public static class SoakBench
{
    private const double Dt = 1.0 / 60.0;
    private const float FightSeconds = 7f;
    private const int Every = 100;
    private const double FlatMegabytes = 20.0;
    /// <summary>
    /// Two minutes of game time, 7,200 frames, without a finished fight; a scripted fight takes 420
    /// frames before its key press.
    /// </summary>
    private const int StuckFrames = 60 * 120;
    private const int WarmFights = 5;
    private const int LevelChangeFrames = 5;
    private const double LevelChangeBudgetMs = 33.0;
    private static readonly Vector2 StartPoint = ScriptedFinger.StartPoint;

    [ModuleInitializer]
    internal static void Register() =>
        BenchRunner.Add("soak", "the real game headless through N fights (default 1,000), the live heap every 100: flat within 20 MB", Run);

    public static int Run(string[] args)
    {
        int fights = 1000;
        // The last positive whole number among the arguments wins; anything else, 0 included, is
        // passed over and leaves the default.
        foreach (string a in args)
        {
            if (int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0)
            {
                fights = n;
            }
        }
        Log.ConsoleLevel = LogLevel.Error;
        // The process id keeps two soaks running at once out of each other's saves.
        string dataDir = Path.Combine(Path.GetTempPath(), "voxelduel-soak-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dataDir);
        Application.PersistentDataPath = dataDir;
        try
        {
            return Play(fights);
        }
        finally
        {
            // Runs on a stuck run or an exception too, and only after Play has disposed its loop
            // on the way out.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static int Play(int fights)
    {
        var finger = new ScriptedFinger();
        // The finger's points are pixels of this 540 × 960 window, so changing its size means
        // moving the start point as well.
        var backend = new EngineBackend { Window = new NullWindow(540, 960), Renderer = NullRenderer.Instance, Input = finger, IsHeadless = true };
        var clock = new ManualClock();
        using var loop = new EngineLoop(new EngineOptions { Backend = backend, Clock = clock });
        _ = Platform.Settings;
        // Has to come before the boot scene is loaded, as this registration is what makes the
        // scenes known.
        ContentRegistry.RegisterAll();
        Engine.Assets.Resources.WriteGuidMap();
        Level.AreKillKeysEnabled = true;
        Engine.Localization.LocalizationManager.Initialize("en");
        SceneManager.LoadScene(ContentRegistry.BootScene);

        var heaps = new List<double>();
        int done = 0, frame = 0, sinceProgress = 0, stateFrames = 0, wins = 0;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long started = Environment.TickCount64;
        // Matches no state, so the first pass counts as a change and starts the frame count.
        string state = "";
        Level? fought = null;
        Level? shown = null;
        int changeFramesLeft = 0, changes = 0, fightFrames = 0;
        double worstChange = 0;
        int fightGen0 = 0, fightGen1 = 0, fightGen2 = 0;
        Console.WriteLine($"soak: {fights} fights, the live heap after a full collection every {Every}");
        while (done < fights)
        {
            string now = State(out Level? level);
            if (now != state)
            {
                // A fight is counted when its state is left, whatever comes next. The level comes
                // from the last fight frame, because the one just read may already be another or
                // null.
                if (state == "fight" && fought != null)
                {
                    done++;
                    sinceProgress = 0;
                    // Only an enemy that exists and is dead makes a win; a missing character or
                    // health component gives null, which is not false.
                    if (fought.GetCharacter(CharacterTeam.Enemy)?.HealthComponent?.IsAlive == false)
                    {
                        wins++;
                    }
                    fought = null;
                    if (done % Every == 0)
                    {
                        double mb = LiveHeapMegabytes();
                        heaps.Add(mb);
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"fight {done,5}: live heap {mb,7:F1} MB, {Environment.WorkingSet / 1048576.0,7:F1} MB resident, {(Environment.TickCount64 - started) / 1000.0,6:F0} s, {wins} won"));
                    }
                }
                state = now;
                stateFrames = 0;
                // Lifts a finger still down from the drag or a tap, so the next state begins with
                // a fresh touch.
                finger.Release();
            }
            stateFrames++;
            switch (state)
            {
                case "menu":
                    // Presses at frame 30 and lifts at 39, a click of nine frames, then tries
                    // again every 60 frames until the menu is left.
                    if (stateFrames % 60 == 30)
                    {
                        finger.Press(StartPoint);
                    }
                    else if (stateFrames % 60 == 39)
                    {
                        finger.Release();
                    }
                    break;
                case "fight":
                    fought = level;
                    finger.Drag(stateFrames, StartPoint, standUps: false);
                    // Equality makes this one press per fight, at frame 7 × 60 = 420. The count of
                    // finished fights picks the key: V after an even number, L after an odd one.
                    if (stateFrames == (int)(FightSeconds * 60f))
                    {
                        Input.Current.PressKey(done % 2 == 0 ? Key.V : Key.L);
                    }
                    break;
                case "finish":
                    // The first tap comes at frame 90 and lifts at 99. A round that closes a popup
                    // taps nothing, so Next waits for the following round.
                    if (stateFrames % 90 == 0)
                    {
                        TapNextOrClosePopup(finger);
                    }
                    else if (stateFrames % 90 == 9)
                    {
                        finger.Release();
                    }
                    break;
            }
            // Taken after the heap sampling above, so its forced collections stay out of the fight
            // figures and the frame time.
            int c0 = GC.CollectionCount(0), c1 = GC.CollectionCount(1), c2 = GC.CollectionCount(2);
            long t0 = Stopwatch.GetTimestamp();
            clock.Advance(Dt);
            loop.Frame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (state == "fight")
            {
                fightFrames++;
                // A collection of an older generation also counts for the younger ones, so a
                // single gen 2 collection adds one to all three sums.
                fightGen0 += GC.CollectionCount(0) - c0;
                fightGen1 += GC.CollectionCount(1) - c1;
                fightGen2 += GC.CollectionCount(2) - c2;
            }
            Level? current = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.GetCurrentLevel<Level>() : null;
            // A level going away (null) is a change too, so a swap that passes through null counts
            // twice and restarts the window.
            if (current != shown)
            {
                shown = current;
                changeFramesLeft = LevelChangeFrames;
                if (done >= WarmFights)
                {
                    changes++;
                }
            }
            // The window includes the current frame: a change seen in frame 1000 measures frames
            // 1000 to 1004.
            if (changeFramesLeft > 0)
            {
                changeFramesLeft--;
                if (done >= WarmFights)
                {
                    worstChange = Math.Max(worstChange, ms);
                }
            }
            // Both keys go up after every frame, so a press lasts exactly one frame.
            Input.Current.ReleaseKey(Key.V);
            Input.Current.ReleaseKey(Key.L);
            frame++;
            if (++sinceProgress > StuckFrames)
            {
                Console.WriteLine($"soak: stuck in {state} after fight {done} ({frame} frames); screen {ScreensManager.Instance?.CurrentScreen?.Name}");
                return 1;
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {done} fights in {frame} frames, {(Environment.TickCount64 - started) / 1000.0:F0} s; collections gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2} (forced ones included)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"collections inside fight frames: gen0 {fightGen0}, gen1 {fightGen1}, gen2 {fightGen2} over {fightFrames} frames ({fightFrames / 60.0 / 60.0:F1} fight minutes)"));
        // With no change measured the worst frame stays 0 and the budget counts as held.
        bool quickChange = worstChange <= LevelChangeBudgetMs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level change: worst frame {worstChange:F1} ms over {changes} changes from fight {WarmFights} on (budget {LevelChangeBudgetMs} ms) {(quickChange ? "held" : "MISSED")}"));
        // A run of 150 fights has one sample and nothing to hold against it; Max below would throw
        // on an empty sequence.
        if (heaps.Count < 2)
        {
            Console.WriteLine("soak: fewer than two hundreds of fights, no heaps to compare");
            return quickChange ? 0 : 1;
        }
        double first = heaps[0], worst = heaps.Skip(1).Max();
        // Only growth counts: 100 MB first and 118 MB at worst is flat, 121 MB is not, and a lower
        // heap gives a negative difference.
        bool flat = worst - first <= FlatMegabytes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: live heap after fight {Every} {first:F1} MB, highest after it {worst:F1} MB ({worst - first:+0.0;-0.0} MB, budget {FlatMegabytes} MB) {(flat ? "flat" : "GROWS")}"));
        return flat && quickChange ? 0 : 1;
    }

    private static double LiveHeapMegabytes()
    {
        // Objects with finalizers outlive the first collection; once those have run, the second
        // round can free them and what they held.
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
    }

    /// <summary>The session's state: "fight" from the match start to the kill, "finish" until the next menu.</summary>
    private static string State(out Level? level)
    {
        level = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.GetCurrentLevel<Level>() : null;
        switch (GameStateManager.Instance?.GameState)
        {
            case GameState.Menu:
                return "menu";
            case GameState.Game:
                // A level that is finished or finishing already counts as "finish" while the game
                // state is still Game, which stops the drag at once. Without a level it stays
                // "fight".
                return level != null && (level.IsLevelFinished || level.LevelFinishController?.IsFinishing == true) ? "finish" : "fight";
            case GameState.Finish:
                return "finish";
            default:
                return "loading";
        }
    }

    /// <summary>A popup in the way (the rate prompt) is closed; otherwise the finger taps the finish screen's Next.</summary>
    private static void TapNextOrClosePopup(ScriptedFinger finger)
    {
        ScreensManager? screens = ScreensManager.Instance;
        if (screens != null)
        {
            IReadOnlyList<ScreensManager.ShowedPopupInfo> popups = screens.ShowedPopups;
            // Goes from the last entry back and closes one rate popup per call; other kinds of
            // popup are left alone.
            for (int i = popups.Count - 1; i >= 0; i--)
            {
                if (popups[i].Popup is RatePopup rate)
                {
                    screens.HidePopup(rate);
                    return;
                }
            }
        }
        // Does nothing when Next is not there yet, and the caller tries again 90 frames later. The
        // caller also lifts the finger, since this only presses.
        if (SceneObject.Find("Next") is { } next && next.Transform is Engine.UI.RectTransform rect)
        {
            finger.Press(Engine.UI.RectUtility.ScreenRect(rect).Center);
        }
    }
}
