using System.Data.Common;

namespace Letterheap.ScoreServer;

/// <summary>
/// Reads the result rows both stores' queries give, whatever the database: a level's scores as (level, score,
/// stars) and the best scores as (player, facebook id, name, best).
/// </summary>
internal static class ScoreRows
{
    /// <summary>Runs <paramref name="command"/> and reads its (level, score, stars) rows.</summary>
    public static async Task<IReadOnlyList<LevelScore>> LevelScoresAsync(DbCommand command, CancellationToken cancel)
    {
        var list = new List<LevelScore>();
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            list.Add(new LevelScore(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2)));
        }
        return list;
    }

    /// <summary>Runs <paramref name="command"/> and reads its (player, facebook id, name, best) rows.</summary>
    public static async Task<IReadOnlyList<BestScore>> BestScoresAsync(DbCommand command, CancellationToken cancel)
    {
        var list = new List<BestScore>();
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            list.Add(new BestScore(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3)));
        }
        return list;
    }
}
