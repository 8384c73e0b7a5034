/// <summary>Editor aids; at run time there is no asset database to mark.</summary>
public static class EditorUtils
{
    /// <summary>Marks an edited asset for saving in the editor; does nothing at run time.</summary>
    public static void SetAssetDirty(object? asset)
    {
    }
}
