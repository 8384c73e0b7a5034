using System.Numerics;
using Content.Fighters;
using Engine.Core;
using Engine.Physics;
using Engine.Render;

namespace Content.Voxel;

/// <summary>
/// Builds the scene side of voxel figures: the pooled block template, a voxel part under a body part object
/// (renderer, combined mesh, collider, block owner), and whole figures (the fighter's parts nested joint under
/// joint, and the pillar obstacle).
/// </summary>
public static class VoxelFigureBuilder
{
    /// <summary>Name of the child object that carries a part's blocks, mesh and collider.</summary>
    public const string VoxelChildName = "Voxel";

    /// <summary>The object template of one block: a mesh holder and the block component; it never draws itself.</summary>
    public static SceneObject BuildBlockTemplate()
    {
        var root = new SceneObject("VoxelBlock");
        root.AddComponent<MeshFilter>();
        root.AddComponent<DestructibleBlockVisual>();
        return root;
    }

    /// <summary>The object template of one flying layer of a building.</summary>
    public static SceneObject BuildLayerTemplate()
    {
        var root = new SceneObject("BuildingLayer");
        root.AddComponent<MeshFilter>();
        root.AddComponent<MeshRenderer>();
        root.AddComponent<PartBuildingEntity>();
        return root;
    }

    /// <summary>
    /// Gives every layered part of the figure the controller and a build id: the order the mannequin is built in,
    /// from the feet up (the parts' heights, lowest first).
    /// </summary>
    public static void ConnectBuilding(DestructibleObstacle figure, CharacterPartBuildingController controller)
    {
        var layered = new List<ChangePartInfoLayers>();
        for (int i = 0; i < figure.Parts.Count; i++)
        {
            if (figure.Parts[i].VoxelPart?.ChangePartInfo is ChangePartInfoLayers owner)
            {
                layered.Add(owner);
            }
        }
        layered.Sort((a, b) => a.Transform.Position.Y.CompareTo(b.Transform.Position.Y));
        for (int i = 0; i < layered.Count; i++)
        {
            layered[i].BuildingController = controller;
            layered[i].BuildId = i;
        }
    }

    /// <summary>
    /// Makes <paramref name="partObject"/> a breakable voxel part: a <see cref="DestructibleObstaclePart"/> on it (beside
    /// its rigid body, if it has one) and a "Voxel" child with the renderer, the combined mesh, the fitted box collider
    /// (none for a figure that is only shown), the <see cref="VoxelPart"/> and its block owner (layered, flying new layouts
    /// in, for a shop mannequin; else immediate).
    /// </summary>
    public static DestructibleObstaclePart AddVoxelPart(SceneObject partObject, int id, bool layered = false, bool physical = true)
    {
        var voxelObject = new SceneObject(VoxelChildName, partObject.Transform);
        voxelObject.Layer = partObject.Layer;
        MeshFilter filter = voxelObject.AddComponent<MeshFilter>();
        MeshRenderer renderer = voxelObject.AddComponent<MeshRenderer>();
        // A box fitted to the live blocks after every rebuild: the parts are boxes of blocks, so the box is their
        // shape until whole slabs are gone, and it costs a fraction of the mesh's convex hull (see the voxel bench).
        BoxCollider? collider = physical ? voxelObject.AddComponent<BoxCollider>() : null;
        ChangePartInfoBase owner = layered ? voxelObject.AddComponent<ChangePartInfoLayers>() : voxelObject.AddComponent<ChangePartInfoImmediate>();
        VoxelPart voxel = voxelObject.AddComponent<VoxelPart>();
        voxel.Id = id;
        voxel.ChangePartInfo = owner;
        voxel.MeshFilter = filter;
        voxel.MeshRenderer = renderer;
        voxel.BoxCollider = collider;
        return partObject.AddComponent(new DestructibleObstaclePart { Id = id, VoxelPart = voxel });
    }

    /// <summary>
    /// The fighter figure without its ragdoll: one object per body part, nested joint under joint at the
    /// proportions' offsets, each with a rigid body of the part's mass (kinematic when asked) and its voxel part;
    /// every part hangs on its parent. The root carries the <see cref="DestructibleObstacle"/>. A figure that is only
    /// shown (<paramref name="physical"/> false) has neither bodies nor colliders: nothing of it enters the physics world.
    /// </summary>
    public static DestructibleObstacle BuildFighterFigure(string name, DestructibleBlockVisual blockTemplate, bool kinematic, bool layered = false, bool physical = true)
    {
        var root = new SceneObject(name);
        DestructibleObstacle figure = root.AddComponent(new DestructibleObstacle { VisualBlockTemplate = blockTemplate });
        var objects = new SceneObject[FighterProportions.Parts.Count];
        var parts = new DestructibleObstaclePart[FighterProportions.Parts.Count];
        // Parents first: the root, then any part whose parent exists, until all are placed.
        int placed = 0;
        while (placed < objects.Length)
        {
            for (int i = 0; i < objects.Length; i++)
            {
                PartProportion p = FighterProportions.Parts[i];
                if (objects[i] != null || (p.ParentId >= 0 && objects[p.ParentId] == null))
                {
                    continue;
                }
                Transform parent = p.ParentId < 0 ? root.Transform : objects[p.ParentId].Transform;
                var partObject = new SceneObject(p.Name, parent);
                partObject.Transform.LocalPosition = p.JointOffset;
                if (physical)
                {
                    Rigidbody body = partObject.AddComponent<Rigidbody>();
                    body.Mass = p.Mass;
                    body.IsKinematic = kinematic;
                }
                objects[i] = partObject;
                parts[i] = AddVoxelPart(partObject, p.Id, layered, physical);
                placed++;
            }
        }
        for (int i = 0; i < parts.Length; i++)
        {
            int parentId = FighterProportions.Parts[i].ParentId;
            if (parentId >= 0)
            {
                parts[i]._connectedParts.Add(parts[parentId]);
            }
            figure.AddPart(parts[i]);
        }
        return figure;
    }

    /// <summary>The pillar obstacle: three stacked blocks of stone, each hanging on the one below.</summary>
    public static DestructibleObstacle BuildPillar(string name, DestructibleBlockVisual blockTemplate)
    {
        var root = new SceneObject(name);
        DestructibleObstacle figure = root.AddComponent(new DestructibleObstacle { VisualBlockTemplate = blockTemplate });
        DestructibleObstaclePart? below = null;
        for (int i = 0; i < PillarLayout.Segments; i++)
        {
            var segment = new SceneObject("Segment" + i, root.Transform);
            segment.Transform.LocalPosition = new Vector3(0f, (i + 0.5f) * PillarLayout.SegmentHeight, 0f);
            Rigidbody body = segment.AddComponent<Rigidbody>();
            body.Mass = 20f;
            body.IsKinematic = true;
            DestructibleObstaclePart part = AddVoxelPart(segment, i);
            if (below != null)
            {
                part._connectedParts.Add(below);
            }
            figure.AddPart(part);
            below = part;
        }
        return figure;
    }
}
