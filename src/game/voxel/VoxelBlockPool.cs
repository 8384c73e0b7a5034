using Engine.Core;
using Engine.Render;

/// <summary>
/// The idle blocks of voxel parts, one stack per block template, in constant time per block: a block lives under
/// this service's object (kept across scene loads) from its creation on and is never moved in the hierarchy, only
/// set up for a part and given back. Blocks never draw themselves and are read by their local pose, which their
/// part places relative to itself, so a part needs no children for them.
/// Parts' blocks can also be made ready ahead (<see cref="Prepare"/>), a few parts a frame: a part that then puts
/// on that stored part info takes the whole set at once instead of setting up and linking every block.
/// </summary>
public sealed class VoxelBlockPool : SingletonComponentAutoCreate<VoxelBlockPool>
{
    /// <summary>Blocks set up ahead per frame: the frame stops taking further parts once this many are done.</summary>
    public const int PrepareBlocksPerFrame = 600;

    /// <summary>
    /// The blocks of one stored part info, set up and linked as a part's owner would, with the part's mesh combined
    /// from them, waiting for that part.
    /// </summary>
    internal sealed class PreparedPart
    {
        internal required DestructibleBlockVisual Template;
        internal required DestructiblePartInfo Info;
        internal Material? Material;

        /// <summary>Null until made; the blocks by id in stored order.</summary>
        public Dictionary<int, DestructibleBlockVisual>? Blocks { get; internal set; }

        /// <summary>The combined mesh of the blocks that show, with room for all of them (see <see cref="VoxelPart"/>).</summary>
        public Mesh? Mesh { get; internal set; }

        public int ReserveVertices { get; internal set; }

        public int ReserveIndices { get; internal set; }

        /// <summary>Asked for in the running round of <see cref="BeginPrepare"/>; false ones go at <see cref="EndPrepare"/>.</summary>
        public bool Wanted;

        public bool Matches(DestructibleBlockVisual template, DestructiblePartInfo info, Material? material) =>
            ReferenceEquals(Info, info) && ReferenceEquals(Material, material) && string.Equals(Template.Name, template.Name, StringComparison.Ordinal);
    }

    private readonly List<PreparedPart> _prepared = new();
    private readonly Dictionary<string, Stack<DestructibleBlockVisual>> _idle = new(StringComparer.Ordinal);
    private readonly List<Mesh> _meshes = new();
    private readonly Stack<Dictionary<int, DestructibleBlockVisual>> _blockMaps = new();

    /// <summary>Blocks made per idle stack: each stack has room for all its blocks, so giving one back never grows it.</summary>
    private readonly Dictionary<Stack<DestructibleBlockVisual>, int> _made = new(ReferenceEqualityComparer.Instance);

    /// <summary>The records of marked blocks and the lists of broken-out blocks of parts that are gone, for the next figure's parts.</summary>
    private readonly List<VoxelPart.BreakInfo> _breakInfos = new();
    private readonly List<List<VoxelParticleInfo>> _particleLists = new();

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
    /// An empty record of marked blocks with room for <paramref name="capacity"/> blocks, that of a part that is gone
    /// when there is one (the smallest that has the room, else the largest, grown): a new fighter's parts do not
    /// allocate their own.
    /// </summary>
    internal VoxelPart.BreakInfo TakeBreakInfo(int capacity)
    {
        int best = BestFit(_breakInfos, static b => b.Blocks.Capacity, capacity);
        if (best < 0)
        {
            return new VoxelPart.BreakInfo(capacity);
        }
        VoxelPart.BreakInfo info = _breakInfos[best];
        _breakInfos[best] = _breakInfos[^1];
        _breakInfos.RemoveAt(_breakInfos.Count - 1);
        info.Blocks.EnsureCapacity(capacity);
        return info;
    }

    /// <summary>Takes back the record of a destroyed part; the blocks it listed are not touched (they may serve another part by now).</summary>
    internal void ReturnBreakInfo(VoxelPart.BreakInfo info)
    {
        info.Forget();
        _breakInfos.Add(info);
    }

    /// <summary>An empty list of broken-out blocks with room for <paramref name="capacity"/>, chosen as <see cref="TakeBreakInfo"/> chooses.</summary>
    internal List<VoxelParticleInfo> TakeParticleList(int capacity)
    {
        int best = BestFit(_particleLists, static l => l.Capacity, capacity);
        if (best < 0)
        {
            return new List<VoxelParticleInfo>(capacity);
        }
        List<VoxelParticleInfo> list = _particleLists[best];
        _particleLists[best] = _particleLists[^1];
        _particleLists.RemoveAt(_particleLists.Count - 1);
        list.EnsureCapacity(capacity);
        return list;
    }

    /// <summary>Takes back the list of a destroyed part.</summary>
    internal void ReturnParticleList(List<VoxelParticleInfo> list)
    {
        list.Clear();
        _particleLists.Add(list);
    }

    /// <summary>The index of the smallest item whose room holds <paramref name="needed"/>, else of the largest; -1 when there is none.</summary>
    private static int BestFit<T>(List<T> items, Func<T, int> room, int needed)
    {
        int best = -1;
        for (int i = 0; i < items.Count; i++)
        {
            if (best < 0)
            {
                best = i;
                continue;
            }
            int r = room(items[i]), bestRoom = room(items[best]);
            bool fits = r >= needed, bestFits = bestRoom >= needed;
            if (fits ? !bestFits || r < bestRoom : !bestFits && r > bestRoom)
            {
                best = i;
            }
        }
        return best;
    }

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

    #region Prepared parts

    /// <summary>Whether some asked-for part is not made yet.</summary>
    public bool IsPreparing
    {
        get
        {
            for (int i = 0; i < _prepared.Count; i++)
            {
                if (_prepared[i].Blocks == null)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>How many asked-for parts are made and wait for their part.</summary>
    public int PreparedCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _prepared.Count; i++)
            {
                n += _prepared[i].Blocks != null ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>
    /// Starts a round of asking: what the round's <see cref="Prepare"/> calls ask for again is kept (made or still
    /// to make), the rest goes back at <see cref="EndPrepare"/>.
    /// </summary>
    public void BeginPrepare()
    {
        for (int i = 0; i < _prepared.Count; i++)
        {
            _prepared[i].Wanted = false;
        }
    }

    /// <summary>
    /// Asks for the blocks of a part info to be made ready over the next frames: one set per call (two parts that
    /// put on the same info need two calls). An empty or missing info is not asked for.
    /// </summary>
    public void Prepare(DestructibleBlockVisual? template, DestructiblePartInfo? info, Material? material)
    {
        if (template == null || info == null || info.BlockInfos.Count == 0)
        {
            return;
        }
        for (int i = 0; i < _prepared.Count; i++)
        {
            PreparedPart entry = _prepared[i];
            if (!entry.Wanted && entry.Matches(template, info, material))
            {
                entry.Wanted = true;
                return;
            }
        }
        _prepared.Add(new PreparedPart { Template = template, Info = info, Material = material, Wanted = true });
    }

    /// <summary>Ends a round of asking: sets the round did not ask for again give their blocks back.</summary>
    public void EndPrepare()
    {
        for (int i = _prepared.Count - 1; i >= 0; i--)
        {
            if (!_prepared[i].Wanted)
            {
                Release(_prepared[i]);
                _prepared.RemoveAt(i);
            }
        }
    }

    /// <summary>Gives back every prepared set and forgets what was still to make.</summary>
    public void ReleasePrepared()
    {
        BeginPrepare();
        EndPrepare();
    }

    /// <summary>
    /// The made set for the part info, taken out of the pool's keeping (the caller owns its map, blocks and mesh from
    /// now on, as if it had made them itself), or null when none is ready.
    /// </summary>
    internal PreparedPart? TakePrepared(DestructibleBlockVisual template, DestructiblePartInfo info, Material? material)
    {
        for (int i = 0; i < _prepared.Count; i++)
        {
            PreparedPart entry = _prepared[i];
            if (entry.Blocks != null && entry.Matches(template, info, material))
            {
                _prepared.RemoveAt(i);
                return entry;
            }
        }
        return null;
    }

    /// <summary>Makes asked-for sets, in the order asked, until a frame's share of blocks is done.</summary>
    protected override void Update()
    {
        int done = 0;
        for (int i = 0; i < _prepared.Count && done < PrepareBlocksPerFrame; i++)
        {
            PreparedPart entry = _prepared[i];
            if (entry.Blocks != null)
            {
                continue;
            }
            Dictionary<int, DestructibleBlockVisual> blocks = TakeBlockMap();
            Fill(blocks, entry.Info, entry.Template, entry.Material, Name);
            VoxelPart.MeshRoom(blocks, out int vertices, out int indices);
            Mesh mesh = TakeMesh(vertices);
            VoxelPart.Combine(mesh, blocks, vertices, indices);
            entry.Blocks = blocks;
            entry.Mesh = mesh;
            entry.ReserveVertices = vertices;
            entry.ReserveIndices = indices;
            done += blocks.Count;
        }
    }

    private void Release(PreparedPart entry)
    {
        if (entry.Blocks == null)
        {
            return;
        }
        foreach (DestructibleBlockVisual block in entry.Blocks.Values)
        {
            block.DisposeWithPart();
        }
        ReturnBlockMap(entry.Blocks);
        entry.Blocks = null;
        if (entry.Mesh != null)
        {
            ReturnMesh(entry.Mesh);
            entry.Mesh = null;
        }
    }

    /// <summary>
    /// Fills an empty map with the blocks of a part info, taken from this pool, set up with the material: every block
    /// is created before any is linked. A repeated block id or a neighbour id that names no block of the part is
    /// skipped with a log line naming <paramref name="owner"/>.
    /// </summary>
    internal void Fill(Dictionary<int, DestructibleBlockVisual> blocks, DestructiblePartInfo info, DestructibleBlockVisual template, Material? material, string owner)
    {
        List<DestructibleBlockSpawnInfo> infos = info.BlockInfos;
        blocks.EnsureCapacity(infos.Count);
        Stack<DestructibleBlockVisual> idle = IdleOf(template);
        for (int i = 0; i < infos.Count; i++)
        {
            DestructibleBlockSpawnInfo spawn = infos[i];
            if (blocks.ContainsKey(spawn.Id))
            {
                Log.Warning($"{owner}: part {info.Id} repeats block id {spawn.Id}; the later block is skipped.");
                continue;
            }
            DestructibleBlockVisual block = Take(template, idle);
            block.Setup(spawn, material);
            blocks.Add(spawn.Id, block);
        }
        int unknown = 0;
        foreach (DestructibleBlockVisual block in blocks.Values)
        {
            List<int> ids = block.NeighborsIds!;
            for (int n = 0; n < ids.Count; n++)
            {
                if (ids[n] != block.Id && blocks.TryGetValue(ids[n], out DestructibleBlockVisual? neighbour))
                {
                    block.AddNeighbour(neighbour);
                }
                else
                {
                    unknown++;
                }
            }
            block.Initialize();
        }
        if (unknown > 0)
        {
            Log.Warning($"{owner}: part {info.Id} lists {unknown} neighbour ids that name no other block of the part; they are ignored.");
        }
    }

    #endregion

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
