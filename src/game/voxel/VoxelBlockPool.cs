using Engine.Core;
using Engine.Render;

/// <summary>
/// The idle blocks of voxel parts, one stack per block template, in constant time per block: a block lives under
/// this service's object (kept across scene loads) from its creation on and is never moved in the hierarchy, only
/// set up for a part and given back. Blocks never draw themselves and are read by their local pose, which their
/// part places relative to itself, so a part needs no children for them.
/// </summary>
public sealed class VoxelBlockPool : SingletonComponentAutoCreate<VoxelBlockPool>
{
    private readonly Dictionary<string, Stack<DestructibleBlockVisual>> _idle = new(StringComparer.Ordinal);
    private readonly List<Mesh> _meshes = new();
    private readonly Stack<Dictionary<int, DestructibleBlockVisual>> _blockMaps = new();

    /// <summary>Blocks made per idle stack: each stack has room for all its blocks, so giving one back never grows it.</summary>
    private readonly Dictionary<Stack<DestructibleBlockVisual>, int> _made = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many part meshes wait for a part.</summary>
    public int IdleMeshes => _meshes.Count;

    /// <summary>
    /// A combined mesh for a part, with the arrays of a part that is gone when there is one: a new fighter's parts
    /// rebuild into buffers that are already the right size instead of allocating their own. Of the idle meshes it
    /// is the smallest that holds <paramref name="vertices"/> vertices (else the largest), so that a small part does
    /// not take the buffers a large one needs.
    /// </summary>
    public Mesh TakeMesh(int vertices = 0)
    {
        if (_meshes.Count == 0)
        {
            return new Mesh();
        }
        int best = 0;
        for (int i = 1; i < _meshes.Count; i++)
        {
            int capacity = _meshes[i].VertexCapacity, bestCapacity = _meshes[best].VertexCapacity;
            bool fits = capacity >= vertices, bestFits = bestCapacity >= vertices;
            if (fits ? !bestFits || capacity < bestCapacity : !bestFits && capacity > bestCapacity)
            {
                best = i;
            }
        }
        Mesh mesh = _meshes[best];
        _meshes[best] = _meshes[^1];
        _meshes.RemoveAt(_meshes.Count - 1);
        return mesh;
    }

    /// <summary>Takes back the mesh of a part that is destroyed (nothing draws it any more).</summary>
    public void ReturnMesh(Mesh mesh) => _meshes.Add(mesh);

    /// <summary>
    /// An empty map of block ids for a part's block owner, with the capacity of an owner that is gone when there is
    /// one: a new fighter's parts fill maps that are already grown instead of allocating their own.
    /// </summary>
    public Dictionary<int, DestructibleBlockVisual> TakeBlockMap() => _blockMaps.Count > 0 ? _blockMaps.Pop() : new Dictionary<int, DestructibleBlockVisual>();

    /// <summary>Takes back the emptied block map of an owner that is destroyed.</summary>
    public void ReturnBlockMap(Dictionary<int, DestructibleBlockVisual> blocks)
    {
        blocks.Clear();
        _blockMaps.Push(blocks);
    }

    /// <summary>The idle blocks of the template's name (made on first use).</summary>
    public Stack<DestructibleBlockVisual> IdleOf(DestructibleBlockVisual template)
    {
        if (!_idle.TryGetValue(template.Name, out Stack<DestructibleBlockVisual>? idle))
        {
            idle = new Stack<DestructibleBlockVisual>();
            _idle.Add(template.Name, idle);
        }
        return idle;
    }

    /// <summary>How many blocks of the template are idle.</summary>
    public int IdleCount(DestructibleBlockVisual template) => _idle.TryGetValue(template.Name, out Stack<DestructibleBlockVisual>? idle) ? idle.Count : 0;

    /// <summary>The last idle block of the stack, or a new copy of the template made under this object (inactive).</summary>
    public DestructibleBlockVisual Take(DestructibleBlockVisual template, Stack<DestructibleBlockVisual> idle)
    {
        while (idle.Count > 0)
        {
            DestructibleBlockVisual block = idle.Pop();
            // Destroyed while idle (the end of the run tears everything down): never handed out.
            if (block.IsAlive)
            {
                block.TakenFromPool();
                return block;
            }
        }
        _made.TryGetValue(idle, out int made);
        _made[idle] = ++made;
        idle.EnsureCapacity(made);
        DestructibleBlockVisual created = SceneObject.Instantiate(template, Transform);
        created.Name = template.Name;
        created.SceneObject.SetActive(false);
        created.Home = idle;
        return created;
    }
}
