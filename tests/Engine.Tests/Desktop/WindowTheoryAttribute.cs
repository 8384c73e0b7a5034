using Xunit;
using Xunit.Sdk;

namespace Engine.Tests.Desktop;

/// <summary>A theory that needs a real window: skipped, with the reason, when no display answers (see <see cref="WindowFactAttribute"/>).</summary>
[XunitTestCaseDiscoverer("Engine.Tests.Desktop.WindowTheoryDiscoverer", "Engine.Tests")]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFactAttribute.NoWindowReason != null)
        {
            Skip = WindowFactAttribute.NoWindowReason;
        }
    }
}
