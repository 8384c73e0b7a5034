using Engine.Animation;
using Engine.Core;

/// <summary>
/// The fighter's animator: an override controller over its own controller lets each attack put its clip under the
/// key "Attack"; the animator runs only while a swing (or the win dance) plays.
/// </summary>
public class CharacterAnimatorController : Component
{
    public const string AttackKey = "Attack";
    public const string SpeedParameter = "SpeedAnimation";

    [Serialized] internal Animator? _animator;
    [Serialized] internal CharacterAnimationHandler? _animationHandler;
    [Serialized] internal AnimationClip? _winDanceAnimation;

    private AnimatorOverrideController? _overrideController;

    public Animator? Animator => _animator;

    public CharacterAnimationHandler? AnimationHandler => _animationHandler;

    public void Initialize()
    {
        if (_animator == null)
        {
            return;
        }
        if (_overrideController == null && _animator.Controller != null)
        {
            _overrideController = new AnimatorOverrideController(_animator.Controller);
            _animator.Controller = _overrideController;
        }
        _animator.Enabled = false;
        Prepare(_winDanceAnimation);
    }

    /// <summary>Binds a clip this fighter may play, so that its first swing in a fight binds nothing.</summary>
    public void Prepare(AnimationClip? clip) => _animator?.Prepare(clip);

    public void Dispose()
    {
    }

    /// <summary>Puts a clip under the key "Attack".</summary>
    public void SetAnimation(AnimationClip? clip) => SetClip(AttackKey, clip);

    /// <summary>Puts a clip under any key.</summary>
    public void SetClip(string name, AnimationClip? clip)
    {
        if (_overrideController != null)
        {
            _overrideController[name] = clip;
        }
    }

    public void SetAnimationSpeed(float speed) => _animator?.SetFloat(SpeedParameter, speed);

    public void SwitchAvailability(bool isActive)
    {
        if (_animator != null)
        {
            _animator.Enabled = isActive;
        }
    }

    /// <summary>The win dance (when set) as the "Attack" clip at speed 1, with the animator on.</summary>
    public void SetDanceAnimation()
    {
        if (_winDanceAnimation == null)
        {
            return;
        }
        SetAnimation(_winDanceAnimation);
        SetAnimationSpeed(1f);
        SwitchAvailability(true);
    }
}
