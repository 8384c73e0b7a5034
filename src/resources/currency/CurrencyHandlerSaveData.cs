using Engine.Core;
using Engine.Platform;
using Halvern.Save;

namespace Halvern.ResourcesFramework;

/// <summary>
/// The saved balance of one currency. <see cref="Balance"/> starts at -1; any negative balance means that it was
/// never set, and the handler then gives it the configured default.
/// </summary>
public abstract class CurrencyHandlerSaveData : HalvernSaveData
{
    /// <summary>The balance of a currency that was never set.</summary>
    public const double UnsetBalance = -1d;

    [HalvernSave]
    public double Balance;

    protected CurrencyHandlerSaveData()
    {
        Balance = UnsetBalance;
    }

    /// <summary>Whether the balance counts as never set: it is below zero.</summary>
    public bool IsUnset => Balance < 0d;

    /// <summary>
    /// Reads a balance of the older store's legacy currency file: as a 64-bit float, else a 32-bit float, else a
    /// 32-bit integer; a value of another type reads as 0 (with a warning). An absent file or key gives -1 with
    /// isStored false.
    /// </summary>
    public static double LoadOldData(string key, out bool isStored)
    {
        ILegacyKeyValueStore store = Platform.LegacyStore;
        string file = LegacyStoreFiles.Currencies;
        isStored = true;
        LegacyRead read = store.TryGetDouble(key, out double d, file);
        if (read == LegacyRead.Found)
        {
            return d;
        }
        if (read == LegacyRead.Missing)
        {
            isStored = false;
            return UnsetBalance;
        }
        if (store.TryGetFloat(key, out float f, file) == LegacyRead.Found)
        {
            return f;
        }
        if (store.TryGetInt(key, out int i, file) == LegacyRead.Found)
        {
            return i;
        }
        Log.Warning($"Legacy currency \"{key}\" is not a number; the balance starts at 0.");
        return 0d;
    }

    /// <summary>The first-run import of the balance stored under key; an absent key leaves it unset (-1).</summary>
    protected void ImportOldBalance(string key) => Balance = LoadOldData(key, out _);
}
