using Engine.Assets;
using Engine.Render;

namespace Halvern.ResourcesFramework;

/// <summary>The configuration of one currency: its starting balance and its icon.</summary>
public class CurrencyDataConfig : DataAsset
{
    internal float defaultValue;
    internal Sprite? sprite;

    public CurrencyDataConfig()
    {
    }

    public CurrencyDataConfig(float defaultValue, Sprite? sprite = null)
    {
        this.defaultValue = defaultValue;
        this.sprite = sprite;
    }

    /// <summary>The balance of a currency that was never set.</summary>
    public float DefaultValue => defaultValue;

    public Sprite? Sprite => sprite;
}
