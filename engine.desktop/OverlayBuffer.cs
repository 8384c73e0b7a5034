using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Backend;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws the overlay's draw list from GPU buffers: the list's vertices go up as they are (one upload of the
/// whole list, no per-vertex work), its indices once as 16-bit offsets from each batch's first vertex, and each
/// batch is one indexed draw with its texture and scissor. The immediate-mode path it replaces cost three
/// native calls per index. A batch spanning more than 65,536 vertices (beyond 16-bit indices) is drawn
/// through the immediate path instead.
/// </summary>
internal sealed unsafe class OverlayBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private static readonly int Stride = sizeof(UiVertex);

    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _vertexCapacity;
    private int _indexCapacity;
    private ushort[] _indices = new ushort[1024];
    private int[] _baseVertex = new int[64];

    /// <summary>Whether the batch at this index goes through the immediate path (its vertices exceed 16-bit indices).</summary>
    private bool[] _immediate = new bool[64];

    /// <summary>Uploads the list and draws every batch in order; returns the draws issued.</summary>
    public int Draw(UiDrawList list, GpuResources gpu)
    {
        List<UiVertex> vertices = list.Vertices;
        List<int> indices = list.Indices;
        List<UiDrawBatch> batches = list.Batches;
        if (vertices.Count == 0 || indices.Count == 0)
        {
            return 0;
        }
        PrepareIndices(indices, batches);
        EnsureBuffers(vertices.Count, indices.Count);
        Span<UiVertex> v = CollectionsMarshal.AsSpan(vertices);
        fixed (UiVertex* pv = v)
        fixed (ushort* pi = _indices)
        {
            Rlgl.EnableVertexArray(_vao);
            Rlgl.UpdateVertexBuffer(_vbo, pv, v.Length * Stride, 0);
            Rlgl.UpdateVertexBufferElements(_ebo, pi, indices.Count * sizeof(ushort), 0);
            Rlgl.DisableVertexArray();
        }

        int* locs = Rlgl.GetShaderLocsDefault();
        // The matrices raylib itself would use for 2D drawing now: its projection over the render size, no model-view.
        Matrix4x4 mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        BindState(locs, mvp);
        int draws = 0;
        for (int b = 0; b < batches.Count; b++)
        {
            UiDrawBatch batch = batches[b];
            if (batch.IndexCount <= 0 || !BeginClip(batch))
            {
                continue;
            }
            if (_immediate[b])
            {
                UnbindState();
                DrawImmediate(list, batch, gpu);
                BindState(locs, mvp);
            }
            else
            {
                // Point the attributes at the batch's first vertex: its indices count from there.
                Rlgl.EnableVertexBuffer(_vbo);
                int offset = _baseVertex[b] * Stride;
                Rlgl.SetVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexPosition], 2, GlFloat, false, Stride, offset);
                Rlgl.SetVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, Stride, offset + 8);
                Rlgl.SetVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexColor], 4, GlFloat, false, Stride, offset + 16);
                Rlgl.EnableTexture(gpu.Texture(batch.Texture ?? Engine.Render.Texture2D.White).Id);
                Rlgl.DrawVertexArrayElements(batch.IndexStart, Math.Min(batch.IndexCount, indices.Count - batch.IndexStart), null);
            }
            EndClip(batch);
            draws++;
        }
        UnbindState();
        return draws;
    }

    private void BindState(int* locs, in Matrix4x4 mvp)
    {
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        Vector4 white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexArray(_vao);
    }

    private static void UnbindState()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    /// <summary>16-bit indices relative to each batch's lowest vertex; batches that cannot be expressed so are marked.</summary>
    private void PrepareIndices(List<int> indices, List<UiDrawBatch> batches)
    {
        if (_indices.Length < indices.Count)
        {
            _indices = new ushort[Math.Max(indices.Count, _indices.Length * 2)];
        }
        if (_baseVertex.Length < batches.Count)
        {
            int n = Math.Max(batches.Count, _baseVertex.Length * 2);
            _baseVertex = new int[n];
            _immediate = new bool[n];
        }
        ReadOnlySpan<int> src = CollectionsMarshal.AsSpan(indices);
        for (int b = 0; b < batches.Count; b++)
        {
            UiDrawBatch batch = batches[b];
            int start = Math.Max(0, batch.IndexStart), end = Math.Min(src.Length, batch.IndexStart + batch.IndexCount);
            int min = int.MaxValue, max = int.MinValue;
            for (int i = start; i < end; i++)
            {
                min = Math.Min(min, src[i]);
                max = Math.Max(max, src[i]);
            }
            _immediate[b] = end > start && max - min > ushort.MaxValue;
            _baseVertex[b] = end > start ? min : 0;
            if (_immediate[b])
            {
                continue;
            }
            for (int i = start; i < end; i++)
            {
                _indices[i] = (ushort)(src[i] - min);
            }
        }
    }

    private void EnsureBuffers(int vertexCount, int indexCount)
    {
        if (_vao == 0)
        {
            _vao = Rlgl.LoadVertexArray();
        }
        Rlgl.EnableVertexArray(_vao);
        if (vertexCount > _vertexCapacity)
        {
            if (_vbo != 0)
            {
                Rlgl.UnloadVertexBuffer(_vbo);
            }
            _vertexCapacity = Math.Max(vertexCount, Math.Max(4096, _vertexCapacity * 2));
            _vbo = Rlgl.LoadVertexBuffer(null, _vertexCapacity * Stride, true);
            int* locs = Rlgl.GetShaderLocsDefault();
            Rlgl.EnableVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexPosition]);
            Rlgl.EnableVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexTexcoord01]);
            Rlgl.EnableVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexColor]);
        }
        if (indexCount > _indexCapacity)
        {
            if (_ebo != 0)
            {
                Rlgl.UnloadVertexBuffer(_ebo);
            }
            _indexCapacity = Math.Max(indexCount, Math.Max(6144, _indexCapacity * 2));
            // Made while the vertex array is bound, so the array keeps it as its index buffer.
            _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
        }
        Rlgl.DisableVertexArray();
    }

    private static bool BeginClip(in UiDrawBatch batch)
    {
        if (batch.Clip is not { } c)
        {
            return true;
        }
        int cw = (int)MathF.Ceiling(c.Width), ch = (int)MathF.Ceiling(c.Height);
        if (cw <= 0 || ch <= 0)
        {
            return false;
        }
        // Straight to the scissor state: raylib's own scissor call flushes its batch, which unbinds our buffers and shader.
        int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, Raylib.GetRenderHeight() - (y + ch), cw, ch);
        return true;
    }

    private static void EndClip(in UiDrawBatch batch)
    {
        if (batch.Clip.HasValue)
        {
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>One batch through raylib's immediate mode, vertex by vertex (only for batches too large for 16-bit indices).</summary>
    private static void DrawImmediate(UiDrawList list, in UiDrawBatch batch, GpuResources gpu)
    {
        List<UiVertex> vertices = list.Vertices;
        List<int> indices = list.Indices;
        Raylib_cs.Texture2D tex = gpu.Texture(batch.Texture ?? Engine.Render.Texture2D.White);
        // rlBegin with a new mode resets the draw's texture to the default one: set the texture after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        int end = Math.Min(indices.Count, batch.IndexStart + batch.IndexCount);
        for (int i = batch.IndexStart; i < end; i++)
        {
            if ((i - batch.IndexStart) % 3 == 0)
            {
                // Flushes a full batch between triangles, never inside one (the mode and texture carry over).
                Rlgl.CheckRenderBatchLimit(3);
            }
            UiVertex v = vertices[indices[i]];
            Rlgl.Color4ub(RaylibConvert.ToByte(v.Color.R), RaylibConvert.ToByte(v.Color.G), RaylibConvert.ToByte(v.Color.B), RaylibConvert.ToByte(v.Color.A));
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
        }
        if (_ebo != 0)
        {
            Rlgl.UnloadVertexBuffer(_ebo);
        }
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
        }
        _vbo = _ebo = _vao = 0;
    }
}
