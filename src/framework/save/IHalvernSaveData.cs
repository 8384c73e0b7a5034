namespace Halvern.Save;

/// <summary>A persisted class: the hooks the save manager calls on its one instance.</summary>
public interface IHalvernSaveData
{
    /// <summary>Called after the class's file has been read into it (not when there was no readable file).</summary>
    void LoadFinish();

    /// <summary>Called once on the first run to import values from the older key-value store.</summary>
    void SaveMigrate();

    /// <summary>Called when the stored data was written by an older application version.</summary>
    void SaveApplicationUpdate(AppVersion old, AppVersion next);
}
