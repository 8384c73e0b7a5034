using System.Numerics;
using Engine.Core;
using Engine.Render;
using Engine.UI;

namespace Marketing;

/// <summary>
/// The floating button of the marketing menu: a tap opens the panel; a drag moves the button (it ignores taps
/// while it is dragged). Made transparent it still takes touches.
/// </summary>
public class MarketingMenuElement : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Serialized]
    internal Canvas? _canvas;

    [Serialized]
    internal Camera? _guiCamera;

    [Serialized]
    internal CanvasGroup? _canvasGroup;

    [Serialized]
    internal RectTransform? _rectTransform;

    [Serialized]
    internal Button? _button;

    private Action? _clicked;

    public event Action? OnClicked;

    public bool IsVisible => _canvasGroup == null || _canvasGroup.Alpha > 0f;

    public bool IsActive => _canvas != null && _canvas.SceneObject.ActiveSelf;

    public RectTransform? RectTransform => _rectTransform;

    protected override void Awake()
    {
        if (_button != null)
        {
            _clicked ??= Clicked;
            _button.OnClick.AddListener(_clicked);
        }
    }

    protected override void OnDestroy()
    {
        if (_button != null && _clicked != null)
        {
            _button.OnClick.RemoveListener(_clicked);
        }
    }

    /// <summary>Opaque (true) or transparent (false); a transparent button keeps taking touches.</summary>
    public void SwitchVisibility(bool isVisible)
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = isVisible ? 1f : 0f;
        }
    }

    /// <summary>Switches the button's canvas object on or off.</summary>
    public void SwitchActivity(bool isActive) => _canvas?.SceneObject.SetActive(isActive);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_button != null)
        {
            _button.Interactable = false;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_canvas == null || _rectTransform == null || _canvas.SceneObject.Transform is not RectTransform canvasRect)
        {
            return;
        }
        if (RectUtility.ScreenPointToLocalPoint(canvasRect, eventData.Position, _guiCamera, out Vector2 local))
        {
            _rectTransform.Position = canvasRect.TransformPoint(new Vector3(local, 0f));
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_button != null)
        {
            _button.Interactable = true;
        }
    }

    private void Clicked() => OnClicked?.Invoke();
}
