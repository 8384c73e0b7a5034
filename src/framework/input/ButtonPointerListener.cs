using Engine.Core;
using Engine.UI;

/// <summary>
/// A UI element that tracks the pointers pressed on it and announces every press and release on two static events,
/// shared by all listeners, with its configured key. While an event runs, <see cref="ProcessPointer"/> is the pointer
/// it is about. A press belongs to one control type until its last pointer is released.
/// </summary>
public class ButtonPointerListener : Component, IPointerDownHandler, IPointerUpHandler
{
    [Serialized] internal string _downKey = "";
    [Serialized] internal string _upKey = "";

    private readonly List<PointerEventData> _pointers = new();
    private PointerEventData? _processPointer;
    private bool _isDragging;
    private CurrentControlType _currentControlType;

    private static readonly RunField<Action<string, ButtonPointerListener>?> DownHandlers = new();

    /// <summary>A pointer was pressed on a listener: (its down key, the listener).</summary>
    public static event Action<string, ButtonPointerListener>? OnDown
    {
        add => DownHandlers.Ref += value;
        remove => DownHandlers.Ref -= value;
    }

    private static readonly RunField<Action<string, ButtonPointerListener>?> UpHandlers = new();

    /// <summary>A pointer was released from a listener: (its up key, the listener).</summary>
    public static event Action<string, ButtonPointerListener>? OnUp
    {
        add => UpHandlers.Ref += value;
        remove => UpHandlers.Ref -= value;
    }

    /// <summary>The pointer being announced; null outside the events.</summary>
    public PointerEventData? ProcessPointer => _processPointer;

    public int PointersCounts => _pointers.Count;

    /// <summary>Whether the pointer with this id is held on the area.</summary>
    public bool IsHolding(int pointerId)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].PointerId == pointerId)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The last pointer held, or null.</summary>
    public PointerEventData? LastPointer => _pointers.Count > 0 ? _pointers[^1] : null;

    /// <summary>From a press until the last pointer is released.</summary>
    public bool IsDragging => _isDragging;

    public CurrentControlType ControlType => _currentControlType;

    public string DownKey => _downKey;

    public string UpKey => _upKey;

    public void OnPointerDown(PointerEventData eventData) => PointerDown(eventData, CurrentControlType.Ui);

    public void OnPointerUp(PointerEventData eventData) => PointerUp(eventData, CurrentControlType.Ui);

    /// <summary>Releases every held pointer at once, announcing one release with the last of them; nothing when none is held.</summary>
    public void ForcePointerUp()
    {
        if (_pointers.Count == 0)
        {
            return;
        }
        PointerEventData last = _pointers[^1];
        _pointers.Clear();
        FinishRelease(last);
    }

    private void PointerDown(PointerEventData pointer, CurrentControlType controlType)
    {
        if (_currentControlType != CurrentControlType.None && _currentControlType != controlType)
        {
            return;
        }
        _currentControlType = controlType;
        bool replaced = false;
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].PointerId == pointer.PointerId)
            {
                _pointers[i] = pointer;
                replaced = true;
            }
        }
        if (!replaced)
        {
            _pointers.Add(pointer);
        }
        _processPointer = pointer;
        _isDragging = true;
        try
        {
            DownHandlers.Value?.Invoke(_downKey, this);
        }
        finally
        {
            _processPointer = null;
        }
    }

    private void PointerUp(PointerEventData pointer, CurrentControlType controlType)
    {
        if (controlType != _currentControlType)
        {
            return;
        }
        if (!_pointers.Remove(pointer))
        {
            // The same pointer may arrive as another record than the one its press brought.
            for (int i = 0; i < _pointers.Count; i++)
            {
                if (_pointers[i].PointerId == pointer.PointerId)
                {
                    _pointers.RemoveAt(i);
                    break;
                }
            }
        }
        FinishRelease(pointer);
    }

    private void FinishRelease(PointerEventData pointer)
    {
        if (_pointers.Count == 0)
        {
            _isDragging = false;
            _currentControlType = CurrentControlType.None;
        }
        _processPointer = pointer;
        try
        {
            UpHandlers.Value?.Invoke(_upKey, this);
        }
        finally
        {
            _processPointer = null;
        }
    }
}
