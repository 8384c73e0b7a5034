using Engine.Desktop;
using Xunit;

namespace Engine.Tests.Desktop;

/// <summary>
/// A test that needs a real window: reported as skipped, with the reason, when no display answers (the same
/// probe the game runs before it opens a window), instead of passing without having run.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (NoWindowReason != null)
        {
            Skip = NoWindowReason;
        }
    }

    /// <summary>Why no window can be opened here, or null when a display answers (asked once per test run).</summary>
    public static string? NoWindowReason => Reason.Value;

    private static readonly Lazy<string?> Reason = new(() =>
        DisplayProbe.Reachable(out string problem) ? null : "no display: " + problem + "; run under xvfb-run -a");
}
