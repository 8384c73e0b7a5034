using Engine.Animation;
using Engine.Core;

/// <summary>Enables or disables an animator; when enabling, rebinds it and evaluates it at once so its current state shows.</summary>
public class SwitchableUiAnimator : SwitchableUiElementBase
{
    [Serialized]
    internal Animator? _animator;

    protected override void SetActivity(bool isActive)
    {
        if (_animator == null)
        {
            return;
        }
        _animator.Enabled = isActive;
        if (isActive)
        {
            _animator.Rebind();
            _animator.Evaluate(0f);
        }
    }

    public override void OnValidate() => _animator ??= GetComponent<Animator>();
}
