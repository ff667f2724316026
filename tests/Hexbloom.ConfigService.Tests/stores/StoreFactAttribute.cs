using Xunit.Sdk;

namespace Hexbloom.ConfigService.Tests.Stores;

/// <summary>A fact run against the store of its class (see <see cref="OnPostgresAttribute"/>).</summary>
[XunitTestCaseDiscoverer("Hexbloom.ConfigService.Tests.Stores.StoreFactDiscoverer", "Hexbloom.ConfigService.Tests")]
public sealed class StoreFactAttribute : FactAttribute;
