namespace Halvern.Save;

/// <summary>
/// Base of every persisted class. Its public static fields (not constants or read-only) and the instance
/// fields marked with <see cref="HalvernSaveAttribute"/> are saved under their field names. Every persisted
/// class has a parameterless constructor and is listed in <see cref="SaveRegistry"/>.
/// </summary>
public abstract class HalvernSaveData : IHalvernSaveData
{
    public virtual void LoadFinish()
    {
    }

    public virtual void SaveMigrate()
    {
    }

    public virtual void SaveApplicationUpdate(AppVersion old, AppVersion next)
    {
    }
}
