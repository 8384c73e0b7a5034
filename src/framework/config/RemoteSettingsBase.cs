using Engine.Assets;
using Engine.Core;

/// <summary>
/// A settings record of type T fetched as a JSON document from a configured address, with a configured default
/// used whenever no remote value can be had.
/// </summary>
public abstract class RemoteSettingsBase<T> : DataAsset where T : new()
{
    internal UrlConfig? _uri;
    internal MultiPlatformInfo<T> _defaultValue = new(new T(), new T());
    internal bool _defaultToJsonButton;

    /// <summary>The address of the JSON document ("" when none is configured).</summary>
    public string Uri => _uri?.Link ?? "";

    public T DefaultValue => _defaultValue.Value;

    /// <summary>Writes the default record as JSON to the log.</summary>
    public void DefaultToJSON() => Log.Info(DefaultValue == null ? "null" : RemoteJson.Write(DefaultValue));
}
