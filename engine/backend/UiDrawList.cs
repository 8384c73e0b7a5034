using System.Numerics;
using Engine.Core;
using Engine.Render;

namespace Engine.Backend;

/// <summary>A vertex of 2D drawing: screen pixels (origin top-left, Y down), texture coordinates, colour.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>A run of triangles sharing one texture and one clip rectangle.</summary>
public struct UiDrawBatch
{
    public Texture2D Texture;
    public int IndexStart;
    public int IndexCount;

    /// <summary>Scissor rectangle in screen pixels (origin top-left); null draws unclipped.</summary>
    public Rect? Clip;
}

/// <summary>
/// Triangles to draw over the 3D scene, in order, batched by texture and clip. The UI fills it in the pre-draw
/// phase; the backend draws it after the scene. Reused from frame to frame: no allocation once warm.
/// </summary>
public sealed class UiDrawList
{
    public readonly List<UiVertex> Vertices = new();
    public readonly List<int> Indices = new();
    public readonly List<UiDrawBatch> Batches = new();

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Batches.Clear();
    }

    /// <summary>Adds a quad; corners in order top-left, top-right, bottom-right, bottom-left.</summary>
    public void AddQuad(Texture2D texture, Rect? clip,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        int b = Vertices.Count;
        Vertices.Add(new UiVertex(p0, uv0, color));
        Vertices.Add(new UiVertex(p1, uv1, color));
        Vertices.Add(new UiVertex(p2, uv2, color));
        Vertices.Add(new UiVertex(p3, uv3, color));
        AddTriangle(texture, clip, b, b + 1, b + 2);
        AddTriangle(texture, clip, b, b + 2, b + 3);
    }

    /// <summary>Adds an axis-aligned quad covering a screen rectangle (origin top-left).</summary>
    public void AddRect(Texture2D texture, Rect? clip, Rect screen, Vector2 uvMin, Vector2 uvMax, Color color) =>
        AddQuad(texture, clip,
            new Vector2(screen.XMin, screen.YMin), new Vector2(screen.XMax, screen.YMin),
            new Vector2(screen.XMax, screen.YMax), new Vector2(screen.XMin, screen.YMax),
            uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, new Vector2(uvMin.X, uvMax.Y), color);

    /// <summary>Adds one triangle of existing vertices, extending the last batch when texture and clip match.</summary>
    public void AddTriangle(Texture2D texture, Rect? clip, int a, int b, int c)
    {
        int n = Batches.Count;
        if (n > 0 && ReferenceEquals(Batches[n - 1].Texture, texture) && Batches[n - 1].Clip == clip)
        {
            UiDrawBatch last = Batches[n - 1];
            last.IndexCount += 3;
            Batches[n - 1] = last;
        }
        else
        {
            Batches.Add(new UiDrawBatch { Texture = texture, IndexStart = Indices.Count, IndexCount = 3, Clip = clip });
        }
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }
}

/// <summary>What the backend draws over the scene each frame.</summary>
public static class OverlayDraw
{
    private static readonly Engine.Core.RunLocal<UiDrawList> RunOverlay = new(static () => new UiDrawList());

    /// <summary>The 2D overlay of this run's frame, filled in the pre-draw phase (UI canvases, then developer overlays).</summary>
    public static UiDrawList Overlay => RunOverlay.Value;
}
