using Letterheap.Game;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Tests;

/// <summary>Finds which ball labels, each used once and in which order, spell a word.</summary>
internal static class WordSpelling
{
    /// <summary>
    /// Taps, word by word, the balls of every word of <paramref name="level"/> not found yet, in an order that spells
    /// it, a frame after each tap; <paramref name="afterWord"/> sees each word once its balls are tapped.
    /// </summary>
    public static void TapEveryWordLeft(HeadlessHost host, LevelData level, Action<WordData>? afterWord = null)
    {
        for (var i = 0; i < level.wordsInLevel.Count; i++)
        {
            var word = level.wordsInLevel[i];
            if (word.completed)
            {
                continue;
            }

            foreach (var ball in BallsSpelling(level, i))
            {
                ball.OnEventClicked();
                host.RunFrames(1);
            }
            afterWord?.Invoke(word);
        }
    }

    /// <summary>The balls in play of word <paramref name="position"/> of <paramref name="level"/>, in an order that spells it.</summary>
    public static List<WordBallObj> BallsSpelling(LevelData level, int position)
    {
        var word = level.wordsInLevel[position].word;
        var pieces = WordBallManager.instance!.wordBallObjsInGame.Where(b => b.wordPosition == position).ToList();
        var order = Find(word, pieces.Select(b => b.GetWord).ToList())
            ?? throw new InvalidOperationException($"level {level.ID}: no order of the balls spells '{word}'");
        return order.ConvertAll(k => pieces[k]);
    }

    /// <summary>Indexes into <paramref name="labels"/> whose labels joined are <paramref name="word"/>; null when none.</summary>
    public static List<int>? Find(string word, IReadOnlyList<string> labels)
    {
        var used = new bool[labels.Count];
        var order = new List<int>();
        return Extend(word, 0, labels, used, order) ? order : null;
    }

    private static bool Extend(string word, int at, IReadOnlyList<string> labels, bool[] used, List<int> order)
    {
        if (at == word.Length)
        {
            return true;
        }
        for (var i = 0; i < labels.Count; i++)
        {
            if (used[i] || labels[i].Length == 0 || string.CompareOrdinal(word, at, labels[i], 0, labels[i].Length) != 0)
            {
                continue;
            }
            used[i] = true;
            order.Add(i);
            if (Extend(word, at + labels[i].Length, labels, used, order))
            {
                return true;
            }
            used[i] = false;
            order.RemoveAt(order.Count - 1);
        }
        return false;
    }
}
