using Engine.Core;
using Engine.UI;

namespace Rate.Example;

/// <summary>An example button that opens the store page through the rate manager.</summary>
public class RateExampleControllerUi : Component
{
    [Serialized]
    public Button? rateButton;

    private Action? _click;

    protected override void Awake() => rateButton?.OnClick.AddListener(_click ??= Rate);

    private static void Rate() => RateManager.Instance.TryRateApp(true);
}
