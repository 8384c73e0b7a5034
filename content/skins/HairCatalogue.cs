using System.Numerics;
using Content.Fighters;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Halvern.ResourcesFramework;

namespace Content.Skins;

/// <summary>
/// The hairs the game ships: each is a few boxes of blocks standing on the top of the head, hung on the head's hair
/// point of every figure (the fighters, the shop's mannequin, the finisher's puppets), with its shop pictures drawn
/// from the same boxes. The plain head is owned by every player; the others are bought or watched.
/// </summary>
public static class HairCatalogue
{
    public const string ConfigPath = "Configs/HairsSkinsConfig";

    /// <summary>The slot the hairs go to on a figure.</summary>
    public const SkinType Slot = SkinType.Head;

    /// <summary>One box of a hair, in blocks: its lower corner from the top centre of the head (x to the figure's left, y up, z forward) and its size.</summary>
    public sealed record Box(int X, int Y, int Z, int W, int H, int D, Color Color);

    /// <summary>One hair: its name, stable id, rarity, how it is obtained and its boxes (none for the plain head).</summary>
    public sealed record Entry(string Name, string Id, string Rarity, SkinGetType Way, int Value, Box[] Boxes);

    private static readonly Color Ink = new(0.10f, 0.08f, 0.08f);
    private static readonly Color Blond = new(0.96f, 0.82f, 0.36f);
    private static readonly Color Flame = new(0.95f, 0.36f, 0.12f);
    private static readonly Color Teal = new(0.12f, 0.70f, 0.66f);
    private static readonly Color CapRed = new(0.85f, 0.18f, 0.20f);
    private static readonly Color CapWhite = new(0.95f, 0.95f, 0.95f);

    // Ids are fixed: they are the hairs' identity in every save file. The head is 8 blocks wide and deep (x and z from -4 to 4).
    public static readonly IReadOnlyList<Entry> Entries =
    [
        new("Plain", "hair_plain", SkinRarity.Common, SkinGetType.None, 0, []),
        new("Spikes", "hair_spikes", SkinRarity.Common, SkinGetType.MainCurrency, 200,
        [
            new(-4, 0, -4, 8, 1, 8, Blond), new(-4, 1, -1, 2, 2, 2, Blond), new(-1, 1, 1, 2, 3, 2, Blond),
            new(2, 1, -2, 2, 2, 2, Blond), new(-1, 1, -3, 2, 2, 2, Blond),
        ]),
        new("Mohawk", "hair_mohawk", SkinRarity.Common, SkinGetType.MainCurrency, 400,
            [new(-1, 0, -4, 2, 2, 8, Flame), new(-1, 2, -3, 2, 1, 6, Flame)]),
        new("Top knot", "hair_top_knot", SkinRarity.Common, SkinGetType.Ads, 2,
            [new(-4, 0, -4, 8, 1, 8, Ink), new(-1, 1, -2, 2, 2, 2, Ink), new(-2, 3, -3, 4, 1, 4, Ink)]),
        new("Cap", "hair_cap", SkinRarity.Epic, SkinGetType.MainCurrency, 700,
            [new(-4, 0, -4, 8, 2, 8, CapRed), new(-4, 0, 4, 8, 1, 3, CapWhite), new(-1, 2, -1, 2, 1, 2, CapWhite)]),
        new("Crest", "hair_crest", SkinRarity.Epic, SkinGetType.Ads, 4,
            [new(-4, 0, -4, 8, 1, 8, Teal), new(-3, 1, -4, 6, 2, 6, Teal), new(-2, 3, -4, 4, 1, 4, Teal), new(-4, -3, -5, 8, 4, 1, Teal)]),
    ];

    private static SkinsResourcesConfig? _hairs;

    /// <summary>The hairs configuration (made on first use).</summary>
    public static SkinsResourcesConfig Hairs => _hairs ??= Build();

    public static void Register() => Resources.RegisterLazy(ConfigPath, AssetKind.Data, () => Hairs);

    /// <summary>The hair with the name, or null.</summary>
    public static HairsSkinReward? Hair(string name)
    {
        foreach (RewardSO reward in Hairs.AvailableSkins)
        {
            if (reward.Name == "Hairs" + name)
            {
                return (HairsSkinReward)reward;
            }
        }
        return null;
    }

    /// <summary>
    /// Gives a figure its hair point: a point on the top of its head, listed as the hair slot of its objects controller.
    /// </summary>
    public static void AddHairPoint(CharacterObjectsSkinController objects, DestructibleObstacle figure)
    {
        Transform? head = null;
        for (int i = 0; i < figure.Parts.Count; i++)
        {
            if (figure.Parts[i].Id == FighterProportions.Head)
            {
                head = figure.Parts[i].Transform;
            }
        }
        if (head == null)
        {
            Log.Error(figure.SceneObject.Name + ": no head to hang a hair on.");
            return;
        }
        var point = new SceneObject("HairPoint", head);
        point.Transform.LocalPosition = new Vector3(0f, FighterProportions.Parts[FighterProportions.Head].BoxSize.Y, 0f);
        objects._skinContainers.Add(new ObjectSkinContainerInfo { SkinType = Slot, SkinPoint = { point.Transform } });
    }

    private static SkinsResourcesConfig Build()
    {
        var config = new SkinsResourcesConfig { Name = "HairsSkinsConfig " + HairsSkinResourceHandler.ConfigPrefix };
        foreach (Entry entry in Entries)
        {
            HairsSkinReward hair = BuildHair(entry);
            config.AvailableSkins.Add(hair);
            if (entry.Way == SkinGetType.None)
            {
                config.DefaultSkins.Add(hair);
            }
        }
        return config;
    }

    private static HairsSkinReward BuildHair(Entry entry)
    {
        (Sprite picture, Sprite inactive) = Pictures(entry);
        var hair = new HairsSkinReward
        {
            Name = "Hairs" + entry.Name,
            _skin = new SkinValue(entry.Id),
            _skinName = entry.Name,
            _skinType = SkinTypes.Hairs,
            _skinRarity = entry.Rarity,
            _weight = entry.Rarity == SkinRarity.Epic ? 1f : 3f,
            _skinGetInfos = [new SkinProgressInfo(entry.Way, entry.Value)],
            _sprite = picture,
            _inactiveSprite = inactive,
        };
        // The plain head hangs nothing: its element only clears the slot.
        SceneObject? template = entry.Boxes.Length > 0 ? Resources.BuildTemplate(() => BuildObject(entry)) : null;
        hair._skinInfo.SkinElements.Add(new ObjectSkinElement { Type = Slot, SkinTemplate = template });
        return hair;
    }

    /// <summary>The hung object: the boxes as one mesh of blocks, drawn with the figure's block material.</summary>
    private static SceneObject BuildObject(Entry entry)
    {
        const float b = FighterProportions.BlockSize;
        var parts = new List<CombineInstance>();
        foreach (Box box in entry.Boxes)
        {
            Mesh cube = PrimitiveMeshes.CreateCube(new Vector3(box.W, box.H, box.D) * b, box.Color);
            var centre = new Vector3(box.X + box.W / 2f, box.Y + box.H / 2f, box.Z + box.D / 2f) * b;
            parts.Add(new CombineInstance(cube, Matrix4x4.CreateTranslation(centre)));
        }
        var root = new SceneObject("Hair" + entry.Name);
        root.AddComponent<MeshFilter>().SharedMesh = Mesh.Combine(parts, "Hair" + entry.Name);
        root.AddComponent<MeshRenderer>().SharedMaterial = new Material("Hair" + entry.Name);
        return root;
    }

    /// <summary>The shop pictures: the head from the front with the hair on it, and a dimmed copy for a locked hair.</summary>
    private static (Sprite, Sprite) Pictures(Entry entry)
    {
        const int size = 128;
        // Blocks to pixels: the head (8 blocks) and up to 4 blocks of hair above it fill the picture.
        const float k = size / 14f;
        var colors = new Color[size * size];
        void Fill(float x0, float y0, float w, float h, Color c)
        {
            for (int y = Math.Max(0, (int)(y0 * k)); y < Math.Min(size, (int)((y0 + h) * k)); y++)
            {
                for (int x = Math.Max(0, (int)(x0 * k)); x < Math.Min(size, (int)((x0 + w) * k)); x++)
                {
                    colors[y * size + x] = c;
                }
            }
        }
        // Picture rows from the top: the head's top edge 5 blocks down, its left edge 3 blocks in.
        Fill(3f, 5f, 8f, 8f, new Color(0.92f, 0.74f, 0.58f));
        Fill(4.5f, 8.5f, 1.2f, 1.2f, Ink);
        Fill(8.3f, 8.5f, 1.2f, 1.2f, Ink);
        foreach (Box box in entry.Boxes)
        {
            // Seen from the front the figure's left (+x) is on the picture's right; a box's top is its y + height.
            Fill(3f + 4f + box.X, 5f - box.Y - box.H, box.W, box.H, box.Color);
        }
        return SkinPictures.WithLocked(colors, size, "Hair" + entry.Name);
    }
}
