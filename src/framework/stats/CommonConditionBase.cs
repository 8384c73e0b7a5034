using Engine.Core;

/// <summary>An invertible display condition; its controller's <see cref="IConditionController.OnConditionRefresh"/> says when to re-evaluate.</summary>
[Serializable]
public abstract class CommonConditionBase
{
    [Serialized]
    protected bool _isRevert;

    public bool IsRevert
    {
        get => _isRevert;
        set => _isRevert = value;
    }

    /// <summary>The source of refreshes for this condition.</summary>
    public abstract IConditionController? ConditionController { get; }

    protected abstract bool IsSuccessImpl { get; }

    /// <summary>The condition's answer, inverted when <see cref="IsRevert"/> is set.</summary>
    public bool IsSuccess => IsSuccessImpl ^ _isRevert;
}
