using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// What the level list's pack entries and level buttons read and do, taken from their owners by the list screen and
/// handed to each entry: the player's <c>lastLevel</c> (the record), the levels (the content), the button template
/// and pictures (the controller's configuration), and how a level is played (the navigation). Main thread.
/// </summary>
public sealed class LevelListSource
{
    private readonly Func<int> _lastLevel;
    private readonly Func<IReadOnlyList<LevelData>> _levels;
    private readonly Action<int> _play;

    /// <summary>
    /// A source reading <paramref name="lastLevel"/> and <paramref name="levels"/> at every set-up (the content and
    /// the record may be replaced while the list lives), with the button's <paramref name="levelsIcon"/> and
    /// <paramref name="levelItemTemplate"/>, playing a level id through <paramref name="play"/>.
    /// </summary>
    public LevelListSource(Func<int> lastLevel, Func<IReadOnlyList<LevelData>> levels, IReadOnlyList<Sprite> levelsIcon, GameObject? levelItemTemplate, Action<int> play)
    {
        _lastLevel = lastLevel ?? throw new ArgumentNullException(nameof(lastLevel));
        _levels = levels ?? throw new ArgumentNullException(nameof(levels));
        LevelsIcon = levelsIcon ?? throw new ArgumentNullException(nameof(levelsIcon));
        LevelItemTemplate = levelItemTemplate;
        _play = play ?? throw new ArgumentNullException(nameof(play));
    }

    /// <summary>The list of <paramref name="game"/>: its record's last level, its levels and pictures, its navigation.</summary>
    public static LevelListSource For(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var record = game.Record;
        return new LevelListSource(() => record.Data.lastLevel, () => game.allLevel, game.levelsIcon, game.levelItemPrefab, game.Navigator.PlayGameSelectedLevel);
    }

    /// <summary>The player's next level to play (its id; past the last level once every level is won).</summary>
    public int LastLevel => _lastLevel();

    /// <summary>Every level, in order.</summary>
    public IReadOnlyList<LevelData> Levels => _levels();

    /// <summary>The level button's pictures: 0 current, 1 completed, 2 locked.</summary>
    public IReadOnlyList<Sprite> LevelsIcon { get; }

    /// <summary>The template a pack entry copies for a level button.</summary>
    public GameObject? LevelItemTemplate { get; }

    /// <summary>Starts the level with id <paramref name="levelId"/> on the game screen.</summary>
    public void Play(int levelId) => _play(levelId);
}
