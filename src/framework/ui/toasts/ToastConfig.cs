using Engine.Assets;

/// <summary>The toasts the game asks for by name and the presenters, in the order they are asked.</summary>
public class ToastConfig : DataAsset
{
    public ToastInfoBase? NoNetworkToast;
    public ToastInfoBase? NoVideoAvailableToast;
    public ToastInfoBase? NoMainCurrencyToast;
    public List<ToastManagerImplementationBase> Implementations = new();
}
