using Engine.Core;

/// <summary>
/// A screen part that edits the saved player name: the field shows the saved name (empty while it is the default
/// name, unless <see cref="_hasDefaultName"/>) and each edit is saved.
/// </summary>
public class PlayerNameSaver : Component, IScreenComponent
{
    [Serialized]
    internal InputFieldUniversal? _inputField;

    [Serialized]
    internal bool _hasDefaultName;

    private Action<string>? _onNameChanged;
    private bool _isFilling;

    public void Create()
    {
    }

    public void Initialize(ScreenBaseShowInfo? info)
    {
    }

    public void Show()
    {
        if (_inputField == null)
        {
            return;
        }
        _inputField.ValueChangedAddListener(_onNameChanged ??= OnNameChanged);
        string name = CommonStatisticsManagerData.PlayerName.Value ?? "";
        if (!_hasDefaultName && name == DefaultName())
        {
            name = "";
        }
        // Filling the field is not an edit: it must not write the shown text (maybe "") over the saved name.
        _isFilling = true;
        try
        {
            _inputField.Text = name;
        }
        finally
        {
            _isFilling = false;
        }
    }

    public void Hide()
    {
        if (_onNameChanged != null)
        {
            _inputField?.ValueChangedRemoveListener(_onNameChanged);
        }
    }

    private void OnNameChanged(string text)
    {
        if (!_isFilling)
        {
            CommonStatisticsManagerData.PlayerName.Value = text;
        }
    }

    private static string DefaultName() => GameContainer.Instance?.TextsSettings?.PlayerDefaultNameTranslate ?? "";
}
