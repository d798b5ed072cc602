using System.Globalization;
using Letterheap.Game;
using Letterheap.Platform;

namespace Letterheap.Tools.ContentCheck;

/// <summary>
/// The rules one level text must meet. Pure apart from reading the text through <see cref="LevelData.SetUp"/>.
/// <list type="bullet">
/// <item>Format: LF line ends only, no line feed after the last word, a name that has no surrounding white space,
/// at least one word, every word written exactly as it is cleaned, upper-case letters A-Z only.</item>
/// <item>Distinct words: a repeated word is completed together with its twin by one set of balls, and the twin's
/// balls then fit no word, so the level cannot be won.</item>
/// <item>Grid: no word longer than a row (14 letters); at most <see cref="MaxGridRows"/> rows by the grid's greedy
/// row rule.</item>
/// <item>Balls: in every possible cutting every piece has letters, the pieces spell the word, and no word needs more
/// balls than the level's selection limit plus the final one.</item>
/// <item>Taps: in no cutting does tapping a word's pieces in order spell another target word before the last piece.
/// The game takes that shorter word at once, with this word's balls.</item>
/// <item>Every word is in the extra-word list (the list is the game's dictionary of real words).</item>
/// <item>Winnable: in every cutting, <see cref="PlayThrough"/> (the words shortest first, each by its pieces in
/// order, every tap judged as the game judges it, extra words included) leaves no ball.</item>
/// </list>
/// Extra words never block a level: a selection is first judged as a target word, and one that spells an extra word
/// keeps its balls selected, so the player goes on to the longer target word. No rule on extra words is needed.
/// </summary>
public static class LevelCheck
{
    /// <summary>Rows the grid area shows comfortably; a content rule of ours.</summary>
    public const int MaxGridRows = 8;

    /// <summary>Checks one level text; problems are added to <paramref name="problems"/>, each naming the level.</summary>
    public static void Check(int id, string text, IReadOnlySet<string> extraWords, List<string> problems) =>
        Check(id, text, extraWords, problems, notes: null);

    /// <summary>
    /// Checks one level text as above; <paramref name="notes"/>, when given, also receives the level's cross-word
    /// spellings: one or two balls of other words that together spell a target word (see <see cref="CrossSpellings"/>).
    /// </summary>
    public static void Check(int id, string text, IReadOnlySet<string> extraWords, List<string> problems, List<string>? notes)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(extraWords);
        ArgumentNullException.ThrowIfNull(problems);
        var where = string.Create(CultureInfo.InvariantCulture, $"level {id} ({id}.txt)");
        void Problem(string what) => problems.Add(where + ": " + what);

        if (text.Contains('\r', StringComparison.Ordinal))
        {
            Problem("has carriage returns; lines end with a line feed only");
        }

        var pieces = LevelText.Cut(text);
        var name = pieces[0];
        if (name.Length == 0 || name != name.Trim())
        {
            Problem($"the name line '{name}' is empty or has surrounding white space");
        }

        if (pieces.Length < 2)
        {
            Problem("has no words");
            return;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 1; i < pieces.Length; i++)
        {
            var raw = pieces[i];
            var word = LevelText.CleanWord(raw);
            if (word.Length == 0)
            {
                Problem(i == pieces.Length - 1 ? "ends with a line feed (an empty word)" : $"line {i + 1} is empty (an empty word)");
                continue;
            }

            if (raw != word)
            {
                Problem($"line {i + 1} '{raw}' is not written as its cleaned word '{word}'");
            }

            if (!word.All(char.IsAsciiLetterUpper))
            {
                Problem($"the word '{word}' is not upper-case letters A-Z only");
            }

            if (!seen.Add(word))
            {
                Problem($"the word '{word}' is there twice; the second one can never be found");
            }

            if (word.Length > GameManager.MAX_WORD_ON_ONE_ROW)
            {
                Problem($"the word '{word}' has {word.Length} letters; a grid row holds {GameManager.MAX_WORD_ON_ONE_ROW}");
            }

            if (!extraWords.Contains(word))
            {
                Problem($"the word '{word}' is not in the extra-word list");
            }
        }

        var level = new LevelData { ID = id, asset = new TextAsset(text) };
        level.SetUp();
        var words = level.wordsInLevel.Select(w => w.word).ToList();
        if (level.levelName != name)
        {
            Problem($"the game reads the name as '{level.levelName}'");
        }

        var rows = GridRows(words);
        if (rows > MaxGridRows)
        {
            Problem($"needs {rows} grid rows; at most {MaxGridRows} fit");
        }

        if (words.Any(w => w.Length == 0))
        {
            return;
        }

        CheckCuttings(words, Problem);
        foreach (var cutting in WordCutting.Cuttings(words))
        {
            var failure = PlayThrough.Play(words, cutting, extraWords);
            if (failure is not null)
            {
                Problem($"cannot be won by finding the words shortest first when {cutting.Describe(words)}: {failure}");
                break;
            }
        }

        foreach (var cutting in WordCutting.Cuttings(words))
        {
            var deadEnd = DeadEnd(words, cutting);
            if (deadEnd is not null)
            {
                Problem($"can reach a dead end when {cutting.Describe(words)}: {deadEnd}");
                break;
            }
        }

        if (notes is not null)
        {
            foreach (var spelling in CrossSpellings(words))
            {
                notes.Add(where + ": " + spelling);
            }
        }
    }

    /// <summary>
    /// Ways to spell a target word with one or two balls that are not that word's own pieces, in the cutting in halves:
    /// the game accepts them, and the word's own balls may then fit nothing until the level is restarted. Balls with
    /// the same letters as the word's own pieces are interchangeable and not listed. Not a fault of the content (the
    /// player has to mix the balls of different words on purpose), so these are notes.
    /// </summary>
    public static List<string> CrossSpellings(IReadOnlyList<string> wordsInOrder)
    {
        ArgumentNullException.ThrowIfNull(wordsInOrder);
        var cutting = WordCutting.Cut(wordsInOrder, switchAt: -1);
        var balls = new List<(int Word, string Text)>();
        for (var w = 0; w < wordsInOrder.Count; w++)
        {
            foreach (var piece in cutting.Pieces[w])
            {
                balls.Add((w, piece));
            }
        }

        var own = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var w = 0; w < wordsInOrder.Count; w++)
        {
            own.TryAdd(wordsInOrder[w], string.Join("+", cutting.Pieces[w]));
        }

        var found = new SortedSet<string>(StringComparer.Ordinal);
        for (var a = 0; a < balls.Count; a++)
        {
            Consider(balls[a].Text, balls[a].Text, [balls[a].Word]);
            for (var b = 0; b < balls.Count; b++)
            {
                if (a != b)
                {
                    Consider(balls[a].Text + balls[b].Text, balls[a].Text + "+" + balls[b].Text, [balls[a].Word, balls[b].Word]);
                }
            }
        }

        return [.. found];

        void Consider(string spelled, string pieces, int[] fromWords)
        {
            if (own.TryGetValue(spelled, out var ownPieces) && ownPieces != pieces)
            {
                var from = string.Join(", ", fromWords.Distinct().Select(w => wordsInOrder[w]));
                found.Add($"'{spelled}' can also be spelled {pieces} with balls of {from}");
            }
        }
    }

    /// <summary>
    /// The first dead end any selection of balls can reach in <paramref name="cutting"/> (balls left that no selection
    /// the game accepts within the level's limit can spell into a word still to find), or null when every selection
    /// leaves a level that can still be won. See <see cref="PieceSolver"/>.
    /// </summary>
    /// <remarks>
    /// The words are proved in groups that cannot touch each other (<see cref="IndependentGroups"/>): the states of the
    /// whole level are the combinations of the groups' states, every group on its own ends cleared or stuck, so the
    /// level can reach a dead end exactly when one of its groups can. That keeps the proof of a level of fourteen
    /// words from walking all of its 2^14 orders of finding them.
    /// </remarks>
    public static PieceSolver.DeadEnd? DeadEnd(IReadOnlyList<string> wordsInOrder, Cutting cutting)
    {
        ArgumentNullException.ThrowIfNull(wordsInOrder);
        ArgumentNullException.ThrowIfNull(cutting);
        foreach (var group in IndependentGroups(wordsInOrder, cutting))
        {
            var words = group.Select(w => wordsInOrder[w]).ToList();
            var balls = group.SelectMany(w => cutting.Pieces[w]).ToList();
            var solver = new PieceSolver(balls, words, cutting.MaxSelected + 1);
            var deadEnd = solver.FindDeadEnd(solver.CountsOf(balls), solver.MaskOf(words));
            if (deadEnd is not null)
            {
                return deadEnd;
            }
        }

        return null;
    }

    /// <summary>
    /// The words (as indexes, each group in word order) split into groups that cannot touch each other: a word is
    /// grouped with every word one of whose pieces occurs in it (a take of the word could use that ball) and with every
    /// word that starts it (the shorter word would stop its spelling). A level with a repeated word is one group.
    /// </summary>
    public static List<List<int>> IndependentGroups(IReadOnlyList<string> wordsInOrder, Cutting cutting)
    {
        ArgumentNullException.ThrowIfNull(wordsInOrder);
        ArgumentNullException.ThrowIfNull(cutting);
        var count = wordsInOrder.Count;
        var root = Enumerable.Range(0, count).ToArray();
        int Find(int i) => root[i] == i ? i : root[i] = Find(root[i]);
        var repeated = wordsInOrder.Distinct(StringComparer.Ordinal).Count() != count;
        for (var a = 0; a < count; a++)
        {
            for (var b = 0; b < count; b++)
            {
                if (a != b && (repeated || Touches(wordsInOrder[a], wordsInOrder[b], cutting.Pieces[b])))
                {
                    root[Find(a)] = Find(b);
                }
            }
        }

        return Enumerable.Range(0, count).GroupBy(Find).Select(g => g.ToList()).ToList();
    }

    private static bool Touches(string word, string other, IReadOnlyList<string> otherPieces) =>
        word.StartsWith(other, StringComparison.Ordinal)
        || otherPieces.Any(p => p.Length > 0 && word.Contains(p, StringComparison.Ordinal));

    /// <summary>The number of grid rows the game lays the words out in (<see cref="WordHintTileManager.LayoutRows"/>), in game order.</summary>
    public static int GridRows(IReadOnlyList<string> wordsInOrder)
    {
        ArgumentNullException.ThrowIfNull(wordsInOrder);
        var rows = new List<List<string>>();
        WordHintTileManager.LayoutRows(wordsInOrder, rows);
        return rows.Count;
    }

    private static void CheckCuttings(List<string> words, Action<string> problem)
    {
        var targets = new HashSet<string>(words, StringComparer.Ordinal);
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var cutting in WordCutting.Cuttings(words))
        {
            for (var w = 0; w < words.Count; w++)
            {
                var word = words[w];
                var parts = cutting.Pieces[w];
                if (parts.Any(p => p.Length == 0) || string.Concat(parts) != word || parts.Count > cutting.MaxSelected + 1)
                {
                    Report($"the word '{word}' cannot be made of its balls ({string.Join("+", parts)}) when {cutting.Describe(words)}");
                    continue;
                }

                var tapped = string.Empty;
                for (var p = 0; p < parts.Count - 1; p++)
                {
                    tapped += parts[p];
                    if (targets.Contains(tapped))
                    {
                        Report($"tapping the balls of '{word}' ({string.Join("+", parts)}) spells the target word '{tapped}' first when {cutting.Describe(words)}");
                    }
                }
            }
        }

        void Report(string text)
        {
            if (reported.Add(text))
            {
                problem(text);
            }
        }
    }
}
