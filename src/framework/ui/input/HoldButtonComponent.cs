using Engine.Core;
using Engine.UI;

/// <summary>
/// Repeats a button's click while it is held: first when it has been held for <c>_timeToClick</c> seconds, then
/// every <c>_holdCooldown</c> seconds, at most once per frame, on scaled time (a paused game repeats nothing).
/// The button's own click on release still happens.
/// </summary>
public class HoldButtonComponent : UiPointerComponentBase
{
    [Serialized] internal Button? _button;
    [Serialized] internal float _timeToClick = 0.5f;
    [Serialized] internal float _holdCooldown = 0.1f;

    private bool _pointerDown;
    private float _holdTime;
    private float _holdCoolDownTime;

    public bool IsHeld => _pointerDown;

    public override void Hide()
    {
        base.Hide();
        OnPointerUp();
    }

    public override void OnPointerDown()
    {
        _holdTime = 0f;
        _pointerDown = true;
        _holdCoolDownTime = _timeToClick;
    }

    public override void OnPointerUp() => _pointerDown = false;

    protected override void LateUpdate()
    {
        if (!_pointerDown)
        {
            return;
        }
        _holdTime += Time.DeltaTime;
        if (_holdTime >= _holdCoolDownTime)
        {
            _holdCoolDownTime = _holdTime + _holdCooldown;
            _button?.OnClick.Invoke();
        }
    }
}
