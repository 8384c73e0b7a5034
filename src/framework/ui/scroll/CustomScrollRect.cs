using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The scroll view of the system's screens: moves a content rectangle inside a view rectangle by dragging (one
/// pointer at a time), by the wheel or, in full-screen mode, by pointer movement anywhere after a press in the
/// left part of the screen. Bounds are compared in the view's local space; the edges are elastic
/// (rubber-banded drags, a critically damped spring back), clamped or open; a release keeps the content moving
/// with inertia. Besides the toolkit's value event it raises plain events for other widgets and reports a
/// settable flexible width to layouts. All timing is real time.
/// </summary>
public partial class CustomScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IScrollHandler, ILayoutStages, ILayoutElement, ILayoutGroup, IRectSizeListener
{
    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    public enum ScrollbarVisibility
    {
        Permanent = 0,
        AutoHide = 1,
        AutoHideAndExpandViewport = 2,
    }

    public const int AxisX = 0;
    public const int AxisY = 1;

    /// <summary>No pointer owns the drag.</summary>
    public const int NoPointer = int.MaxValue;

    [Serialized]
    internal RectTransform? m_Content;

    [Serialized]
    internal bool m_Horizontal = true;

    [Serialized]
    internal bool m_Vertical = true;

    [Serialized]
    internal MovementType m_MovementType = MovementType.Elastic;

    [Serialized]
    internal float m_Elasticity = 0.1f;

    [Serialized]
    internal bool m_Inertia = true;

    [Serialized]
    internal float m_DecelerationRate = 0.135f;

    [Serialized]
    internal float m_ScrollSensitivity = 1f;

    [Serialized]
    internal RectTransform? m_Viewport;

    [Serialized]
    internal Scrollbar? m_HorizontalScrollbar;

    [Serialized]
    internal Scrollbar? m_VerticalScrollbar;

    [Serialized]
    internal ScrollbarVisibility m_HorizontalScrollbarVisibility;

    [Serialized]
    internal ScrollbarVisibility m_VerticalScrollbarVisibility;

    [Serialized]
    internal float m_HorizontalScrollbarSpacing;

    [Serialized]
    internal float m_VerticalScrollbarSpacing;

    [Serialized]
    internal bool _fullScreenScroll;

    /// <summary>Left fraction of the screen width in which a press starts a full-screen drag.</summary>
    [Serialized]
    internal float HackHorizontalArea = 0.33f;

    [Serialized]
    internal float flexibleWidth = -1f;

    private UiEvent<Vector2> m_OnValueChanged = new();
    private Vector2 m_PointerStartLocalCursor;
    private Vector2 m_ContentStartPosition;
    private int m_currentPointerId = NoPointer;
    private RectTransform? m_ViewRect;
    private Bounds m_ContentBounds;
    private Bounds m_ViewBounds;
    private Vector2 m_Velocity;
    private bool m_Dragging;
    private Vector2 m_PrevPosition;
    private Vector2 m_PrevChangedHorizontalPosition;
    private Bounds m_PrevContentBounds;
    private Bounds m_PrevViewBounds;
    private bool m_HasRebuiltLayout;
    private bool m_HSliderExpand;
    private bool m_VSliderExpand;
    private float m_HSliderHeight;
    private float m_VSliderWidth;
    private RectTransform? m_HorizontalScrollbarRect;
    private RectTransform? m_VerticalScrollbarRect;
    private Vector3 _oldMousePos;
    private readonly Vector3[] m_Corners = new Vector3[4];
    private readonly PointerEventData _fullScreenEvent = new();
    private readonly Action<float> _onHorizontalBar;
    private readonly Action<float> _onVerticalBar;

    public CustomScrollRect()
    {
        _onHorizontalBar = SetHorizontalNormalizedPosition;
        _onVerticalBar = SetVerticalNormalizedPosition;
    }

    /// <summary>After a drag began.</summary>
    public event Action? OnBeginDragEvent;

    /// <summary>After a drag ended.</summary>
    public event Action? OnEndDragEvent;

    /// <summary>After each drag step moved the content.</summary>
    public event Action? OnDragEvent;

    /// <summary>After each drag step and once per frame of movement after a release (also the frame it stops).</summary>
    public event Action? OnPositionChangeEvent;

    /// <summary>Every change of the dragging flag, with its new value.</summary>
    public event Action<bool>? OnDragStateChangedEvent;

    #region Properties

    public RectTransform? content
    {
        get => m_Content;
        set => m_Content = value;
    }

    public bool horizontal
    {
        get => m_Horizontal;
        set => m_Horizontal = value;
    }

    public bool vertical
    {
        get => m_Vertical;
        set => m_Vertical = value;
    }

    public MovementType movementType
    {
        get => m_MovementType;
        set => m_MovementType = value;
    }

    public float elasticity
    {
        get => m_Elasticity;
        set => m_Elasticity = value;
    }

    public bool inertia
    {
        get => m_Inertia;
        set => m_Inertia = value;
    }

    public float decelerationRate
    {
        get => m_DecelerationRate;
        set => m_DecelerationRate = value;
    }

    public float scrollSensitivity
    {
        get => m_ScrollSensitivity;
        set => m_ScrollSensitivity = value;
    }

    /// <summary>Raised with the normalised position whenever bounds or position changed in a frame.</summary>
    public UiEvent<Vector2> onValueChanged
    {
        get => m_OnValueChanged;
        set => m_OnValueChanged = value;
    }

    public RectTransform? viewport
    {
        get => m_Viewport;
        set
        {
            m_Viewport = value;
            SetDirtyCaching();
        }
    }

    public ScrollbarVisibility horizontalScrollbarVisibility
    {
        get => m_HorizontalScrollbarVisibility;
        set
        {
            m_HorizontalScrollbarVisibility = value;
            SetDirtyCaching();
        }
    }

    public ScrollbarVisibility verticalScrollbarVisibility
    {
        get => m_VerticalScrollbarVisibility;
        set
        {
            m_VerticalScrollbarVisibility = value;
            SetDirtyCaching();
        }
    }

    public Scrollbar? horizontalScrollbar
    {
        get => m_HorizontalScrollbar;
        set
        {
            m_HorizontalScrollbar?.OnValueChanged.RemoveListener(_onHorizontalBar);
            m_HorizontalScrollbar = value;
            if (IsActiveAndEnabled)
            {
                m_HorizontalScrollbar?.OnValueChanged.AddListener(_onHorizontalBar);
            }
            SetDirtyCaching();
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => m_VerticalScrollbar;
        set
        {
            m_VerticalScrollbar?.OnValueChanged.RemoveListener(_onVerticalBar);
            m_VerticalScrollbar = value;
            if (IsActiveAndEnabled)
            {
                m_VerticalScrollbar?.OnValueChanged.AddListener(_onVerticalBar);
            }
            SetDirtyCaching();
        }
    }

    public float horizontalScrollbarSpacing
    {
        get => m_HorizontalScrollbarSpacing;
        set
        {
            m_HorizontalScrollbarSpacing = value;
            SetDirty();
        }
    }

    public float verticalScrollbarSpacing
    {
        get => m_VerticalScrollbarSpacing;
        set
        {
            m_VerticalScrollbarSpacing = value;
            SetDirty();
        }
    }

    /// <summary>Content units per second.</summary>
    public Vector2 velocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    /// <summary>Whether the content follows a drag; every change is reported through <see cref="OnDragStateChangedEvent"/>.</summary>
    public bool IsDragging
    {
        get => m_Dragging;
        set
        {
            if (m_Dragging == value)
            {
                return;
            }
            m_Dragging = value;
            OnDragStateChangedEvent?.Invoke(value);
        }
    }

    /// <summary>Whether the full-screen drag mode is on (the wheel then does nothing).</summary>
    public bool FullScreenScroll
    {
        get => _fullScreenScroll;
        set => _fullScreenScroll = value;
    }

    public Bounds ViewBounds => m_ViewBounds;

    public Bounds ContentBounds => m_ContentBounds;

    /// <summary>The view: the viewport, else this object's rectangle (cached).</summary>
    protected RectTransform viewRect
    {
        get
        {
            if (m_ViewRect == null)
            {
                m_ViewRect = m_Viewport;
            }
            if (m_ViewRect == null)
            {
                m_ViewRect = OwnRect;
            }
            return m_ViewRect;
        }
    }

    private RectTransform OwnRect => Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, AxisX);
            SetNormalizedPosition(value.Y, AxisY);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(AxisX);
        set => SetNormalizedPosition(value, AxisX);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(AxisY);
        set => SetNormalizedPosition(value, AxisY);
    }

    #endregion

    #region Lifecycle

    protected override void Awake()
    {
        if (Transform is not RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable()
    {
        UiSystem.Ensure();
        m_HorizontalScrollbar?.OnValueChanged.AddListener(_onHorizontalBar);
        m_VerticalScrollbar?.OnValueChanged.AddListener(_onVerticalBar);
        LayoutRebuilder.RegisterStages(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        m_HorizontalScrollbar?.OnValueChanged.RemoveListener(_onHorizontalBar);
        m_VerticalScrollbar?.OnValueChanged.RemoveListener(_onVerticalBar);
        m_HasRebuiltLayout = false;
        m_Velocity = Vector2.Zero;
        LayoutRebuilder.MarkLayoutForRebuild(OwnRect);
    }

    void IRectSizeListener.OnRectSizeChanged()
    {
        if (IsActive())
        {
            SetDirty();
        }
    }

    /// <summary>Active and enabled, with content set.</summary>
    public bool IsActive() => IsActiveAndEnabled && m_Content != null;

    private void SetDirty()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        LayoutRebuilder.MarkLayoutForRebuild(OwnRect);
    }

    private void SetDirtyCaching()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        LayoutRebuilder.RegisterStages(this);
        LayoutRebuilder.MarkLayoutForRebuild(OwnRect);
        m_ViewRect = null;
    }

    #endregion
}
