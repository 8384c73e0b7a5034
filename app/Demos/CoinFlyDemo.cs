using Content.UI.Currency;
using Engine.Core;
using Engine.UI;

namespace App.Demos;

/// <summary>
/// Coins flying into the counter: the universal screen with its currency panels over a reward card; the card's
/// coins are granted silently, burst out of the card and fly into the coin counter, which counts up when the
/// first one lands. Again every few seconds. The balances are kept in a temporary folder, not in the player's data.
/// </summary>
public sealed class CoinFlyDemo : IDemo
{
    public string Name => "coins";

    public void Build()
    {
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "voxelduel-coins-demo");
        Halvern.Save.HalvernSave.RemoveHalvernFiles();
        (CommonUniversalScreen universal, RectTransform source) = CoinFlyScene.Build();
        new SceneObject("CoinRain").AddComponent<CoinRain>().Setup(universal, source);
    }
}

/// <summary>Grants the card's coins and flies them into the counter, every few seconds.</summary>
internal sealed class CoinRain : Component
{
    private const float Period = 3f;
    private CommonUniversalScreen? _universal;
    private RectTransform? _source;
    private float _next;

    public void Setup(CommonUniversalScreen universal, RectTransform source)
    {
        _universal = universal;
        _source = source;
    }

    protected override void Update()
    {
        if (_universal == null || _source == null || Time.UnscaledTime < _next)
        {
            return;
        }
        _next = Time.UnscaledTime + Period;
        ICurrencyReward reward = CurrencyContent.CoinReward;
        // Granted now, shown when the first coin lands.
        reward.CurrencyHandler.CollectWithoutUpdateBalance(CurrencyContent.CoinReward);
        _universal.PlayCurrencyAnimation(reward.RewardType, new CurrencyAnimationSpawnInfo { SpawnPosition = _source.Position }, null,
            reward.CurrencyHandler.RefreshBalance);
    }
}
