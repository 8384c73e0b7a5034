using Content.Fight;
using Content.Levels;
using Content.Skins;
using Game.Tests.Flow;
using Halvern.ResourcesFramework;
using Xunit;

namespace Game.Tests.FightLevel;

/// <summary>The bot's look comes from each level's record and is never the outfit the player wears.</summary>
[Collection(PersistedStaticsCollection.Name)]
public class BotLookTests : FightFixture
{
    private static DestructibleObstacleInfoStorage LayoutOf(SetsSkinReward outfit) => ((BlockSkinInfo)outfit.SkinInfo!).VoxelCharacterInfoStorage!;

    private static bool Wears(CharacterBase fighter, SetsSkinReward outfit)
    {
        DestructibleObstacleInfoStorage layout = LayoutOf(outfit);
        return fighter.GetComponentsInChildren<VoxelPart>().All(p => layout.PartInfos.Contains(p.ChangePartInfo!.PartInfo!));
    }

    [Fact]
    public void EveryLevelHasABotRecordOfTwoDifferentCatalogueOutfitsAndTheLevelsVary()
    {
        ArenaContent.Register();
        var levels = ArenaContent.Locations._tutorialLocationInfos.Concat(ArenaContent.Locations._locationInfos).SelectMany(l => l.LevelInfos).ToList();
        var records = levels.Select(l => ((Level)l.Load()!)._enemyLevelInfo!).ToList();

        Assert.All(records, r =>
        {
            Assert.Contains(r.Skin!, SkinCatalogue.Sets.AvailableSkins);
            Assert.Contains(r.AlternativeSkin!, SkinCatalogue.Sets.AvailableSkins);
            Assert.NotEqual(r.Skin!.Id, r.AlternativeSkin!.Id);
            Assert.Equal(FightTunables.BotStartHealth, r.StartHealth);
        });
        // Each level its own row, and the first three levels met show three different bots.
        Assert.Equal(levels.Select(l => l.Name), BotLooks.Rows.Select(r => r.Level));
        Assert.Equal(3, records.Take(3).Select(r => r.Skin!.Id).Distinct().Count());
    }

    [Fact]
    public void ThePlayerInTheBotsOutfitMeetsTheBotInItsAlternativeAndAChangeMidLevelRedressesIt()
    {
        StartGame([.. SkinCatalogue.Configs]);
        EnemyLevelInfo record = CurrentLevel._enemyLevelInfo!;
        CharacterBase bot = CurrentLevel.GetCharacter(CharacterTeam.Enemy)!;
        Assert.True(Wears(bot, record.Skin!));

        // The player puts on the bot's outfit while the level stands: the bot changes to its alternative.
        record.Skin!.Collect();
        record.Skin.Use();
        Assert.True(Wears(bot, record.AlternativeSkin!));
        Assert.True(Wears(CurrentLevel.GetCharacter(CharacterTeam.Player)!, record.Skin));

        // A level made while the player wears it dresses the bot in the alternative from the start.
        Level first = CurrentLevel;
        LevelsManager levels = (LevelsManager)CommonLevelsManager.Instance;
        Assert.True(levels.CreateLevel(new CommonCreateLevelInfo { LevelInfo = levels.CurrentLevelInfo }).IsCompletedSuccessfully);
        Assert.NotSame(first, CurrentLevel);
        Assert.True(Wears(CurrentLevel.GetCharacter(CharacterTeam.Enemy)!, record.AlternativeSkin!));
    }
}
