/*
 * Listens to the panel buttons and to the game state between Show and Hide. A clicked button
 * selects itself and raises OnSelected, and ButtonOnSelected then deselects the others. A change
 * to a state other than Menu alters no selection here; each button compares itself with the
 * current state in its own Show.
 */
using Engine.Core;

/// <summary>A popup of menu panel buttons that behave as radio buttons over game states; entering Menu deselects them all.</summary>
public class MenuPanelPopupBase : PopupBase
{
    [Serialized]
    internal MenuPanelButton[] _menuPanelButtons = Array.Empty<MenuPanelButton>();

    private Action<GameState>? _onStateChanged;
    private Action<MenuPanelButton>? _onSelected;

    public IReadOnlyList<MenuPanelButton> MenuPanelButtons => _menuPanelButtons;

    public override void Show()
    {
        base.Show();
        GameStateManager? states = GameStateManager.Instance;
        if (states != null)
        {
            states.OnGameStateChanged += _onStateChanged ??= GameStateManagerOnGameStateChanged;
        }
        for (int i = 0; i < _menuPanelButtons.Length; i++)
        {
            if (_menuPanelButtons[i] != null)
            {
                _menuPanelButtons[i].OnSelected += _onSelected ??= ButtonOnSelected;
            }
        }
    }

    protected override void Hide()
    {
        base.Hide();
        // HasInstance is checked first, so that Instance is not touched when the manager is
        // already gone.
        if (_onStateChanged != null && GameStateManager.HasInstance && GameStateManager.Instance != null)
        {
            GameStateManager.Instance.OnGameStateChanged -= _onStateChanged;
        }
        for (int i = 0; i < _menuPanelButtons.Length; i++)
        {
            if (_menuPanelButtons[i] != null && _onSelected != null)
            {
                _menuPanelButtons[i].OnSelected -= _onSelected;
            }
        }
    }

    /// <summary>Deselects every panel button.</summary>
    public void HideAllPanels()
    {
        for (int i = 0; i < _menuPanelButtons.Length; i++)
        {
            _menuPanelButtons[i]?.SwitchSelectionActivity(false);
        }
    }

    private void ButtonOnSelected(MenuPanelButton button)
    {
        // This deselects the clicked button too, so it has to run before that button is selected
        // again.
        HideAllPanels();
        button.SwitchSelectionActivity(true);
    }

    private void GameStateManagerOnGameStateChanged(GameState state)
    {
        if (state == GameState.Menu)
        {
            HideAllPanels();
        }
    }
}
