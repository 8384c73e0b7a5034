using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The desktop has no share sheet: sharing a file logs where it is, so the developer can pick it up, and
/// remembers it for tests and tools.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    private readonly List<string> _shared = new();

    public IReadOnlyList<string> SharedFiles => _shared;

    public bool ShareFile(string path, string? subject = null)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Log.Warning("Share: no file at " + path + ".");
            return false;
        }
        string full = Path.GetFullPath(path);
        _shared.Add(full);
        Log.Info("Share: the file to share is " + full + (string.IsNullOrEmpty(subject) ? "" : " (" + subject + ")") + ".");
        return true;
    }
}
