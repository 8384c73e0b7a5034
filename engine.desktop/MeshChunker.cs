namespace Engine.Desktop;

/// <summary>One drawable piece of a mesh: at most 65,535 vertices addressed by 16-bit indices.</summary>
internal sealed class MeshChunk
{
    /// <summary>For each chunk vertex, the index of the source vertex it copies.</summary>
    public int[] SourceVertices = Array.Empty<int>();

    /// <summary>Triangles as indices into <see cref="SourceVertices"/>.</summary>
    public ushort[] Indices = Array.Empty<ushort>();
}

/// <summary>
/// Splits a triangle list with 32-bit indices into chunks that raylib can draw with 16-bit indices. Triangles
/// keep their order and every triangle lands whole in exactly one chunk, so nothing wraps or vanishes.
/// </summary>
internal static class MeshChunker
{
    /// <summary>The most vertices a chunk holds (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    public static List<MeshChunk> Split(int vertexCount, int[] triangles, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(maxVertices), "A chunk needs room for a triangle.");
        }
        var chunks = new List<MeshChunk>();
        int triangleCount = triangles.Length / 3;
        if (triangleCount == 0 || vertexCount == 0)
        {
            return chunks;
        }
        // stamp[v] == chunk number + 1 marks a vertex already in the current chunk; local[v] is its index there.
        var stamp = new int[vertexCount];
        var local = new int[vertexCount];
        var sources = new List<int>(Math.Min(vertexCount, maxVertices));
        var indices = new List<ushort>(Math.Min(triangles.Length, maxVertices * 3));
        int chunkNumber = 1;
        for (int t = 0; t < triangleCount; t++)
        {
            int a = triangles[t * 3], b = triangles[t * 3 + 1], c = triangles[t * 3 + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
            {
                throw new ArgumentException($"Triangle {t} refers to a vertex outside the mesh ({vertexCount} vertices).", nameof(triangles));
            }
            int fresh = (stamp[a] != chunkNumber ? 1 : 0) + (stamp[b] != chunkNumber && b != a ? 1 : 0)
                + (stamp[c] != chunkNumber && c != a && c != b ? 1 : 0);
            if (sources.Count + fresh > maxVertices)
            {
                chunks.Add(new MeshChunk { SourceVertices = sources.ToArray(), Indices = indices.ToArray() });
                sources.Clear();
                indices.Clear();
                chunkNumber++;
            }
            indices.Add(Local(a));
            indices.Add(Local(b));
            indices.Add(Local(c));
        }
        if (indices.Count > 0)
        {
            chunks.Add(new MeshChunk { SourceVertices = sources.ToArray(), Indices = indices.ToArray() });
        }
        return chunks;

        ushort Local(int v)
        {
            if (stamp[v] != chunkNumber)
            {
                stamp[v] = chunkNumber;
                local[v] = sources.Count;
                sources.Add(v);
            }
            return (ushort)local[v];
        }
    }
}
