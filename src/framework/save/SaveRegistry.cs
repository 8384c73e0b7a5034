namespace Halvern.Save;

/// <summary>
/// The persisted classes, in registration order (the order of loading, of the import and upgrade hooks and of
/// <see cref="HalvernSave.SaveAll"/>). Each is named by its full name, which is also its file name; a class that
/// is not part of this build is passed over. A new persisted class must be added here, at its place.
/// </summary>
public static class SaveRegistry
{
    public static readonly string[] ClassNames =
    [
        "AdvertisementManagerSaveData",
        "MusicAudioSaveData",
        "SfxAudioSaveData",
        "ResourceDeepLinkSaveData",
        "CommonLevelsManagerSaveData",
        "CommonTutorialManagerSaveData",
        "SkinShopNotificationData",
        "GameExitManagerSaveData",
        "SessionManagerSaveData",
        "DummySpecificStatisticsSaveData",
        "CommonStatisticsManagerData",
        "DailyRewardPlayerData",
        "FeverModeSettingsSaveData",
        "IdleControllerPlayerData",
        "RateManagerSaveData",
        "ExampleSkinSaveData",
        "KeysCurrencySaveData",
        "MainCurrencySaveData",
        "PremiumCurrencySaveData",
        "ShopSectionSaveData",
        "AnalyticsSaveData",
        "CloakSkinSaveData",
        "DefaultSkinSaveData",
        "FatalitySkinSaveData",
        "GlovesSkinSaveData",
        "HairsSkinSaveData",
        "TapticPlugin.TapticManagerSaveData",
        "DailyMission.DailyMissionManagerSaveData",
        "Halvern.Save.OwnHalvernSaveData",
        "Halvern.Idle.IdleProgressionManagerSaveData",
    ];

    /// <summary>The registered classes that exist in this build, in registration order.</summary>
    public static Type[] Types()
    {
        var types = new List<Type>(ClassNames.Length);
        foreach (string name in ClassNames)
        {
            Type? type = typeof(SaveRegistry).Assembly.GetType(name, throwOnError: false);
            if (type != null)
            {
                types.Add(type);
            }
        }
        return types.ToArray();
    }
}
