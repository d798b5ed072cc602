namespace Letterheap.Tools.ContentCheck;

/// <summary>One possible cutting of a level: where it switched to three-way cutting (-1: never), the most balls a
/// selection may then hold, and the pieces of each word in the level's word order.</summary>
public sealed record Cutting(int SwitchAt, int MaxSelected, IReadOnlyList<IReadOnlyList<string>> Pieces)
{
    public string Describe(IReadOnlyList<string> words) =>
        SwitchAt < 0 ? "cut in halves" : $"switching to thirds at {words[SwitchAt]}";
}
