/*
 * Sets up a scene in code and then leaves it to run by itself. Build chooses sky, light and fog,
 * places the meshes through AddMesh, and starts the particles and the music. From then on two
 * nested types do the work of each frame: TumblingDebris refills the InstancedCubes on its own
 * object, and DemoOverlay adds the title bar to the overlay list. The debris keeps no positions
 * between frames, because each cube is computed anew from the game time and from Hash of its
 * index.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Backend;
using Engine.Core;
using Engine.Render;

namespace App.Demos;

/// <summary>
/// The rendering demo: a floor under a gradient sky with fog, two block figures, 500 tumbling debris cubes
/// drawn instanced, a looping particle burst that bounces on the floor, and an overlay panel.
/// </summary>
public sealed class RenderDemo : IDemo
{
    public string Name => "render";

    public void Build()
    {
        // Scene settings.
        RenderSettings.Skybox = Material.CreateSkyGradient(
            new Color(0.30f, 0.52f, 0.86f), new Color(0.86f, 0.80f, 0.74f), new Color(0.42f, 0.36f, 0.32f), 0.6f);
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.55f, 0.62f, 0.75f);
        RenderSettings.AmbientEquatorColor = new Color(0.45f, 0.43f, 0.42f);
        RenderSettings.AmbientGroundColor = new Color(0.25f, 0.22f, 0.20f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        // The same colour as the second one of the sky gradient, so the far floor fades into the
        // sky. Change both together.
        RenderSettings.FogColor = new Color(0.86f, 0.80f, 0.74f);
        RenderSettings.FogStartDistance = 8f;
        RenderSettings.FogEndDistance = 38f;

        // The object is kept because the audio listener and the music source are added to it
        // further down.
        SceneObject cameraObject = DemoScenery.MainCamera(new Vector3(0f, 2.6f, -7.5f), new Vector3(0f, 1.1f, 0f)).SceneObject;
        DemoScenery.Sun(new Color(1f, 0.95f, 0.85f), 50f, -35f);

        // Floor: a checker of vertex colours.
        Mesh floor = PrimitiveMeshes.CreatePlane(80f, 80f, 40, Color.White, "Floor");
        Color[] colors = floor.Colors;
        for (int i = 0; i < colors.Length; i++)
        {
            // A plane of 40 segments has 41 vertices along a side, so this 41 must change with the
            // 40 passed to CreatePlane. Vertex 42 gives x = 1, z = 1; the sum 2 is even, so it
            // takes the lighter green.
            int x = i % 41, z = i / 41;
            colors[i] = ((x + z) & 1) == 0 ? new Color(0.52f, 0.62f, 0.45f) : new Color(0.46f, 0.56f, 0.40f);
        }
        // The colours were written straight into the mesh's array, so the mesh has to be told that
        // its data changed.
        floor.MarkModified();
        AddMesh("Floor", floor, Vector3.Zero, Quaternion.Identity);

        // Two block figures facing each other.
        AddMesh("Red Figure", BlockFigure.Build(new Color(0.85f, 0.25f, 0.22f), new Color(0.95f, 0.78f, 0.62f)),
            new Vector3(-1.1f, 0f, 0.5f), EngineMath.Euler(0f, 125f, 0f));
        AddMesh("Blue Figure", BlockFigure.Build(new Color(0.22f, 0.42f, 0.85f), new Color(0.95f, 0.78f, 0.62f)),
            new Vector3(1.1f, 0f, 0.5f), EngineMath.Euler(0f, -125f, 0f));

        var debris = new SceneObject("Debris");
        // Must sit on the same object as TumblingDebris, which looks it up with GetComponent in
        // Start.
        debris.AddComponent<InstancedCubes>();
        debris.AddComponent<TumblingDebris>();

        var burstObject = new SceneObject("Burst");
        burstObject.Transform.Position = new Vector3(0f, 1.3f, 0.5f);
        ParticleSystem burst = burstObject.AddComponent<ParticleSystem>();
        // Playing waits for the explicit Play below, after the settings are in place.
        burst.PlayOnAwake = false;
        burst.Duration = 2.5f;
        burst.Loop = true;
        // With no steady emission, the particles come only from the burst of 200 at the start of
        // each loop.
        burst.RateOverTime = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, 200));
        burst.Shape = ParticleShape.Sphere;
        burst.ShapeRadius = 0.2f;
        burst.StartSpeed = new ParticleRange(2f, 5f);
        // The longest life, 2.4 seconds, is shorter than the 2.5 second loop, so one burst is gone
        // before the next. The cap of 400 therefore leaves room to spare; longer lives would let
        // bursts overlap and count against it.
        burst.StartLifetime = new ParticleRange(1.6f, 2.4f);
        burst.StartSize = new ParticleRange(0.05f, 0.11f);
        burst.StartColor = new Color(1f, 0.82f, 0.25f);
        burst.StartColorAlt = new Color(1f, 0.45f, 0.15f);
        burst.GravityModifier = 1f;
        burst.RandomStartRotation = true;
        burst.StartAngularSpeed = new ParticleRange(90f, 360f);
        burst.CollisionEnabled = true;
        burst.SimulationSpace = ParticleSimulationSpace.World;
        burst.MaxParticles = 400;
        burst.Play();

        // Music on a mixer group, and a hit sound with each burst.
        var mixer = new AudioMixer("Demo");
        AudioMixerGroup music = mixer.AddGroup("Music");
        // SetFloat finds the volume by this name, so the two strings must match and the exposing
        // comes first.
        mixer.ExposeVolume("MusicVolume", music);
        mixer.SetFloat("MusicVolume", -6f);
        cameraObject.AddComponent<AudioListener>();
        AudioSource musicSource = cameraObject.AddComponent<AudioSource>();
        musicSource.OutputAudioMixerGroup = music;
        musicSource.Loop = true;
        musicSource.Clip = AudioSynth.MusicLoop();
        musicSource.Play();

        // Without a current loop the title bar is skipped and the rest of the scene is still
        // built.
        EngineLoop.Current?.AddSystem(new DemoOverlay());
        AddLanguageLabels();
    }

    /// <summary>Shaped text in three scripts under the title bar, on a canvas drawn over the scene.</summary>
    private static void AddLanguageLabels()
    {
        var canvasObject = new SceneObject("Labels Canvas");
        Engine.UI.Canvas canvas = canvasObject.AddComponent<Engine.UI.Canvas>();
        var pill = new SceneObject("Languages", canvas.Transform);
        Engine.UI.Image back = pill.AddComponent<Engine.UI.Image>();
        back.Sprite = Engine.UI.ProceduralSprites.RoundedPanel(48, 18, "Pill");
        back.Type = Engine.UI.ImageType.Sliced;
        back.Color = new Color(0.08f, 0.09f, 0.12f, 0.7f);
        // Anchors and pivot are all at the top centre, so the offset below measures from the
        // canvas top to the pill's own top: it covers 66 to 114 units down.
        back.RectTransform.SetRect(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(360f, 48f));
        back.RectTransform.AnchoredPosition = new Vector2(0f, -66f);
        var label = new SceneObject("Label", pill.Transform);
        Engine.UI.Text text = label.AddComponent<Engine.UI.Text>();
        text.RectTransform.SetRect(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        text.RectTransform.AnchoredPosition = Vector2.Zero;
        text.FontSize = 26f;
        text.Alignment = Engine.Render.Text.TextAnchor.MiddleCenter;
        text.Value = "English / عربى / हिन्दी";
    }

    /// <summary>
    /// Gives each object a material of its own under the object's name, so changing one leaves the
    /// others alone.
    /// </summary>
    private static void AddMesh(string name, Mesh mesh, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(name);
        obj.Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>500 cubes circling and tumbling above the floor, rebuilt every frame from the time.</summary>
    private sealed class TumblingDebris : Component
    {
        private const int Count = 500;
        private InstancedCubes? _cubes;

        /// <summary>
        /// Stays null when the object has no InstancedCubes, and LateUpdate then does nothing.
        /// </summary>
        protected override void Start() => _cubes = GetComponent<InstancedCubes>();

        protected override void LateUpdate()
        {
            if (_cubes == null)
            {
                return;
            }
            // Without this, another 500 cubes would pile up each frame.
            _cubes.Clear();
            float t = Time.GameTime;
            for (int i = 0; i < Count; i++)
            {
                float k = i / (float)Count;
                // Three separate indices per cube keep its values independent: cube 0 uses 1, 2, 3
                // and cube 1 uses 4, 5, 6.
                float h1 = Hash(i * 3 + 1), h2 = Hash(i * 3 + 2), h3 = Hash(i * 3 + 3);
                // A wide ring around the figures; a third of the pieces lie on the floor, the rest drift and tumble.
                float ring = 3f + 3f * h1;
                // h2 sets the starting angle and h3 the pace, from 0.075 to 0.225 radians a
                // second, so a full circle takes about 84 to 28 seconds.
                float angle = h2 * MathF.Tau + t * 0.15f * (0.5f + h3);
                bool lying = i % 3 == 0;
                float size = 0.06f + 0.1f * h3;
                // A lying cube is centred half its size up, so its underside touches the floor at
                // 0. For the others the sine is mapped to 0..1, which keeps the height between 0.4
                // and 3.2.
                float height = lying ? size * 0.5f : 0.4f + 2.8f * (0.5f + 0.5f * MathF.Sin(h1 * 40f + t * (0.6f + h2)));
                var pos = new Vector3(MathF.Cos(angle) * ring, height, 3.5f + MathF.Sin(angle) * ring);
                // Lying cubes get a fixed turn about the vertical and stay flat, though they still
                // travel along the ring.
                Quaternion spin = lying ? EngineMath.Euler(0f, h1 * 360f, 0f) : EngineMath.Euler(t * 90f * (0.5f + h1), t * 70f * (0.5f + h2), h3 * 360f);
                var color = Color.Lerp(new Color(0.85f, 0.35f, 0.25f), new Color(0.3f, 0.45f, 0.85f), k) * (0.75f + 0.25f * h2);
                // Set after the brightness factor, so the cube is opaque whatever the
                // multiplication did to alpha.
                color.A = 1f;
                _cubes.Add(pos, spin, new Vector3(size), color);
            }
        }
    }

    /// <summary>A repeatable pseudo-random number in 0..1 for an index.</summary>
    private static float Hash(int i)
    {
        // The mixing relies on unsigned multiplication wrapping around on overflow.
        uint x = (uint)i * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        // Keeps the low 24 bits and divides by 2 to the 24th, so the result can be 0 but stays
        // below 1. Index 0 gives exactly 0; the cubes start at index 1.
        return (x & 0xFFFFFF) / 16777216f;
    }

    /// <summary>A translucent title bar drawn over the scene through the overlay list.</summary>
    private sealed class DemoOverlay : EngineSystem
    {
        protected override void OnPreDraw()
        {
            UiDrawList list = OverlayDraw.Overlay;
            // Read at each draw, so the bar follows a resized window.
            int w = Screen.Width;
            list.AddRect(Texture2D.White, null, new Rect(0f, 0f, w, 56f), Vector2.Zero, Vector2.One, new Color(0.08f, 0.09f, 0.12f, 0.7f));
            list.AddRect(Texture2D.White, null, new Rect(16f, 20f, w - 32f, 4f), Vector2.Zero, Vector2.One, new Color(1f, 0.8f, 0.3f, 1f));
        }
    }
}
