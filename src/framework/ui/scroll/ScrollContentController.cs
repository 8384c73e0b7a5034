using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tween;
using Engine.UI;

/// <summary>
/// Turns a <see cref="CustomScrollRect"/> into a snapping carousel: the item nearest the view's centre is the
/// current one (focused, optionally scaled by its distance); showing jumps to a default item; after a drag the
/// view glides to the current item (waiting first for the scroll view to slow down).
/// </summary>
public class ScrollContentController : Component, IScreenComponent
{
    [Serialized]
    internal CustomScrollRect? _scroll;

    [Serialized]
    internal int _defaultFocusIndex;

    /// <summary>The glide lasts 1 / speed seconds of real time.</summary>
    [Serialized]
    internal float _focusSpeed = 1f;

    /// <summary>Seconds of scaled time after a drag before gliding.</summary>
    [Serialized]
    internal float _delayBeforeFocus;

    /// <summary>The glide waits while the scroll view moves faster (content units per second).</summary>
    [Serialized]
    internal float _maxVelocityForFocus = 200f;

    /// <summary>The glide happens only while the horizontal normalised position lies within [x, y].</summary>
    [Serialized]
    internal Vector2 _focuserNormalizeBorders = new(0f, 1f);

    [Serialized]
    internal bool _shouldChangeScale;

    [Serialized]
    internal AnimationCurve _scaleDispersion = AnimationCurve.Constant(0f, 1f, 1f);

    private int _currentElementIndex = -1;
    private Routine? _focusRoutine;
    private readonly List<IScrollChild> _children = new();
    private Action? _onBeginDrag;
    private Action? _onEndDrag;
    private Action<Vector2>? _onValueChanged;

    /// <summary>Raised with the new current item.</summary>
    public event Action<IScrollChild>? EventCurrentIndexChanged;

    public float Order => 0f;

    /// <summary>When 0 or more, replaces the configured default item.</summary>
    public int CustomDefaultFocusIndex { get; set; } = -1;

    /// <summary>The items, in hierarchy order (collected by <see cref="FullRefresh"/>).</summary>
    public IReadOnlyList<IScrollChild> Children => _children;

    public CustomScrollRect? Scroll => _scroll;

    /// <summary>Whether a glide routine is held (it may have ended).</summary>
    public bool HasFocusRoutine => _focusRoutine != null;

    /// <summary>The current item; -1 for none. Changing it unfocuses the old item and focuses and announces the new one.</summary>
    public int CurrentElementIndex
    {
        get => _currentElementIndex;
        set
        {
            if (value == _currentElementIndex)
            {
                return;
            }
            if (_currentElementIndex >= 0 && _currentElementIndex < _children.Count)
            {
                _children[_currentElementIndex].ScrollUnFocus();
            }
            _currentElementIndex = value;
            if (value >= 0 && value < _children.Count)
            {
                IScrollChild child = _children[value];
                child.ScrollFocus();
                EventCurrentIndexChanged?.Invoke(child);
            }
        }
    }

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
        if (_scroll == null)
        {
            return;
        }
        if (_scroll.content != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(_scroll.content);
        }
        _scroll.OnBeginDragEvent += _onBeginDrag ??= ScrollOnBeginDrag;
        _scroll.OnEndDragEvent += _onEndDrag ??= ScrollOnEndDrag;
        _scroll.onValueChanged.AddListener(_onValueChanged ??= ScrollOnValueChanged);
        FullRefresh();
    }

    public void Hide()
    {
        StopFocus();
        if (_scroll == null)
        {
            return;
        }
        if (_onBeginDrag != null)
        {
            _scroll.OnBeginDragEvent -= _onBeginDrag;
        }
        if (_onEndDrag != null)
        {
            _scroll.OnEndDragEvent -= _onEndDrag;
        }
        if (_onValueChanged != null)
        {
            _scroll.onValueChanged.RemoveListener(_onValueChanged);
        }
    }

    /// <summary>Collects the items again, rebuilds the layout, jumps to the default item and finds the current one.</summary>
    public void FullRefresh()
    {
        _children.Clear();
        SceneObject.GetComponentsInChildren(_children, false);
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].ScrollUnFocus();
        }
        // Every item was just unfocused: the index is reset without unfocusing again.
        _currentElementIndex = -1;
        if (_scroll != null)
        {
            _scroll.OnPreLayout();
            _scroll.OnPostLayout();
            if (_scroll.content != null)
            {
                LayoutRebuilder.ForceRebuildLayoutImmediate(_scroll.content);
            }
            int index = CustomDefaultFocusIndex >= 0 ? CustomDefaultFocusIndex : _defaultFocusIndex;
            if (index >= 0 && index < _children.Count)
            {
                _scroll.normalizedPosition = FocusedPosition(_children[index]);
            }
        }
        RefreshScroll();
    }

    /// <summary>Glides to the item at index (nothing for an index outside the items).</summary>
    public void FocusOnIndex(int index)
    {
        if (index < 0 || index >= _children.Count || _scroll == null)
        {
            return;
        }
        StopFocus();
        _focusRoutine = StartRoutine(GlideRoutine(_children[index]));
    }

    /// <summary>Makes the item nearest the view's centre the current one (and scales the items when asked).</summary>
    public void RefreshScroll()
    {
        if (_scroll == null || _children.Count == 0)
        {
            return;
        }
        Vector2 current = _scroll.normalizedPosition;
        int nearest = -1;
        float best = float.MaxValue;
        for (int i = 0; i < _children.Count; i++)
        {
            IScrollChild child = _children[i];
            float distance = Vector2.Distance(FocusedPosition(child), current);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
            if (_shouldChangeScale)
            {
                float worldDistance = Vector3.Distance(child.Rect.Position, _scroll.Transform.Position);
                child.Rect.LocalScale = Vector3.One * _scaleDispersion.Evaluate(worldDistance);
            }
        }
        CurrentElementIndex = nearest;
    }

    /// <summary>The normalised scroll position that centres the item, limited to the scroll range.</summary>
    public Vector2 FocusedPosition(IScrollChild child)
    {
        CustomScrollRect scroll = _scroll!;
        Vector2 current = scroll.normalizedPosition;
        RectTransform? content = scroll.content;
        if (content == null)
        {
            return current;
        }
        RectTransform rect = child.Rect;
        Vector3 world = rect.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        Vector3 local = content.InverseTransformPoint(world);
        Vector2 size = content.Rect.Size;
        Vector2 p = new Vector2(local.X, local.Y) + size * content.Pivot;
        Vector3 scale = content.LocalScale;
        Vector2 viewport = content.Parent is RectTransform parent ? parent.Rect.Size : size;
        float x = current.X;
        float y = current.Y;
        if (scroll.horizontal && size.X * scale.X > viewport.X)
        {
            x = Math.Clamp((p.X * scale.X - viewport.X * 0.5f) / (size.X * scale.X - viewport.X), 0f, 1f);
        }
        if (scroll.vertical && size.Y * scale.Y > viewport.Y)
        {
            y = Math.Clamp((p.Y * scale.Y - viewport.Y * 0.5f) / (size.Y * scale.Y - viewport.Y), 0f, 1f);
        }
        return new Vector2(x, y);
    }

    private void ScrollOnBeginDrag() => StopFocus();

    private void ScrollOnEndDrag()
    {
        if (_focusRoutine == null && _scroll != null)
        {
            _focusRoutine = StartRoutine(FocusAfterDragRoutine());
        }
    }

    private void ScrollOnValueChanged(Vector2 position) => RefreshScroll();

    private void StopFocus()
    {
        _focusRoutine?.Stop();
        _focusRoutine = null;
    }

    private IEnumerator FocusAfterDragRoutine()
    {
        CustomScrollRect scroll = _scroll!;
        float x = scroll.horizontalNormalizedPosition;
        if (x > 0f && x < 1f)
        {
            yield return new WaitSeconds(_delayBeforeFocus);
        }
        x = scroll.horizontalNormalizedPosition;
        if (x < _focuserNormalizeBorders.X || x > _focuserNormalizeBorders.Y)
        {
            yield break;
        }
        while (scroll.velocity.Length() > _maxVelocityForFocus)
        {
            yield return null;
        }
        if (_currentElementIndex < 0 || _currentElementIndex >= _children.Count)
        {
            yield break;
        }
        yield return GlideRoutine(_children[_currentElementIndex]);
    }

    private IEnumerator GlideRoutine(IScrollChild child)
    {
        CustomScrollRect scroll = _scroll!;
        Vector2 target = FocusedPosition(child);
        Vector2 start = scroll.normalizedPosition;
        float t = 0f;
        while (true)
        {
            yield return null;
            t += _focusSpeed * Time.UnscaledDeltaTime;
            if (t >= 1f)
            {
                scroll.normalizedPosition = target;
                yield break;
            }
            float eased = 1f - (1f - t) * (1f - t);
            scroll.normalizedPosition = start + (target - start) * eased;
        }
    }
}
