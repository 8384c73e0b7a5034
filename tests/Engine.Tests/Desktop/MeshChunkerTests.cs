/*
 * Checks that MeshChunker.Split cuts a triangle list into chunks small enough for 16-bit indices
 * without losing, reordering or breaking a triangle. The tests build index arrays, split them and
 * let AssertDrawsWhole map each chunk's indices back to the source vertices; bad and empty input
 * is tested apart.
 */
using Engine.Desktop;
using Xunit;

namespace Engine.Tests.Desktop;

public class MeshChunkerTests
{
    /// <summary>Every source triangle must come out of the chunks whole, in order, through the vertex maps.</summary>
    private static void AssertDrawsWhole(int vertexCount, int[] triangles, List<MeshChunk> chunks, int maxVertices)
    {
        // Runs on across chunks, so their joined indices must replay the source array from start
        // to end.
        int t = 0;
        foreach (MeshChunk chunk in chunks)
        {
            Assert.InRange(chunk.SourceVertices.Length, 1, maxVertices);
            Assert.Equal(0, chunk.Indices.Length % 3);
            foreach (ushort i in chunk.Indices)
            {
                // Checked before the lookup below, so a bad index fails with this message instead
                // of an array exception.
                Assert.True(i < chunk.SourceVertices.Length, "index outside its chunk");
                Assert.Equal(triangles[t++], chunk.SourceVertices[i]);
            }
        }
        // Catches triangles missing at the end, which the loop alone would not notice.
        Assert.Equal(triangles.Length, t);
    }

    /// <summary>
    /// Gives each quad four vertices of its own and two triangles; quad 1 becomes 4, 5, 6 and 4, 6,
    /// 7.
    /// </summary>
    private static int[] QuadGrid(int quads)
    {
        var tris = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int b = q * 4;
            tris[q * 6] = b;
            tris[q * 6 + 1] = b + 1;
            tris[q * 6 + 2] = b + 2;
            tris[q * 6 + 3] = b;
            tris[q * 6 + 4] = b + 2;
            tris[q * 6 + 5] = b + 3;
        }
        return tris;
    }

    [Fact]
    public void HundredThousandVertexMeshSplitsIntoWholeChunks()
    {
        // 25,000 quads use 100,000 vertices, more than the 65,536 a ushort can address, so one
        // chunk cannot hold them.
        int[] tris = QuadGrid(25_000);
        List<MeshChunk> chunks = MeshChunker.Split(100_000, tris);
        Assert.Equal(2, chunks.Count);
        AssertDrawsWhole(100_000, tris, chunks, MeshChunker.MaxVertices);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(1000)]
    public void TrianglesSharingFarApartVerticesStayWhole(int maxVertices)
    {
        // A fan around vertex 0 plus triangles that jump across the whole vertex range.
        const int n = 2000;
        var tris = new List<int>();
        for (int i = 1; i + 1 < n; i += 2)
        {
            tris.AddRange(new[] { 0, i, i + 1 });
            // For i = 1 this is 1999, 0, 1919: vertices far apart that must still land in one
            // chunk, even when it may hold only three.
            tris.AddRange(new[] { n - i, i / 2, (i * 7919) % n });
        }
        int[] array = tris.ToArray();
        List<MeshChunk> chunks = MeshChunker.Split(n, array, maxVertices);
        AssertDrawsWhole(n, array, chunks, maxVertices);
    }

    [Fact]
    public void RejectsIndicesOutsideTheMesh()
    {
        // Index 3 is one past the last of three vertices; the next line tries a negative one.
        Assert.Throws<ArgumentException>(() => MeshChunker.Split(3, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => MeshChunker.Split(3, new[] { 0, -1, 2 }));
    }

    [Fact]
    public void EmptyMeshHasNoChunks()
    {
        Assert.Empty(MeshChunker.Split(0, Array.Empty<int>()));
        // Two indices make no whole triangle, so the result is empty and nothing is thrown.
        Assert.Empty(MeshChunker.Split(10, new[] { 0, 1 }));
    }
}
