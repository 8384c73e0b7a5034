/// <summary>What a state object installs when it shows. The four camera flags act only together with HasCamera.</summary>
[Flags]
public enum GameStateEntityApplyInfo
{
    None = 0,
    HasCamera = 1,
    Camera = 2,
    CameraController = 4,
    CameraType = 8,
    CameraTargetPoint = 16,
    Fog = 1024,
    SkyboxMaterial = 2048,
    Ambient = 4096,
}
