/*
 * Draws small scenes in the real window and compares pixels, renderer counters, allocated bytes
 * and pointer input with expected values. A test hands a build and a check step to Draw, or calls
 * WindowFixture.Run itself when it needs several frames, measurements around a frame or a frame
 * made by hand. That work runs on the window's thread inside an EngineLoop of its own, while the
 * host and its renderer are shared with the other tests, so upload counts are taken as
 * differences. A capture must be requested before the frame it shows, and its pixel rows count
 * from the top.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Desktop;
using Engine.Input;
using Engine.Render;
using Xunit;
using Xunit.Abstractions;

namespace Engine.Tests.Desktop;

/// <summary>
/// What the window really shows: orientation and face culling, lighting and fog colours, a mesh of more than
/// 65,535 vertices drawn whole, instancing, the overlay with clipping and texture updates, screenshots and a
/// real mouse click. Each test is reported as skipped when there is no display.
/// </summary>
[Collection("Window")]
public sealed class WindowTests
{
    /// <summary>
    /// xunit makes a new instance of this class for a test, so fields here carry nothing from one
    /// test to the next; the fixture, and with it the window and renderer, is what they share.
    /// </summary>
    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public WindowTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    /// <summary>Runs a scene on the window thread: builds it in a fresh loop, draws one frame, captures it.</summary>
    private void Draw(Action build, Action<FrameCapture, RaylibHost> check, int frames = 1)
    {
        _window.Run(host =>
        {
            // The loop lives until the check has returned, so a check may still read settings the
            // scene made, as the fog test does with RenderSettings.FogVisibility. It draws through
            // the host's backend, and the manual clock keeps the machine's own time out of the
            // scene.
            using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
            build();
            for (int i = 0; i < frames; i++)
            {
                if (i == frames - 1)
                {
                    // The request has to come before the Step that draws the frame: Capture is
                    // then filled by that very frame and can be read as soon as Step returns.
                    host.Renderer.RequestCapture();
                }
                loop.Step(1.0 / 60.0);
            }
            check(host.Renderer.Capture!, host);
        });
    }

    /// <summary>
    /// Adds a camera that clears to one plain colour, so a pixel no geometry covers has a known
    /// value. The camera is returned for tests that need a sky, an orthographic view or a render
    /// target instead.
    /// </summary>
    private static Camera AddCamera(Vector3 position, Vector3 lookAt, Color background)
    {
        var obj = new SceneObject("Camera");
        Camera cam = obj.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = background;
        obj.Transform.Position = position;
        // The position is set before this call, because the direction to look in depends on where
        // the camera stands.
        obj.Transform.LookAt(lookAt);
        return cam;
    }

    /// <summary>
    /// Puts a mesh into the scene under its own name. Mesh and material are shared, not made here,
    /// so one mesh can stand in the scene twice (the voxel figure) and one material can serve
    /// hundreds of objects.
    /// </summary>
    private static SceneObject AddMesh(Mesh mesh, Vector3 position, Material material)
    {
        var obj = new SceneObject(mesh.Name);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>
    /// Without light in the sum, the pixel is the mesh's vertex colour tinted by this one. The
    /// tests keep one of the two white, so the other is exactly what must appear on the screen.
    /// </summary>
    private static Material Unlit(Color c) => new("Unlit", MaterialShader.Unlit) { Color = c };

    /// <summary>
    /// Compares one captured pixel with a colour given in 0..1, channel by channel and without
    /// alpha. The tolerance is in steps of 255 and absorbs rounding on the graphics side: 0.5
    /// becomes 128, so 125 to 131 pass by default.
    /// </summary>
    private static void AssertColor(FrameCapture f, int x, int y, float r, float g, float b, int tolerance = 3)
    {
        (byte pr, byte pg, byte pb, _) = f.At(x, y);
        int er = (int)MathF.Round(r * 255f), eg = (int)MathF.Round(g * 255f), eb = (int)MathF.Round(b * 255f);
        Assert.True(Math.Abs(pr - er) <= tolerance && Math.Abs(pg - eg) <= tolerance && Math.Abs(pb - eb) <= tolerance,
            $"pixel ({x}, {y}) is ({pr}, {pg}, {pb}), expected ({er}, {eg}, {eb})");
    }

    /// <summary>
    /// A shader that fails to build would otherwise show only as wrong pixels in the other tests;
    /// here the cause has a test of its own.
    /// </summary>
    [WindowFact]
    public void ShadersCompileAndLink()
    {
        _window.Run(host => Assert.True(host.Renderer.ShadersValid));
    }

    [WindowFact]
    public void PlusXDrawsOnTheRightAndOnlyFrontFacesShow()
    {
        // Three cubes in different colours stand right, left and above, so a mirrored or
        // upside-down picture puts the wrong colour, or only background, at the sampled places.
        Draw(() =>
        {
            AddCamera(new Vector3(0, 0, -6), Vector3.Zero, Color.Black);
            AddMesh(PrimitiveMeshes.CreateCube(Vector3.One, Color.White), new Vector3(1.5f, 0, 0), Unlit(Color.Red));
            AddMesh(PrimitiveMeshes.CreateCube(Vector3.One, Color.White), new Vector3(-1.5f, 0, 0), Unlit(Color.Green));
            AddMesh(PrimitiveMeshes.CreateCube(Vector3.One, Color.White), new Vector3(0, 2f, 0), Unlit(Color.Blue));
            // The centre cube's near face (-Z) is white, its far face (+Z) magenta: wrong culling would show magenta.
            Mesh faces = PrimitiveMeshes.CreateCube(Vector3.One, Color.White);
            for (int i = 16; i < 20; i++)
            {
                faces.Colors[i] = new Color(1, 0, 1);
            }
            // The loop wrote into the colour array element by element, which runs no property
            // setter, so the mesh has to be told of the change.
            faces.MarkModified();
            AddMesh(faces, Vector3.Zero, Unlit(Color.White));
        }, (f, _) =>
        {
            AssertColor(f, f.Width / 2 + 140, f.Height / 2, 1, 0, 0);
            AssertColor(f, f.Width / 2 - 140, f.Height / 2, 0, 1, 0);
            // Rows count downwards in a capture: 300 less than the middle is above it, where the
            // cube at y = 2 must be.
            AssertColor(f, f.Width / 2, f.Height / 2 - 300, 0, 0, 1);
            AssertColor(f, f.Width / 2, f.Height / 2, 1, 1, 1);
        });
    }

    /// <summary>
    /// Checks the pixel in the middle of the screen against lighting and fog computed on the CPU.
    /// Cases with light and without it are mixed over the fog modes, so an error in one of the two
    /// can be told from an error in the other.
    /// </summary>
    [WindowTheory]
    // fog mode (0 = off), lit, expected colour worked out from the scene's numbers
    [InlineData(0, true)]
    [InlineData((int)FogMode.Linear, false)]
    [InlineData((int)FogMode.Exponential, false)]
    [InlineData((int)FogMode.ExponentialSquared, true)]
    public void LitAndFoggedCubesShowTheExpectedColours(int fogMode, bool lit)
    {
        var surface = new Color(0.8f, 0.6f, 0.4f);
        var fog = new Color(0.1f, 0.2f, 0.9f);
        Draw(() =>
        {
            // The cube is 1 deep and centred at z = 0.5, so its near face lies at z = 0 and the
            // camera at z = -5 is exactly 5 away. That is the distance given to FogVisibility
            // below.
            AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
            // A cube whose near face lies 5 units in front of the camera, facing it.
            AddMesh(PrimitiveMeshes.CreateCube(new Vector3(3, 3, 1), Color.White), new Vector3(0, 0, 0.5f),
                new Material("Surface", lit ? MaterialShader.Lit : MaterialShader.Unlit) { Color = surface });
            var sun = new SceneObject("Sun");
            Light light = sun.AddComponent<Light>();
            light.Color = new Color(1f, 1f, 1f);
            // Half intensity and a flat ambient of 0.3 add up to 0.8, which stays below 1, so no
            // channel is cut off and a wrong share of either would be seen.
            light.Intensity = 0.5f;
            // Shining along +Z: straight onto the near face.
            sun.Transform.Rotation = Quaternion.Identity;
            RenderSettings.AmbientMode = AmbientMode.Flat;
            RenderSettings.AmbientLight = new Color(0.3f, 0.3f, 0.3f);
            RenderSettings.Fog = fogMode != 0;
            // In this test 0 means no fog at all. The mode is then set to Linear, so that the 0 of
            // the test data is not itself cast to a fog mode.
            RenderSettings.FogMode = fogMode == 0 ? FogMode.Linear : (FogMode)fogMode;
            RenderSettings.FogColor = fog;
            RenderSettings.FogDensity = 0.12f;
            RenderSettings.FogStartDistance = 1f;
            RenderSettings.FogEndDistance = 11f;
        }, (f, _) =>
        {
            // Lit: surface × (ambient 0.3 + light 0.5 × cos 0); then fog by the engine's own visibility maths.
            Color shaded = lit ? surface * 0.8f : surface;
            float visibility = RenderSettings.FogVisibility(5f);
            // Visibility 1 leaves the surface as it is and 0 gives pure fog. With linear fog from
            // 1 to 11, distance 5 gives (11 - 5) / 10 = 0.6, so the unlit surface (0.8, 0.6, 0.4)
            // becomes (0.52, 0.44, 0.6), or (133, 112, 153) as a pixel.
            Color expected = Color.LerpUnclamped(fog, shaded, visibility);
            AssertColor(f, f.Width / 2, f.Height / 2, expected.R, expected.G, expected.B);
        });
    }

    /// <summary>
    /// Samples sky, floor, cube and glass in one picture. Opaque pixels must show nothing of the
    /// sky, and the glass must show what lies behind it, so the test fails if sky, opaque and
    /// transparent parts are drawn in an order that loses one of them.
    /// </summary>
    [WindowFact]
    public void SkyFillsOnlyWhatGeometryLeavesAndGlassBlendsOverIt()
    {
        Draw(() =>
        {
            // The helper's black background gives way to the sky here. Black is not among the
            // expected colours, so a spot the sky fails to fill is noticed.
            AddCamera(new Vector3(0, 1.5f, -6), new Vector3(0, 0.5f, 0), Color.Black).ClearFlags = CameraClearFlags.Skybox;
            RenderSettings.Skybox = Material.CreateSkyGradient(new Color(0.2f, 0.4f, 0.9f), new Color(0.9f, 0.9f, 0.8f), Color.Gray);
            AddMesh(PrimitiveMeshes.CreatePlane(8, 8, 4, Color.White, "Floor"), Vector3.Zero, Unlit(new Color(0.3f, 0.6f, 0.3f)));
            AddMesh(PrimitiveMeshes.CreateCube(Vector3.One, Color.White), new Vector3(0, 0.5f, 0), Unlit(Color.Red));
            // A pane of glass high up: half over the sky, its lower edge over the cube.
            AddMesh(PrimitiveMeshes.CreateCube(new Vector3(1f, 1f, 0.05f), Color.White), new Vector3(-0.6f, 1.3f, -1f),
                new Material("Glass", MaterialShader.Unlit) { RenderQueue = 3000, Color = new Color(1, 1, 1, 0.5f) });
        }, (f, _) =>
        {
            // The picture of the sky drawn under everything before the geometry, at chosen pixels: the gradient
            // near the top, above the horizon and below it, the floor, the cube, glass over the sky and over the cube.
            int cx = f.Width / 2, cy = f.Height / 2;
            (int X, int Y, int R, int G, int B)[] expected =
            {
                (cx, 5, 168, 185, 213), (cx, cy - 120, 227, 227, 202), (f.Width - 10, cy - 40, 218, 218, 195),
                (70, 460, 215, 215, 193), (20, f.Height - 20, 168, 168, 158), (170, 680, 77, 153, 77),
                (cx, cy + 40, 255, 0, 0), (110, 340, 242, 242, 230), (210, 430, 255, 128, 128),
            };
            // The last entry shows the blending: white glass with alpha 0.5 over the red cube
            // keeps half of each, so red stays 255 while green and blue become 0.5 x 255, rounded
            // to 128. The one before it is the same glass over the sky.
            foreach ((int x, int y, int r, int g, int b) in expected)
            {
                // Dividing by 255 only suits the helper's 0..1 parameters; it multiplies by 255
                // and rounds, which brings back the whole number from the table.
                AssertColor(f, x, y, r / 255f, g / 255f, b / 255f, tolerance: 2);
            }
        });
    }

    /// <summary>
    /// A grid of pixels (every 40th in both directions) of a fixed voxel scene, as the per-pixel lighting drew
    /// it before light, ambient and fog moved to the vertices: rows from the top, "rrggbb" per pixel.
    /// </summary>
    private const string VoxelSceneBefore = """
        c2c9cf c1c9d0 c1c8d0 c1c8d0 c1c8d0 c1c8d0 c1c8d0 c1c8d0 c1c8d0 c1c8d0 c1c8d0 c1c8d0 c2c9d0
        c6cbce c6cbce c6cbcf c5cbcf c5cbcf c5cbcf c5cacf c5cbcf c5cbcf c5cbcf c6cbcf 7b6e59 bfa67b
        cbcecd cbcdcd cacdcd cacdcd cacdcd cacdcd cacdcd cacdcd cacdcd cacdcd cacdcd 7a6d57 bfa67a
        d0d0cc d0d0cc cfd0cc cfd0cc cfd0cc cfd0cc cfd0cc cfd0cc cfd0cc cfd0cc cfd0cc 786c56 bfa67a
        d5d3cb d5d3cb d5d3cb d5d2cb d4d2cb d4d2cb d4d2cb d4d2cb d4d2cb d5d2cb d5d3cb d5d3cb d5d3cb
        dad5ca dad5ca dad5ca dad5ca dad5ca dad5ca dad5ca dad5ca dad5ca dad5ca dad5ca dad5ca dad5ca
        6c6c5f b3d5a9 7d8571 b7d6ab e0d8c8 e0d8c8 e0d8c8 e0d8c8 e0d8c8 e0d8c8 e0d8c8 e0d8c8 e0d8c8
        707063 7b836f b4d5aa b7d6ab e5dbc7 e5dbc7 e5dbc7 e5dbc7 e5dbc7 e5dbc7 e5dbc7 e5dbc7 e5dbc7
        757567 6c6c5f 7c8570 818974 d6c84a d5c747 f6e34f dfd5c1 dfd5c1 e6dbc7 e6dbc7 dfd5c2 dfd5c2
        d8cebc e6dbc7 68c84e 9dc84b d5c748 d58c46 f7e34e f6e2e0 e6dbc7 e6dbc7 e6dbc7 e6dbc7 e6dbc7
        dfd6c7 ded5c7 66914d 9c8f4a d58d47 d58c45 f7a097 f6e2e0 dcd2c7 dcd3c7 ddd3c7 b0e499 dfd5c7
        c8c0c6 e67d65 65584b 9b5548 d55346 d55044 f75d97 f6a2e1 c6bec6 9da682 c7bec6 c7bfc6 c8c0c6
        bbb3c6 e67b62 63574a 9b5447 d55245 4c2923 f75c96 f662e1 b9b1c6 b9b2c6 b9b2c6 6dff60 92ff77
        b2abc5 b1abc5 b1aac5 423c42 413b41 4d3a4d 5a3a4c 5a394c b0a9c5 b0aac5 358421 4c8620 61881f
        aca5c5 aba5c5 aba4c5 aaa4c5 aaa4c5 aaa4c5 aaa4c5 aaa4c5 aaa4c5 aaa4c5 377122 4e7421 637620
        a7a1c5 a7a0c5 a6a0c5 a6a0c5 a6a0c5 a6a0c5 a6a0c5 a6a0c5 a6a0c5 a6a0c5 395e23 506122 656421
        a39dc5 a39dc5 a39dc5 a39dc5 a29cc5 a29cc5 a29cc5 a29cc5 a29cc5 a29dc5 3c4c24 524f23 675222
        a19bc5 a09bc5 a09ac5 a09ac5 a09ac5 a09ac5 a09ac5 a09ac5 a09ac5 a09ac5 a09ac5 a09ac5 a19bc5
        9e99c5 9e99c5 9e98c5 9e98c5 9e98c5 9d98c5 9d98c5 9d98c5 9e98c5 9e98c5 9e98c5 9e98c5 9e99c5
        9d97c5 9c97c5 9c97c5 9c96c5 9c96c5 9c96c5 9c96c5 9c96c5 9c96c5 9c96c5 9c97c5 9c97c5 9c97c5
        9b96c5 9b95c5 9b95c5 9b95c5 9a95c5 9a95c5 9a95c5 9a95c5 9a95c5 9a95c5 9b95c5 9b95c5 9b96c5
        9a95c5 9a94c5 9994c5 9994c5 9994c5 9994c5 9994c5 9994c5 9994c5 9994c5 9994c5 9a94c5 9a94c5
        9994c5 9993c5 9893c5 9893c5 9893c5 9893c5 9893c5 9893c5 9893c5 9893c5 9893c5 9993c5 9993c5
        9893c5 9893c5 9893c5 9893c5 9893c5 9893c5 9893c5 9893c5 9893c5 9893c5 9893c5 9893c5 9893c5
        """;

    /// <summary>
    /// Builds a scene that brings together trilight ambient, a slanted sun, linear fog, vertex
    /// colours, a texture and instancing, and compares a grid of its pixels with the stored one.
    /// Moving, recolouring or resizing anything in the scene changes the picture, so the stored
    /// grid holds only for exactly these numbers.
    /// </summary>
    [WindowFact]
    public void VoxelSceneShadesAsThePerPixelLightingDid()
    {
        Draw(() =>
        {
            AddCamera(new Vector3(0, 2.5f, -7), new Vector3(0, 1, 0), Color.Black).ClearFlags = CameraClearFlags.Skybox;
            RenderSettings.Skybox = Material.CreateSkyGradient(new Color(0.4f, 0.6f, 0.9f), new Color(0.9f, 0.86f, 0.78f), new Color(0.3f, 0.28f, 0.3f));
            RenderSettings.AmbientMode = AmbientMode.Trilight;
            RenderSettings.AmbientSkyColor = new Color(0.5f, 0.55f, 0.7f);
            RenderSettings.AmbientEquatorColor = new Color(0.4f, 0.38f, 0.36f);
            RenderSettings.AmbientGroundColor = new Color(0.2f, 0.18f, 0.16f);
            RenderSettings.AmbientIntensity = 1f;
            RenderSettings.Fog = true;
            RenderSettings.FogMode = FogMode.Linear;
            RenderSettings.FogColor = new Color(0.9f, 0.86f, 0.78f);
            // Fog starts at 4 and ends at 20. The near figure, about 7 from the camera, is only
            // lightly fogged, while the one at z = 14 is about 21 away and almost lost in it, so
            // both ends of the range are in the picture.
            RenderSettings.FogStartDistance = 4f;
            RenderSettings.FogEndDistance = 20f;
            var sun = new SceneObject("Sun");
            Light light = sun.AddComponent<Light>();
            light.Color = new Color(1f, 0.95f, 0.85f);
            light.Intensity = 0.9f;
            // The sun is turned about two axes, so the sides of a block meet its light at
            // different angles and get different shades.
            sun.Transform.Rotation = EngineMath.Euler(50f, -35f, 0f);

            Material lit = new("Voxels");
            AddMesh(PrimitiveMeshes.CreatePlane(16, 30, 16, new Color(0.5f, 0.48f, 0.6f), "Floor"), new Vector3(0, 0, 8), lit);
            // A figure of blocks in several colours, turned so that no face is axis-aligned in the world, and
            // a second one far back in the fog.
            var blocks = new List<CombineInstance>();
            for (int i = 0; i < 27; i++)
            {
                // Counts through a 3 x 3 x 3 block with x fastest and z slowest: i = 14 gives x =
                // 2, y = 1, z = 1. Its colour is then (0.9, 0.55, 0.55) and its place (0.5, 0.5,
                // 0). No channel goes above 0.9, so nothing is clipped before the light is
                // applied.
                int x = i % 3, y = i / 3 % 3, z = i / 9;
                var c = new Color(0.3f + 0.3f * x, 0.25f + 0.3f * y, 0.2f + 0.35f * z);
                // Cubes of edge 0.5 are set 0.5 apart, so neighbours touch without gaps. The
                // figure is centred on x and z, but its lowest layer is centred at y = 0.
                blocks.Add(new CombineInstance(PrimitiveMeshes.CreateCube(new Vector3(0.5f), c), Matrix4x4.CreateTranslation(x * 0.5f - 0.5f, y * 0.5f, z * 0.5f - 0.5f)));
            }
            // All 27 blocks become one mesh, which two objects then show with different places and
            // turns.
            Mesh figure = Mesh.Combine(blocks, "Figure");
            AddMesh(figure, new Vector3(-0.6f, 0.8f, 0), lit).Transform.Rotation = EngineMath.Euler(25f, 35f, 15f);
            AddMesh(figure, new Vector3(3f, 0.5f, 14f), lit).Transform.Rotation = EngineMath.Euler(-10f, -50f, 5f);
            // A block above the camera (its bottom face under the ground colour), one with a colour per corner,
            // an unlit one, and a textured one.
            AddMesh(PrimitiveMeshes.CreateCube(Vector3.One, new Color(0.8f, 0.7f, 0.5f)), new Vector3(2.2f, 4.2f, 1f), lit);
            Mesh corners = PrimitiveMeshes.CreateCube(new Vector3(1.2f), Color.White);
            for (int v = 0; v < corners.Vertices.Length; v++)
            {
                Vector3 p = corners.Vertices[v];
                // Picks each channel by the side of the centre the corner lies on: the corner
                // (0.6, -0.6, 0.6) gets (0.9, 0.3, 0.8). The colours therefore run across every
                // face, which tests how vertex colours and lighting blend between corners.
                corners.Colors[v] = new Color(p.X > 0 ? 0.9f : 0.2f, p.Y > 0 ? 0.9f : 0.3f, p.Z > 0 ? 0.8f : 0.1f);
            }
            corners.MarkModified();
            AddMesh(corners, new Vector3(1.8f, 0.6f, -1.5f), lit).Transform.Rotation = EngineMath.Euler(0f, 30f, 0f);
            AddMesh(PrimitiveMeshes.CreateCube(new Vector3(0.8f), Color.White), new Vector3(-2.2f, 0.4f, 2f), Unlit(new Color(0.9f, 0.3f, 0.2f)));
            var checker = new Texture2D(4, 4, "Checker") { Smooth = false };
            for (int t = 0; t < 16; t++)
            {
                // Column plus row decides the shade: t = 5 is column 1, row 1, an even sum and so
                // 255; t = 4 is column 0, row 1, an odd sum and so 90.
                byte b = (byte)(((t % 4 + t / 4) & 1) == 0 ? 255 : 90);
                checker.SetPixel(t % 4, t / 4, b, b, b);
            }
            AddMesh(PrimitiveMeshes.CreateCube(new Vector3(1.4f), Color.White), new Vector3(-2.4f, 2.6f, 4f), new Material("Checked") { Color = new Color(0.6f, 0.9f, 0.7f), MainTexture = checker })
                .Transform.Rotation = EngineMath.Euler(-20f, 40f, 0f);
            // Instanced cubes, lit, on the same path.
            var debris = new SceneObject("Debris");
            InstancedCubes cubes = debris.AddComponent<InstancedCubes>();
            for (int i = 0; i < 12; i++)
            {
                // The twelve cubes run from left to right at z = 6, their height cycling through
                // 0.2, 0.35 and 0.5, and each is turned differently. The last one's colour is
                // (0.35, 0.84, 0.3), still inside the 0..1 range.
                cubes.Add(new Vector3(-3f + i * 0.55f, 0.2f + 0.15f * (i % 3), 6f), EngineMath.Euler(i * 20f, i * 35f, 0f), new Vector3(0.35f),
                    new Color(0.9f - 0.05f * i, 0.4f + 0.04f * i, 0.3f));
            }
        }, (f, _) =>
        {
            var actual = new System.Text.StringBuilder();
            int worst = 0;
            // With line ends and blanks removed, the grid is one run of hex digits in which pixel
            // k fills the six characters from k * 6.
            string expected = VoxelSceneBefore.Replace("\n", "").Replace(" ", "");
            int k = 0;
            for (int y = 20; y < f.Height; y += 40)
            {
                // k runs on across the rows and so follows the order of the stored grid. A row has
                // 13 samples, from x = 20 to x = 500 in a window 540 wide, so the pixel (100, 60)
                // in the second row is k = 13 + 2 = 15.
                for (int x = 20; x < f.Width; x += 40, k++)
                {
                    (byte r, byte g, byte b, byte _) = f.At(x, y);
                    actual.Append($"{r:x2}{g:x2}{b:x2} ");
                    if (expected.Length >= (k + 1) * 6)
                    {
                        int er = Convert.ToInt32(expected.Substring(k * 6, 2), 16), eg = Convert.ToInt32(expected.Substring(k * 6 + 2, 2), 16), eb = Convert.ToInt32(expected.Substring(k * 6 + 4, 2), 16);
                        // Only the largest difference of any channel is kept, so a single wrong
                        // sample among hundreds of good ones is enough to fail; an average would
                        // hide it.
                        worst = Math.Max(worst, Math.Max(Math.Abs(r - er), Math.Max(Math.Abs(g - eg), Math.Abs(b - eb))));
                    }
                    else
                    {
                        // No stored value is left for this sample, which happens when the window
                        // is larger than the one the grid was taken from. The largest possible
                        // difference makes the assert below fail, and the loop still finishes the
                        // printed grid.
                        worst = int.MaxValue;
                    }
                }
                actual.Append('\n');
            }
            // Printed on success too, in the same rows and format as the stored grid, so the two
            // can be laid side by side.
            _output.WriteLine(actual.ToString());
            Assert.True(worst <= 1, $"sampled pixels differ from the per-pixel lighting's by up to {worst} levels:\n{actual}");
        });
    }

    /// <summary>
    /// 16-bit indices reach only 65,536 vertices, so this mesh has to be split for drawing. A lost
    /// piece, or an index that wrapped round, would leave black background among the white quads.
    /// </summary>
    [WindowFact]
    public void MeshOfHundredThousandVerticesDrawsWhole()
    {
        const int columns = 125, rows = 200;
        Draw(() =>
        {
            Camera cam = AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
            cam.Orthographic = true;
            // The orthographic size is half the height of the view: 1 gives y from -1 to 1. In a
            // window of 540 x 960 the half width is 540 / 960 = 0.5625, which is where the first
            // column starts.
            cam.OrthographicSize = 1f;
            // 25,000 separate quads (100,000 vertices) tiling exactly the view: 2 units high, 1.125 wide.
            var vertices = new Vector3[columns * rows * 4];
            var colors = new Color[vertices.Length];
            var triangles = new int[columns * rows * 6];
            float w = 1.125f / columns, h = 2f / rows;
            for (int r = 0; r < rows; r++)
            {
                for (int c = 0; c < columns; c++)
                {
                    // q numbers the quads row by row from the top, and b is the first of a quad's
                    // four vertices. Row 1, column 2 gives q = 127 and b = 508; with w = 0.009 and
                    // h = 0.01 its lower left corner is at (-0.5445, 0.98).
                    int q = r * columns + c, b = q * 4;
                    float x = -0.5625f + c * w, y = 1f - (r + 1) * h;
                    vertices[b] = new Vector3(x, y, 0);
                    vertices[b + 1] = new Vector3(x, y + h, 0);
                    vertices[b + 2] = new Vector3(x + w, y + h, 0);
                    vertices[b + 3] = new Vector3(x + w, y, 0);
                    for (int k = 0; k < 4; k++)
                    {
                        colors[b + k] = Color.White;
                    }
                    // The corners go lower left, upper left, upper right, lower right, so both
                    // triangles run clockwise as this camera sees them. That is the side that is
                    // drawn; the other way round they would be culled.
                    new[] { b, b + 1, b + 2, b, b + 2, b + 3 }.CopyTo(triangles, q * 6);
                }
            }
            AddMesh(new Mesh("Big") { Vertices = vertices, Colors = colors, Triangles = triangles }, Vector3.Zero, Unlit(Color.White));
        }, (f, host) =>
        {
            // Sample the centre of every fifth quad in both directions, the last row and column included.
            for (int r = 0; r < rows; r += 5)
            {
                for (int c = 0; c < columns; c += 5)
                {
                    // Steps of five end at row 195 and column 120, so the last step is moved on by
                    // 4 to row 199 and column 124. The end of the vertex array, the part most
                    // easily lost, is therefore sampled.
                    int rr = Math.Min(rows - 1, r + (r + 5 >= rows ? 4 : 0)), cc = Math.Min(columns - 1, c + (c + 5 >= columns ? 4 : 0));
                    // Adding a half aims at the middle of the quad, away from its edges: column
                    // 124 gives 124.5 / 125 x 540, pixel 537. Row 0 is at the top both in the mesh
                    // and in the capture, so y needs no turning.
                    int x = (int)((cc + 0.5f) / columns * f.Width), y = (int)((rr + 0.5f) / rows * f.Height);
                    AssertColor(f, x, y, 1, 1, 1, 1);
                }
            }
            Assert.True(host.Renderer.DrawCalls >= 2, "the mesh should need two chunks");
        });
    }

    /// <summary>
    /// Sets a mesh to flat quads (x0, y0, x1, y1) of the given colours, each of four shared vertices or (split) of two
    /// triangles with three vertices each.
    /// </summary>
    private static void SetQuads(Mesh mesh, bool split, params (float X0, float Y0, float X1, float Y1, Color C)[] quads)
    {
        // Split quads have six vertices instead of four for the same six indices, so changing over
        // alters the vertex count and the index order as well as the shape.
        int per = split ? 6 : 4;
        var vertices = new Vector3[quads.Length * per];
        var colors = new Color[vertices.Length];
        var triangles = new int[quads.Length * 6];
        for (int q = 0; q < quads.Length; q++)
        {
            (float x0, float y0, float x1, float y1, Color c) = quads[q];
            Vector3[] corners = [new(x0, y0, 0), new(x0, y1, 0), new(x1, y1, 0), new(x1, y0, 0)];
            // Corners 0 and 2 lie on the diagonal that both triangles use, so the split form
            // repeats them. The triangles keep the same direction either way and face the camera
            // at negative z.
            int[] order = split ? [0, 1, 2, 0, 2, 3] : [0, 1, 2, 3];
            int b = q * per;
            for (int k = 0; k < per; k++)
            {
                vertices[b + k] = corners[order[k]];
            }
            colors.AsSpan(b, per).Fill(c);
            int[] tris = split ? [b, b + 1, b + 2, b + 3, b + 4, b + 5] : [b, b + 1, b + 2, b, b + 2, b + 3];
            tris.CopyTo(triangles, q * 6);
        }
        // The old triangles go first, so that no index points past the new vertices while the mesh
        // is being changed. Going from two shared quads (8 vertices) to one split quad (6), the
        // old indices 6 and 7 would have no vertex.
        mesh.Triangles = Array.Empty<int>();
        mesh.Vertices = vertices;
        mesh.Colors = colors;
        mesh.Triangles = triangles;
    }

    /// <summary>
    /// Changes one mesh in place between frames: two quads, one, three, then one again. After a
    /// shrink the places the old quads covered must show the black background, which proves that
    /// nothing of the earlier, larger contents is still drawn.
    /// </summary>
    [WindowFact]
    public void AChangedMeshShowsItsNewShapeWhetherItShrinksOrGrows()
    {
        _window.Run(host =>
        {
            using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
            Camera cam = AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
            cam.Orthographic = true;
            cam.OrthographicSize = 1f;
            var mesh = new Mesh("Changing");
            // The view spans x from -0.5625 to 0.5625 and y from -1 to 1.
            SetQuads(mesh, false, (-0.6f, -1.1f, 0f, 1.1f, Color.Red), (0f, -1.1f, 0.6f, 1.1f, Color.Blue));
            AddMesh(mesh, Vector3.Zero, Unlit(Color.White));
            // The renderer counts on from earlier tests, so only the difference means anything.
            // This start value is read before the first frame, and the mesh's first upload is
            // counted too.
            int uploads = host.Renderer.MeshUploads;
            // Draws one frame and returns its picture. Changes made to the mesh since the last
            // call become visible here, not at the moment they are made.
            FrameCapture Frame()
            {
                host.Renderer.RequestCapture();
                loop.Step(1.0 / 60.0);
                return host.Renderer.Capture!;
            }

            FrameCapture f = Frame();
            int w = f.Width, h = f.Height;
            // A quarter of the width is x = -0.28 in the scene and half the height is y = 0, well
            // inside the left quad. The quads reach a little beyond the view, so their outer edges
            // play no part.
            AssertColor(f, w / 4, h / 2, 1, 0, 0);
            AssertColor(f, w * 3 / 4, h / 2, 0, 0, 1);

            // Fewer vertices and triangles, in another order: the old ones are gone.
            SetQuads(mesh, true, (-0.6f, 0f, 0.6f, 1.1f, Color.Green));
            f = Frame();
            // Row h / 4 is y = 0.5 in the upper half, and h * 3 / 4 is y = -0.5 in the lower. The
            // green quad starts at y = 0, so the lower samples must have lost the first shape's
            // red and blue.
            AssertColor(f, w / 4, h / 4, 0, 1, 0);
            AssertColor(f, w * 3 / 4, h / 4, 0, 1, 0);
            AssertColor(f, w / 4, h * 3 / 4, 0, 0, 0);
            AssertColor(f, w * 3 / 4, h * 3 / 4, 0, 0, 0);

            // More than it ever had, then small again.
            SetQuads(mesh, false, (-0.6f, -1.1f, 0f, 0f, new Color(1, 1, 0)), (0f, -1.1f, 0.6f, 0f, new Color(0, 1, 1)), (-0.6f, 0f, 0.6f, 1.1f, Color.White));
            f = Frame();
            AssertColor(f, w / 4, h * 3 / 4, 1, 1, 0);
            AssertColor(f, w * 3 / 4, h * 3 / 4, 0, 1, 1);
            AssertColor(f, w / 2, h / 4, 1, 1, 1);
            SetQuads(mesh, true, (0f, -1.1f, 0.6f, 0f, new Color(1, 0, 1)));
            f = Frame();
            // Only the lower right quarter is covered now. The lower left was yellow and the top
            // white one frame ago, so black there shows that the larger mesh is gone.
            AssertColor(f, w * 3 / 4, h * 3 / 4, 1, 0, 1);
            AssertColor(f, w / 4, h * 3 / 4, 0, 0, 0);
            AssertColor(f, w / 2, h / 4, 0, 0, 0);
            // Four shapes in four frames make four uploads, although SetQuads assigns mesh
            // properties four times for a shape: the assignments are gathered into one upload when
            // the mesh is drawn.
            Assert.Equal(4, host.Renderer.MeshUploads - uploads);
        });
    }

    /// <summary>
    /// Measures the managed memory of the frame in which a mesh is first uploaded and drawn. Memory
    /// allocated there would add up to a garbage collection, and so to a pause in play.
    /// </summary>
    [WindowFact]
    public void AMeshDrawnForTheFirstTimeMakesNoManagedObjects()
    {
        _window.Run(host =>
        {
            using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
            AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
            // The later objects use this same material, so the mesh is the only thing about them
            // that the renderer has not met before.
            Material material = Unlit(Color.White);
            AddMesh(PrimitiveMeshes.CreateCube(Vector3.One, Color.White), Vector3.Zero, material);
            // Two frames are drawn before measuring, so that work done just once by the loop and
            // the renderer is not charged to the new meshes.
            loop.Step(1.0 / 60.0);
            loop.Step(1.0 / 60.0);
            // Shots, pick-ups and broken-off parts show meshes the window has not drawn before in the middle of a fight.
            for (int i = 0; i < 3; i++)
            {
                AddMesh(PrimitiveMeshes.CreateCube(Vector3.One * 0.5f, Color.Red), new Vector3(i - 1, 1, 0), material);
                int uploads = host.Renderer.MeshUploads;
                // Read after AddMesh, because building the object and its mesh does allocate and
                // is not the question here. The counter covers the current thread alone, which is
                // the window's thread that also runs Step.
                long before = GC.GetAllocatedBytesForCurrentThread();
                loop.Step(1.0 / 60.0);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                // Shows that the measured frame did upload the new mesh. Without it, a frame that
                // drew nothing new would pass the zero check as well.
                Assert.Equal(uploads + 1, host.Renderer.MeshUploads);
                Assert.Equal(0, allocated);
            }
        });
    }

    /// <summary>
    /// Hides 300 meshes at once and watches for the frame in which the renderer drops their GPU
    /// copies; that frame must not allocate. The test depends on how long the renderer keeps an
    /// unused mesh: the wait has to fit into the frame counts of the loops below.
    /// </summary>
    [WindowFact]
    public void MeshesLeftBehindByALevelGoFromTheGpuWithoutManagedObjects()
    {
        _window.Run(host =>
        {
            using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
            AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
            Material material = Unlit(Color.White);
            // One mesh left first, and what earlier tests left, go in a frame of their own: the first calls that
            // release GPU copies are not what is measured.
            SceneObject first = AddMesh(PrimitiveMeshes.CreateCube(Vector3.One * 0.01f, Color.White), Vector3.Zero, material);
            loop.Step(1.0 / 60.0);
            first.SetActive(false);
            // 660 frames of 1/60 second are 11 seconds for the loop, in which the copy of the
            // hidden first mesh is to be released.
            for (int i = 0; i < 660; i++)
            {
                loop.Step(1.0 / 60.0);
            }
            var left = new List<SceneObject>();
            for (int i = 0; i < 300; i++)
            {
                // A new cube mesh is made for every object, so there are 300 GPU copies and not
                // one shared copy. They stand in rows of 20: i = 45 is column 5, row 2, at (-0.5,
                // -0.8).
                left.Add(AddMesh(PrimitiveMeshes.CreateCube(Vector3.One * 0.01f, Color.White), new Vector3(i % 20 * 0.1f - 1f, i / 20 * 0.1f - 1f, 0), material));
            }
            loop.Step(1.0 / 60.0);
            // At least 300, not exactly: other meshes may be on the GPU as well. The check makes
            // sure that there is something to evict.
            Assert.True(host.Renderer.GpuMeshCount >= left.Count, $"{host.Renderer.GpuMeshCount} meshes on the GPU");
            foreach (SceneObject obj in left)
            {
                obj.SetActive(false);
            }
            // One frame right after hiding the objects is left out of the measurement, so what it
            // costs to react to that is not taken for the cost of eviction.
            loop.Step(1.0 / 60.0);

            // The next fight goes on while they wait their time, and they are evicted together in one of its frames.
            long evictionBytes = -1;
            // Runs for at most 960 frames, or 16 seconds of loop time. The value -1 stands for an
            // eviction not yet seen, since 0 is a valid result and the one hoped for.
            for (int i = 0; i < 960 && evictionBytes < 0; i++)
            {
                int count = host.Renderer.GpuMeshCount;
                long before = GC.GetAllocatedBytesForCurrentThread();
                loop.Step(1.0 / 60.0);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                // Counts only a drop of all 300 within one frame. If they went a few at a time,
                // the value would stay at -1 and the next assert would fail.
                if (count - host.Renderer.GpuMeshCount >= left.Count)
                {
                    evictionBytes = allocated;
                }
            }
            Assert.True(evictionBytes >= 0, $"{host.Renderer.GpuMeshCount} meshes still on the GPU");
            Assert.Equal(0, evictionBytes);
        });
    }

    [WindowFact]
    public void HundredsOfInstancedCubesDrawInOneCallWithTheirColours()
    {
        Draw(() =>
        {
            Camera cam = AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
            cam.Orthographic = true;
            // Half the height is 10, so half the width is 5.625 in a 540 x 960 window. Columns 2
            // and 17, which are sampled below, lie at x = -4.3 and x = 4.7, inside that.
            cam.OrthographicSize = 10f;
            var obj = new SceneObject("Cubes");
            InstancedCubes cubes = obj.AddComponent<InstancedCubes>();
            cubes.Material = Unlit(Color.White);
            // 20 x 20 cubes, red on the left half, cyan on the right half.
            for (int i = 0; i < 400; i++)
            {
                int x = i % 20, y = i / 20;
                var pos = new Vector3(-5.5f + x * 0.6f, -5.5f + y * 0.6f, 0);
                // The colour is given per cube while all share one white material, so two colours
                // in a single draw call show that the instances carry their own.
                cubes.Add(pos, Quaternion.Identity, new Vector3(0.4f), x < 10 ? Color.Red : new Color(0, 1, 1));
            }
        }, (f, host) =>
        {
            // The 400 cubes are the whole scene apart from the camera, so one call means that they
            // were not drawn singly and that clearing the background does not count.
            Assert.Equal(1, host.Renderer.DrawCalls);
            // The cube at column 2, row 3 and the one at column 17, row 3 (rows count up from the bottom).
            int px(float wx) => (int)(f.Width / 2 + wx / (10f * f.Width / f.Height) * f.Width / 2);
            // Turns a height in the scene into a pixel row; the sign changes because rows count
            // downwards. Row 3 is at y = -3.7, giving 480 + 0.37 x 480, pixel 657; column 2 comes
            // to pixel 63 in the same way.
            int py(float wy) => (int)(f.Height / 2 - wy / 10f * f.Height / 2);
            AssertColor(f, px(-5.5f + 2 * 0.6f), py(-5.5f + 3 * 0.6f), 1, 0, 0);
            AssertColor(f, px(-5.5f + 17 * 0.6f), py(-5.5f + 3 * 0.6f), 0, 1, 1);
        });
    }

    /// <summary>
    /// Fills a RenderFrame directly and gives it to the renderer while a loop with another scene is
    /// alive. White, blue or a third cube in the picture would mean that the renderer still reads
    /// cameras or objects of the scene.
    /// </summary>
    [WindowFact]
    public void AFrameBuiltByHandIsDrawnFromItsOwnValuesWhateverTheSceneHolds()
    {
        _window.Run(host =>
        {
            using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
            // The scene's camera (white) and a big blue cube in front of it: none of it may show below.
            AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Color.White);
            AddMesh(PrimitiveMeshes.CreateCube(new Vector3(3, 3, 3), Color.White), Vector3.Zero, Unlit(Color.Blue));
            // Draws the scene once the normal way, so the renderer has already worked with its
            // camera and cube when the hand-made frame arrives and could show what it kept of
            // them.
            loop.Step(1.0 / 60.0);

            int w = host.Window.Width, h = host.Window.Height, half = w / 2;
            // Both views as a camera at z = -5 looking along +Z would see them.
            Matrix4x4 view = Matrix4x4.CreateTranslation(0, 0, 5);
            // The aspect ratio is that of half the window, since each view fills one half; with
            // the whole width the cubes would come out squeezed.
            Matrix4x4 projection = Projection.Perspective(60f, half / (float)h, 0.3f, 100f);
            var frame = new RenderFrame();
            frame.BeginView(new RenderView
            {
                Width = half, Height = h, View = view, Projection = projection,
                ClearFlags = CameraClearFlags.SolidColor, BackgroundColor = Color.Red,
            });
            // What is added goes to the view begun last, so this cube belongs to the left half and
            // the instances further down to the right. AddMesh only enters the mesh into the
            // frame; AddOpaque puts it on the list to be drawn.
            frame.AddOpaque(frame.AddMesh(PrimitiveMeshes.CreateCube(Vector3.One, Color.White), Unlit(Color.Green), Matrix4x4.Identity));
            frame.BeginView(new RenderView
            {
                X = half, Width = w - half, Height = h, View = view, Projection = projection,
                ClearFlags = CameraClearFlags.SolidColor, BackgroundColor = Color.Black,
            });
            // Reserves room for two instances and hands it out as spans. Both matrices and both
            // colours must be written before Render reads the frame.
            frame.AddInstances(PrimitiveMeshes.Cube, Unlit(Color.White), 2, out Span<Matrix4x4> matrices, out Span<Color> colors);
            matrices[0] = Matrix4x4.CreateTranslation(0, 1, 0);
            colors[0] = new Color(1, 1, 0);
            matrices[1] = Matrix4x4.CreateTranslation(0, -1, 0);
            colors[1] = new Color(0, 1, 1);
            frame.Overlay.AddRect(Texture2D.White, null, new Rect(10, 10, 40, 40), Vector2.Zero, Vector2.One, new Color(1, 0, 1));

            host.Renderer.RequestCapture();
            // Step would gather the scene and draw that instead. Here the renderer is called
            // directly, with the capture requested first and Present last, before the picture is
            // read.
            host.Renderer.Render(frame);
            host.Renderer.Present();
            FrameCapture f = host.Renderer.Capture!;

            // One mesh, one batch, one overlay batch.
            Assert.Equal(3, host.Renderer.DrawCalls);
            AssertColor(f, half / 2, h / 2, 0, 1, 0);
            AssertColor(f, 20, h - 20, 1, 0, 0);
            AssertColor(f, 30, 30, 1, 0, 1);
            // A unit up at 5 units away lies tan(30 degrees) x 5 units from the centre per half height: 166 pixels of 480.
            int up = (int)(h / 2 / (5f * MathF.Tan(MathF.PI / 6f)));
            AssertColor(f, half + half / 2, h / 2 - up, 1, 1, 0);
            AssertColor(f, half + half / 2, h / 2 + up, 0, 1, 1);
            // Between the two instances lies the right view's own black. Green here would mean
            // that the left view's cube was drawn in both halves.
            AssertColor(f, half + half / 2, h / 2, 0, 0, 0);
            AssertColor(f, w - 10, 10, 0, 0, 0);
        });
    }

    /// <summary>
    /// Stretches a texture of two pixels, red and blue, over a quad 200 wide. The colour changes at
    /// x = 200, so the samples at 150 and 225 tell the two texture pixels apart, and the one at 275
    /// would be blue if the clip did nothing.
    /// </summary>
    [WindowFact]
    public void OverlayDrawsTexturedClippedTrianglesAndFollowsTextureChanges()
    {
        var tex = new Texture2D(2, 1, "Two") { Smooth = false };
        tex.SetPixel(0, 0, 255, 0, 0);
        tex.SetPixel(1, 0, 0, 0, 255);
        tex.Apply();
        var overlay = new OverlaySystem(tex);
        _window.Run(host =>
        {
            using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
            AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
            loop.AddSystem(overlay);
            host.Renderer.RequestCapture();
            loop.Step(1.0 / 60.0);
            FrameCapture f = host.Renderer.Capture!;
            // The quad covers x 100..300, y 100..200; the clip keeps x below 250 only.
            AssertColor(f, 150, 150, 1, 0, 0);
            AssertColor(f, 225, 150, 0, 0, 1);
            AssertColor(f, 275, 150, 0, 0, 0);
            AssertColor(f, 150, 250, 0, 0, 0);

            // A changed texture is uploaded again.
            tex.SetPixel(0, 0, 0, 255, 0);
            // Ends the change to the pixels. The quad itself is the same in the next frame, so the
            // green can only come from a new upload of the texture.
            tex.Apply();
            host.Renderer.RequestCapture();
            loop.Step(1.0 / 60.0);
            AssertColor(host.Renderer.Capture!, 150, 150, 0, 1, 0);
        });
    }

    /// <summary>
    /// Draws a second scene into a texture, shows that texture through the overlay in the same
    /// frame, and then checks that the GPU copy goes once nothing uses it.
    /// </summary>
    [WindowFact]
    public void ACameraDrawsIntoItsRenderTargetUprightWithFrontFacesOnlyAndTheTargetGoesWithIt()
    {
        _window.Run(host =>
        {
            using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
            AddCamera(new Vector3(0, 0, -6), Vector3.Zero, Color.Black);
            // The target's scene, far above what the screen's camera sees: blue above, red on the right, and in the
            // middle a cube whose far faces are magenta (wrong culling in the flipped target would show them).
            Camera into = AddCamera(new Vector3(0, 100, -6), new Vector3(0, 100, 0), new Color(0.5f, 0.5f, 0.5f));
            // The target has the size of the overlay's quad, 200 x 100, so one of its pixels fills
            // one pixel on the screen.
            var target = Texture2D.CreateRenderTarget(200, 100, "Target");
            // From here on this camera draws into the texture and not into the window. The other
            // camera still draws the window's black background.
            into.TargetTexture = target;
            Mesh faces = PrimitiveMeshes.CreateCube(Vector3.One, Color.White);
            for (int i = 16; i < 20; i++)
            {
                faces.Colors[i] = new Color(1, 0, 1);
            }
            faces.MarkModified();
            AddMesh(faces, new Vector3(0, 100, 0), Unlit(Color.White));
            AddMesh(PrimitiveMeshes.CreateCube(Vector3.One, Color.White), new Vector3(0, 101.8f, 0), Unlit(Color.Blue));
            AddMesh(PrimitiveMeshes.CreateCube(Vector3.One, Color.White), new Vector3(3, 100, 0), Unlit(Color.Red));
            var shown = new OverlaySystem(target);
            loop.AddSystem(shown);
            host.Renderer.RequestCapture();
            loop.Step(1.0 / 60.0);

            // The quad shows the target over x 100..300, y 100..200 (the test's clip ends at x 250: red is inside it).
            FrameCapture f = host.Renderer.Capture!;
            AssertColor(f, 200, 150, 1, 1, 1);
            // 26 rows above the quad's middle must be the cube that stands higher in the scene. If
            // the target were shown upside down, blue would lie below the middle and grey here.
            AssertColor(f, 200, 124, 0, 0, 1);
            AssertColor(f, 243, 150, 1, 0, 0);
            AssertColor(f, 130, 180, 0.5f, 0.5f, 0.5f);
            // The screen's camera is not drawn over: outside the quad only its black background.
            AssertColor(f, 400, 400, 0, 0, 0);
            // The exact count also requires that no earlier test has left a render target behind.
            Assert.Equal(1, host.Renderer.Gpu.RenderTargetCount);

            // The camera gone and the picture no longer shown, the target leaves the GPU by the next frame.
            SceneObject.Destroy(into.SceneObject);
            // Both users have to go: the camera that draws into the target and the overlay that
            // shows it. As long as one of them is left, the target is still needed.
            shown.Showing = false;
            loop.Step(1.0 / 60.0);
            loop.Step(1.0 / 60.0);
            Assert.Equal(0, host.Renderer.Gpu.RenderTargetCount);
        });
    }

    /// <summary>
    /// Checks the indices of a very large overlay and the order of its layers together. The samples
    /// are placed where a wrapped index or a changed order would put another colour.
    /// </summary>
    [WindowFact]
    public void OverlayBatchesDrawInOrderAlsoPastSixteenBitIndices()
    {
        var tex = new Texture2D(1, 1, "Blue") { Smooth = false };
        tex.SetPixel(0, 0, 0, 0, 255);
        tex.Apply();
        _window.Run(host =>
        {
            using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
            AddCamera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
            loop.AddSystem(new FillSystem(list =>
            {
                // One white batch of 17,000 quads (68,000 vertices, past 16-bit indices): a red one first, green
                // specks, a yellow one last; then a blue quad of another texture over the red one, and a small
                // white batch after it whose vertices lie past the first 65,536.
                list.AddRect(Texture2D.White, null, new Rect(20, 20, 100, 100), Vector2.Zero, Vector2.One, Color.Red);
                // With the red quad before and the yellow one after, this makes 17,000 quads. The
                // specks fill x 200 to 299 in rows of 100, down to y = 189.
                for (int i = 0; i < 16_998; i++)
                {
                    list.AddRect(Texture2D.White, null, new Rect(200 + i % 100, 20 + i / 100, 1, 1), Vector2.Zero, Vector2.One, Color.Green);
                }
                // Its vertices start at 16,999 x 4 = 67,996. Cut to 16 bits that would be 2,460, a
                // vertex of a green speck, and the yellow square would be missing.
                list.AddRect(Texture2D.White, null, new Rect(20, 300, 100, 100), Vector2.Zero, Vector2.One, new Color(1, 1, 0));
                list.AddRect(tex, null, new Rect(60, 60, 100, 100), Vector2.Zero, Vector2.One, Color.White);
                // Lies on the blue quad and uses the white texture again. It must not join the
                // first white batch, because blue would then cover it; overlapping quads keep the
                // order in which they were added.
                list.AddRect(Texture2D.White, null, new Rect(100, 100, 40, 40), Vector2.Zero, Vector2.One, new Color(1, 0, 1));
            }));
            host.Renderer.RequestCapture();
            loop.Step(1.0 / 60.0);
            FrameCapture f = host.Renderer.Capture!;
            AssertColor(f, 30, 30, 1, 0, 0);
            AssertColor(f, 250, 100, 0, 1, 0);
            AssertColor(f, 30, 310, 1, 1, 0);
            AssertColor(f, 150, 70, 0, 0, 1);
            AssertColor(f, 120, 120, 1, 0, 1);
        });
    }

    /// <summary>
    /// Lets a test draw its overlay with a lambda. The loop calls OnPreDraw before a frame is
    /// drawn, and the list is filled anew each time.
    /// </summary>
    private sealed class FillSystem : EngineSystem
    {
        private readonly Action<UiDrawList> _fill;

        public FillSystem(Action<UiDrawList> fill) => _fill = fill;

        protected internal override void OnPreDraw() => _fill(OverlayDraw.Overlay);
    }

    /// <summary>
    /// Shows one texture on a fixed, partly clipped quad. The tests that sample it rely on these
    /// exact numbers.
    /// </summary>
    private sealed class OverlaySystem : EngineSystem
    {
        private readonly Texture2D _texture;

        public OverlaySystem(Texture2D texture) => _texture = texture;

        /// <summary>Whether the quad is drawn this frame.</summary>
        public bool Showing = true;

        protected internal override void OnPreDraw()
        {
            if (Showing)
            {
                // The first rectangle is the clip and the second the quad, so only x 100 to 250 of
                // its 200 pixels can be seen. The white tint leaves the texture's own colours
                // unchanged.
                OverlayDraw.Overlay.AddRect(_texture, new Rect(0, 0, 250, 960), new Rect(100, 100, 200, 100), Vector2.Zero, Vector2.One, Color.White);
            }
        }
    }

    /// <summary>
    /// Puts sky, fog, light, opaque and transparent meshes, instances, particles and an overlay
    /// into one scene, so memory allocated per frame by any of them makes the test fail.
    /// </summary>
    [WindowFact]
    public void WarmFramesOfAFullSceneAllocateNothing()
    {
        var tex = new Texture2D(4, 4, "Panel");
        _window.Run(host =>
        {
            using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
            AddCamera(new Vector3(0, 2, -6), Vector3.Zero, Color.Black).ClearFlags = CameraClearFlags.Skybox;
            RenderSettings.Skybox = Material.CreateSkyGradient(Color.Blue, Color.White, Color.Gray);
            RenderSettings.Fog = true;
            new SceneObject("Sun").AddComponent<Light>();
            AddMesh(PrimitiveMeshes.CreatePlane(20, 20, 10, Color.White, "Floor"), Vector3.Zero, new Material("Floor"));
            AddMesh(PrimitiveMeshes.CreateCube(Vector3.One, Color.White), Vector3.Zero, new Material("Glass") { RenderQueue = 3000, Color = new Color(1, 1, 1, 0.5f) });
            InstancedCubes cubes = new SceneObject("Cubes").AddComponent<InstancedCubes>();
            for (int i = 0; i < 300; i++)
            {
                cubes.Add(new Vector3(i % 20 - 10, 1, i / 20), Quaternion.Identity, new Vector3(0.2f), Color.Red);
            }
            ParticleSystem ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
            ps.RateOverTime = 100f;
            ps.StartLifetime = 0.5f;                // a steady count: buffers stop growing after warm-up
            ps.GravityModifier = 1f;
            ps.CollisionEnabled = true;
            loop.AddSystem(new OverlaySystem(tex));
            // Lets lists and buffers reach their final size, and particles start to die as fast as
            // new ones are born, before anything is measured.
            loop.RunFrames(120);
            long allocated = Allocations.Steady(_ => loop.RunFrames(1), frames: 20);
            Assert.True(allocated == 0, $"{allocated} bytes allocated in every window of 20 warm frames");
            // 100 particles a second that live half a second make about 50 at a time. More than 30
            // shows that the measured frames really had particles to move and draw.
            Assert.True(ps.ParticleCount > 30);
        });
    }

    [WindowFact]
    public void ScreenshotGoesIntoNestedFolders()
    {
        string dir = Path.Combine(Path.GetTempPath(), "window-tests-" + Guid.NewGuid().ToString("N"));
        // None of these folders exists yet, since the outermost has a random name, so the
        // screenshot can only be written if the missing ones are created.
        string path = Path.Combine(dir, "a", "b", "shot.png");
        try
        {
            _window.Run(host =>
            {
                using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
                AddCamera(new Vector3(0, 0, -5), Vector3.Zero, new Color(0.2f, 0.4f, 0.6f));
                // Like a capture, a screenshot is only requested here; the following Step draws
                // the frame and writes the file, so the result is asked for after it.
                host.Renderer.RequestScreenshot(path);
                loop.Step(1.0 / 60.0);
                Assert.True(host.Renderer.LastScreenshotWritten);
            });
            byte[] png = File.ReadAllBytes(path);
            // These four bytes begin the signature of every PNG file, so the check tells a real
            // picture from an empty file or another format.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        }
        finally
        {
            // The folder is missing when the test was skipped or failed before the file was
            // written. Deleting it then would throw and hide the real outcome.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    [WindowFact]
    public void XdotoolClickReachesThePointer()
    {
        // Asked before the window is used, so a machine without the tool reports a skip and not a
        // failure.
        if (!CanRun("xdotool", "version"))
        {
            throw new SkipTestException("xdotool is not installed");
        }
        _window.Run(host =>
        {
            using var loop = new EngineLoop(new EngineOptions { Backend = host.Backend, Clock = new ManualClock() });
            // One frame is run before the script starts, so the window is already drawing and
            // polling when the click arrives.
            loop.Step(1.0 / 60.0);
            // Press, hold (raylib misses a press and release inside one frame's poll, and a busy machine makes frames
            // long), release; frames keep polling meanwhile, until the script has ended and a few frames more.
            var click = Process.Start(new ProcessStartInfo("sh", $"-c \"w=$(xdotool search --name '{WindowFixture.Title}' | head -n1); " +
                "xdotool mousemove --window $w 120 300; sleep 0.2; xdotool mousedown 1; sleep 0.3; xdotool mouseup 1\"")
            { UseShellExecute = false, RedirectStandardError = true })!;
            PointerRecorder rec = new SceneObject("Recorder").AddComponent<PointerRecorder>();
            var watch = Stopwatch.StartNew();
            int framesAfterScript = 0;
            // Stops when press and release have both been seen, or 30 frames after the script has
            // ended, or after 60 seconds. The extra frames give events still on their way time to
            // arrive, and the time limit keeps a hanging script from holding the window's thread.
            while (!(rec.Down && rec.Up) && framesAfterScript < 30 && watch.Elapsed < TimeSpan.FromSeconds(60))
            {
                loop.Step(1.0 / 60.0);
                // The short sleep leaves the processor to the script and the display, and keeps
                // the 30 extra frames from passing in an instant.
                Thread.Sleep(5);
                framesAfterScript += click.HasExited ? 1 : 0;
            }
            bool down = rec.Down, up = rec.Up;
            Vector2 at = rec.At;
            click.WaitForExit(60_000);
            string errors = click.StandardError.ReadToEnd();
            // Comes before the checks of the click, so an error of the tool itself is reported as
            // such and not as a press that never arrived.
            Assert.True(errors.Length == 0, "xdotool: " + errors);
            Assert.True(down, "the press never arrived");
            Assert.True(up, "the release never arrived");
            // 300 pixels from the top is 660 from the bottom in a 960-pixel window.
            Assert.Equal(new Vector2(120, host.Window.Height - 300), at);
        });
    }

    /// <summary>Notes the pointer's press and release as game code sees them, inside the frame.</summary>
    private sealed class PointerRecorder : Component
    {
        public bool Down, Up;
        public Vector2 At;

        protected override void Update()
        {
            // Only the first press is noted, so the position kept is that of the click, whatever
            // the pointer does afterwards.
            if (Engine.Input.Input.PointerDown && !Down)
            {
                Down = true;
                At = Engine.Input.Input.PointerPosition;
            }
            // A release counts only once a press has been seen, so a stray one at the start is
            // ignored. As Down is set just above, both arriving in one frame would count too, and
            // Up stays set from then on.
            Up |= Down && Engine.Input.Input.PointerUp;
        }
    }

    /// <summary>
    /// Tells whether a tool is installed by running it with harmless arguments: it has to start and
    /// end with exit code 0.
    /// </summary>
    private static bool CanRun(string file, string args)
    {
        try
        {
            using Process p = Process.Start(new ProcessStartInfo(file, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
            p.WaitForExit(5000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be found or started, which here is
            // an answer and not an error.
            return false;
        }
    }
}
