namespace Letterheap.Tools.ContentCheck;

/// <summary>What a content check found: problems (the content must not ship) and notes (worth knowing).</summary>
public sealed class ContentReport
{
    public List<string> Problems { get; } = [];

    public List<string> Notes { get; } = [];

    public int LevelCount { get; set; }

    public int ExtraWordCount { get; set; }

    /// <summary>Target and extra words found on the block list (each is a problem too); -1 when the list was not read.</summary>
    public int BlockedWordCount { get; set; } = -1;

    public bool Ok => Problems.Count == 0;
}
