/// <summary>The live state of one stat: the sum of its contributions, clamped for use, and a preview offset.</summary>
public class CurrentPlayerCharacteristicsInfo
{
    public CurrentPlayerCharacteristicsInfo(PlayerCharacteristicsConfigEntity config)
    {
        Config = config;
        Type = config.DefaultInfo.Type;
    }

    /// <summary>Raised after every change of the sum.</summary>
    public event Action<CurrentPlayerCharacteristicsInfo>? OnValueAdded;

    public PlayerCharacteristicsConfigEntity Config { get; }

    /// <summary>The sum clamped to 0..MaxValue.</summary>
    public float ClampedValue { get; private set; }

    /// <summary>The unclamped sum.</summary>
    public float FullValue { get; private set; }

    /// <summary>The preview offset; 0 when no preview is shown.</summary>
    public float ValueOffset { get; set; }

    public PlayerCharacteristicsType Type { get; }

    public FloatValuesList ValuesList { get; } = new();

    public float VisibleValue => ClampedValue + ValueOffset;

    /// <summary>The key's contribution becomes the value (a new key is added); then the sum is taken again.</summary>
    public void SetValueForKey(string key, float value)
    {
        ValuesList.SetValue(key, value);
        SetValue(ValuesList.Sum());
    }

    public float GetValueForKey(PlayerCharacteristicsId? id) => ValuesList.GetValue(id?.Key ?? "");

    public void SetValue(float value)
    {
        FullValue = value;
        ClampedValue = Math.Clamp(value, 0f, Math.Max(0f, Config.MaxValue));
        OnValueAdded?.Invoke(this);
    }
}
