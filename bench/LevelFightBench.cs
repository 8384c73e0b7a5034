using System.Diagnostics;
using System.Globalization;
using Content;
using Content.Fight;
using Content.Fighters;
using Engine.Assets;
using Engine.Core;

namespace Bench;

/// <summary>
/// The auto-fight in the game's own arena level: the level created by the levels manager with its pick-up
/// spawner, both fighters driven by bots (the player's fighter gets a bot's states), the match started as a first
/// touch starts it; pick-ups appear, bots take weapons and fire, hits break blocks into bursts. Per seed: length,
/// winner, median and p95 ms per frame, bullets fired, bursts, managed bytes per frame before and after the pick-ups.
/// </summary>
public static class LevelFightBench
{
    private const float MaxSeconds = 90f;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() =>
        BenchRunner.Add("fight-arena", "the auto-fight in the game's arena level only (5 seeds; also the last part of \"fight\")", static _ =>
        {
            Log.ConsoleEnabled = false;
            var all = new List<double>();
            bool ok = Run(5, 2.0, all);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"arena frames: median {BenchRunner.Percentile(all.OrderBy(x => x).ToArray(), 0.5):F3} ms (budget 2 ms)"));
            return ok ? 0 : 1;
        });
    private const double FrameTime = 1.0 / 60.0;

    /// <summary>Runs the given seeds; false when a median passes the budget.</summary>
    public static bool Run(int seeds, double budgetMs, List<double> allFrames)
    {
        ContentRegistry.RegisterAll();
        string folder = Directory.CreateTempSubdirectory("voxelduel-bench").FullName;
        Application.PersistentDataPath = Path.Combine(folder, "data");
        // The level's template is found by its guid through the guid map, which the build writes beside the game.
        Application.PackagedDataPath = Path.Combine(folder, "packaged");
        Resources.WriteGuidMap(Application.PackagedDataPath);
        bool ok = true;
        for (int seed = 1; seed <= seeds; seed++)
        {
            var clock = new ManualClock();
            using var loop = new EngineLoop(new EngineOptions { Clock = clock });
            // Templates are built in each run, so the player's side is given the bot's states in every one.
            UseBotForThePlayer();
            EngineRandom.InitState(seed);
            var registry = new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
            registry._gameConfigs.AddRange(ArenaContent.Configs);
            registry._gameConfigs.Add(new StatisticsConfig());
            _ = GameManager.Instance;
            var levels = (LevelsManager)CommonLevelsManager.Instance;
            Task created = levels.CreateLevel(null);
            if (!created.IsCompletedSuccessfully)
            {
                Console.WriteLine($"seed {seed}: the level was not created: {created.Exception?.GetBaseException().Message}");
                return false;
            }
            GameStateManager.Instance!.GameState = GameState.Game;
            var level = (Level)levels.CurrentLevel!;
            level.StartMatch();

            var frames = new List<double>(6000);
            long allocBeforePickUps = 0, allocAfter = 0;
            int framesBefore = 0, framesAfter = 0, bullets = 0;
            float pickUpAt = FightTunables.PickUpSpawnDelay;
            int maxFrames = (int)(MaxSeconds / FrameTime);
            CharacterTeam winner = CharacterTeam.None;
            for (int f = 0; f < maxFrames; f++)
            {
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                clock.Advance(FrameTime);
                loop.Frame();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
                // The first seconds warm the JIT and build the fighters' meshes: not part of the fight's cost.
                if (f >= 120)
                {
                    frames.Add(ms);
                    if (Time.GameTime < pickUpAt)
                    {
                        allocBeforePickUps += bytes;
                        framesBefore++;
                    }
                    else
                    {
                        allocAfter += bytes;
                        framesAfter++;
                    }
                }
                bullets = Math.Max(bullets, SceneObject.FindAll<BulletBase>().Length);
                bool playerAlive = level.GetCharacter(CharacterTeam.Player)!.HealthComponent!.IsAlive;
                bool botAlive = level.GetCharacter(CharacterTeam.Enemy)!.HealthComponent!.IsAlive;
                if (!playerAlive || !botAlive)
                {
                    winner = playerAlive ? CharacterTeam.Player : CharacterTeam.Enemy;
                    break;
                }
            }
            allFrames.AddRange(frames);
            double[] sorted = frames.OrderBy(x => x).ToArray();
            double median = BenchRunner.Percentile(sorted, 0.5);
            ok &= median <= budgetMs;
            int bursts = level._levelParticleController?.CreatedParticles.Count ?? 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"arena seed {seed,2}: {Time.GameTime,6:F1} s, winner {winner,-6} median {median:F3} ms, p95 {BenchRunner.Percentile(sorted, 0.95):F3} ms, " +
                $"most bullets in flight {bullets}, bursts {bursts}, bytes/frame before pick-ups {Per(allocBeforePickUps, framesBefore)}, after {Per(allocAfter, framesAfter)}"));
        }
        return ok;
    }

    private static string Per(long bytes, int frames) => frames == 0 ? "-" : (bytes / (double)frames).ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>The arena's player fighter made of a template that carries a bot's states, so that both sides fight.</summary>
    private static void UseBotForThePlayer()
    {
        Level arena = Resources.Load<SceneObject>(ArenaContent.ArenaPath)!.GetComponent<Level>()!;
        if (arena._playerSpawnInfo.Template?.CharacterImplementation is EnemyImplementation)
        {
            return;
        }
        SceneObject botPlayer = Resources.BuildTemplate(static () =>
        {
            SceneObject fighter = FighterTemplate.Build(CharacterTeam.Player);
            FighterTemplate.AddBot(fighter.GetComponent<CharacterBase>()!);
            return fighter;
        });
        arena._playerSpawnInfo.Template = botPlayer.GetComponent<CharacterBase>();
    }
}
