using System.Numerics;
using Engine.Backend;
using Engine.Core;

namespace Engine.Render;

public sealed partial class RenderFrame
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _transparent = new();
    private readonly TransparentOrder _transparentOrder = new();

    /// <summary>
    /// The order's method, made once: sorting with the comparer object itself makes the list wrap its method in a
    /// new delegate on every sort.
    /// </summary>
    private readonly Comparison<Renderer> _compareTransparent;

    /// <summary>Per registered renderer: its index in <see cref="Meshes"/>, -1 when it draws nothing, <see cref="NotGathered"/> before it is asked.</summary>
    private int[] _meshOf = new int[256];

    private const int NotGathered = -2;

    public RenderFrame()
    {
        _compareTransparent = _transparentOrder.Compare;
    }

    /// <summary>
    /// Fills the frame from the running loop: the enabled cameras in drawing order (those with an empty viewport
    /// left out); per camera the renderers on its layers that may show in its view, opaque ones in registration order, then its instanced
    /// batches and particle systems, then the transparent renderers by sorting order and far to near; the render
    /// settings and the active light; and the run's overlay. Each renderer's mesh and matrix are read once, and
    /// every renderer learns whether it is drawn (<see cref="Renderer.IsVisible"/>).
    /// </summary>
    public void Gather()
    {
        Clear();
        Overlay = OverlayDraw.Overlay;
        GatherEnvironment();
        Camera.GetAllCameras(_cameras);
        for (int i = 0; i < _cameras.Count; i++)
        {
            if (_cameras[i].TargetTexture == null)
            {
                ClearColor = _cameras[i].BackgroundColor;
                break;
            }
        }
        IReadOnlyList<Renderer> renderers = RenderRegistry.Renderers;
        if (_meshOf.Length < renderers.Count)
        {
            _meshOf = new int[Math.Max(renderers.Count, _meshOf.Length * 2)];
        }
        _meshOf.AsSpan(0, renderers.Count).Fill(NotGathered);
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].IsVisible = false;
        }
        for (int i = 0; i < _cameras.Count; i++)
        {
            GatherView(_cameras[i], renderers);
        }
    }

    private void GatherEnvironment()
    {
        Light? light = Light.Active;
        RenderSettings.GetAmbientColors(out Color sky, out Color equator, out Color ground);
        Environment = new RenderEnvironment
        {
            Fog = RenderSettings.Fog ? RenderSettings.FogMode : null,
            FogColor = RenderSettings.FogColor,
            FogDensity = RenderSettings.FogDensity,
            FogStartDistance = RenderSettings.FogStartDistance,
            FogEndDistance = RenderSettings.FogEndDistance,
            AmbientSky = sky,
            AmbientEquator = equator,
            AmbientGround = ground,
            LightDirection = light != null ? Vector3.Normalize(light.Transform.Forward) : -Vector3.UnitY,
            LightColor = light != null ? new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity : Vector3.Zero,
            Skybox = RenderSettings.Skybox,
        };
    }

    private void GatherView(Camera camera, IReadOnlyList<Renderer> renderers)
    {
        Rect px = camera.PixelRect;
        int x = (int)px.X, y = (int)px.Y, w = (int)px.Width, h = (int)px.Height;
        if (w <= 0 || h <= 0)
        {
            return;
        }
        Vector3 position = camera.Transform.Position;
        BeginView(new RenderView
        {
            X = x,
            Y = y,
            Width = w,
            Height = h,
            View = camera.WorldToCameraMatrix,
            Projection = camera.ProjectionMatrix,
            Position = position,
            ClearFlags = camera.ClearFlags,
            BackgroundColor = camera.BackgroundColor,
            Target = camera.TargetTexture,
        });
        int mask = camera.CullingMask;
        var frustum = new ViewFrustum(camera.ViewProjectionMatrix);

        _transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if ((mask & (1 << r.SceneObject.Layer)) == 0 || OutOfView(r, frustum))
            {
                continue;
            }
            Material? m = r.SharedMaterial;
            if (m != null && m.IsTransparent)
            {
                _transparent.Add(r);
                continue;
            }
            int mesh = MeshOf(r, i);
            if (mesh >= 0)
            {
                AddOpaque(mesh);
            }
        }

        GatherInstances(mask, camera.Transform.Rotation);

        if (_transparent.Count > 1)
        {
            _transparentOrder.CameraPosition = position;
            _transparent.Sort(_compareTransparent);
        }
        for (int i = 0; i < _transparent.Count; i++)
        {
            Renderer r = _transparent[i];
            int mesh = MeshOf(r, r.RegistryIndex);
            if (mesh >= 0)
            {
                AddTransparent(mesh);
            }
        }
    }

    /// <summary>
    /// A mesh renderer whose world box lies wholly outside the view volume: it would draw no pixel (a bullet far off,
    /// a part fallen off the arena). A skinned renderer's box follows its root bone, not its bones, and is always drawn.
    /// </summary>
    internal static bool OutOfView(Renderer r, in ViewFrustum frustum) => r is MeshRenderer && !frustum.Intersects(r.Bounds);

    /// <summary>The renderer's entry in <see cref="Meshes"/>, made on the first view that draws it; -1 when it has no mesh to draw.</summary>
    private int MeshOf(Renderer r, int registryIndex)
    {
        int known = _meshOf[registryIndex];
        if (known != NotGathered)
        {
            return known;
        }
        Mesh? mesh = r.DrawnMesh;
        int index = -1;
        if (mesh != null && mesh.IndexCount > 0)
        {
            index = AddMesh(mesh, r.SharedMaterial, r.LocalToWorldForDrawing);
            r.IsVisible = true;
        }
        _meshOf[registryIndex] = index;
        return index;
    }

    /// <summary>The instanced batches, then the particle systems (billboards facing this camera), on the view's layers.</summary>
    private void GatherInstances(int mask, Quaternion billboard)
    {
        IReadOnlyList<InstancedCubes> batches = RenderRegistry.InstancedBatches;
        for (int i = 0; i < batches.Count; i++)
        {
            InstancedCubes b = batches[i];
            int n = b.Count;
            if (n == 0 || (mask & (1 << b.SceneObject.Layer)) == 0)
            {
                continue;
            }
            AddInstances(b.DrawnMesh, b.Material, n, out Span<Matrix4x4> matrices, out Span<Color> colors);
            ReadOnlySpan<Matrix4x4> src = b.Matrices;
            if (b.WorldSpace)
            {
                src.CopyTo(matrices);
            }
            else
            {
                Matrix4x4 parent = b.Transform.LocalToWorldMatrix;
                for (int k = 0; k < n; k++)
                {
                    matrices[k] = src[k] * parent;
                }
            }
            b.Colors.CopyTo(colors);
        }
        IReadOnlyList<ParticleSystem> systems = RenderRegistry.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem ps = systems[i];
            int n = ps.ParticleCount;
            if (n == 0 || (mask & (1 << ps.SceneObject.Layer)) == 0)
            {
                continue;
            }
            Mesh mesh = ps.RenderMode == ParticleRenderMode.Billboard ? PrimitiveMeshes.Quad : PrimitiveMeshes.Cube;
            AddInstances(mesh, ps.Material, n, out Span<Matrix4x4> matrices, out Span<Color> colors);
            TrimLastBatch(n, ps.WriteInstances(matrices, colors, billboard));
        }
    }

    /// <summary>Transparent renderers: lower sorting order first, then far to near.</summary>
    private sealed class TransparentOrder : IComparer<Renderer>
    {
        public Vector3 CameraPosition;

        public int Compare(Renderer? a, Renderer? b)
        {
            if (a!.SortingOrder != b!.SortingOrder)
            {
                return a.SortingOrder.CompareTo(b.SortingOrder);
            }
            float da = Vector3.DistanceSquared(a.Bounds.Center, CameraPosition);
            float db = Vector3.DistanceSquared(b.Bounds.Center, CameraPosition);
            return db.CompareTo(da);
        }
    }
}
