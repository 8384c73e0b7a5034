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
        Assert.Same(player, level.Characters[0]);
        Assert.Equal(-FightTunables.SpawnDistance, player.Transform.Position.Z, 3);
        Assert.Equal(FightTunables.SpawnDistance, bot.Transform.Position.Z, 3);
        Assert.Same(bot.CharacterRagdoll!.Root, player.CharacterRagdoll!.LookTarget);
        Assert.Same(player.CharacterRagdoll.Root, bot.CharacterRagdoll.LookTarget);
        Assert.Same(level.SpawnObjectsRoot, player.Transform.Parent);
    }

    [Fact]
    public void TheBotWearsTheOutfitOfTheLevelsRecord()
    {
        Level level = Started();
        SetsSkinReward outfit = level._enemyLevelInfo!.Skin!;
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

        bot.TryDamage(new DamageInfo { Damage = 1f, Force = level.MinForce, ForceMultiplier = 1f, ForceDirection = Vector3.UnitZ });
        RealSeconds(0.2);
        Assert.Equal(FightTunables.HitTimeScale, Time.TimeScale, 2);

        bot.TryDamage(new DamageInfo { Damage = bot.CurrentHealth });
        RealSeconds(FightTunables.FinishDuration + 0.2);
        Assert.Equal(true, result);
        Assert.Equal(1f, level.Progress);
    }

    [Theory]
    [InlineData(false, Key.V, null)]
    [InlineData(true, Key.V, true)]
    [InlineData(true, Key.L, false)]
    public void TheKillKeysWorkOnlyBehindTheDeveloperFlag(bool enabled, Key key, bool? expected)
    {
        Level.AreKillKeysEnabled = enabled;
        Level level = Started();
        bool? result = null;
        level.OnLevelFinished += info => result = info.IsWin;

        Input.Current.PressKey(key);
        Step();
        Input.Current.ReleaseKey(key);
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
        zone.Transform.Position = player.Transform.Position + new Vector3(0f, 0.5f, 0f);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.5f, 1f, 1.5f);
        box.IsTrigger = true;
        zone.AddComponent<DeathTrigger>();
        RealSeconds(1);

        Assert.Equal(1, kills);
        Assert.False(player.HealthComponent!.IsAlive);
        Assert.NotNull(level.GetCharacter(CharacterTeam.Enemy)!.HealthComponent);
        Assert.True(level.GetCharacter(CharacterTeam.Enemy)!.HealthComponent!.IsAlive);
    }
}
