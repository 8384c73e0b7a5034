/*
 * Checks the shipped set skins in two ways. Two tests read the catalogue's data: ids, rarities,
 * ways to get a skin, layouts and drawn pictures. The third puts the catalogue's lists into the
 * fixture's configuration and lets the handler start from them, as on a first run.
 */
using Content.Skins;
using Halvern.ResourcesFramework;
using Xunit;

namespace Game.Tests.Skins;

/// <summary>
/// Tests of one xunit collection do not run in parallel, which matters here because the handler and
/// the platform are reached through statics.
/// </summary>
[Collection(PersistedStaticsCollection.Name)]
public class SkinCatalogueTests : SkinFixture
{
    [Fact]
    public void TheShippedSetsAreSoundAndCoverEveryWayTheShopOffers()
    {
        SkinsResourcesConfig sets = SkinCatalogue.Sets;
        // Cast throws on an entry of another class, so this line is a check in itself.
        List<SetsSkinReward> skins = sets.AvailableSkins.Cast<SetsSkinReward>().ToList();

        Assert.Equal("", sets.ValidateSkinsListWithResult());
        Assert.All(sets.DefaultSkins, d => Assert.Contains(d, sets.AvailableSkins));
        Assert.True(sets.DefaultSkins.Count >= 2);
        SkinGetType[] ways = skins.Select(s => s.GetInfo.Type).Distinct().ToArray();
        // Subset takes the larger set first: each of the five listed ways must occur among the
        // skins, while further ways are allowed.
        Assert.Subset(ways.ToHashSet(), new HashSet<SkinGetType>
        {
            SkinGetType.MainCurrency, SkinGetType.PremiumCurrency, SkinGetType.Ads, SkinGetType.FacebookFollow, SkinGetType.PercentProgress,
        });
        Assert.True(skins.Count(s => s.SkinRarity == SkinRarity.Epic) >= 2);
        Assert.True(skins.Count(s => s.SkinRarity == SkinRarity.Common) >= 2);
        Assert.All(skins, s => Assert.Contains(s.SkinType, new[] { SkinTypes.Sets, SkinTypes.PremiumSets }));
        Assert.Equal(SkinTypes.Sets, skins[0].SkinType);
        Assert.Equal(2, skins.Count(s => s.SkinType == SkinTypes.PremiumSets));
        Assert.All(skins, s => Assert.Equal(32, s.Id.Length));
    }

    [Fact]
    public void EachSetCarriesItsOwnLayoutAndAPictureDrawnFromIt()
    {
        List<SetsSkinReward> skins = SkinCatalogue.Sets.AvailableSkins.Cast<SetsSkinReward>().ToList();

        Assert.Equal(skins.Count, skins.Select(s => s.TypedSkinInfo.VoxelCharacterInfoStorage).Distinct().Count());
        Assert.All(skins, s => Assert.True(s.TypedSkinInfo.VoxelCharacterInfoStorage!.PartInfos.Count > 10));
        // The figure covers a good part of its picture, and two outfits never draw the same picture.
        foreach (SetsSkinReward skin in skins)
        {
            byte[] pixels = skin.Sprite!.Texture.Pixels;
            int covered = 0;
            // Reads the fourth byte of each four-byte pixel; a pixel counts as covered when it is
            // above zero.
            for (int i = 3; i < pixels.Length; i += 4)
            {
                covered += pixels[i] > 0 ? 1 : 0;
            }
            // The bounds are a tenth and a half of the pixel count: 16384 bytes are 4096 pixels,
            // so 409 to 2048 may be covered.
            Assert.InRange(covered, pixels.Length / 4 / 10, pixels.Length / 4 / 2);
            Assert.NotSame(skin.Sprite, skin.InactiveSprite);
        }
        // Arrays compare by reference, so the bytes become text to be compared by content.
        Assert.Equal(skins.Count, skins.Select(s => Convert.ToBase64String(s.Sprite!.Texture.Pixels)).Distinct().Count());
    }

    [Fact]
    public void AFirstRunWithTheShippedSetsWearsTheFirstDefault()
    {
        // Both lists must be replaced before the first use of Sets below.
        Config.DefaultSkins = SkinCatalogue.Sets.DefaultSkins;
        Config.AvailableSkins = SkinCatalogue.Sets.AvailableSkins;

        Assert.Equal(SkinCatalogue.Sets.DefaultSkins[0].Id, Sets.UsedSkin);
        Assert.Equal(SkinCatalogue.Sets.DefaultSkins.Select(d => d.Id), Sets.PurchasedSkins);
        Assert.DoesNotContain(Logs.Messages(Engine.Core.LogLevel.Warning), m => m.Contains("default skin"));
    }
}
