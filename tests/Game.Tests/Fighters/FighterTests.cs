/*
 * Exercises a fighter through its controllers: when it attacks by itself, how damage, refusal and
 * death are reported, what Dispose stops, how the bot changes state, and what a broken-off part
 * can still do. xUnit builds a new instance for each test case, so the fixture's constructor
 * reseeds the random numbers and makes a fresh level before each one. Apart from the direction
 * draw, which calls a static method directly, the tests spawn fighters, arrange them, and let time
 * pass only through Step or Seconds. Handlers hear only what follows their subscription, so where
 * they are attached decides what is counted.
 */
using System.Numerics;
using Content.Fighters;
using Engine.Core;
using Engine.Physics;
using Xunit;

namespace Game.Tests.Fighters;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other; the tests rely on
/// this because the random generator they seed is static.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class FighterTests : FighterFixture
{
    /// <summary>A target point at a distance straight ahead of the fighter's root, as the opponent's record.</summary>
    private static SceneObject TargetAhead(CharacterBase f, float distance)
    {
        var target = new SceneObject("Target");
        // The offset is along +Z alone, so height and X match the root's and the straight-line
        // distance equals the one asked for.
        target.Transform.Position = f.CharacterRagdoll!.Root!.Position + new Vector3(0f, 0f, distance);
        f.MoveController!.Target = new MoveTargetInfo { Target = target.Transform };
        return target;
    }

    /// <summary>
    /// The first value is added to the attack distance: -0.01 puts the target a centimetre inside
    /// and the attack fires, while 0 puts it on the boundary, where it must not.
    /// </summary>
    [Theory]
    [InlineData(0f, false)] // exactly the attack distance
    [InlineData(-0.01f, true)] // just inside it
    [InlineData(0.3f, false)]
    public void TheAutomaticAttackFiresOnlyStrictlyInsideTheAttackDistance(float beyond, bool fires)
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        f.CharacterRagdoll!.SetActiveRagdoll(false, false);
        int fired = 0;
        f.OnFireEvent += () => fired++;
        // The root stands still while the figure is held kinematic in its first frame: measure from there.
        AttackSettings attack = f.AttackController!.CurrentAttack!;
        SceneObject target = TargetAhead(f, attack.AttackDistance + beyond);
        f.AutoDamageController!.IsActive = true;
        Vector3 root = f.CharacterRagdoll.Root!.Position;
        // Placed again from the root position just read, because the boundary case needs the exact
        // distance. The move target holds this same transform, so moving it is enough and no new
        // record is needed.
        target.Transform.Position = root + new Vector3(0f, 0f, attack.AttackDistance + beyond);
        // One frame measures and (maybe) fires; a fired swing is not ready again until it ends.
        Step();

        Assert.Equal(fires ? 1 : 0, fired);
        Assert.Equal(!fires, f.AttackController.CanAttack);
    }

    [Fact]
    public void DamageAndDeathEventsComeInOrderAndADeadFighterIgnoresHits()
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        HealthComponent health = f.HealthComponent!;
        var events = new List<string>();
        health.OnHealthChanged += h => events.Add($"health {h}");
        health.OnDamage += d => events.Add($"damage {d.Damage}");
        health.OnKilled += () => events.Add("killed");
        f.OnKilled += c => events.Add(c == f ? "fighter killed" : "other");

        float start = health.CurrentHealth;
        Assert.True(health.TryDamage(new DamageInfo { Damage = 4f }));
        // Overkill by one: after the first hit start - 4 is left, and taking start - 3 from that
        // gives -1. With a start of 100 that is 96 - 97. Health is therefore reported below zero,
        // not clamped, and the third hit is refused because the fighter is already dead.
        Assert.True(health.TryDamage(new DamageInfo { Damage = start - 3f }));
        Assert.False(health.TryDamage(new DamageInfo { Damage = 1f }));

        // The fighter's own death handler listens from its Initialize, so its OnKilled comes inside the health's.
        Assert.Equal([$"health {start - 4f}", "damage 4", "health -1", $"damage {start - 3f}", "fighter killed", "killed"], events);
        Assert.False(health.IsAlive);
        Assert.Equal(FaceType.Death, f.FaceController!.CurrentFaceType);
        Assert.True(f.CharacterRagdoll!.IsRagdollActive);
        Assert.False(f.IsInitialized);
    }

    /// <summary>
    /// NaN needs its own case: a less-than comparison with it is false, so a guard that only asked
    /// whether damage is below zero would let it through.
    /// </summary>
    [Theory]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void AHitThatWouldHealIsRefusedAndPushesNothing(float damage)
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        Seconds(0.5f);
        HealthComponent health = f.HealthComponent!;
        float start = health.CurrentHealth;
        // Health must be below its start first, or a heal capped at the start value would go
        // unnoticed. The handler is attached afterwards, so this accepted hit is not recorded.
        health.TryDamage(new DamageInfo { Damage = 2f });
        var changes = new List<float>();
        health.OnHealthChanged += changes.Add;
        Rigidbody body = Part(f, CharacterRagdollController.BodyIndex).Rigidbody!;
        // No frame is stepped between this reading and the last one, so gravity and the joints
        // cannot change the velocity; only the hit could.
        Vector3 before = body.Velocity;

        bool taken = health.TryDamage(new DamageInfo { Damage = damage, Force = 50f, ForceMultiplier = 1f, ForceDirection = Vector3.UnitZ, DamagedRigidbody = body });

        Assert.False(taken);
        Assert.Equal(start - 2f, health.CurrentHealth);
        Assert.Empty(changes);
        Assert.Equal(before, body.Velocity);
        Assert.False(f.CharacterRagdoll!.IsRagdollActive);
    }

    [Fact]
    public void ForceKillTakesTheWholeHealthWithoutAPushAndOnlyOnce()
    {
        CharacterBase f = Spawn(CharacterTeam.Enemy, Vector3.Zero);
        int kills = 0;
        f.OnKilled += _ => kills++;
        // Leaves the fighter wounded, so the kill has to take what remains and land on exactly
        // zero.
        f.HealthComponent!.TryDamage(new DamageInfo { Damage = 3f });

        Assert.True(f.HealthComponent.ForceKill());
        Assert.False(f.HealthComponent.ForceKill());
        Assert.Equal(0f, f.HealthComponent.CurrentHealth);
        Assert.Equal(0f, f.HealthComponent.LastDamageInfo.Force);
        Assert.Null(f.HealthComponent.LastDamageInfo.DamagedRigidbody);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void DisposeTwiceIsSafeAndLeavesNothingListening()
    {
        CharacterBase f = Spawn(CharacterTeam.Enemy, Vector3.Zero);
        CharacterBase other = Spawn(CharacterTeam.Player, new Vector3(0f, 0f, 2f));
        FighterArena.Pair(f, other);
        f.StartMatch();
        Seconds(0.5f);

        f.Dispose();
        f.Dispose();

        // No swing starts, no bot state runs, and the health bar and ragdoll no longer follow the health.
        f.Attack();
        Assert.True(f.AttackController!.CanAttack);
        Assert.False(((EnemyImplementation)f.CharacterImplementation!).BotStateTransition!.IsActive);
        // A hit of exactly MinForce is enough to make a listening ragdoll go limp, so staying
        // active here shows that it no longer hears the health.
        f.HealthComponent!.TryDamage(new DamageInfo { Damage = 1f, Force = Level.MinForce, ForceMultiplier = 1f });
        Assert.False(f.CharacterRagdoll!.IsRagdollActive);
        Seconds(0.2f);
        // Initialising again brings it back.
        f.Initialize();
        Assert.True(f.IsInitialized);
    }

    /// <summary>
    /// A draw below back gives Back, one up to and including back + idle gives Idle, and a higher
    /// one gives Forward. With 20 and 30, 19 is Back, 20 to 50 are Idle and 51 is Forward; with 0
    /// and 0, only a draw of 0 idles.
    /// </summary>
    [Theory]
    [InlineData(20, 30, 0, MovingState.Back)]
    [InlineData(20, 30, 19, MovingState.Back)]
    [InlineData(20, 30, 20, MovingState.Idle)]
    [InlineData(20, 30, 50, MovingState.Idle)]
    [InlineData(20, 30, 51, MovingState.Forward)]
    [InlineData(20, 30, 99, MovingState.Forward)]
    [InlineData(0, 0, 0, MovingState.Idle)]
    [InlineData(0, 0, 1, MovingState.Forward)]
    [InlineData(100, 0, 99, MovingState.Back)]
    public void TheBotsDirectionDrawFollowsItsPercentages(int back, int idle, int r, MovingState expected)
    {
        Assert.Equal(expected, MovingBotState.DirectionFor(r, back, idle));
    }

    [Fact]
    public void TheBotAttacksWithinReachAndWandersOutsideIt()
    {
        CharacterBase bot = Spawn(CharacterTeam.Enemy, new Vector3(0f, 0f, 3f));
        CharacterBase player = Spawn(CharacterTeam.Player, new Vector3(0f, 0f, 0f));
        FighterArena.Pair(bot, player);
        player.AutoDamageController!.IsActive = false;
        BotStateTransition states = ((EnemyImplementation)bot.CharacterImplementation!).BotStateTransition!;
        Step();
        // Before the match it stays in its starting state.
        Assert.Equal(BotState.None, states.CurrentBotState!.BotState);

        bot.StartMatch();
        Step();
        Assert.Equal(BotState.Moving, states.CurrentBotState!.BotState);

        // Brought within reach it swings from its attack state.
        int fired = 0;
        bot.OnFireEvent += () => fired++;
        // With the automatic attack off, the one shot counted below has to come from the bot's
        // attack state.
        bot.AutoDamageController!.IsActive = false;
        // The fighters were spawned 3 m apart, so a reach of 10 m brings the player within it
        // without moving anyone.
        states.Enemy!.CurrentSettings!.MaxDistanceToEnemyForAttack = 10f;
        Step();
        Assert.Equal(BotState.Attack, states.CurrentBotState!.BotState);
        Assert.Equal(1, fired);
        states.Enemy.CurrentSettings.MaxDistanceToEnemyForAttack = AttackTuning.BotReach;
    }

    [Fact]
    public void ABrokenOffPartNoLongerHitsForItsFormerOwner()
    {
        CharacterBase attacker = Spawn(CharacterTeam.Player, new Vector3(0f, 0f, -3f));
        CharacterBase victim = Spawn(CharacterTeam.Enemy, new Vector3(0f, 0f, 0f));
        victim.AutoDamageController!.IsActive = false;
        attacker.AutoDamageController!.IsActive = false;
        Seconds(0.5f);
        CharacterPartEntity fist = attacker.CharacterRagdoll!.JointParts[CharacterRagdollController.RifleForeArmIndex];
        fist.DestructibleObstaclePart!.BreakPart();
        // Mid-swing: the attack's hitting parts may send, the broken fist among them.
        attacker.CharacterRagdoll.SwitchPartsAvailability(CharacterPartType.LowArmR, true);
        Seconds(0.1f);
        CharacterPartEntity chest = victim.CharacterRagdoll!.JointParts[CharacterRagdollController.BodyIndex];
        // From 0.6 m above the chest at 6 m/s downwards, the fist arrives in about a tenth of a
        // second, well within the second simulated.
        fist.Transform.Position = chest.Transform.Position + new Vector3(0f, 0.6f, 0f);
        fist.Rigidbody!.Velocity = new Vector3(0f, -6f, 0f);
        Seconds(1f);

        // The fist did land (the victim's blocks felt it), but for nobody: no health was taken.
        Assert.True(victim.DestructibleObstacle!.Parts.Any(p => p.WasDamaged), "the broken fist never touched the victim");
        Assert.Equal(victim.HealthComponent!.StartHealth, victim.HealthComponent.CurrentHealth);
    }
}
