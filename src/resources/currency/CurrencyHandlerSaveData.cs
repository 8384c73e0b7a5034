using Engine.Core;
using Engine.Platform;
using Halvern.Save;

namespace Halvern.ResourcesFramework;

/// <summary>
/// The saved balance of one currency. <see cref="Balance"/> starts at -1; <see cref="IsBalanceSet"/> tells a
/// balance that was never set (the handler then gives the configured default) from a stored one that went below
/// zero (the handler then starts it at 0).
/// </summary>
public abstract class CurrencyHandlerSaveData : HalvernSaveData
{
    /// <summary>The balance of a currency that was never set.</summary>
    public const double UnsetBalance = -1d;

    [HalvernSave]
    public double Balance;

    /// <summary>
    /// True once a balance was set, imported or read from a file that had one. A file written before this field
    /// existed leaves it false; a non-negative balance then still counts as set.
    /// </summary>
    [HalvernSave]
    public bool IsBalanceSet;

    protected CurrencyHandlerSaveData()
    {
        Balance = UnsetBalance;
    }

    /// <summary>Whether the balance was never set: no value was stored, imported or written.</summary>
    public bool IsUnset => !IsBalanceSet && Balance < 0d;

    /// <summary>Stores a new balance and marks it set.</summary>
    public void SetBalance(double value)
    {
        Balance = value;
        IsBalanceSet = true;
    }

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

    /// <summary>The first-run import of the balance stored under key; an absent key leaves it unset.</summary>
    protected void ImportOldBalance(string key)
    {
        double old = LoadOldData(key, out bool isStored);
        if (isStored)
        {
            SetBalance(old);
        }
    }
}
