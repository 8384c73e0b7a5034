using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Render;
using Engine.Render.Text;
using Engine.Tween;
using Engine.UI;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;

namespace Content.UI.Currency;

/// <summary>
/// The currencies' configuration (starting balances and icons), one reward asset per currency for the counters,
/// the coin-fly settings, and the currency panels of the universal screen: coins and gems with their numbers,
/// keys as a row of icons.
/// </summary>
public static class CurrencyContent
{
    public const float StartingCoins = 100f;
    public const float StartingGems = 5f;
    public const float StartingKeys = 1f;
    public const int KeyIcons = 3;


    private static List<DataAsset>? _configs;
    private static MainCurrencyRewardSO? _coinReward;
    private static PremiumCurrencyRewardSO? _gemReward;
    private static KeysCurrencyReward? _keyReward;

    /// <summary>The configuration assets for the main scene's registry.</summary>
    public static IReadOnlyList<DataAsset> Configs => _configs ?? Once.Publish(ref _configs,
    [
        new CurrencyDataConfig(StartingKeys, CurrencyPictures.Key) { Name = "KeysCurrencyConfig" },
        new CurrencyDataConfig(StartingCoins, CurrencyPictures.Coin) { Name = "MainCurrencyConfig" },
        new CurrencyDataConfig(StartingGems, CurrencyPictures.Gem) { Name = "PremiumCurrencyConfig" },
    ]);

    public static MainCurrencyRewardSO CoinReward => _coinReward ?? Once.Publish(ref _coinReward, new() { Name = "CoinsReward", amountToAdd = 50, _sprite = CurrencyPictures.Coin });

    public static PremiumCurrencyRewardSO GemReward => _gemReward ?? Once.Publish(ref _gemReward, new() { Name = "GemsReward", amountToAdd = 5, _sprite = CurrencyPictures.Gem });

    public static KeysCurrencyReward KeyReward => _keyReward ?? Once.Publish(ref _keyReward, new() { Name = "KeyReward", amountToAdd = 1, _sprite = CurrencyPictures.Key });

    /// <summary>Registers the configurations and the rewards (once per set of registered resources).</summary>
    public static void Register()
    {
        if (Resources.FindByPath("Configs/MainCurrencyConfig") != null)
        {
            return;
        }
        foreach (DataAsset config in Configs)
        {
            Resources.Register("Configs/" + config.Name, config);
        }
        Resources.Register("Rewards/CoinsReward", CoinReward);
        Resources.Register("Rewards/GemsReward", GemReward);
        Resources.Register("Rewards/KeyReward", KeyReward);
    }

    /// <summary>
    /// The counters of a bar: coins at its left end, the key icons in its middle, gems at its right end, listed on
    /// the universal screen by their reward types (so any screen can fly a reward into them). Flying icons are
    /// spawned under the screen's root.
    /// </summary>
    public static void AddPanels(CommonUniversalScreen screen, RectTransform bar)
    {
        Transform flyRoot = screen.Transform;
        CurrencyUiController coins = NumberPanel("CoinPanel", bar, new Vector2(0f, 0.5f), new Vector2(160f, 0f), CoinReward, CurrencyPictures.Coin, flyRoot);
        CurrencyUiController gems = NumberPanel("GemPanel", bar, new Vector2(1f, 0.5f), new Vector2(-160f, 0f), GemReward, CurrencyPictures.Gem, flyRoot);
        CurrencyUiController keys = KeysPanel(bar, flyRoot);
        screen._currencyInfos.Add(new CustomCurrencyAnimateInfo { Type = RewardTypes.CurrencyMain, UiController = coins });
        screen._currencyInfos.Add(new CustomCurrencyAnimateInfo { Type = RewardTypes.Premium, UiController = gems });
        screen._currencyInfos.Add(new CustomCurrencyAnimateInfo { Type = RewardTypes.Key, UiController = keys });
    }

    /// <summary>An icon with its number; coins fly into the icon.</summary>
    public static CurrencyTextualUiController NumberPanel(string name, RectTransform parent, Vector2 anchor, Vector2 offset,
        RewardSO reward, Sprite icon, Transform flyRoot)
    {
        RectTransform root = UiBuild.At(name, parent, anchor, new Vector2(280f, 96f), offset);
        RectTransform iconRect = UiBuild.At("Icon", root, UiAnchor.Left, new Vector2(88f, 88f), new Vector2(48f, 0f));
        UiBuild.Image(iconRect, icon, Color.White);
        RectTransform textRect = UiBuild.Rect("Amount", root, Vector2.Zero, Vector2.One, new Vector2(-110f, 0f), new Vector2(50f, 0f));
        Text text = UiBuild.Text(textRect, "0", 58f, UiPalette.Number, FontStyles.Bold);
        text.Alignment = TextAnchor.MiddleLeft;
        TextUniversal universal = UiBuild.Universal(text, "");

        CurrencyTextualUiController counter = root.SceneObject.AddComponent(new CurrencyTextualUiController
        {
            _infoReward = reward,
            _root = root,
            _currencyText = universal,
        });
        counter._animationController = Fly(root.SceneObject, iconRect, icon, flyRoot);
        return counter;
    }

    /// <summary>The balances stand over the menu, the fight, the finish screens and the outfit shop (those registered).</summary>
    public static void ShowCountersOnTheGamesScreens() => ShowCountersOn(Fight.FlowContent.GameScreenPath, Fight.FlowContent.WinScreenPath,
        Fight.FlowContent.LoseScreenPath, Fight.MenuContent.ScreenPath, Fight.ShopStageContent.ScreenPath,
        Fight.ExtraShopsContent.HairsScreenPath, Fight.ExtraShopsContent.FatalityScreenPath);

    /// <summary>
    /// Lists screens with the screens manager's template as the ones the universal screen accompanies: while one of
    /// them is up, the balances stand over it. For content registered after the start-up screens.
    /// </summary>
    public static void ShowCountersOn(params string[] screenPaths)
    {
        ScreensManager? manager = Resources.Load<SceneObject>(StartupScreens.ScreensManagerPath)?.GetComponent<ScreensManager>();
        if (manager == null)
        {
            Log.Error("Can't list the counters' screens: register the start-up screens first.");
            return;
        }
        foreach (string path in screenPaths)
        {
            AssetEntry? entry = Resources.FindByPath(path);
            if (entry == null || manager.screensAssetsWithUniversalScreen.Exists(l => l.AssetGuid == entry.Guid))
            {
                continue;
            }
            manager.screensAssetsWithUniversalScreen.Add(new ResourceAssetLink(entry.Guid));
        }
    }

    private static CurrencyKeysUiController KeysPanel(RectTransform bar, Transform flyRoot)
    {
        RectTransform strip = UiBuild.At("KeysPanel", bar, UiAnchor.Centre, new Vector2(300f, 90f));
        UiBuild.Image(strip, StartupScreens.PanelSprite, UiPalette.Plate);
        RectTransform row = UiBuild.Stretch("Keys", strip);
        HorizontalLayoutGroup layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 12f;

        SwitchableUiElementBase template = Resources.BuildTemplate(() =>
        {
            RectTransform key = UiBuild.At("KeyIcon", null, UiAnchor.Centre, new Vector2(72f, 72f));
            key.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 72f;
            Image image = UiBuild.Image(key, CurrencyPictures.Key, Color.White);
            UiBuild.ColourSwitch(image, Color.White, new Color(1f, 1f, 1f, 0.22f));
            return key.SceneObject;
        }).GetComponent<SwitchableUiElementBase>()!;

        CurrencyKeysUiController counter = strip.SceneObject.AddComponent(new CurrencyKeysUiController
        {
            _infoReward = KeyReward,
            _root = strip,
            _elementTemplate = template,
            _createRoot = row,
            _keysCount = KeyIcons,
        });
        counter._animationController = Fly(strip.SceneObject, strip, CurrencyPictures.Key, flyRoot);
        return counter;
    }

    /// <summary>The burst-and-push fly of one icon into the target.</summary>
    private static CurrencyCustomFlyAnimationController Fly(SceneObject owner, RectTransform target, Sprite icon, Transform flyRoot)
    {
        CurrencyUiObject coin = Resources.BuildTemplate(() =>
        {
            RectTransform rect = UiBuild.At("Fly" + icon.Name, null, UiAnchor.Centre, new Vector2(80f, 80f));
            UiBuild.Image(rect, icon, Color.White);
            rect.SceneObject.AddComponent<CurrencyUiObject>();
            return rect.SceneObject;
        }).GetComponent<CurrencyUiObject>()!;
        var settings = new CurrencyCustomFlyAnimationSettings
        {
            Name = "Fly" + icon.Name + "Settings",
            CurrencyTemplate = coin,
            CurrencyObjectsCount = 10,
            StartScale = new Vector3(0.4f),
            SpreadOutRadius = 140f,
            SpreadOutRotation = 25f,
            SpreadOutDuration = 0.35f,
            SpreadOutCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            SpreadOutScaleTweenInfo = new TweenInfoVector { Duration = 0.3f, Value = Vector3.One, Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f) },
            DelayBeforePush = 0.35f,
            DelayBetweenPushObjects = 0.06f,
            PushDuration = 0.5f,
            PushObjectRotation = 90f,
            PushTargetScale = 0.55f,
            XTransformCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            // The y move eases in late, so that the coins sweep in on a curve.
            YTransformCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2.2f, 0f)),
            ScaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f),
            TargetInteractScale = 1.3f,
            TargetInteractDuration = 0.18f,
            TargetInteractCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.4f, 1f), new Keyframe(1f, 0f)),
        };
        CurrencyCustomFlyAnimationController fly = owner.AddComponent(new CurrencyCustomFlyAnimationController
        {
            _spawnCurrencyRoot = flyRoot,
            _targetCurrencyPoint = target,
            _animationInfo = settings,
        });
        return fly;
    }
}
