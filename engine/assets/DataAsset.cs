namespace Engine.Assets;

/// <summary>
/// A configuration record made by content builders: a plain class with a name, registered with the
/// resources and read-only at run time. Instantiation shares data assets; it never copies them.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The asset's name (its file name without extension).</summary>
    public string Name { get; set; } = "";

    /// <summary>The asset's 32-character guid, set when it is registered.</summary>
    public string Guid { get; internal set; } = "";

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>A packaged text file.</summary>
public sealed class TextAsset : DataAsset
{
    public TextAsset(string text) => Text = text;

    public string Text { get; }
}
