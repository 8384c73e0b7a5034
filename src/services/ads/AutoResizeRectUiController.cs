using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Keeps a UI rect inside the safe area and clear of the banner, following the banner's state. Offsets apply on
/// an axis only when the rect was actually changed on that axis.
/// </summary>
public class AutoResizeRectUiController : Component
{
    [Serialized]
    internal RectTransform? rectTransform;

    [Serialized]
    internal ResizeRectType rectType = ResizeRectType.All;

    [Serialized]
    internal bool isResizeX = true;

    [Serialized]
    internal bool isResizeY = true;

    /// <summary>Pixels added to the size on a changed axis.</summary>
    [Serialized]
    internal Vector2 offsets;

    /// <summary>Pixels added to the position on a changed axis.</summary>
    [Serialized]
    internal Vector2 positionOffsets;

    private Rect defaultRect;
    private float screenWidth;
    private float screenHeight;
    private BannerShowInfo? bannerShowInfo;
    private Vector2Int screenSize;
    private AdvertisementManager? _manager;

    /// <summary>The rect last applied, in screen pixels from the lower-left corner.</summary>
    public Rect CurrentRect { get; private set; }

    protected override void Awake()
    {
        rectTransform ??= GetComponent<RectTransform>();
        screenSize = ScreenUtils.ScreenSize;
        screenWidth = screenSize.X;
        screenHeight = screenSize.Y;
        defaultRect = new Rect(0f, 0f, screenWidth, screenHeight);
        if ((rectType & ResizeRectType.Banner) != 0)
        {
            _manager = AdvertisementManager.Instance;
            bannerShowInfo = _manager.CurrentBannerInfo;
            _manager.OnBannerStateChanged += OnBannerStateChanged;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_manager != null)
        {
            _manager.OnBannerStateChanged -= OnBannerStateChanged;
        }
    }

    public void Refresh()
    {
        Rect rect = (rectType & ResizeRectType.SafeArea) != 0 ? SafeAreaManager.Instance.SafeArea : defaultRect;
        if ((rectType & ResizeRectType.Banner) != 0 && bannerShowInfo is { IsActive: true })
        {
            rect = bannerShowInfo.ResizeRect(rect, -1f);
        }
        if (!isResizeX)
        {
            rect.X = 0f;
            rect.Width = screenWidth;
        }
        if (!isResizeY)
        {
            rect.Y = 0f;
            rect.Height = screenHeight;
        }
        if (MathF.Abs(rect.Width - defaultRect.Width) > 0.001f)
        {
            rect.Width += offsets.X;
            rect.X += positionOffsets.X;
        }
        if (MathF.Abs(rect.Height - defaultRect.Height) > 0.001f)
        {
            rect.Height += offsets.Y;
            rect.Y += positionOffsets.Y;
        }
        CurrentRect = rect;
        if (rectTransform != null)
        {
            ComponentUtils.ApplyAnchoredRect(rectTransform, rect, false);
        }
    }

    private void OnBannerStateChanged(BannerShowInfo info)
    {
        bannerShowInfo = info;
        Refresh();
    }
}
