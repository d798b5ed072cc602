/*
 * Opens a separate SQLite connection for each query, so a test sees stored rows without going
 * through the server.
 */
using Microsoft.Data.Sqlite;

namespace Letterheap.ScoreServer.Tests;

/// <summary>Direct reads of a score database, to check what the server really stored.</summary>
internal static class Database
{
    public static long Count(string connectionString, string table)
    {
        // A table name cannot be passed as an SQL parameter and is joined into the text, so only
        // these three names are accepted.
        Assert.Contains(table, new[] { "games", "players", "scores" });
        return (long)Scalar(connectionString, "SELECT count(*) FROM " + table)!;
    }

    public static object? Scalar(string connectionString, string sql)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
