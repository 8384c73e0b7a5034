using Engine.Core;

/// <summary>
/// A screen part that applies a state to its switchable parts (its own object's and its active descendants', in
/// hierarchy order); the first application warms up the parts that start hidden.
/// </summary>
public abstract class StateSwitchableControllerBase<TState, TElement> : Component, IScreenComponent
    where TState : struct, Enum
    where TElement : StateSwitchableUiElementBase<TState>
{
    [Serialized]
    internal List<TElement> _switchableUiElements = new();

    private bool _isStatesInitialized;

    public IReadOnlyList<TElement> Elements => _switchableUiElements;

    public virtual void Create()
    {
        _switchableUiElements.Clear();
        SceneObject.GetComponentsInChildren(_switchableUiElements, false);
    }

    public virtual void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public abstract void Show();

    public abstract void Hide();

    protected void ApplyState(TState state)
    {
        for (int i = 0; i < _switchableUiElements.Count; i++)
        {
            _switchableUiElements[i].ApplyNewState(state);
        }
        if (_isStatesInitialized)
        {
            return;
        }
        _isStatesInitialized = true;
        for (int i = 0; i < _switchableUiElements.Count; i++)
        {
            if (!_switchableUiElements[i].IsActive)
            {
                _switchableUiElements[i].CreateInitialize();
            }
        }
    }
}
