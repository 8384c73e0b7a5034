/*
 * Runs an engine loop on a manual clock, a null window and null input, and examines the
 * RenderFrame that reaches the renderer. Tests build a scene with AddCamera and AddMesh, step the
 * loop, usually through Draw, and read the result. A view holds start and count pairs: its opaque
 * and transparent ranges lie in Draws, whose entries index Meshes, and its batch range lies in
 * Batches, whose entries point into InstanceMatrices and InstanceColors. The frame kept is the
 * loop's own object, so assert on it before the next step can overwrite it.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Render;
using Xunit;

namespace Engine.Tests.Render;

/// <summary>
/// What the loop hands the renderer: the frame it gathers from the scene's cameras, renderers, batches, particle
/// systems and render settings, taken from a renderer that only keeps the frame it is given.
/// </summary>
public sealed class RenderFrameTests : IDisposable
{
    private readonly ManualClock _clock = new();
    private readonly KeepingRenderer _renderer = new();
    private readonly EngineLoop _loop;

    /// <summary>
    /// xUnit creates the class anew for each test case, so each gets its own loop and scene, and
    /// Dispose ends that loop afterwards.
    /// </summary>
    public RenderFrameTests()
    {
        Log.ConsoleEnabled = false;
        _loop = new EngineLoop(new EngineOptions
        {
            Clock = _clock,
            Backend = new EngineBackend { Window = new NullWindow(540, 960), Renderer = _renderer, Input = NullInput.Instance },
        });
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Advances one 60 Hz frame. The result is non-null only because the loop calls Render during
    /// the step; a test that doubts this must step the loop itself and check.
    /// </summary>
    private RenderFrame Draw()
    {
        _loop.Step(1.0 / 60.0);
        return _renderer.Frame!;
    }

    /// <summary>
    /// The mask has one bit per layer: 1 &lt;&lt; 5 sees layer 5 alone, ~(1 &lt;&lt; 5) all but
    /// that one, and -1 all layers. Rotation is left as created, so the camera looks along +z.
    /// </summary>
    private static Camera AddCamera(string name, float depth, int cullingMask, Vector3 position)
    {
        var obj = new SceneObject(name);
        Camera cam = obj.AddComponent<Camera>();
        cam.Depth = depth;
        cam.CullingMask = cullingMask;
        obj.Transform.Position = position;
        return cam;
    }

    /// <summary>
    /// Builds a unit cube, centred on the given position, or a renderer with no mesh filter when
    /// withMesh is false. Without a material it gets one of its own, which lands in the opaque
    /// range.
    /// </summary>
    private static MeshRenderer AddMesh(string name, Vector3 position, int layer = 0, Material? material = null, bool withMesh = true)
    {
        var obj = new SceneObject(name) { Layer = layer };
        if (withMesh)
        {
            // The mesh carries the object's name, which is how Names tells in the assertions which
            // renderer was drawn.
            obj.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.CreateCube(Vector3.One, Color.White, name);
        }
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = material ?? new Material(name);
        obj.Transform.Position = position;
        return r;
    }

    /// <summary>
    /// The render queue is what sets this apart from AddMesh's default material, and it moves a
    /// renderer from a view's opaque range to its transparent one.
    /// </summary>
    private static Material Glass() => new("Glass") { RenderQueue = 3000 };

    /// <summary>The names of the meshes a view draws in a range of <see cref="RenderFrame.Draws"/>.</summary>
    private static string[] Names(RenderFrame f, int start, int count) =>
        Enumerable.Range(start, count).Select(i => f.Meshes[f.Draws[i]].Mesh.Name).ToArray();

    [Fact]
    public void ViewsFollowCameraDepthAndListOnlyTheRenderersOnTheirLayers()
    {
        // Created before Back but with the higher depth, so the view order checked below must come
        // from Depth and not from creation.
        Camera front = AddCamera("Front", 1f, 1 << 5, new Vector3(0, 0, -10));
        front.ClearFlags = CameraClearFlags.Depth;
        Camera back = AddCamera("Back", -1f, ~(1 << 5), new Vector3(0, 0, -10));
        back.BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
        Camera empty = AddCamera("Empty", 0f, -1, Vector3.Zero);
        empty.Rect = new Rect(0.5f, 0f, 0f, 1f);
        MeshRenderer world = AddMesh("World", Vector3.Zero);
        MeshRenderer hud = AddMesh("Hud", Vector3.One, layer: 5);
        MeshRenderer bare = AddMesh("Bare", Vector3.Zero, withMesh: false);

        RenderFrame f = Draw();

        // The empty viewport draws nothing; the others in ascending depth, each with its own layers.
        Assert.Equal(2, f.Views.Count);
        Assert.Equal(CameraClearFlags.Skybox, f.Views[0].ClearFlags);
        Assert.Equal(CameraClearFlags.Depth, f.Views[1].ClearFlags);
        // The frame's clear colour is that of the camera drawn first, Back.
        Assert.Equal(back.BackgroundColor, f.ClearColor);
        Assert.Equal(["World"], Names(f, f.Views[0].OpaqueStart, f.Views[0].OpaqueCount));
        Assert.Equal(["Hud"], Names(f, f.Views[1].OpaqueStart, f.Views[1].OpaqueCount));
        Assert.Equal((540, 960), (f.Views[0].Width, f.Views[0].Height));
        Assert.Equal(back.WorldToCameraMatrix, f.Views[0].View);
        // Two lookups: the view's start picks an entry of Draws, and that entry is the index into
        // Meshes.
        Assert.Equal(Matrix4x4.CreateTranslation(1, 1, 1), f.Meshes[f.Draws[f.Views[1].OpaqueStart]].LocalToWorld);
        // Drawn renderers know it; one without a mesh does not.
        Assert.True(world.IsVisible);
        Assert.True(hud.IsVisible);
        Assert.False(bare.IsVisible);

        // A renderer that leaves every camera's layers is no longer drawn, nor visible.
        hud.SceneObject.Layer = 6;
        front.CullingMask = 1 << 5;
        // Back saw all layers but 5 and would now draw the hud on layer 6; a mask of 1 leaves it
        // layer 0 alone.
        back.CullingMask = 1;
        f = Draw();
        Assert.Equal(["World"], Names(f, f.Views[0].OpaqueStart, f.Views[0].OpaqueCount));
        Assert.Empty(Names(f, f.Views[1].OpaqueStart, f.Views[1].OpaqueCount));
        Assert.False(hud.IsVisible);
        // The hud has left Meshes itself, not merely the views' ranges.
        Assert.Single(f.Meshes);
    }

    [Fact]
    public void MeshRenderersWhollyOutsideTheViewAreNotDrawnNorVisible()
    {
        // Looking along +z from z = -10 with a 60 degree vertical field: at z = 0 the view reaches about 5.8 up.
        AddCamera("Camera", 0f, -1, new Vector3(0, 0, -10));
        MeshRenderer ahead = AddMesh("Ahead", Vector3.Zero);
        // Its centre is outside, but the cube reaches down to 5.7, and at its rear face, 10.5 from
        // the camera, the view extends to 10.5 * tan 30° = 6.06. Culling must therefore test the
        // extent, not the centre. The cube at 8 ends at 7.5 and stays out.
        MeshRenderer edge = AddMesh("Edge", new Vector3(0, 6.2f, 0));
        MeshRenderer above = AddMesh("Above", new Vector3(0, 8f, 0));
        MeshRenderer behind = AddMesh("Behind", new Vector3(0, 0, -20));
        // Straight ahead of the camera, so distance alone can rule it out.
        MeshRenderer far = AddMesh("Far", new Vector3(0, 0, 2000));

        RenderFrame f = Draw();

        Assert.Equal(["Ahead", "Edge"], Names(f, f.Views[0].OpaqueStart, f.Views[0].OpaqueCount));
        Assert.True(ahead.IsVisible && edge.IsVisible);
        Assert.False(above.IsVisible || behind.IsVisible || far.IsVisible);

        // A mesh changed in place comes into view with its moved vertices.
        Mesh moved = above.GetComponent<MeshFilter>()!.SharedMesh!;
        Vector3[] vertices = moved.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            // The object stays at 8; lowering its vertices by 8 brings the drawn cube round the
            // origin.
            vertices[i] -= new Vector3(0, 8f, 0);
        }
        // The array was edited in place and never assigned back, so this call is what tells the
        // mesh of the change.
        moved.MarkModified();
        f = Draw();
        Assert.Equal(["Ahead", "Edge", "Above"], Names(f, f.Views[0].OpaqueStart, f.Views[0].OpaqueCount));
    }

    [Fact]
    public void TransparentRenderersFollowTheOpaqueOnesBySortingOrderThenFarToNear()
    {
        AddCamera("Camera", 0f, -1, new Vector3(0, 0, -10));
        AddMesh("Near", new Vector3(0, 0, -5), material: Glass());
        AddMesh("Wall", new Vector3(0, 0, 20));
        AddMesh("Far", new Vector3(0, 0, 10), material: Glass());
        // At 40 from the camera this is the farthest and would come first by distance; its sorting
        // order of 1 outranks distance and puts it last.
        AddMesh("Late", new Vector3(0, 0, 30), material: Glass()).SortingOrder = 1;
        AddMesh("Middle", new Vector3(0, 0, 0), material: Glass());

        RenderFrame f = Draw();

        RenderView v = Assert.Single(f.Views);
        Assert.Equal(["Wall"], Names(f, v.OpaqueStart, v.OpaqueCount));
        // The three with equal sorting order lie 20, 10 and 5 from the camera.
        Assert.Equal(["Far", "Middle", "Near", "Late"], Names(f, v.TransparentStart, v.TransparentCount));
    }

    [Fact]
    public void BatchesHoldWorldMatricesAndParticlesFaceEachCamera()
    {
        Camera straight = AddCamera("Straight", 0f, -1, new Vector3(0, 0, -10));
        Camera turned = AddCamera("Turned", 1f, -1, new Vector3(-10, 0, 0));
        // A quarter turn about Y takes forward from +z to +x, so from x = -10 this camera also
        // looks at the origin.
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(1, 2, 3);
        InstancedCubes local = holder.AddComponent<InstancedCubes>();
        // The matrices added are then relative to the holder: (1, 0, 0) under a holder at (1, 2,
        // 3) must come out as (2, 2, 3).
        local.WorldSpace = false;
        local.Add(Matrix4x4.CreateTranslation(1, 0, 0), Color.Red);
        local.Add(Matrix4x4.CreateTranslation(0, 1, 0), Color.Green);
        InstancedCubes hidden = new SceneObject("Hidden") { Layer = 7 }.AddComponent<InstancedCubes>();
        hidden.Add(Matrix4x4.Identity, Color.Blue);
        turned.CullingMask = ~(1 << 7);
        straight.CullingMask = ~(1 << 7);
        ParticleSystem ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.RenderMode = ParticleRenderMode.Billboard;
        ps.StartSpeed = 0f;
        ps.RateOverTime = 0f;
        ps.Play();
        ps.Emit(3);

        RenderFrame f = Draw();

        Assert.Equal(2, f.Views.Count);
        for (int v = 0; v < 2; v++)
        {
            RenderView view = f.Views[v];
            // The holder's cubes and the sparks; the hidden cubes are on a layer that both cameras
            // mask out.
            Assert.Equal(2, view.BatchCount);
            InstanceBatch cubes = f.Batches[view.BatchStart];
            Assert.Equal(PrimitiveMeshes.Cube, cubes.Mesh);
            Assert.Equal(2, cubes.Count);
            Assert.Equal(new Vector3(2, 2, 3), f.InstanceMatrices[cubes.Start].Translation);
            Assert.Equal(new Vector3(1, 3, 3), f.InstanceMatrices[cubes.Start + 1].Translation);
            Assert.Equal(Color.Green, f.InstanceColors[cubes.Start + 1]);

            // A billboard's quad faces the camera of its view: its normal (+Z) turns as that camera does.
            InstanceBatch sparks = f.Batches[view.BatchStart + 1];
            Assert.Equal(PrimitiveMeshes.Quad, sparks.Mesh);
            Assert.Equal(3, sparks.Count);
            // TransformNormal leaves out the translation, and normalising removes the particle's
            // size, so only the direction is left.
            Vector3 facing = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, f.InstanceMatrices[sparks.Start]));
            Vector3 forward = (v == 0 ? straight : turned).Transform.Forward;
            // A dot product above 0.999 means within about 2.6 degrees. As the cameras look at
            // right angles to each other, one set of matrices could not satisfy both views.
            Assert.True(Vector3.Dot(facing, forward) > 0.999f, $"view {v}: the quad faces {facing}, the camera looks along {forward}");
        }
    }

    [Fact]
    public void ParticleSystemsInARowWithOneMeshAndMaterialShareABatchInTheirOrder()
    {
        AddCamera("Main", 0f, -1, new Vector3(0, 0, -10));
        var shared = new Material("Debris");
        // With no speed and no radius the particles stay at x, so a matrix's X translation tells
        // which system it came from.
        ParticleSystem Burst(float x, int count, Material material)
        {
            var obj = new SceneObject("Burst" + x);
            obj.Transform.Position = new Vector3(x, 0, 0);
            ParticleSystem ps = obj.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.StartSpeed = 0f;
            ps.RateOverTime = 0f;
            ps.ShapeRadius = 0f;
            ps.Material = material;
            ps.Play();
            ps.Emit(count);
            return ps;
        }
        Burst(1, 2, shared);
        Burst(2, 3, shared);
        Burst(3, 1, new Material("Other"));
        // Has the first two systems' material but comes after the one with another, so joining
        // their batch would change the drawing order.
        Burst(4, 1, shared);

        RenderFrame f = Draw();

        RenderView view = f.Views[0];
        Assert.Equal(3, view.BatchCount);
        // 2 + 3 merged, then 1 and 1.
        Assert.Equal([5, 1, 1], f.Batches.Skip(view.BatchStart).Take(3).Select(b => b.Count));
        Assert.Same(shared, f.Batches[view.BatchStart].Material);
        Assert.NotSame(shared, f.Batches[view.BatchStart + 1].Material);
        Assert.Same(shared, f.Batches[view.BatchStart + 2].Material);
        InstanceBatch first = f.Batches[view.BatchStart];
        Assert.Equal([1f, 1f, 2f, 2f, 2f], Enumerable.Range(first.Start, 5).Select(i => f.InstanceMatrices[i].Translation.X));
        Assert.Equal(7, f.InstanceMatrices.Length);
    }

    [Theory]
    // fog on, ambient mode, sun set (else the first directional light)
    [InlineData(false, AmbientMode.Flat, false)]
    [InlineData(true, AmbientMode.Trilight, true)]
    public void EnvironmentIsTheRenderSettingsAndTheLightOfTheLitShader(bool fog, AmbientMode ambient, bool sun)
    {
        AddCamera("Camera", 0f, -1, Vector3.Zero);
        // Comes before the directional lights, so choosing the first directional one has to pass
        // over it.
        var point = new SceneObject("Point").AddComponent<Light>();
        point.Type = LightType.Point;
        var first = new SceneObject("First").AddComponent<Light>();
        first.Color = new Color(1f, 0.5f, 0.25f);
        first.Intensity = 2f;
        // A quarter turn about X points the light's forward straight down.
        first.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var chosen = new SceneObject("Sun").AddComponent<Light>();
        chosen.Color = new Color(0.2f, 0.4f, 0.6f);
        RenderSettings.Sun = sun ? chosen : null;
        RenderSettings.Fog = fog;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = new Color(0.9f, 0.8f, 0.7f);
        RenderSettings.FogStartDistance = 4f;
        RenderSettings.FogEndDistance = 40f;
        RenderSettings.AmbientMode = ambient;
        RenderSettings.AmbientLight = new Color(0.3f, 0.3f, 0.3f);
        RenderSettings.AmbientEquatorColor = new Color(0.2f, 0.2f, 0.2f);
        RenderSettings.AmbientGroundColor = new Color(0.1f, 0.1f, 0.1f);
        Material sky = Material.CreateSkyGradient(Color.Blue, Color.White, Color.Gray);
        RenderSettings.Skybox = sky;

        RenderEnvironment e = Draw().Environment;

        Assert.Equal(fog ? FogMode.Linear : null, e.Fog);
        Assert.Equal((4f, 40f), (e.FogStartDistance, e.FogEndDistance));
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f), e.FogColor);
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f), e.AmbientSky);
        // Flat mode repeats the one ambient colour at the equator; Trilight takes the equator's
        // own.
        Assert.Equal(ambient == AmbientMode.Flat ? new Color(0.3f, 0.3f, 0.3f) : new Color(0.2f, 0.2f, 0.2f), e.AmbientEquator);
        Assert.Same(sky, e.Skybox);
        Light expected = sun ? chosen : first;
        // Colour and intensity arrive multiplied: the first light gives (2, 1, 0.5), which may
        // exceed 1.
        Assert.Equal(new Vector3(expected.Color.R, expected.Color.G, expected.Color.B) * expected.Intensity, e.LightColor);
        Assert.True(Vector3.Distance(expected.Transform.Forward, e.LightDirection) < 1e-5f);

        // Gathered afresh each frame: a change between frames reaches the next one.
        RenderSettings.Fog = !fog;
        Assert.Equal(fog ? null : FogMode.Linear, Draw().Environment.Fog);
    }

    [Fact]
    public void OverlayIsTheRunsDrawListAsTheUiFilledIt()
    {
        AddCamera("Camera", 0f, -1, Vector3.Zero);
        _loop.AddSystem(new QuadSystem());

        RenderFrame f = Draw();

        // The very same list, not a copy, so the four vertices below are those of the one
        // rectangle QuadSystem adds.
        Assert.Same(OverlayDraw.Overlay, f.Overlay);
        Assert.Equal(4, f.Overlay.Vertices.Count);
        Assert.Equal(4, Draw().Overlay.Vertices.Count); // cleared before each pre-draw, not piled up
    }

    [Fact]
    public void AComponentFailingWhileGatheredIsLoggedAndTheRestIsStillDrawn()
    {
        AddCamera("Camera", 0f, -1, new Vector3(0, 0, -10));
        AddMesh("Good", Vector3.Zero);
        new SceneObject("Broken").AddComponent<BrokenRenderer>();
        using LogCapture logs = Log.Capture();

        // Stepped directly and not through Draw, so that a frame that never came shows up in the
        // null check below.
        _loop.Step(1.0 / 60.0);

        // The renderer begins the frame that Present ends: it is called whatever the gathering met.
        RenderFrame? f = _renderer.Frame;
        Assert.NotNull(f);
        Assert.Equal(["Good"], Names(f, f.Views[0].OpaqueStart, f.Views[0].OpaqueCount));
        // The failure is caught inside the step and logged with its exception, instead of escaping
        // to the caller.
        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Exception && e.Exception is InvalidOperationException);
    }

    [Fact]
    public void WarmFramesGatherWithoutAllocating()
    {
        AddCamera("Camera", 0f, -1, new Vector3(0, 2, -10));
        AddCamera("Overlay", 1f, 1 << 5, new Vector3(0, 2, -10)).ClearFlags = CameraClearFlags.Depth;
        for (int i = 0; i < 20; i++)
        {
            AddMesh("Solid " + i, new Vector3(i, 0, 0), layer: i % 2 == 0 ? 0 : 5);
            AddMesh("Glass " + i, new Vector3(0, i, i), material: Glass());
        }
        InstancedCubes cubes = new SceneObject("Debris").AddComponent<InstancedCubes>();
        for (int i = 0; i < 300; i++)
        {
            cubes.Add(Matrix4x4.CreateTranslation(i, 0, 0), Color.White);
        }
        ParticleSystem ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0f;
        // Outlives the 40 frames run here, so the number of particles stays steady while
        // allocation is measured.
        ps.StartLifetime = 100f;
        ps.Play();
        ps.Emit(50);
        _loop.AddSystem(new QuadSystem());
        // Lets lists and buffers grow to the size this scene needs, and first-call costs pass,
        // before the count starts.
        _loop.RunFrames(30);

        // The counter covers the calling thread alone, so what is measured is work the loop does
        // on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _loop.RunFrames(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2, _renderer.Frame!.Views.Count);
        // Even the last glass cube, at (0, 19, 19), is in view: its lower side is at 18.5, and at
        // its centre's depth the view reaches 2 + 29 * tan 30°, about 18.7.
        Assert.Equal(20, _renderer.Frame.Views[0].TransparentCount);
    }

    /// <summary>Keeps the frame it is given (the loop's own, as it stands after gathering).</summary>
    private sealed class KeepingRenderer : IRenderer
    {
        /// <summary>
        /// Null until the loop renders for the first time.
        /// </summary>
        public RenderFrame? Frame;

        public void Render(RenderFrame frame) => Frame = frame;

        public void Present()
        {
        }
    }

    /// <summary>
    /// Throws whenever its mesh is asked for, standing for a component that fails during gathering.
    /// </summary>
    private sealed class BrokenRenderer : Renderer
    {
        public override Mesh? DrawnMesh => throw new InvalidOperationException("no mesh today");
    }

    private sealed class QuadSystem : EngineSystem
    {
        /// <summary>
        /// Adds one rectangle, four vertices, on each frame, which would pile up if the list were
        /// not cleared in between.
        /// </summary>
        protected internal override void OnPreDraw() =>
            OverlayDraw.Overlay.AddRect(Texture2D.White, null, new Rect(10, 10, 20, 20), Vector2.Zero, Vector2.One, Color.White);
    }
}
