using Engine.Core;
using Engine.Render;

namespace Engine.UI;

/// <summary>A texture drawn over the element's rectangle, with a sub-rectangle of it in normalised coordinates.</summary>
public sealed class RawImage : Graphic
{
    [Serialized]
    private Texture2D? _texture;
    [Serialized]
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture2D? Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The part of the texture shown, normalised with the origin at the texture's bottom-left. Default the whole.</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            _uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture2D MainTexture => _texture ?? Texture2D.White;

    protected override void PopulateMesh(UiMesh mesh, Rect rect)
    {
        // Texture rows run from the top: normalised v from the bottom maps to 1 - v.
        var uvBottomLeft = new System.Numerics.Vector2(_uvRect.XMin, 1f - _uvRect.YMin);
        var uvTopRight = new System.Numerics.Vector2(_uvRect.XMax, 1f - _uvRect.YMax);
        mesh.AddQuad(MainTexture, rect, uvBottomLeft, uvTopRight, Color);
    }
}
