using Engine.Core;

namespace Engine.UI;

/// <summary>How a control shows its state.</summary>
public enum SelectionTransition
{
    None = 0,

    /// <summary>The target graphic is tinted by the state's colour (<see cref="ColorBlock"/>).</summary>
    ColorTint = 1,
}

/// <summary>The tints of a control's states and how fast it fades between them.</summary>
[Serializable]
public struct ColorBlock
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color SelectedColor;
    public Color DisabledColor;
    public float ColorMultiplier;

    /// <summary>Seconds of real time for a fade. Default 0.1.</summary>
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        SelectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}

/// <summary>
/// The base of controls: an interactable flag (also switched off by canvas groups above), a target graphic and
/// a colour transition between the normal, highlighted (pointer over), pressed and disabled states.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [Serialized]
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private int _shownState = -1;
    private int _groupsStamp = int.MinValue;
    private bool _groupsAllow;

    /// <summary>The graphic that shows the state (the object's own graphic when not set).</summary>
    public Graphic? TargetGraphic;

    /// <summary>Default colour tint.</summary>
    public SelectionTransition Transition = SelectionTransition.ColorTint;

    public ColorBlock Colors = ColorBlock.Default;

    /// <summary>Whether the control reacts. Default true.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                RefreshState(false);
            }
        }
    }

    /// <summary>Whether the pointer is over the control.</summary>
    public bool IsHovered => _hovered;

    /// <summary>Whether the control is held down.</summary>
    public bool IsPressed => _pressed && _hovered;

    /// <summary>Enabled, active, interactable, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && GroupsAllowInteraction();

    /// <summary>The groups' answer, looked up again only after a change that can alter it (checked every frame).</summary>
    private bool GroupsAllowInteraction()
    {
        int stamp = CanvasGroup.InteractionStamp;
        if (stamp != _groupsStamp)
        {
            _groupsAllow = CanvasGroup.AllowsInteraction(Transform);
            _groupsStamp = stamp;
        }
        return _groupsAllow;
    }

    protected override void Awake()
    {
        if (Transform is not RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        _shownState = -1;
        RefreshState(true);
    }

    protected override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        TargetGraphic?.CrossFadeColor(Color.White, 0f, true, true);
    }

    protected override void LateUpdate() => RefreshState(false);

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        RefreshState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        RefreshState(false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }
        _pressed = true;
        RefreshState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }
        _pressed = false;
        RefreshState(false);
    }

    /// <summary>0 normal, 1 highlighted, 2 pressed, 3 disabled.</summary>
    protected int CurrentState => !IsInteractable() ? 3 : IsPressed ? 2 : _hovered ? 1 : 0;

    private void RefreshState(bool instant)
    {
        if (Owner == null)
        {
            return;
        }
        int state = CurrentState;
        if (state == _shownState)
        {
            return;
        }
        _shownState = state;
        if (Transition != SelectionTransition.ColorTint || TargetGraphic == null)
        {
            return;
        }
        Color c = state switch
        {
            1 => Colors.HighlightedColor,
            2 => Colors.PressedColor,
            3 => Colors.DisabledColor,
            _ => Colors.NormalColor,
        } * Colors.ColorMultiplier;
        TargetGraphic.CrossFadeColor(c, instant ? 0f : Colors.FadeDuration, true, true);
    }
}
