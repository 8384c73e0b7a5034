/// <summary>What the connectivity probe found.</summary>
public enum InternetConnectionStatus
{
    Unknown = 0,
    Connected = 1,
    NotConnected = 2,
}
