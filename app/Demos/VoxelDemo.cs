using System.Numerics;
using Content.Fighters;
using Content.Voxel;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Render;
using Engine.Tween;

namespace App.Demos;

/// <summary>
/// Voxel damage: a fighter figure on the arena floor is hit again and again by thrown balls (and by clicks: a
/// click on a part hits it there); blocks fly out in bursts, a limb breaks off and falls, the pillar beside it is
/// dented, and then the figure is built again layer by layer in the next outfit, and the hitting starts over.
/// </summary>
public sealed class VoxelDemo : IDemo
{
    public string Name => "voxel";

    public void Build()
    {
        Time.FixedDeltaTime = 1f / 60f;
        RenderSettings.Skybox = Material.CreateSkyGradient(
            new Color(0.34f, 0.55f, 0.88f), new Color(0.86f, 0.82f, 0.76f), new Color(0.40f, 0.36f, 0.32f), 0.6f);
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.58f, 0.62f, 0.72f);
        RenderSettings.AmbientEquatorColor = new Color(0.46f, 0.44f, 0.42f);
        RenderSettings.AmbientGroundColor = new Color(0.26f, 0.23f, 0.21f);

        Camera camera = DemoScenery.MainCamera(new Vector3(0.9f, 1.7f, 4.4f), new Vector3(0.15f, 0.95f, 0f));
        DemoScenery.Sun(new Color(1f, 0.95f, 0.86f), 50f, 150f);

        // The arena floor: a checker of vertex colours over a box to stand on.
        Mesh floorMesh = PrimitiveMeshes.CreatePlane(24f, 24f, 24, Color.White, "ArenaFloor");
        Color[] colors = floorMesh.Colors;
        for (int i = 0; i < colors.Length; i++)
        {
            int x = i % 25, z = i / 25;
            colors[i] = ((x + z) & 1) == 0 ? new Color(0.60f, 0.58f, 0.52f) : new Color(0.54f, 0.52f, 0.47f);
        }
        floorMesh.MarkModified();
        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = floorMesh;
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("Floor");
        var ground = new SceneObject("Ground", floor.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(24f, 1f, 24f);

        // Bursts of broken blocks: small tumbling cubes that bounce on the floor.
        var burstObject = new SceneObject("VoxelBursts");
        ParticleSystem particles = burstObject.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.RateOverTime = 0f;
        particles.GravityModifier = 1f;
        particles.CollisionEnabled = true;
        particles.Bounce = 0.35f;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.RenderMode = ParticleRenderMode.Cube;
        particles.MaxParticles = 3000;
        VoxelBreakEffect effect = burstObject.AddComponent<VoxelBreakEffect>();
        effect.Particles = particles;
        effect.Size = FighterProportions.BlockSize * 0.9f;
        VoxelBreakPlayers.Fallback = effect;

        var director = new SceneObject("VoxelDirector").AddComponent<Director>();
        director.BlockTemplate = Resources.BuildTemplate(VoxelFigureBuilder.BuildBlockTemplate).GetComponent<DestructibleBlockVisual>();
        director.Camera = camera;

        var builder = new SceneObject("Builder");
        var target = new SceneObject("BuildTarget");
        target.Transform.Position = new Vector3(-3.2f, 3.4f, -2.5f);
        CharacterPartBuildingController controller = builder.AddComponent<CharacterPartBuildingController>();
        controller.EntityTemplate = Resources.BuildTemplate(VoxelFigureBuilder.BuildLayerTemplate).GetComponent<PartBuildingEntity>();
        controller.StateInfos.Add(new CharacterPartBuildingController.MovingStateInfo
        {
            Type = MovingSateType.Entry,
            Duration = new MinMaxFloat(0.55f, 0.8f),
            Height = new MinMaxFloat(0.4f, 0.9f),
            Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            Target = target.Transform,
            PartDelay = 0.22f,
            PartLayerDelay = 0.05f,
        });
        director.Controller = controller;

        SceneObject pillar = SceneObject.Instantiate(Resources.Load<SceneObject>(VoxelContent.PillarPath)!);
        pillar.Transform.Position = new Vector3(1.1f, 0f, -0.9f);
        director.Pillar = pillar.GetComponent<DestructibleObstacle>();
    }

    /// <summary>Runs the story: hits, a broken limb, a rebuild; and turns clicks into hits.</summary>
    private sealed class Director : Component
    {
        private const float ThrowPeriod = 0.9f;
        private const float FlightTime = 0.42f;
        private const float BallRadius = 0.11f;

        // Where the balls go, by part id (-1 the pillar's middle); the left arm is hit until it breaks off.
        private static readonly int[] Targets =
        [
            FighterProportions.Body, FighterProportions.LeftUpperArm, FighterProportions.Head, FighterProportions.LeftUpperArm, -1,
            FighterProportions.LeftUpperArm, FighterProportions.Waist, FighterProportions.LeftUpperArm, FighterProportions.RightThigh,
            FighterProportions.LeftUpperArm, -1, FighterProportions.LeftUpperArm, FighterProportions.Head, FighterProportions.Body,
        ];

        public DestructibleBlockVisual? BlockTemplate;
        public Camera? Camera;
        public CharacterPartBuildingController? Controller;
        public DestructibleObstacle? Pillar;

        private readonly List<SceneObject> _debris = new();
        private DestructibleObstacle? _figure;
        private Mesh? _ballMesh;
        private Material? _ballMaterial;
        private float _phaseStart;
        private float _nextThrow;
        private int _throws;
        private int _outfit;
        private bool _building;

        protected override void Start()
        {
            _ballMesh = BlockBall(BallRadius, new Color(0.25f, 0.25f, 0.28f));
            _ballMaterial = new Material("Ball");
            NewFigure(build: false);
        }

        protected override void Update()
        {
            HandleClick();
            if (_building || _figure == null)
            {
                return;
            }
            float t = Time.GameTime - _phaseStart;
            bool limbLost = _figure.Parts.Count < FighterProportions.Parts.Count;
            if ((limbLost && t > 9f) || t > 20f)
            {
                NewFigure(build: true);
                return;
            }
            if (t >= _nextThrow)
            {
                _nextThrow = t + ThrowPeriod;
                Throw(Targets[_throws++ % Targets.Length]);
            }
        }

        /// <summary>A click on a part hits it where the click lands, along the view ray.</summary>
        private void HandleClick()
        {
            if (!Input.PointerDown || Camera == null)
            {
                return;
            }
            Ray ray = Camera.ScreenPointToRay(Input.PointerPosition);
            if (Engine.Physics.Physics.Raycast(ray, out RaycastHit hit, 50f))
            {
                DestructibleObstaclePart? part = hit.Collider.GetComponentInParent<DestructibleObstaclePart>();
                part?.HandleDamage(new VoxelCollideInfo(ray.Direction * 5f, hit.Point));
            }
        }

        /// <summary>A ball thrown from the camera's side to land on the part (or on the pillar's middle for -1).</summary>
        private void Throw(int partId)
        {
            Vector3 aim;
            if (partId < 0)
            {
                if (Pillar == null || Pillar.Parts.Count < 2)
                {
                    return;
                }
                aim = Pillar.Parts[1].Transform.Position;
            }
            else
            {
                DestructibleObstaclePart? part = FindPart(partId);
                if (part == null)
                {
                    part = FindPart(FighterProportions.Body);
                    if (part == null)
                    {
                        return;
                    }
                }
                PartProportion p = FighterProportions.Part(part.Id);
                // Somewhere on the part's front: a convex collider does not see the dents, so one spot is not hit twice.
                Vector3 spread = new(EngineRandom.Range(-0.4f, 0.4f) * p.BoxSize.X, EngineRandom.Range(-0.4f, 0.4f) * p.BoxSize.Y, p.BoxSize.Z * 0.5f);
                aim = part.Transform.TransformPoint(p.BoxCenter + spread);
            }
            float side = (_throws & 1) == 0 ? -1f : 1f;
            Vector3 start = aim + new Vector3(side * 0.3f, 0.3f, 2.4f);
            var ball = new SceneObject("Ball");
            _debris.Add(ball);
            ball.Transform.Position = start;
            ball.AddComponent<MeshFilter>().SharedMesh = _ballMesh;
            ball.AddComponent<MeshRenderer>().SharedMaterial = _ballMaterial;
            ball.AddComponent<SphereCollider>().Radius = BallRadius;
            Rigidbody body = ball.AddComponent<Rigidbody>();
            body.Mass = 4f;
            body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            Vector3 gravity = Engine.Physics.Physics.Gravity;
            body.Velocity = (aim - start) / FlightTime - 0.5f * gravity * FlightTime;
            SceneObject.Destroy(ball, 4f);
        }

        /// <summary>A ball of small blocks, in the figures' style.</summary>
        private static Mesh BlockBall(float radius, Color color)
        {
            const float block = 0.04f;
            Mesh cube = PrimitiveMeshes.CreateCube(new Vector3(block), color, "BallBlock");
            Mesh darker = PrimitiveMeshes.CreateCube(new Vector3(block), color * 0.85f, "BallBlockDark");
            var parts = new List<CombineInstance>();
            int n = (int)MathF.Ceiling(radius / block);
            for (int x = -n; x < n; x++)
            {
                for (int y = -n; y < n; y++)
                {
                    for (int z = -n; z < n; z++)
                    {
                        var p = new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) * block;
                        if (p.Length() <= radius)
                        {
                            parts.Add(new CombineInstance(((x + y + z) & 1) == 0 ? cube : darker, Matrix4x4.CreateTranslation(p)));
                        }
                    }
                }
            }
            return Mesh.Combine(parts, "Ball");
        }

        private DestructibleObstaclePart? FindPart(int id)
        {
            if (_figure == null)
            {
                return null;
            }
            for (int i = 0; i < _figure.Parts.Count; i++)
            {
                if (_figure.Parts[i].Id == id)
                {
                    return _figure.Parts[i];
                }
            }
            return null;
        }

        /// <summary>Clears the old figure and its broken parts; the new one shows its outfit at once or is built in the next.</summary>
        private void NewFigure(bool build)
        {
            if (_figure != null)
            {
                _figure.Dispose();
                SceneObject.Destroy(_figure.SceneObject);
            }
            for (int i = 0; i < _debris.Count; i++)
            {
                SceneObject.Destroy(_debris[i]);
            }
            _debris.Clear();
            DestructibleObstacle figure = VoxelFigureBuilder.BuildFighterFigure("Fighter", BlockTemplate!, kinematic: true, layered: true);
            _figure = figure;
            if (Controller != null)
            {
                VoxelFigureBuilder.ConnectBuilding(figure, Controller);
            }
            figure.Initialize();
            for (int i = 0; i < figure.Parts.Count; i++)
            {
                figure.Parts[i].OnConnectionLost += part => _debris.Add(part.SceneObject);
            }
            IReadOnlyList<DestructibleObstacleInfoStorage> outfits = VoxelContent.FighterLayouts;
            figure.ApplyStorageInfo(outfits[_outfit % outfits.Count]);
            if (build && Controller != null)
            {
                // The outfit just put on is replaced at once by the next: the figure is built from nothing in it.
                _outfit++;
                _building = true;
                Controller.OnFinishBuildingEvent += OnBuilt;
                figure.ApplyStorageInfo(outfits[_outfit % outfits.Count]);
            }
            else
            {
                StartHitting();
            }
        }

        private void OnBuilt()
        {
            Controller!.OnFinishBuildingEvent -= OnBuilt;
            _building = false;
            // A breath before the hits start again.
            StartHitting();
            _nextThrow = 1.5f;
        }

        private void StartHitting()
        {
            _phaseStart = Time.GameTime;
            _nextThrow = 0.6f;
            _throws = 0;
        }
    }
}
