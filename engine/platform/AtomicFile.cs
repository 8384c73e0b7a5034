using Engine.Core;

namespace Engine.Platform;

/// <summary>Writes a file through a temporary file beside it and a move, so that a crash never leaves half a file.</summary>
public static class AtomicFile
{
    /// <summary>Writes text as UTF-8 without byte-order mark; returns false (and logs) when the file system refuses.</summary>
    public static bool TryWriteAllText(string path, string text)
    {
        string temp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            File.WriteAllText(temp, text, Utf8NoBom);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write " + Path.GetFileName(path) + ": " + e.Message);
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The temporary file stays; the next write replaces it.
            }
            return false;
        }
    }

    /// <summary>
    /// Moves an unreadable file aside (name.corrupt-N) before it is replaced, so that nothing saved is lost
    /// to a later write. Returns the new name, or null when it could not be moved.
    /// </summary>
    public static string? Quarantine(string path)
    {
        try
        {
            string? target = QuarantinePath(path, File.Exists);
            if (target != null)
            {
                File.Move(path, target);
                return target;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not move aside " + Path.GetFileName(path) + ": " + e.Message);
        }
        return null;
    }

    /// <summary>The first free name "path.corrupt-N" (N from 1 to 999) for a file moved aside, or null when all are taken.</summary>
    public static string? QuarantinePath(string path, Func<string, bool> exists)
    {
        for (int n = 1; n < 1000; n++)
        {
            string target = path + ".corrupt-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!exists(target))
            {
                return target;
            }
        }
        return null;
    }

    internal static readonly System.Text.UTF8Encoding Utf8NoBom = new(false);
}
