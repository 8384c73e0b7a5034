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

    /// <summary>A folder stands where the class's file belongs: the class is not saved while it is there.</summary>
    internal bool Blocked { get; set; }

    /// <summary>The text the class's file holds as far as this run knows (last read or written); null when unknown.</summary>
    internal string? LastText { get; set; }
}
