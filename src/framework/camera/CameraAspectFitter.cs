using Engine.Core;
using Engine.Render;

/// <summary>
/// Keeps a perspective camera's view as wide as it is at a reference shape: on a screen narrower than the reference
/// aspect (width over height) the camera controller's position offset is scaled up by the ratio, so what fills
/// the width at the reference (a 540 x 960 phone) still fills it at 360 x 960; a wider screen keeps scale 1.
/// </summary>
public class CameraAspectFitter : Component
{
    [Serialized] internal CameraController? _cameraController;

    /// <summary>Width over height of the screen the camera's presets are made for.</summary>
    [Serialized] internal float _referenceAspect = 9f / 16f;

    /// <summary>Fits the controller's camera on the rig's object, for the 9:16 phone its presets are made for.</summary>
    public static CameraAspectFitter AddTo(SceneObject rig, CameraController controller)
    {
        CameraAspectFitter fitter = rig.AddComponent<CameraAspectFitter>();
        fitter._cameraController = controller;
        return fitter;
    }

    /// <summary>The scale for a camera of this aspect: the reference over the aspect, never below 1.</summary>
    public float ScaleFor(float aspect) => aspect > 0f && _referenceAspect > aspect ? _referenceAspect / aspect : 1f;

    protected override void Update()
    {
        Camera? camera = _cameraController?.CurrentCamera;
        if (camera != null)
        {
            _cameraController!.Scale = ScaleFor(camera.Aspect);
        }
    }
}
