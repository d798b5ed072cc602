namespace Letterheap.Tools.ContentCheck;

/// <summary>What a content check found: problems (the content must not ship) and notes (worth knowing).</summary>
public sealed class ContentReport
{
    public List<string> Problems { get; } = [];

    public List<string> Notes { get; } = [];

    public int LevelCount { get; set; }

    public int ExtraWordCount { get; set; }

    public bool Ok => Problems.Count == 0;
}
