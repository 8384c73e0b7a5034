/// <summary>The popup shown when an action that needs the network fails.</summary>
public class CommonNoNetworkPopup : PopupBase
{
}
