/// <summary>A popup whose content is a <see cref="CommonSettingsUiController"/>.</summary>
public class CommonSettingsPopup : PopupBase
{
}
