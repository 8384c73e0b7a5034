using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Follows the pointer listeners of one down key and one up key and turns a press into a drag stream: a smoothed
/// pointer position, the drag of each update and the offset from where the press began. Driven by the main-loop
/// hub's updater list of its update kind between <see cref="Initialize"/> and <see cref="Dispose"/>. A press in
/// progress at <see cref="Dispose"/> is remembered and resumes at the next <see cref="Initialize"/> if its finger
/// is still down; one lifted meanwhile is forgotten (its release was never heard, and a press that never ends
/// would hold the reader and make it deaf to every later touch).
/// </summary>
public class CommonInputReader : Component, IFullInititable
{
    private const float MinLength = 1e-5f;

    [Serialized] internal string _downEventKey = "";
    [Serialized] internal string _upEventKey = "";
    [Serialized] internal float _coefficientOfConvergence = 0.625f;
    [Serialized] internal bool _shouldCalculateDragging = true;
    [Serialized] internal bool _useOnlyOneTap = true;
    [Serialized] internal FrameUpdateType _updateType = FrameUpdateType.Fixed;

    private bool _isInitialized;
    private readonly InputReaderState _currentState = new();
    private readonly InputReaderState _savedState = new();
    private Action<string, ButtonPointerListener>? _onDown;
    private Action<string, ButtonPointerListener>? _onUp;
    private Action? _updateStep;

    /// <summary>One drag update while pressed.</summary>
    public event Action<NewInputInfo>? OnDrag;

    public event Action? OnPointerUpEvent;

    /// <summary>A press began (or resumed) at a screen position.</summary>
    public event Action<Vector2>? OnPointerDownEvent;

    public bool IsDrag => _currentState.IsDrag;

    /// <summary>Whether a pointer is held.</summary>
    public bool IsPressed => _currentState.PointerData != null;

    /// <summary>The held pointer's current screen position (zero when none is held).</summary>
    public Vector2 PointerPosition => _currentState.PointerData?.Position ?? Vector2.Zero;

    /// <summary>The smoothed pointer position.</summary>
    public Vector2 SmoothedPosition => _currentState.PrevPointerPosition;

    public bool IsInitialized => _isInitialized;

    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }
        _isInitialized = true;
        _onDown ??= ListenerOnDown;
        _onUp ??= ListenerOnUp;
        _updateStep ??= UpdateStep;
        ButtonPointerListener.OnDown += _onDown;
        ButtonPointerListener.OnUp += _onUp;
        MainGameComponent.Instance.AddUpdater(_updateType, _updateStep);
        if (_savedState.PointerData != null && _savedState.Listener != null && !_savedState.Listener.IsHolding(_savedState.PointerData.PointerId))
        {
            _savedState.Clear();
        }
        if (_savedState.PointerData != null)
        {
            _currentState.CopyDataFrom(_savedState);
            OnPointerDownEvent?.Invoke(_currentState.SourceInputPosition);
        }
    }

    public void Dispose()
    {
        if (!_isInitialized)
        {
            return;
        }
        _isInitialized = false;
        ButtonPointerListener.OnDown -= _onDown;
        ButtonPointerListener.OnUp -= _onUp;
        if (MainGameComponent.HasInstance)
        {
            MainGameComponent.Instance.RemoveUpdater(_updateType, _updateStep!);
        }
        _savedState.CopyDataFrom(_currentState);
        EndPress();
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>Ends the press in progress (raising <see cref="OnPointerUpEvent"/>); ended before a <see cref="Dispose"/>, it is not resumed at the next <see cref="Initialize"/>.</summary>
    public void OnPointerUp() => EndPress();

    private void ListenerOnDown(string key, ButtonPointerListener listener)
    {
        if (!string.Equals(key, _downEventKey, StringComparison.Ordinal))
        {
            return;
        }
        if ((_useOnlyOneTap && IsPressed) || listener.PointersCounts != 1 || listener.ProcessPointer == null)
        {
            return;
        }
        StartPress(listener.ProcessPointer, listener);
    }

    private void ListenerOnUp(string key, ButtonPointerListener listener)
    {
        if (!string.Equals(key, _upEventKey, StringComparison.Ordinal) || !IsPressed)
        {
            return;
        }
        if (_useOnlyOneTap || listener.PointersCounts == 0)
        {
            EndPress();
            return;
        }
        PointerEventData? released = listener.ProcessPointer;
        PointerEventData? remaining = listener.LastPointer;
        if (released != null && remaining != null && released.PointerId == _currentState.PointerData!.PointerId)
        {
            // The finger that started the press lifted while another stays: the press moves to that one.
            EndPress();
            StartPress(remaining, listener);
        }
    }

    private void StartPress(PointerEventData pointer, ButtonPointerListener listener)
    {
        _currentState.PointerData = pointer;
        _currentState.Listener = listener;
        _currentState.IsDrag = true;
        _currentState.PrevPointerPosition = pointer.Position;
        _currentState.SourceInputPosition = pointer.Position;
        OnPointerDownEvent?.Invoke(_currentState.SourceInputPosition);
    }

    private void EndPress()
    {
        if (!_currentState.IsDrag)
        {
            return;
        }
        _currentState.IsDrag = false;
        _currentState.PointerData = null;
        _currentState.Listener = null;
        OnPointerUpEvent?.Invoke();
    }

    private void UpdateStep()
    {
        if (!_shouldCalculateDragging || _currentState.PointerData == null)
        {
            return;
        }
        Vector2 p = _currentState.PointerData.Position;
        Vector2 delta = p - _currentState.PrevPointerPosition;
        float k = Math.Clamp(_coefficientOfConvergence * Time.DeltaTime, 0f, 1f);
        _currentState.PrevPointerPosition += delta * k;
        if (OnDrag == null)
        {
            return;
        }
        float deltaLength = delta.Length();
        Vector2 offset = p - _currentState.SourceInputPosition;
        float magnitude = offset.Length();
        OnDrag(new NewInputInfo(
            p,
            deltaLength > MinLength ? delta / deltaLength : Vector2.Zero,
            delta,
            magnitude > MinLength ? offset / magnitude : Vector2.Zero,
            offset,
            magnitude));
    }

    /// <summary>The reader's view of one press.</summary>
    public sealed class InputReaderState
    {
        /// <summary>The smoothed pointer position.</summary>
        public Vector2 PrevPointerPosition;

        /// <summary>Where the press began.</summary>
        public Vector2 SourceInputPosition;

        public bool IsDrag;
        public Vector2 PrevDirection;
        public PointerEventData? PointerData;

        /// <summary>The area the press began on.</summary>
        public ButtonPointerListener? Listener;

        public void Clear()
        {
            IsDrag = false;
            PointerData = null;
            Listener = null;
        }

        public void CopyDataFrom(InputReaderState other)
        {
            Listener = other.Listener;
            PrevPointerPosition = other.PrevPointerPosition;
            SourceInputPosition = other.SourceInputPosition;
            IsDrag = other.IsDrag;
            PrevDirection = other.PrevDirection;
            PointerData = other.PointerData;
        }
    }
}
