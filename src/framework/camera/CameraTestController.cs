using Engine.Core;

/// <summary>A test rig: selects a preset or starts the default shake on request.</summary>
public class CameraTestController : Component
{
    public CameraController? CameraController;
    public string CameraType = "";

    public void Refresh() => CameraController?.SetNewCameraInfo(CameraType, null, null, false);

    public void Shake() => CameraController?.Shake(null);
}
