/// <summary>
/// Selects a social page: SocialConfig returns the first element with the requested type.
/// </summary>
public enum SocialUrlType
{
    None = 0,
    Facebook = 1,
    Instagram = 2,
    Twitter = 3,
}
