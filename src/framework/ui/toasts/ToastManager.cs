/// <summary>
/// The one entry point for short notices: hands a description to the configured presenters in order; the first
/// that accepts it shows it.
/// </summary>
public class ToastManager : Singleton<ToastManager>
{
    private ToastConfig? _container;
    private readonly List<ToastManagerImplementationBase> _implementations = new();

    public ToastConfig? Container => _container;

    public IReadOnlyList<ToastManagerImplementationBase> Implementations => _implementations;

    public override void Initialize()
    {
        base.Initialize();
        _container = GameManager.Instance.GetConfig<ToastConfig>(GameManager.EmptyKey);
        if (_container == null)
        {
            return;
        }
        for (int i = 0; i < _container.Implementations.Count; i++)
        {
            ToastManagerImplementationBase? implementation = _container.Implementations[i];
            if (implementation != null)
            {
                _implementations.Add(implementation.Duplicate());
            }
        }
    }

    /// <summary>Shows a description through the first presenter that accepts it; none is ignored.</summary>
    public void ShowToast(ToastInfoBase? info)
    {
        if (info == null)
        {
            return;
        }
        for (int i = 0; i < _implementations.Count; i++)
        {
            if (_implementations[i].TryShow(info))
            {
                return;
            }
        }
    }

    public void ShowNoVideo() => ShowToast(_container?.NoVideoAvailableToast);

    public void ShowNoNetwork() => ShowToast(_container?.NoNetworkToast);

    public void ShowNoMainCurrency() => ShowToast(_container?.NoMainCurrencyToast);
}
