namespace Letterheap.Game;

/// <summary>
/// Whether the balls of a level can still be used up. A take is any balls whose pieces, in some order, spell a target
/// word not found yet, where no earlier ball boundary spells another target word not found yet (the game would take
/// that shorter word first). A take of more than the level's limit plus one ball happens only with extra words on the
/// way or a tap quicker than the rejection, so such takes are counted as possible but never relied on: a state with
/// balls left is a dead end when it has no take within the limit. Balls with the same letters are interchangeable, so
/// a state is the count of each distinct piece and the words still to find. Pure; safe on any thread.
/// </summary>
public sealed class PieceSolver
{
    private readonly string[] _pieces;
    private readonly string[] _words;
    private readonly int _maxBalls;
    private readonly Dictionary<string, bool> _clearable = new(StringComparer.Ordinal);

    /// <param name="pieces">The distinct piece texts any ball may carry.</param>
    /// <param name="words">The distinct target words.</param>
    /// <param name="maxBalls">The most balls a take can be relied on to hold (the selection limit plus one).</param>
    public PieceSolver(IEnumerable<string> pieces, IEnumerable<string> words, int maxBalls)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(words);
        _pieces = pieces.Distinct(StringComparer.Ordinal).Where(p => p.Length > 0).ToArray();
        _words = words.Distinct(StringComparer.Ordinal).ToArray();
        if (_words.Length > 30)
        {
            throw new ArgumentException("At most 30 distinct words.", nameof(words));
        }

        _maxBalls = maxBalls;
    }

    /// <summary>Index of <paramref name="piece"/> among the solver's pieces, or -1.</summary>
    public int PieceIndex(string piece) => Array.IndexOf(_pieces, piece);

    /// <summary>The solver's pieces, in index order.</summary>
    public IReadOnlyList<string> Pieces => _pieces;

    /// <summary>The solver's words, in bit order of the masks.</summary>
    public IReadOnlyList<string> Words => _words;

    /// <summary>The mask of words, by value, out of the solver's words.</summary>
    public int MaskOf(IEnumerable<string> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        var mask = 0;
        foreach (var word in words)
        {
            var i = Array.IndexOf(_words, word);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    /// <summary>Counts per piece index of <paramref name="balls"/>; a piece the solver does not know is ignored.</summary>
    public int[] CountsOf(IEnumerable<string> balls)
    {
        ArgumentNullException.ThrowIfNull(balls);
        var counts = new int[_pieces.Length];
        foreach (var ball in balls)
        {
            var i = PieceIndex(ball);
            if (i >= 0)
            {
                counts[i]++;
            }
        }

        return counts;
    }

    /// <summary>
    /// The balls (<paramref name="counts"/> per piece) can all be used up finding the words of <paramref name="unfound"/>
    /// by takes within the limit.
    /// </summary>
    public bool CanClear(int[] counts, int unfound)
    {
        ArgumentNullException.ThrowIfNull(counts);
        if (counts.All(c => c == 0))
        {
            return true;
        }

        var key = Key(counts, unfound);
        if (_clearable.TryGetValue(key, out var known))
        {
            return known;
        }

        _clearable[key] = false;
        var result = false;
        foreach (var take in Takes(counts, unfound))
        {
            if (take.Balls <= _maxBalls && CanClear(take.Counts, take.Unfound))
            {
                result = true;
                break;
            }
        }

        _clearable[key] = result;
        return result;
    }

    /// <summary>
    /// Explores every state reachable from the start by any takes (relied on or not) and returns the first dead end
    /// found (balls left, no take within the limit) with the takes that lead to it, or null when there is none.
    /// </summary>
    public DeadEnd? FindDeadEnd(int[] counts, int unfound)
    {
        ArgumentNullException.ThrowIfNull(counts);
        var seen = new HashSet<string>(StringComparer.Ordinal) { Key(counts, unfound) };
        var stack = new Stack<(int[] Counts, int Unfound, List<string> Path)>();
        stack.Push((counts, unfound, []));
        while (stack.Count > 0)
        {
            var (state, words, path) = stack.Pop();
            if (state.All(c => c == 0))
            {
                continue;
            }

            var anyWithinLimit = false;
            foreach (var take in Takes(state, words))
            {
                anyWithinLimit |= take.Balls <= _maxBalls;
                if (seen.Add(Key(take.Counts, take.Unfound)))
                {
                    stack.Push((take.Counts, take.Unfound, [.. path, take.Spelling]));
                }
            }

            if (!anyWithinLimit)
            {
                var left = new List<string>();
                for (var i = 0; i < state.Length; i++)
                {
                    left.AddRange(Enumerable.Repeat(_pieces[i], state[i]));
                }

                return new DeadEnd(path, left);
            }
        }

        return null;
    }

    /// <summary>Every distinct take from a state: the state after it, the balls it used and how it spelled the word.</summary>
    public IEnumerable<Take> Takes(int[] counts, int unfound)
    {
        ArgumentNullException.ThrowIfNull(counts);
        var made = new HashSet<string>(StringComparer.Ordinal);
        var takes = new List<Take>();
        for (var w = 0; w < _words.Length; w++)
        {
            if ((unfound & (1 << w)) == 0)
            {
                continue;
            }

            var word = _words[w];
            var left = (int[])counts.Clone();
            var used = new List<int>();
            Spell(word, 0, unfound, left, used, after =>
            {
                var next = unfound & ~(1 << w);
                if (made.Add(Key(after, next)))
                {
                    takes.Add(new Take(after, next, used.Count, string.Join("+", used.Select(i => _pieces[i])) + " as " + word));
                }
            });
        }

        return takes;
    }

    // Depth first over the word's letters: each available piece that continues the word, stopping at no boundary that
    // spells another word still to find.
    private void Spell(string word, int at, int unfound, int[] left, List<int> used, Action<int[]> done)
    {
        if (at == word.Length)
        {
            done((int[])left.Clone());
            return;
        }

        if (at > 0 && IsUnfoundWord(word.AsSpan(0, at), unfound))
        {
            return;
        }

        for (var i = 0; i < _pieces.Length; i++)
        {
            var piece = _pieces[i];
            if (left[i] == 0 || !word.AsSpan(at).StartsWith(piece, StringComparison.Ordinal))
            {
                continue;
            }

            left[i]--;
            used.Add(i);
            Spell(word, at + piece.Length, unfound, left, used, done);
            used.RemoveAt(used.Count - 1);
            left[i]++;
        }
    }

    private bool IsUnfoundWord(ReadOnlySpan<char> text, int unfound)
    {
        for (var w = 0; w < _words.Length; w++)
        {
            if ((unfound & (1 << w)) != 0 && text.SequenceEqual(_words[w]))
            {
                return true;
            }
        }

        return false;
    }

    private static string Key(int[] counts, int unfound) => string.Join(',', counts) + "|" + unfound;

    /// <summary>One take: the counts and words left after it, the balls it used, and "OVE+RA+LLS as OVERALLS".</summary>
    public sealed record Take(int[] Counts, int Unfound, int Balls, string Spelling);

    /// <summary>A dead end: the takes that reach it from the start and the pieces of the balls left.</summary>
    public sealed record DeadEnd(IReadOnlyList<string> Takes, IReadOnlyList<string> BallsLeft)
    {
        public override string ToString() =>
            "taking " + string.Join(", then ", Takes) + " leaves " + string.Join(" ", BallsLeft) + " that spell nothing";
    }
}
