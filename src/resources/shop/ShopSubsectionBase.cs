/*
 * Holds one subsection's buttons and sizes their grid. The section parents buttons under
 * ShopElementsRoot, then calls Initialize, and SwitchActivity later queues the layout group's
 * switch-off.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>The grid of one subsection: laid out once when first shown, then its layout group stays off.</summary>
public class ShopSubsectionBase : Component
{
    [Serialized]
    internal TextUniversal? _sectionText;

    [Serialized]
    internal bool _shouldDisableGrid = true;

    [Serialized]
    internal LayoutGroup? _gridLayout;

    [Serialized]
    internal Transform? _shopElementsRoot;

    [Serialized]
    internal RectTransform? _rootRectTransform;

    [Serialized]
    internal CustomContentSizeFitter? _customContentSizeFitter;

    private Action? _disableGrid;

    public Transform ShopElementsRoot => _shopElementsRoot ?? Transform;

    public RectTransform? RootRectTransform => _rootRectTransform;

    /// <summary>Shows the name; sizes the root along the axes the size gives (a zero size keeps it).</summary>
    public void Initialize(string text, float sizeX, float sizeY)
    {
        _sectionText?.SetText(text, true);
        // With a fitter, the content decides the size and sizeX and sizeY are ignored.
        if (_customContentSizeFitter != null)
        {
            _customContentSizeFitter.SetDirty(true);
            return;
        }
        if (_rootRectTransform == null)
        {
            return;
        }
        var size = new Vector2(sizeX, sizeY);
        // A zero vector has no direction and normalizing it would give NaN, so it becomes zero
        // here and both axes keep their size.
        Vector2 n = size.Length() > 0.00001f ? Vector2.Normalize(size) : Vector2.Zero;
        // Read before either axis is changed. For a size of (0, 300) on a 400 by 100 rect, n is
        // (0, 1): the width is 0 + 1 * 400 = 400 and the height 300 + 0 * 100 = 300.
        Vector2 current = _rootRectTransform.Rect.Size;
        _rootRectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, sizeX + (1f - n.X) * current.X);
        _rootRectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, sizeY + (1f - n.Y) * current.Y);
    }

    public void SwitchActivity(bool isActive)
    {
        if (isActive && _shouldDisableGrid && _gridLayout != null && _gridLayout.Enabled)
        {
            // Delayed so the group can arrange the buttons first. Nothing in this class enables it
            // again.
            DelayManager.Instance.ExecuteInOneFrame(_disableGrid ??= DisableGrid);
        }
    }

    private void DisableGrid()
    {
        if (_gridLayout != null)
        {
            _gridLayout.Enabled = false;
        }
    }
}
