using Xunit.Sdk;

namespace Hexbloom.ConfigService.Tests.Stores;

/// <summary>A theory run against the store of its class (see <see cref="OnPostgresAttribute"/>).</summary>
[XunitTestCaseDiscoverer("Hexbloom.ConfigService.Tests.Stores.StoreTheoryDiscoverer", "Hexbloom.ConfigService.Tests")]
public sealed class StoreTheoryAttribute : TheoryAttribute;
