using System.Collections.Concurrent;
using System.Text.Json;

namespace Halvern.Save;

/// <summary>
/// The initial values of persisted static fields. The runtime sets them once per process; a save manager
/// built for a later run in the same process (a test, a restart without exit) puts them back, so that every
/// run starts from the class's own initial values as a fresh process would. Taken as JSON the first time a
/// class is registered, restored by the same reading rules as a save file.
/// </summary>
internal static class StaticDefaults
{
    private static readonly ConcurrentDictionary<Type, (SaveField Field, string? Json)[]> Snapshots = new();

    public static void Restore(Type type, IReadOnlyList<SaveField> fields)
    {
        if (!Snapshots.TryGetValue(type, out (SaveField Field, string? Json)[]? snapshot))
        {
            Snapshots[type] = Take(fields);
            return;
        }
        foreach ((SaveField field, string? json) in snapshot)
        {
            if (json == null)
            {
                continue;
            }
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Null)
            {
                field.SetValue(null, null);
            }
            else if (SaveJsonReader.TryConvert(doc.RootElement, field.ValueType, out object? value))
            {
                field.SetValue(null, value);
            }
        }
    }

    private static (SaveField, string?)[] Take(IReadOnlyList<SaveField> fields)
    {
        var list = new List<(SaveField, string?)>();
        foreach (SaveField field in fields)
        {
            if (!field.IsStatic)
            {
                continue;
            }
            string? json;
            try
            {
                json = SaveJsonWriter.Write(field.GetValue(null));
            }
            catch (Exception)
            {
                json = null;
            }
            list.Add((field, json));
        }
        return list.ToArray();
    }
}
