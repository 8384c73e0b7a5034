/*
 * Turns drags, wheel steps and full-screen pointer movement into content positions, and keeps the
 * content moving after a release. The input handlers work out a wanted position and hand it to
 * SetContentAnchoredPosition. LateUpdate then springs or coasts the content while nothing drags
 * it, and measures the velocity while something does. The two sides share m_Dragging, m_Velocity
 * and the bounds, which are refreshed before offsets are computed from them. LateUpdate finishes
 * by comparing the state with the last snapshot, and updates the scrollbars and raises the value
 * event only on a difference.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

// Pointer drags, the wheel, the full-screen mode and the per-frame movement.
public partial class CustomScrollRect
{
    /// <summary>
    /// Ends coasting only: elastic content outside its edges still springs back, because LateUpdate
    /// starts the spring from the offset.
    /// </summary>
    public void StopMovement() => m_Velocity = Vector2.Zero;

    #region Pointer

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }
        // A press alone stops coasting content, before any drag begins.
        m_Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActive() || m_Dragging)
        {
            return;
        }
        // OnDrag and OnEndDrag accept only this pointer; the m_Dragging test above keeps a second
        // pointer from taking over.
        m_currentPointerId = eventData.PointerId;
        UpdateBounds();
        if (!RectUtility.ScreenPointToLocalPoint(viewRect, eventData.Position, out m_PointerStartLocalCursor))
        {
            m_PointerStartLocalCursor = Vector2.Zero;
        }
        // The drag's start state is stored before the flag and the events change, so handlers run
        // with it in place.
        m_ContentStartPosition = m_Content!.AnchoredPosition;
        IsDragging = true;
        OnBeginDragEvent?.Invoke();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActive() || eventData.PointerId != m_currentPointerId)
        {
            return;
        }
        if (!RectUtility.ScreenPointToLocalPoint(viewRect, eventData.Position, out Vector2 localCursor))
        {
            return;
        }
        UpdateBounds();
        Vector2 pointerDelta = localCursor - m_PointerStartLocalCursor;
        // Measured from the start of the drag, not from the last step, so the resistance applied
        // below does not build up from event to event.
        Vector2 position = m_ContentStartPosition + pointerDelta;
        // The argument is the step from the present position, since the bounds were just measured
        // there.
        Vector2 offset = CalculateOffset(position - m_Content!.AnchoredPosition);
        position += offset;
        // The offset has put the content back at its edge; elastic mode lets it out again by the
        // damped part of the overshoot.
        if (m_MovementType == MovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, m_ViewBounds.Size.X);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, m_ViewBounds.Size.Y);
            }
        }
        SetContentAnchoredPosition(position);
        OnDragEvent?.Invoke();
        OnPositionChangeEvent?.Invoke();
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || eventData.PointerId != m_currentPointerId)
        {
            return;
        }
        IsDragging = false;
        OnEndDragEvent?.Invoke();
    }

    public virtual void OnScroll(PointerEventData data)
    {
        // In full-screen mode the wheel is ignored here, while UpdateFullScreenScroll calls
        // ProcessScroll directly.
        if (!_fullScreenScroll)
        {
            ProcessScroll(data);
        }
    }

    /// <summary>Moves the content by the event's scroll delta (its y inverted) times the sensitivity.</summary>
    public void ProcessScroll(PointerEventData data)
    {
        if (!IsActive())
        {
            return;
        }
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        Vector2 delta = data.ScrollDelta;
        delta.Y *= -1f;
        if (m_Vertical && !m_Horizontal)
        {
            // With one free axis the stronger component drives it: a scroll delta of (3, 1)
            // becomes (3, -1) after the inversion, then (0, 3).
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }
            delta.X = 0f;
        }
        if (m_Horizontal && !m_Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }
            delta.Y = 0f;
        }
        Vector2 position = m_Content!.AnchoredPosition + delta * m_ScrollSensitivity;
        // Only clamped mode is corrected at once; elastic content may pass the edge here and is
        // pulled back by LateUpdate.
        if (m_MovementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - m_Content.AnchoredPosition);
        }
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    #endregion

    #region Full-screen mode

    protected override void Update()
    {
        if (_fullScreenScroll)
        {
            UpdateFullScreenScroll();
        }
    }

    private void UpdateFullScreenScroll()
    {
        Vector2 pointer = Engine.Input.Input.PointerPosition;
        var current = new Vector3(pointer, 0f);
        Vector3 delta;
        if (Engine.Input.Input.PointerDown)
        {
            delta = Vector3.Zero;
            // Only the press position counts: at 0.33 and a width of 1920 it must lie left of
            // 633.6, and the pointer may then move anywhere. This drag reports through
            // OnDragStateChangedEvent but raises neither OnBeginDragEvent nor OnEndDragEvent.
            if (pointer.X < HackHorizontalArea * Screen.Width && !m_Dragging)
            {
                IsDragging = true;
            }
        }
        else
        {
            // Old minus new: a pointer going up by 10 gives y = -10, which ProcessScroll inverts
            // to +10, while x keeps its sign.
            delta = _oldMousePos - current;
        }
        if (Engine.Input.Input.PointerHeld && m_Dragging)
        {
            _fullScreenEvent.ScrollDelta = new Vector2(delta.X, delta.Y);
            ProcessScroll(_fullScreenEvent);
        }
        // Stored on every frame of this mode, pressed or not, so a delta covers one frame of
        // movement.
        _oldMousePos = current;
        if (Engine.Input.Input.PointerUp && m_Dragging)
        {
            IsDragging = false;
        }
    }

    #endregion

    #region Movement

    /// <summary>
    /// The one writer of the content position while it moves: an axis that may not move keeps its value; an equal
    /// position changes nothing; otherwise the content moves and the bounds are recomputed.
    /// </summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        Vector2 current = m_Content!.AnchoredPosition;
        if (!m_Horizontal)
        {
            position.X = current.X;
        }
        if (!m_Vertical)
        {
            position.Y = current.Y;
        }
        // The limit is a squared distance, so steps up to 0.00001 units are dropped without
        // recomputing the bounds.
        if (Vector2.DistanceSquared(position, current) > 1e-10f)
        {
            m_Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    protected override void LateUpdate()
    {
        if (m_Content == null)
        {
            return;
        }
        EnsureLayoutHasRebuilt();
        UpdateScrollbarVisibility();
        UpdateBounds();
        float deltaTime = Time.UnscaledDeltaTime;
        // A zero step asks how far the content is out of place where it stands now.
        Vector2 offset = CalculateOffset(Vector2.Zero);
        // A frame without elapsed time is skipped here and below, where the velocity is divided by
        // deltaTime.
        if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero) && deltaTime > 0f)
        {
            Vector2 position = m_Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = Axis(offset, axis);
                float pos = Axis(position, axis);
                float speed = Axis(m_Velocity, axis);
                if (m_MovementType == MovementType.Elastic && off != 0f)
                {
                    // Aims at the edge, pos + off; speed goes in and out by reference, so the
                    // spring takes over the release velocity and continues across frames.
                    pos = EngineMath.SmoothDamp(pos, pos + off, ref speed, m_Elasticity, deltaTime);
                }
                else if (m_Inertia)
                {
                    // The rate is the share of speed left after one second, whatever the frame
                    // rate: at 0.135, 1000 units per second fall to 135.
                    speed *= MathF.Pow(m_DecelerationRate, deltaTime);
                    // Exponential decay would not reach zero in practice, so a speed under 1 unit
                    // per second ends the movement.
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                    pos += speed * deltaTime;
                }
                else
                {
                    speed = 0f;
                }
                SetAxis(ref position, axis, pos);
                SetAxis(ref m_Velocity, axis, speed);
            }
            if (m_Velocity != Vector2.Zero)
            {
                if (m_MovementType == MovementType.Clamped)
                {
                    // Replaces the offset from the start of the frame, so UpdateScrollbars below
                    // receives the one for the clamped step.
                    offset = CalculateOffset(position - m_Content.AnchoredPosition);
                    position += offset;
                }
                SetContentAnchoredPosition(position);
            }
            OnPositionChangeEvent?.Invoke();
        }
        if (m_Dragging && m_Inertia && deltaTime > 0f)
        {
            Vector2 newVelocity = (m_Content.AnchoredPosition - m_PrevPosition) / deltaTime;
            // Smooths the measured speed: a 0.02 s frame moves the velocity 20% towards it, and a
            // frame of 0.1 s or longer adopts it fully.
            m_Velocity += (newVelocity - m_Velocity) * Math.Clamp(deltaTime * 10f, 0f, 1f);
        }
        if (!BoundsEqual(m_ViewBounds, m_PrevViewBounds) || !BoundsEqual(m_ContentBounds, m_PrevContentBounds)
            || Vector2.DistanceSquared(m_Content.AnchoredPosition, m_PrevPosition) >= 1e-10f)
        {
            UpdateScrollbars(offset);
            m_OnValueChanged.Invoke(normalizedPosition);
            // Taken after the listeners ran, so a position they set is part of the snapshot.
            UpdatePrevData();
        }
    }

    /// <summary>The direction of the last horizontal change of the content: -1, 0 or 1.</summary>
    public int GetScrollHorizontalDirection()
    {
        if (m_Content == null)
        {
            return 0;
        }
        return Math.Sign(m_Content.AnchoredPosition.X - m_PrevChangedHorizontalPosition.X);
    }

    private void EnsureLayoutHasRebuilt()
    {
        // Forces a canvas update until a layout pass has been recorded, but not from inside a
        // running rebuild. OnDisable clears the flag, so this applies again after re-enabling.
        if (!m_HasRebuiltLayout && !LayoutRebuilder.IsRebuildingLayout)
        {
            Canvas.ForceUpdateCanvases();
        }
    }

    private void UpdatePrevData()
    {
        Vector2 position = m_Content?.AnchoredPosition ?? Vector2.Zero;
        // Must run before m_PrevPosition is overwritten. Purely vertical movement keeps the old
        // reference: after x went from 10 to 15 it stays 10, and GetScrollHorizontalDirection
        // still gives 1.
        if (m_Content != null && !Approximately(position.X, m_PrevPosition.X))
        {
            m_PrevChangedHorizontalPosition = m_PrevPosition;
        }
        m_PrevPosition = position;
        m_PrevViewBounds = m_ViewBounds;
        m_PrevContentBounds = m_ContentBounds;
    }

    #endregion

    #region Helpers

    /// <summary>How far an over-stretched drag moves: less and less the further it goes beyond the edge.</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * (overStretching < 0f ? -1f : 1f);

    private static bool BoundsEqual(in Bounds a, in Bounds b) => a.Center == b.Center && a.Extents == b.Extents;

    /// <summary>Equality within max(1e-6 × the larger magnitude, 8 × the smallest float).</summary>
    internal static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Vector2 is a value type, so the caller's variable is changed through the reference.
    /// </summary>
    private static void SetAxis(ref Vector2 v, int axis, float value)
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

    #endregion
}
