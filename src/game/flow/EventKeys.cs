/// <summary>The event keys that scene and configuration data give to the input listeners of the game screen.</summary>
public static class EventKeys
{
    public const string CommonGameDown = "Common/Game/Down";
    public const string CommonGameUp = "Common/Game/Up";
    public const string GameDefaultInputDown = "GameDefaultInputDown";
    public const string GameDefaultInputUp = "GameDefaultInputUp";
}
