namespace Halvern.Save;

/// <summary>Helpers for <see cref="IHalvernSaveData.SaveApplicationUpdate"/> overrides.</summary>
public static class AppVersionUtils
{
    /// <summary>True when version is above down and not above up.</summary>
    public static bool IsUpgrade(AppVersion version, AppVersion down, AppVersion up) =>
        version.CompareTo(down) > 0 && version.CompareTo(up) <= 0;
}
