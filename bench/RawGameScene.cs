using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Desktop;
using Engine.Render;
using Raylib_cs;
using EngineColor = Engine.Core.Color;
using EngineMaterial = Engine.Render.Material;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Bench;

/// <summary>What a twin frame can leave out, to time what each part of the scene costs.</summary>
[Flags]
public enum TwinLayers
{
    None = 0,
    /// <summary>The sky quad.</summary>
    Sky = 1,
    /// <summary>Mesh renderers off the fighters' layers: floor, walls, props, weapons, tracers.</summary>
    Arena = 2,
    /// <summary>Mesh renderers on the fighters' layers (their voxel parts, attached or broken off).</summary>
    Fighters = 4,
    /// <summary>Particle systems and instanced cubes (the bursts of broken blocks, hit effects).</summary>
    Particles = 8,
    /// <summary>The overlay (the UI).</summary>
    Overlay = 16,
    /// <summary>The fog (every lit pixel skips it).</summary>
    Fog = 32,
    /// <summary>Every camera: only the clear, the overlay and the present are left.</summary>
    Cameras = 64,
}

/// <summary>
/// The game's live scene drawn again with plain raylib calls, as a hand-written raylib program would draw it:
/// for each camera its clear, every mesh renderer its culling mask lets through (the very GPU meshes the
/// engine uploaded, with the same shaders, light, ambient, fog and sky), the instanced cubes and particles
/// packed and drawn instanced, the sky after the opaque geometry, the transparent meshes back to front, and
/// the overlay of the frame drawn vertex by vertex in raylib's immediate mode. Nothing is stepped: each
/// frame shows the scene as the game's last frame left it. Allocates nothing once its buffers have grown.
/// </summary>
public sealed unsafe class RawGameScene : IDisposable
{
    private readonly RaylibRenderer _renderer;
    private readonly Lit _plain, _instanced, _plainUntextured, _instancedUntextured;
    private readonly Shader _sky;
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _transparent = new();
    private readonly Comparison<Renderer> _farFirst;
    private Vector3 _cameraPosition;
    private Matrix4x4[] _matrices = new Matrix4x4[512];
    private EngineColor[] _colors = new EngineColor[512];

    public RawGameScene(RaylibRenderer renderer)
    {
        _renderer = renderer;
        _plain = new Lit(instanced: false, textured: true);
        _instanced = new Lit(instanced: true, textured: true);
        _plainUntextured = new Lit(instanced: false, textured: false);
        _instancedUntextured = new Lit(instanced: true, textured: false);
        _sky = RawDraw.LoadSky();
        _farFirst = (a, b) => a.SortingOrder != b.SortingOrder
            ? a.SortingOrder.CompareTo(b.SortingOrder)
            : Vector3.DistanceSquared(b.Bounds.Center, _cameraPosition).CompareTo(Vector3.DistanceSquared(a.Bounds.Center, _cameraPosition));
    }

    /// <summary>What the next frames leave out (nothing by default).</summary>
    public TwinLayers Leave { get; set; }

    /// <summary>The layers whose mesh renderers count as the fighters (<see cref="TwinLayers.Fighters"/>).</summary>
    public int FighterLayerMask { get; set; }

    /// <summary>Triangles the last frame sent to the rasteriser, per part of the scene.</summary>
    public int ArenaTriangles { get; private set; }

    public int FighterTriangles { get; private set; }

    public int ParticleTriangles { get; private set; }

    /// <summary>Draw calls of the last frame's cameras (meshes, instanced, sky).</summary>
    public int SceneDrawCalls { get; private set; }

    /// <summary>One frame of the scene as it stands: draw everything, present.</summary>
    public void Frame()
    {
        Raylib.BeginDrawing();
        Camera.GetAllCameras(_cameras);
        Raylib.ClearBackground(_cameras.Count > 0 ? Rl(_cameras[0].BackgroundColor) : RlColor.Black);
        ArenaTriangles = FighterTriangles = ParticleTriangles = SceneDrawCalls = 0;
        for (int i = 0; i < _cameras.Count && (Leave & TwinLayers.Cameras) == 0; i++)
        {
            DrawCamera(_cameras[i]);
        }
        if ((Leave & TwinLayers.Overlay) == 0)
        {
            DrawOverlay(OverlayDraw.Overlay);
        }
        if (ScreenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, ScreenshotPath);
            Raylib.UnloadImage(image);
            ScreenshotPath = null;
        }
        Raylib.EndDrawing();
    }

    /// <summary>Saves the next frame as a PNG at this path (to compare with the game's own frame).</summary>
    public string? ScreenshotPath { get; set; }

    private void DrawCamera(Camera camera)
    {
        Rect px = camera.PixelRect;
        int x = (int)px.X, y = (int)px.Y, w = (int)px.Width, h = (int)px.Height;
        if (w <= 0 || h <= 0)
        {
            return;
        }
        Matrix4x4 view = camera.WorldToCameraMatrix, projection = camera.ProjectionMatrix;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.ClearFlags == CameraClearFlags.Depth)
        {
            Rlgl.ColorMask(false, false, false, false);
            Raylib.ClearBackground(RlColor.Black);
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Raylib.ClearBackground(Rl(camera.BackgroundColor));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
        _cameraPosition = camera.Transform.Position;
        bool fog = (Leave & TwinLayers.Fog) == 0;
        foreach (Lit lit in (ReadOnlySpan<Lit>)[_plain, _instanced, _plainUntextured, _instancedUntextured])
        {
            RawDraw.SetSceneUniforms(lit.Shader, _cameraPosition, fog);
        }

        IReadOnlyList<Renderer> all = RenderRegistry.Renderers;
        _transparent.Clear();
        // As the engine does: a mesh renderer whose box lies wholly outside the view is not drawn.
        var frustum = new ViewFrustum(camera.ViewProjectionMatrix);
        for (int i = 0; i < all.Count; i++)
        {
            Renderer r = all[i];
            if ((camera.CullingMask & (1 << r.SceneObject.Layer)) == 0 || r is MeshRenderer && !frustum.Intersects(r.Bounds))
            {
                continue;
            }
            if ((Leave & (Fighter(r) ? TwinLayers.Fighters : TwinLayers.Arena)) != 0)
            {
                continue;
            }
            if (r.SharedMaterial is { IsTransparent: true })
            {
                _transparent.Add(r);
                continue;
            }
            DrawMesh(r);
        }
        if ((Leave & TwinLayers.Particles) == 0)
        {
            DrawInstances(camera);
        }
        if (camera.ClearFlags == CameraClearFlags.Skybox && (Leave & TwinLayers.Sky) == 0)
        {
            DrawSky(view, projection);
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort(_farFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++)
            {
                DrawMesh(_transparent[i]);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private bool Fighter(Renderer r) => (FighterLayerMask & (1 << r.SceneObject.Layer)) != 0;

    private void DrawMesh(Renderer r)
    {
        Engine.Render.Mesh? mesh = r.DrawnMesh;
        if (mesh == null || mesh.IndexCount == 0)
        {
            return;
        }
        if (Fighter(r))
        {
            FighterTriangles += mesh.IndexCount / 3;
        }
        else
        {
            ArenaTriangles += mesh.IndexCount / 3;
        }
        EngineMaterial? m = r.SharedMaterial;
        Lit lit = m?.MainTexture != null ? _plain : _plainUntextured;
        Raylib.SetShaderValue(lit.Shader, lit.LitFlag, m == null || m.Shader == MaterialShader.Lit ? 1 : 0, ShaderUniformDataType.Int);
        lit.Material.Maps[(int)MaterialMapIndex.Albedo].Color = Rl(m?.Color ?? EngineColor.White);
        lit.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = Texture(m);
        RlMesh[] chunks = _renderer.Gpu.Mesh(mesh);
        Matrix4x4 model = Matrix4x4.Transpose(r.LocalToWorldForDrawing);
        for (int c = 0; c < chunks.Length; c++)
        {
            Raylib.DrawMesh(chunks[c], lit.Material, model);
            SceneDrawCalls++;
        }
    }

    private void DrawInstances(Camera camera)
    {
        IReadOnlyList<InstancedCubes> batches = RenderRegistry.InstancedBatches;
        for (int i = 0; i < batches.Count; i++)
        {
            InstancedCubes b = batches[i];
            int n = b.Count;
            if (n == 0 || (camera.CullingMask & (1 << b.SceneObject.Layer)) == 0)
            {
                continue;
            }
            Grow(n);
            Matrix4x4 parent = b.WorldSpace ? Matrix4x4.Identity : b.Transform.LocalToWorldMatrix;
            ReadOnlySpan<Matrix4x4> src = b.Matrices;
            ReadOnlySpan<EngineColor> colors = b.Colors;
            for (int k = 0; k < n; k++)
            {
                _matrices[k] = src[k] * parent;
                _colors[k] = colors[k];
            }
            DrawInstanced(b.DrawnMesh, b.Material, n);
        }
        // The particle systems one after another, those of one mesh and material in a row packed into one call.
        IReadOnlyList<ParticleSystem> systems = RenderRegistry.ParticleSystems;
        Engine.Render.Mesh? packedMesh = null;
        EngineMaterial? packedMaterial = null;
        int packed = 0;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem ps = systems[i];
            int n = ps.ParticleCount;
            if (n == 0 || (camera.CullingMask & (1 << ps.SceneObject.Layer)) == 0)
            {
                continue;
            }
            Engine.Render.Mesh mesh = ps.RenderMode == ParticleRenderMode.Billboard ? PrimitiveMeshes.Quad : PrimitiveMeshes.Cube;
            if (packed > 0 && (mesh != packedMesh || ps.Material != packedMaterial))
            {
                DrawInstanced(packedMesh!, packedMaterial, packed);
                packed = 0;
            }
            packedMesh = mesh;
            packedMaterial = ps.Material;
            Grow(packed + n);
            packed += ps.WriteInstances(_matrices.AsSpan(packed), _colors.AsSpan(packed), camera.Transform.Rotation);
        }
        if (packed > 0)
        {
            DrawInstanced(packedMesh!, packedMaterial, packed);
        }
    }

    /// <summary>The first n instances in one call, each colour (times the material's) in its matrix's spare bottom row.</summary>
    private void DrawInstanced(Engine.Render.Mesh mesh, EngineMaterial? material, int n)
    {
        EngineColor tint = material?.Color ?? EngineColor.White;
        for (int k = 0; k < n; k++)
        {
            Matrix4x4 m = _matrices[k];
            EngineColor c = _colors[k];
            m.M14 = c.R * tint.R;
            m.M24 = c.G * tint.G;
            m.M34 = c.B * tint.B;
            m.M44 = c.A * tint.A;
            _matrices[k] = Matrix4x4.Transpose(m);
        }
        Lit lit = material?.MainTexture != null ? _instanced : _instancedUntextured;
        Raylib.SetShaderValue(lit.Shader, lit.LitFlag, material == null || material.Shader == MaterialShader.Lit ? 1 : 0, ShaderUniformDataType.Int);
        lit.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = Texture(material);
        RlMesh[] chunks = _renderer.Gpu.Mesh(mesh);
        ParticleTriangles += mesh.IndexCount / 3 * n;
        fixed (Matrix4x4* transforms = _matrices)
        {
            for (int c = 0; c < chunks.Length; c++)
            {
                Raylib.DrawMeshInstanced(chunks[c], lit.Material, transforms, n);
                SceneDrawCalls++;
            }
        }
    }

    private void DrawSky(in Matrix4x4 view, in Matrix4x4 projection)
    {
        EngineMaterial? sky = RenderSettings.Skybox;
        if (sky == null || sky.Shader != MaterialShader.SkyGradient)
        {
            return;
        }
        RawDraw.SetSkyUniforms(_sky, view, projection);
        RawDraw.SkyQuad(_sky, view, projection);
    }

    /// <summary>The frame's overlay triangles in immediate mode, batch by batch, each with its texture and clip.</summary>
    private void DrawOverlay(UiDrawList list)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        List<UiVertex> vertices = list.Vertices;
        List<int> indices = list.Indices;
        for (int b = 0; b < list.Batches.Count; b++)
        {
            UiDrawBatch batch = list.Batches[b];
            if (batch.Clip is { } clip)
            {
                Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(_renderer.Gpu.Texture(batch.Texture ?? Engine.Render.Texture2D.White).Id);
            int end = Math.Min(indices.Count, batch.IndexStart + batch.IndexCount);
            for (int i = batch.IndexStart; i < end; i++)
            {
                if ((i - batch.IndexStart) % 3 == 0)
                {
                    Rlgl.CheckRenderBatchLimit(3);
                }
                UiVertex v = vertices[indices[i]];
                Rlgl.Color4ub(RawDraw.Byte(v.Color.R), RawDraw.Byte(v.Color.G), RawDraw.Byte(v.Color.B), RawDraw.Byte(v.Color.A));
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            if (batch.Clip != null)
            {
                Raylib.EndScissorMode();
            }
        }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>One lit shader with its material and the location of its lit switch.</summary>
    private sealed class Lit
    {
        public readonly Shader Shader;
        public readonly Raylib_cs.Material Material;
        public readonly int LitFlag;

        public Lit(bool instanced, bool textured)
        {
            (Shader, Material) = RawDraw.LoadLit(instanced, textured);
            LitFlag = Raylib.GetShaderLocation(Shader, "lit");
        }
    }

    private Raylib_cs.Texture2D Texture(EngineMaterial? m) => _renderer.Gpu.Texture(m?.MainTexture ?? Engine.Render.Texture2D.White);

    private void Grow(int n)
    {
        if (_matrices.Length < n)
        {
            int size = Math.Max(n, _matrices.Length * 2);
            Array.Resize(ref _matrices, size);
            Array.Resize(ref _colors, size);
        }
    }

    private static RlColor Rl(EngineColor c) => new(RawDraw.Byte(c.R), RawDraw.Byte(c.G), RawDraw.Byte(c.B), RawDraw.Byte(c.A));

    public void Dispose()
    {
        Raylib.UnloadShader(_plain.Shader);
        Raylib.UnloadShader(_instanced.Shader);
        Raylib.UnloadShader(_plainUntextured.Shader);
        Raylib.UnloadShader(_instancedUntextured.Shader);
        Raylib.UnloadShader(_sky);
    }
}
