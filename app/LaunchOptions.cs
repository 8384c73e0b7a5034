using System.Globalization;

namespace App;

/// <summary>The command-line options of the game.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: VoxelDuel [--headless] [--frames N] [--data-dir DIR] [--screenshot PATH] [--demo NAME] [--lang CODE]";

    public bool Headless { get; private set; }
    public int Frames { get; private set; }
    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Demo { get; private set; }
    public string? Language { get; private set; }
    public bool Help { get; private set; }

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
                case "--frames":
                    o.Frames = int.TryParse(Value(args, ref i, a), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
                        ? n
                        : throw new ArgumentException("--frames takes a whole number above 0.");
                    break;
                case "--data-dir":
                    o.DataDir = Value(args, ref i, a);
                    break;
                case "--screenshot":
                    o.Screenshot = Value(args, ref i, a);
                    break;
                case "--demo":
                    o.Demo = Value(args, ref i, a);
                    break;
                case "--lang":
                    o.Language = Value(args, ref i, a);
                    break;
                case "-h" or "--help":
                    o.Help = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        return o;
    }

    private static string Value(string[] args, ref int i, string name) =>
        ++i < args.Length ? args[i] : throw new ArgumentException($"{name} needs a value.");
}
