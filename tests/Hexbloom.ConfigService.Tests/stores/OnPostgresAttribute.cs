namespace Hexbloom.ConfigService.Tests.Stores;

/// <summary>The tests of this class run against PostgreSQL; without a server they are reported as skipped.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class OnPostgresAttribute : Attribute;
