using Engine.Core;
using Engine.UI;

/// <summary>
/// The coloured strip behind the banner: shown while the banner is, the full screen width and the banner's
/// height, on the banner's side of the screen.
/// </summary>
public class BannerUiBackground : Component
{
    [Serialized]
    public SwitchableUiElementBase? switchable;

    [Serialized]
    public Image? image;

    /// <summary>The strip's rect; the component's own when left empty.</summary>
    [Serialized]
    public RectTransform? rectTransform;

    private BannerShowInfo? bannerInfo;
    private AdvertisementManager? _manager;

    protected override void Start()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (AdvertisementManager.HasInstance)
        {
            Initialize();
        }
        else
        {
            AdvertisementManager.OnStaticInitialized += Initialize;
        }
    }

    protected override void OnDestroy()
    {
        AdvertisementManager.OnStaticInitialized -= Initialize;
        if (_manager != null)
        {
            _manager.OnBannerStateChanged -= Refresh;
        }
    }

    private void Initialize()
    {
        AdvertisementManager.OnStaticInitialized -= Initialize;
        if (_manager != null)
        {
            return;
        }
        _manager = AdvertisementManager.Instance;
        bannerInfo = _manager.CurrentBannerInfo;
        _manager.OnBannerStateChanged += Refresh;
        Refresh(bannerInfo);
    }

    private void Refresh(BannerShowInfo info)
    {
        bannerInfo = info;
        switchable?.SwitchActivity(info.IsActive);
        if (!info.IsActive)
        {
            return;
        }
        if (rectTransform != null)
        {
            ComponentUtils.ApplyAnchoredRect(rectTransform, info.StripRect(Screen.Width, Screen.Height), false);
        }
        if (image != null)
        {
            image.Color = info.Color;
        }
    }
}
