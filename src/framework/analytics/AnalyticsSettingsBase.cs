using Engine.Assets;

/// <summary>The settings asset of one analytics adapter; it creates the adapter on first use and keeps it.</summary>
public abstract class AnalyticsSettingsBase : DataAsset
{
    private IAnalyticsImplementation? _implementation;

    /// <summary>The adapter, created on the first read with this asset as its settings.</summary>
    public IAnalyticsImplementation Implementation
    {
        get
        {
            if (_implementation != null)
            {
                return _implementation;
            }
            _implementation = NewImplementation;
            _implementation.Settings = this;
            return _implementation;
        }
    }

    /// <summary>A new adapter of this settings' kind.</summary>
    protected abstract IAnalyticsImplementation NewImplementation { get; }
}
