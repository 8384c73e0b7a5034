using System.Diagnostics;
using System.Reflection;

namespace Game.Tests.App;

/// <summary>The built game run as a process of its own, as a player or a session starts it.</summary>
internal static class GameProcess
{
    /// <summary>The game's build output folder (its executable, its packaged data with the build-time guid map).</summary>
    public static string OutputFolder { get; } = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .First(a => a.Key == "GameOutput").Value!;

    /// <summary>
    /// Starts VoxelDuel.dll of a folder (the build output by default) headless-capable, without a display; with SIGINT
    /// ignored if asked, as a shell starts the jobs it runs in the background.
    /// </summary>
    public static Process Start(IEnumerable<string> args, string? folder = null, bool sigintIgnored = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(sigintIgnored ? "/bin/sh" : "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (sigintIgnored)
        {
            // The shell's process becomes the game's (exec), with the ignore inherited.
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add("trap '' INT; exec \"$@\"");
            info.ArgumentList.Add("sh");
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(Path.Combine(folder ?? OutputFolder, "VoxelDuel.dll"));
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("VOXELDUEL_DATA_DIR");
        foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }
        return Process.Start(info)!;
    }

    /// <summary>Runs the game to its end (at most a minute); its exit code and what it wrote to standard error.</summary>
    public static (int Exit, string Errors) Run(IEnumerable<string> args, string? folder = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        using Process p = Start(args, folder, environment: environment);
        Task<string> errors = p.StandardError.ReadToEndAsync();
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not end within a minute.");
        }
        output.Wait();
        return (p.ExitCode, errors.Result);
    }
}
