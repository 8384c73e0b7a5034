/*
 * Writes the timer's end value minus its current value on each tick, applying _numberFormat to the
 * number first and then placing the result in _textFormat.
 */
using System.Globalization;
using Engine.UI;

/// <summary>The seconds left of the running fever as a text.</summary>
[Serializable]
public class FeverModeActivationUiTimeLeft : FeverModeActivationUiImpl
{
    public Text? _text;
    public string _numberFormat = "F2";
    public string _textFormat = "{0}";

    public override void Refresh()
    {
        if (_timer == null || _text == null)
        {
            return;
        }
        float left = _timer.EndValue - _timer.CurrentValue;
        // With the default formats, an end of 10 and a current value of 7.5 give "2.50".
        _text.Value = string.Format(CultureInfo.InvariantCulture, _textFormat, left.ToString(_numberFormat, CultureInfo.InvariantCulture));
    }
}
