/*
 * Draws a fixed copy of an already built engine scene through raylib. The constructor, which needs
 * raylib's window open, loads the shaders, uploads the meshes and copies the camera matrices,
 * model matrices and overlay lists, so later changes in the engine scene do not reach them. Frame
 * then does the per-frame work: it adds dt to the shared clock, recomputes debris and particles
 * from it, draws the 3D pass under the copied camera, restores raylib's 2D state and draws the
 * overlay on top. Dispose must run while the window still exists.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Backend;
using Engine.Desktop;
using Engine.Render;
using Raylib_cs;
using EngineColor = Engine.Core.Color;
using EngineMesh = Engine.Render.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Bench;

/// <summary>
/// The render demo's picture drawn with plain raylib calls, as a hand-written raylib program would: the same
/// floor and figure meshes, the same shaders and light, fog and sky settings, the 500 tumbling debris cubes
/// computed the same way and drawn instanced, a burst of 200 particles integrated here and drawn instanced,
/// the sky after the opaque geometry, and the overlay (title bar, label panel and its glyphs, copied once from
/// the engine's overlay list) drawn vertex by vertex in raylib's immediate mode. No scene graph, no
/// components, no culling or sorting: the floor the engine's CPU per frame is compared against.
/// </summary>
public sealed unsafe class RawRenderScene : IDisposable
{
    private const int DebrisCount = 500, ParticleCount = 200;
    private const float BurstPeriod = 2.5f;

    /// <summary>
    /// Model is stored already transposed into raylib's layout, so Frame passes it on unchanged.
    /// </summary>
    private readonly List<(RlMesh Mesh, Matrix4x4 Model)> _meshes = new();
    private readonly Shader _lit, _instanced, _sky;
    private readonly Raylib_cs.Material _litMaterial, _instancedMaterial;
    private readonly RlMesh _cube;
    private readonly Matrix4x4 _view, _projection;
    private readonly Vector3 _cameraPosition;
    /// <summary>
    /// The matrix arrays are refilled in place and pinned for the draw call, so a frame allocates
    /// no new ones.
    /// </summary>
    private readonly Matrix4x4[] _debris = new Matrix4x4[DebrisCount];
    private readonly Matrix4x4[] _particleMatrices = new Matrix4x4[ParticleCount];
    private readonly Vector3[] _particlePos = new Vector3[ParticleCount], _particleVel = new Vector3[ParticleCount];
    /// <summary>
    /// The particle arrays run in parallel: one index is one particle in each. A life above zero
    /// means alive; at zero or below the slot is neither moved nor drawn.
    /// </summary>
    private readonly float[] _particleSize = new float[ParticleCount], _particleLife = new float[ParticleCount], _particleSpin = new float[ParticleCount];
    private readonly UiVertex[] _overlayVertices;
    private readonly int[] _overlayIndices;
    /// <summary>
    /// Start and Count select a range of _overlayIndices, not of the vertices.
    /// </summary>
    private readonly (Texture2D Texture, int Start, int Count)[] _overlayBatches;
    private float _time;
    /// <summary>
    /// Starting one period in the past makes the first Frame fire a burst: any dt above zero gives
    /// dt + 2.5 &gt;= 2.5.
    /// </summary>
    private float _lastBurst = -BurstPeriod;

    /// <summary>Builds the raw scene from the engine scene already built and drawn once (its meshes, camera and overlay).</summary>
    public RawRenderScene(Camera camera, IReadOnlyList<MeshRenderer> renderers, UiDrawList overlay)
    {
        // The demo's materials have no textures.
        (_lit, _litMaterial) = RawDraw.LoadLit(instanced: false, textured: false);
        (_instanced, _instancedMaterial) = RawDraw.LoadLit(instanced: true, textured: false);
        _sky = RawDraw.LoadSky();

        _view = camera.WorldToCameraMatrix;
        _projection = camera.ProjectionMatrix;
        _cameraPosition = camera.Transform.Position;
        foreach (Shader s in new[] { _lit, _instanced })
        {
            RawDraw.SetSceneUniforms(s, _cameraPosition);
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lit"), 1, ShaderUniformDataType.Int);
        }
        RawDraw.SetSkyUniforms(_sky, _view, _projection);

        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            EngineMesh? mesh = r.SceneObject.GetComponent<MeshFilter>()?.SharedMesh;
            // Renderers without a mesh filter or a shared mesh are skipped, so _meshes can be
            // shorter than the renderer list.
            if (mesh != null)
            {
                _meshes.Add((Upload(mesh), Transposed(r.Transform.LocalToWorldMatrix)));
            }
        }
        _cube = Upload(PrimitiveMeshes.Cube);

        _overlayVertices = overlay.Vertices.ToArray();
        _overlayIndices = overlay.Indices.ToArray();
        // One GPU texture is made per source texture, so batches that share a source share the
        // upload too.
        var textures = new Dictionary<Engine.Render.Texture2D, Texture2D>();
        _overlayBatches = new (Texture2D, int, int)[overlay.Batches.Count];
        for (int b = 0; b < overlay.Batches.Count; b++)
        {
            UiDrawBatch batch = overlay.Batches[b];
            // A batch without a texture samples plain white, which leaves its vertex colours as
            // they are.
            Engine.Render.Texture2D source = batch.Texture ?? Engine.Render.Texture2D.White;
            if (!textures.TryGetValue(source, out Texture2D tex))
            {
                // The pixels need to stay pinned only while raylib uploads them. The image borrows
                // managed memory, so it must not be passed to UnloadImage, which would try to free
                // it.
                fixed (byte* pixels = source.Pixels)
                {
                    var image = new Image { Data = pixels, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    tex = Raylib.LoadTextureFromImage(image);
                }
                Raylib.SetTextureFilter(tex, source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                textures[source] = tex;
            }
            _overlayBatches[b] = (tex, batch.IndexStart, batch.IndexCount);
        }
    }

    /// <summary>One frame: advance by dt, draw everything, present.</summary>
    public void Frame(float dt)
    {
        // Time moves first because both updates read _time; the debris depends on nothing else,
        // while the particles also integrate dt.
        _time += dt;
        UpdateDebris();
        UpdateParticles(dt);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        // Flush what is queued before the matrices change, or it would be drawn with the 3D
        // camera. The push saves the 2D projection that the overlay needs back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Transposed(_projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Transposed(_view));
        Rlgl.EnableDepthTest();
        // Mode 0 culls front faces instead of raylib's usual back faces; the call with 1 after the
        // sky restores the default.
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, "cameraPos"), _cameraPosition, ShaderUniformDataType.Vec3);

        for (int i = 0; i < _meshes.Count; i++)
        {
            Raylib.DrawMesh(_meshes[i].Mesh, _litMaterial, _meshes[i].Model);
        }
        fixed (Matrix4x4* debris = _debris)
        {
            Raylib.DrawMeshInstanced(_cube, _instancedMaterial, debris, DebrisCount);
        }
        int alive = PackParticles();
        if (alive > 0)
        {
            fixed (Matrix4x4* particles = _particleMatrices)
            {
                Raylib.DrawMeshInstanced(_cube, _instancedMaterial, particles, alive);
            }
        }
        RawDraw.SkyQuad(_sky, _view, _projection);

        // Anything still batched has to be drawn before the 2D projection comes back. The model
        // view is reset to identity as well, or the overlay would be moved by the camera's view
        // matrix.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();

        DrawOverlay();
        if (ScreenshotPath != null)
        {
            // The pixels are read before EndDrawing swaps the buffers, and clearing the path
            // limits the capture to one frame.
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, ScreenshotPath);
            Raylib.UnloadImage(image);
            ScreenshotPath = null;
        }
        Raylib.EndDrawing();
    }

    /// <summary>Saves the next frame as a PNG at this path (to compare the two pictures).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The demo's debris: the same ring, heights and tumbling from the time, colour in the bottom row.</summary>
    private void UpdateDebris()
    {
        float t = _time;
        for (int i = 0; i < DebrisCount; i++)
        {
            float k = i / (float)DebrisCount;
            // Three separate hash inputs per cube (1, 2, 3 for cube 0; 4, 5, 6 for cube 1) give it
            // fixed traits in [0, 1), so nothing has to be stored between frames.
            float h1 = Hash(i * 3 + 1), h2 = Hash(i * 3 + 2), h3 = Hash(i * 3 + 3);
            float ring = 3f + 3f * h1;
            float angle = h2 * MathF.Tau + t * 0.15f * (0.5f + h3);
            bool lying = i % 3 == 0;
            float size = 0.06f + 0.1f * h3;
            // Every third cube lies at half its size above y = 0 and only circles; the others bob
            // between 0.4 and 3.2.
            float height = lying ? size * 0.5f : 0.4f + 2.8f * (0.5f + 0.5f * MathF.Sin(h1 * 40f + t * (0.6f + h2)));
            var pos = new Vector3(MathF.Cos(angle) * ring, height, 3.5f + MathF.Sin(angle) * ring);
            Quaternion spin = lying
                ? Quaternion.CreateFromYawPitchRoll(h1 * MathF.Tau, 0f, 0f)
                : Quaternion.CreateFromYawPitchRoll(t * 70f * (0.5f + h2) * Deg, t * 90f * (0.5f + h1) * Deg, h3 * MathF.Tau);
            EngineColor c = EngineColor.Lerp(new EngineColor(0.85f, 0.35f, 0.25f), new EngineColor(0.3f, 0.45f, 0.85f), k) * (0.75f + 0.25f * h2);
            _debris[i] = Instance(pos, spin, size, c.R, c.G, c.B);
        }
    }

    /// <summary>A burst of particles every 2.5 s from above the figures, falling and bouncing on the floor.</summary>
    private void UpdateParticles(float dt)
    {
        if (_time - _lastBurst >= BurstPeriod)
        {
            // Overwriting all slots cuts no particle short: the longest life is under 2.4 s and
            // bursts are at least 2.5 s apart. Raising the life above the period would break that.
            _lastBurst = _time;
            for (int i = 0; i < ParticleCount; i++)
            {
                // Only h1 takes in the whole seconds of the clock, so direction and life vary
                // between bursts while size and starting spin repeat.
                float h1 = Hash(i * 7 + 11 + (int)_time), h2 = Hash(i * 7 + 12), h3 = Hash(i * 7 + 13);
                // Before normalising, y runs from -0.29 to 0.71, which tilts the burst upwards.
                var dir = Vector3.Normalize(new Vector3(h1 - 0.5f, h2 - 0.3f, h3 - 0.5f) + new Vector3(0f, 0.01f, 0f));
                _particlePos[i] = new Vector3(0f, 1.3f, 0.5f) + dir * 0.2f;
                _particleVel[i] = dir * (2f + 3f * h2);
                _particleSize[i] = 0.05f + 0.06f * h3;
                _particleLife[i] = 1.6f + 0.8f * h1;
                _particleSpin[i] = h2 * MathF.Tau;
            }
        }
        var gravity = new Vector3(0f, -9.81f, 0f);
        for (int i = 0; i < ParticleCount; i++)
        {
            if (_particleLife[i] <= 0f)
            {
                continue;
            }
            _particleLife[i] -= dt;
            // Velocity is updated before position, so the move already includes this frame's
            // gravity.
            _particleVel[i] += gravity * dt;
            _particlePos[i] += _particleVel[i] * dt;
            if (_particlePos[i].Y < 0f)
            {
                _particlePos[i].Y = 0f;
                // The bounce keeps half the vertical speed: falling at -4 becomes rising at 2.
                // Sideways speed is untouched.
                _particleVel[i].Y = -_particleVel[i].Y * 0.5f;
            }
            _particleSpin[i] += dt * 4f;
        }
    }

    /// <summary>
    /// Packs the live particles at the front of _particleMatrices and returns their count, since
    /// the instanced draw takes one contiguous run. Entries past the count are stale.
    /// </summary>
    private int PackParticles()
    {
        int n = 0;
        for (int i = 0; i < ParticleCount; i++)
        {
            if (_particleLife[i] > 0f)
            {
                Quaternion rot = Quaternion.CreateFromYawPitchRoll(_particleSpin[i], _particleSpin[i] * 0.7f, 0f);
                // The tint follows the slot's parity (green 0.6 or 0.8), not the packed position
                // n, so a particle keeps its colour when others die.
                _particleMatrices[n++] = Instance(_particlePos[i], rot, _particleSize[i], 1f, 0.6f + 0.2f * (i & 1), 0.2f);
            }
        }
        return n;
    }

    private void DrawOverlay()
    {
        // Overlay triangles are drawn whichever way they wind.
        Rlgl.DisableBackfaceCulling();
        for (int b = 0; b < _overlayBatches.Length; b++)
        {
            (Texture2D tex, int start, int count) = _overlayBatches[b];
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(tex.Id);
            for (int i = start; i < start + count; i++)
            {
                if ((i - start) % 3 == 0)
                {
                    // Checked at each triangle's first vertex, so a full batch is flushed between
                    // triangles and never inside one.
                    Rlgl.CheckRenderBatchLimit(3);
                }
                UiVertex v = _overlayVertices[_overlayIndices[i]];
                Rlgl.Color4ub(RawDraw.Byte(v.Color.R), RawDraw.Byte(v.Color.G), RawDraw.Byte(v.Color.B), RawDraw.Byte(v.Color.A));
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Flushing per batch keeps the list's order, with later batches painted over earlier
            // ones.
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.EnableBackfaceCulling();
    }

    private const float Deg = MathF.PI / 180f;

    /// <summary>A raylib instance matrix: scale, rotation, translation, the colour in the spare bottom row.</summary>
    private static Matrix4x4 Instance(Vector3 pos, Quaternion rot, float size, float r, float g, float b)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        // With row vectors the fourth column of a scale, rotation and translation product is
        // always 0, 0, 0, 1, so it has room for the colour. The transpose turns it into the bottom
        // row and puts the translation in the last column, as raylib expects.
        m.M14 = r;
        m.M24 = g;
        m.M34 = b;
        m.M44 = 1f;
        return Matrix4x4.Transpose(m);
    }

    private static Matrix4x4 Transposed(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// Repeatable pseudo-random value in [0, 1): the same input gives the same result in every run.
    /// The low 24 bits are divided by 2^24, so the largest result is 16777215 / 16777216, and a
    /// float holds 24 bits exactly.
    /// </summary>
    private static float Hash(int i)
    {
        uint x = (uint)i * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return (x & 0xFFFFFF) / 16777216f;
    }

    private static RlMesh Upload(EngineMesh mesh)
    {
        Vector3[] positions = mesh.Vertices;
        int n = mesh.VertexCount;
        // Indices are 16 bits wide, so 65536 vertices still fit (highest index 65535); one more
        // would wrap in the cast below.
        if (n > ushort.MaxValue + 1)
        {
            throw new InvalidOperationException($"{mesh.Name}: {n} vertices do not fit one raylib mesh");
        }
        int[] triangles = mesh.Triangles;
        int indexCount = mesh.IndexCount;
        var rm = new RlMesh(n, indexCount / 3);
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocColors();
        rm.AllocTexCoords();
        rm.AllocIndices();
        positions.AsSpan(0, n).CopyTo(rm.VerticesAs<Vector3>());
        Span<Vector3> nv = rm.NormalsAs<Vector3>();
        Span<RlColor> cv = rm.ColorsAs<RlColor>();
        Span<ushort> iv = rm.IndicesAs<ushort>();
        for (int i = 0; i < n; i++)
        {
            // Missing normals point straight up and missing colours are white.
            nv[i] = mesh.HasNormals ? mesh.Normals[i] : Vector3.UnitY;
            EngineColor c = mesh.HasColors ? mesh.Colors[i] : EngineColor.White;
            cv[i] = new RlColor(RawDraw.Byte(c.R), RawDraw.Byte(c.G), RawDraw.Byte(c.B), RawDraw.Byte(c.A));
        }
        for (int i = 0; i < indexCount; i++)
        {
            iv[i] = (ushort)triangles[i];
        }
        // The upload writes the GPU buffer ids into rm, so the struct must be returned after it; a
        // copy taken earlier would lack them.
        Raylib.UploadMesh(ref rm, false);
        return rm;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Count; i++)
        {
            Raylib.UnloadMesh(_meshes[i].Mesh);
        }
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_instanced);
        Raylib.UnloadShader(_sky);
    }
}
