using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Render;

namespace Engine.UI;

/// <summary>
/// The triangles of one graphic in its local space (canvas units, Y up), with the texture of each run of
/// triangles. Graphics fill it when they change; it is reused, so a graphic that does not change costs nothing.
/// </summary>
public sealed class UiMesh
{
    /// <summary>A run of triangles drawn with one texture.</summary>
    public struct Segment
    {
        public Texture2D Texture;
        public int IndexStart;
        public int IndexCount;
    }

    public readonly List<UiVertex> Vertices = new();
    public readonly List<int> Indices = new();
    public readonly List<Segment> Segments = new();

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Segments.Clear();
    }

    public int VertexCount => Vertices.Count;

    /// <summary>Adds a vertex; returns its index.</summary>
    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        Vertices.Add(new UiVertex(position, uv, color));
        return Vertices.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices drawn with a texture.</summary>
    public void AddTriangle(Texture2D texture, int a, int b, int c)
    {
        int n = Segments.Count;
        if (n > 0 && ReferenceEquals(Segments[n - 1].Texture, texture) && Segments[n - 1].IndexStart + Segments[n - 1].IndexCount == Indices.Count)
        {
            Segment s = Segments[n - 1];
            s.IndexCount += 3;
            Segments[n - 1] = s;
        }
        else
        {
            Segments.Add(new Segment { Texture = texture, IndexStart = Indices.Count, IndexCount = 3 });
        }
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>
    /// Adds an axis-aligned quad: local rectangle (Y up) and the texture coordinates of its bottom-left and
    /// top-right corners.
    /// </summary>
    public void AddQuad(Texture2D texture, Rect rect, Vector2 uvBottomLeft, Vector2 uvTopRight, Color color)
    {
        int b = AddVertex(new Vector2(rect.XMin, rect.YMin), uvBottomLeft, color);
        AddVertex(new Vector2(rect.XMin, rect.YMax), new Vector2(uvBottomLeft.X, uvTopRight.Y), color);
        AddVertex(new Vector2(rect.XMax, rect.YMax), uvTopRight, color);
        AddVertex(new Vector2(rect.XMax, rect.YMin), new Vector2(uvTopRight.X, uvBottomLeft.Y), color);
        AddTriangle(texture, b, b + 1, b + 2);
        AddTriangle(texture, b, b + 2, b + 3);
    }
}
