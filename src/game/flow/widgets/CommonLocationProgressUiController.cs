/*
 * Create instantiates the two side elements and must run before Show, which relies on the
 * background padding that Create captured. Show then matches the marks to the current location's
 * levels, initialises them and the side elements, scales the root's children and forces a layout.
 * The background's width is set by a callback handed to DelayManager, which reads the side
 * elements' positions. Marks stay in one growing list between shows, so CreatedElements can hold
 * more marks than the location has levels.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The progress strip of the current location: one mark per level between the current location's and the next
/// location's side elements, scaled down when there are many, over a background as wide as the strip.
/// </summary>
public class CommonLocationProgressUiController : Component, IScreenComponent
{
    /// <summary>The reference screen width in pixels that the side elements' positions are laid out for.</summary>
    public const float ScreenWidth = 1125f;

    [Serialized] internal CommonLocationUiSideElement? _currentLocationImageTemplate;
    [Serialized] internal CommonLocationUiSideElement? _nextLocationImageTemplate;
    [Serialized] internal CommonLocationProgressUiElementBase? _progressUiElementTemplate;
    [Serialized] internal RectTransform? _progressElementsRoot;
    [Serialized] internal RectTransform? _background;
    [Serialized] internal CustomContentSizeFitter? _backgroundContentSizeFitter;
    [Serialized] internal int _maxNormalELementsCount = 5;
    [Serialized] internal float _downScalePerElement = 0.05f;
    [Serialized] internal float _fitterAddPerElement;
    [Serialized] internal float _additionalWidthBackground;

    private readonly List<CommonLocationProgressUiElementBase> _createdElements = new();
    private CommonLocationUiSideElement? _currentLocationImage;
    private CommonLocationUiSideElement? _nextLocationImage;
    private float _defaultContentSize;
    private bool _hasBackgroundContentFitter;
    private Action? _refreshBackground;

    public IReadOnlyList<CommonLocationProgressUiElementBase> CreatedElements => _createdElements;

    public void Create()
    {
        _hasBackgroundContentFitter = _backgroundContentSizeFitter != null;
        if (_hasBackgroundContentFitter)
        {
            // Captured before Show changes the padding, so that each show computes from this base
            // instead of adding to its own earlier result.
            _defaultContentSize = _backgroundContentSizeFitter!.HorizontalPadding;
        }
        if (_currentLocationImageTemplate != null)
        {
            _currentLocationImage = SceneObject.Instantiate(_currentLocationImageTemplate, _progressElementsRoot);
        }
        if (_nextLocationImageTemplate != null)
        {
            _nextLocationImage = SceneObject.Instantiate(_nextLocationImageTemplate, _progressElementsRoot);
        }
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
        CommonLocationsSettings? settings = CommonLevelsManager.HasInstance ? CommonLevelsManager.Instance.CurrentLocationsSettings : null;
        if (settings == null || _progressElementsRoot == null || _progressUiElementTemplate == null)
        {
            return;
        }
        CommonLocationInfo current = settings.CurrentLocation;
        CommonLocationInfo next = settings.NextLocation;
        int n = current.LevelInfos.Count;
        // The list only grows; marks beyond the level count are switched off below and can be used
        // again by a longer location.
        while (_createdElements.Count < n)
        {
            _createdElements.Add(SceneObject.Instantiate(_progressUiElementTemplate, _progressElementsRoot));
        }
        for (int i = 0; i < _createdElements.Count; i++)
        {
            bool isUsed = i < n;
            _createdElements[i].SceneObject.SetActive(isUsed);
            if (isUsed)
            {
                _createdElements[i].Initialize(current.LevelInfos[i], i);
            }
        }

        int extra = n - _maxNormalELementsCount;
        // With the default fields, 8 levels give extra = 3 and a scale of 1 - 0.05 * 3 = 0.85,
        // while up to 5 levels keep full size.
        float scale = extra < 1 ? 1f : 1f - _downScalePerElement * extra;
        if (_hasBackgroundContentFitter)
        {
            _backgroundContentSizeFitter!.HorizontalPadding = _defaultContentSize + (extra < 1 ? 0f : _fitterAddPerElement * extra);
        }
        // Covers the side elements and the switched-off marks too, since they are children of the
        // same root.
        for (int i = 0; i < _progressElementsRoot.ChildCount; i++)
        {
            _progressElementsRoot.GetChild(i).LocalScale = new Vector3(scale, scale, scale);
        }

        _currentLocationImage?.Initialize(current);
        if (_nextLocationImage != null)
        {
            _nextLocationImage.Initialize(next);
            // Marks instantiated by this show join the root after the element that Create made, so
            // it is moved back to the end of the strip.
            _nextLocationImage.Transform.SetAsLastSibling();
        }
        // The delegate is created on the first show that gets here and reused by later ones.
        DelayManager.Instance.ExecuteInOneFrame(_refreshBackground ??= RefreshBackground);
        LayoutRebuilder.ForceRebuildLayoutImmediate(_progressElementsRoot);
    }

    public void Hide()
    {
    }

    /// <summary>Makes the background as wide as the strip between the side elements (a missing side mirrored about the screen's middle).</summary>
    internal void RefreshBackground()
    {
        if (_background == null)
        {
            return;
        }
        float width = ScreenUtils.ScreenSize.X;
        float next = _nextLocationImage != null ? _nextLocationImage.Rect.AnchoredPosition.X : 0f;
        float current = _currentLocationImage != null ? _currentLocationImage.Rect.AnchoredPosition.X : 0f;
        // Mirroring comes down to next = width - current: on a screen 1125 wide, a current of 100
        // yields a next of 1025 and a span of 925. With both sides missing, both values stay 0 and
        // only the additional width remains.
        if (_currentLocationImage != null && _nextLocationImage == null)
        {
            next = current - 2f * (current - width / 2f);
        }
        else if (_nextLocationImage != null && _currentLocationImage == null)
        {
            current = next - 2f * (next - width / 2f);
        }
        _background.SizeDelta = new Vector2(width / ScreenWidth * (next - current) + _additionalWidthBackground, _background.SizeDelta.Y);
    }
}
