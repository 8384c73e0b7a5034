using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// An on-screen joystick over a <see cref="CommonInputReader"/>: a screen part that shows a press and its drag.
/// It only draws; the game reads the drag from the reader itself. A press cut off by the screen's hide is not
/// resumed at its next show.
/// </summary>
public class CommonInputUiControllerBase : Component, IScreenComponent
{
    [Serialized] internal CommonInputUiElementBase? _inputUiElement;
    [Serialized] internal CommonInputReader? _inputReader;

    /// <summary>The joystick's screen position in pixels, taken at <see cref="Create"/>.</summary>
    protected Vector2 _controllerPosition;

    private bool _isInputPressed;
    private Action<NewInputInfo>? _onDrag;
    private Action? _onUp;
    private Action<Vector2>? _onDown;

    public CommonInputUiElementBase? InputUiElement => _inputUiElement;

    public Vector2 ControllerPosition => _controllerPosition;

    /// <summary>Setting it shows or hides the drawn part by <see cref="CanShow"/>.</summary>
    public virtual bool IsInputPressed
    {
        get => _isInputPressed;
        set
        {
            _isInputPressed = value;
            _inputUiElement?.SetActive(CanShow);
        }
    }

    public virtual bool CanShow => true;

    public virtual void Create()
    {
        // UI world space is screen pixels (origin bottom-left), with or without the screens' camera.
        if (_inputUiElement != null)
        {
            _controllerPosition = RectUtility.WorldToScreenPoint(_inputUiElement.RectTransform.Position);
        }
    }

    public virtual void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public virtual void Show()
    {
        if (_inputReader != null)
        {
            _onDrag ??= InputReaderBaseOnOnDrag;
            _onUp ??= ReaderOnOnPointerUpEvent;
            _onDown ??= ReaderOnOnPointerDownEvent;
            _inputReader.Initialize();
            _inputReader.OnDrag += _onDrag;
            _inputReader.OnPointerUpEvent += _onUp;
            _inputReader.OnPointerDownEvent += _onDown;
        }
        IsInputPressed = false;
    }

    public virtual void Hide()
    {
        if (_inputReader == null || _onDrag == null)
        {
            return;
        }
        _inputReader.OnPointerUp();
        _inputReader.Dispose();
        _inputReader.OnDrag -= _onDrag;
        _inputReader.OnPointerUpEvent -= _onUp;
        _inputReader.OnPointerDownEvent -= _onDown;
    }

    public virtual void RefreshDirection()
    {
    }

    public void TryRefreshDirection()
    {
        if (IsInputPressed)
        {
            RefreshDirection();
        }
    }

    public virtual void InputReaderBaseOnOnDrag(NewInputInfo info)
    {
    }

    public virtual void ReaderOnOnPointerUpEvent()
    {
        IsInputPressed = false;
        _inputUiElement?.SetDirection(Vector2.Zero, 0f);
    }

    public virtual void ReaderOnOnPointerDownEvent(Vector2 sourcePosition) => IsInputPressed = true;
}
