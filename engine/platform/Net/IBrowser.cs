namespace Engine.Platform;

/// <summary>Opens links in the system browser.</summary>
public interface IBrowser
{
    /// <summary>Opens an absolute http or https link; anything else is refused with a log line. Returns whether it was handed on.</summary>
    bool OpenUrl(string url);
}
