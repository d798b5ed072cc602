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
        var balls = WordBallManager.instance!;
        for (var i = 0; i < level.wordsInLevel.Count; i++)
        {
            var word = level.wordsInLevel[i];
            if (word.completed)
            {
                continue;
            }

            var pieces = balls.wordBallObjsInGame.Where(b => b.wordPosition == i).ToList();
            var order = Find(word.word, pieces.Select(b => b.GetWord).ToList())
                ?? throw new InvalidOperationException($"level {level.ID}: no order of the balls spells '{word.word}'");
            foreach (var index in order)
            {
                pieces[index].OnEventClicked();
                host.RunFrames(1);
            }
            afterWord?.Invoke(word);
        }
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
