using Xunit.Abstractions;
using Xunit.Sdk;

namespace Engine.Tests.Desktop;

/// <summary>Passes a run's messages on, turning the failure of a test that threw <see cref="SkipTestException"/> into its skip.</summary>
internal sealed class SkippingMessageBus : IMessageBus
{
    private readonly IMessageBus _inner;
    private int _skipped;

    public SkippingMessageBus(IMessageBus inner) => _inner = inner;

    public bool QueueMessage(IMessageSinkMessage message)
    {
        if (message is ITestFailed failed && failed.ExceptionTypes.Length > 0 && failed.ExceptionTypes[0] == typeof(SkipTestException).FullName)
        {
            _skipped++;
            return _inner.QueueMessage(new TestSkipped(failed.Test, failed.Messages[0]));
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
