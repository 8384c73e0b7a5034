/// <summary>One notification's texts and look.</summary>
public readonly record struct NotificationInfo(
    string NotificationId,
    string Title,
    string Subtitle,
    string Body,
    string CategoryIdentifier,
    string Data,
    bool ShowBadge,
    string ChannelName,
    string ChannelDescription,
    string LargeIconId,
    string SmallIconId);
