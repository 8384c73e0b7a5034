/*
 * Initialize prepares the sequences and the nested screen components; Show then listens to the
 * button and to the config's behaviour, and Hide undoes both. A click only runs the behaviour's
 * action: the row changes its look when OnStateChanged comes back. Without a config or behaviour
 * the row still shows, but a click does nothing.
 */
using Engine.Core;
using Engine.UI;

/// <summary>
/// One settings row: its button runs the row's action; the announced state plays the state-change animation, at
/// whose end the on/off look switches.
/// </summary>
public class CommonSettingsUiElement : Component
{
    [Serialized, Required]
    internal Button _button = null!;

    [Serialized]
    internal SwitchableUiElementBase? _switchable;

    [Serialized]
    internal DynamicShowHideUiElementsSequence _showHideSequence = new();

    [Serialized]
    internal DynamicShowHideUiElementsSequence _changeStateSequence = new();

    [Serialized]
    internal ScreenComponentCaller _componentCaller = new();

    private CommonSettingsElementConfig? _config;
    private Action? _onClick;
    private Action<bool>? _onStateChanged;
    private Action? _refreshState;

    public DynamicShowHideUiElementsSequence ShowHideSequence => _showHideSequence;

    public CommonSettingsElementConfig? Config => _config;

    public void Initialize(CommonSettingsElementConfig? config)
    {
        _config = config;
        _changeStateSequence.Create();
        _showHideSequence.Create();
        // Set before Create so that the caller has a root to work from; a configured root is kept.
        _componentCaller._root ??= SceneObject;
        _componentCaller.Create();
    }

    public void Show()
    {
        _componentCaller.Show();
        _button.OnClick.AddListener(_onClick ??= OnClick);
        CommonSettingsExtBase? ext = _config?.Ext;
        if (ext == null)
        {
            return;
        }
        ext.OnStateChanged += _onStateChanged ??= ExtOnStateChanged;
        // On show, the look and the state sequence are both put straight into the saved state,
        // without animation.
        RefreshState();
        if (ext.State)
        {
            _changeStateSequence.ForceShow();
        }
        else
        {
            _changeStateSequence.ForceHide();
        }
    }

    public void Hide()
    {
        if (_onClick != null)
        {
            _button.OnClick.RemoveListener(_onClick);
        }
        if (_config?.Ext != null && _onStateChanged != null)
        {
            // The behaviour belongs to the config asset, not to the row, so a row that stayed
            // subscribed would go on reacting while hidden.
            _config.Ext.OnStateChanged -= _onStateChanged;
        }
        _changeStateSequence.Close();
        _showHideSequence.Close();
        _componentCaller.Hide();
    }

    public void AnimateShow() => _showHideSequence.Show(null, false);

    public void AnimateHide() => _showHideSequence.Hide(null, false);

    /// <summary>Shows the row's current state in its on/off look.</summary>
    public void RefreshState()
    {
        if (_config?.Ext != null)
        {
            _switchable?.SwitchActivity(_config.Ext.State);
        }
    }

    private void OnClick() => _config?.Ext?.Action();

    private void ExtOnStateChanged(bool isOn)
    {
        // The callback reads the state when it runs and does not use isOn, so after quick repeated
        // clicks the look still matches the latest state.
        _refreshState ??= RefreshState;
        if (isOn)
        {
            _changeStateSequence.Show(_refreshState, false);
        }
        else
        {
            _changeStateSequence.Hide(_refreshState, false);
        }
    }
}
