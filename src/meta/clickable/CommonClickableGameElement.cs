/*
 * Keeps the pressed state of a scene object between the clickable controller and the
 * implementation component. The controller sets ClickCamera and calls ButtonDown, later ButtonUp;
 * each call changes the flags, fires the animator trigger, runs the implementation and raises its
 * event last. Repeated calls are dropped, so presses and releases alternate.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Render;

/// <summary>A scene object that the clickable controller presses and releases; its implementation decides what that does.</summary>
public class CommonClickableGameElement : Component
{
    public const string Down = "Down";
    public const string Up = "Up";

    [Serialized] internal CommonClickableGameElementImplementation? _implementation;
    [Serialized] internal Animator? _animator;

    private bool _isDown;
    /// <summary>
    /// Stays false until the first release, so before any press both flags are false.
    /// </summary>
    private bool _isUp;

    public event Action? OnDownEvent;

    public event Action? OnUpEvent;

    /// <summary>Whether the controller may press the element.</summary>
    public bool ShouldTrackClick { get; set; } = true;

    public Camera? ClickCamera { get; set; }

    public bool IsDown => _isDown;

    public bool IsUp => _isUp;

    /// <summary>The assigned implementation, else the one on the same object.</summary>
    public CommonClickableGameElementImplementation? Implementation =>
        _implementation ??= SceneObject.GetComponent<CommonClickableGameElementImplementation>();

    public void Initialize() => Implementation?.Initialize();

    public void Dispose() => Implementation?.Dispose();

    public virtual void ButtonDown()
    {
        if (_isDown)
        {
            return;
        }
        CommonClickableGameElementImplementation? implementation = Implementation;
        implementation?.Initialize();
        // The flags change first, so an implementation or listener that reads IsDown already sees
        // the press.
        _isDown = true;
        _isUp = false;
        Fire(Down);
        implementation?.Down();
        OnDownEvent?.Invoke();
    }

    public virtual void ButtonUp()
    {
        if (!_isDown || _isUp)
        {
            return;
        }
        CommonClickableGameElementImplementation? implementation = Implementation;
        // Dispose runs before Up, so an implementation's Up must not rely on anything its Dispose
        // lets go of.
        implementation?.Dispose();
        _isDown = false;
        _isUp = true;
        Fire(Up);
        implementation?.Up();
        OnUpEvent?.Invoke();
    }

    private void Fire(string trigger)
    {
        if (_animator == null)
        {
            return;
        }
        // Drops a trigger not yet consumed, so a quick tap leaves only Up set.
        _animator.ResetTrigger(Down);
        _animator.ResetTrigger(Up);
        _animator.SetTrigger(trigger);
    }
}
