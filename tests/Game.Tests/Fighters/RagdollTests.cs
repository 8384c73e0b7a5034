using System.Numerics;
using Content.Fighters;
using Engine.Core;
using Engine.Physics;
using TestSupport;
using Xunit;

namespace Game.Tests.Fighters;

[Collection(PersistedStaticsCollection.Name)]
public class RagdollTests : FighterFixture
{
    /// <summary>The bot's push: an impulse of force × frame time on the main body, towards where it faces.</summary>
    private const float BotPush = 200f;

    private static DamageInfo Hit(CharacterBase victim, float force, float damage = 1f) => new()
    {
        Force = force,
        ForceMultiplier = 1f,
        Damage = damage,
        ForceDirection = Vector3.UnitZ,
        DamagedRigidbody = Part(victim, CharacterRagdollController.BodyIndex).Rigidbody,
    };

    private static bool Upright(CharacterBase f) =>
        Tilt(Part(f, CharacterRagdollController.RootIndex)) < 10f && RootHeight(f) > 0.8f && !f.CharacterRagdoll!.IsFall;

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // its body turned about to face an opponent behind it
    public void StandsTwentySecondsWithItsTiltUnderFiveDegrees(bool facingBack)
    {
        CharacterBase f = SpawnFacing(Vector3.Zero, new Vector3(0f, 1f, facingBack ? -3f : 3f));
        Vector3 start = Part(f, CharacterRagdollController.RootIndex).Transform.Position;
        float worst = 0f;
        for (int i = 0; i < 20 * 60; i++)
        {
            Step();
            worst = Math.Max(worst, Math.Max(Tilt(Part(f, CharacterRagdollController.RootIndex)), Tilt(Part(f, CharacterRagdollController.BodyIndex))));
        }

        Assert.True(worst < 5f, $"worst tilt {worst}°");
        Assert.False(f.CharacterRagdoll!.IsFall);
        Assert.Equal(!facingBack, f.CharacterRagdoll.IsLookForward);
        // The chest faces the target: its forward axis points along the look direction.
        Vector3 chestForward = Vector3.Transform(Vector3.UnitZ, Part(f, CharacterRagdollController.BodyIndex).Transform.Rotation);
        Assert.True(chestForward.Z * (facingBack ? -1f : 1f) > 0.95f, $"chest faces {chestForward}");
        // It neither sinks nor skates away.
        Vector3 end = Part(f, CharacterRagdollController.RootIndex).Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(start.X, 0f, start.Z), new Vector3(end.X, 0f, end.Z)) < 0.1f, $"drifted to {end}");
        Assert.InRange(end.Y - start.Y, -0.05f, 0.05f);
        // It stood on its blocks: every part wears its outfit's blocks.
        Assert.All(f.DestructibleObstacle!.Parts, p => Assert.True(p.VoxelPart!.AliveBlocksCount > 0, p.Name));
    }

    [Fact]
    public void PushedTowardsATargetItStepsHalfAMetreInFiveSecondsWithoutFalling()
    {
        CharacterBase f = SpawnFacing(Vector3.Zero, new Vector3(0f, 1f, 5f));
        CharacterRagdollController ragdoll = f.CharacterRagdoll!;
        f.StartMatch();
        Seconds(0.5f);
        float z0 = Part(f, CharacterRagdollController.RootIndex).Transform.Position.Z;
        float lowest = float.MaxValue;
        int swaps = 0;
        bool rightAhead = RightFootAhead(f);
        for (int i = 0; i < 5 * 60; i++)
        {
            ragdoll.AddForce(ragdoll.ForwardDirection * BotPush * Time.DeltaTime);
            Step();
            lowest = Math.Min(lowest, RootHeight(f));
            Assert.False(ragdoll.IsFall, $"fell at {i / 60f:F2} s");
            if (RightFootAhead(f) != rightAhead)
            {
                rightAhead = !rightAhead;
                swaps++;
            }
        }

        float covered = Part(f, CharacterRagdollController.RootIndex).Transform.Position.Z - z0;
        Assert.True(covered >= 0.5f, $"covered {covered} m");
        Assert.True(lowest > 0.7f, $"root sank to {lowest} m");
        // It walked: the feet overtook each other again and again (not a slide on planted feet).
        Assert.True(swaps >= 4, $"{swaps} foot swaps");
    }

    private static bool RightFootAhead(CharacterBase f) =>
        Part(f, CharacterRagdollController.FootRIndex).Transform.Position.Z > Part(f, CharacterRagdollController.FootLIndex).Transform.Position.Z;

    [Theory]
    [InlineData(-1f, false)]
    [InlineData(0f, true)] // exactly the threshold
    [InlineData(1f, true)]
    public void AHitGoesLimpFromTheLevelsMinimumForce(float aboveThreshold, bool limp)
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        Seconds(1f);
        f.HealthComponent!.TryDamage(Hit(f, Level.MinForce + aboveThreshold));
        Step();

        Assert.Equal(limp, f.CharacterRagdoll!.IsRagdollActive);
    }

    [Fact]
    public void AFighterNoLevelHasHandedAThresholdNeverGoesLimpAndItsStartLeavesTheWorldsSubstepsAlone()
    {
        Physics.Substeps = 1;
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        Assert.Equal(1, Physics.Substeps);
        Physics.Substeps = FighterTuning.PhysicsSubsteps;
        // A fighter of some other level: nobody hands it the fight's threshold.
        f.CharacterRagdoll!.MinForce = float.PositiveInfinity;
        Seconds(0.5f);

        f.HealthComponent!.TryDamage(Hit(f, Level.MinForce * 10f));
        Step();

        Assert.False(f.CharacterRagdoll.IsRagdollActive);
    }

    [Fact]
    public void BackOnItsFeetTheStandUpPartKeepsItsBendUntilASavedPoseIsRestored()
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        f.StartMatch();
        Seconds(1f);
        CharacterPartEntity lever = Part(f, CharacterRagdollController.StandUpIndex);
        Quaternion saved = lever.TargetRotation;
        JointDrive savedDrive = lever.AngularXDrive;
        f.HealthComponent!.TryDamage(Hit(f, Level.MinForce));
        bool wasFallen = false;
        int standing = 0;
        for (int i = 0; i < 6 * 60 && standing < 30; i++)
        {
            Step();
            wasFallen |= f.CharacterRagdoll!.IsFall && !f.CharacterRagdoll.IsRagdollActive;
            standing = wasFallen && !f.CharacterRagdoll.IsFall ? standing + 1 : 0;
        }
        Assert.True(wasFallen && standing >= 30, $"fell {wasFallen}, standing {standing} frames");

        // Up for half a second: the lever still bent on the stand-up drive.
        Assert.Equal(FighterTuning.Presets.StandUpDrive, lever.AngularXDrive);
        Assert.NotEqual(saved.X, lever.TargetRotation.X, 2);

        // The end of a swing restores the saved pose.
        f.CharacterRagdoll!.SwitchAvailability(true);
        Assert.Equal(saved, lever.TargetRotation);
        Assert.Equal(savedDrive, lever.AngularXDrive);
    }

    [Fact]
    public void LimpForTheFallDurationThenUprightWithinThreeSeconds()
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        f.StartMatch();
        Seconds(1f);
        f.HealthComponent!.TryDamage(Hit(f, Level.MinForce));
        // Limp for the whole fall duration: the figure folds to the floor.
        Seconds(FighterTuning.FallDuration - 0.05f);
        Assert.True(f.CharacterRagdoll!.IsRagdollActive);
        Assert.True(RootHeight(f) < 0.6f, $"root at {RootHeight(f)} m while limp");
        Seconds(0.1f);
        Assert.False(f.CharacterRagdoll.IsRagdollActive);

        float upAfter = -1f;
        for (int i = 0; i < 3 * 60 && upAfter < 0f; i++)
        {
            Step();
            if (Upright(f))
            {
                upAfter = i / 60f;
            }
        }
        Assert.True(upAfter >= 0f, $"not upright 3 s after the limp phase (root at {RootHeight(f)} m, tilt {Tilt(Part(f, 0))}°)");
        // And it stays up.
        Seconds(2f);
        Assert.True(Upright(f));
    }

    [Fact]
    public void ASecondHardHitRestartsTheLimpCountdown()
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        Seconds(0.5f);
        f.HealthComponent!.TryDamage(Hit(f, Level.MinForce));
        Seconds(0.6f);
        f.HealthComponent.TryDamage(Hit(f, Level.MinForce));
        // 1.2 s after the first hit, 0.6 s after the second: still limp.
        Seconds(0.6f);
        Assert.True(f.CharacterRagdoll!.IsRagdollActive);
        Seconds(0.5f);
        Assert.False(f.CharacterRagdoll.IsRagdollActive);
    }

    [Fact]
    public void DeathLeavesItLimpForGoodEvenDuringALimpPhase()
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        Seconds(0.5f);
        f.HealthComponent!.TryDamage(Hit(f, Level.MinForce));
        Seconds(0.3f);
        f.HealthComponent.ForceKill();
        Seconds(4f);

        Assert.False(f.HealthComponent.IsAlive);
        Assert.True(f.CharacterRagdoll!.IsRagdollActive);
        Assert.False(f.CharacterRagdoll.Enabled);
        Assert.True(RootHeight(f) < 0.5f, $"root at {RootHeight(f)} m after death");
        // Every part keeps the slack killed drive.
        foreach (CharacterPartEntity part in f.CharacterRagdoll.JointParts)
        {
            Assert.Equal(25f, part.AngularXDrive.PositionSpring);
        }
    }

    [Fact]
    public void TheSameRunTwiceIsBitIdentical()
    {
        Assert.Equal(RunPushedFight(), RunPushedFight());
    }

    /// <summary>A fresh loop with two fighters pushed into each other for 4 s: every part's pose, hashed.</summary>
    private static string RunPushedFight()
    {
        Log.ConsoleEnabled = false;
        var clock = new ManualClock();
        using var loop = new EngineLoop(new EngineOptions { Clock = clock });
        EngineRandom.InitState(7);
        SparringLevel level = FighterArena.Create();
        CharacterBase a = FighterArena.Spawn(level, CharacterTeam.Player, new Vector3(0f, 0f, -0.8f));
        CharacterBase b = FighterArena.Spawn(level, CharacterTeam.Enemy, new Vector3(0f, 0f, 0.8f));
        FighterArena.Pair(a, b);
        a.StartMatch();
        b.StartMatch();
        var hash = new HashCode();
        for (int i = 0; i < 240; i++)
        {
            a.CharacterRagdoll!.AddForce(a.CharacterRagdoll.ForwardDirection * BotPush * (1f / 60f));
            b.CharacterRagdoll!.AddForce(b.CharacterRagdoll.ForwardDirection * BotPush * (1f / 60f));
            loop.Step(1.0 / 60.0);
        }
        foreach (CharacterBase f in new[] { a, b })
        {
            foreach (CharacterPartEntity part in f.CharacterRagdoll!.JointParts)
            {
                hash.Add(part.Transform.Position);
                hash.Add(part.Transform.Rotation);
            }
        }
        return hash.ToHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " " + a.CharacterRagdoll!.Root!.Position.ToString();
    }

    [Fact]
    public void ARiflePutAwayReturnsTheArmToItsStandingPoseAlsoAfterARecovery()
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        Seconds(0.5f);
        CharacterPartEntity arm = Part(f, CharacterRagdollController.RifleArmIndex);
        CharacterPartEntity foreArm = Part(f, CharacterRagdollController.RifleForeArmIndex);
        Quaternion standing = arm.TargetRotation, standingFore = foreArm.TargetRotation;
        JointDrive standingDrive = arm.AngularXDrive;

        f.SwitchRifle(true);
        Assert.Equal(0.5f, arm.TargetRotation.X);
        Assert.Equal(0.2f, foreArm.TargetRotation.X);
        // Held rifle: a hard hit and its recovery end in the rifle pose.
        f.HealthComponent!.TryDamage(Hit(f, Level.MinForce));
        Seconds(FighterTuning.FallDuration + 0.1f);
        Assert.False(f.CharacterRagdoll!.IsRagdollActive);
        Assert.Equal(0.5f, arm.TargetRotation.X);
        Assert.Equal(100f, arm.AngularXDrive.PositionSpring);

        f.SwitchRifle(false);
        Assert.Equal(standing, arm.TargetRotation);
        Assert.Equal(standingFore, foreArm.TargetRotation);
        // Rifle gone: the next recovery and the end of a swing keep the standing arm, not the rifle pose.
        f.HealthComponent.TryDamage(Hit(f, Level.MinForce));
        Seconds(FighterTuning.FallDuration + 0.1f);
        f.CharacterRagdoll.SwitchAvailability(true);
        Assert.Equal(standing, arm.TargetRotation);
        Assert.Equal(standingDrive, arm.AngularXDrive);
    }

    [Fact]
    public void ASwingEndingWhileLimpLeavesTheFigureLimpUntilItsRecovery()
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        Seconds(0.5f);
        CharacterRagdollController ragdoll = f.CharacterRagdoll!;
        JointDrive standingLeg = Part(f, CharacterRagdollController.UpLegRIndex).AngularXDrive;
        f.HealthComponent!.TryDamage(Hit(f, Level.MinForce));
        Seconds(0.3f);

        // The end of a swing restores the saved pose: not while limp.
        ragdoll.SwitchAvailability(true);
        Assert.True(ragdoll.IsRagdollActive);
        Assert.Equal(25f, Part(f, CharacterRagdollController.UpLegRIndex).AngularXDrive.PositionSpring);

        Seconds(FighterTuning.FallDuration);
        Assert.False(ragdoll.IsRagdollActive);
        Assert.Equal(standingLeg, Part(f, CharacterRagdollController.UpLegRIndex).AngularXDrive);
    }

    [Theory]
    [InlineData(true)] // the template's legs are main parts: losing one kills
    [InlineData(false)] // a figure whose legs are not main parts lives on, but cannot stand on one leg either
    public void ASeveredLegMakesItFallAndStayDown(bool legsAreMain)
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        CharacterRagdollController ragdoll = f.CharacterRagdoll!;
        if (!legsAreMain)
        {
            ragdoll.Dispose();
            ragdoll._mainParts.RemoveAll(p => p.Id is >= CharacterRagdollController.UpLegRIndex and <= CharacterRagdollController.FootLIndex);
            ragdoll.Initialize();
        }
        f.StartMatch();
        Seconds(1f);
        CharacterPartEntity thigh = Part(f, CharacterRagdollController.UpLegRIndex);
        thigh.DestructibleObstaclePart!.BreakPart();

        // The thigh and the shin hanging on it are off the figure and no longer driven or counted (the foot goes with
        // the shin; while the fighter lives it breaks off in turn, after a death the figure stops listening).
        Assert.True(thigh.IsBroken);
        Assert.True(Part(f, CharacterRagdollController.LowLegRIndex).IsBroken);
        Assert.Equal(!legsAreMain, Part(f, CharacterRagdollController.FootRIndex).IsBroken);
        Assert.Equal(0f, thigh.Mass);
        Assert.Equal(!legsAreMain, f.HealthComponent!.IsAlive);
        Seconds(3f);
        Assert.True(RootHeight(f) < 0.5f, $"root at {RootHeight(f)} m on one leg");
        // It stays down, pushed upward as a fallen bot is, for as long as we watch.
        for (int i = 0; i < 4 * 60; i++)
        {
            ragdoll.StandUpForce(Vector3.UnitY);
            Step();
            Assert.True(RootHeight(f) < 0.7f, $"stood up again at {i / 60f:F2} s");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // hanging over the floor's end: held up, a fighter pushed against the end face clung there for good
    public void TheStandUpPushHelpsAFallenFigureOnlyWithTheFloorUnderIt(bool floorUnder)
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        CharacterRagdollController ragdoll = f.CharacterRagdoll!;
        ragdoll.Dispose();
        ragdoll._mainParts.RemoveAll(p => p.Id is >= CharacterRagdollController.UpLegRIndex and <= CharacterRagdollController.FootLIndex);
        ragdoll.Initialize();
        f.StartMatch();
        Seconds(1f);
        Part(f, CharacterRagdollController.UpLegRIndex).DestructibleObstaclePart!.BreakPart();
        Seconds(3f);
        Assert.True(ragdoll.IsFall);
        if (!floorUnder)
        {
            SceneObject.Find("Ground")!.GetComponent<BoxCollider>()!.Enabled = false;
        }

        Vector3 before = ragdoll.MainBody!.Velocity;
        ragdoll.StandUpForce(Vector3.UnitY);
        float gained = ragdoll.MainBody.Velocity.Y - before.Y;

        if (floorUnder)
        {
            Assert.Equal(FighterTuning.StandUpForce / ragdoll.MainBody.Mass, gained, 3);
        }
        else
        {
            Assert.Equal(0f, gained);
        }
    }

    [Fact]
    public void LosingAMainPartKillsAtOnceWithoutAPush()
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        Seconds(0.5f);
        var killed = new List<CharacterBase>();
        f.OnKilled += killed.Add;
        Part(f, 13).DestructibleObstaclePart!.BreakPart(); // the head

        Assert.False(f.HealthComponent!.IsAlive);
        Assert.Equal([f], killed);
        Assert.Equal(0f, f.HealthComponent.LastDamageInfo.Force);
        Assert.True(f.CharacterRagdoll!.IsRagdollActive);
    }
}
