using System.Numerics;
using Engine.Core;

/// <summary>
/// A UI part shown exactly in the states its list holds. The first time its controller applies a state, a part
/// that starts hidden is warmed up: active for one frame far to the right of the view, then hidden and put back.
/// </summary>
public abstract class StateSwitchableUiElementBase<TState> : Component where TState : struct, Enum
{
    /// <summary>How far a warming-up part is moved along the world x axis.</summary>
    public const float WarmUpOffset = 100000f;

    [Serialized]
    internal List<TState> _activeStates = new();

    private bool _isActive;
    private bool _isInitialized = true;
    private Vector3 _warmUpPosition;
    private Action? _finishWarmUp;

    /// <summary>Whether the last applied state is one of the part's states.</summary>
    public bool IsActive => _isActive;

    /// <summary>False only during the warm-up frame.</summary>
    public bool IsInitialized => _isInitialized;

    public List<TState> ActiveStates => _activeStates;

    public virtual void ApplyNewState(TState state)
    {
        _isActive = _activeStates.Contains(state);
        if (_isInitialized)
        {
            SwitchActivity(_isActive);
        }
    }

    /// <summary>The warm-up of a hidden part; state changes during its frame are only recorded.</summary>
    public virtual void CreateInitialize()
    {
        _isInitialized = false;
        _warmUpPosition = Transform.Position;
        Transform.Position = _warmUpPosition + new Vector3(WarmUpOffset, 0f, 0f);
        SwitchActivity(true);
        DelayManager.Instance.ExecuteInOneFrame(_finishWarmUp ??= FinishWarmUp);
    }

    public virtual void SwitchActivity(bool isActive) => SceneObject.SetActive(isActive);

    private void FinishWarmUp()
    {
        _isInitialized = true;
        SwitchActivity(_isActive);
        Transform.Position = _warmUpPosition;
    }
}
