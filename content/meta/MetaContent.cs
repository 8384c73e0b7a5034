/*
 * Creates the configuration objects of the meta-game features, lists the builders of their screens
 * and registers both along with a developer command. The configurations are built on first read
 * and kept in static fields, so Register and BuildScene work with the same cached list.
 * OpenExamples is the shared end of both routes, from the developer panel and from the demo scene,
 * and needs a screens manager to exist. The private helpers at the end turn a few numbers into
 * full rewards, missions, stats, upgrade cards and the wheel.
 */
using DailyMission;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Render;
using Engine.Tween;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Monetization.Example;

namespace Content.Meta;

/// <summary>
/// The meta-game features' configuration assets (missions, daily rewards, fever, characteristics, the example
/// wheel), their screens and the example menu, and the developer panel's command that opens the menu.
/// </summary>
public static class MetaContent
{
    public const string MenuPath = "Screens/MonetizationUiScreen";
    public const string MenuTitleTerm = "Meta/Title";
    public const string ExamplesCommand = "Meta-game examples";
    /// <summary>
    /// BuildWheel takes one coin amount for each slice, so raising this number needs as many more
    /// amounts there.
    /// </summary>
    public const int WheelSlices = 8;
    /// <summary>
    /// Equal to the number of cards in the IdleConfig built below; the two are not linked, so they
    /// have to be changed together.
    /// </summary>
    public const int IdleCardCount = 3;

    /// <summary>
    /// Null until Configs is first read. The list is built as an argument, before Once.Publish is
    /// entered, and callers get what Publish returns.
    /// </summary>
    private static List<DataAsset>? _configs;
    private static ExampleWheelConfiguration? _wheel;
    private static PlayerCharacteristicsId? _boots;

    /// <summary>The screens of the meta-game features, by their asset paths.</summary>
    public static readonly (string Path, Func<SceneObject> Build)[] Screens =
    [
        (MenuPath, MetaScreens.BuildMenu),
        ("Screens/CommonDailyMissionsPopup", MetaScreens.BuildMissionsPopup),
        ("Screens/BaseDailyRewardScreen", MetaScreens.BuildDailyRewardPopup),
        ("Screens/FeverExampleScreen", MetaFeatureScreens.BuildFever),
        ("Screens/CharacteristicsExampleScreen", MetaFeatureScreens.BuildCharacteristics),
        ("Screens/WheelExampleScreen", MetaFeatureScreens.BuildWheel),
        ("Screens/ExampleChestRoomScreen", MetaPaidScreens.BuildChestRoom),
        ("Screens/IdleMainExampleUi", MetaPaidScreens.BuildIdleScreen),
        ("Screens/IdlePopUp", MetaPaidScreens.BuildIdlePopup),
        ("Screens/IdleProgressionExampleScreen", MetaIdleScreens.BuildUpgradeScreen),
        ("Screens/OfflineRewardPopup", MetaIdleScreens.BuildOfflinePopup),
    ];

    /// <summary>The configuration assets for the main scene's registry.</summary>
    public static IReadOnlyList<DataAsset> Configs => _configs ?? Once.Publish(ref _configs, BuildConfigs());

    /// <summary>
    /// Kept apart from Configs: the wheel is not in the list BuildConfigs returns, so Register does
    /// not add it to the resources and its users read it here.
    /// </summary>
    public static ExampleWheelConfiguration WheelConfiguration => _wheel ?? Once.Publish(ref _wheel, BuildWheel());

    /// <summary>The example item of the characteristics screen.</summary>
    public static List<PlayerCharacteristicsInfo> BootsCharacteristics =>
    [
        new() { Type = PlayerCharacteristicsType.Speed, Value = 4f, Id = Boots },
        new() { Type = PlayerCharacteristicsType.Damage, Value = -1f, Id = Boots },
    ];

    /// <summary>
    /// One shared id object. BootsCharacteristics makes new infos on each read, but both of them
    /// carry this same id.
    /// </summary>
    private static PlayerCharacteristicsId Boots => _boots ?? Once.Publish(ref _boots, new PlayerCharacteristicsId { Name = "BootsId", key = "boots" });

    /// <summary>
    /// Adds the configurations, then the screens, then the command. The menu's path serves as the
    /// mark of an earlier run, so it must stay in the Screens list.
    /// </summary>
    public static void Register()
    {
        if (Resources.FindByPath(MenuPath) != null)
        {
            return;
        }
        foreach (DataAsset config in Configs)
        {
            // The asset's Name becomes the end of its path, as in Configs/FeverModeSettings, so
            // names in the list must differ.
            Resources.Register("Configs/" + config.Name, config);
        }
        foreach ((string path, Func<SceneObject> build) in Screens)
        {
            // Only the builder is stored under the path; the screen's tree is not built by this
            // loop.
            Resources.RegisterTemplate(path, build);
        }
        DeveloperCommands.Register(ExamplesCommand, OpenExamples);
    }

    /// <summary>Opens the example menu, creating the example controller the first time.</summary>
    public static void OpenExamples()
    {
        // Checked first because the menu is a screen; without a manager the command ends with a
        // warning and no controller is created.
        if (!ScreensManager.HasInstance)
        {
            Log.Warning("Meta-game examples: there is no screens manager in this scene.");
            return;
        }
        // HasInstance is asked before Instance is touched, since reading Instance is what creates
        // the controller. An existing one is told to show its menu again.
        if (MonetizationController.HasInstance)
        {
            MonetizationController.Instance.ShowMenu();
        }
        else
        {
            MonetizationController.Instance.DummyCall();
        }
    }

    /// <summary>
    /// A small scene of the examples: a camera, the registry with the currency and meta-game configurations, the
    /// screens with the universal screen's counters, and the example menu opened as the panel's command would.
    /// </summary>
    public static void BuildScene()
    {
        // Passes the configurations straight to the scene's registry; Register is not called from
        // here.
        Scenes.DemoScene.Begin(UI.Currency.CurrencyContent.Configs, Audio.AudioContent.Configs, Ads.AdsContent.Configs, Configs);
        // Has to come before OpenExamples, which gives up when there is no screens manager.
        Scenes.DemoScene.Screens(showCounters: true);
        OpenExamples();
    }

    /// <summary>
    /// Builds the assets one by one with literal values. A new asset must also be added to the list
    /// returned at the end, as Register and BuildScene see nothing else.
    /// </summary>
    private static List<DataAsset> BuildConfigs()
    {
        // Three missions at a time out of the five made available below, with an interval of one
        // day.
        var missions = new DailyMissionManagerConfig { Name = "DailyMissionManagerConfig", _timeInterval = new TimeInfo { Day = 1 }, _dailyMissionsCount = 3 };
        // Four of the missions point to this one reward object, so a change to its amount changes
        // them all; the result mission pays in gems.
        MainCurrencyRewardSO missionCoins = Coins("MissionCoins", 40);
        missions._availableMissionsSettings.AddRange(
        [
            Mission(DailyMissionType.CoinsCollection, "Meta/MissionCoins", missionCoins, 200, 100),
            Mission(DailyMissionType.WinBattles, "Meta/MissionWins", missionCoins, 3, 1),
            Mission(DailyMissionType.PlayTime, "Meta/MissionPlayTime", missionCoins, 10, 5),
            Mission(DailyMissionType.KeysCollection, "Meta/MissionKeys", missionCoins, 2, 1),
            Mission(DailyMissionType.Result, "Meta/MissionResult", new PremiumCurrencyRewardSO { Name = "MissionResultGems", amountToAdd = 5, _sprite = UI.Currency.CurrencyPictures.Gem }, 0, 0),
        ]);

        var daily = new DailyRewardGameDataSO { Name = "DailyRewardGameData", _amountRewardsInStack = 9 };
        // Eighteen days make two stacks of nine. The third day of each three gives keys: integer
        // division makes that 1 key on days 2, 5 and 8, and 2 keys on days 11, 14 and 17. The
        // other days give coins, from 50 on day 0 to 450 on day 16.
        for (int day = 0; day < 18; day++)
        {
            daily._rewards.Add(day % 3 == 2
                ? new KeysCurrencyReward { Name = "DailyKey" + day, amountToAdd = 1 + day / 9, _sprite = UI.Currency.CurrencyPictures.Key }
                : Coins("DailyCoins" + day, 50 + 25 * day));
        }

        // Five default additions of 20 fill the bar to 100 if nothing drains meanwhile; at 6 a
        // second one addition is gone in a little over three seconds.
        var fever = new FeverModeSettings
        {
            Name = "FeverModeSettings",
            MaxValue = 100f,
            DefaultAddValue = 20f,
            ValueDecreasePerSecond = 6f,
            FeverDuration = 6f,
            MaxActivationCount = 3,
            SaveKey = "example_fever",
        };

        var stats = new PlayerCharacteristicsConfig { Name = "PlayerCharacteristicsConfig" };
        // The three default stats share this id object, which is distinct from the id of the
        // boots.
        var baseId = new PlayerCharacteristicsId { Name = "BaseStatsId", key = "base" };
        stats._entities.AddRange(
        [
            Stat(PlayerCharacteristicsType.Speed, "Meta/StatSpeed", 3f, baseId, new Color(0.35f, 0.75f, 0.95f)),
            Stat(PlayerCharacteristicsType.Damage, "Meta/StatDamage", 5f, baseId, new Color(0.95f, 0.40f, 0.30f)),
            Stat(PlayerCharacteristicsType.Health, "Meta/StatHealth", 6f, baseId, new Color(0.40f, 0.85f, 0.45f)),
        ]);
        var chests = new ChestRoomSettings
        {
            Name = "ChestRoomSettings",
            BaseRewards = [Coins("ChestCoins25", 25), Coins("ChestCoins50", 50), Coins("ChestCoins100", 100),
                new PremiumCurrencyRewardSO { Name = "ChestGems", amountToAdd = 2, _sprite = UI.Currency.CurrencyPictures.Gem }],
            InfinityCollectionBestRewards = [Coins("ChestBestCoins", 1000)],
            ClosedElementSprite = MetaPictures.Chest,
        };

        // Position indices run from 0 without gaps, one for each card. The disabled icon is the
        // same picture as the normal one, so the icon does not tell the two states apart.
        var idle = new IdleConfig
        {
            Name = "IdleConfig",
            LevelFormatText = "Common/Level",
            idleCardConfigs =
            [
                new IdleCardConfig { idleType = IdleTypes.IdleMoneys, name = "Meta/IdleMoneys", positionIndex = 0, startPrice = 50, priceChangeValue = 50,
                    startModificator = 0f, modificatorChangeValue = 10f, maxLevel = 20, cardIcon = UI.Currency.CurrencyPictures.Coin, disabledCardIcon = UI.Currency.CurrencyPictures.Coin },
                new IdleCardConfig { idleType = IdleTypes.Force, name = "Meta/IdleForce", positionIndex = 1, startPrice = 80, priceChangeValue = 60,
                    startModificator = 1f, modificatorChangeValue = 0.2f, maxLevel = 15, cardIcon = UI.Currency.CurrencyPictures.Gear, disabledCardIcon = UI.Currency.CurrencyPictures.Gear },
                new IdleCardConfig { idleType = IdleTypes.Speed, name = "Meta/IdleSpeed", positionIndex = 2, startPrice = 120, priceChangeValue = 80,
                    startModificator = 1f, modificatorChangeValue = 0.1f, maxLevel = 10, cardIcon = UI.Currency.CurrencyPictures.Gem, disabledCardIcon = UI.Currency.CurrencyPictures.Gem },
            ],
        };
        // The numbers after the icon are price, price step, value, value step and last level. The
        // income card thus goes from a price of 60 and a value of 2 at level 0 to 60 + 40 * 25 =
        // 1060 and 2 + 1.5 * 25 = 39.5 at level 25. The price multiplier is a flat 1.5 over a
        // range that covers all three last levels.
        var upgrades = new IdleProgressionConfig
        {
            Name = "IdleProgressionConfig",
            LevelFormatText = "Common/Level",
            Configs =
            [
                Upgrade(IdleProgressionType.PassiveIncome, "Meta/UpgradeIncome", UI.Currency.CurrencyPictures.Coin, 60f, 40f, 2f, 1.5f, 25),
                Upgrade(IdleProgressionType.IngameIncome, "Meta/UpgradeTap", UI.Currency.CurrencyPictures.Gem, 90f, 70f, 1f, 0.5f, 20),
                Upgrade(IdleProgressionType.Force, "Meta/IdleForce", UI.Currency.CurrencyPictures.Gear, 120f, 90f, 1f, 0.25f, 10),
            ],
            PriceMultiplier = AnimationCurve.Constant(0f, 100f, 1.5f),
        };
        // The range is in minutes, from 1 to 180, so three hours at most.
        var offline = new OfflineRewardConfig
        {
            Name = "OfflineRewardConfig",
            OfflineReward = Coins("OfflineCoins", 1),
            OfflineMinutesRange = new MinMaxInt(1, 180),
        };
        return [missions, daily, fever, stats, chests, idle, upgrades, offline];
    }

    /// <summary>
    /// Makes a new reward object on each call; the name is the asset's own and should differ
    /// between rewards.
    /// </summary>
    private static MainCurrencyRewardSO Coins(string name, double amount) =>
        new() { Name = name, amountToAdd = amount, _sprite = UI.Currency.CurrencyPictures.Coin };

    /// <summary>
    /// Two day ranges, 0 to 4 and 5 to 9, where the second starts five steps up so that the target
    /// keeps climbing evenly. For 200 coins with a step of 100, day 4 is at 600 and the second
    /// range starts at 700. A target and step of 0, as in the result mission, give 0 in both. The
    /// reward increment doubles from 10 to 20.
    /// </summary>
    private static DailyMissionSettings Mission(DailyMissionType type, string term, RewardSO reward, int target, int targetStep) => new()
    {
        Name = type + "MissionSettings",
        DailyMissionType = type,
        DailyMissionTarget = term,
        RewardInfos =
        [
            new DailyMissionRewardInfo { DaysRange = new MinMaxInt(0, 4), Reward = reward, StartTargetValue = target, TargetIncrement = targetStep, RewardIncrement = 10 },
            new DailyMissionRewardInfo { DaysRange = new MinMaxInt(5, 9), Reward = reward, StartTargetValue = target + targetStep * 5, TargetIncrement = targetStep, RewardIncrement = 20 },
        ],
    };

    /// <summary>
    /// Name holds the text term and not the asset's name, and the icon is a plain cell of the given
    /// colour. The maximum is 10 for each stat, so a default value should stay within it.
    /// </summary>
    private static PlayerCharacteristicsConfigEntity Stat(PlayerCharacteristicsType type, string term, float value, PlayerCharacteristicsId id, Color color) => new()
    {
        DefaultInfo = new PlayerCharacteristicsInfo { Type = type, Value = value, Id = id },
        Name = term,
        MaxValue = 10f,
        Sprite = MetaPictures.Cell(color, type + "StatIcon"),
    };

    /// <summary>An upgrade card of prices and values growing linearly up to its last level, paid in coins.</summary>
    private static IdleProgressionConfigInfoBase Upgrade(IdleProgressionType type, string term, Sprite icon, float price, float priceStep, float value, float valueStep, int lastLevel)
    {
        // The Name set here is the display term and hides the one of DataAsset, which is why the
        // asset's own name is set afterwards through a cast. Both curves run from level 0, where
        // they give the plain price and value, to the last level.
        var card = new IdleProgressionConfigInfoBase
        {
            Type = type,
            Name = term,
            SpendSettings = new SpendMainValueSettingsBase { Name = type + "UpgradePrice" },
            PriceCurve = AnimationCurve.Linear(0f, price, lastLevel, price + priceStep * lastLevel),
            ValueCurve = AnimationCurve.Linear(0f, value, lastLevel, value + valueStep * lastLevel),
            ShouldRoundToIntValue = false,
            ShouldSimplifyValue = false,
            ValueTextFormat = "Meta/ValueFormat",
            ActiveSprite = icon,
            DisabledSprite = icon,
            UiTemplate = MetaIdleScreens.CardTemplate,
        };
        ((DataAsset)card).Name = type + "UpgradeCard";
        return card;
    }

    /// <summary>
    /// Builds the example wheel with its spin settings and one coin reward for each slice.
    /// </summary>
    private static ExampleWheelConfiguration BuildWheel()
    {
        var wheel = new ExampleWheelConfiguration
        {
            slicesCount = WheelSlices,
            rotationStartSpeed = 14f,
            timesToRotate = 3,
            curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            useMinLoseStreakForExceptional = true,
            minLoseStreak = 3,
        };
        wheel.Name = "ExampleWheelConfiguration";
        // One amount for each slice, in wheel order. Fewer entries than WheelSlices would make the
        // loop fail with an index out of range.
        int[] coins = [20, 50, 30, 100, 500, 40, 60, 80];
        for (int i = 0; i < WheelSlices; i++)
        {
            // A slice is exceptional from 500 coins up, which here is index 4 alone; the lose
            // streak setting above concerns that kind of slice.
            wheel.sliceConfigurations.Add(new ExampleWheelSliceConfiguration
            {
                exceptionalReward = coins[i] >= 500,
                reward = Coins("WheelCoins" + i, coins[i]),
            });
        }
        return wheel;
    }
}
