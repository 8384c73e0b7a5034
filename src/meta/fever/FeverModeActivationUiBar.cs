using Engine.UI;

/// <summary>A bar of the running fever: full at the start and empty at the end (or the other way round).</summary>
[Serializable]
public class FeverModeActivationUiBar : FeverModeActivationUiImpl
{
    public bool _from1To0 = true;
    public Image? _barImage;

    public override void Refresh()
    {
        if (_timer == null || _barImage == null)
        {
            return;
        }
        float x = _timer.EndValue > 0f ? _timer.CurrentValue / _timer.EndValue : 1f;
        _barImage.FillAmount = _from1To0 ? 1f - x : x;
    }
}
