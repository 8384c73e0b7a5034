using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Render;
using Halvern.ResourcesFramework.Demo;
using static Content.Fight.FightTunables;

namespace Content.Fight;

/// <summary>
/// The fight arena: a floor of blocks with a low wall at the back and open ends over a drop, the two spawn
/// points on the fight axis (world z, the axis the fighters step along) facing each other, the camera rig, the pick-up points and the start area; and
/// the locations whose levels use it.
/// </summary>
public static class ArenaContent
{
    public const string ArenaPath = "Levels/Arena";
    public const string LocationsSettingsPath = "Configs/FightLocationsSettings";

    private static CommonLocationsSettings? _locations;
    private static List<DataAsset>? _configs;

    /// <summary>The locations settings of the game (registered by <see cref="Register"/>).</summary>
    public static CommonLocationsSettings Locations => _locations ?? throw new InvalidOperationException("ArenaContent is not registered.");

    /// <summary>The fight's configuration assets for the main registry: the locations, the win reward tiers and the game settings.</summary>
    public static IReadOnlyList<DataAsset> Configs => _configs ?? throw new InvalidOperationException("ArenaContent is not registered.");

    public static void Register()
    {
        WeaponContent.Register();
        Resources.RegisterTemplate(ArenaPath, () => BuildArena(Levels.BotLooks.Default, LevelTutorialTypes.None));
        _locations = BuildLocations();
        Resources.Register(LocationsSettingsPath, _locations);

        var tiers = new WinRewardSettings { Name = "WinRewardSettings" };
        for (int i = 0; i < WinRewardTiers.Length; i++)
        {
            (int time, int coins, int from) = WinRewardTiers[i];
            tiers._infos.Add(new WinRewardInfo { PlayTime = time, RewardValue = coins, StartUiRewardValue = from, Sprite = UI.Currency.CurrencyPictures.Coin });
        }
        var game = new GameSettings
        {
            Name = "GameSettings",
            WinReward = new MainCurrencyRewardSO { Name = "WinReward", _sprite = UI.Currency.CurrencyPictures.Coin },
        };
        Resources.Register("Configs/WinRewardSettings", tiers);
        Resources.Register("Configs/GameSettings", game);
        _configs = [_locations, tiers, game];
    }

    /// <summary>The template of one level of the arena: the arena with that level's bot.</summary>
    public static string LevelPath(string level) => ArenaPath + "/" + level;

    private static SceneObject BuildArena(Levels.BotLooks.Row bot, string tutorial)
    {
        var root = new SceneObject("Arena");
        Level level = root.AddComponent(new Level
        {
            _tutorialType = tutorial,
            _timeScale = new TimeChangeInfo { TimeScale = HitTimeScale, SwitchDuration = HitTimeSwitch },
            _duration = HitTimeHold,
            _minForce = MinForce,
            _physicsSubsteps = Fighters.FighterTuning.PhysicsSubsteps,
        });

        // Camera: the rig follows the camera target with the "Game" preset.
        var cameraTarget = new SceneObject("CameraTarget", root.Transform);
        var rig = new SceneObject("CameraRig", root.Transform);
        var cameraObject = new SceneObject("Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        cameraObject.AddComponent<AudioListener>();
        CameraController controller = rig.AddComponent<CameraController>();
        controller.currentCamera = camera;
        controller.defaultTarget = cameraTarget.Transform;
        controller.cameraInfos =
        [
            new CameraInfo { Type = CameraTypes.Game, PositionOffset = GameCameraOffset, Angle = GameCameraAngle, FollowSpeed = 4f, LookSpeed = 4f },
        ];
        level._cameraController = controller;
        CameraAspectFitter fitter = rig.AddComponent<CameraAspectFitter>();
        fitter._cameraController = controller;
        fitter._referenceAspect = GameCameraReferenceAspect;

        var sun = new SceneObject("Sun", root.Transform);
        Light light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 0.9f;
        sun.Transform.Rotation = EngineMath.Euler(50f, -35f, 0f);

        // The stage is built along its own x and turned so that it runs along the fight axis, world z.
        var stage = new SceneObject("Stage", root.Transform);
        stage.Transform.Rotation = EngineMath.Euler(0f, -90f, 0f);
        BuildFloor(stage.Transform);

        var spawnRoot = new SceneObject("SpawnRoot", root.Transform);
        level._spawnObjectsRoot = spawnRoot.Transform;
        var finishRoot = new SceneObject("FinishSpawnRoot", root.Transform);

        var playerSpawn = new SceneObject("PlayerSpawn", root.Transform);
        playerSpawn.Transform.Position = new Vector3(0f, 0f, -SpawnDistance);
        playerSpawn.Transform.Rotation = Quaternion.Identity;
        var enemySpawn = new SceneObject("EnemySpawn", root.Transform);
        enemySpawn.Transform.Position = new Vector3(0f, 0f, SpawnDistance);
        enemySpawn.Transform.Rotation = EngineMath.Euler(0f, 180f, 0f);

        LevelFinishController finish = root.AddComponent<LevelFinishController>();
        finish._level = level;
        finish._spawnObjectsRoot = finishRoot.Transform;
        finish._winInfo = new LevelFinishController.WinLoseFinishInfo
        {
            FinishTime = new TimeChangeInfo { TimeScale = FinishTimeScale, SwitchDuration = FinishTimeSwitch },
            Duration = FinishDuration,
        };
        finish._loseInfo = new LevelFinishController.WinLoseFinishInfo
        {
            FinishTime = new TimeChangeInfo { TimeScale = FinishTimeScale, SwitchDuration = FinishTimeSwitch },
            Duration = FinishDuration,
        };
        level._levelFinishController = finish;

        SelectionWeaponController weapons = root.AddComponent(new SelectionWeaponController
        {
            _spawnDelay = PickUpSpawnDelay,
            _spawnWeaponsCount = PickUpCount,
            _isRepeatWeapons = false,
        });
        for (int i = 0; i < PickUpPointsZ.Length; i++)
        {
            var point = new SceneObject("PickUpPoint" + i, root.Transform);
            point.Transform.Position = new Vector3(-0.6f, 0.45f, PickUpPointsZ[i]);
            weapons._spawnPoints.Add(point.Transform);
        }
        weapons._weapons.AddRange(WeaponContent.AllWeapons);
        weapons._selectionWeaponTriggerTemplate = WeaponContent.PickUpTemplate;
        level._selectionWeaponController = weapons;

        LevelParticleController particles = root.AddComponent<LevelParticleController>();
        particles._voxelBreakParticle = Resources.BuildTemplate(BuildVoxelBurst).GetComponent<ParticleSystem>();
        level._levelParticleController = particles;

        CommonInputReader start = root.AddComponent(new CommonInputReader
        {
            _downEventKey = EventKeys.CommonGameDown,
            _upEventKey = EventKeys.CommonGameUp,
            _shouldCalculateDragging = false,
        });
        level._startLevelInput = start;

        CameraTargetController target = cameraTarget.AddComponent(new CameraTargetController
        {
            _level = level,
            _minDistance = CameraMinDistance,
            _cameraPositionOffset = CameraPositionOffset,
            _cameraPositionSpeed = CameraPositionSpeed,
            _startMovementDuration = CameraStartMovementDuration,
            _forwardSpeed = CameraForwardSpeed,
        });
        // The floor runs along the fight axis (world z), its width across it.
        target._floorBounds = new Bounds(Vector3.Zero, new Vector3(FloorBlocksZ, 0f, FloorBlocksX));
        level._cameraTargetController = target;

        level._playerSpawnInfo = new Level.CharacterSpawnInfo
        {
            SpawnPoint = playerSpawn.Transform,
            Template = Resources.Load<SceneObject>(Fighters.FighterTemplate.PlayerPath)?.GetComponent<CharacterBase>(),
        };
        // The bot wears its level's outfit, never the player's, so the two fighters are told apart at a glance.
        level._enemyLevelInfo = Levels.BotLooks.Record(bot);
        level._enemySpawnInfo = new Level.CharacterSpawnInfo
        {
            SpawnPoint = enemySpawn.Transform,
            Template = Resources.Load<SceneObject>(Fighters.FighterTemplate.EnemyPath)?.GetComponent<CharacterBase>(),
        };
        return root;
    }

    /// <summary>One burst of broken blocks: cubes flung along the hit that bounce on the floor and freeze there.</summary>
    private static SceneObject BuildVoxelBurst()
    {
        var burstObject = new SceneObject("VoxelBreakBurst");
        ParticleSystem burst = burstObject.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Loop = false;
        burst.Duration = VoxelBurstDuration;
        burst.RateOverTime = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, VoxelBurstMaxPieces));
        burst.Shape = ParticleShape.Cone;
        burst.ShapeAngle = 35f;
        burst.ShapeRadius = 0.05f;
        burst.StartSpeed = new ParticleRange(1.5f, 4f);
        burst.StartLifetime = VoxelBurstDuration + 1f;
        burst.StartSize = VoxelBurstPieceSize;
        burst.GravityModifier = 1f;
        burst.RandomStartRotation = true;
        burst.StartAngularSpeed = new ParticleRange(90f, 360f);
        burst.CollisionEnabled = true;
        burst.FloorHeight = 0f;
        burst.Bounce = 0.2f;
        burst.Dampen = 0.5f;
        burst.SimulationSpace = ParticleSimulationSpace.World;
        burst.MaxParticles = VoxelBurstMaxPieces;
        return burstObject;
    }

    /// <summary>The floor: a checker of blocks one metre wide, with a low wall at the back; solid boxes underneath.</summary>
    private static void BuildFloor(Transform parent)
    {
        Mesh light0 = PrimitiveMeshes.CreateCube(new Vector3(0.96f, 0.5f, 0.96f), new Color(0.56f, 0.52f, 0.66f));
        Mesh dark0 = PrimitiveMeshes.CreateCube(new Vector3(0.96f, 0.5f, 0.96f), new Color(0.44f, 0.40f, 0.56f));
        Mesh wall = PrimitiveMeshes.CreateCube(new Vector3(0.96f, 0.96f, 0.96f), new Color(0.62f, 0.36f, 0.34f));
        var parts = new List<CombineInstance>();
        float x0 = -FloorBlocksX / 2f;
        float z0 = -FloorBlocksZ / 2f;
        for (int x = 0; x < FloorBlocksX; x++)
        {
            for (int z = 0; z < FloorBlocksZ; z++)
            {
                Mesh tile = ((x + z) & 1) == 0 ? light0 : dark0;
                parts.Add(new CombineInstance(tile, Matrix4x4.CreateTranslation(x0 + x + 0.5f, -0.25f, z0 + z + 0.5f)));
            }
            int height = 1 + (((x * 7) % 3) + 3) % 3;
            for (int y = 0; y < height; y++)
            {
                parts.Add(new CombineInstance(wall, Matrix4x4.CreateTranslation(x0 + x + 0.5f, y + 0.5f, -z0 + 0.5f)));
            }
        }
        var floor = new SceneObject("Floor", parent);
        floor.AddComponent<MeshFilter>().SharedMesh = Mesh.Combine(parts, "ArenaFloor");
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("ArenaFloor");
        BoxCollider ground = floor.AddComponent<BoxCollider>();
        ground.Size = new Vector3(FloorBlocksX, 0.5f, FloorBlocksZ);
        ground.Center = new Vector3(0f, -0.25f, 0f);
        ground.Friction = 0.9f;

        // The drop beyond the open ends: a fighter that falls off dies in it.
        var deathZone = new SceneObject("DeathZone", parent) { Layer = LayersNames.Trigger.Index };
        deathZone.Transform.Position = new Vector3(0f, -DeathZoneDepth - 1f, 0f);
        BoxCollider deathCollider = deathZone.AddComponent<BoxCollider>();
        deathCollider.Size = new Vector3(FloorBlocksX * 6f, 2f, FloorBlocksZ * 6f);
        deathCollider.IsTrigger = true;
        deathZone.AddComponent<DeathTrigger>();

        var back = new SceneObject("BackWall", parent);
        BoxCollider backCollider = back.AddComponent<BoxCollider>();
        backCollider.Size = new Vector3(FloorBlocksX, 3f, 1f);
        backCollider.Center = new Vector3(0f, 1.5f, -z0 + 0.5f);

        // The front edge holds the fighters in the arena without hiding them: an invisible wall.
        var front = new SceneObject("FrontEdge", parent);
        BoxCollider frontCollider = front.AddComponent<BoxCollider>();
        frontCollider.Size = new Vector3(FloorBlocksX, 3f, 1f);
        frontCollider.Center = new Vector3(0f, 1.5f, z0 - 0.5f);
    }

    /// <summary>
    /// One location of the arena: its name, its id (its levels are named id_1, id_2, …; a level's bot is its row
    /// in <see cref="Levels.BotLooks"/>), how many levels it has, the tutorial its levels carry, its sky, horizon and
    /// fog colours, and whether it is played first, before the others, as the training.
    /// </summary>
    private sealed record LocationRow(string Name, string Id, int Levels, string Tutorial, Color Sky, Color Horizon, Color Fog, bool Training = false);

    /// <summary>The locations in the order they are played: adding a location or a level is editing a row.</summary>
    private static readonly LocationRow[] LocationRows =
    [
        new("Training yard", "training", 1, LevelWidgetsContent.TrainingTutorial,
            Sky: new Color(0.40f, 0.60f, 0.90f), Horizon: new Color(0.90f, 0.86f, 0.78f), Fog: new Color(0.90f, 0.86f, 0.78f), Training: true),
        new("Dusk ring", "dusk", 3, LevelTutorialTypes.None,
            Sky: new Color(0.36f, 0.30f, 0.62f), Horizon: new Color(0.95f, 0.62f, 0.45f), Fog: new Color(0.86f, 0.58f, 0.48f)),
        new("Frost ring", "frost", 3, LevelTutorialTypes.None,
            Sky: new Color(0.55f, 0.72f, 0.90f), Horizon: new Color(0.88f, 0.94f, 0.98f), Fog: new Color(0.82f, 0.90f, 0.96f)),
    ];

    private static CommonLocationsSettings BuildLocations()
    {
        var settings = new CommonLocationsSettings { Name = "FightLocationsSettings" };
        foreach (LocationRow row in LocationRows)
        {
            (row.Training ? settings._tutorialLocationInfos : settings._locationInfos).Add(Location(row));
        }
        settings.Refresh();
        return settings;
    }

    /// <summary>
    /// A location of the arena: its sky, light and fog, its picture, and its levels; the last level of a location of
    /// several is its boss level, and the levels of a training location carry the training tutorial.
    /// </summary>
    private static CommonLocationInfo Location(LocationRow row)
    {
        (string name, string id, int levels, string tutorial, Color sky, Color horizon, Color fog, _) = row;
        var location = new CommonLocationInfo
        {
            LocationName = name,
            AnalyticsId = id,
            AmbientMode = AmbientMode.Trilight,
            EnvironmentColor = Color.Lerp(sky, Color.White, 0.3f),
            EquatorColor = Color.Lerp(horizon, new Color(0.4f, 0.4f, 0.4f), 0.5f),
            GroundColor = new Color(0.25f, 0.22f, 0.20f),
            SkyboxMaterial = Material.CreateSkyGradient(sky, horizon, new Color(0.42f, 0.36f, 0.32f), 0.6f),
            FogConfiguration = new FogConfiguration(true, fog, FogMode.Linear, 0.01f, 12f, 45f),
            CameraColor = horizon,
            LocationSprite = LevelWidgetsContent.LocationPicture(id, sky, horizon),
        };
        for (int i = 0; i < levels; i++)
        {
            // Each level is the arena with the bot of its own row.
            string levelName = $"{id}_{i + 1}";
            Levels.BotLooks.Row bot = Levels.BotLooks.For(levelName);
            string path = LevelPath(levelName);
            Resources.RegisterTemplate(path, () => BuildArena(bot, tutorial));
            location.LevelInfos.Add(new CommonLevelInfo
            {
                Name = levelName,
                Type = levels > 1 && i == levels - 1 ? LevelTypes.Boss : LevelTypes.Normal,
                LevelTemplateAsset = new ResourceAssetLink(Resources.FindByPath(path)!.Guid),
            });
        }
        return location;
    }
}
