/*
 * Runs the arena level with real fighters and checks that spawning, damage, test keys, triggers,
 * bullets and pick-ups reach the level's result or the fighter's state. Started boots the game and
 * sets GameState.Game, so each test begins in a running match with the player at -z and the bot at
 * +z. From there a test acts through the same entry points as the game, such as TryDamage, a key
 * press or a trigger overlap, steps frames or real time, and reads the outcome. The second class
 * does this for weapons.
 */
using System.Numerics;
using Content.Fight;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Tests.Flow;
using Halvern.ResourcesFramework;
using Xunit;

namespace Game.Tests.FightLevel;

/// <summary>The arena level with its real fighters: spawning, hits, kills, the test keys and the death zone.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class FightersInLevelTests : FightFixture
{
    private Level Started()
    {
        StartGame();
        States.GameState = GameState.Game;
        return CurrentLevel;
    }

    public override void Dispose()
    {
        Level.AreKillKeysEnabled = DefaultKillKeys;
        base.Dispose();
    }

    private static readonly bool DefaultKillKeys = Level.AreKillKeysEnabled;

    [Fact]
    public void BothFightersStandAtTheirSpawnPointsFacingEachOther()
    {
        Level level = Started();

        Assert.Equal(2, level.Characters.Count);
        CharacterBase player = level.GetCharacter(CharacterTeam.Player)!;
        CharacterBase bot = level.GetCharacter(CharacterTeam.Enemy)!;
        // The list order matters as well as the teams: the player comes first.
        Assert.Same(player, level.Characters[0]);
        Assert.Equal(-FightTunables.SpawnDistance, player.Transform.Position.Z, 3);
        Assert.Equal(FightTunables.SpawnDistance, bot.Transform.Position.Z, 3);
        // Each fighter looks at the other's ragdoll root, which moves with the body, and not at
        // its spawn point.
        Assert.Same(bot.CharacterRagdoll!.Root, player.CharacterRagdoll!.LookTarget);
        Assert.Same(player.CharacterRagdoll.Root, bot.CharacterRagdoll.LookTarget);
        Assert.Same(level.SpawnObjectsRoot, player.Transform.Parent);
        // The bot got its level record (its start health) before it was initialised.
        Assert.Same(bot.CharacterImplementation, level.EnemyImplementation);
        Assert.Same(level._enemyLevelInfo, level.EnemyImplementation!.LevelInfo);
        Assert.Equal(FightTunables.BotStartHealth, bot.HealthComponent!.CurrentStartHealth);
        Assert.Same(player.CharacterImplementation, level.PlayerImplementation);
    }

    [Fact]
    public void TheLevelSetsThePhysicsSubstepsAndHandsItsThresholdToBothFighters()
    {
        // The substep count is static, so it is set to a known value before the start; the check
        // below then shows what starting the level wrote.
        Physics.Substeps = 1;
        Level level = Started();

        Assert.Equal(Content.Fighters.FighterTuning.PhysicsSubsteps, Physics.Substeps);
        Assert.All(level.Characters, c => Assert.Equal(level.MinForce, c.CharacterRagdoll!.MinForce));
        CharacterBase bot = level.GetCharacter(CharacterTeam.Enemy)!;
        // The ragdoll threshold applies to Force times ForceMultiplier: half of MinForce times
        // 1.99 is 0.995 of MinForce and leaves the bot standing.
        bot.HealthComponent!.TryDamage(new DamageInfo { Damage = 1f, Force = level.MinForce / 2f, ForceMultiplier = 1.99f, ForceDirection = Vector3.UnitZ });
        Assert.False(bot.CharacterRagdoll!.IsRagdollActive);
        // Half of MinForce times 2 is exactly MinForce, and reaching the threshold is enough to go
        // limp.
        bot.HealthComponent.TryDamage(new DamageInfo { Damage = 1f, Force = level.MinForce / 2f, ForceMultiplier = 2f, ForceDirection = Vector3.UnitZ });
        Assert.True(bot.CharacterRagdoll.IsRagdollActive);
    }

    [Fact]
    public void TheBotWearsTheOutfitOfTheLevelsRecord()
    {
        Level level = Started();
        SetsSkinReward outfit = level._enemyLevelInfo!.Skin!;
        // The outfit is recognised by its layout storage: a body part belongs to it when the
        // part's info is listed there.
        DestructibleObstacleInfoStorage botLayout = ((BlockSkinInfo)outfit.SkinInfo!).VoxelCharacterInfoStorage!;

        CharacterBase bot = level.GetCharacter(CharacterTeam.Enemy)!;

        Assert.All(bot.GetComponentsInChildren<VoxelPart>(), p => Assert.Contains(p.ChangePartInfo!.PartInfo!, botLayout.PartInfos));
    }

    [Fact]
    public void AStrongHitOnAFighterSlowsTimeAndItsKillFinishesTheLevelAsAWin()
    {
        Level level = Started();
        HealthComponent bot = level.GetCharacter(CharacterTeam.Enemy)!.HealthComponent!;
        bool? result = null;
        level.OnLevelFinished += info => result = info.IsWin;

        // Force times multiplier equals MinForce exactly, the weakest hit that slows time, and it
        // reaches the level through the fighter's own damage path.
        bot.TryDamage(new DamageInfo { Damage = 1f, Force = level.MinForce, ForceMultiplier = 1f, ForceDirection = Vector3.UnitZ });
        RealSeconds(0.2);
        Assert.Equal(FightTunables.HitTimeScale, Time.TimeScale, 2);

        // Damage equal to the remaining health kills without any force, so the finish here follows
        // from the death and not from a second strong hit.
        bot.TryDamage(new DamageInfo { Damage = bot.CurrentHealth });
        RealSeconds(FightTunables.FinishDuration + 0.2);
        Assert.Equal(true, result);
        Assert.Equal(1f, level.Progress);
        // The winner's health bar goes with the finish; showing the UI again does not bring it back.
        SceneObject playerInfo = level.GetCharacter(CharacterTeam.Player)!.InfoRoot!;
        Assert.False(playerInfo.ActiveSelf);
        // Switching the UI off and on makes the screens refresh what they show, which could
        // otherwise turn the bar on again.
        ScreensManager.Instance.IsUiActive = false;
        ScreensManager.Instance.IsUiActive = true;
        Assert.False(playerInfo.ActiveSelf);
    }

    /// <summary>
    /// A null expectation means no result arrived at all. With the flag on, V ends the level as a
    /// win and L as a loss.
    /// </summary>
    [Theory]
    [InlineData(false, Key.V, null)]
    [InlineData(true, Key.V, true)]
    [InlineData(true, Key.L, false)]
    public void TheKillKeysWorkOnlyBehindTheDeveloperFlag(bool enabled, Key key, bool? expected)
    {
        // Set before the level starts, so the whole match runs under the chosen value.
        Level.AreKillKeysEnabled = enabled;
        Level level = Started();
        bool? result = null;
        level.OnLevelFinished += info => result = info.IsWin;

        Input.Current.PressKey(key);
        // The key has to be down while a frame runs for the level to see the press; releasing it
        // before this step would hide it.
        Step();
        Input.Current.ReleaseKey(key);
        // A kill only yields a result after the finish, so the wait covers its full duration plus
        // a margin.
        RealSeconds(FightTunables.FinishDuration + 0.2);

        Assert.Equal(expected, result);
    }

    [Fact]
    public void AFighterEnteringTheDeathZoneDiesOnce()
    {
        Level level = Started();
        CharacterBase player = level.GetCharacter(CharacterTeam.Player)!;
        int kills = 0;
        player.OnKilled += _ => kills++;

        // A death zone around the player's legs: every part that enters it reports the entry.
        var zone = new SceneObject("Zone") { Layer = LayersNames.Trigger.Index };
        // The box is 1 high and centred 0.5 above the player's position, so it spans heights 0 to
        // 1 and reaches 0.75 to each side.
        zone.Transform.Position = player.Transform.Position + new Vector3(0f, 0.5f, 0f);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.5f, 1f, 1.5f);
        box.IsTrigger = true;
        zone.AddComponent<DeathTrigger>();
        RealSeconds(1);

        // Several body parts can enter the zone, but the death is reported once.
        Assert.Equal(1, kills);
        Assert.False(player.HealthComponent!.IsAlive);
        Assert.NotNull(level.GetCharacter(CharacterTeam.Enemy)!.HealthComponent);
        // The bot stands twice the spawn distance away from the player, so the zone must leave it
        // unharmed.
        Assert.True(level.GetCharacter(CharacterTeam.Enemy)!.HealthComponent!.IsAlive);
    }
}

/// <summary>Weapons meeting the arena's fighters: bullets hurting whoever they meet, pick-ups taken by a fighter with a free hand.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class WeaponsOnFightersTests : FightFixture
{
    private Level Started()
    {
        StartGame();
        States.GameState = GameState.Game;
        return CurrentLevel;
    }

    [Fact]
    public void ABulletFiredAtAFighterHurtsItAndBreaksBlocksOfThePartItHits()
    {
        Level level = Started();
        CharacterBase bot = level.GetCharacter(CharacterTeam.Enemy)!;
        float health = bot.HealthComponent!.CurrentHealth;
        // The root sits lower than the chest; the offset of 0.45 lifts the aim point onto the
        // upper body.
        Vector3 chest = bot.CharacterRagdoll!.Root!.Position + new Vector3(0f, 0.45f, 0f);

        BulletBase template = Content.Fight.WeaponContent.AllWeapons[1].WeaponTemplate!.GetComponent<RifleWeapon>()!._bulletTemplate!;
        // The bullet starts 1.2 short of the chest on the player's side and is left unrotated, so
        // its flight along +z meets the bot.
        BulletBase bullet = SceneObject.Instantiate(template, chest - new Vector3(0f, 0f, 1.2f), Quaternion.Identity);
        bullet.Initialize();
        Frames(20);

        Assert.True(bullet.IsDestroyed);
        Assert.True(bot.HealthComponent.CurrentHealth < health);
        // Created particles are the sign that blocks broke, since a hit could lower health without
        // breaking any.
        Assert.NotEmpty(level._levelParticleController!.CreatedParticles);
    }

    [Fact]
    public void AFighterTouchingAPickUpTakesItsWeaponAndTheSecondPickUpStays()
    {
        Level level = Started();
        CharacterBase player = level.GetCharacter(CharacterTeam.Player)!;
        SelectionWeaponTrigger template = Content.Fight.WeaponContent.PickUpTemplate;
        // Placing the pick-up at the player's root makes the two overlap from the first frame, so
        // no walking is needed.
        Vector3 at = player.CharacterRagdoll!.Root!.Position;

        SelectionWeaponTrigger first = SceneObject.Instantiate(template, at, Quaternion.Identity);
        first.Spawn(Content.Fight.WeaponContent.AllWeapons[1]);
        Frames(10);
        Assert.True(player.IsWeapon);
        // A taken pick-up is switched off, which is how this test tells it from one left lying.
        Assert.False(first.SceneObject.ActiveSelf);
        WeaponBase held = player.CharacterWeaponController!.CurrentWeapon!;
        Assert.Same(player, held.Character);
        // The weapon is held by a joint to the body, so a missing joint would mean it was assigned
        // but not attached.
        Assert.NotNull(held._joint);

        // A fighter already holding a weapon leaves the next pick-up where it is.
        SelectionWeaponTrigger second = SceneObject.Instantiate(template, at, Quaternion.Identity);
        // The second pick-up offers a different weapon at the same spot, so a swap would show as
        // another CurrentWeapon instance.
        second.Spawn(Content.Fight.WeaponContent.AllWeapons[0]);
        Frames(10);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Same(held, player.CharacterWeaponController.CurrentWeapon);
    }
}
