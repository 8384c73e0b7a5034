using Engine.Render;

/// <summary>Which camera a placement helper uses.</summary>
public enum ProjectCameraType
{
    Default = 0,
    Gui = 1,
}

/// <summary>The project's cameras: the UI camera of the screens manager, or the game's main camera.</summary>
public static class CameraUtils
{
    /// <summary>Gui: the screens manager's UI camera; any other value: the scene container's main camera.</summary>
    public static Camera? GetCamera(ProjectCameraType type) =>
        type == ProjectCameraType.Gui ? ScreensManager.Instance.GuiCamera : GameContainer.Instance?.MainCamera;
}
