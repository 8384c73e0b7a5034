/*
 * Polls the ad manager's video readiness in Update and passes it through one caching property, so
 * the switcher is called only when the answer differs from the last one applied.
 */
using Engine.Core;

/// <summary>Switches its element on while a rewarded video is ready (the network is not consulted), only on changes.</summary>
public class AdvertisementAvailableUiController : Component, IScreenComponent
{
    [Serialized]
    internal SwitchableUiElementBase? advertisementAvaialbleSwitcher;

    /// <summary>
    /// Null until a first value is applied, and again after Hide.
    /// </summary>
    private bool? isAdvertisementAvailable;

    public bool HasAd => AdvertisementManager.Instance.CurrentAdvertisement.IsVideoReady;

    public bool? IsAdvertisementAvailable
    {
        get => isAdvertisementAvailable;
        set
        {
            if (isAdvertisementAvailable.HasValue && isAdvertisementAvailable == value)
            {
                return;
            }
            isAdvertisementAvailable = value;
            if (value.HasValue)
            {
                advertisementAvaialbleSwitcher?.SwitchActivity(value.Value);
            }
        }
    }

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
        Enabled = true;
        IsAdvertisementAvailable = HasAd;
    }

    public void Hide()
    {
        Enabled = false;
        // Forgetting the value makes the next Show call the switcher even if readiness is
        // unchanged; a kept true followed by true would return early.
        isAdvertisementAvailable = null;
    }

    protected override void Update() => IsAdvertisementAvailable = HasAd;
}
