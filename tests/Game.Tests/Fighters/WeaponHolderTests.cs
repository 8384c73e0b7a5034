/*
 * Checks how a fighter takes up, aims with and loses a gun, and how an animator state draws a
 * random integer parameter. The weapon tests spawn fighters through the inherited fixture, hand
 * over settings loaded by path to SetWeapon, then read the ragdoll, the weapon controller or the
 * target's health. Settings must be registered before they can be loaded, which Rifle sees to on
 * demand. The random-id test needs no fighter: it builds its own controller and replays one state.
 */
using System.Numerics;
using Content.Fight;
using Content.Fighters;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Game.Tests.Fighters;

[Collection(PersistedStaticsCollection.Name)]
public class WeaponHolderTests : FighterFixture
{
    private static WeaponSettings Rifle()
    {
        // Registers only while the path still yields nothing, so repeated calls do not register
        // the content again.
        if (Resources.Load<WeaponSettings>(WeaponContent.RiflePath) == null)
        {
            WeaponContent.Register();
        }
        return Resources.Load<WeaponSettings>(WeaponContent.RiflePath)!;
    }

    [Fact]
    public void LosingTheHandDropsTheRifleRestoresTheArmAndRefusesEveryLaterWeapon()
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        Seconds(0.3f);
        CharacterPartEntity arm = f.CharacterRagdoll!.JointParts[CharacterRagdollController.RifleArmIndex];
        // Read before the gun is taken, because SetWeapon changes this target; it is the baseline
        // for the arm's pose after the loss.
        Quaternion standing = arm.TargetRotation;
        var rifleEvents = new List<bool>();
        f.OnRifleWeaponChanged += rifleEvents.Add;
        WeaponSettings rifle = Rifle();

        Assert.True(f.SetWeapon(rifle));
        Assert.False(f.SetWeapon(rifle)); // one at a time
        Assert.True(f.CharacterWeaponController!.IsRifleWeapon);
        Assert.Same(f, f.CharacterWeaponController.CurrentWeapon!.Character);
        Assert.Equal(0.5f, arm.TargetRotation.X);

        // The fore-arm carrying the hand breaks off.
        f.CharacterRagdoll.JointParts[CharacterRagdollController.RifleForeArmIndex].DestructibleObstaclePart!.BreakPart();

        Assert.False(f.IsWeapon);
        // One true and one false: the refused second SetWeapon raised no event, and the break
        // raised its own within BreakPart, since no step runs in between.
        Assert.Equal([true, false], rifleEvents);
        Assert.Equal(standing, arm.TargetRotation);
        Assert.False(f.CharacterWeaponController.HasHand);
        // IsWeapon is already false here, so this refusal comes from the lost hand and not from
        // the one-at-a-time rule above.
        Assert.False(f.SetWeapon(rifle));
    }

    [Theory]
    [InlineData(WeaponContent.RiflePath, false)]
    // The bot, placed turned about as the fight level places it, with each of the guns.
    [InlineData(WeaponContent.RiflePath, true)]
    [InlineData(WeaponContent.MinigunPath, true)]
    [InlineData(WeaponContent.ShotgunPath, true)]
    public void AHeldGunAimsAtTheOpponentAndItsBulletsHitIt(string gun, bool botHolds)
    {
        // Out of every blow's reach, so that only the gun acts.
        CharacterBase f = Spawn(CharacterTeam.Player, new Vector3(0f, 0f, -1.5f));
        CharacterBase bot = FighterArena.Spawn(Level, CharacterTeam.Enemy, new Vector3(0f, 0f, 1.5f), turnedAbout: true);
        FighterArena.Pair(f, bot);
        (CharacterBase holder, CharacterBase target) = botHolds ? (bot, f) : (f, bot);
        Seconds(0.5f);
        // Called only for its registration; the result is dropped, and the next line loads
        // whichever gun the case names.
        Rifle();
        Assert.True(holder.SetWeapon(Resources.Load<WeaponSettings>(gun)));
        Transform muzzle = holder.CharacterWeaponController!.CurrentWeapon switch
        {
            RifleWeapon r => r._spawnBulletPoint!,
            ShotgunWeapon s => s._spawnBulletPoint!,
            var w => throw new InvalidOperationException($"{w} is no gun"),
        };
        float health = target.HealthComponent!.CurrentHealth;
        var angles = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            Step();
            Vector3 towards = target.CharacterRagdoll!.Root!.Position - muzzle.Position;
            // Only the line to the target is flattened. The muzzle's pitch still counts, so a
            // barrel tilted 20 degrees up reads as 20 degrees off even with a perfect heading.
            towards.Y = 0f;
            float cos = Vector3.Dot(Vector3.Normalize(muzzle.Forward), Vector3.Normalize(towards));
            // Rounding can carry the dot product of two unit vectors just past 1, where Acos
            // returns NaN; the clamp keeps such a sample at 0 degrees.
            angles.Add(MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI);
        }
        // Sorting turns an index into a rank: of 240 samples, 120 is the median, 60 and 180 the
        // quartiles in the failure message.
        angles.Sort();
        // Aimed: the barrel lies within a few degrees of the line to the opponent most of the time (the arm sways
        // with each step), and the shots land.
        Assert.True(angles[angles.Count / 2] < 15f, $"median aim off by {angles[angles.Count / 2]:F0} degrees (worst {angles[^1]:F0})");
        Assert.True(target.HealthComponent.CurrentHealth < health - 1f, $"the target kept {target.HealthComponent.CurrentHealth} of {health}; aim {angles[angles.Count / 4]:F0} {angles[angles.Count / 2]:F0} {angles[3 * angles.Count / 4]:F0}");
    }

    [Fact]
    public void TheRifleHasAttacksOfItsOwnThatNeverSwingTheGunArm()
    {
        CharacterBase f = Spawn(CharacterTeam.Player, Vector3.Zero);
        CharacterAttackController attacks = f.AttackController!;
        Assert.NotEmpty(attacks._rifleWeaponAttacks);
        Assert.NotEqual(attacks._attacks, attacks._rifleWeaponAttacks);
        const CharacterPartType gunArm = CharacterPartType.UpArmR | CharacterPartType.LowArmR | CharacterPartType.HandR;
        // Masking leaves only gun-arm bits: an attack that includes LowArmR would leave LowArmR
        // instead of None and fail.
        Assert.All(attacks._rifleWeaponAttacks, a => Assert.Equal(CharacterPartType.None, a.AttackPartType & gunArm));

        Assert.True(f.SetWeapon(Rifle()));
        // No step runs after SetWeapon, so the current attack must be switched within that call.
        Assert.Contains(attacks.CurrentAttack, attacks._rifleWeaponAttacks);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheRandomIdStateSetsItsParameterBelowItsCount(int count)
    {
        var controller = new AnimatorController("Random");
        // Starts outside 0..count-1, so a state that never wrote the parameter would leave -1 in
        // the set and fail the comparison.
        controller.AddInt("Id", -1);
        controller.AddState("Pick", new AnimationClip("Pick") { Length = 1f })
            .AddBehaviour(new RandomIdStateMachine { _parameterName = "Id", _countAnimations = count });
        var obj = new SceneObject("Animated");
        Animator animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var seen = new HashSet<int>();
        // With even draws and a count of 4, one given value stays unseen with chance 0.75^60,
        // about 3 in 100 million, so a chance failure is negligible.
        for (int i = 0; i < 60; i++)
        {
            animator.Play("Pick");
            Step();
            seen.Add(animator.GetInteger("Id"));
        }

        // Every value drawn lies in 0..count-1, and over sixty entries each of them came up.
        Assert.Equal(Enumerable.Range(0, count), seen.OrderBy(v => v));
    }
}
