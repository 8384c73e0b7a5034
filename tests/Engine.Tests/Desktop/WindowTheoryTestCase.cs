/*
 * Runs a whole theory through xunit's own theory run, but with a SkippingMessageBus between the
 * tests and the real bus, and returns the summary after that bus has corrected it.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Engine.Tests.Desktop;

/// <summary>A window theory run as one case (data not enumerated at discovery); skips as <see cref="WindowTestCase"/> does.</summary>
public sealed class WindowTheoryTestCase : XunitTheoryTestCase
{
    [Obsolete("Called by the de-serializer; should only be called by deriving classes for de-serialization purposes")]
    public WindowTheoryTestCase()
    {
    }

    public WindowTheoryTestCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method)
        : base(sink, display, options, method)
    {
    }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    {
        // Made anew for each run: the instance that takes the run's messages also corrects its
        // summary, so Correct has to wait until the base run has ended.
        var bus = new SkippingMessageBus(messageBus, diagnosticMessageSink);
        RunSummary summary = await base.RunAsync(diagnosticMessageSink, bus, constructorArguments, aggregator, cancellationTokenSource);
        return bus.Correct(summary);
    }
}
