using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Content;
using Content.Fight;
using Engine.Backend;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// Whether the player's finger decides the fight. The real game, booted headless afresh for every seed (an empty
/// data folder, so the first level), plays one fight against the bot with a scripted finger on the player's side:
/// <list type="bullet">
/// <item>push: from the start tap on, the finger is held towards the bot (right of its touch-down point while the
/// bot stands further along the world's forward axis, left otherwise) and also above it while the fighter lies
/// fallen (a stand-up);</item>
/// <item>idle: the start tap, then nothing;</item>
/// <item>retreat: the finger held away from the bot the whole time, timing how long the fighter takes to leave the
/// floor (it must not manage it in under <see cref="MinRetreatSeconds"/>).</item>
/// </list>
/// The random source is seeded with the seed at the start tap. Per fight: the result, the fight's length in game
/// seconds (the level's play time at the kill), its standoff (the longest stretch in which neither fighter lost
/// health) and, for a win, the reward tier it pays; then wins, losses, the median and range of the lengths and the
/// median and longest standoff per player. A fight still going after <see cref="MaxFightSeconds"/> is a draw.
/// `-- duel` plays 40 seeds of each of push and idle and 10 of retreat; `-- duel 20` 20 seeds of each;
/// `--players push,idle` chooses the players, `--first N` the first seed. Exits 1 when the pushing player wins
/// under 70 %, the idle player over 50 %, the pushing player's median length lies outside 15 to 45 s, or a
/// retreat leaves the floor in under <see cref="MinRetreatSeconds"/>.
/// </summary>
public static class DuelBench
{
    private const double Dt = 1.0 / 60.0;
    private const float MaxFightSeconds = 120f;
    private const float MinRetreatSeconds = 5f;
    private const double MinPushWinShare = 0.70, MaxIdleWinShare = 0.50;
    private const double MinPushMedian = 15.0, MaxPushMedian = 45.0;

    /// <summary>The finger's touch-down point (engine pixels, bottom-left origin) and how far it is held from it.</summary>
    private static readonly Vector2 StartPoint = ScriptedFinger.StartPoint;
    private const float HoldOffset = 150f;

    /// <summary>Frames the finger looks at the menu before its first tap (which comes on the half-second beat).</summary>
    private const int MenuLookFrames = 45;

    [ModuleInitializer]
    internal static void Register() =>
        BenchRunner.Add("duel", "the real game headless: a pushing, an idle and a retreating player's finger against the bot, 40 seeds", Run);

    private enum Player
    {
        Push,
        Idle,
        Retreat,
    }

    /// <summary>
    /// One fight: how it ended (the loser's last hit: "blows" for a blow or a bullet, "part" for a main part lost,
    /// "drop" for the fall off the floor) and its standoff, the longest stretch in game seconds in which neither
    /// fighter lost health (from the match's start to its end); for a draw, where both fighters were at the time limit
    /// and in what state.
    /// </summary>
    private readonly record struct Fight(int Seed, CharacterTeam Winner, float Seconds, int Coins, float LeftFloorAt, float Standoff, string Cause = "-", string State = "");

    public static int Run(string[] args)
    {
        if (args.Length == 3 && args[0] == "--one")
        {
            return PlayOne(Enum.Parse<Player>(args[1], ignoreCase: true), int.Parse(args[2], CultureInfo.InvariantCulture));
        }
        int seeds = 40, first = 1, jobs = Math.Max(1, Environment.ProcessorCount / 2);
        bool seedsGiven = false;
        var players = new List<Player> { Player.Push, Player.Idle, Player.Retreat };
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--first" && i + 1 < args.Length)
            {
                first = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--jobs" && i + 1 < args.Length)
            {
                jobs = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
            }
            else if (args[i] == "--players" && i + 1 < args.Length)
            {
                players = args[++i].Split(',').Select(static p => Enum.Parse<Player>(p, ignoreCase: true)).ToList();
            }
            else if (int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0)
            {
                seeds = n;
                seedsGiven = true;
            }
        }
        bool ok = true;
        foreach (Player player in players)
        {
            // Retreats end fast and only the shortest one matters: a quarter of the seeds is enough.
            int count = player == Player.Retreat && !seedsGiven ? Math.Max(1, seeds / 4) : seeds;
            var fights = new Fight[count];
            Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i => fights[i] = PlayInChild(player, first + i));
            foreach (Fight fight in fights)
            {
                PrintFight(player, fight);
            }
            ok &= Summarise(player, fights.ToList());
        }
        return ok ? 0 : 1;
    }

    /// <summary>
    /// One fight in a process of its own: the game's services and content live for one run of the game, so every
    /// seed boots a fresh process (which also lets the seeds run side by side).
    /// </summary>
    private static Fight PlayInChild(Player player, int seed)
    {
        var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(typeof(DuelBench).Assembly.Location);
        }
        foreach (string a in new[] { "duel", "--one", player.ToString(), seed.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }
        using var child = System.Diagnostics.Process.Start(start)!;
        Task<string> errors = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        string? line = output.Split('\n').LastOrDefault(static l => l.StartsWith("result ", StringComparison.Ordinal));
        if (child.ExitCode != 0 || line == null)
        {
            throw new InvalidOperationException($"{player} seed {seed}: the fight's process failed ({child.ExitCode}): {output} {errors.Result}");
        }
        string state = output.Split('\n').LastOrDefault(static l => l.StartsWith("state ", StringComparison.Ordinal))?["state ".Length..].TrimEnd() ?? "";
        string[] f = line.Split(' ');
        return new Fight(seed, Enum.Parse<CharacterTeam>(f[1]), float.Parse(f[2], CultureInfo.InvariantCulture), int.Parse(f[3], CultureInfo.InvariantCulture),
            float.Parse(f[4], CultureInfo.InvariantCulture), float.Parse(f[5], CultureInfo.InvariantCulture), f[6].TrimEnd(), state);
    }

    /// <summary>The child's side: boots the game in an empty data folder, plays the fight and prints its result line.</summary>
    private static int PlayOne(Player player, int seed)
    {
        Log.ConsoleLevel = LogLevel.Error;
        ContentRegistry.RegisterAll();
        Level.AreKillKeysEnabled = false;
        string root = Directory.CreateTempSubdirectory("voxelduel-duel").FullName;
        try
        {
            Application.PackagedDataPath = Path.Combine(root, "packaged");
            Application.PersistentDataPath = Path.Combine(root, "data");
            Directory.CreateDirectory(Application.PersistentDataPath);
            Engine.Assets.Resources.WriteGuidMap(Application.PackagedDataPath);
            Fight f = Play(player, seed);
            if (f.State.Length > 0)
            {
                Console.WriteLine("state " + f.State);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"result {f.Winner} {f.Seconds:R} {f.Coins} {f.LeftFloorAt:R} {f.Standoff:R} {f.Cause}"));
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static Fight Play(Player player, int seed)
    {
        var finger = new ScriptedFinger();
        var backend = new EngineBackend { Window = new NullWindow(540, 960), Renderer = NullRenderer.Instance, Input = finger, IsHeadless = true };
        var clock = new ManualClock();
        using var loop = new EngineLoop(new EngineOptions { Backend = backend, Clock = clock });
        _ = Platform.Settings;
        // The start-up's connectivity probe would wait on the real network for a real-time answer, which moves the
        // frame the menu takes its tap in, and with it the fight; here the network answers at once, always the same.
        Platform.Http = new NoNetwork();
        Engine.Localization.LocalizationManager.Initialize("en");
        SceneManager.LoadScene(ContentRegistry.BootScene);

        Level? level = null;
        float leftFloorAt = -1f, endedAt = -1f;
        string cause = "-";
        int frames = 0, fightFrames = 0, menuFrame = -1;
        var standoff = new Standoff();
        const int maxFrames = 60 * 60 * 10;
        while (frames++ < maxFrames)
        {
            clock.Advance(Dt);
            loop.Frame();
            GameState state = GameStateManager.Instance?.GameState ?? GameState.None;
            if (level == null)
            {
                // The menu: the first level waits for a tap on the arena. The finger looks at it for a moment (the
                // fighters settle on their spawn points), then taps every half second until the match starts.
                if (state is GameState.Menu or GameState.Game && CommonLevelsManager.Instance?.CurrentLevel is Level menuLevel)
                {
                    menuFrame = menuFrame < 0 ? frames : menuFrame;
                    int t = frames - menuFrame < MenuLookFrames ? -1 : frames % 30;
                    if (menuLevel.IsMatchStarted)
                    {
                        level = menuLevel;
                        EngineRandom.InitState(seed);
                        finger.Release();
                    }
                    else if (t == 0)
                    {
                        finger.Press(StartPoint);
                    }
                    else if (t == 9)
                    {
                        finger.Release();
                    }
                }
                continue;
            }
            CharacterBase? self = level.GetCharacter(CharacterTeam.Player), bot = level.GetCharacter(CharacterTeam.Enemy);
            if (self?.HealthComponent == null || bot?.HealthComponent == null)
            {
                break;
            }
            bool over = !self.HealthComponent.IsAlive || !bot.HealthComponent.IsAlive;
            if (over)
            {
                if (endedAt < 0f)
                {
                    endedAt = level.PlayTime;
                    standoff.End(endedAt);
                    CharacterBase loser = self.HealthComponent.IsAlive ? bot : self;
                    Transform? loserRoot = loser.CharacterRagdoll?.Root;
                    cause = loser.HealthComponent!.LastDamageInfo.DamagedRigidbody != null ? "blows"
                        : loserRoot != null && (loserRoot.Position.Y < 0f || MathF.Abs(loserRoot.Position.Z) > FightTunables.FloorBlocksX / 2f) ? "drop" : "part:" + LostPart(loser);
                }
                finger.Release();
                // The win screen reads its tier once the level has finished.
                if (state == GameState.Finish || level.IsLevelFinished)
                {
                    break;
                }
                continue;
            }
            fightFrames++;
            standoff.Watch(level.PlayTime, self.HealthComponent.CurrentHealth + bot.HealthComponent.CurrentHealth);
            Transform? selfRoot = self.CharacterRagdoll?.Root, botRoot = bot.CharacterRagdoll?.Root;
            if (leftFloorAt < 0f && selfRoot != null && MathF.Abs(selfRoot.Position.Z) > FightTunables.FloorBlocksX / 2f)
            {
                leftFloorAt = level.PlayTime;
            }
            if (fightFrames > MaxFightSeconds * 60f)
            {
                standoff.End(level.PlayTime);
                return new Fight(seed, CharacterTeam.None, level.PlayTime, 0, leftFloorAt, standoff.Longest, State: $"player {Where(self)}; bot {Where(bot)}");
            }
            if (player == Player.Idle || selfRoot == null || botRoot == null)
            {
                continue;
            }
            float towardsBot = MathF.Sign(botRoot.Position.Z - selfRoot.Position.Z);
            float along = player == Player.Push ? towardsBot : -towardsBot;
            bool up = player == Player.Push && self.CharacterRagdoll!.IsFall;
            // A touch-down first, at the start point, so that the drag is measured from there.
            finger.Press(fightFrames == 1 ? StartPoint : StartPoint + new Vector2(HoldOffset * along, up ? HoldOffset : 0f));
        }
        if (level == null)
        {
            throw new InvalidOperationException($"seed {seed}: the game never reached its first fight (state {GameStateManager.Instance?.GameState})");
        }
        bool won = level.GetCharacter(CharacterTeam.Enemy)?.HealthComponent?.IsAlive == false
            && level.GetCharacter(CharacterTeam.Player)?.HealthComponent?.IsAlive == true;
        int coins = won ? GameManager.Instance.GetConfig<WinRewardSettings>(GameManager.EmptyKey)?.Reward?.RewardValue ?? 0 : 0;
        return new Fight(seed, won ? CharacterTeam.Player : CharacterTeam.Enemy, endedAt >= 0f ? endedAt : level.PlayTime, coins, leftFloorAt, standoff.Longest, cause);
    }

    /// <summary>Where a fighter is and in what state, for the line that explains a draw.</summary>
    private static string Where(CharacterBase fighter)
    {
        CharacterRagdollController ragdoll = fighter.CharacterRagdoll;
        Vector3 p = ragdoll.Root?.Position ?? default, v = ragdoll.MainBody?.Velocity ?? default;
        string bot = (fighter.CharacterImplementation as EnemyImplementation)?.BotStateTransition?.CurrentBotState switch
        {
            MovingBotState moving => $" bot Moving {moving.CurrentMovingState}",
            BotStateBase other => $" bot {other.BotState}",
            null => "",
        };
        return string.Create(CultureInfo.InvariantCulture,
            $"root ({p.X:F2}, {p.Y:F2}, {p.Z:F2}) v ({v.X:F2}, {v.Y:F2}, {v.Z:F2}){(ragdoll.IsFall ? " fallen" : "")}{(ragdoll.IsRagdollActive ? " limp" : "")} health {fighter.HealthComponent!.CurrentHealth:F1}, facing {(ragdoll.IsLookForward ? "+z" : "-z")}{bot}");
    }

    /// <summary>The name of the first main part the fighter has lost.</summary>
    private static string LostPart(CharacterBase fighter)
    {
        IReadOnlyList<DestructibleObstaclePart>? parts = fighter.CharacterRagdoll?.MainParts;
        for (int i = 0; parts != null && i < parts.Count; i++)
        {
            if (parts[i].IsBroken)
            {
                return parts[i].Name;
            }
        }
        return "?";
    }

    private static void PrintFight(Player player, Fight f)
    {
        string result = f.Winner switch { CharacterTeam.Player => "won", CharacterTeam.Enemy => "lost", _ => "draw" };
        string paid = f.Winner == CharacterTeam.Player ? $", paid {f.Coins}" : "";
        string left = f.LeftFloorAt >= 0f ? string.Create(CultureInfo.InvariantCulture, $", left the floor at {f.LeftFloorAt:F1} s") : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{player.ToString().ToLowerInvariant(),-7} seed {f.Seed,2}: {result,-4} {f.Seconds,5:F1} s by {f.Cause}, standoff {f.Standoff:F1} s{paid}{left}"));
        if (f.State.Length > 0)
        {
            Console.WriteLine("        at the limit: " + f.State);
        }
    }

    /// <summary>Prints the player's figures; false when they miss its bounds.</summary>
    private static bool Summarise(Player player, List<Fight> fights)
    {
        int wins = fights.Count(static f => f.Winner == CharacterTeam.Player), losses = fights.Count(static f => f.Winner == CharacterTeam.Enemy);
        double[] lengths = fights.Select(static f => (double)f.Seconds).OrderBy(static s => s).ToArray();
        double median = Median(lengths);
        double[] standoffs = fights.Select(static f => (double)f.Standoff).OrderBy(static s => s).ToArray();
        string tiers = string.Join(", ", fights.Where(static f => f.Winner == CharacterTeam.Player).GroupBy(static f => f.Coins).OrderBy(static g => g.Key)
            .Select(static g => $"{g.Count()} x {g.Key}"));
        double share = fights.Count == 0 ? 0 : wins / (double)fights.Count;
        string causes = string.Join(", ", fights.GroupBy(static f => f.Cause).OrderBy(static g => g.Key).Select(static g => $"{g.Count()} by {g.Key}"));
        bool ok;
        string bound;
        switch (player)
        {
            case Player.Push:
                ok = share >= MinPushWinShare && median >= MinPushMedian && median <= MaxPushMedian;
                bound = string.Create(CultureInfo.InvariantCulture, $"wins >= {MinPushWinShare:P0}, median {MinPushMedian}-{MaxPushMedian} s");
                break;
            case Player.Idle:
                ok = share <= MaxIdleWinShare;
                bound = string.Create(CultureInfo.InvariantCulture, $"wins <= {MaxIdleWinShare:P0}");
                break;
            default:
                double earliest = fights.Where(static f => f.LeftFloorAt >= 0f).Select(static f => (double)f.LeftFloorAt).DefaultIfEmpty(double.PositiveInfinity).Min();
                ok = earliest >= MinRetreatSeconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"retreat: {fights.Count(static f => f.LeftFloorAt >= 0f)} of {fights.Count} left the floor, the earliest at {(double.IsPositiveInfinity(earliest) ? "-" : earliest.ToString("F1", CultureInfo.InvariantCulture) + " s")} (bound >= {MinRetreatSeconds} s); standoff median {Median(standoffs):F1} s, max {standoffs.LastOrDefault():F1} s: {(ok ? "held" : "MISSED")}"));
                return ok;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{player.ToString().ToLowerInvariant()}: {wins} won, {losses} lost, {fights.Count - wins - losses} drawn of {fights.Count} ({share:P0}); length median {median:F1} s, range {lengths.FirstOrDefault():F1}-{lengths.LastOrDefault():F1} s; standoff median {Median(standoffs):F1} s, max {standoffs.LastOrDefault():F1} s; ended {causes}; tiers paid: {(tiers.Length == 0 ? "none" : tiers)} (bound {bound}): {(ok ? "held" : "MISSED")}"));
        return ok;
    }

    private static double Median(double[] sorted) =>
        sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;

    /// <summary>A network that is never there: every request fails on the next frame, whatever the real network does.</summary>
    private sealed class NoNetwork : IHttpClient
    {
        public Task<HttpResult> GetTextAsync(string url, double timeoutSeconds = 0) => Fail();

        public Task<HttpResult> HeadAsync(string url, double timeoutSeconds = 0) => Fail();

        private static Task<HttpResult> Fail()
        {
            TaskCompletionSource<HttpResult> done = MainThread.NewCompletion<HttpResult>();
            Platform.Scheduler.Schedule(() => done.SetResult(new HttpResult(false, 0, null, HttpFailure.Network, "The duel's game has no network.")));
            return done.Task;
        }
    }

    /// <summary>The longest stretch of game seconds in which the fighters' summed health did not change.</summary>
    private sealed class Standoff
    {
        private float _since = -1f, _health;

        public float Longest { get; private set; }

        public void Watch(float now, float health)
        {
            if (_since < 0f || health != _health)
            {
                End(now);
                _since = now;
                _health = health;
            }
        }

        public void End(float now)
        {
            if (_since >= 0f)
            {
                Longest = Math.Max(Longest, now - _since);
            }
        }
    }
}
