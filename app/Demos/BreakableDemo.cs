using System.Numerics;
using BreakableObjects;
using Content.Breakable;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Render;

namespace App.Demos;

/// <summary>
/// Breakable crates: two stand stacked on a floor while a third drops from above and shatters into its voxel
/// blocks when it lands; a new one drops every few seconds.
/// </summary>
public sealed class BreakableDemo : IDemo
{
    public string Name => "crate";

    public void Build()
    {
        Time.FixedDeltaTime = 1f / 60f;
        RenderSettings.Skybox = Material.CreateSkyGradient(
            new Color(0.36f, 0.56f, 0.86f), new Color(0.84f, 0.82f, 0.78f), new Color(0.40f, 0.37f, 0.33f), 0.6f);
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.55f, 0.60f, 0.70f);
        RenderSettings.AmbientEquatorColor = new Color(0.45f, 0.43f, 0.40f);
        RenderSettings.AmbientGroundColor = new Color(0.25f, 0.22f, 0.20f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = new Color(0.84f, 0.82f, 0.78f);
        RenderSettings.FogStartDistance = 8f;
        RenderSettings.FogEndDistance = 30f;

        DemoScenery.MainCamera(new Vector3(1.4f, 2.7f, -5.6f), new Vector3(-0.2f, 0.45f, 0.4f));
        DemoScenery.Sun(new Color(1f, 0.95f, 0.86f), 55f, -30f);

        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.CreatePlane(30f, 30f, 1, new Color(0.58f, 0.60f, 0.55f), "Floor");
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("Floor");
        var ground = new SceneObject("Ground", floor.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);

        SceneObject fragments = Resources.BuildTemplate(BreakableContent.BuildFragments);
        SceneObject crate = Resources.BuildTemplate(() => BreakableContent.BuildCrate(fragments.Transform));

        // Two crates stacked on the left stay whole: they are set down, not dropped.
        float half = BreakableContent.CrateSize * 0.5f;
        SceneObject.Instantiate(crate, new Vector3(-1.1f, half, 0.6f), EngineMath.Euler(0f, 12f, 0f));
        SceneObject.Instantiate(crate, new Vector3(-1.05f, half * 3f + 0.01f, 0.6f), EngineMath.Euler(0f, -8f, 0f));

        new SceneObject("Dropper").AddComponent<CrateDropper>().Crate = crate;
    }

    /// <summary>Drops a crate from above now and then again every few seconds; each shatters on the floor.</summary>
    private sealed class CrateDropper : Component
    {
        private const float Period = 4f;

        public SceneObject? Crate;
        private float _next;

        protected override void Update()
        {
            if (Crate == null || Time.GameTime < _next)
            {
                return;
            }
            _next = Time.GameTime + Period;
            SceneObject dropped = SceneObject.Instantiate(Crate, new Vector3(0.25f, 2.4f, 0f), EngineMath.Euler(18f, 30f, 10f));
            BreakableObject breakable = dropped.GetComponent<BreakableObject>()!;
            // The pieces stay solid and lie on the floor until the next crate comes.
            breakable.waitForRemoveCollider = 0f;
            breakable.waitForDestroy = Period - 0.2f;
        }
    }
}
