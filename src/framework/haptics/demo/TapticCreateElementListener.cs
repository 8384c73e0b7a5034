using Engine.Core;
using Engine.UI;

namespace TapticPlugin;

/// <summary>Relays presses and drags on a marker's hit area to the marker.</summary>
public class TapticCreateElementListener : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    [Serialized]
    internal TapticCreateUiElementBase? _element;

    /// <summary>The time line the marker is dragged along; set by the editor that made the marker.</summary>
    public RectTransform? Root { get; set; }

    public void OnPointerDown(PointerEventData eventData) => _element?.Select();

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_element != null && Root != null)
        {
            _element.DragTo(Root, eventData.Position);
        }
    }
}
