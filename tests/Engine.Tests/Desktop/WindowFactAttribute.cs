using Engine.Desktop;
using Xunit;
using Xunit.Sdk;

namespace Engine.Tests.Desktop;

/// <summary>
/// A test that needs a real window: reported as skipped, with the reason, when no display answers (the same
/// probe the game runs before it opens a window), or when it throws <see cref="SkipTestException"/> (the window
/// would not open after all, a tool it drives is missing), instead of passing without having run.
/// </summary>
[XunitTestCaseDiscoverer("Engine.Tests.Desktop.WindowFactDiscoverer", "Engine.Tests")]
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
