using System.Numerics;
using Content.Fight;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Game.Tests.Fighters;

public class WeaponHolderTests : FighterFixture
{
    private static WeaponSettings Rifle()
    {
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
        Assert.Equal([true, false], rifleEvents);
        Assert.Equal(standing, arm.TargetRotation);
        Assert.False(f.CharacterWeaponController.HasHand);
        Assert.False(f.SetWeapon(rifle));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheRandomIdStateSetsItsParameterBelowItsCount(int count)
    {
        var controller = new AnimatorController("Random");
        controller.AddInt("Id", -1);
        controller.AddState("Pick", new AnimationClip("Pick") { Length = 1f })
            .AddBehaviour(new RandomIdStateMachine { _parameterName = "Id", _countAnimations = count });
        var obj = new SceneObject("Animated");
        Animator animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var seen = new HashSet<int>();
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
