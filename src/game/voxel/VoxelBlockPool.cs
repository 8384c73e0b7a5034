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
    private readonly Stack<Mesh> _meshes = new();
    private readonly Stack<Dictionary<int, DestructibleBlockVisual>> _blockMaps = new();

    /// <summary>How many part meshes wait for a part.</summary>
    public int IdleMeshes => _meshes.Count;

    /// <summary>
    /// A combined mesh for a part, with the arrays of a part that is gone when there is one: a new fighter's parts
    /// rebuild into buffers that are already the right size instead of allocating their own.
    /// </summary>
    public Mesh TakeMesh() => _meshes.Count > 0 ? _meshes.Pop() : new Mesh();

    /// <summary>Takes back the mesh of a part that is destroyed (nothing draws it any more).</summary>
    public void ReturnMesh(Mesh mesh) => _meshes.Push(mesh);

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
        DestructibleBlockVisual created = SceneObject.Instantiate(template, Transform);
        created.Name = template.Name;
        created.SceneObject.SetActive(false);
        created.Home = idle;
        return created;
    }
}
