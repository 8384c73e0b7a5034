using System.Numerics;
using Content.Fighters;
using Content.Voxel;
using Engine.Assets;
using Engine.Core;
using Halvern.ResourcesFramework;

namespace Content.Skins;

/// <summary>
/// The outfit sets the game ships: each is a block layout of the whole fighter generated from a colour set,
/// with its shop pictures drawn from that layout. Two are owned by every player; the others are bought,
/// watched, followed, filled by progress or won, a few of each rarity.
/// </summary>
public static class SkinCatalogue
{
    public const string SetsConfigPath = "Configs/SetsSkinsConfig";

    /// <summary>The face's place on the head (just in front of its blocks), the same for every outfit of this figure.</summary>
    public static readonly Vector3 FacePosition = new(0f, 4.6f * FighterProportions.BlockSize, 4f * FighterProportions.BlockSize + 0.006f);

    /// <summary>Outfits beside the generator's own colour sets.</summary>
    public static readonly IReadOnlyList<FighterPalette> ExtraPalettes =
    [
        new("Ember", Skin: new Color(0.85f, 0.64f, 0.50f), Hair: new Color(0.75f, 0.22f, 0.08f), Shirt: new Color(0.95f, 0.48f, 0.10f),
            Trim: new Color(0.98f, 0.82f, 0.25f), Pants: new Color(0.35f, 0.12f, 0.08f), Shoes: new Color(0.20f, 0.08f, 0.05f), Eyes: new Color(0.10f, 0.05f, 0.02f)),
        new("Shadow", Skin: new Color(0.55f, 0.50f, 0.58f), Hair: new Color(0.05f, 0.05f, 0.07f), Shirt: new Color(0.14f, 0.12f, 0.20f),
            Trim: new Color(0.62f, 0.20f, 0.85f), Pants: new Color(0.08f, 0.08f, 0.12f), Shoes: new Color(0.45f, 0.15f, 0.65f), Eyes: new Color(0.85f, 0.30f, 1.00f)),
        new("Jade", Skin: new Color(0.90f, 0.78f, 0.62f), Hair: new Color(0.12f, 0.30f, 0.20f), Shirt: new Color(0.12f, 0.68f, 0.55f),
            Trim: new Color(0.92f, 0.90f, 0.70f), Pants: new Color(0.10f, 0.36f, 0.32f), Shoes: new Color(0.82f, 0.80f, 0.62f), Eyes: new Color(0.05f, 0.20f, 0.12f)),
        new("Royal", Skin: new Color(0.80f, 0.60f, 0.45f), Hair: new Color(0.95f, 0.80f, 0.30f), Shirt: new Color(0.22f, 0.28f, 0.80f),
            Trim: new Color(0.98f, 0.80f, 0.20f), Pants: new Color(0.95f, 0.95f, 0.95f), Shoes: new Color(0.20f, 0.22f, 0.60f), Eyes: new Color(0.10f, 0.10f, 0.30f)),
        new("Sunset", Skin: new Color(0.70f, 0.48f, 0.36f), Hair: new Color(0.55f, 0.10f, 0.30f), Shirt: new Color(0.95f, 0.35f, 0.45f),
            Trim: new Color(1.00f, 0.70f, 0.35f), Pants: new Color(0.45f, 0.20f, 0.50f), Shoes: new Color(0.95f, 0.60f, 0.30f), Eyes: new Color(0.20f, 0.05f, 0.15f)),
        new("Mint", Skin: new Color(0.95f, 0.82f, 0.70f), Hair: new Color(0.45f, 0.30f, 0.18f), Shirt: new Color(0.62f, 0.92f, 0.78f),
            Trim: new Color(0.30f, 0.55f, 0.50f), Pants: new Color(0.85f, 0.85f, 0.80f), Shoes: new Color(0.30f, 0.55f, 0.50f), Eyes: new Color(0.10f, 0.12f, 0.10f)),
        new("Crimson", Skin: new Color(0.88f, 0.70f, 0.56f), Hair: new Color(0.10f, 0.05f, 0.05f), Shirt: new Color(0.55f, 0.05f, 0.08f),
            Trim: new Color(0.10f, 0.10f, 0.10f), Pants: new Color(0.18f, 0.05f, 0.06f), Shoes: new Color(0.65f, 0.60f, 0.55f), Eyes: new Color(0.95f, 0.15f, 0.10f)),
    ];

    /// <summary>One outfit: its colour set, stable id, rarity and how it is obtained.</summary>
    private sealed record Entry(FighterPalette Palette, string Id, string Rarity, SkinGetType Way, int Value);

    private static SkinsResourcesConfig? _sets;

    /// <summary>The sets configuration (made on first use).</summary>
    public static SkinsResourcesConfig Sets => _sets ?? Once.Publish(ref _sets, BuildSets());

    /// <summary>The configurations the main scene registers.</summary>
    public static IEnumerable<DataAsset> Configs => [Sets, HairCatalogue.Hairs];

    public static void Register() => Resources.RegisterLazy(SetsConfigPath, AssetKind.Data, () => Sets);

    /// <summary>The sets skin with the id, or null.</summary>
    public static SetsSkinReward? SetsSkin(string id)
    {
        foreach (RewardSO reward in Sets.AvailableSkins)
        {
            if (reward.Id == id)
            {
                return (SetsSkinReward)reward;
            }
        }
        return null;
    }

    private static SkinsResourcesConfig BuildSets()
    {
        IReadOnlyList<FighterPalette> own = FighterProportions.Palettes;
        FighterPalette P(string name)
        {
            foreach (FighterPalette p in own)
            {
                if (p.Name == name)
                {
                    return p;
                }
            }
            foreach (FighterPalette p in ExtraPalettes)
            {
                if (p.Name == name)
                {
                    return p;
                }
            }
            throw new InvalidOperationException("No colour set " + name);
        }
        // Ids are fixed: they are the skins' identity in every save file.
        Entry[] entries =
        [
            new(P("Brawler"), "3c1f0e2a9b7d4c51a8e6f2d0b4c9a701", SkinRarity.Common, SkinGetType.None, 0),
            new(P("Ranger"), "8d2e4f6a1b3c5d7e9f0a2b4c6d8e0f12", SkinRarity.Common, SkinGetType.None, 0),
            new(P("Frost"), "5a7c9e1b3d5f7a9c1e3b5d7f9a1c3e53", SkinRarity.Common, SkinGetType.MainCurrency, 300),
            new(P("Jade"), "a1b2c3d4e5f60718293a4b5c6d7e8f94", SkinRarity.Common, SkinGetType.Ads, 3),
            new(P("Ember"), "0f1e2d3c4b5a69788796a5b4c3d2e1f5", SkinRarity.Epic, SkinGetType.MainCurrency, 900),
            new(P("Shadow"), "e9d8c7b6a5f4e3d2c1b0a9f8e7d6c5b6", SkinRarity.Epic, SkinGetType.PremiumCurrency, 25),
            new(P("Royal"), "7b6a5c4d3e2f1a0b9c8d7e6f5a4b3c27", SkinRarity.Common, SkinGetType.FacebookFollow, 0),
            new(P("Sunset"), "2468ace013579bdf2468ace013579b38", SkinRarity.Epic, SkinGetType.PercentProgress, 100),
            new(P("Mint"), "13579bdf2468ace013579bdf2468ac49", SkinRarity.Common, SkinGetType.PercentProgress, 100),
            new(P("Crimson"), "fedcba9876543210fedcba98765432a0", SkinRarity.Epic, SkinGetType.ChestRoom, 0),
        ];
        var config = new SkinsResourcesConfig { Name = "SetsSkinsConfig " + SetsSkinResourceHandler.ConfigPrefix };
        var byName = new Dictionary<string, SetsSkinReward>();
        foreach (Entry entry in entries)
        {
            SetsSkinReward skin = Build(entry);
            byName.Add(entry.Palette.Name, skin);
            config.AvailableSkins.Add(skin);
        }
        config.DefaultSkins.AddRange([byName["Brawler"], byName["Ranger"]]);
        config.FirstPriorityProgressSkins.Add(byName["Sunset"]);
        config.AvailableProgressSkins.Add(byName["Mint"]);
        return config;
    }

    private static SetsSkinReward Build(Entry entry)
    {
        DestructibleObstacleInfoStorage layout = LayoutOf(entry.Palette);
        (Engine.Render.Sprite picture, Engine.Render.Sprite inactive) = SkinPictures.Draw(layout, "Skin" + entry.Palette.Name);
        var skin = new SetsSkinReward
        {
            Name = "Sets" + entry.Palette.Name,
            _skin = new SkinValue(entry.Id),
            _skinName = entry.Palette.Name,
            // The epic sets sold for a currency are the premium sets: the shop shows them in a section of their own.
            _skinType = IsPremium(entry) ? SkinTypes.PremiumSets : SkinTypes.Sets,
            _skinRarity = entry.Rarity,
            _weight = entry.Rarity == SkinRarity.Epic ? 1f : 3f,
            _skinGetInfos = [new SkinProgressInfo(entry.Way, entry.Value)],
            _sprite = picture,
            _inactiveSprite = inactive,
        };
        skin._skinInfo.HasFace = true;
        skin._skinInfo.FacePosition = FacePosition;
        skin._skinInfo.VoxelCharacterInfoStorage = layout;
        return skin;
    }

    private static bool IsPremium(Entry entry) =>
        entry.Rarity == SkinRarity.Epic && (entry.Way == SkinGetType.MainCurrency || entry.Way == SkinGetType.PremiumCurrency);

    // The generator's own colour sets keep their registered layouts; the others get one of their own.
    private static DestructibleObstacleInfoStorage LayoutOf(FighterPalette palette)
    {
        for (int i = 0; i < FighterProportions.Palettes.Count; i++)
        {
            if (FighterProportions.Palettes[i].Name == palette.Name)
            {
                return VoxelContent.FighterLayouts[i];
            }
        }
        return VoxelLayoutGenerator.BuildFighterLayout(palette);
    }
}
