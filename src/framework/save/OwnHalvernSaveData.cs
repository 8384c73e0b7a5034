namespace Halvern.Save;

/// <summary>The save manager's own record: the application version that wrote the stored data.</summary>
public class OwnHalvernSaveData : HalvernSaveData
{
    /// <summary>"" until the first run sets it.</summary>
    public static string SaveVersion = "";
}
