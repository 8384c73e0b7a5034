using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace TapticPlugin;

/// <summary>
/// A marker of the pattern editor: its time is a fraction 0..1 of the marker root's width, shown by both horizontal
/// anchors. Pressing it selects it; its remove button removes it.
/// </summary>
public abstract class TapticCreateUiElementBase : Component
{
    [Serialized]
    internal RectTransform? _rectTransform;

    [Serialized]
    internal Text? _label;

    [Serialized]
    internal SwitchableUiElementBase? _selectedSwitch;

    [Serialized]
    internal Button? _removeButton;

    private Action? _removeClicked;
    private float _time;

    /// <summary>Raised when the marker is pressed.</summary>
    public event Action<TapticCreateUiElementBase>? OnSelected;

    /// <summary>Raised when the marker's remove button is clicked.</summary>
    public event Action<TapticCreateUiElementBase>? OnRemoveClicked;

    /// <summary>The impact this marker stands for.</summary>
    public abstract ImpactFeedback Impact { get; }

    public RectTransform? RectTransform => _rectTransform;

    public bool IsSelected { get; private set; }

    /// <summary>The marker's place on the time line, 0 (start) to 1 (end); written into both horizontal anchors.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(value, 0f, 1f);
            if (_rectTransform != null)
            {
                _rectTransform.AnchorMin = new Vector2(_time, _rectTransform.AnchorMin.Y);
                _rectTransform.AnchorMax = new Vector2(_time, _rectTransform.AnchorMax.Y);
            }
        }
    }

    /// <summary>A new marker: its time from its anchor, its kind's name, and selected.</summary>
    public virtual void Initialize()
    {
        _rectTransform ??= Transform as RectTransform;
        _time = _rectTransform?.AnchorMin.X ?? 0f;
        if (_label != null)
        {
            _label.Value = Impact.ToString();
        }
        if (_removeButton != null)
        {
            _removeClicked ??= RemoveClicked;
            _removeButton.OnClick.RemoveListener(_removeClicked);
            _removeButton.OnClick.AddListener(_removeClicked);
        }
        Select();
    }

    /// <summary>Selects the marker: brought to the front, its selection switch on.</summary>
    public void Select()
    {
        Transform.SetAsLastSibling();
        SetSelected(true);
        OnSelected?.Invoke(this);
    }

    public void SetSelected(bool isSelected)
    {
        IsSelected = isSelected;
        _selectedSwitch?.SwitchActivity(isSelected);
    }

    /// <summary>Moves the marker to the pointer's local x over the root's width, clamped to the time line.</summary>
    public void DragTo(RectTransform root, Vector2 screenPoint)
    {
        if (!RectUtility.ScreenPointToLocalPoint(root, screenPoint, out Vector2 local))
        {
            return;
        }
        float width = root.Rect.Width;
        if (width <= 0f)
        {
            return;
        }
        // The local point is measured from the pivot; the time line starts at the rectangle's left edge.
        Time = (local.X - root.Rect.X) / width;
    }

    protected override void OnDestroy()
    {
        if (_removeButton != null && _removeClicked != null)
        {
            _removeButton.OnClick.RemoveListener(_removeClicked);
        }
    }

    private void RemoveClicked() => OnRemoveClicked?.Invoke(this);
}
