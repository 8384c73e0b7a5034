using System.Numerics;
using Engine.Core;
using Engine.Render;

/// <summary>
/// Sets the sorting of its renderers when created and, with <see cref="shouldChangeTransform"/>, lifts the object by
/// a thousandth of a unit per sorting step so that equal depths still draw in order.
/// </summary>
public class SortingOrder : Component
{
    public int sortingRender;
    public string sortingRenderName = "Default";
    public MeshRenderer? mesh;

    /// <summary>A second renderer (a flat, sprite-like one) sorted the same way.</summary>
    public Renderer? spriteRenderer;

    public bool shouldChangeTransform = true;

    protected override void Awake()
    {
        // Authored objects name their renderers; one built without them uses its own.
        if (mesh == null && spriteRenderer == null)
        {
            mesh = GetComponent<MeshRenderer>();
        }
        Apply(mesh);
        Apply(spriteRenderer);
        if (shouldChangeTransform)
        {
            Transform.LocalPosition += Vector3.UnitY * (sortingRender * 0.001f);
        }
    }

    private void Apply(Renderer? renderer)
    {
        if (renderer == null)
        {
            return;
        }
        renderer.SortingLayerName = sortingRenderName;
        renderer.SortingOrder = sortingRender;
    }
}
