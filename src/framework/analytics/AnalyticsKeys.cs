/// <summary>The analytics event, parameter and value strings.</summary>
public static class AnalyticsKeys
{
    /// <summary>
    /// A constant's text is copied into the code that uses it at compile time, so after a change
    /// here each assembly that refers to it has to be rebuilt.
    /// </summary>
    public const string Default = "default";

    public static class Levels
    {
        /// <summary>
        /// Event names go to SendEvent as the first argument, and AnalyticsManager hands them on
        /// unchanged, so editing the text changes the name that the service receives.
        /// </summary>
        public const string LevelStart = "level_start";
        public const string LevelFinish = "level_finish";
        /// <summary>
        /// The location pair ends in started and completed, the level pair in start and finish, so
        /// one can't be built from the other by swapping the prefix.
        /// </summary>
        public const string LocationStart = "location_started";
        public const string LocationFinish = "location_completed";

        public static class Parameters
        {
            /// <summary>
            /// Parameter names serve as keys of the dictionary given to SendEvent, so each can
            /// occur just once in an event.
            /// </summary>
            public const string Level = "level_name";
            public const string LocationId = "location_id";
            public const string Number = "level_number";
            public const string Count = "level_count";
            public const string Loop = "level_loop";
            public const string Type = "level_type";
            public const string Diff = "level_diff";
            public const string Random = "level_random";
            /// <summary>
            /// This is the key game_mode; the class of the same name under Levels holds the value
            /// classic.
            /// </summary>
            public const string GameMode = "game_mode";
            /// <summary>
            /// Has the same text as Ads.Parameters.Result, so in one dictionary the two would be a
            /// single entry.
            /// </summary>
            public const string Result = "result";
            public const string Time = "time";
            public const string Progress = "progress";
            public const string Score = "score";
        }

        public static class Values
        {
            public const string Win = "win";
            public const string Lose = "lose";
            public const string Leave = "leave";
            /// <summary>
            /// The text sent is restart, not reload; look for that string when matching received
            /// events to this name.
            /// </summary>
            public const string Reload = "restart";
        }

        public static class GameMode
        {
            public const string Classic = "classic";
        }

        public static class LevelDifficulties
        {
            public const string Easy = "easy";
            public const string Normal = "normal";
            public const string Hard = "hard";
        }
    }

    public static class RateUs
    {
        public const string RateUsEvent = "rate_us";

        public static class Parameters
        {
            public const string Reason = "show_reason";
            /// <summary>
            /// Differs from the plain result key of the level and ad groups, so it can't replace
            /// them.
            /// </summary>
            public const string Result = "rate_result";
        }

        public static class Values
        {
            public const string CloseMark = "";
            public const string IdleShow = "idle_show";
            public const string IdleShowRepeat = "idle_show_repeat";
        }
    }

    public static class Ads
    {
        public const string VideoAdsAvailable = "video_ads_available";
        public const string VideoAdsStarted = "video_ads_started";
        public const string VideoAdsWatch = "video_ads_watch";

        public static class Parameters
        {
            public const string AdType = "ad_type";
            public const string Placement = "placement";
            /// <summary>
            /// Two value classes below deal with results, AdTryShowResult and AdShowedResult; they
            /// have no string in common, so a received value shows which of them it came from.
            /// </summary>
            public const string Result = "result";
            public const string Connection = "connection";
        }

        public static class AdTryShowResult
        {
            public const string Success = "success";
            public const string NotAvailable = "not_available";
        }

        public static class AdShowedResult
        {
            public const string Watched = "watched";
            public const string Canceled = "canceled";
            public const string Clicked = "clicked";
            public const string Start = "start";
        }

        public static class Placement
        {
            public const string SkipDailyMission = "skip_daily_mission";
        }
    }

    public static class Skins
    {
        /// <summary>
        /// This group has no Parameters class: its strings stand side by side, and the values for
        /// an unlock are in UnlockSkinTypes.
        /// </summary>
        public const string SkinUnlock = "skin_unlock";
        public const string SkinType = "skin_type";
        public const string SkinName = "skin_name";
        public const string SkinRarity = "skin_rarity";
        public const string UnlockType = "unlock_type";

        public static class UnlockSkinTypes
        {
            /// <summary>
            /// Repeats the text of AnalyticsKeys.Default but is a constant of its own, so changing
            /// one leaves the other as it is. Inside this class the bare name Default means this
            /// one.
            /// </summary>
            public const string Default = "default";
            public const string RandomAds = "random_ads";
            public const string SpecificAds = "specific_ads";
            public const string RandomCurrency = "random_currency";
            public const string SpecificCurrency = "specific_currency";
            public const string PercentProgress = "percent_progress";
            public const string ChestRoom = "chest_room";
            public const string Chest = "chest";
            public const string FacebookFollow = "facebook_follow";
            public const string InstagramFollow = "instagram_follow";
            public const string TwitterFollow = "twitter_follow";
        }
    }

    public static class AdRevenue
    {
        public static class Parameters
        {
            /// <summary>
            /// These keys are the field names of AnalyticsAdRevenueInfo with a small first letter,
            /// hence camel case where the other groups use underscores. The field
            /// MediationNetworkType has no key here.
            /// </summary>
            public const string AdUnitIdentifier = "adUnitIdentifier";
            public const string Currency = "currency";
            public const string NetworkName = "networkName";
            public const string Value = "value";
            public const string Location = "location";
            public const string Placement = "placement";
        }
    }
}
