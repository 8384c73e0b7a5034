/*
 * Maps a pointer position in the handle's or fill's parent to a fraction of the range, stores the
 * matching value and lays out fill and handle from it. Presses and drags run through UpdateDrag,
 * NormalizedValue and Value into Set, which limits the value, redraws and notifies. Range changes
 * and enabling pass the stored value through Set again and then redraw in any case. The direction
 * enum declared here is shared with Scrollbar.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Which way a slider or scrollbar grows.</summary>
public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill rectangle (its anchors
/// cover the filled part of its parent) and a handle (anchored at the value), set by pressing or dragging in
/// the handle's area. <see cref="OnValueChanged"/> is raised with each new value.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    /// <summary>
    /// Serialised, so it may lie outside the range or be unrounded until OnEnable passes it through
    /// Set.
    /// </summary>
    [Serialized]
    private float _value;
    [Serialized]
    private float _minValue;
    [Serialized]
    private float _maxValue = 1f;
    [Serialized]
    private bool _wholeNumbers;

    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Brings the value into the new range and notifies if that changes it. The separate
            // redraw is needed because Set returns early on an equal value although the fraction
            // has moved: 5 in a range of 0 to 10 is 0.5, but 0.25 once the maximum is 20.
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>Values are rounded to integers. Default false.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded for whole numbers).</summary>
    public float Value
    {
        // MathF.Round takes halves to the even neighbour, so 2.5 reads as 2 and 3.5 as 4.
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        // An empty range would divide by zero and reads as 0. A reversed range works because both
        // differences change sign: from 10 down to 0, a value of 2 gives -8 / -10 = 0.8.
        get => _maxValue == _minValue ? 0f : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        // Corrects the loaded value without raising the event; the redraw that follows also covers
        // a value that was already valid.
        Set(_value, false);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call records the press for the tint. Unlike the scrollbar, a press on the
        // handle itself also moves the value to the pointer.
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            UpdateDrag(eventData.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            UpdateDrag(eventData.Position);
        }
    }

    private void UpdateDrag(Vector2 screen)
    {
        // The handle's parent is preferred, with the fill's parent serving sliders that have no
        // handle. With neither, pointer input changes nothing.
        RectTransform? area = (HandleRect?.Parent ?? FillRect?.Parent) as RectTransform;
        if (area == null || !RectUtility.ScreenPointToLocalPoint(area, screen, out Vector2 local))
        {
            return;
        }
        Rect r = area.Rect;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // The lower limit on the size prevents division by zero in a collapsed area.
        float t = vertical ? (local.Y - r.YMin) / Math.Max(r.Height, 1e-6f) : (local.X - r.XMin) / Math.Max(r.Width, 1e-6f);
        t = Math.Clamp(t, 0f, 1f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            // Fractions are measured from the left or bottom, so reversed directions are mirrored.
            // For TopToBottom in an area 200 high, a press 150 above the bottom is 0.75 and
            // becomes 0.25.
            t = 1f - t;
        }
        NormalizedValue = t;
    }

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so the limits are ordered first;
        // this is what allows a reversed range. A non-finite input keeps the old value.
        float lo = Math.Min(_minValue, _maxValue);
        float hi = Math.Max(_minValue, _maxValue);
        float v = float.IsFinite(input) ? Math.Clamp(input, lo, hi) : _value;
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
        }
        if (v == _value)
        {
            return;
        }
        // Stored before redrawing and notifying, because UpdateVisuals and any listener that reads
        // Value must see the new number.
        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = vertical ? 1 : 0;
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            if (reverse)
            {
                // The fill grows from the end where the value is lowest, so only the opposite
                // anchor moves. At 0.3 it covers 0 to 0.3, or 0.7 to 1 when reversed.
                Set(ref min, axis, 1f - n);
            }
            else
            {
                Set(ref max, axis, n);
            }
            FillRect.SetRect(min, max, FillRect.Pivot, FillRect.SizeDelta);
        }
        if (HandleRect != null)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            float at = reverse ? 1f - n : n;
            // Both anchors get the same point along the slider, so the handle's length there comes
            // from its SizeDelta, while across the slider the anchors span the whole parent.
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            HandleRect.SetRect(min, max, HandleRect.Pivot, HandleRect.SizeDelta);
        }
    }

    /// <summary>
    /// Writes one component, X for axis 0 and Y otherwise, so that the layout code above serves
    /// both orientations. It shares only its name with the method that stores the value.
    /// </summary>
    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
