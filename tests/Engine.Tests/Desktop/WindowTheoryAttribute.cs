using Xunit;

namespace Engine.Tests.Desktop;

/// <summary>A theory that needs a real window: skipped, with the reason, when no display answers (see <see cref="WindowFactAttribute"/>).</summary>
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
