using System.Globalization;
using System.Text.Json;
using Engine.Assets;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Clips as small JSON files, so content can keep them as data:
/// <code>
/// { "name": "Punch", "length": 0.6, "loop": false,
///   "curves": [ { "path": "Body/ArmR", "component": "Transform", "property": "LocalPosition.x",
///                 "interpolation": "linear", "keys": [[0, 0], [0.3, 1.2, 0, 0]] } ],
///   "events": [ { "time": 0.1, "function": "StartAttack" }, { "time": 0.5, "function": "OnEvent", "string": "Hit" } ] }
/// </code>
/// A key is [time, value] or [time, value, in tangent, out tangent]; "interpolation" (for two-number keys) is
/// "linear" (the default), "smooth" or "step". An event may carry "string", "int" and "float" arguments.
/// </summary>
public static class AnimationClipFile
{
    /// <summary>Reads a clip; on malformed text logs one error line naming the clip and returns null.</summary>
    public static AnimationClip? Parse(string json, string name = "")
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return Read(doc.RootElement, name);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error($"Animation clip file '{name}' is malformed: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Registers a clip file as a lazily read resource. A missing or malformed file logs an error and loads as an
    /// empty clip of that name, which animates nothing.
    /// </summary>
    public static AssetEntry Register(string resourcePath, string filePath)
    {
        string name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
        return Resources.RegisterLazy(resourcePath, AssetKind.Data, () => Load(filePath, name));
    }

    /// <summary>Reads a clip file; a missing or malformed file logs an error and gives an empty clip.</summary>
    public static AnimationClip Load(string filePath, string name)
    {
        Engine.Platform.FileReadStatus status = Engine.Platform.AtomicFile.TryReadAllBytes(filePath, Engine.Platform.AtomicFile.DefaultReadLimit, out byte[] bytes, out string? problem);
        if (status != Engine.Platform.FileReadStatus.Read)
        {
            Log.Error("Animation clip file can't be read: " + Engine.Platform.AtomicFile.Describe(status, filePath, problem));
            return new AnimationClip(name);
        }
        string text = Engine.Platform.AtomicFile.DecodeText(bytes);
        AnimationClip clip = Parse(text, name) ?? new AnimationClip(name);
        if (string.IsNullOrEmpty(clip.Name))
        {
            clip.Name = name;
        }
        return clip;
    }

    private static AnimationClip Read(JsonElement root, string name)
    {
        var clip = new AnimationClip(root.TryGetProperty("name", out JsonElement n) ? n.GetString() ?? name : name);
        if (root.TryGetProperty("length", out JsonElement length))
        {
            clip.Length = length.GetSingle();
        }
        if (root.TryGetProperty("loop", out JsonElement loop))
        {
            clip.Loop = loop.GetBoolean();
        }
        if (root.TryGetProperty("curves", out JsonElement curves))
        {
            foreach (JsonElement c in curves.EnumerateArray())
            {
                string component = c.GetProperty("component").GetString() ?? throw new FormatException("a curve has no component");
                string path = c.TryGetProperty("path", out JsonElement p) ? p.GetString() ?? "" : "";
                string property = c.TryGetProperty("property", out JsonElement pr) ? pr.GetString() ?? "" : "";
                string interpolation = c.TryGetProperty("interpolation", out JsonElement i) ? i.GetString() ?? "linear" : "linear";
                clip.AddCurve(path, component, property, ReadCurve(c.GetProperty("keys"), interpolation));
            }
        }
        if (root.TryGetProperty("events", out JsonElement events))
        {
            foreach (JsonElement e in events.EnumerateArray())
            {
                clip.AddEvent(new AnimationEvent
                {
                    Time = e.GetProperty("time").GetSingle(),
                    FunctionName = e.GetProperty("function").GetString() ?? throw new FormatException("an event has no function"),
                    StringParameter = e.TryGetProperty("string", out JsonElement s) ? s.GetString() ?? "" : "",
                    IntParameter = e.TryGetProperty("int", out JsonElement iv) ? iv.GetInt32() : 0,
                    FloatParameter = e.TryGetProperty("float", out JsonElement fv) ? fv.GetSingle() : 0f,
                });
            }
        }
        return clip;
    }

    private static ClipCurve ReadCurve(JsonElement keys, string interpolation)
    {
        var points = new List<(float, float)>();
        var full = new List<ClipKey>();
        foreach (JsonElement k in keys.EnumerateArray())
        {
            int count = k.GetArrayLength();
            if (count == 4)
            {
                full.Add(new ClipKey(k[0].GetSingle(), k[1].GetSingle(), k[2].GetSingle(), k[3].GetSingle()));
            }
            else if (count == 2)
            {
                points.Add((k[0].GetSingle(), k[1].GetSingle()));
            }
            else
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"a key has {count} numbers, not 2 or 4"));
            }
        }
        if (full.Count > 0)
        {
            if (points.Count > 0)
            {
                throw new FormatException("a curve mixes keys with and without tangents");
            }
            return new ClipCurve(full.ToArray());
        }
        return interpolation switch
        {
            "linear" => ClipCurve.Linear(points.ToArray()),
            "smooth" => ClipCurve.Smooth(points.ToArray()),
            "step" => ClipCurve.Step(points.ToArray()),
            _ => throw new FormatException($"unknown interpolation '{interpolation}'"),
        };
    }
}
