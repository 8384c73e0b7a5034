/// <summary>The kind names of world-object connectors.</summary>
public static class WorldObjectConnectorTypes
{
    public const string Default = "Default";
}
