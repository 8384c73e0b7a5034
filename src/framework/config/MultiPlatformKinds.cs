// The named kinds of MultiPlatformInfo<T>: they only fix T.

[Serializable]
public class MultiPlatformBoolInfo : MultiPlatformInfo<bool>
{
    /// <summary>One shared instance, true on both platforms: the default of flags that hold everywhere.</summary>
    public static readonly MultiPlatformBoolInfo AllInclude = new(true, true);

    public MultiPlatformBoolInfo()
    {
    }

    /// <summary>
    /// Both arguments have the same type, so swapped ones still compile: Android comes first, then
    /// iOS, as in the base constructor and the sibling kinds.
    /// </summary>
    public MultiPlatformBoolInfo(bool android, bool ios)
        : base(android, ios)
    {
    }
}

[Serializable]
public class MultiPlatformFloatInfo : MultiPlatformInfo<float>
{
    public MultiPlatformFloatInfo()
    {
    }

    public MultiPlatformFloatInfo(float android, float ios)
        : base(android, ios)
    {
    }
}

[Serializable]
public class MultiPlatformIntInfo : MultiPlatformInfo<int>
{
    public MultiPlatformIntInfo()
    {
    }

    public MultiPlatformIntInfo(int android, int ios)
        : base(android, ios)
    {
    }
}

[Serializable]
public class MultiPlatformStringInfo : MultiPlatformInfo<string>
{
    /// <summary>
    /// The default of string is null, so a non-null text is passed for each platform; UrlConfig
    /// starts its link this way.
    /// </summary>
    public MultiPlatformStringInfo()
        : base("", "")
    {
    }

    public MultiPlatformStringInfo(string android, string ios)
        : base(android, ios)
    {
    }
}

/// <summary>
/// T is nullable here, so either platform may have no storage. Check the value before passing it to
/// QualityUtility.ApplyQuality, which reads the storage's HasChoice at once.
/// </summary>
[Serializable]
public class MultiPlatformDeviceSpecificSettingsStorage : MultiPlatformInfo<DeviceSpecificSettingsStorage?>
{
    public MultiPlatformDeviceSpecificSettingsStorage()
    {
    }

    public MultiPlatformDeviceSpecificSettingsStorage(DeviceSpecificSettingsStorage? android, DeviceSpecificSettingsStorage? ios)
        : base(android, ios)
    {
    }
}
