namespace Letterheap.ScoreServer;

/// <summary>
/// Where the score server keeps games, players and scores. The embedded default is one SQLite file
/// (<see cref="SqliteScoreStore"/>); a database server can stand behind the same operations when several machines
/// serve one game. Every operation is safe to call from many requests at once; arguments are already validated.
/// </summary>
public interface IScoreStore
{
    /// <summary>Registers the game, or renames it when it is known.</summary>
    Task AddGameAsync(string gameId, string name, CancellationToken cancel);

    /// <summary>
    /// Registers the player in the game, or updates the social identifier and name it gives (a null one keeps the
    /// stored value).
    /// </summary>
    Task AddPlayerAsync(string gameId, string playerId, string? facebookId, string? name, CancellationToken cancel);

    /// <summary>Keeps one score of a level; a player not yet registered is registered with it.</summary>
    Task AddScoreAsync(string gameId, string playerId, ScorePost score, CancellationToken cancel);

    /// <summary>Removes the player and its scores; false when the game has no such player.</summary>
    Task<bool> DeletePlayerAsync(string gameId, string playerId, CancellationToken cancel);

    /// <summary>The player's best score of each level it played, by level.</summary>
    Task<IReadOnlyList<LevelScore>> ScoresAsync(string gameId, string playerId, CancellationToken cancel);

    /// <summary>
    /// The best scores of a level, one per player, highest first, at most <paramref name="count"/>; scores sent by
    /// debug builds are left out.
    /// </summary>
    Task<IReadOnlyList<BestScore>> BestScoresAsync(string gameId, int level, int count, CancellationToken cancel);
}
