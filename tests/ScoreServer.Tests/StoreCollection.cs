namespace Letterheap.ScoreServer.Tests;

/// <summary>The test classes that run over both stores, sharing one PostgreSQL cluster.</summary>
[CollectionDefinition(Name)]
public sealed class StoreCollection : ICollectionFixture<StoreFixture>
{
    public const string Name = "score stores";
}
