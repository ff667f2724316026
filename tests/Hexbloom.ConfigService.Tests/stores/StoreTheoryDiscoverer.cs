/*
 * Yields a single skipped case for a whole store theory when PostgreSQL is unavailable, so its
 * data rows are not enumerated then.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Hexbloom.ConfigService.Tests.Stores;

public sealed class StoreTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        TestStores.Skipped(DiagnosticMessageSink, options, testMethod) ?? base.Discover(options, testMethod, theoryAttribute);
}
