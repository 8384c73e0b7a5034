using System.Globalization;
using Engine.Core;

namespace Halvern.Save;

/// <summary>
/// Brings a position read from a save file (an index, a level) into the range the game can use, with a warning
/// naming the field when it was not: a hand-edited or damaged file must not make a start fail for good.
/// </summary>
public static class StoredIndex
{
    /// <summary>The value within min..max; a warning naming field when it had to be moved.</summary>
    public static int InRange(string field, int value, int min = 0, int max = int.MaxValue)
    {
        int kept = Math.Clamp(value, min, Math.Max(min, max));
        if (kept != value)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Save field {0} held {1}, out of range; it is now {2}.", field, value, kept));
        }
        return kept;
    }

    /// <summary>Every value of the map within min..max (see <see cref="InRange"/>).</summary>
    public static void InRange<TKey>(string field, IDictionary<TKey, int>? map, int min = 0, int max = int.MaxValue)
    {
        if (map == null)
        {
            return;
        }
        foreach (TKey key in map.Keys.ToArray())
        {
            int value = map[key];
            int kept = InRange(field + "[" + key + "]", value, min, max);
            if (kept != value)
            {
                map[key] = kept;
            }
        }
    }
}
