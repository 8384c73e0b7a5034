using System.Numerics;
using Engine.Core;

namespace Engine.Render;

/// <summary>
/// Many copies of one small mesh (a unit cube unless <see cref="Mesh"/> is set), each with its own matrix and
/// colour, drawn lit in one call. Fill it each frame (or once): <see cref="Clear"/>, then <see cref="Add"/>.
/// Matrices are row-vector world matrices, or local to this object's transform when <see cref="WorldSpace"/>
/// is off. Storage grows as needed and is kept, so a steady count allocates nothing.
/// </summary>
public sealed class InstancedCubes : Component
{
    internal int RegistryIndex = -1;

    private Matrix4x4[] _matrices = new Matrix4x4[64];
    private Color[] _colors = new Color[64];

    /// <summary>The mesh drawn per instance; none draws the unit cube.</summary>
    public Mesh? Mesh;

    /// <summary>Multiplies every instance colour; its shader picks lit or unlit. Default: none (white, lit).</summary>
    public Material? Material;

    /// <summary>Whether matrices are in world space (else relative to this object). Default: true.</summary>
    public bool WorldSpace = true;

    /// <summary>The number of instances.</summary>
    public int Count { get; private set; }

    protected override void OnEnable() => RenderRegistry.Add(this);

    protected override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>The instance matrices (the first <see cref="Count"/> are live).</summary>
    public ReadOnlySpan<Matrix4x4> Matrices => _matrices.AsSpan(0, Count);

    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 matrix, Color color)
    {
        if (Count == _matrices.Length)
        {
            Array.Resize(ref _matrices, Count * 2);
            Array.Resize(ref _colors, Count * 2);
        }
        _matrices[Count] = matrix;
        _colors[Count] = color;
        Count++;
    }

    /// <summary>Adds a cube by position, rotation and size.</summary>
    public void Add(Vector3 position, Quaternion rotation, Vector3 size, Color color) =>
        Add(Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    public void Set(int index, in Matrix4x4 matrix, Color color)
    {
        if ((uint)index >= (uint)Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        _matrices[index] = matrix;
        _colors[index] = color;
    }

    /// <summary>The mesh actually drawn.</summary>
    public Mesh DrawnMesh => Mesh ?? PrimitiveMeshes.Cube;
}
