/*
 * Checks the life of a currency balance: its import on the first run, its saving and loading,
 * spending, events and rewards. The fixture prepares folders, an older store and configurations,
 * and a test must put its stored values in place before it first touches HalvernSave.Instance or a
 * handler. Tests about later starts call Restart, which builds a new run on the same folders, and
 * then read the balance through the handler's Instance again. A negative balance is accepted while
 * the game runs, but at the next start it means never set and gives way to the configured default.
 */
using Engine.Core;
using Engine.Platform;
using Halvern.ResourcesFramework;
using Halvern.ResourcesFramework.Demo;
using Halvern.Save;
using Xunit;

namespace Game.Tests.GameResources;

[Collection(PersistedStaticsCollection.Name)]
public class CurrencyTests : CurrencyFixture
{
    private readonly List<string> _events = new();

    /// <summary>
    /// Both events go into one list, so a test can check their order as well as their values.
    /// Changes made before this call are not recorded.
    /// </summary>
    private void Listen<T>(CurrencyHandler<T> handler) where T : CurrencyHandler<T>, new()
    {
        handler.UpdateBalance += d => _events.Add($"update {d.newBalance} {d.oldBalance}");
        handler.OnSpendImplRefresh += () => _events.Add("refresh");
    }

    /// <summary>
    /// The cases separate three outcomes: a missing or negative value gives the default of 100, a
    /// number is taken over, and text gives 0. The float row expects 0.1f widened to double, which
    /// is slightly more than 0.1, so the import must not round.
    /// </summary>
    public static TheoryData<string, LegacyValue?, double> MainImports() => new()
    {
        // File name, stored value under "CURRENCY_MAIN", balance at the first start.
        { LegacyStoreFiles.Currencies, null, MainDefault },
        { LegacyStoreFiles.Currencies, LegacyValue.Double(250.5), 250.5 },
        { LegacyStoreFiles.Currencies, LegacyValue.Int(250), 250.0 },
        { LegacyStoreFiles.Currencies, LegacyValue.Float(0.1f), (double)0.1f },
        { LegacyStoreFiles.Currencies, LegacyValue.Double(0), 0.0 },
        { LegacyStoreFiles.Currencies, LegacyValue.String("lots"), 0.0 },
        // A negative stored balance means never set.
        { LegacyStoreFiles.Currencies, LegacyValue.Double(-30), MainDefault },
        // A Latin C is another file: the currency file is not found and the default applies.
        { "CurrenciesData", LegacyValue.Double(900), MainDefault },
        { LegacyStoreFiles.Default, LegacyValue.Double(900), MainDefault },
    };

    [Theory]
    [MemberData(nameof(MainImports))]
    public void FirstRunImportsTheBalanceFromTheLegacyCurrencyFile(string file, LegacyValue? stored, double expected)
    {
        if (stored != null)
        {
            // Has to happen before HalvernSave.Instance is used below, since the import belongs to
            // the first start.
            Legacy.Put(MainCurrencySaveData.LegacyKey, stored, file);
        }

        Assert.True(HalvernSave.Instance.IsMigrationLaunch);
        Assert.Equal(expected, MainMoneyHandler.Instance.Balance);
        // Compares two booleans, so the warning must appear for the text value and must be absent
        // in the other rows.
        Assert.Equal(stored?.Kind == LegacyValueKind.String, Logs.Messages(LogLevel.Warning).Any(m => m.Contains("CURRENCY_MAIN")));
    }

    [Fact]
    public void EachCurrencyImportsItsOwnKeyAndConfiguration()
    {
        Legacy.Put("CURRENCY_PREMIUM", LegacyValue.Int(12), LegacyStoreFiles.Currencies);
        Legacy.Put("keys_currency", LegacyValue.Float(2f), LegacyStoreFiles.Currencies);

        // Nothing was stored for the main currency, so its default shows that the other two values
        // did not leak into it.
        Assert.Equal(MainDefault, MainMoneyHandler.Instance.Balance);
        Assert.Equal(12, PremiumMoneyHandler.Instance.Balance);
        Assert.Equal(2, KeysCurrencyHandler.Instance.Balance);
        // The three configurations have the same type, so only the name tells whether each handler
        // found its own.
        Assert.Equal("MainCurrencyConfig", MainMoneyHandler.Instance.CurrencyData!.Name);
        Assert.Equal("PremiumCurrencyConfig", PremiumMoneyHandler.Instance.CurrencyData!.Name);
        Assert.Equal("KeysCurrencyConfig", KeysCurrencyHandler.Instance.CurrencyData!.Name);
    }

    [Fact]
    public void WithoutConfigurationAnUnsetBalanceStartsAtZeroAndTheLookupIsLogged()
    {
        using EngineLoop next = Restart(save: false, withConfigs: false);

        // With no configuration there is no default to fall back on, so the balance becomes 0 and
        // not 100.
        Assert.Equal(0, MainMoneyHandler.Instance.Balance);
        Assert.Null(MainMoneyHandler.Instance.CurrencyData);
        Assert.Contains("Config not found " + typeof(CurrencyDataConfig).FullName, Logs.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(-5, MainDefault)]
    [InlineData(-1, MainDefault)]
    [InlineData(0, 0)]
    [InlineData(42.25, 42.25)]
    public void TheNextStartKeepsTheStoredBalanceAndTreatsANegativeOneAsNeverSet(double set, double next)
    {
        MainMoneyHandler.Instance.SetResource(set);
        // In the running game a negative value is kept as given; only the restart below turns -5
        // into 100.
        Assert.Equal(set, MainMoneyHandler.Instance.Balance);

        using EngineLoop run = Restart();

        // The new run found saved files, so the balance comes from them and not from an import.
        Assert.False(HalvernSave.Instance.IsMigrationLaunch);
        Assert.Equal(next, MainMoneyHandler.Instance.Balance);
    }

    [Theory]
    [InlineData("{\"Balance\":42.5,\"IsBalanceSet\":true}", 42.5)]
    [InlineData("{\"Balance\":-5.0,\"IsBalanceSet\":true}", MainDefault)]
    [InlineData("{\"Balance\":-1.0,\"IsBalanceSet\":false}", MainDefault)]
    public void AFileWrittenWithTheOlderSetFlagStillLoadsAndIsWrittenWithoutIt(string stored, double expected)
    {
        string path = Path.Combine(DataDir, "MainCurrencySaveData.halvsave");
        // Saving first creates the file and ends the first-run state; the next line then replaces
        // its content with the older form.
        HalvernSave.Instance.SaveAll();
        File.WriteAllBytes(path, HalvernSaveFormat.Write(stored));

        using EngineLoop run = Restart(save: false);
        // Restart was told not to save, otherwise the balance in memory would have overwritten the
        // prepared file.
        Assert.Equal(expected, MainMoneyHandler.Instance.Balance);
        HalvernSave.Instance.SaveAll();

        string written = HalvernSaveFormat.Read(File.ReadAllBytes(path))!;
        Assert.Contains("\"Balance\"", written, StringComparison.Ordinal);
        Assert.DoesNotContain("IsBalanceSet", written, StringComparison.Ordinal);
    }

    /// <summary>
    /// The last row is a plain number, but 1e400 lies beyond the range of a double (about 1.8e308),
    /// so it must be refused like the named values.
    /// </summary>
    [Theory]
    [InlineData("{\"Balance\":\"NaN\"}")]
    [InlineData("{\"Balance\":\"Infinity\"}")]
    [InlineData("{\"Balance\":\"-Infinity\"}")]
    [InlineData("{\"Balance\":1e400}")]
    public void ABalanceThatIsNoNumberStartsAtTheDefaultWithALineAndIsNotWrittenBack(string stored)
    {
        string path = Path.Combine(DataDir, "MainCurrencySaveData.halvsave");
        HalvernSave.Instance.SaveAll();
        File.WriteAllBytes(path, HalvernSaveFormat.Write(stored));

        using EngineLoop run = Restart(save: false);
        Assert.Equal(MainDefault, MainMoneyHandler.Instance.Balance);
        // Exactly one warning has to name both the save class and the field.
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("MainCurrencySaveData", StringComparison.Ordinal) && m.Contains("Balance", StringComparison.Ordinal));
        HalvernSave.Instance.SaveAll();

        // Comparing the whole text shows that the default has replaced the unusable value on disk.
        Assert.Equal("{\"Balance\":100.0}", HalvernSaveFormat.Read(File.ReadAllBytes(path)));
    }

    [Fact]
    public void ACurrencyFirstUsedOnALaterRunStillStartsAtItsDefault()
    {
        // The first run writes the premium file before its handler ever existed.
        Assert.True(HalvernSave.Instance.IsMigrationLaunch);
        Assert.True(File.Exists(Path.Combine(DataDir, "PremiumCurrencySaveData.halvsave")));

        using EngineLoop run = Restart();

        // The saved file existed but its balance had never been set, so the default of 5 still
        // applies.
        Assert.Equal(PremiumDefault, PremiumMoneyHandler.Instance.Balance);
    }

    [Fact]
    public void SpendingExactlyTheBalanceSucceedsAndACentMoreChangesNothing()
    {
        MainMoneyHandler coins = MainMoneyHandler.Instance;
        Listen(coins);

        Assert.False(coins.TrySpend(100.01));
        Assert.False(coins.CanSpendValue(100.01));
        Assert.Equal(100, coins.Balance);
        // A refused spend must be silent as well as free of charge.
        Assert.Empty(_events);

        Assert.True(coins.IsEnoughCurrency(100));
        Assert.True(coins.TrySpend(100));
        Assert.Equal(0, coins.Balance);
        // One spend raises the update first, with the new balance before the old one, and then the
        // refresh.
        Assert.Equal(["update 0 100", "refresh"], _events);
    }

    [Fact]
    public void TrySpendValueReportsAtOnceAndDoesNothingWithoutACallback()
    {
        MainMoneyHandler coins = MainMoneyHandler.Instance;
        var results = new List<bool>();

        // Without a callback nobody could learn the result, so nothing is taken even though 10 is
        // affordable.
        coins.TrySpendValue(null, 10);
        Assert.Equal(100, coins.Balance);

        coins.TrySpendValue(results.Add, 60);
        coins.TrySpendValue(results.Add, 60);
        // The first 60 leaves 40, too little for the second. Both results are already here because
        // the callback runs inside the call.
        Assert.Equal([true, false], results);
        Assert.Equal(40, coins.Balance);
    }

    [Fact]
    public void RemovingMoreThanTheBalanceIsNotCheckedWhileTheGameRuns()
    {
        MainMoneyHandler coins = MainMoneyHandler.Instance;
        Listen(coins);

        // Unlike TrySpend, this subtracts without a check: 100 - 130 = -30, and adding 10 gives
        // -20.
        coins.RemoveResource(130);
        coins.AddResource(10);

        Assert.Equal(-20, coins.Balance);
        Assert.Equal(["update -30 100", "refresh", "update -20 -30", "refresh"], _events);
    }

    [Fact]
    public void ASilentCollectRaisesNothingUntilTheBalanceIsRefreshed()
    {
        MainMoneyHandler coins = MainMoneyHandler.Instance;
        Listen(coins);

        coins.CollectWithoutUpdateBalance(Coins(100));
        Assert.Equal(200, coins.Balance);
        Assert.Empty(_events);

        coins.RefreshBalance();
        // Old and new are both 200, because the refresh announces the balance without changing it.
        Assert.Equal(["update 200 200", "refresh"], _events);

        // Events flow again after the silent collect.
        Coins(5).Collect();
        // Index 2 is the first entry after the two raised by the refresh.
        Assert.Equal("update 205 200", _events[2]);
    }

    [Fact]
    public void ARewardPaysItsMultipliedAmountPlusTheAdditionalAmount()
    {
        MainMoneyHandler coins = MainMoneyHandler.Instance;
        MainCurrencyRewardSO reward = Coins(10);
        reward.RewardMultiplier = 2;
        reward.AdditionalAmount = 5;

        reward.Collect();
        // 100 + 10 × 2 + 5.
        Assert.Equal(125, coins.Balance);

        reward.RewardMultiplier = 1;
        // The base amount stays 10 and the additional amount becomes 20, replacing the 5, so the
        // next collect pays 30.
        reward.SetAmount(30);
        Assert.Equal(10, reward.Amount);
        reward.Collect();
        Assert.Equal(155, coins.Balance);

        reward.UnCollect();
        // Takes back the same 30 that the collect paid.
        Assert.Equal(125, coins.Balance);

        reward.AdditionalAmount = 0;
        reward.CollectValue(3);
        // 10 × 3 with nothing added pays 30, and the multiplier of 3 holds for this one call.
        Assert.Equal(155, coins.Balance);
        Assert.Equal(1, reward.RewardMultiplier);
    }

    /// <summary>
    /// The number counts significant digits and not decimals: 1234567 with 2 gives 1.2M, not 1.23M.
    /// </summary>
    [Theory]
    [InlineData(1500, 3, "1.5K")]
    [InlineData(999, 3, "999")]
    [InlineData(1234567, 2, "1.2M")]
    public void ARewardTextIsItsAmountInShortForm(double amount, int digits, string text)
    {
        MainCurrencyRewardSO reward = Coins(amount);
        reward._textAmountNumber = digits;

        Assert.Equal(text, reward.Text);
        Assert.Equal(text, reward.Id);
    }

    [Fact]
    public void EachRewardKindPaysItsOwnCurrencyUnderItsTypeText()
    {
        var premium = new PremiumCurrencyRewardSO { amountToAdd = 3 };
        var keys = new KeysCurrencyReward { amountToAdd = 2 };

        premium.Collect();
        keys.Collect();

        Assert.Equal(PremiumDefault + 3, PremiumMoneyHandler.Instance.Balance);
        Assert.Equal(KeysDefault + 2, KeysCurrencyHandler.Instance.Balance);
        // The main balance must stay untouched by the other two rewards.
        Assert.Equal(MainDefault, MainMoneyHandler.Instance.Balance);
        Assert.Equal(["Main", "Premium", "Key"], new[] { Coins(1).RewardType, premium.RewardType, keys.RewardType });
        Assert.Same(KeysCurrencyHandler.Instance, ((ICurrencyReward)keys).CurrencyHandler);
    }
}
