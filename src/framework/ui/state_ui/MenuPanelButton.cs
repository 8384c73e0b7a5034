using Engine.Core;

/// <summary>A menu panel button that stands for a game state; among the buttons of its popup one is selected at a time.</summary>
public class MenuPanelButton : Component, IScreenComponent
{
    [Serialized]
    internal SwitchableUiImage? _selectSwitchableUiImage;

    [Serialized]
    internal ChangeGameStateButton? _changeGameStateButton;

    private bool _isSelected;
    private IsActive? _isSelectedQuery;

    /// <summary>Raised with the button when it is clicked (after it selected itself).</summary>
    public event Action<MenuPanelButton>? OnSelected;

    public bool IsSelected => _isSelected;

    public ChangeGameStateButton? ChangeGameStateButton => _changeGameStateButton;

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info) =>
        _selectSwitchableUiImage?.Initialize(Select, _isSelectedQuery ??= IsSelectedQuery);

    public void Show()
    {
        GameStateManager? states = GameStateManager.Instance;
        bool current = _changeGameStateButton != null && states != null && states.GameState == _changeGameStateButton.SwitchState;
        SwitchSelectionActivity(current);
    }

    public void Hide()
    {
    }

    public void SwitchSelectionActivity(bool isActive)
    {
        _isSelected = isActive;
        _selectSwitchableUiImage?.Refresh();
    }

    private bool IsSelectedQuery() => _isSelected;

    private void Select()
    {
        SwitchSelectionActivity(true);
        OnSelected?.Invoke(this);
    }
}
