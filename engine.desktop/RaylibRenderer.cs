using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Render;
using Raylib_cs;
using EngineColor = Engine.Core.Color;
using EngineMaterial = Engine.Render.Material;
using EngineMesh = Engine.Render.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop;

/// <summary>
/// Draws a frame in the window: for each enabled camera in depth order its clear (sky, colour or depth), the
/// opaque mesh renderers, the instanced batches and particle systems, then transparent renderers back to
/// front; finally <see cref="OverlayDraw.Overlay"/> in screen pixels. Everything per frame reuses its buffers.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly GpuResources _gpu = new();
    private readonly OverlayBuffer _overlay = new();
    private readonly SceneShaders _shaders;
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _transparent = new();
    private readonly TransparentOrder _transparentOrder = new();
    private Matrix4x4[] _instanceMatrices = new Matrix4x4[256];
    private Matrix4x4[] _instanceUpload = new Matrix4x4[256];
    private EngineColor[] _instanceColors = new EngineColor[256];
    private string? _screenshotPath;
    private bool _drawing;

    internal RaylibRenderer()
    {
        _shaders = new SceneShaders();
    }

    /// <summary>Whether the scene shaders compiled and linked.</summary>
    public bool ShadersValid => _shaders.Valid;

    /// <summary>Draw calls issued for the last frame (meshes, instanced batches, sky).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The GPU copies of meshes and textures this renderer draws (the benchmark's plain-raylib twin draws the same ones).</summary>
    internal GpuResources Gpu => _gpu;

    /// <summary>Mesh uploads so far.</summary>
    public int MeshUploads => _gpu.MeshUploads;

    /// <summary>Saves the next presented frame as a PNG at this path (folders are created).</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>The result of the last screenshot: null before any, else whether it was written.</summary>
    public bool? LastScreenshotWritten { get; private set; }

    private bool _captureRequested;

    /// <summary>Reads the next presented frame back into <see cref="Capture"/> (tests).</summary>
    internal void RequestCapture() => _captureRequested = true;

    /// <summary>The last captured frame: RGBA bytes, rows from the top.</summary>
    internal FrameCapture? Capture { get; private set; }

    #region IRenderer

    public void Render()
    {
        _gpu.BeginFrame();
        DrawCalls = 0;
        Raylib.BeginDrawing();
        _drawing = true;
        Camera.GetAllCameras(_cameras);
        IReadOnlyList<Renderer> renderers = RenderRegistry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].IsVisible = false;
        }
        // Render targets first: the screen's UI shows them in this frame.
        Camera? firstOnScreen = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            Camera camera = _cameras[i];
            if (camera.TargetTexture is not { IsRenderTarget: true } target)
            {
                firstOnScreen ??= camera;
                continue;
            }
            Raylib.BeginTextureMode(_gpu.RenderTarget(target));
            DrawCamera(camera, target.Width, target.Height, intoTarget: true);
            Raylib.EndTextureMode();
        }
        Raylib.ClearBackground(firstOnScreen != null ? RaylibConvert.ToRaylib(firstOnScreen.BackgroundColor) : Raylib_cs.Color.Black);
        for (int i = 0; i < _cameras.Count; i++)
        {
            if (_cameras[i].TargetTexture == null)
            {
                DrawCamera(_cameras[i], Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), intoTarget: false);
            }
        }
        DrawOverlay(OverlayDraw.Overlay);
    }

    public void Present()
    {
        if (!_drawing)
        {
            return;
        }
        if (_screenshotPath != null)
        {
            SaveScreenshot(_screenshotPath);
            _screenshotPath = null;
        }
        if (_captureRequested)
        {
            _captureRequested = false;
            Capture = ReadFrame();
        }
        Raylib.EndDrawing();
        _drawing = false;
    }

    #endregion

    #region Cameras

    /// <summary>
    /// Draws one camera into the bound frame buffer of the given size. Into a render target the picture is drawn
    /// upside down (and so wound the other way), as frame buffers keep their rows from the bottom while the UI
    /// samples textures with rows from the top.
    /// </summary>
    private void DrawCamera(Camera camera, int screenW, int screenH, bool intoTarget)
    {
        Rect px = camera.PixelRect;
        int x = (int)px.X, y = (int)px.Y, w = (int)px.Width, h = (int)px.Height;
        if (w <= 0 || h <= 0)
        {
            return;
        }
        Matrix4x4 view = camera.WorldToCameraMatrix;
        Matrix4x4 projection = camera.ProjectionMatrix;
        if (intoTarget)
        {
            projection *= Matrix4x4.CreateScale(1f, -1f, 1f);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
                break;
            case CameraClearFlags.Skybox:
                // The sky itself comes after the opaque geometry (below), on the pixels it left.
                Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                // glClear honours the colour mask: with colour writes off only depth is cleared.
                Rlgl.ColorMask(false, false, false, false);
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);

        // The same set-up as raylib's BeginMode3D, with the engine's own matrices.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        Rlgl.EnableDepthTest();
        // Engine front faces wind clockwise on screen, which OpenGL calls back faces: cull its "front" ones
        // (its back ones in a flipped render target).
        Rlgl.SetCullFace(intoTarget ? 1 : 0);
        Rlgl.EnableBackfaceCulling();

        _shaders.SetFrameUniforms(camera.Transform.Position);
        DrawOpaque(camera);
        DrawInstanced(camera, view);
        if (camera.ClearFlags == CameraClearFlags.Skybox)
        {
            DrawSky(view, projection);
        }
        DrawTransparent(camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenW, screenH);
    }

    /// <summary>
    /// Draws the sky behind the opaque geometry already drawn: a viewport-filling quad at the far end of the
    /// depth range with the depth test on and depth writes off, so the sky shader runs only on pixels nothing
    /// covers (the software rasteriser shades every pixel of a quad drawn first, floor or not).
    /// </summary>
    private void DrawSky(in Matrix4x4 view, in Matrix4x4 projection)
    {
        EngineMaterial? sky = RenderSettings.Skybox;
        if (sky == null || !_shaders.Valid || (sky.Shader != MaterialShader.SkyGradient && sky.Shader != MaterialShader.SkyPanorama))
        {
            return;
        }
        if (!Matrix4x4.Invert(view * projection, out Matrix4x4 inverse))
        {
            return;
        }
        Shader s = _shaders.Sky;
        Raylib.SetShaderValueMatrix(s, _shaders.SkyInvViewProj, RaylibConvert.ToRaylib(inverse));
        bool panorama = sky.Shader == MaterialShader.SkyPanorama && sky.MainTexture != null;
        Raylib.SetShaderValue(s, _shaders.SkyPanorama, panorama ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(s, _shaders.SkyColor, RaylibConvert.Rgb(sky.GetColor("_SkyColor", new EngineColor(0.35f, 0.55f, 0.9f))), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _shaders.SkyHorizon, RaylibConvert.Rgb(sky.GetColor("_HorizonColor", new EngineColor(0.8f, 0.85f, 0.9f))), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _shaders.SkyGround, RaylibConvert.Rgb(sky.GetColor("_GroundColor", new EngineColor(0.35f, 0.33f, 0.3f))), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _shaders.SkyExponent, MathF.Max(0.01f, sky.GetFloat("_Exponent", 1f)), ShaderUniformDataType.Float);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The quad is given in clip space: identity matrices, depth just short of the cleared 1.0 (the test is "less").
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.BeginShaderMode(s);
        Rlgl.SetTexture(panorama ? _gpu.Texture(sky.MainTexture!).Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        const float far = 0.99999f;
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(-1f, -1f, far);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(1f, -1f, far);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(1f, 1f, far);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(-1f, 1f, far);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    private void DrawOpaque(Camera camera)
    {
        IReadOnlyList<Renderer> all = RenderRegistry.Renderers;
        _transparent.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            Renderer r = all[i];
            if ((camera.CullingMask & (1 << r.SceneObject.Layer)) == 0)
            {
                continue;
            }
            EngineMaterial? m = r.SharedMaterial;
            if (m != null && m.IsTransparent)
            {
                _transparent.Add(r);
                continue;
            }
            DrawRenderer(r, m);
        }
    }

    private void DrawTransparent(Camera camera)
    {
        if (_transparent.Count == 0)
        {
            return;
        }
        _transparentOrder.CameraPosition = camera.Transform.Position;
        _transparent.Sort(_transparentOrder);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparent.Count; i++)
        {
            DrawRenderer(_transparent[i], _transparent[i].SharedMaterial);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private unsafe void DrawRenderer(Renderer r, EngineMaterial? m)
    {
        EngineMesh? mesh = r.DrawnMesh;
        if (mesh == null || mesh.IndexCount == 0)
        {
            return;
        }
        RlMesh[] chunks = _gpu.Mesh(mesh);
        SceneShaders.LitProgram p = _shaders.Plain;
        p.SetLit(m == null || m.Shader == MaterialShader.Lit);
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(m?.Color ?? EngineColor.White);
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = m?.MainTexture != null
            ? _gpu.Texture(m.MainTexture)
            : new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Matrix4x4 model = RaylibConvert.ToRaylib(r.LocalToWorldForDrawing);
        for (int c = 0; c < chunks.Length; c++)
        {
            Raylib.DrawMesh(chunks[c], p.Material, model);
            DrawCalls++;
        }
        r.IsVisible = true;
    }

    #endregion

    #region Instancing

    private void DrawInstanced(Camera camera, in Matrix4x4 view)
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
            EnsureInstanceCapacity(n);
            ReadOnlySpan<Matrix4x4> src = b.Matrices;
            ReadOnlySpan<EngineColor> colors = b.Colors;
            Matrix4x4 parent = b.WorldSpace ? Matrix4x4.Identity : b.Transform.LocalToWorldMatrix;
            for (int k = 0; k < n; k++)
            {
                _instanceMatrices[k] = b.WorldSpace ? src[k] : src[k] * parent;
                _instanceColors[k] = colors[k];
            }
            DrawInstances(b.DrawnMesh, b.Material, n);
        }
        IReadOnlyList<ParticleSystem> systems = RenderRegistry.ParticleSystems;
        Quaternion billboard = camera.Transform.Rotation;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem ps = systems[i];
            int n = ps.ParticleCount;
            if (n == 0 || (camera.CullingMask & (1 << ps.SceneObject.Layer)) == 0)
            {
                continue;
            }
            EnsureInstanceCapacity(n);
            n = ps.WriteInstances(_instanceMatrices, _instanceColors, billboard);
            DrawInstances(ps.RenderMode == ParticleRenderMode.Billboard ? PrimitiveMeshes.Quad : PrimitiveMeshes.Cube, ps.Material, n);
        }
    }

    /// <summary>Draws the first n prepared instances in one call, their colours packed into the matrices' bottom rows.</summary>
    private unsafe void DrawInstances(EngineMesh mesh, EngineMaterial? material, int n)
    {
        EngineColor tint = material?.Color ?? EngineColor.White;
        for (int k = 0; k < n; k++)
        {
            Matrix4x4 m = _instanceMatrices[k];
            EngineColor c = _instanceColors[k];
            // Row-vector affine matrices have a last column of (0, 0, 0, 1); after the transpose that is the bottom row.
            m.M14 = c.R * tint.R;
            m.M24 = c.G * tint.G;
            m.M34 = c.B * tint.B;
            m.M44 = c.A * tint.A;
            _instanceUpload[k] = RaylibConvert.ToRaylib(m);
        }
        RlMesh[] chunks = _gpu.Mesh(mesh);
        SceneShaders.LitProgram p = _shaders.Instanced;
        p.SetLit(material == null || material.Shader == MaterialShader.Lit);
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = material?.MainTexture != null
            ? _gpu.Texture(material.MainTexture)
            : new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        fixed (Matrix4x4* transforms = _instanceUpload)
        {
            for (int c = 0; c < chunks.Length; c++)
            {
                Raylib.DrawMeshInstanced(chunks[c], p.Material, transforms, n);
                DrawCalls++;
            }
        }
    }

    private void EnsureInstanceCapacity(int n)
    {
        if (_instanceMatrices.Length >= n)
        {
            return;
        }
        int size = Math.Max(n, _instanceMatrices.Length * 2);
        _instanceMatrices = new Matrix4x4[size];
        _instanceUpload = new Matrix4x4[size];
        _instanceColors = new EngineColor[size];
    }

    #endregion

    #region Overlay

    private void DrawOverlay(UiDrawList list)
    {
        if (list.Batches.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // UI quads come in either winding.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        DrawCalls += _overlay.Draw(list, _gpu);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    #endregion

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        // Read back before the swap; raylib's own screenshot call reads after it and ignores folders.
        Image image = Raylib.LoadImageFromScreen();
        bool ok = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? WritePng(image, full) : Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        LastScreenshotWritten = ok;
        if (ok)
        {
            Log.Info($"Screenshot saved to {full}");
        }
        else
        {
            Log.Error($"Could not save the screenshot to {full}");
        }
    }

    /// <summary>Encodes the image as PNG in memory and writes it through the crash-safe writer.</summary>
    private static unsafe bool WritePng(Image image, string path)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png"u8)
        {
            png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }
        if (png == null || size <= 0)
        {
            return false;
        }
        try
        {
            return Engine.Platform.AtomicFile.TryWriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }

    private static unsafe FrameCapture ReadFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        var pixels = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        var capture = new FrameCapture(image.Width, image.Height, pixels);
        Raylib.UnloadImage(image);
        return capture;
    }

    public void Dispose()
    {
        _overlay.Dispose();
        _gpu.Dispose();
        _shaders.Dispose();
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
