using System.Globalization;
using Engine.Core;
using Engine.Platform;

namespace Halvern.Save;

/// <summary>
/// Reads of the older key-value store for <see cref="IHalvernSaveData.SaveMigrate"/> overrides. A key that is
/// absent leaves the target as it is (so an import never resets a value that is already there); a number
/// stored with another numeric type is converted; a value of a kind that does not fit is left out with a
/// warning. Each returns whether it changed the target.
/// </summary>
public static class LegacyImport
{
    private static ILegacyKeyValueStore Store => Platform.LegacyStore;

    public static bool Int(string key, ref int value, string? file = null)
    {
        if (Store.TryGetInt(key, out int i, file) == LegacyRead.Found)
        {
            value = i;
            return true;
        }
        return Refused(key, file);
    }

    public static bool Float(string key, ref float value, string? file = null)
    {
        if (Store.TryGetFloat(key, out float f, file) == LegacyRead.Found)
        {
            value = f;
            return true;
        }
        if (Store.TryGetDouble(key, out double d, file) == LegacyRead.Found)
        {
            value = (float)d;
            return true;
        }
        if (Store.TryGetInt(key, out int i, file) == LegacyRead.Found)
        {
            value = i;
            return true;
        }
        return Refused(key, file);
    }

    public static bool Double(string key, ref double value, string? file = null)
    {
        if (Store.TryGetDouble(key, out double d, file) == LegacyRead.Found)
        {
            value = d;
            return true;
        }
        if (Store.TryGetFloat(key, out float f, file) == LegacyRead.Found)
        {
            value = f;
            return true;
        }
        if (Store.TryGetInt(key, out int i, file) == LegacyRead.Found)
        {
            value = i;
            return true;
        }
        return Refused(key, file);
    }

    public static bool Bool(string key, ref bool value, string? file = null)
    {
        if (Store.TryGetBool(key, out bool b, file) == LegacyRead.Found)
        {
            value = b;
            return true;
        }
        if (Store.TryGetInt(key, out int i, file) == LegacyRead.Found)
        {
            value = i != 0;
            return true;
        }
        return Refused(key, file);
    }

    public static bool String(string key, ref string value, string? file = null)
    {
        if (Store.TryGetString(key, out string s, file) == LegacyRead.Found)
        {
            value = s;
            return true;
        }
        return Refused(key, file);
    }

    public static bool Date(string key, ref DateTime value, string? file = null)
    {
        if (Store.TryGetDateTime(key, out DateTime d, file) == LegacyRead.Found)
        {
            value = d;
            return true;
        }
        if (Store.TryGetString(key, out string s, file) == LegacyRead.Found
            && DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out d))
        {
            value = d;
            return true;
        }
        return Refused(key, file);
    }

    /// <summary>A structured value (list, map, record).</summary>
    public static bool Object<T>(string key, ref T value, string? file = null)
    {
        if (Store.TryGetObject(key, out T? v, file) == LegacyRead.Found && v != null)
        {
            value = v;
            return true;
        }
        return Refused(key, file);
    }

    private static bool Refused(string key, string? file)
    {
        if (Store.HasKey(key, file))
        {
            Log.Warning($"Legacy value \"{key}\" is of another kind; the current value is kept.");
        }
        return false;
    }
}
