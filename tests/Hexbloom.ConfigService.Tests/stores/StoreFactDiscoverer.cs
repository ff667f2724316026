/*
 * Hands xUnit one skipped case for a store fact whose PostgreSQL store is unavailable, and
 * otherwise leaves discovery to the base fact discoverer.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Hexbloom.ConfigService.Tests.Stores;

public sealed class StoreFactDiscoverer(IMessageSink sink) : FactDiscoverer(sink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        TestStores.Skipped(DiagnosticMessageSink, options, testMethod) ?? base.Discover(options, testMethod, factAttribute);
}
