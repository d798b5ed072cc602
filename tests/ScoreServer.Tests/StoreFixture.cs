namespace Letterheap.ScoreServer.Tests;

/// <summary>
/// What the store tests share: the private PostgreSQL cluster, started once for them all and stopped after the last.
/// The tests that take a store kind run once over each store.
/// </summary>
public sealed class StoreFixture : IAsyncLifetime
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    internal PostgresCluster? Cluster { get; private set; }

    public static TheoryData<string> Kinds() => new() { Sqlite, Postgres };

    public async Task InitializeAsync() => Cluster = await PostgresCluster.StartAsync();

    public async Task DisposeAsync()
    {
        if (Cluster is not null)
        {
            await Cluster.DisposeAsync();
        }
    }
}
