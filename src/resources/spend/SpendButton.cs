/*
 * Ties a price asset to a clickable element. Refresh is the centre: it runs on show, when the
 * payment implementation reports a change and when the price or the settings are replaced, and it
 * writes the text and the SpendKey entry of CanSpend. That list's refresh event in turn drives the
 * switchable look. A click pays the value left by the last Refresh, and the result comes back
 * through OnSpendResult.
 */
using Engine.Core;

/// <summary>
/// A button bound to one price: it shows the price, switches its look with affordability, and pays on a click.
/// Subscribed only while shown.
/// </summary>
public class SpendButton : ButtonBase
{
    public const string SpendKey = "spend";

    public event Action? OnSuccess;

    public event Action? OnPreSuccess;

    [Serialized]
    internal TextUniversal? _spendText;

    [Serialized]
    internal SwitchableUiElementBase? _switchable;

    [Serialized]
    internal SpendSettingsBase? _spendSettings;

    private bool _isShowed;
    private bool _hasSpendValue;
    private double _spendValue;
    private readonly AndBoolValuesList _canSpend = new();
    private Action? _refresh;
    private Action? _refreshSwitcher;
    private Action<bool>? _result;

    public AndBoolValuesList CanSpend => _canSpend;

    public SpendSettingsBase? SpendSettings => _spendSettings;

    public override void Show()
    {
        base.Show();
        // Subscribed ahead of Refresh, so an event raised by the SetValue call in there already
        // reaches the switcher.
        _canSpend.OnValueRefreshed += _refreshSwitcher ??= RefreshSwitcher;
        Refresh();
        if (_spendSettings != null)
        {
            _spendSettings.Implementation.OnSpendImplRefresh += _refresh ??= Refresh;
        }
        _isShowed = true;
    }

    public override void Hide()
    {
        base.Hide();
        if (_refreshSwitcher != null)
        {
            _canSpend.OnValueRefreshed -= _refreshSwitcher;
        }
        if (_spendSettings != null && _refresh != null)
        {
            _spendSettings.Implementation.OnSpendImplRefresh -= _refresh;
        }
        _isShowed = false;
        _hasSpendValue = false;
    }

    /// <summary>A price given from outside, in place of the asset's own until the next hide.</summary>
    public void SetSpendValue(double value)
    {
        _spendValue = value;
        // Only Hide clears this flag, so a price set before Show survives it: with 50 given here
        // and 20 in the asset, Refresh keeps 50.
        _hasSpendValue = true;
        Refresh();
    }

    public void SetSpendSettings(SpendSettingsBase? settings)
    {
        // Nothing is subscribed while hidden, so storing the asset is enough; Show refreshes and
        // subscribes.
        if (!_isShowed)
        {
            _spendSettings = settings;
            return;
        }
        // The old asset must be released before the field is overwritten, or its implementation
        // would go on refreshing this button.
        if (_spendSettings != null && _refresh != null)
        {
            _spendSettings.Implementation.OnSpendImplRefresh -= _refresh;
        }
        _spendSettings = settings;
        if (_spendSettings != null)
        {
            _spendSettings.Implementation.OnSpendImplRefresh += _refresh ??= Refresh;
        }
        Refresh();
    }

    public void Refresh()
    {
        // Without a price the button counts as unaffordable, and the text keeps what it last
        // showed.
        if (_spendSettings == null)
        {
            _canSpend.SetValue(SpendKey, false);
            return;
        }
        if (!_hasSpendValue)
        {
            _spendValue = _spendSettings.SpendValue;
        }
        _spendText?.SetText(_spendSettings.GetText(_spendValue), true);
        _canSpend.SetValue(SpendKey, _spendSettings.CanSpendValue(_spendValue));
    }

    public void RefreshSwitcher() => _switchable?.SwitchActivity(_canSpend.Result());

    public override void Click()
    {
        base.Click();
        _spendSettings?.TrySpendValue(_result ??= OnSpendResult, _spendValue);
    }

    /// <summary>Pays without the button's own events.</summary>
    public void TrySpend(Action<bool>? callback) => _spendSettings?.TrySpendValue(callback, _spendValue);

    private void OnSpendResult(bool success)
    {
        if (success)
        {
            SuccessCallback();
        }
    }

    private void SuccessCallback()
    {
        // OnSuccess listeners find price and affordability already recomputed; OnPreSuccess
        // listeners run before that Refresh.
        OnPreSuccess?.Invoke();
        Refresh();
        OnSuccess?.Invoke();
    }
}
