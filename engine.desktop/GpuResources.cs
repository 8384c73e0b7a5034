using System.Numerics;
using Raylib_cs;
using EngineMesh = Engine.Render.Mesh;
using EngineTexture = Engine.Render.Texture2D;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of engine meshes and textures, made on first use and again when the engine object's Version
/// changes; copies unused for a while are released. Main thread only (the window's thread).
/// </summary>
internal sealed class GpuResources : IDisposable
{
    private sealed class GpuMesh
    {
        public int Version = int.MinValue;
        public RlMesh[] Chunks = Array.Empty<RlMesh>();
        public int LastUsedFrame;

        /// <summary>The chunk array of a single-chunk copy, kept across uploads and reuses of this entry.</summary>
        public readonly RlMesh[] One = new RlMesh[1];

        /// <summary>Vertices and indices the buffers of a single-chunk copy hold room for (0: rebuilt on each change).</summary>
        public int VertexCapacity, IndexCapacity;
    }

    private sealed class GpuTexture
    {
        public int Version = int.MinValue;
        public bool Smooth;
        public RlTexture Texture;
        public int LastUsedFrame;
    }

    private sealed class GpuTarget
    {
        public RenderTexture2D Target;
        public int LastUsedFrame;
    }

    private const int EvictAfterFrames = 600;

    /// <summary>What a render target that no camera has drawn yet shows.</summary>
    private static readonly EngineTexture Transparent = new(1, 1, "Transparent");
    /// <summary>
    /// Room for the meshes of two levels' fighters, their debris, weapons and the shop stages, so that the meshes a
    /// fight draws for the first time (pooled shots and pick-ups, broken-off parts) neither grow the map nor make
    /// entries: released entries go back to the spares.
    /// </summary>
    private const int MeshRoom = 1024, SpareMeshes = 128;

    /// <summary>Textures and render targets evicted in one frame before the list that gathers them grows.</summary>
    private const int TextureRoom = 64;

    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(MeshRoom, ReferenceEqualityComparer.Instance);
    private readonly Stack<GpuMesh> _spareMeshes = new(SpareMeshes);
    private readonly Dictionary<EngineTexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    // The meshes of a level left behind are evicted together, some seconds into the next fight: the lists that
    // gather them have room for all of them, and the spares keep as many entries as they were made with.
    private readonly List<EngineMesh> _evictMeshes = new(MeshRoom);
    private readonly List<EngineTexture> _evictTextures = new(TextureRoom);
    private readonly Dictionary<EngineTexture, GpuTarget> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _evictTargets = new(TextureRoom);
    private int _frame;

    public GpuResources()
    {
        for (int i = 0; i < SpareMeshes; i++)
        {
            _spareMeshes.Push(new GpuMesh());
        }
    }

    /// <summary>Number of mesh uploads so far (tests and diagnostics).</summary>
    public int MeshUploads { get; private set; }

    public int TextureUploads { get; private set; }

    /// <summary>Meshes on the GPU now (tests and diagnostics).</summary>
    public int MeshCount => _meshes.Count;

    /// <summary>Render targets on the GPU now (tests and diagnostics).</summary>
    public int RenderTargetCount => _targets.Count;

    /// <summary>
    /// Called once per frame: counts frames, releases the render targets that nothing drew or showed in the last
    /// frame (their camera or picture is gone; one made again costs little) and what else has long been unused.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        foreach (KeyValuePair<EngineTexture, GpuTarget> kv in _targets)
        {
            if (_frame - kv.Value.LastUsedFrame > 1)
            {
                _evictTargets.Add(kv.Key);
            }
        }
        for (int i = 0; i < _evictTargets.Count; i++)
        {
            Raylib.UnloadRenderTexture(_targets[_evictTargets[i]].Target);
            _targets.Remove(_evictTargets[i]);
        }
        _evictTargets.Clear();
        if (_frame % 300 != 0)
        {
            return;
        }
        foreach (KeyValuePair<EngineMesh, GpuMesh> kv in _meshes)
        {
            if (_frame - kv.Value.LastUsedFrame > EvictAfterFrames)
            {
                _evictMeshes.Add(kv.Key);
            }
        }
        for (int i = 0; i < _evictMeshes.Count; i++)
        {
            GpuMesh gone = _meshes[_evictMeshes[i]];
            Release(gone);
            _meshes.Remove(_evictMeshes[i]);
            gone.Version = int.MinValue;
            if (_spareMeshes.Count < SpareMeshes)
            {
                _spareMeshes.Push(gone);
            }
        }
        _evictMeshes.Clear();
        foreach (KeyValuePair<EngineTexture, GpuTexture> kv in _textures)
        {
            if (_frame - kv.Value.LastUsedFrame > EvictAfterFrames)
            {
                _evictTextures.Add(kv.Key);
            }
        }
        for (int i = 0; i < _evictTextures.Count; i++)
        {
            Raylib.UnloadTexture(_textures[_evictTextures[i]].Texture);
            _textures.Remove(_evictTextures[i]);
        }
        _evictTextures.Clear();
    }

    /// <summary>The drawable chunks of a mesh (uploading it first when new or changed).</summary>
    public RlMesh[] Mesh(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu = _spareMeshes.Count > 0 ? _spareMeshes.Pop() : new GpuMesh();
            _meshes.Add(mesh, gpu);
        }
        gpu.LastUsedFrame = _frame;
        if (gpu.Version != mesh.Version)
        {
            if (!Rewrite(gpu, mesh))
            {
                Release(gpu);
                gpu.Chunks = Upload(mesh, gpu.One);
                bool single = gpu.Chunks.Length == 1;
                gpu.VertexCapacity = single ? gpu.Chunks[0].VertexCount : 0;
                gpu.IndexCapacity = single ? gpu.Chunks[0].TriangleCount * 3 : 0;
            }
            gpu.Version = mesh.Version;
            MeshUploads++;
        }
        return gpu.Chunks;
    }

    /// <summary>
    /// Writes a changed mesh into the buffers of its single-chunk copy when they have room (a voxel part rebuilt after
    /// a hit keeps or loses blocks): no buffers are released and made again. False when it does not fit.
    /// </summary>
    private static unsafe bool Rewrite(GpuMesh gpu, EngineMesh mesh)
    {
        int n = mesh.VertexCount;
        int indexCount = mesh.IndexCount - mesh.IndexCount % 3;
        if (gpu.Chunks.Length != 1 || n == 0 || indexCount == 0 || n > gpu.VertexCapacity || indexCount > gpu.IndexCapacity)
        {
            return false;
        }
        if (FirstIndexOutside(mesh.Triangles, indexCount, n) >= 0)
        {
            // Refused by the full upload, which names the fault.
            return false;
        }
        ref RlMesh m = ref gpu.Chunks[0];
        m.VertexCount = n;
        m.TriangleCount = indexCount / 3;
        Fill(ref m, mesh, n, indexCount);
        Raylib.UpdateMeshBuffer(m, 0, m.Vertices, n * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(m, 1, m.TexCoords, n * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(m, 2, m.Normals, n * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(m, 3, m.Colors, n * 4, 0);
        Raylib.UpdateMeshBuffer(m, IndexBuffer, m.Indices, indexCount * sizeof(ushort), 0);
        return true;
    }

    /// <summary>The position of the first of the first <paramref name="count"/> indices that names no vertex below <paramref name="vertexCount"/>; -1 when all do.</summary>
    private static int FirstIndexOutside(int[] triangles, int count, int vertexCount)
    {
        for (int i = 0; i < count; i++)
        {
            if ((uint)triangles[i] >= (uint)vertexCount)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The slot of a raylib mesh's index buffer among its buffers.</summary>
    private const int IndexBuffer = 6;

    /// <summary>Copies the first n vertices and indexCount indices of an engine mesh into a raylib mesh's arrays.</summary>
    private static void Fill(ref RlMesh single, EngineMesh mesh, int n, int indexCount)
    {
        Vector3[] normals = mesh.Normals;
        Engine.Core.Color[] colors = mesh.Colors;
        Vector2[] uv = mesh.Uv;
        int[] triangles = mesh.Triangles;
        bool hasNormals = mesh.HasNormals, hasColors = mesh.HasColors, hasUv = mesh.HasUv;
        mesh.Vertices.AsSpan(0, n).CopyTo(single.VerticesAs<Vector3>());
        Span<Vector3> snv = single.NormalsAs<Vector3>();
        Span<Raylib_cs.Color> scv = single.ColorsAs<Raylib_cs.Color>();
        Span<Vector2> stv = single.TexCoordsAs<Vector2>();
        for (int i = 0; i < n; i++)
        {
            snv[i] = hasNormals ? normals[i] : Vector3.UnitY;
            scv[i] = hasColors ? RaylibConvert.ToRaylib(colors[i]) : Raylib_cs.Color.White;
            stv[i] = hasUv ? uv[i] : Vector2.Zero;
        }
        Span<ushort> siv = single.IndicesAs<ushort>();
        for (int i = 0; i < indexCount; i++)
        {
            siv[i] = (ushort)triangles[i];
        }
    }

    /// <summary>The GPU texture of an engine texture (uploading or updating it when new or changed; a render target's colour).</summary>
    public unsafe RlTexture Texture(EngineTexture texture)
    {
        if (texture.IsRenderTarget)
        {
            // Shown before its camera drew it (the camera is off): nothing to show yet.
            return _targets.TryGetValue(texture, out GpuTarget? target) ? target.Target.Texture : Texture(Transparent);
        }
        if (!_textures.TryGetValue(texture, out GpuTexture? gpu))
        {
            gpu = new GpuTexture();
            _textures.Add(texture, gpu);
        }
        gpu.LastUsedFrame = _frame;
        if (gpu.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                if (gpu.Texture.Id == 0)
                {
                    uint id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                    gpu.Texture = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    gpu.Smooth = !texture.Smooth;
                }
                else
                {
                    Rlgl.UpdateTexture(gpu.Texture.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
                }
            }
            gpu.Version = texture.Version;
            TextureUploads++;
        }
        if (gpu.Smooth != texture.Smooth)
        {
            Raylib.SetTextureFilter(gpu.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
            gpu.Smooth = texture.Smooth;
        }
        return gpu.Texture;
    }

    /// <summary>The frame buffer of a render target, made (cleared to transparent) on first use; not while a frame buffer is bound.</summary>
    public RenderTexture2D RenderTarget(EngineTexture texture)
    {
        if (!_targets.TryGetValue(texture, out GpuTarget? gpu))
        {
            RenderTexture2D made = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Raylib.SetTextureFilter(made.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(made.Texture, TextureWrap.Clamp);
            Raylib.BeginTextureMode(made);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.EndTextureMode();
            gpu = new GpuTarget { Target = made };
            _targets.Add(texture, gpu);
        }
        gpu.LastUsedFrame = _frame;
        return gpu.Target;
    }

    /// <summary>
    /// The raylib meshes of an engine mesh (its first <see cref="EngineMesh.VertexCount"/> vertices and
    /// <see cref="EngineMesh.IndexCount"/> indices). A mesh that fits 16-bit indices is one raylib mesh, written
    /// from the engine arrays straight into raylib's buffers and returned in <paramref name="one"/>, the entry's own
    /// one-element array: a mesh rebuilt every frame allocates nothing managed here. Larger meshes are split into chunks.
    /// </summary>
    private static unsafe RlMesh[] Upload(EngineMesh mesh, RlMesh[] one)
    {
        Vector3[] positions = mesh.Vertices;
        int n = mesh.VertexCount;
        int indexCount = mesh.IndexCount - mesh.IndexCount % 3;
        int[] triangles = mesh.Triangles;
        Vector3[] normals = mesh.Normals;
        Engine.Core.Color[] colors = mesh.Colors;
        Vector2[] uv = mesh.Uv;
        bool hasNormals = mesh.HasNormals, hasColors = mesh.HasColors, hasUv = mesh.HasUv;
        if (n == 0 || indexCount == 0)
        {
            return Array.Empty<RlMesh>();
        }
        if (n <= MeshChunker.MaxVertices)
        {
            int bad = FirstIndexOutside(triangles, indexCount, n);
            if (bad >= 0)
            {
                throw new ArgumentException($"Triangle {bad / 3} refers to a vertex outside the mesh ({n} vertices).", nameof(mesh));
            }
            var single = new RlMesh(n, indexCount / 3);
            single.AllocVertices();
            single.AllocNormals();
            single.AllocColors();
            single.AllocTexCoords();
            single.AllocIndices();
            Fill(ref single, mesh, n, indexCount);
            Raylib.UploadMesh(ref single, false);
            one[0] = single;
            return one;
        }
        List<MeshChunk> chunks = MeshChunker.Split(n, indexCount == triangles.Length ? triangles : triangles[..indexCount]);
        var result = new RlMesh[chunks.Count];
        for (int c = 0; c < chunks.Count; c++)
        {
            MeshChunk chunk = chunks[c];
            int[] src = chunk.SourceVertices;
            var rm = new RlMesh(src.Length, chunk.Indices.Length / 3);
            rm.AllocVertices();
            rm.AllocNormals();
            rm.AllocColors();
            rm.AllocTexCoords();
            rm.AllocIndices();
            Span<Vector3> pv = rm.VerticesAs<Vector3>();
            Span<Vector3> nv = rm.NormalsAs<Vector3>();
            Span<Raylib_cs.Color> cv = rm.ColorsAs<Raylib_cs.Color>();
            Span<Vector2> tv = rm.TexCoordsAs<Vector2>();
            for (int i = 0; i < src.Length; i++)
            {
                int v = src[i];
                pv[i] = positions[v];
                nv[i] = hasNormals ? normals[v] : Vector3.UnitY;
                cv[i] = hasColors ? RaylibConvert.ToRaylib(colors[v]) : Raylib_cs.Color.White;
                tv[i] = hasUv ? uv[v] : Vector2.Zero;
            }
            chunk.Indices.AsSpan().CopyTo(rm.IndicesAs<ushort>());
            Raylib.UploadMesh(ref rm, false);
            result[c] = rm;
        }
        return result;
    }

    private static void Release(GpuMesh gpu)
    {
        for (int i = 0; i < gpu.Chunks.Length; i++)
        {
            Raylib.UnloadMesh(gpu.Chunks[i]);
        }
        gpu.Chunks = Array.Empty<RlMesh>();
    }

    public void Dispose()
    {
        foreach (GpuMesh m in _meshes.Values)
        {
            Release(m);
        }
        foreach (GpuTexture t in _textures.Values)
        {
            Raylib.UnloadTexture(t.Texture);
        }
        foreach (GpuTarget t in _targets.Values)
        {
            Raylib.UnloadRenderTexture(t.Target);
        }
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
    }
}
