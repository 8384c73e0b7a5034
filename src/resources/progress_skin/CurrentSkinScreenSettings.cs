/// <summary>The bar settings that apply once the skin screen has been opened at least a number of times.</summary>
[Serializable]
public class CurrentSkinScreenSettings
{
    public int NumberScreenSkinSettings;
    public ProgressSkinSettings? SkinSettings;
}
