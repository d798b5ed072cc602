namespace Letterheap.App.Tests;

/// <summary>Finds which ball labels, each used once and in which order, spell a word.</summary>
internal static class WordSpelling
{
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
