using Engine.Render;

/// <summary>Puts a new layout on its part at once.</summary>
public class ChangePartInfoImmediate : ChangePartInfoBase
{
    public override void ApplyStorageInfo(DestructiblePartInfo? partInfo, Material? material, Action? callback)
    {
        base.ApplyStorageInfo(partInfo, material, callback);
        ImmediateApply();
    }
}
