/*
 * Scrolls content by writing its position from three sources: drag and wheel handlers as events
 * arrive, normalised positions set by code or scrollbars, and the spring, inertia and clamping
 * step in LateUpdate. UpdateBounds measures view and content in one space, and CalculateOffset
 * turns those two boxes into the correction that closes a gap at an edge, so the bounds must be
 * fresh before it is asked. LateUpdate also compares bounds and position with the values kept by
 * UpdatePrevData, and a difference refreshes the bars and raises OnValueChanged. Bars report back
 * through SetNormalizedPosition but are written without notification, which keeps the two
 * directions from looping.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and by the scroll wheel. Bounds are compared in the
/// viewport's local space; content smaller than the view counts as filling it, aligned by its pivot. Edges are
/// elastic (rubber-banded drags, a critically damped spring back over <see cref="Elasticity"/> seconds), clamped,
/// or unrestricted; after a release the content keeps moving with <see cref="Inertia"/>, its velocity decaying by
/// <see cref="DecelerationRate"/> per second. Optional scrollbars follow and drive the normalised position. All
/// timing is real time. Subclasses may override the pointer handlers, <see cref="SetContentAnchoredPosition"/>
/// and <see cref="LateUpdate"/>.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler,
    ILayoutStages, IRectSizeListener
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

        /// <summary>Hidden when not needed; the viewport is not resized for it here (it behaves as AutoHide).</summary>
        AutoHideAndExpandViewport = 2,
    }

    [Required] public RectTransform? Content;
    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType Movement = MovementType.Elastic;

    /// <summary>Seconds of the spring back at the edges. Default 0.1.</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;

    /// <summary>Velocity factor per second after a release. Default 0.135.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Content units per wheel step. Default 1.</summary>
    public float ScrollSensitivity = 1f;

    /// <summary>The view (null: this object's rectangle).</summary>
    public RectTransform? Viewport;

    private Scrollbar? _horizontalScrollbar;
    private Scrollbar? _verticalScrollbar;
    public ScrollbarVisibility HorizontalScrollbarVisibility;
    public ScrollbarVisibility VerticalScrollbarVisibility;

    /// <summary>Raised with the normalised position whenever the content or the bounds moved in a frame.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// Cursor in the view's local space when the drag began. OnDrag measures from it, so it has
    /// meaning only after OnBeginDrag.
    /// </summary>
    protected Vector2 PointerStartLocalCursor;
    protected Vector2 ContentStartPosition;
    protected Bounds ContentBounds;
    protected Bounds ViewBounds;
    /// <summary>
    /// Written by drag tracking, the spring and inertia in LateUpdate, and zeroed per axis when a
    /// normalised position is applied.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Position at the last UpdatePrevData. It serves both the change test and the drag velocity in
    /// LateUpdate.
    /// </summary>
    private Vector2 _prevPosition;
    private Bounds _prevContentBounds;
    private Bounds _prevViewBounds;
    /// <summary>
    /// False from each disabling until OnPostLayout has run. While false, scrolling code forces a
    /// canvas update before it relies on the bounds.
    /// </summary>
    private bool _hasRebuiltLayout;
    /// <summary>
    /// One delegate per axis is kept for the object's lifetime, so that RemoveListener is given the
    /// same instance that AddListener received.
    /// </summary>
    private readonly Action<float> _onHorizontalBar;
    private readonly Action<float> _onVerticalBar;
    /// <summary>
    /// Scratch space for UpdateBounds, which runs several times a frame and would otherwise
    /// allocate an array each time.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];

    public ScrollRect()
    {
        _onHorizontalBar = v => SetNormalizedPosition(v, 0);
        _onVerticalBar = v => SetNormalizedPosition(v, 1);
    }

    #region Properties

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            // The old bar is released first, or it would go on scrolling this view. The new one is
            // subscribed here only while enabled, because OnEnable subscribes whichever bar is
            // set; doing it in both places would call the handler twice.
            _horizontalScrollbar?.OnValueChanged.RemoveListener(_onHorizontalBar);
            _horizontalScrollbar = value;
            if (IsActiveAndEnabled)
            {
                value?.OnValueChanged.AddListener(_onHorizontalBar);
            }
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            _verticalScrollbar?.OnValueChanged.RemoveListener(_onVerticalBar);
            _verticalScrollbar = value;
            if (IsActiveAndEnabled)
            {
                value?.OnValueChanged.AddListener(_onVerticalBar);
            }
        }
    }

    /// <summary>Content units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>The view rectangle in use.</summary>
    protected RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 at the left end, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    #endregion

    #region Lifecycle

    protected override void Awake()
    {
        // ViewRect casts Transform to RectTransform when no viewport is set, so the object needs
        // one.
        if (Transform is not Engine.UI.RectTransform)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    protected override void OnEnable()
    {
        UiSystem.Ensure();
        _horizontalScrollbar?.OnValueChanged.AddListener(_onHorizontalBar);
        _verticalScrollbar?.OnValueChanged.AddListener(_onVerticalBar);
        // Registration leads to OnPostLayout, which takes the first valid bounds and sets
        // _hasRebuiltLayout.
        LayoutRebuilder.RegisterStages(this);
        if (Transform is Engine.UI.RectTransform rt)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }

    protected override void OnDisable()
    {
        _horizontalScrollbar?.OnValueChanged.RemoveListener(_onHorizontalBar);
        _verticalScrollbar?.OnValueChanged.RemoveListener(_onVerticalBar);
        // Layout may change while disabled, so the next enabling must wait for a new pass.
        // Clearing the velocity and the drag flag below keeps old motion from resuming; a pointer
        // still held has no effect until another OnBeginDrag.
        _hasRebuiltLayout = false;
        _velocity = Vector2.Zero;
        _dragging = false;
    }

    public virtual void OnPreLayout()
    {
    }

    public virtual void OnPostLayout()
    {
        // The bounds come first because the bars are computed from them. The zero offset gives the
        // bars their unshortened size, and saving the result makes this layout the baseline for
        // LateUpdate's change test.
        UpdateBounds();
        UpdateScrollbars(Vector2.Zero);
        UpdatePrevData();
        _hasRebuiltLayout = true;
    }

    void IRectSizeListener.OnRectSizeChanged()
    {
        if (IsActiveAndEnabled)
        {
            // A new size of this object can change the view, so the layout stages are requested
            // again and OnPostLayout measures afresh.
            LayoutRebuilder.RegisterStages(this);
        }
    }

    #endregion

    #region Pointer

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            // Pressing catches moving content before any drag starts. Content beyond an elastic
            // edge still springs back, since LateUpdate also acts on a non-zero offset.
            _velocity = Vector2.Zero;
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActive())
        {
            return;
        }
        UpdateBounds();
        PointerStartLocalCursor = Vector2.Zero;
        RectUtility.ScreenPointToLocalPoint(ViewRect, eventData.Position, out PointerStartLocalCursor);
        // Together with the cursor start this fixes the origin of the drag; OnDrag derives each
        // position from the pair instead of adding up steps.
        ContentStartPosition = Content!.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // _dragging is tested as well as the button, so a drag whose start was refused, or that
        // was cut off by disabling, moves nothing.
        if (!_dragging || eventData.Button != PointerButton.Left || !IsActive())
        {
            return;
        }
        if (!RectUtility.ScreenPointToLocalPoint(ViewRect, eventData.Position, out Vector2 cursor))
        {
            return;
        }
        UpdateBounds();
        // The full distance from the start is used, so the damping applied for one event is not
        // fed into the next and the content returns exactly with the pointer.
        Vector2 delta = cursor - PointerStartLocalCursor;
        Vector2 position = ContentStartPosition + delta;
        // ContentBounds describes the content where it is now, so the wanted absolute position is
        // passed as a move from the current one. Adding the result puts the content exactly on the
        // edge, which is already the final answer for Clamped; Unrestricted gets zero and follows
        // the cursor freely.
        Vector2 offset = CalculateOffset(position - Content!.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            // The content is on the edge now, so subtracting the damped stretch lets it out again
            // by less than the pointer moved. With a view 100 wide and an offset of -100,
            // RubberDelta gives about -35.5, so the content sits 35.5 past the edge instead of
            // 100.
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, ViewBounds.Size.X);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, ViewBounds.Size.Y);
            }
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            // From the next LateUpdate the spring and inertia take over, starting from the
            // velocity gathered during the drag.
            _dragging = false;
        }
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActive())
        {
            return;
        }
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        Vector2 delta = eventData.ScrollDelta;
        // Up on the wheel shows what is above: the content moves down.
        delta.Y *= -1f;
        // With a single scrolling axis, the stronger wheel axis drives it, so a sideways wheel
        // still scrolls a vertical list. A ScrollDelta of (3, 1) is (3, -1) after the flip above;
        // 3 beats 1, so Y becomes 3 and X becomes 0.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }
            delta.Y = 0f;
        }
        Vector2 position = Content!.AnchoredPosition + delta * ScrollSensitivity;
        // Only Clamped is corrected at once. Elastic content may pass the edge here and is pulled
        // back by the spring in LateUpdate.
        if (Movement == MovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    #endregion

    #region Movement

    /// <summary>Stops the inertia.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Moves the content (an axis that may not move keeps its value).</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        Vector2 current = Content!.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        // Moves of about 0.00001 units or less are dropped, so settled content is not written
        // again every frame.
        if (Vector2.DistanceSquared(position, current) > 1e-10f)
        {
            Content.AnchoredPosition = position;
            // CalculateOffset and the change test read the stored bounds, which would otherwise
            // describe the old position.
            UpdateBounds();
        }
    }

    protected override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }
        EnsureLayoutHasRebuilt();
        UpdateScrollbarVisibility();
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        // A zero move asks how far the content is outside right now; the result is non-zero only
        // when an edge shows a gap.
        Vector2 offset = CalculateOffset(Vector2.Zero);
        // Nothing moves the content here while the pointer holds it. A zero dt is skipped because
        // no time has passed to move over.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            Vector2 position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float pos = axis == 0 ? position.X : position.Y;
                float vel = axis == 0 ? _velocity.X : _velocity.Y;
                if (Movement == MovementType.Elastic && off != 0f)
                {
                    // The target is the edge itself, current position plus correction. The
                    // velocity goes in and comes back by reference, so a fling past the edge slows
                    // smoothly and returns instead of stopping dead.
                    pos = EngineMath.SmoothDamp(pos, pos + off, ref vel, Elasticity, dt);
                }
                else if (Inertia)
                {
                    // Raising the rate to the power of dt makes the decay independent of frame
                    // rate: at 0.135, a velocity of 1000 is 135 after one second, in one frame or
                    // in sixty. Below 1 unit per second it is set to zero, since decay alone would
                    // take very long to end the motion.
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1f)
                    {
                        vel = 0f;
                    }
                    pos += vel * dt;
                }
                else
                {
                    // No glide without inertia, but this axis can still be moved by the clamped
                    // correction below.
                    vel = 0f;
                }
                if (axis == 0)
                {
                    position.X = pos;
                    _velocity.X = vel;
                }
                else
                {
                    position.Y = pos;
                    _velocity.Y = vel;
                }
            }
            if (Movement == MovementType.Clamped)
            {
                // Measured again for the position after this frame's motion, because the first
                // offset only covered where the content stood before.
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0f)
        {
            // Must run before UpdatePrevData below, which would make the difference zero. Blending
            // by dt * 10 keeps one uneven frame from deciding the release speed: at 60 frames per
            // second about 17% of the new value is taken, and from 0.1 seconds upwards all of it.
            Vector2 newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, Math.Clamp(dt * 10f, 0f, 1f));
        }
        if (ViewBounds != _prevViewBounds || ContentBounds != _prevContentBounds || Content.AnchoredPosition != _prevPosition)
        {
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition);
            // Saved after the listeners have run, so content moved by a listener is not reported
            // again next frame.
            UpdatePrevData();
        }
    }

    /// <summary>
    /// The Content test here is what lets the pointer handlers use Content without checking for
    /// null.
    /// </summary>
    protected bool IsActive() => IsActiveAndEnabled && Content != null;

    private void EnsureLayoutHasRebuilt()
    {
        // Forces the canvases up to date only if no layout has finished since enabling, and not
        // from inside a rebuild, where it would start another one within the first.
        if (!_hasRebuiltLayout && !LayoutRebuilder.IsRebuildingLayout)
        {
            Canvas.ForceUpdateCanvases();
        }
    }

    private void UpdatePrevData()
    {
        _prevPosition = Content?.AnchoredPosition ?? Vector2.Zero;
        _prevViewBounds = ViewBounds;
        _prevContentBounds = ContentBounds;
    }

    #endregion

    #region Bounds and positions

    /// <summary>Recomputes the view and content bounds in the view's local space.</summary>
    protected void UpdateBounds()
    {
        Rect vr = ViewRect.Rect;
        ViewBounds = new Bounds(new Vector3(vr.Center, 0f), new Vector3(vr.Size, 0f));
        if (Content == null)
        {
            // Without content the bounds are empty, and UpdateScrollbars then shows full-size
            // bars.
            ContentBounds = default;
            return;
        }
        Content.GetWorldCorners(_corners);
        Matrix4x4 toView = ViewRect.WorldToLocalMatrix;
        // Starts inverted so that the first corner replaces both. Taking the minimum and maximum
        // of four transformed corners gives an enclosing box even when the content is rotated or
        // scaled against the view.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = Vector3.Transform(_corners[i], toView);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var b = Bounds.FromMinMax(min, max);
        // Content smaller than the view counts as filling it, placed by its pivot.
        Vector3 size = b.Size;
        Vector3 center = b.Center;
        Vector2 pivot = Content.Pivot;
        // Widening to the view size moves the centre so that the edge chosen by the pivot stays
        // put. In Y, with a view from -50 to 50 and content from 10 to 50 with pivot 1, the excess
        // is 60, the centre goes from 30 to 0 and the box becomes -50 to 50: resting at the top
        // counts as no gap.
        float excessX = ViewBounds.Size.X - size.X;
        if (excessX > 0f)
        {
            center.X -= excessX * (pivot.X - 0.5f);
            size.X = ViewBounds.Size.X;
        }
        float excessY = ViewBounds.Size.Y - size.Y;
        if (excessY > 0f)
        {
            center.Y -= excessY * (pivot.Y - 0.5f);
            size.Y = ViewBounds.Size.Y;
        }
        ContentBounds = new Bounds(center, size);
    }

    /// <summary>The correction that would bring the content, moved by delta, back inside the view.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted)
        {
            return offset;
        }
        Vector3 cMin = ContentBounds.Min;
        Vector3 cMax = ContentBounds.Max;
        Vector3 vMin = ViewBounds.Min;
        Vector3 vMax = ViewBounds.Max;
        if (Horizontal)
        {
            // A gap at the low side is closed by a negative offset, one at the high side by a
            // positive one. For a view 0 to 100 and content 0 to 300, a move of +20 leaves a gap
            // of 20 on the left and gives -20. UpdateBounds makes content at least as large as the
            // view, so both sides cannot be open at once and the order of tests does not matter.
            float minX = cMin.X + delta.X;
            float maxX = cMax.X + delta.X;
            if (minX > vMin.X)
            {
                offset.X = vMin.X - minX;
            }
            else if (maxX < vMax.X)
            {
                offset.X = vMax.X - maxX;
            }
        }
        if (Vertical)
        {
            float minY = cMin.Y + delta.Y;
            float maxY = cMax.Y + delta.Y;
            if (maxY < vMax.Y)
            {
                offset.Y = vMax.Y - maxY;
            }
            else if (minY > vMin.Y)
            {
                offset.Y = vMin.Y - minY;
            }
        }
        return offset;
    }

    /// <summary>How far an over-stretched drag actually moves: less and less as it goes beyond the edge.</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * (overStretching < 0f ? -1f : 1f);

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float cSize = axis == 0 ? ContentBounds.Size.X : ContentBounds.Size.Y;
        float vSize = axis == 0 ? ViewBounds.Size.X : ViewBounds.Size.Y;
        float cMin = axis == 0 ? ContentBounds.Min.X : ContentBounds.Min.Y;
        float vMin = axis == 0 ? ViewBounds.Min.X : ViewBounds.Min.Y;
        // Nothing to scroll: the division below would be by zero or nearly so, and the answer is
        // just one of the two ends.
        if (cSize <= vSize || MathF.Abs(cSize - vSize) < 1e-5f)
        {
            return vMin > cMin ? 1f : 0f;
        }
        // The hidden part before the view as a share of all that is hidden. With a view 0 to 100
        // and content 300 long starting at -50, this is 50 / 200 = 0.25. Stretched past an edge,
        // it falls outside 0 to 1.
        return (vMin - cMin) / (cSize - vSize);
    }

    /// <summary>Scrolls an axis to a normalised position (not clamped).</summary>
    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null)
        {
            return;
        }
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        float cSize = axis == 0 ? ContentBounds.Size.X : ContentBounds.Size.Y;
        float vSize = axis == 0 ? ViewBounds.Size.X : ViewBounds.Size.Y;
        float cMin = axis == 0 ? ContentBounds.Min.X : ContentBounds.Min.Y;
        float vMin = axis == 0 ? ViewBounds.Min.X : ViewBounds.Min.Y;
        Vector3 local = Content.LocalPosition;
        float current = axis == 0 ? local.X : local.Y;
        // The content's low edge should lie at vMin - value * (cSize - vSize); the distance from
        // cMin to there is added to the local position. With a view 0 to 100, content 300 long
        // starting at 0 and a value of 0.25, the edge must go to -50, so the position drops by 50.
        float target = current + (vMin - value * (cSize - vSize)) - cMin;
        if (MathF.Abs(target - current) > 0.01f)
        {
            if (axis == 0)
            {
                local.X = target;
                // Stops this axis only, so leftover inertia does not carry the content away from
                // the position just set.
                _velocity.X = 0f;
            }
            else
            {
                local.Y = target;
                _velocity.Y = 0f;
            }
            Content.LocalPosition = local;
            UpdateBounds();
        }
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (_horizontalScrollbar != null)
        {
            // The handle shows the visible share and shrinks while overstretched: a view of 100
            // over content of 400 gives 0.25, and 0.2 when the content is 20 past the edge.
            _horizontalScrollbar.Size = ContentBounds.Size.X > 0f
                ? Math.Clamp((ViewBounds.Size.X - MathF.Abs(offset.X)) / ContentBounds.Size.X, 0f, 1f)
                : 1f;
            // A notifying write would come back through SetNormalizedPosition and zero the
            // velocity, ending inertia and the spring.
            _horizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (_verticalScrollbar != null)
        {
            _verticalScrollbar.Size = ContentBounds.Size.Y > 0f
                ? Math.Clamp((ViewBounds.Size.Y - MathF.Abs(offset.Y)) / ContentBounds.Size.Y, 0f, 1f)
                : 1f;
            _verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    private void UpdateScrollbarVisibility()
    {
        // Short content is widened to exactly the view size, so the 0.01 margin keeps rounding
        // noise from making a bar flicker.
        Toggle(_horizontalScrollbar, HorizontalScrollbarVisibility, ContentBounds.Size.X > ViewBounds.Size.X + 0.01f);
        Toggle(_verticalScrollbar, VerticalScrollbarVisibility, ContentBounds.Size.Y > ViewBounds.Size.Y + 0.01f);
    }

    private static void Toggle(Scrollbar? bar, ScrollbarVisibility visibility, bool needed)
    {
        if (bar == null || visibility == ScrollbarVisibility.Permanent)
        {
            return;
        }
        // Permanent bars are left as they are, and SetActive is called only when the state really
        // changes.
        if (bar.SceneObject.ActiveSelf != needed)
        {
            bar.SceneObject.SetActive(needed);
        }
    }

    #endregion
}
