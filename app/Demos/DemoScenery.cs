using System.Numerics;
using Engine.Core;
using Engine.Render;

namespace App.Demos;

/// <summary>Camera, sun, sky and ambient light of the fighters' demos.</summary>
internal static class DemoScenery
{
    public static Camera Build(Vector3 cameraPosition, Vector3 lookAt)
    {
        RenderSettings.Skybox = Material.CreateSkyGradient(
            new Color(0.36f, 0.56f, 0.86f), new Color(0.84f, 0.82f, 0.78f), new Color(0.40f, 0.37f, 0.33f), 0.6f);
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.55f, 0.60f, 0.70f);
        RenderSettings.AmbientEquatorColor = new Color(0.45f, 0.43f, 0.40f);
        RenderSettings.AmbientGroundColor = new Color(0.25f, 0.22f, 0.20f);
        Camera camera = MainCamera(cameraPosition, lookAt);
        Sun(new Color(1f, 0.95f, 0.86f), 55f, -30f);
        return camera;
    }

    /// <summary>The main camera of a demo's 3-D scene (a 50° field of view) at a point, looking at another.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 lookAt)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        cameraObject.Transform.Position = position;
        cameraObject.Transform.LookAt(lookAt);
        return camera;
    }

    /// <summary>The sun of a demo's scene: a light of the colour at 0.9, pitched down and turned by the angles in degrees.</summary>
    public static Light Sun(Color colour, float pitch, float yaw)
    {
        var sun = new SceneObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.Color = colour;
        light.Intensity = 0.9f;
        sun.Transform.Rotation = EngineMath.Euler(pitch, yaw, 0f);
        return light;
    }
}
