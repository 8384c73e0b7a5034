using System.Numerics;
using Engine.Backend;
using Engine.Core;

namespace Engine.Render;

/// <summary>
/// Everything a backend draws in one frame, as plain values: the views of the enabled cameras in drawing order,
/// each with its viewport, matrices, clear and the ranges of the meshes and instance batches it draws; the fog,
/// ambient, light and sky; and the 2D overlay. The loop fills one with <see cref="Gather"/> after the pre-draw
/// phase and hands it to <see cref="IRenderer.Render"/>; a renderer draws from it alone. A test can build one
/// by hand (<see cref="Clear"/>, <see cref="BeginView"/>, the Add methods). Its lists and arrays are kept from
/// frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed partial class RenderFrame
{
    private Matrix4x4[] _instanceMatrices = new Matrix4x4[256];
    private Color[] _instanceColors = new Color[256];

    /// <summary>The colour the whole screen is cleared to before the first view: the first screen camera's background, else black.</summary>
    public Color ClearColor = Color.Black;

    /// <summary>The cameras' views, in drawing order.</summary>
    public readonly List<RenderView> Views = new();

    /// <summary>The meshes drawn this frame, each once however many views draw it.</summary>
    public readonly List<MeshDraw> Meshes = new();

    /// <summary>Indices into <see cref="Meshes"/>, in the ranges the views name.</summary>
    public readonly List<int> Draws = new();

    /// <summary>Instance batches, in the ranges the views name.</summary>
    public readonly List<InstanceBatch> Batches = new();

    /// <summary>Fog, ambient light, the light of the lit shader and the sky.</summary>
    public RenderEnvironment Environment = RenderEnvironment.Default;

    /// <summary>Triangles drawn over the views, in screen pixels (the loop's frame holds the run's <see cref="OverlayDraw.Overlay"/>).</summary>
    public UiDrawList Overlay = new();

    /// <summary>Instances written so far (the live part of <see cref="InstanceMatrices"/> and <see cref="InstanceColors"/>).</summary>
    public int InstanceCount { get; private set; }

    /// <summary>Row-vector world matrices of the instances of every batch.</summary>
    public ReadOnlySpan<Matrix4x4> InstanceMatrices => _instanceMatrices.AsSpan(0, InstanceCount);

    /// <summary>Colours of the instances of every batch.</summary>
    public ReadOnlySpan<Color> InstanceColors => _instanceColors.AsSpan(0, InstanceCount);

    /// <summary>Empties the frame (keeping its storage); the environment goes back to its defaults, the overlay stays.</summary>
    public void Clear()
    {
        ClearColor = Color.Black;
        Views.Clear();
        Meshes.Clear();
        Draws.Clear();
        Batches.Clear();
        InstanceCount = 0;
        Environment = RenderEnvironment.Default;
    }

    #region Building

    /// <summary>
    /// Starts a view; what is added next belongs to it, in drawing order: opaque meshes and batches in any order,
    /// then transparent meshes. The ranges given in the view are replaced.
    /// </summary>
    public void BeginView(in RenderView view)
    {
        RenderView v = view;
        v.OpaqueStart = v.TransparentStart = Draws.Count;
        v.OpaqueCount = v.TransparentCount = 0;
        v.BatchStart = Batches.Count;
        v.BatchCount = 0;
        Views.Add(v);
    }

    /// <summary>Adds a mesh to draw; returns its index for <see cref="AddOpaque"/> and <see cref="AddTransparent"/>.</summary>
    public int AddMesh(Mesh mesh, Material? material, in Matrix4x4 localToWorld)
    {
        Meshes.Add(new MeshDraw { Mesh = mesh, Material = material, LocalToWorld = localToWorld });
        return Meshes.Count - 1;
    }

    /// <summary>The current view draws this mesh among its opaque ones. Throws once a transparent one was added.</summary>
    public void AddOpaque(int mesh)
    {
        ref RenderView v = ref CurrentView();
        if (v.TransparentCount > 0)
        {
            throw new InvalidOperationException("Opaque meshes of a view come before its transparent ones.");
        }
        Draws.Add(mesh);
        v.OpaqueCount++;
        v.TransparentStart = Draws.Count;
    }

    /// <summary>The current view draws this mesh after its sky, blended, in the order added.</summary>
    public void AddTransparent(int mesh)
    {
        ref RenderView v = ref CurrentView();
        Draws.Add(mesh);
        v.TransparentCount++;
    }

    /// <summary>
    /// The current view draws instances of a mesh; returns where the caller writes them. Instances of the mesh and
    /// material of the view's last batch join that batch (the same picture, one draw call: a fight's many small
    /// bursts of broken blocks draw together).
    /// </summary>
    public void AddInstances(Mesh mesh, Material? material, int count, out Span<Matrix4x4> matrices, out Span<Color> colors)
    {
        ref RenderView v = ref CurrentView();
        int start = InstanceCount;
        EnsureInstanceCapacity(start + count);
        InstanceCount = start + count;
        int last = Batches.Count - 1;
        if (v.BatchCount > 0 && Batches[last] is { } b && ReferenceEquals(b.Mesh, mesh) && ReferenceEquals(b.Material, material) && b.Start + b.Count == start)
        {
            b.Count += count;
            Batches[last] = b;
        }
        else
        {
            Batches.Add(new InstanceBatch { Mesh = mesh, Material = material, Start = start, Count = count });
            v.BatchCount++;
        }
        matrices = _instanceMatrices.AsSpan(start, count);
        colors = _instanceColors.AsSpan(start, count);
    }

    /// <summary>
    /// Gives back the unwritten end of the last <see cref="AddInstances"/> (a source wrote fewer instances than it
    /// asked room for); a batch left empty goes.
    /// </summary>
    private void TrimLastBatch(int asked, int written)
    {
        int unwritten = asked - written;
        if (unwritten <= 0)
        {
            return;
        }
        int last = Batches.Count - 1;
        InstanceBatch b = Batches[last];
        InstanceCount -= unwritten;
        b.Count -= unwritten;
        if (b.Count > 0)
        {
            Batches[last] = b;
            return;
        }
        Batches.RemoveAt(last);
        CurrentView().BatchCount--;
    }

    private ref RenderView CurrentView()
    {
        if (Views.Count == 0)
        {
            throw new InvalidOperationException("BeginView first.");
        }
        return ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Views)[^1];
    }

    private void EnsureInstanceCapacity(int n)
    {
        if (_instanceMatrices.Length >= n)
        {
            return;
        }
        int size = Math.Max(n, _instanceMatrices.Length * 2);
        Array.Resize(ref _instanceMatrices, size);
        Array.Resize(ref _instanceColors, size);
    }

    #endregion
}

/// <summary>One camera's view in a <see cref="RenderFrame"/>.</summary>
public struct RenderView
{
    /// <summary>The viewport in screen pixels, origin bottom-left.</summary>
    public int X, Y, Width, Height;

    /// <summary>World to camera space (row vectors).</summary>
    public Matrix4x4 View;

    /// <summary>Camera to clip space (row vectors, OpenGL depth range).</summary>
    public Matrix4x4 Projection;

    /// <summary>The camera's world position (the lit shader's fog distance).</summary>
    public Vector3 Position;

    public CameraClearFlags ClearFlags;

    public Color BackgroundColor;

    /// <summary>The render target the view is drawn into (the viewport is all of it), or none: the screen.</summary>
    public Texture2D? Target;

    /// <summary>The opaque meshes: <see cref="RenderFrame.Draws"/> from here.</summary>
    public int OpaqueStart, OpaqueCount;

    /// <summary>The transparent meshes in drawing order: <see cref="RenderFrame.Draws"/> from here.</summary>
    public int TransparentStart, TransparentCount;

    /// <summary>The instance batches: <see cref="RenderFrame.Batches"/> from here.</summary>
    public int BatchStart, BatchCount;
}

/// <summary>A mesh drawn with a material at a place.</summary>
public struct MeshDraw
{
    public Mesh Mesh;

    /// <summary>Colour, texture and shader; none draws white and lit.</summary>
    public Material? Material;

    /// <summary>Row-vector matrix placing the mesh in the world.</summary>
    public Matrix4x4 LocalToWorld;
}

/// <summary>Copies of one mesh drawn in one call, each with its matrix and colour (times the material's colour).</summary>
public struct InstanceBatch
{
    public Mesh Mesh;

    public Material? Material;

    /// <summary>The batch's instances: <see cref="RenderFrame.InstanceMatrices"/> and <see cref="RenderFrame.InstanceColors"/> from here.</summary>
    public int Start, Count;
}

/// <summary>The lighting of a frame: fog, the three ambient colours, the one directional light and the sky.</summary>
public struct RenderEnvironment
{
    /// <summary>The fog's kind, or none (no fog).</summary>
    public FogMode? Fog;

    public Color FogColor;
    public float FogDensity, FogStartDistance, FogEndDistance;

    /// <summary>Ambient light from above, from the sides and from below (the lit shader blends them by the normal).</summary>
    public Color AmbientSky, AmbientEquator, AmbientGround;

    /// <summary>The unit direction the light shines along.</summary>
    public Vector3 LightDirection;

    /// <summary>The light's linear colour times its intensity (zero: no light).</summary>
    public Vector3 LightColor;

    /// <summary>The sky drawn by views that clear to it, or none.</summary>
    public Material? Skybox;

    /// <summary>No fog, no light, no sky, black ambient.</summary>
    public static RenderEnvironment Default => new()
    {
        FogColor = Color.Black,
        AmbientSky = Color.Black,
        AmbientEquator = Color.Black,
        AmbientGround = Color.Black,
        LightDirection = -Vector3.UnitY,
    };
}
