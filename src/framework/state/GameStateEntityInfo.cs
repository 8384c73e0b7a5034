using Engine.Core;
using Engine.Render;

/// <summary>The scene set-up a state object installs: camera, controller, preset and target, fog, sky and ambient light.</summary>
[Serializable]
public class GameStateEntityInfo
{
    public GameStateEntityApplyInfo ApplyInfo;
    public Camera? Camera;
    public CameraController? CameraController;

    /// <summary>The name of a camera preset.</summary>
    public string CameraType = "";

    /// <summary>The camera's target.</summary>
    public Transform? CameraPoint;
    public FogConfiguration Fog;
    public Material? SkyboxMaterial;
    public AmbientConfiguration Ambient = new();

    public bool Has(GameStateEntityApplyInfo flag) => (ApplyInfo & flag) == flag;
}
