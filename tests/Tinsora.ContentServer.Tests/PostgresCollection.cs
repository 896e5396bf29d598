namespace Tinsora.ContentServer.Tests;

/// <summary>The tests that share the run's one PostgreSQL server, each on a database of its own.</summary>
[CollectionDefinition(NAME)]
public sealed class PostgresCollection : ICollectionFixture<PostgresInstance>
{
    public const string NAME = "PostgreSQL";
}
