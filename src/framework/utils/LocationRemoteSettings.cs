/// <summary>A remotely fetched country record with a configured default.</summary>
public class LocationRemoteSettings : RemoteSettingsBase<GeoDataInfo>
{
}
