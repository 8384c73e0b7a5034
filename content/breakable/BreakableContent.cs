using System.Numerics;
using BreakableObjects;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Render;

namespace Content.Breakable;

/// <summary>
/// A wooden crate of voxel blocks that shatters: the crate template (a box collider, a rigid body and a
/// <see cref="BreakableObject"/>, its look the "object" child of one block per voxel) and its fragments template
/// (a "fragments" child holding one loose block per voxel, named like the crate's blocks).
/// </summary>
public static class BreakableContent
{
    public const string CratePath = "Breakable/Crate";
    public const string CrateFragmentsPath = "Breakable/CrateFragments";

    /// <summary>Blocks along each edge of the crate.</summary>
    public const int BlocksPerSide = 4;

    /// <summary>The edge of one block, metres.</summary>
    public const float BlockSize = 0.2f;

    public const float CrateSize = BlocksPerSide * BlockSize;

    private static readonly Color FrameColor = new(0.45f, 0.27f, 0.13f);
    private static readonly Color PanelColor = new(0.78f, 0.56f, 0.31f);

    public static void Register()
    {
        SceneObject fragments = Resources.RegisterTemplate(CrateFragmentsPath, BuildFragments);
        Resources.RegisterTemplate(CratePath, () => BuildCrate(fragments.Transform));
    }

    /// <summary>The crate: shatters when it meets something faster than its durability, or when told to.</summary>
    public static SceneObject BuildCrate(Transform fragments)
    {
        var root = new SceneObject("Crate");
        root.AddComponent<BoxCollider>().Size = new Vector3(CrateSize);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 8f;
        BreakableObject breakable = root.AddComponent<BreakableObject>();
        breakable.fragments = fragments;
        breakable._shouldSwitchFragmentsActivity = true;
        // Light blocks: a gentler burst than the default keeps them near the crate.
        breakable.explosiveForce = 60f;

        var look = new SceneObject("object", root.Transform);
        ForEachBlock((name, position, mesh, material) =>
        {
            var block = new SceneObject(name, look.Transform);
            block.Transform.LocalPosition = position;
            block.AddComponent<MeshFilter>().SharedMesh = mesh;
            block.AddComponent<MeshRenderer>().SharedMaterial = material;
        });
        return root;
    }

    /// <summary>The loose blocks, each a small body of its own.</summary>
    public static SceneObject BuildFragments()
    {
        var root = new SceneObject("CrateFragments");
        var pieces = new SceneObject("fragments", root.Transform);
        ForEachBlock((name, position, mesh, material) =>
        {
            var piece = new SceneObject(name, pieces.Transform);
            piece.Transform.LocalPosition = position;
            piece.AddComponent<MeshFilter>().SharedMesh = mesh;
            piece.AddComponent<MeshRenderer>().SharedMaterial = material;
            piece.AddComponent<BoxCollider>().Size = new Vector3(BlockSize);
            piece.AddComponent<Rigidbody>().Mass = 0.5f;
        });
        return root;
    }

    /// <summary>Every block of the crate: blocks on two or more outer faces are the dark frame, the rest light panels.</summary>
    private static void ForEachBlock(Action<string, Vector3, Mesh, Material> build)
    {
        var material = new Material("Crate");
        Mesh frame = PrimitiveMeshes.CreateCube(new Vector3(BlockSize), FrameColor, "CrateFrameBlock");
        Mesh[] panels =
        [
            PrimitiveMeshes.CreateCube(new Vector3(BlockSize), PanelColor, "CratePanelBlock"),
            PrimitiveMeshes.CreateCube(new Vector3(BlockSize), new Color(0.70f, 0.50f, 0.28f), "CratePanelBlockDark"),
        ];
        float half = (BlocksPerSide - 1) * 0.5f;
        for (int x = 0; x < BlocksPerSide; x++)
        {
            for (int y = 0; y < BlocksPerSide; y++)
            {
                for (int z = 0; z < BlocksPerSide; z++)
                {
                    int outer = Edge(x) + Edge(y) + Edge(z);
                    Mesh mesh = outer >= 2 ? frame : panels[(x + y + z) & 1];
                    var position = new Vector3(x - half, y - half, z - half) * BlockSize;
                    build($"block_{x}_{y}_{z}", position, mesh, material);
                }
            }
        }
    }

    private static int Edge(int i) => i == 0 || i == BlocksPerSide - 1 ? 1 : 0;
}
