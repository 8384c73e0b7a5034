using Engine.Core;
using Engine.Physics;
using Engine.Render;
using EngineInput = Engine.Input.Input;

/// <summary>
/// Presses the clickable element under the pointer: a press casts a ray from the camera through the pointer and
/// presses the element on the hit collider's own object; a press that hits nothing is a miss. A release lets go
/// of every pressed element, in the order they were pressed.
/// </summary>
public class CommonClickableGameElementsController : Component
{
    [Serialized] internal float _rayDistance = float.PositiveInfinity;
    [Serialized] internal int _clickableLayers = Physics.DefaultRaycastLayers;
    [Serialized] internal ProjectCameraType _cameraType = ProjectCameraType.Default;

    private bool _canTrackClick;
    private readonly List<CommonClickableGameElement> _pressedElements = new();

    /// <summary>A press hit no collider.</summary>
    public event Action? OnMissClickEvent;

    public Camera? ClickCamera { get; set; }

    public bool IsTracking => _canTrackClick;

    public IReadOnlyList<CommonClickableGameElement> PressedElements => _pressedElements;

    public void Initialize()
    {
        _canTrackClick = true;
        ClickCamera ??= CameraUtils.GetCamera(_cameraType);
    }

    public void Dispose()
    {
        _canTrackClick = false;
        SendUpEvents();
    }

    protected override void Update()
    {
        if (!_canTrackClick)
        {
            return;
        }
        if (EngineInput.PointerDown)
        {
            Press();
        }
        if (EngineInput.PointerUp)
        {
            SendUpEvents();
        }
    }

    private void Press()
    {
        if (ClickCamera == null)
        {
            return;
        }
        Ray ray = ClickCamera.ScreenPointToRay(EngineInput.PointerPosition);
        if (!Physics.Raycast(ray, out RaycastHit hit, _rayDistance, _clickableLayers))
        {
            OnMissClickEvent?.Invoke();
            return;
        }
        CommonClickableGameElement? element = hit.Collider.SceneObject.GetComponent<CommonClickableGameElement>();
        if (element == null || !element.ShouldTrackClick)
        {
            return;
        }
        element.Implementation?.Initialize();
        element.ClickCamera = ClickCamera;
        element.ButtonDown();
        _pressedElements.Add(element);
    }

    private void SendUpEvents()
    {
        for (int i = 0; i < _pressedElements.Count; i++)
        {
            if (_pressedElements[i].IsAlive)
            {
                _pressedElements[i].ButtonUp();
            }
        }
        _pressedElements.Clear();
    }
}
