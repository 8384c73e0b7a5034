/// <summary>The hair shop's scene: the camera follows the hair shop screen's sections.</summary>
public class HairsShopGameStateEntity : ShopGameStateEntity<HairsShopGameStateEntity>
{
    private Action<ShopSectionBase>? _onSectionChanged;
    private HairsShopScreen? _screen;

    public override void Show()
    {
        base.Show();
        _screen = ScreensManager.Instance.GetScreen<HairsShopScreen>();
        // Without the screen nothing is subscribed, and the null field makes Hide skip its
        // unsubscription.
        if (_screen == null)
        {
            return;
        }
        _screen.OnSectionChanged += _onSectionChanged ??= OnOnSectionChanged;
        // A section chosen before the subscription raised no event here, so it is applied
        // directly.
        if (_screen.CurrentSection != null)
        {
            ApplyNewSection(_screen.CurrentSection);
        }
    }

    public override void Hide()
    {
        base.Hide();
        if (_screen != null)
        {
            _screen.OnSectionChanged -= _onSectionChanged;
            // Cleared so that a second Hide without a Show leaves the screen alone.
            _screen = null;
        }
    }
}
