using System.Numerics;
using Content.Voxel;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Render;
using Xunit;

namespace Game.Tests.Voxel;

/// <summary>A headless loop with the block template and small figures of box-shaped voxel parts.</summary>
public abstract class VoxelFixture : EngineFixture
{
    protected const float Block = 0.1f;

    protected readonly DestructibleBlockVisual BlockTemplate;
    protected readonly List<VoxelBreakInfo> Bursts = new();
    protected readonly List<Vector3> BurstPositions = new();
    private readonly BurstRecorder _recorder;

    protected VoxelFixture()
    {
        Time.FixedDeltaTime = 1f / 60f;
        BlockTemplate = Resources.BuildTemplate(VoxelFigureBuilder.BuildBlockTemplate).GetComponent<DestructibleBlockVisual>()!;
        _recorder = new BurstRecorder(this);
        VoxelBreakPlayers.Fallback = _recorder;
    }

    public override void Dispose()
    {
        VoxelBreakPlayers.Fallback = null;
        base.Dispose();
    }

    /// <summary>A part info of a solid box of blocks of <see cref="Block"/> metres centred on the part's origin.</summary>
    protected static DestructiblePartInfo Box(int id, int x, int y, int z, Color? color = null) =>
        VoxelLayoutGenerator.GeneratePart(id, new Vector3Int(x, y, z), Vector3.Zero, Block, (_, _, _) => color ?? Color.Gray);

    protected static DestructibleObstacleInfoStorage Layout(params DestructiblePartInfo[] parts)
    {
        var storage = new DestructibleObstacleInfoStorage { Name = "TestLayout", Material = new Material("TestVoxel") };
        storage.PartInfos.AddRange(parts);
        return storage;
    }

    /// <summary>
    /// A figure with one part per id, the parts side by side 2 m apart on kinematic bodies (no gravity until they
    /// break off), each hanging on the parts named in <paramref name="connections"/> (by index), initialised.
    /// </summary>
    protected DestructibleObstacle Figure(int[] ids, params (int Part, int HangsOn)[] connections)
    {
        var figure = new SceneObject("Figure").AddComponent<DestructibleObstacle>();
        figure.VisualBlockTemplate = BlockTemplate;
        var parts = new DestructibleObstaclePart[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            var partObject = new SceneObject("Part" + ids[i], figure.Transform);
            partObject.Transform.LocalPosition = new Vector3(i * 2f, 3f, 0f);
            Rigidbody body = partObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = 1f;
            parts[i] = VoxelFigureBuilder.AddVoxelPart(partObject, ids[i]);
            figure.AddPart(parts[i]);
        }
        foreach ((int part, int hangsOn) in connections)
        {
            parts[part]._connectedParts.Add(parts[hangsOn]);
        }
        figure.Initialize();
        return figure;
    }

    /// <summary>The part's voxel part with a fixed radius factor, so a hit's radius is exactly factor x impulse.</summary>
    protected static VoxelPart FixedRadius(DestructibleObstaclePart part, float factor)
    {
        VoxelPart voxel = part.VoxelPart!;
        voxel._damageModifier = new MinMaxFloat(factor, factor);
        return voxel;
    }

    /// <summary>Knocks the block with the id out of the part at once (marks it alone and breaks it out).</summary>
    protected static void KnockOut(VoxelPart voxel, params int[] ids)
    {
        foreach (int id in ids)
        {
            DestructibleBlockVisual block = voxel.Blocks![id];
            Assert.True(voxel.TryCollideBlocks(Block * 0.3f, voxel.WorldPositionOf(block)));
        }
        voxel.BreakCurrentInfo();
    }

    /// <summary>Blocks with at least one side in the part's combined mesh (block meshes are cubes of <see cref="Block"/>).</summary>
    protected static int DrawnBlocks(VoxelPart voxel) => DrawnSides(voxel).Select(s => s.Cell).Distinct().Count();

    /// <summary>
    /// The block sides in the part's combined mesh, one per quad of four vertices: the cell of the block it belongs
    /// to (its centre in block units, rounded) and the cell it faces.
    /// </summary>
    protected static List<(Vector3Int Cell, Vector3Int Facing)> DrawnSides(VoxelPart voxel)
    {
        var sides = new List<(Vector3Int, Vector3Int)>();
        Mesh? mesh = voxel.MeshFilter!.SharedMesh;
        if (mesh == null)
        {
            return sides;
        }
        Assert.Equal(0, mesh.VertexCount % 4);
        for (int q = 0; q < mesh.VertexCount; q += 4)
        {
            Vector3 centre = (mesh.Vertices[q] + mesh.Vertices[q + 1] + mesh.Vertices[q + 2] + mesh.Vertices[q + 3]) / 4f;
            Vector3 normal = mesh.Normals[q];
            sides.Add((CellOf(centre - normal * (Block * 0.5f)), CellOf(centre + normal * (Block * 0.5f))));
        }
        return sides;
    }

    /// <summary>A point in whole block units (block centres of the test boxes lie on half units).</summary>
    protected static Vector3Int CellOf(Vector3 p) =>
        new((int)MathF.Round(p.X / Block * 2f), (int)MathF.Round(p.Y / Block * 2f), (int)MathF.Round(p.Z / Block * 2f));

    private sealed class BurstRecorder : IVoxelBreakPlayer
    {
        private readonly VoxelFixture _owner;

        public BurstRecorder(VoxelFixture owner) => _owner = owner;

        public void PlayVoxelBreak(VoxelBreakInfo info)
        {
            _owner.Bursts.Add(info);
            // The list is the part's own and is refilled by its next break: copy what the test reads.
            for (int i = 0; i < info.Voxels!.Count; i++)
            {
                _owner.BurstPositions.Add(info.Voxels[i].Position);
            }
        }
    }
}
