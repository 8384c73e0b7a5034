using System.Globalization;
using Engine.Core;

/// <summary>A counter that shows the balance as text: in short form (1.25K) or as a plain whole number.</summary>
public class CurrencyTextualUiController : CurrencyUiController
{
    [Serialized]
    internal TextUniversal? _currencyText;

    /// <summary>The text that shows the balance.</summary>
    public TextUniversal? CurrencyText => _currencyText;

    [Serialized]
    internal bool _shouldSimplifyText = true;

    [Serialized]
    internal int _currencyAmountNumbers = 3;

    public override void ApplyNewBalance(double balance)
    {
        base.ApplyNewBalance(balance);
        if (_currencyText == null)
        {
            return;
        }
        string text = _shouldSimplifyText
            ? StringUtils.BigNumberToString(balance, _currencyAmountNumbers, true)
            : ((int)balance).ToString(CultureInfo.InvariantCulture);
        _currencyText.SetText(text, false);
    }
}
