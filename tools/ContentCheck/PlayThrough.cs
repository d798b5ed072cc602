using Letterheap.Game;

namespace Letterheap.Tools.ContentCheck;

/// <summary>
/// Plays a level the plain way, judging every tap as the game does: the words shortest first, each by tapping its
/// own pieces in order. After each tap the selection is a target word when it equals a target word not yet found
/// (every entry of that word is then found and the selected balls leave play); otherwise an extra word when it is no
/// target word of the level and is in the extra-word list (the balls stay selected); otherwise, with more balls than
/// the level's limit, a wrong selection. The level is won when no ball is left. Pure.
/// </summary>
public static class PlayThrough
{
    /// <summary>Null when the plain play wins the level in this cutting, else what went wrong.</summary>
    public static string? Play(IReadOnlyList<string> wordsInOrder, Cutting cutting, IReadOnlySet<string> extraWords)
    {
        ArgumentNullException.ThrowIfNull(wordsInOrder);
        ArgumentNullException.ThrowIfNull(cutting);
        ArgumentNullException.ThrowIfNull(extraWords);
        var level = new LevelData();
        level.wordsInLevel.AddRange(wordsInOrder.Select(w => new WordData { word = w }));
        var ballsLeft = cutting.Pieces.Sum(p => p.Count);
        var foundExtras = new HashSet<string>(StringComparer.Ordinal);

        for (var w = 0; w < wordsInOrder.Count; w++)
        {
            if (level.wordsInLevel[w].completed)
            {
                continue;
            }

            var selected = string.Empty;
            var count = 0;
            foreach (var piece in cutting.Pieces[w])
            {
                selected += piece;
                count++;
                if (level.wordsInLevel.Any(e => !e.completed && e.word == selected))
                {
                    foreach (var entry in level.wordsInLevel.Where(e => !e.completed && e.word == selected))
                    {
                        entry.completed = true;
                    }

                    ballsLeft -= count;
                    if (selected != wordsInOrder[w])
                    {
                        return $"tapping '{wordsInOrder[w]}' finds '{selected}' with its balls";
                    }

                    break;
                }

                if (level.FindWordData(selected) is null && extraWords.Contains(selected) && foundExtras.Add(selected))
                {
                    continue;
                }

                if (count > cutting.MaxSelected)
                {
                    return $"tapping '{wordsInOrder[w]}' is rejected after {count} balls";
                }
            }
        }

        return ballsLeft == 0 ? null : $"{ballsLeft} ball(s) are left when every word is found";
    }
}
