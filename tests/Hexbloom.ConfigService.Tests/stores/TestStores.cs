using System.Data.Common;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Hexbloom.ConfigService.Tests.Stores;

/// <summary>Which store a test class runs against, and the skipped cases of a PostgreSQL class without a server.</summary>
public static class TestStores
{
    public static bool UsesPostgres(Type testClass) => testClass.IsDefined(typeof(OnPostgresAttribute), inherit: false);

    /// <summary>A fresh store of the kind <paramref name="testClass"/> runs against.</summary>
    public static ITestStore New(Type testClass) => UsesPostgres(testClass) ? new PostgresTestStore() : new SqliteTestStore();

    /// <summary>One skipped case standing for the test method, or null when it can run.</summary>
    public static IEnumerable<IXunitTestCase>? Skipped(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod testMethod)
    {
        if (!UsesPostgres(testMethod.TestClass.Class.ToRuntimeType()) || PostgresTestStore.SkipReason is not { } reason) return null;
        return [new XunitSkippedDataRowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), testMethod, reason)];
    }

    /// <summary>Every row of the command's result, each as its column values.</summary>
    public static List<object[]> Read(DbCommand command)
    {
        using var reader = command.ExecuteReader();
        var rows = new List<object[]>();
        while (reader.Read())
        {
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }

        return rows;
    }
}
