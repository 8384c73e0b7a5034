using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Render;

namespace Content.Levels;

/// <summary>
/// A minimal location with one level: enough to create, start and finish a level without a window. The level
/// template is a root with a <see cref="CommonLevel"/>, a camera rig driven by a <see cref="CameraController"/>
/// and a spawn root; the location settings name it through its asset link.
/// </summary>
public static class TestLevelContent
{
    public const string LevelPath = "Levels/TestLevel";
    public const string LocationsSettingsPath = "Configs/TestLocationsSettings";
    public const string LevelName = "TestLevel";
    public const string LocationAnalyticsId = "test_location";

    /// <summary>Registers the level template and the location settings; returns the settings.</summary>
    public static CommonLocationsSettings Register()
    {
        Resources.RegisterTemplate(LevelPath, BuildLevel);
        string guid = Resources.FindByPath(LevelPath)!.Guid;
        CommonLocationsSettings settings = BuildSettings(guid);
        Resources.Register(LocationsSettingsPath, settings);
        return settings;
    }

    private static SceneObject BuildLevel()
    {
        var root = new SceneObject(LevelName);
        var level = root.AddComponent<CommonLevel>();

        var rig = new SceneObject("CameraRig", root.Transform);
        var camera = new SceneObject("Camera", rig.Transform).AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        var controller = rig.AddComponent<CameraController>();
        controller.currentCamera = camera;
        controller.cameraInfos =
        [
            new CameraInfo { Type = CameraTypes.Game, PositionOffset = new Vector3(0f, 4f, -8f), Angle = new Vector3(20f, 0f, 0f), FollowSpeed = 5f, LookSpeed = 5f },
        ];

        var spawnRoot = new SceneObject("SpawnRoot", root.Transform);
        level._cameraController = controller;
        level._spawnObjectsRoot = spawnRoot.Transform;
        return root;
    }

    private static CommonLocationsSettings BuildSettings(string levelGuid)
    {
        var location = new CommonLocationInfo
        {
            LocationName = "Test location",
            AnalyticsId = LocationAnalyticsId,
            AmbientMode = AmbientMode.Flat,
            EnvironmentColor = new Color(0.45f, 0.5f, 0.55f, 1f),
            FogConfiguration = new FogConfiguration(true, new Color(0.6f, 0.7f, 0.8f, 1f), FogMode.Linear, 0.01f, 10f, 60f),
            CameraColor = new Color(0.3f, 0.4f, 0.6f, 1f),
        };
        location.LevelInfos.Add(new CommonLevelInfo
        {
            Number = 1,
            Name = LevelName,
            Type = LevelTypes.Normal,
            LevelTemplateAsset = new ResourceAssetLink(levelGuid),
        });
        var settings = new CommonLocationsSettings { Name = "TestLocationsSettings" };
        settings._locationInfos.Add(location);
        return settings;
    }
}
