using System.Numerics;
using Engine.Core;

namespace Engine.Render;

/// <summary>
/// The base of everything a camera draws from a mesh: materials (shared, or copied for this renderer on first
/// access to <see cref="Material"/>), world bounds and a sorting order.
/// </summary>
public abstract class Renderer : Component
{
    internal int RegistryIndex = -1;

    [Serialized] private Material?[] _materials = new Material?[1];
    private bool _ownsMaterial;

    /// <summary>Drawing order among transparent renderers (higher later). Default: 0.</summary>
    public int SortingOrder;

    /// <summary>Name of the sorting layer this renderer belongs to (kept for callers; drawing orders by <see cref="SortingOrder"/>). Default: "Default".</summary>
    public string SortingLayerName = "Default";

    /// <summary>Index into <see cref="LightmapSettings.Lightmaps"/> of this renderer's baked light map; -1 none. Default: -1.</summary>
    public int LightmapIndex = -1;

    /// <summary>Scale (x, y) and offset (z, w) of this renderer's region in its light map. Default: (1, 1, 0, 0).</summary>
    public Vector4 LightmapScaleOffset = new(1f, 1f, 0f, 0f);

    /// <summary>Whether the last frame drew this renderer through some camera.</summary>
    public bool IsVisible { get; internal set; }

    #region Lifecycle

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);

    #endregion

    #region Materials

    /// <summary>The first material, shared with whoever else holds it.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
            {
                _materials = new Material?[1];
            }
            _materials[0] = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>All materials (the first one draws the mesh; further ones are kept for callers).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value == null || value.Length == 0 ? new Material?[1] : (Material?[])value.Clone();
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own copy of its first material, made on first access (later changes to the shared one
    /// no longer reach it). Setting assigns a material as this renderer's own.
    /// </summary>
    public Material? Material
    {
        get
        {
            Material? shared = SharedMaterial;
            if (shared != null && !_ownsMaterial)
            {
                _materials[0] = new Material(shared) { Name = shared.Name + " (Instance)" };
                _ownsMaterial = true;
            }
            return SharedMaterial;
        }
        set
        {
            SharedMaterial = value;
            _ownsMaterial = value != null;
        }
    }

    #endregion

    #region Bounds

    /// <summary>The mesh this renderer draws this frame, or none.</summary>
    public abstract Mesh? DrawnMesh { get; }

    /// <summary>Bounds in the renderer's own space.</summary>
    public virtual Bounds LocalBounds
    {
        get => DrawnMesh?.Bounds ?? default;
        set
        {
        }
    }

    /// <summary>Axis-aligned box around the drawn mesh in world space.</summary>
    public Bounds Bounds => LocalBounds.Transformed(BoundsToWorld);

    /// <summary>The matrix that takes <see cref="LocalBounds"/> to the world.</summary>
    protected virtual Matrix4x4 BoundsToWorld => LocalToWorldForDrawing;

    /// <summary>The matrix that places <see cref="DrawnMesh"/> in the world.</summary>
    public virtual Matrix4x4 LocalToWorldForDrawing => Transform.LocalToWorldMatrix;

    #endregion
}
