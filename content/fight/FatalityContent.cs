using System.Numerics;
using Content.Fighters;
using Content.Voxel;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Halvern.ResourcesFramework;

namespace Content.Fight;

/// <summary>
/// The finishers: three timelines of two puppets (the player's fighter in the worn outfit and the bot in its own)
/// with their sounds and end marker, the fatality skins that carry them, and the stage they play on: a small
/// floor with its own camera and light, away from the arena, that the finisher shop's state shows.
/// </summary>
public static class FatalityContent
{
    public const string StagePath = "Levels/FatalityStage";
    public const string ConfigPath = "Configs/FatalitySkinsConfig";
    public const string PlayerTrack = "Player";
    public const string EnemyTrack = "Enemy";

    /// <summary>Where the stage stands: far from the arena, so neither camera sees the other's scene.</summary>
    public static readonly Vector3 StagePosition = new(0f, 0f, 400f);

    /// <summary>The puppets' start on the fight axis, facing each other as the fighters do.</summary>
    public const float PuppetDistance = 0.7f;

    /// <summary>The point the stage's camera frames (stage space) and where the camera stands from it.</summary>
    public static readonly Vector3 StageFramePoint = new(0f, 0.9f, 0.8f);
    public static readonly Vector3 StageCameraOffset = new(8.4f, 0.7f, 0f);

    private const string RightArm = "Pelvis/Waist/Chest/RightUpperArm";
    private const string LeftArm = "Pelvis/Waist/Chest/LeftUpperArm";
    private const string RightThigh = "Pelvis/RightThigh";

    /// <summary>Keys per second of the sampled curves: dense enough that straight segments read as curves.</summary>
    private const float KeyRate = 30f;

    private static SkinsResourcesConfig? _config;

    /// <summary>The fatality skins configuration (made on first use).</summary>
    public static SkinsResourcesConfig Config => _config ?? Once.Publish(ref _config, BuildConfig());

    public static IEnumerable<DataAsset> Configs => [Config];

    public static void Register()
    {
        if (Resources.Load<SceneObject>(VoxelContent.BlockTemplatePath) == null)
        {
            VoxelContent.Register();
        }
        Resources.RegisterLazy(ConfigPath, AssetKind.Data, () => Config);
        Resources.RegisterTemplate(StagePath, BuildStage);
    }

    private static SkinsResourcesConfig BuildConfig()
    {
        FatalitySkinReward uppercut = Finisher("uppercut", "Fatality/Uppercut", Uppercut(), new SkinProgressInfo(SkinGetType.None, 0));
        FatalitySkinReward slam = Finisher("slam", "Fatality/Slam", Slam(), new SkinProgressInfo(SkinGetType.MainCurrency, 1500));
        FatalitySkinReward spin = Finisher("spin_kick", "Fatality/SpinKick", SpinKick(), new SkinProgressInfo(SkinGetType.Ads, 3));
        return new SkinsResourcesConfig
        {
            Name = "fatality skins",
            DefaultSkins = [uppercut],
            AvailableSkins = [uppercut, slam, spin],
        };
    }

    private static FatalitySkinReward Finisher(string id, string name, TimelineAsset timeline, SkinProgressInfo way) => new()
    {
        Name = "Fatality" + id,
        _skin = new SkinValue("fatality_" + id),
        _skinName = name,
        _skinType = FatalitySkinResourceHandler.ConfigPrefix,
        _skinGetInfos = [way],
        _skinInfo = new FatalitySkinInfo { Timeline = timeline },
        _sprite = Picture(id, false),
        _inactiveSprite = Picture(id, true),
    };

    /// <summary>
    /// A finisher's shop picture: a disc with the move's mark (an arrow up for the uppercut, down for the slam, a ring
    /// for the spin kick), grey for a locked one.
    /// </summary>
    private static Sprite Picture(string id, bool locked)
    {
        const int size = 96;
        var texture = new Texture2D(size, size, "Finisher" + id + (locked ? "Locked" : "")) { Smooth = false };
        Color disc = locked ? new Color(0.30f, 0.30f, 0.34f) : new Color(0.78f, 0.20f, 0.22f);
        Color mark = locked ? new Color(0.55f, 0.55f, 0.60f) : new Color(1f, 0.85f, 0.30f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // u right, v up, both from -1 to 1; texture row 0 is the top.
                float u = (x + 0.5f) / size * 2f - 1f, v = 1f - (y + 0.5f) / size * 2f;
                float r = MathF.Sqrt(u * u + v * v);
                bool onMark = id switch
                {
                    "uppercut" => (MathF.Abs(u) < 0.14f && v > -0.6f && v < 0.3f) || (v >= 0.3f && v < 0.65f && MathF.Abs(u) < (0.65f - v) * 1.1f),
                    "slam" => (MathF.Abs(u) < 0.14f && v < 0.6f && v > -0.3f) || (v <= -0.3f && v > -0.65f && MathF.Abs(u) < (v + 0.65f) * 1.1f),
                    _ => r > 0.38f && r < 0.58f && !(u > 0.1f && MathF.Abs(v) < 0.16f),
                };
                Color c = r > 0.92f ? new Color(0f, 0f, 0f, 0f) : onMark ? mark : disc;
                UI.UiPictures.SetPixel(texture, x, y, c);
            }
        }
        texture.Apply();
        return new Sprite(texture, texture.Name);
    }

    #region Timelines

    /// <summary>A step in, a rising punch that throws the bot high; it lands on its back.</summary>
    private static TimelineAsset Uppercut()
    {
        const float hit = 0.8f, end = 2.6f;
        return Timeline("Uppercut", end, hit,
            player => player
                .Root(t => new Vector3(0f, 0f, -PuppetDistance + 0.35f * Ease(t / 0.5f)), _ => Quaternion.Identity)
                .Rotate(RightArm, t => t < 0.5f ? EngineMath.Euler(40f * Ease(t / 0.5f), 0f, 0f) : EngineMath.Euler(40f - 210f * Ease((t - 0.5f) / 0.3f), 0f, 0f)),
            enemy => enemy.Root(
                t =>
                {
                    float k = Ease((t - hit) / 1.1f);
                    float height = t < hit ? 0f : 1.6f * MathF.Sin(MathF.PI * Math.Min(1f, (t - hit) / 1.1f));
                    return new Vector3(0f, height, PuppetDistance + 0.3f * k);
                },
                t => EngineMath.Euler(-90f * Ease((t - hit) / 1.1f) - 360f * Ease((t - hit) / 0.9f), 180f, 0f)));
    }

    /// <summary>A jump with both fists raised, down onto the bot, which is flattened on its back.</summary>
    private static TimelineAsset Slam()
    {
        const float hit = 1.1f, end = 2.8f;
        return Timeline("Slam", end, hit,
            player => player
                .Root(
                    t =>
                    {
                        float air = Math.Clamp((t - 0.3f) / 0.8f, 0f, 1f);
                        return new Vector3(0f, 0.9f * MathF.Sin(MathF.PI * air), -PuppetDistance + 0.9f * Ease(air));
                    },
                    _ => Quaternion.Identity)
                .Rotate(RightArm, t => EngineMath.Euler(t < 0.9f ? -170f * Ease(t / 0.4f) : -170f + 110f * Ease((t - 0.9f) / 0.2f), 0f, 0f))
                .Rotate(LeftArm, t => EngineMath.Euler(t < 0.9f ? -170f * Ease(t / 0.4f) : -170f + 110f * Ease((t - 0.9f) / 0.2f), 0f, 0f)),
            enemy => enemy.Root(
                t => new Vector3(0f, 0f, PuppetDistance + 0.35f * Ease((t - hit) / 0.3f)),
                t => EngineMath.Euler(-90f * Ease((t - hit) / 0.3f), 180f, 0f)));
    }

    /// <summary>A full turn with a high kick that sends the bot tumbling far away.</summary>
    private static TimelineAsset SpinKick()
    {
        const float hit = 0.8f, end = 2.6f;
        return Timeline("SpinKick", end, hit,
            player => player
                .Root(_ => new Vector3(0f, 0f, -PuppetDistance + 0.2f), t => EngineMath.Euler(0f, 360f * Ease((t - 0.3f) / 0.6f), 0f))
                .Rotate(RightThigh, t => EngineMath.Euler(-95f * MathF.Sin(MathF.PI * Math.Clamp((t - 0.4f) / 0.8f, 0f, 1f)), 0f, 0f)),
            enemy => enemy.Root(
                t =>
                {
                    float fly = Math.Clamp((t - hit) / 0.9f, 0f, 1f);
                    return new Vector3(0f, 0.8f * MathF.Sin(MathF.PI * fly), PuppetDistance + 1.5f * Ease(fly));
                },
                t => EngineMath.Euler(-450f * Ease((t - hit) / 0.9f), 180f, 0f)));
    }

    /// <summary>A timeline of the two puppets' tracks, a whoosh at the start, a hit at the blow and the end marker.</summary>
    private static TimelineAsset Timeline(string name, float end, float hit, Func<ClipBuilder, ClipBuilder> player, Func<ClipBuilder, ClipBuilder> enemy)
    {
        var timeline = new TimelineAsset("Fatality" + name) { Duration = end };
        timeline.AddTrack(new AnimationTrack(PlayerTrack)).AddClip(player(new ClipBuilder(name + "Player", end)).Clip, 0);
        timeline.AddTrack(new AnimationTrack(EnemyTrack)).AddClip(enemy(new ClipBuilder(name + "Enemy", end)).Clip, 0);
        AudioSystemUnit? whoosh = Resources.Load<AudioSystemUnit>(Audio.AudioContent.Whoosh);
        AudioSystemUnit? blow = Resources.Load<AudioSystemUnit>(Audio.AudioContent.HitHeavy);
        if (whoosh != null)
        {
            timeline.AddTrack(new AudioTrack("Whoosh")).AddClip(whoosh, Math.Max(0f, hit - 0.45f), 0.4);
        }
        if (blow != null)
        {
            timeline.AddTrack(new AudioTrack("Hit")).AddClip(blow, hit, 0.5);
        }
        timeline.AddMarker(new FatalityEndMarker { Time = end });
        return timeline;
    }

    /// <summary>0 to 1 with a soft start and end; clamped outside.</summary>
    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Fills one clip with curves sampled from functions of time.</summary>
    private sealed class ClipBuilder(string name, float length)
    {
        public AnimationClip Clip { get; } = new(name);

        public ClipBuilder Root(Func<float, Vector3> position, Func<float, Quaternion> rotation)
        {
            Clip.AddVectorCurves("", "Transform", "LocalPosition", Sample(position));
            Clip.AddQuaternionCurves("", "Transform", "LocalRotation", Sample(rotation));
            return this;
        }

        public ClipBuilder Rotate(string path, Func<float, Quaternion> rotation)
        {
            Clip.AddQuaternionCurves(path, "Transform", "LocalRotation", Sample(rotation));
            return this;
        }

        private (float, T)[] Sample<T>(Func<float, T> f)
        {
            int count = (int)MathF.Ceiling(length * KeyRate) + 1;
            var keys = new (float, T)[count];
            for (int i = 0; i < count; i++)
            {
                float t = Math.Min(length, i / KeyRate);
                keys[i] = (t, f(t));
            }
            return keys;
        }
    }

    #endregion

    #region Stage

    /// <summary>
    /// The finisher stage: the state entity (its state object is the stage), the controller with its timeline
    /// player on real time (the shop freezes scaled time), the two puppets, a floor, a light and a camera.
    /// </summary>
    private static SceneObject BuildStage()
    {
        FatalityGameStateEntity entity = ShopStageContent.StageRoot<FatalityGameStateEntity>(LocalGameStateManager.FatalityShopState, StagePosition, out Transform stage);

        var floor = new SceneObject("Floor", stage);
        Mesh floorMesh = PrimitiveMeshes.CreatePlane(8f, 8f, 8, Color.White, "FatalityFloor");
        Color[] colors = floorMesh.Colors;
        for (int i = 0; i < colors.Length; i++)
        {
            int x = i % 9, z = i / 9;
            colors[i] = ((x + z) & 1) == 0 ? new Color(0.36f, 0.20f, 0.22f) : new Color(0.28f, 0.15f, 0.18f);
        }
        floorMesh.MarkModified();
        floor.AddComponent<MeshFilter>().SharedMesh = floorMesh;
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("FatalityFloor");

        ShopStageContent.AddStageLight(stage, new Color(1f, 0.86f, 0.80f), 45f, -60f);

        // The camera rig follows the frame's point from the side; the aspect fitter backs it off on a screen
        // narrower than a phone's 9:16, so both puppets and their moves keep the width of the picture.
        var framePoint = new SceneObject("FramePoint", stage);
        framePoint.Transform.LocalPosition = StageFramePoint;
        ShopStageContent.AddStageCamera(stage, framePoint.Transform, CameraTypes.ShopFatality, StageCameraOffset, Vector3.Zero,
            50f, 5f, new Color(0.10f, 0.06f, 0.10f), out entity._gameStateEntityInfo);

        var director = new SceneObject("Fatality", stage);
        director.AddComponent<FatalitySoundTarget>();
        TimelinePlayer player = director.AddComponent<TimelinePlayer>();
        player.UpdateMode = AnimationUpdateMode.Unscaled;
        FatalityController controller = director.AddComponent<FatalityController>();
        controller._playable = player;
        controller._fatalityEndReceiver = director.AddComponent<FatalityEndReceiver>();

        DestructibleBlockVisual? block = Resources.Load<SceneObject>(VoxelContent.BlockTemplatePath)?.GetComponent<DestructibleBlockVisual>();
        FatalityCharacter playerPuppet = Puppet(director.Transform, CharacterTeam.Player, block);
        FatalityCharacter enemyPuppet = Puppet(director.Transform, CharacterTeam.Enemy, block);
        controller._characters = [playerPuppet, enemyPuppet];
        player.SetBinding(PlayerTrack, playerPuppet.SceneObject);
        player.SetBinding(EnemyTrack, enemyPuppet.SceneObject);
        entity._fatalityController = controller;
        return entity.SceneObject;
    }

    /// <summary>A puppet: the fighter's voxel figure without physics that matters (kinematic parts), dressed by its side.</summary>
    private static FatalityCharacter Puppet(Transform parent, CharacterTeam team, DestructibleBlockVisual? block)
    {
        bool isPlayer = team == CharacterTeam.Player;
        DestructibleObstacle figure = VoxelFigureBuilder.BuildFighterFigure(isPlayer ? "PlayerPuppet" : "EnemyPuppet", block!, kinematic: true);
        figure.Transform.SetParent(parent, false);
        figure.Transform.LocalPosition = new Vector3(0f, 0f, isPlayer ? -PuppetDistance : PuppetDistance);
        figure.Transform.LocalRotation = isPlayer ? Quaternion.Identity : EngineMath.Euler(0f, 180f, 0f);
        SceneObject obj = figure.SceneObject;
        CharacterComboSkinController skins = obj.AddComponent<CharacterComboSkinController>();
        skins._objectsSkinController = obj.AddComponent<CharacterObjectsSkinController>();
        Skins.HairCatalogue.AddHairPoint(skins._objectsSkinController, figure);
        FatalityCharacter puppet;
        if (isPlayer)
        {
            skins._destructibleObstacle = figure;
            skins._implementation = obj.AddComponent<PlayerSkinControllerImplementation>();
            puppet = obj.AddComponent<PlayerCharacterFatality>();
        }
        else
        {
            EnemyFatalityCharacter enemy = obj.AddComponent<EnemyFatalityCharacter>();
            enemy._objectsSkinController = skins._objectsSkinController;
            // The bot's puppet wears the first level's bot outfit (not the player's starting one); its skin controller
            // only hangs object skins.
            SetsSkinReward? botOutfit = Levels.BotLooks.Record(Levels.BotLooks.Default).Skin;
            obj.AddComponent<ObstacleLayoutApplier>().Layout = (botOutfit?.SkinInfo as BlockSkinInfo)?.VoxelCharacterInfoStorage
                ?? VoxelContent.FighterLayouts[FighterTemplate.EnemyOutfit];
            puppet = enemy;
        }
        puppet._comboSkinController = skins;
        return puppet;
    }

    #endregion
}
