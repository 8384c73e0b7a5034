using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Platform;

/// <summary>
/// The banner of the ad stand-in: a labelled strip across the window at the banner's position (top, centre or
/// bottom), as high as the adaptive banner height, in the banner's background colour. A click on it is a banner click.
/// </summary>
public sealed class BannerStripOverlay : Component
{
    private static readonly Engine.Core.Color DefaultStrip = new(0.2f, 0.22f, 0.26f, 1f);

    private RectTransform _strip = null!;
    private Image _background = null!;
    private BannerState? _shown;
    private float _shownHeight = -1;
    private BannerPosition _shownPosition;

    public bool IsShowing => _strip.SceneObject.ActiveSelf;

    /// <summary>The strip's rectangle (for tests).</summary>
    public RectTransform Strip => _strip;

    protected override void Awake()
    {
        _strip = OverlayUi.Rect("BannerStrip", Transform, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 50));
        _background = OverlayUi.Panel(_strip, DefaultStrip);
        Button button = _strip.SceneObject.AddComponent<Button>();
        button.TargetGraphic = _background;
        button.OnClick.AddListener(OnClicked);
        Text label = OverlayUi.Label(OverlayUi.Fill("Label", _strip, 4), "Test banner (local stand-in)", 20);
        label.BestFit = true;
        label.MaxSize = 24;
        // Only the child strip is switched off, not this component's own object, so Update keeps
        // running and can show it again.
        _strip.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        BannerState? banner = null;
        if (Platform.Ads is LocalAdMediationSdk ads)
        {
            IReadOnlyList<BannerState> banners = ads.Banners;
            for (int i = 0; i < banners.Count; i++)
            {
                if (banners[i].IsVisible && banners[i].IsLoaded)
                {
                    banner = banners[i];
                    break;
                }
            }
            if (banner != null)
            {
                Place(banner, ads.GetAdaptiveBannerHeight(Screen.Width));
            }
        }
        bool visible = banner != null;
        if (_strip.SceneObject.ActiveSelf != visible)
        {
            _strip.SceneObject.SetActive(visible);
        }
        // Assigned after Place, which compares with the previous frame's banner. It becomes null
        // while nothing shows, so the next banner is laid out afresh.
        _shown = banner;
    }

    private void Place(BannerState banner, float height)
    {
        if (banner == _shown && height == _shownHeight && banner.Position == _shownPosition)
        {
            // The colour can change while the layout stays the same, so it is applied on this path
            // too. A fully transparent background falls back to the default strip.
            _background.Color = banner.BackgroundColor.A > 0 ? banner.BackgroundColor : DefaultStrip;
            return;
        }
        _shownHeight = height;
        _shownPosition = banner.Position;
        float y = banner.Position switch
        {
            BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight => 1f,
            BannerPosition.BottomLeft or BannerPosition.BottomCenter or BannerPosition.BottomRight => 0f,
            _ => 0.5f,
        };
        _strip.AnchorMin = new Vector2(0, y);
        _strip.AnchorMax = new Vector2(1, y);
        // The strip lies wholly inside the window at either edge. For a height of 50 the offsets
        // are -50 to 0 at the top, 0 to 50 at the bottom and -25 to 25 in the centre.
        _strip.OffsetMin = new Vector2(0, -height * y);
        _strip.OffsetMax = new Vector2(0, height * (1 - y));
        _background.Color = banner.BackgroundColor.A > 0 ? banner.BackgroundColor : DefaultStrip;
    }

    private void OnClicked()
    {
        if (_shown != null && Platform.Ads is LocalAdMediationSdk ads)
        {
            ads.ClickBanner(_shown.AdUnitId);
        }
    }
}
