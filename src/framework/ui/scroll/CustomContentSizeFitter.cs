/*
 * Sets the size of its own rectangle, one axis at a time, from the measured size of a source
 * rectangle plus padding. Layout passes and Refresh come in through SetLayoutHorizontal and
 * SetLayoutVertical, which share HandleSelfFittingAlongAxis. SetDirty asks for such a pass:
 * unforced it only marks the rectangle, forced it also rebuilds at once. OnEnable has to run
 * before a pass with ScreenSize padding, because it alone fills _screenSize.
 */
using Engine.Core;
using Engine.UI;

/// <summary>
/// Sizes its rectangle to the minimum or preferred size of a source rectangle plus a padding, fixed or a share of
/// the screen size; a screen part that lays itself out again when its screen shows.
/// </summary>
public class CustomContentSizeFitter : Component, ILayoutSelfController, IScreenComponent, IRectSizeListener
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    public enum PaddingType
    {
        Fixed = 0,
        ScreenSize = 1,
    }

    [Serialized]
    internal FitMode _horizontalFit;

    [Serialized]
    internal FitMode _verticalFit;

    [Serialized]
    internal RectTransform? _sourceRect;

    [Serialized]
    internal PaddingType _horizontalPaddingType;

    [Serialized]
    internal PaddingType _verticalPaddingType;

    /// <summary>
    /// Layout units when the type is Fixed, a fraction of the screen width when it is ScreenSize.
    /// It is added once to the whole width, not once per side.
    /// </summary>
    [Serialized]
    internal float _horizontalPadding;

    [Serialized]
    internal float _verticalPadding;

    private RectTransform? _currentRect;
    private System.Numerics.Vector2 _screenSize;
    /// <summary>
    /// Made on first use and then kept, so OnEnable and Show hand the same delegate to
    /// DelayManager.
    /// </summary>
    private Action? _setDirtyForced;

    public float Order => 100f;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            if (_horizontalFit != value)
            {
                _horizontalFit = value;
                SetDirty(false);
            }
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            if (_verticalFit != value)
            {
                _verticalFit = value;
                SetDirty(false);
            }
        }
    }

    public float HorizontalPadding
    {
        get => _horizontalPadding;
        // Does not mark the layout, unlike the fit setters; the new value counts from the next
        // layout pass.
        set => _horizontalPadding = value;
    }

    public float VerticalPadding
    {
        get => _verticalPadding;
        set => _verticalPadding = value;
    }

    /// <summary>
    /// Takes the object's own RectTransform or adds one on first use, so the other methods need no
    /// null check.
    /// </summary>
    private RectTransform CurrentRect => _currentRect ??= Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    private RectTransform SourceRect => _sourceRect ?? CurrentRect;

    protected override void OnEnable()
    {
        Vector2Int screen = ScreenUtils.ScreenSize;
        _screenSize = new System.Numerics.Vector2(screen.X, screen.Y);
        SetDirty(true);
        DelayManager.Instance.ExecuteBeforeLateUpdate(_setDirtyForced ??= SetDirtyForced);
    }

    /// <summary>
    /// Marks directly, because SetDirty(false) returns early for an inactive component.
    /// </summary>
    protected override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild(CurrentRect);

    /// <summary>
    /// Unforced, so a size change only marks the layout and does not start a rebuild in the middle
    /// of the change.
    /// </summary>
    void IRectSizeListener.OnRectSizeChanged() => SetDirty(false);

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show() => DelayManager.Instance.ExecuteBeforeLateUpdate(_setDirtyForced ??= SetDirtyForced);

    public void Hide() => LayoutRebuilder.MarkLayoutForRebuild(CurrentRect);

    public void SetLayoutHorizontal() => HandleSelfFittingAlongAxis(0);

    public void SetLayoutVertical() => HandleSelfFittingAlongAxis(1);

    /// <summary>The vertical pass, then the horizontal one.</summary>
    public void Refresh()
    {
        SetLayoutVertical();
        SetLayoutHorizontal();
    }

    /// <summary>
    /// Marks the layout for rebuild; when forced, lays out the source and then this rectangle at once first. Nothing
    /// while inactive unless forced.
    /// </summary>
    public void SetDirty(bool shouldForceRebuild)
    {
        if (!IsActiveAndEnabled && !shouldForceRebuild)
        {
            return;
        }
        if (shouldForceRebuild)
        {
            // The source goes first, so that its size is up to date when this rectangle is fitted
            // to it. Without a source both calls rebuild the same rectangle.
            LayoutRebuilder.ForceRebuildLayoutImmediate(SourceRect);
            LayoutRebuilder.ForceRebuildLayoutImmediate(CurrentRect);
        }
        LayoutRebuilder.MarkLayoutForRebuild(CurrentRect);
    }

    private void SetDirtyForced() => SetDirty(true);

    private void HandleSelfFittingAlongAxis(int axis)
    {
        FitMode fit = axis == 0 ? _horizontalFit : _verticalFit;
        if (fit == FitMode.Unconstrained)
        {
            return;
        }
        float padding = axis == 0 ? _horizontalPadding : _verticalPadding;
        PaddingType type = axis == 0 ? _horizontalPaddingType : _verticalPaddingType;
        if (type == PaddingType.ScreenSize)
        {
            // A padding of 0.1 on a screen 1920 wide becomes 192.
            padding *= axis == 0 ? _screenSize.X : _screenSize.Y;
        }
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(SourceRect, axis) : LayoutUtility.GetPreferredSize(SourceRect, axis);
        // With that padding of 192 and a preferred width of 300, the rectangle becomes 492 wide.
        CurrentRect.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, padding + size);
    }
}
