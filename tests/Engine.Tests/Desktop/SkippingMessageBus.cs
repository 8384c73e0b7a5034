using Xunit.Abstractions;
using Xunit.Sdk;

namespace Engine.Tests.Desktop;

/// <summary>
/// Passes a run's messages on, turning the failure of a test that threw <see cref="SkipTestException"/> into its
/// skip. Every skip's reason also goes out as a diagnostic message (xunit.runner.json turns them on), which
/// <c>dotnet test</c> prints at its default verbosity, where the skip itself shows without its reason.
/// </summary>
internal sealed class SkippingMessageBus : IMessageBus
{
    private readonly IMessageBus _inner;
    private readonly IMessageSink _diagnostics;
    private int _skipped;

    public SkippingMessageBus(IMessageBus inner, IMessageSink diagnostics)
    {
        _inner = inner;
        _diagnostics = diagnostics;
    }

    public bool QueueMessage(IMessageSinkMessage message)
    {
        if (message is ITestFailed failed && failed.ExceptionTypes.Length > 0 && failed.ExceptionTypes[0] == typeof(SkipTestException).FullName)
        {
            _skipped++;
            message = new TestSkipped(failed.Test, failed.Messages[0]);
        }
        if (message is ITestSkipped skipped)
        {
            _diagnostics.OnMessage(new DiagnosticMessage("{0} skipped: {1}", skipped.Test.DisplayName, skipped.Reason));
        }
        return _inner.QueueMessage(message);
    }

    /// <summary>The run's counts with the skips moved out of the failures.</summary>
    public RunSummary Correct(RunSummary summary)
    {
        summary.Failed -= _skipped;
        summary.Skipped += _skipped;
        return summary;
    }

    public void Dispose()
    {
        // The inner bus belongs to the runner.
    }
}
