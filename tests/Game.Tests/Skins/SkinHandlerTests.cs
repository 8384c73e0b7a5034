/*
 * Pins down the set skin handler: owning, wearing, progress, new marks, saving, import from the
 * older store and validation. Tests act through the handler or through a skin from the
 * configuration, then read the result from either side, because a skin's state and the handler's
 * data must agree. The handler starts at the first read of Sets and reports the default skins
 * then, so tests edit the configuration or store before that read, and clear Events after it when
 * they count unlocks.
 */
using Engine.Core;
using Engine.Platform;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Halvern.Save;
using Xunit;

namespace Game.Tests.Skins;

[Collection(PersistedStaticsCollection.Name)]
public class SkinHandlerTests : SkinFixture
{
    [Fact]
    public void FirstRunOwnsEveryDefaultSkinNotNewWearsTheFirstAndReportsEachAsDefault()
    {
        // This first read starts the handler, which takes over the defaults and sends the two
        // reports checked below.
        SetsSkinResourceHandler sets = Sets;

        Assert.Equal(["basic", "blue"], sets.PurchasedSkins);
        Assert.Equal("basic", sets.UsedSkin);
        Assert.Same(Skin("basic"), sets.UsedSkinReward);
        Assert.True(sets.IsUseDefaultSkin);
        Assert.False(sets.HasAnyNewSkin);
        Assert.False(sets.IsNew("basic") || sets.IsNew("blue"));
        Assert.True(Skin("basic").IsDefault && Skin("blue").IsDefault && !Skin("red").IsDefault);
        Assert.Equal(SkinTypes.Sets, sets.SkinType);
        // The names arrive in lower case: "Skin_Basic" is reported as "skin_basic". One report per
        // default is expected, in list order.
        Assert.Equal(
        [
            "skin_unlock skin_type=sets,skin_name=skin_basic,skin_rarity=common,unlock_type=default",
            "skin_unlock skin_type=sets,skin_name=skin_blue,skin_rarity=common,unlock_type=default",
        ], Unlocks);
        Assert.Equal(SkinState.Used, Skin("basic").CurrentSkinState);
        Assert.Equal(SkinState.Unlocked, Skin("blue").CurrentSkinState);
        Assert.Equal(SkinState.Locked, Skin("red").CurrentSkinState);
    }

    [Fact]
    public void ADefaultSkinMissingFromTheAvailableListIsSkippedWithALogLine()
    {
        SetsSkinReward stray = NewSkin("stray", "Stray");
        // Goes in at index 0, ahead of "basic", to show that the worn skin is the first usable
        // default and not simply the first entry. It must happen before Sets is read.
        Config.DefaultSkins.Insert(0, stray);

        SetsSkinResourceHandler sets = Sets;

        Assert.Equal(["basic", "blue"], sets.PurchasedSkins);
        // The first default that is listed is worn instead.
        Assert.Equal("basic", sets.UsedSkin);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("stray asset") && m.Contains("skipped"));
    }

    [Fact]
    public void ASkinCollectedTwiceIsStoredAndReportedOnceAndMarkedNew()
    {
        SetsSkinReward red = Skin("red");
        var added = new List<string>();
        Sets.OnAddNewSkin += s => added.Add(s.Id);
        // Subscribing above has already started the handler, so this drops the default reports and
        // leaves only what the collects send.
        Events.Clear();

        // With false as the second argument the skin unlocks at once, although the value is 0 and
        // the skin lists a price of 500.
        red.Collect(new SkinValue(0, SkinGetType.MainCurrency, "specific_currency", false), false);
        red.Collect(new SkinValue(0, SkinGetType.MainCurrency, "specific_currency", false), false);
        // The form without arguments must also leave an owned skin alone: no second entry, event
        // or report.
        red.Collect();

        Assert.Equal(["basic", "blue", "red"], Sets.PurchasedSkins);
        Assert.Equal(["red"], added);
        Assert.Equal(["skin_unlock skin_type=sets,skin_name=skin_red,skin_rarity=epic,unlock_type=specific_currency"], Unlocks);
        Assert.True(red.IsNew);
        Assert.True(Sets.HasAnyNewSkin);
        Assert.False(red.CanCollect);
        // The locked skins keep the order of AvailableSkins.
        Assert.Equal([Skin("green"), Skin("p1"), Skin("p2"), Skin("p3")], Sets.NotPurchasedSkins);
    }

    [Theory]
    [InlineData("", "debug")]
    [InlineData(null, "debug")]
    [InlineData("chest_room", "chest_room")]
    public void TheUnlockTypeIsReportedAndAnEmptyOneAsDebug(string? unlockType, string reported)
    {
        // Read only to start the handler, so that its default reports are sent before the list is
        // cleared.
        _ = Sets;
        Events.Clear();

        // The exclamation mark only quiets the compiler; the null case really passes null.
        Skin("red").Collect(new SkinValue(0, SkinGetType.None, unlockType!, false), false);

        Assert.Equal(["skin_unlock skin_type=sets,skin_name=skin_red,skin_rarity=epic,unlock_type=" + reported], Unlocks);
    }

    [Fact]
    public void WearingRaisesTheChangeOnceAndThePreChangeOnlyForAnotherSkin()
    {
        var calls = new List<string>();
        Sets.OnPreChangeUsedSkin += () => calls.Add("pre");
        Sets.OnChangeUsedSkin += s => calls.Add("used " + s?.Id);

        // "basic" is worn at this point, so this is a real change and the pre-change call comes
        // first.
        Skin("blue").Use();
        Assert.Equal(["pre", "used blue"], calls);

        calls.Clear();
        // Wearing the worn skin again still raises the change, but not the pre-change.
        Sets.Use("blue");
        Assert.Equal(["used blue"], calls);

        // An id no skin carries is stored, and the worn skin falls back to the default.
        calls.Clear();
        Sets.Use("nobody");
        Assert.Equal(["pre", "used basic"], calls);
        // The stored id and the worn reward differ here: UsedSkin keeps "nobody" while the event
        // carried "basic".
        Assert.Equal("nobody", Sets.UsedSkin);
    }

    [Fact]
    public void ProgressStepsAddUpPerTypeAndCompleteTheSkinAtItsCount()
    {
        SetsSkinReward green = Skin("green");
        var ads = new SkinValue(1, SkinGetType.Ads, "specific_ads", false);
        _ = Sets;
        Events.Clear();

        // With true as the second argument a collect adds its value as progress. The skin needs 3,
        // so two steps leave it at 2 and locked.
        green.Collect(ads, true);
        green.Collect(ads, true);
        Assert.Equal(2, green.GetSkinProgressInfo(SkinGetType.Ads).Value);
        Assert.False(green.IsProgressCompleted(SkinGetType.Ads));
        Assert.Equal(SkinState.Locked, green.CurrentSkinState);
        Assert.Empty(Unlocks);

        green.Collect(ads, true);
        Assert.Equal(SkinState.Unlocked, green.CurrentSkinState);
        // The third step unlocks the skin and also clears its stored progress, so the value reads
        // 0 and not 3.
        Assert.Equal(0, green.GetSkinProgressInfo(SkinGetType.Ads).Value);
        Assert.Equal(["skin_unlock skin_type=sets,skin_name=skin_green,skin_rarity=common,unlock_type=specific_ads"], Unlocks);

        // Percent steps add to one entry per type; another type adds a second entry; nothing unlocks by itself.
        SetsSkinReward p3 = Skin("p3");
        for (int i = 0; i < 5; i++)
        {
            // Five steps of 20 reach the required 100. Unlike the collects above, adding progress
            // directly leaves the skin locked even when complete.
            p3.AddSkinProgressValue(20);
        }
        // The SkinId on the value tells the handler which skin the step belongs to. "p3" does not
        // list Ads, yet the step is stored under that type.
        Sets.AddResource(new SkinValue(1, SkinGetType.Ads, "", false) { SkinId = "p3" });
        Assert.Equal(100, p3.ProgressSkinValue);
        Assert.True(p3.IsProgressCompleted(SkinGetType.PercentProgress));
        Assert.Equal(1, p3.GetSkinProgressInfo(SkinGetType.Ads).Value);
        Assert.Equal(SkinState.Locked, p3.CurrentSkinState);
        // A type the skin does not list counts as completed.
        Assert.True(p3.IsProgressCompleted(SkinGetType.MainCurrency));
    }

    [Fact]
    public void SeenSkinsNeverBecomeNewAgainUntilRemoved()
    {
        SetsSkinReward red = Skin("red");
        int changed = 0;
        red.OnNewChangedEvent += () => changed++;
        // Setting the flag to false marks the skin as seen, so the assignment of true that follows
        // is refused. The two calls together raise the event exactly once.
        Sets.SetNew("red", false);

        red.IsNew = true;
        Assert.False(red.IsNew);
        Assert.Equal(1, changed);

        red.Collect();
        Assert.False(red.IsNew);

        // Removal drops the seen mark along with the ownership, which is why the next collect
        // marks the skin as new.
        red.UnCollect();
        Assert.True(red.CanCollect);
        red.Collect();
        Assert.True(red.IsNew);
    }

    [Fact]
    public void TheProgressBarMovesOnFromTheRememberedSkinAndFromAnUnlockedOne()
    {
        SetsSkinResourceHandler sets = Sets;
        ISkinReward first = sets.GetProgressSkin()!;
        // Skins of the first-priority list go first, so "p3" cannot appear while "p1" or "p2" is
        // locked. Asking again returns the same skin because the choice is remembered.
        Assert.Contains(first.Id, new[] { "p1", "p2" });
        Assert.Same(first, sets.GetProgressSkin());

        // With candidates p1 and p2 and the remembered one among them, a refresh always takes the other.
        for (int i = 0; i < 6; i++)
        {
            // Read before the refresh, which overwrites it. Six rounds make a lucky pass unlikely:
            // a coin toss would get through once in 64 tries.
            string before = sets.LastProgressRewardId;
            Assert.NotEqual(before, sets.RefreshProgressSkin()!.Id);
        }

        // Unlocking the filled skin moves the bar on; with only p3 left it stays there.
        Skin("p1").Collect();
        Skin("p2").Collect();
        Assert.Equal("p3", sets.GetProgressSkin()!.Id);
        Assert.Equal("p3", sets.RefreshProgressSkin()!.Id);
        Skin("p3").Collect();
        // With every progress skin owned there is no candidate, so the result is null and the
        // remembered id is emptied.
        Assert.Null(sets.GetProgressSkin());
        Assert.Equal("", sets.LastProgressRewardId);
    }

    [Fact]
    public void ReturningToDefaultKeepsNewFlagsAndOwnsTheDefaultsAgain()
    {
        Skin("red").Collect();
        Skin("red").Use();
        Skin("p3").AddSkinProgressValue(40);

        // Ownership, the worn skin and progress are reset, but the new mark of "red" stays
        // although the skin is no longer owned.
        Sets.ReturnSkinsToDefault();

        Assert.Equal(["basic", "blue"], Sets.PurchasedSkins);
        Assert.Equal("basic", Sets.UsedSkin);
        Assert.True(Sets.IsNew("red"));
        Assert.Equal(0, Skin("p3").ProgressSkinValue);
    }

    [Fact]
    public void UnlockRandomTakesOnlyLockedSkinsAndStopsWhenNoneIsLeft()
    {
        // Two of the seven skins are owned from the start, so five calls unlock the other five; a
        // repeated pick would leave the count short.
        for (int i = 0; i < 5; i++)
        {
            Sets.UnlockRandom();
        }
        Assert.Equal(7, Sets.PurchasedSkins.Count);
        Assert.Equal(7, Sets.PurchasedSkins.Distinct().Count());

        Sets.UnlockRandom();
        Assert.Equal(7, Sets.PurchasedSkins.Count);
    }

    [Fact]
    public void SkinStateSurvivesARestart()
    {
        Skin("red").Collect();
        Skin("red").Use();
        Skin("green").Collect(new SkinValue(1, SkinGetType.Ads, "specific_ads", false), true);
        Sets.SetNew("red", false);
        // Asking for the progress skin also chooses and remembers one, so there is an id to find
        // again after the restart.
        string progress = Sets.GetProgressSkin()!.Id;

        using EngineLoop next = Restart();

        Assert.False(HalvernSave.Instance.IsMigrationLaunch);
        // This read starts the second run's handler; the check for no unlock reports at the end
        // relies on that.
        Assert.Equal(["basic", "blue", "red"], Sets.PurchasedSkins);
        Assert.Equal("red", Sets.UsedSkin);
        Assert.Same(Skin("red"), Sets.UsedSkinReward);
        Assert.False(Sets.IsNew("red"));
        Assert.Equal(1, Skin("green").GetSkinProgressInfo(SkinGetType.Ads).Value);
        Assert.Equal(progress, Sets.LastProgressRewardId);
        // Owned defaults are not reported again.
        Assert.Empty(Unlocks);
    }

    [Fact]
    public void TheOlderStoreIsImportedOnceUnderTheKindsWord()
    {
        // Entries must be in the store before Sets is first read, because the import happens then.
        Legacy.Put("sets_purchased_skins_key", LegacyValue.Object(new List<string> { "basic", "red" }));
        Legacy.Put("sets_used_skins_key", LegacyValue.String("red"));
        Legacy.Put("sets_last_progress_skin_key", LegacyValue.String("p3"));
        Legacy.Put("sets_skins_progress_key", LegacyValue.Object(new Dictionary<string, List<SkinProgressInfo>>
        {
            ["green"] = [new SkinProgressInfo(SkinGetType.Ads, 2)],
        }));
        // Another kind's word is not this kind's.
        Legacy.Put("cloaks_used_skins_key", LegacyValue.String("blue"));

        // The imported list comes first in its own order, and "blue", the default it lacks, is
        // added at the end.
        Assert.Equal(["basic", "red", "blue"], Sets.PurchasedSkins);
        Assert.Equal("red", Sets.UsedSkin);
        Assert.Equal("p3", Sets.LastProgressRewardId);
        Assert.Equal(2, Skin("green").GetSkinProgressInfo(SkinGetType.Ads).Value);
        Assert.Equal("blue", HalvernSave.Instance.GetData<CloakSkinSaveData>()!.UsedSkin);

        // Differs from the imported "red", so the last check can tell saved data from a second
        // import.
        Sets.Use("blue");
        using EngineLoop next = Restart();
        // The next run's older store says otherwise, but the import ran once.
        Legacy.Put("sets_used_skins_key", LegacyValue.String("red"));

        // The entry above was put in before this first read of the new run, so a repeated import
        // would have returned "red".
        Assert.Equal("blue", Sets.UsedSkin);
    }

    [Fact]
    public void ValidationNamesWrongEntriesDuplicatesAndProgressSkinsWithoutASetup()
    {
        Assert.Equal("", Config.ValidateSkinsListWithResult());

        var coins = new MainCurrencyRewardSO { Name = "coins" };
        SetsSkinReward copy = NewSkin("red", "Copy");
        // NewSkin would have named this asset "red asset" like the real one; a separate name lets
        // the message show both.
        copy.Name = "copy asset";
        // The seven skins fill indexes 0 to 6, so the coins land at index 7, the number in the
        // first message.
        Config.AvailableSkins.AddRange([coins, copy]);
        // "red" lists only a coin price and no percent progress, which makes it a wrong entry in a
        // progress list.
        Config.AvailableProgressSkins.Add(Skin("red"));

        // The text is compared to the letter, with one line break after each message, so a change
        // of wording in the validation has to be repeated here.
        Assert.Equal(
            "coins in index 7 in not SkinRewardSO\n"
            + "Duplicate id: red in 'red asset' and 'copy asset'\n"
            + "No setup progress info in progress skin red asset\n",
            Sets.ValidateSkins());
    }
}
