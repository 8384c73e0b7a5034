/*
 * Connects the window fact attribute to xunit's discovery, so that its tests run as WindowTestCase
 * objects.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Engine.Tests.Desktop;

/// <summary>Makes <see cref="WindowTestCase"/>s of <see cref="WindowFactAttribute"/> tests.</summary>
public sealed class WindowFactDiscoverer : IXunitTestCaseDiscoverer
{
    private readonly IMessageSink _sink;

    public WindowFactDiscoverer(IMessageSink diagnosticMessageSink) => _sink = diagnosticMessageSink;

    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        // Yields one case per test method, with xunit's defaults for any display option the run
        // leaves unset.
        yield return new WindowTestCase(_sink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod);
    }
}
