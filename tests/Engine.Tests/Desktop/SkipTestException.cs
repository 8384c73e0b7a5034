namespace Engine.Tests.Desktop;

/// <summary>
/// Thrown by a <see cref="WindowFactAttribute"/> or <see cref="WindowTheoryAttribute"/> test that cannot run
/// here (no window, no tool it drives): the test is reported as skipped with the message, not as passed or failed.
/// </summary>
public sealed class SkipTestException : Exception
{
    public SkipTestException(string reason)
        : base(reason)
    {
    }
}
