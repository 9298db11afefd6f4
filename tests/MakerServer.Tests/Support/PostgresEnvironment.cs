using System.Reflection;
using MakerServer.Storage;
using Xunit.Sdk;

namespace MakerServer.Tests.Support;

/// <summary>Where the PostgreSQL cases find their database; <c>.ci/run</c> starts a cluster and sets it.</summary>
public static class PostgresEnvironment
{
    public const string Variable = "MAKER_TEST_POSTGRES";

    public static string ConnectionString =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value
            ? value
            : throw new InvalidOperationException($"{Variable} is not set.");

    public static string? SkipReason => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 }
        ? null
        : $"PostgreSQL cases skipped: {Variable} is not set (source .ci/postgres-cluster.sh to start a test cluster)";
}

/// <summary>The theory row for the SQLite engine.</summary>
public sealed class SqliteEngineAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[StoreEngine.Sqlite]];
}

/// <summary>The theory row for the PostgreSQL engine, skipped with the reason when no test database is configured.</summary>
public sealed class PostgresEngineAttribute : DataAttribute
{
    public PostgresEngineAttribute() => Skip = PostgresEnvironment.SkipReason!;

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[StoreEngine.Postgres]];
}

/// <summary>A fact that needs the PostgreSQL test database, skipped with the reason when none is configured.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute() => Skip = PostgresEnvironment.SkipReason!;
}
