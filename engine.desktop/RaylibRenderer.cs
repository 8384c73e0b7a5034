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
/// Draws a <see cref="RenderFrame"/> in the window, from its values alone: for each view in order its clear
/// (sky, colour or depth), its opaque meshes, its instance batches, the sky on what they left, then its
/// transparent meshes blended; finally the overlay in screen pixels. Everything per frame reuses its buffers.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly GpuResources _gpu = new();
    private readonly OverlayBuffer _overlay = new();
    private readonly SceneShaders _shaders;
    private Matrix4x4[] _instanceUpload = new Matrix4x4[256];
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

    /// <summary>Meshes on the GPU now (tests and diagnostics).</summary>
    public int GpuMeshCount => _gpu.MeshCount;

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

    public void Render(RenderFrame frame)
    {
        _gpu.BeginFrame();
        DrawCalls = 0;
        Raylib.BeginDrawing();
        _drawing = true;
        Raylib.ClearBackground(RaylibConvert.ToRaylib(frame.ClearColor));
        for (int i = 0; i < frame.Views.Count; i++)
        {
            RenderView v = frame.Views[i];
            if (v.Target is not { IsRenderTarget: true } target)
            {
                DrawView(frame, v, intoTarget: false);
                continue;
            }
            // Into its render target, which the overlay below shows in this frame.
            Raylib.BeginTextureMode(_gpu.RenderTarget(target));
            DrawView(frame, v, intoTarget: true);
            Raylib.EndTextureMode();
        }
        DrawOverlay(frame.Overlay);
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

    #region Views

    /// <summary>
    /// Draws one view into the bound frame buffer. Into a render target the picture is drawn upside down (and so
    /// wound the other way), as frame buffers keep their rows from the bottom while the UI samples textures with
    /// rows from the top.
    /// </summary>
    private void DrawView(RenderFrame frame, in RenderView v, bool intoTarget)
    {
        int screenW = Raylib.GetScreenWidth(), screenH = Raylib.GetScreenHeight();
        int x = v.X, y = v.Y, w = v.Width, h = v.Height;
        if (w <= 0 || h <= 0)
        {
            return;
        }
        Matrix4x4 view = v.View;
        Matrix4x4 projection = v.Projection;
        if (intoTarget)
        {
            projection *= Matrix4x4.CreateScale(1f, -1f, 1f);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        switch (v.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibConvert.ToRaylib(v.BackgroundColor));
                break;
            case CameraClearFlags.Skybox:
                // The sky itself comes after the opaque geometry (below), on the pixels it left.
                Raylib.ClearBackground(RaylibConvert.ToRaylib(v.BackgroundColor));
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

        _shaders.SetFrameUniforms(frame.Environment, v.Position);
        DrawMeshes(frame, v.OpaqueStart, v.OpaqueCount);
        DrawBatches(frame, v.BatchStart, v.BatchCount);
        if (v.ClearFlags == CameraClearFlags.Skybox)
        {
            DrawSky(frame.Environment.Skybox, view, projection);
        }
        DrawTransparent(frame, v.TransparentStart, v.TransparentCount);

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
    private void DrawSky(EngineMaterial? sky, in Matrix4x4 view, in Matrix4x4 projection)
    {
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

    private void DrawMeshes(RenderFrame frame, int start, int count)
    {
        List<int> draws = frame.Draws;
        List<MeshDraw> meshes = frame.Meshes;
        for (int i = start; i < start + count; i++)
        {
            DrawMesh(meshes[draws[i]]);
        }
    }

    private void DrawTransparent(RenderFrame frame, int start, int count)
    {
        if (count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawMeshes(frame, start, count);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private unsafe void DrawMesh(in MeshDraw d)
    {
        EngineMesh mesh = d.Mesh;
        EngineMaterial? m = d.Material;
        if (mesh == null || mesh.IndexCount == 0)
        {
            return;
        }
        RlMesh[] chunks = _gpu.Mesh(mesh);
        SceneShaders.LitProgram p = _shaders.For(instanced: false, textured: m?.MainTexture != null);
        p.SetLit(m == null || m.Shader == MaterialShader.Lit);
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(m?.Color ?? EngineColor.White);
        p.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = m?.MainTexture != null
            ? _gpu.Texture(m.MainTexture)
            : new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Matrix4x4 model = RaylibConvert.ToRaylib(d.LocalToWorld);
        for (int c = 0; c < chunks.Length; c++)
        {
            Raylib.DrawMesh(chunks[c], p.Material, model);
            DrawCalls++;
        }
    }

    #endregion

    #region Instancing

    private void DrawBatches(RenderFrame frame, int start, int count)
    {
        List<InstanceBatch> batches = frame.Batches;
        for (int i = start; i < start + count; i++)
        {
            InstanceBatch b = batches[i];
            DrawInstances(b.Mesh, b.Material, frame.InstanceMatrices.Slice(b.Start, b.Count), frame.InstanceColors.Slice(b.Start, b.Count));
        }
    }

    /// <summary>Draws instances in one call, their colours packed into the matrices' bottom rows.</summary>
    private unsafe void DrawInstances(EngineMesh mesh, EngineMaterial? material, ReadOnlySpan<Matrix4x4> matrices, ReadOnlySpan<EngineColor> colors)
    {
        int n = matrices.Length;
        EnsureUploadCapacity(n);
        EngineColor tint = material?.Color ?? EngineColor.White;
        for (int k = 0; k < n; k++)
        {
            Matrix4x4 m = matrices[k];
            EngineColor c = colors[k];
            // Row-vector affine matrices have a last column of (0, 0, 0, 1); after the transpose that is the bottom row.
            m.M14 = c.R * tint.R;
            m.M24 = c.G * tint.G;
            m.M34 = c.B * tint.B;
            m.M44 = c.A * tint.A;
            _instanceUpload[k] = RaylibConvert.ToRaylib(m);
        }
        RlMesh[] chunks = _gpu.Mesh(mesh);
        SceneShaders.LitProgram p = _shaders.For(instanced: true, textured: material?.MainTexture != null);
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

    private void EnsureUploadCapacity(int n)
    {
        if (_instanceUpload.Length < n)
        {
            _instanceUpload = new Matrix4x4[Math.Max(n, _instanceUpload.Length * 2)];
        }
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
}
