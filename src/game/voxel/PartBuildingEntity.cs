using System.Numerics;
using Engine.Core;
using Engine.Render;
using Engine.Tween;

/// <summary>One flying layer of a building: the layer's blocks combined into one mesh, placed as they sit in the part.</summary>
public class PartBuildingEntity : Component
{
    [Serialized] internal MeshFilter? _meshFilter;
    [Serialized] internal MeshRenderer? _renderer;
    [Serialized] internal Vector3 _targetPoint;
    private readonly List<CombineInstance> _combines = new();

    public MeshFilter? MeshFilter
    {
        get => _meshFilter ??= GetComponent<MeshFilter>();
        set => _meshFilter = value;
    }

    public MeshRenderer? Renderer
    {
        get => _renderer ??= GetComponent<MeshRenderer>();
        set => _renderer = value;
    }

    public Vector3 TargetPoint
    {
        get => _targetPoint;
        set => _targetPoint = value;
    }

    /// <summary>The running flight, or none.</summary>
    public Tween? BuildTweener { get; set; }

    /// <summary>Shows exactly the layer's blocks, in their placement relative to the part, in the new material.</summary>
    public void Setup(PartBuildingInfo info)
    {
        for (int i = 0; i < info.VisualBlocks.Count; i++)
        {
            _combines.Add(info.VisualBlocks[i].CombineEntry);
        }
        var mesh = new Mesh();
        mesh.CombineMeshes(_combines);
        _combines.Clear();
        if (MeshFilter != null)
        {
            Mesh? previous = MeshFilter.SharedMesh;
            if (previous != null && previous.Name.Length == 0)
            {
                previous.Clear();
            }
            MeshFilter.SharedMesh = null;
            MeshFilter.SharedMesh = mesh;
        }
        if (Renderer != null)
        {
            Renderer.SharedMaterial = info.Material;
        }
    }

    /// <summary>Returns the layer object to its pool.</summary>
    public void Dispose() => PoolUtils.ReturnObject(this);
}
