/// <summary>The no-network notice: try-again closes it once the network is reachable.</summary>
public class ToastNoNetworkPopupInfo : ToastPopupInfo
{
    private static readonly Func<bool> HasNetwork = () => NetworkManager.Instance.HasNetwork;

    public override bool ShouldShowTryAgainButton => true;

    public override Func<bool>? TryHidePopup => HasNetwork;
}
