using System.Globalization;

namespace App;

/// <summary>The command-line options of the game.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: VoxelDuel [--headless | --window] [--frames N] [--data-dir DIR] [--screenshot PATH] [--demo NAME] [--lang CODE] [--dev-keys] [--seed N] [--probe FILE] [--size WxH]";

    public bool Headless { get; private set; }

    /// <summary>A window is required: no display is an error instead of a headless run.</summary>
    public bool Window { get; private set; }

    /// <summary>The developer's test keys in the fight (V kills the bot, L the player's fighter).</summary>
    public bool DevKeys { get; private set; }

    /// <summary>The build's step: write the guid map of the registered content into this folder and exit.</summary>
    public string? WriteGuidMap { get; private set; }
    public int Frames { get; private set; }
    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Demo { get; private set; }
    public string? Language { get; private set; }

    /// <summary>The developer's probe file: what the player sees, rewritten a few times a second (see PlayProbe).</summary>
    public string? Probe { get; private set; }

    /// <summary>The random source's seed for a replay; none: the clock chooses one.</summary>
    public int? Seed { get; private set; }
    public bool Help { get; private set; }

    /// <summary>The window's size in pixels, within the sizes the screens are laid out for; none: 540 x 960.</summary>
    public (int Width, int Height)? Size { get; private set; }

    public const int MinWidth = 360, MaxWidth = 1080, MinHeight = 640, MaxHeight = 1920;

    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--window":
                    o.Window = true;
                    break;
                case "--write-guid-map":
                    o.WriteGuidMap = Value(args, ref i, a);
                    break;
                case "--frames":
                    o.Frames = int.TryParse(Value(args, ref i, a), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
                        ? n
                        : throw new ArgumentException("--frames takes a whole number above 0.");
                    break;
                case "--data-dir":
                    o.DataDir = string.IsNullOrWhiteSpace(args.ElementAtOrDefault(i + 1)) && i + 1 < args.Length
                        ? throw new ArgumentException("--data-dir needs a folder; an empty name was given.")
                        : Value(args, ref i, a);
                    break;
                case "--screenshot":
                    o.Screenshot = Value(args, ref i, a);
                    break;
                case "--demo":
                    o.Demo = Value(args, ref i, a);
                    break;
                case "--dev-keys":
                    o.DevKeys = true;
                    break;
                case "--lang":
                    o.Language = Value(args, ref i, a);
                    break;
                case "--probe":
                    o.Probe = Value(args, ref i, a);
                    break;
                case "--seed":
                    o.Seed = int.TryParse(Value(args, ref i, a), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)
                        ? seed
                        : throw new ArgumentException("--seed takes a whole number.");
                    break;
                case "--size":
                    o.Size = ParseSize(Value(args, ref i, a));
                    break;
                case "-h" or "--help":
                    o.Help = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        if (o.Headless && o.Window)
        {
            throw new ArgumentException("--headless and --window exclude each other.");
        }
        if (o.Headless && o.Screenshot != null)
        {
            throw new ArgumentException("--screenshot needs a window; it cannot be taken with --headless.");
        }
        return o;
    }

    private static (int, int) ParseSize(string value)
    {
        string[] parts = value.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinWidth && w <= MaxWidth && h >= MinHeight && h <= MaxHeight)
        {
            return (w, h);
        }
        throw new ArgumentException($"--size takes WIDTHxHEIGHT from {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight}; '{value}' is not one.");
    }

    private static string Value(string[] args, ref int i, string name) =>
        ++i < args.Length ? args[i] : throw new ArgumentException($"{name} needs a value.");
}
