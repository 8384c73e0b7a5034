namespace Halvern.Save;

/// <summary>One entry of the save manager's registry: a persisted class, its one instance, its file and fields.</summary>
public sealed class SaveInfo
{
    internal SaveInfo(Type type, IHalvernSaveData data, string filePath, SaveField[] fields)
    {
        Type = type;
        Data = data;
        FilePath = filePath;
        Fields = fields;
    }

    public Type Type { get; }

    public IHalvernSaveData Data { get; }

    public string FilePath { get; }

    public IReadOnlyList<SaveField> Fields { get; }

    /// <summary>Whether this run read the class's file into it.</summary>
    public bool Loaded { get; internal set; }

    /// <summary>Whether the class's file was there but could not be read; it is kept aside before it is replaced.</summary>
    internal bool Unreadable { get; set; }
}
