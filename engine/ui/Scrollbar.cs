/*
 * Converts pointer positions on a track into a value from 0 to 1 and shows it by moving the
 * handle's anchors. A press beside the handle and each drag step go through UpdateDrag to Value
 * and on to Set, which clamps, redraws and, if asked, raises OnValueChanged. ScrollRect writes
 * Size and uses SetValueWithoutNotify, so only changes made through Value reach its listener.
 * Press state and interactability come from Selectable, whose handlers the overrides call first.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A handle in a track: <see cref="Size"/> is the handle's fraction of the track, <see cref="Value"/> (0..1)
/// where it sits. Dragging the handle or pressing the track moves it and raises <see cref="OnValueChanged"/>.
/// A scroll view drives it and listens to it.
/// </summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    /// <summary>
    /// Kept unsnapped within 0 to 1; steps are applied only when Value is read.
    /// </summary>
    [Serialized]
    private float _value;
    [Serialized]
    private float _size = 0.2f;
    /// <summary>
    /// Where the handle was grabbed, measured from its centre. Zero means the centre goes to the
    /// pointer.
    /// </summary>
    private Vector2 _offset;

    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>0 for continuous values; otherwise the value snaps to this many steps.</summary>
    public int NumberOfSteps;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get
        {
            float v = _value;
            if (NumberOfSteps > 1)
            {
                // N steps leave N - 1 intervals: with 5 steps, 0.6 * 4 = 2.4 rounds to 2 and gives
                // 0.5. One step is treated as continuous, which also avoids dividing by zero.
                v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
            }
            return v;
        }
        set => Set(value, true);
    }

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            // A NaN or infinite input keeps the present size, so it never reaches the anchors.
            float s = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _size;
            if (s != _size)
            {
                _size = s;
                UpdateVisuals();
            }
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>
    /// Without the threshold the handle follows from the first movement.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (HandleRect != null && eventData.Button == PointerButton.Left && IsInteractable()
            && !RectUtility.RectangleContainsScreenPoint(HandleRect, eventData.Position))
        {
            // A press on the track jumps the handle there.
            _offset = Vector2.Zero;
            UpdateDrag(eventData.Position);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _offset = Vector2.Zero;
        // PressPosition is used because the pointer may have moved since the press; the point
        // first grabbed then stays under it.
        if (HandleRect != null && RectUtility.ScreenPointToLocalPoint(HandleRect, eventData.PressPosition, out Vector2 local))
        {
            _offset = local - HandleRect.Rect.Center;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            UpdateDrag(eventData.Position);
        }
    }

    private void UpdateDrag(Vector2 screen)
    {
        if (HandleRect?.Parent is not RectTransform track || !RectUtility.ScreenPointToLocalPoint(track, screen, out Vector2 local))
        {
            return;
        }
        Rect r = track.Rect;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // The handle's centre can travel only the track length less the handle's own length. A
        // handle that fills the track has no travel, so the drag is ignored.
        float length = (vertical ? r.Height : r.Width) * (1f - _size);
        if (length <= 0f)
        {
            return;
        }
        Vector2 p = local - _offset;
        float handleHalf = (vertical ? r.Height : r.Width) * _size * 0.5f;
        // Subtracting half a handle turns the centre into its low edge. On a track from 0 to 200
        // with size 0.25, travel is 150 and half the handle 25, so a centre at 100 gives 75 / 150
        // = 0.5. Results beyond the ends are clamped in Set.
        float v = vertical ? (p.Y - r.YMin - handleHalf) / length : (p.X - r.XMin - handleHalf) / length;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            v = 1f - v;
        }
        Value = v;
    }

    private void Set(float input, bool notify)
    {
        float v = float.IsFinite(input) ? Math.Clamp(input, 0f, 1f) : _value;
        // An unchanged value neither redraws nor notifies.
        if (v == _value)
        {
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify)
        {
            // Listeners receive the snapped Value, not the raw number just stored.
            OnValueChanged.Invoke(Value);
        }
    }

    private void UpdateVisuals()
    {
        if (HandleRect == null)
        {
            return;
        }
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        float v = reverse ? 1f - Value : Value;
        // Scaling by the free share keeps the handle inside the track: value 1 with size 0.25
        // gives anchors 0.75 to 1.
        float start = v * (1f - _size);
        Vector2 min = Vector2.Zero;
        Vector2 max = Vector2.One;
        if (vertical)
        {
            min.Y = start;
            max.Y = start + _size;
        }
        else
        {
            min.X = start;
            max.X = start + _size;
        }
        HandleRect.SetRect(min, max, HandleRect.Pivot, HandleRect.SizeDelta);
    }
}
