/*
 * Stores one notification's texts, ids and badge flag as an asset and packs them into a
 * NotificationInfo on request.
 */
using Engine.Assets;

/// <summary>The texts and look of one notification category.</summary>
public class NotificationData : DataAsset
{
    public string notificationId = "";
    public string title = "";
    public string subtitle = "";
    public string body = "";
    public string categoryIdentifier = "";
    public string data = "";
    public bool showBadge;
    public string channelName = "";
    public string channelDescription = "";
    public string largeIconId = "";
    public string smallIconId = "";

    /// <summary>
    /// Arguments go by position and most are strings, so a swapped pair would still compile.
    /// </summary>
    public NotificationInfo GetInfo() => new(notificationId, title, subtitle, body, categoryIdentifier, data, showBadge,
        channelName, channelDescription, largeIconId, smallIconId);
}
