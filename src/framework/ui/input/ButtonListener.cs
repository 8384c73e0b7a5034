using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// A pointer event source on one graphic: down, up and click, with a loss of the application's focus counted as
/// up so that no press stays stuck. It remembers the graphic's hit padding at set-up so that press feedback can
/// keep the hit area constant on screen.
/// </summary>
public class ButtonListener : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const string NoGraphicsError = "NO graphics on button listener! REMOVE IT! ";

    [Serialized] internal Graphic? _graphic;

    private bool _shouldInit = true;
    private bool _hasGraphic;
    private Vector4 _startRaycastPaddings;
    private Vector2 _startSizeOffset;

    public event Action? EventPointerDown;
    public event Action? EventPointerUp;
    public event Action? EventPointerClick;

    /// <summary>The graphic's hit padding (left, bottom, right, top) at set-up.</summary>
    public Vector4 StartRaycastPaddings => _startRaycastPaddings;

    /// <summary>Left + right and bottom + top of that padding.</summary>
    public Vector2 StartSizeOffset => _startSizeOffset;

    /// <summary>Whether set-up found a graphic.</summary>
    public bool HasGraphic
    {
        get
        {
            Init();
            return _hasGraphic;
        }
    }

    protected override void Awake() => Init();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            EventPointerUp?.Invoke();
        }
    }

    /// <summary>The graphic, after set-up.</summary>
    public Graphic? GetGraphics()
    {
        Init();
        return _graphic;
    }

    /// <summary>Set-up, once: takes the object's graphic when none is set and remembers its hit padding.</summary>
    public void Init()
    {
        if (!_shouldInit)
        {
            return;
        }
        _shouldInit = false;
        _graphic ??= GetComponent<Graphic>();
        if (_graphic == null)
        {
            Log.Error(NoGraphicsError + Name);
            return;
        }
        _hasGraphic = true;
        _startRaycastPaddings = _graphic.RaycastPadding;
        _startSizeOffset = new Vector2(_startRaycastPaddings.X + _startRaycastPaddings.Z, _startRaycastPaddings.Y + _startRaycastPaddings.W);
    }

    public void OnPointerDown(PointerEventData eventData) => EventPointerDown?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => EventPointerUp?.Invoke();

    public void OnPointerClick(PointerEventData eventData) => EventPointerClick?.Invoke();
}
