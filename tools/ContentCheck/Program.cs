/*
 * Takes the folder from the argument or a search, has ContentChecker check it, then prints notes
 * and totals to standard output and problems to standard error.
 */
using Letterheap.Tools.ContentCheck;

// Checks the shipped content (or the content folder given as the only argument); exit code 1 on any problem.
var folder = args.Length > 0 ? args[0] : FindContentFolder();
if (folder is null)
{
    Console.Error.WriteLine("usage: ContentCheck [content folder]; no content folder found above " + Environment.CurrentDirectory);
    // Exit code 2 means nothing was checked, as distinct from 1 for a check that found problems.
    return 2;
}

var report = ContentChecker.Check(folder);
foreach (var note in report.Notes)
{
    Console.WriteLine(note);
}

foreach (var problem in report.Problems)
{
    Console.Error.WriteLine("problem: " + problem);
}

// Zero is a real count; a negative one marks a missing block list.
Console.WriteLine(report.BlockedWordCount >= 0
    ? $"blocked words: {report.BlockedWordCount}"
    : "blocked words: not checked (no block list)");
Console.WriteLine(report.Ok
    ? $"content OK: {report.LevelCount} levels, {report.ExtraWordCount} extra words ({folder})"
    : $"{report.Problems.Count} problem(s) in {folder}");
return report.Ok ? 0 : 1;

static string? FindContentFolder()
{
    // Parent is null at the root, which ends the climb.
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Letterheap.sln")))
        {
            var content = Path.Combine(dir.FullName, "content");
            // The nearest folder holding the solution file settles the search: without a content
            // subfolder there, the result is null and no higher folder is tried.
            return Directory.Exists(content) ? content : null;
        }
    }

    return null;
}
