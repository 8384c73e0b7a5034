using Engine.Assets;

/// <summary>The common game settings applied to the engine at start: multi-touch, frame rate, vertical sync.</summary>
public class CommonGameConfig : DataAsset
{
    public bool MultiTouchEnabled;
    public int TargetFrameRate = 60;
    public int vSyncCount;
    internal bool _isEditorDebug;

    /// <summary>Always false in a build.</summary>
    public bool IsDebug => false;
}
