/*
 * Runs the checks on one content folder in sequence and gathers what they find in a single
 * ContentReport. Check starts a headless engine on the folder, loads the content and a
 * GameManager, then hands the data to the private helpers here and to LevelCheck, BlockList and
 * LocalizationCheck. Findings go into the shared Problems and Notes lists, so one bad level or
 * theme does not stop the later checks; only a missing Resources folder or unloadable content ends
 * the run early. The order matters: the host must exist before content is loaded, and the extra
 * words must be loaded before levels are checked.
 */
using System.Globalization;
using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Tools.ContentCheck;

/// <summary>
/// Checks a content folder the way the game reads it: runs a headless engine on the folder, loads
/// <see cref="GameContent"/>, the extra-word list through <see cref="GameManager.LoadExtraWord"/> and every level
/// through <see cref="LevelData.SetUp"/>, applies <see cref="LevelCheck"/> to each level and runs the game's own
/// duplicate check <see cref="GameManager.CheckAllLevels"/>, and looks every target and extra word up in the
/// <see cref="BlockList"/>. Call on a thread where no other engine runs.
/// </summary>
public static class ContentChecker
{
    /// <summary>Checks the content folder (the one holding Resources/).</summary>
    public static ContentReport Check(string contentFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentFolder);
        var report = new ContentReport();
        if (!Directory.Exists(Path.Combine(contentFolder, "Resources")))
        {
            report.Problems.Add($"{contentFolder} has no Resources folder");
            return report;
        }

        // The host stays alive until the method returns, because the helpers below still load
        // resources through it. Messages are read back from host.Log, so no log file is needed.
        using var host = new HeadlessHost(new HeadlessOptions { ContentPath = contentFolder, WriteLogFile = false });
        var content = GameContent.Load();
        if (content is null)
        {
            // The engine's own warnings and errors go first, so the report shows the cause before
            // the general failure.
            report.Problems.AddRange(host.Log.Where(e => e.Type != LogType.Log).Select(e => e.Message));
            report.Problems.Add($"{GameContent.ResourcePath} could not be loaded");
            return report;
        }

        var manager = new GameObject("GameManager", typeof(GameManager)).GetComponent<GameManager>()!;
        manager.SetContent(content);
        CheckConfiguration(content, report.Problems);

        // Fills manager.extraWords, which LevelCheck uses as its dictionary; with an empty set
        // every level word would be reported as unknown.
        manager.LoadExtraWord();
        report.ExtraWordCount = manager.extraWords.Count;
        CheckExtraWordList(report.Problems);

        foreach (var level in content.allLevel)
        {
            // CheckConfiguration has already reported the missing text, and LevelCheck.Check
            // throws on null text.
            if (level.asset is null)
            {
                continue;
            }

            LevelCheck.Check(level.ID, level.asset.text, manager.extraWords, report.Problems, report.Notes);
        }

        report.LevelCount = content.allLevel.Count;
        var blocks = BlockList.Load(contentFolder, report.Problems);
        // Without a block list BlockedWordCount keeps its initial -1, which tells "not checked"
        // apart from "none found".
        if (blocks is not null)
        {
            report.BlockedWordCount = blocks.Check(
                Resources.Load<TextAsset>(GameManager.ExtraWordsResourcePath)?.text,
                content.allLevel.Where(l => l.asset is not null).Select(l => (l.ID, l.asset!.text)),
                report.Problems);
        }

        // Remembers how long the log is, so that Skip leaves only what CheckAllLevels writes. The
        // prefix then picks its messages about levels out of anything else logged meanwhile.
        var logged = host.Log.Count;
        manager.CheckAllLevels();
        report.Problems.AddRange(host.Log.Skip(logged).Select(e => e.Message)
            .Where(m => m.StartsWith("En el nivel ", StringComparison.Ordinal)));
        CheckLocalization(contentFolder, content, report);
        report.Notes.Add(Summary(content));
        return report;
    }

    private static void CheckConfiguration(GameContent content, List<string> problems)
    {
        var levels = content.allLevel;
        // The zero test is needed because 0 % n is 0, so an empty list would otherwise pass as
        // whole packs.
        if (levels.Count == 0 || levels.Count % GameManager.MAX_LEVEL_IN_PACK != 0)
        {
            problems.Add($"allLevel holds {levels.Count} levels; it must be a whole number of packs of {GameManager.MAX_LEVEL_IN_PACK}");
        }

        for (var i = 0; i < levels.Count; i++)
        {
            // IDs count from 1 without gaps: allLevel[2] must have ID 3. A duplicate, missing or
            // misplaced level shows up here as a mismatch.
            if (levels[i].ID != i + 1)
            {
                problems.Add($"allLevel[{i}] has ID {levels[i].ID}; the level at position {i} must have ID {i + 1}");
            }

            if (levels[i].asset is null)
            {
                problems.Add($"allLevel[{i}] (ID {levels[i].ID}) has no level text");
            }
        }

        var packs = content.packsData;
        // Multiplying rather than dividing keeps a remainder visible: with packs of 10, 25 / 10
        // would give 2 and hide five levels.
        if (packs.Count * GameManager.MAX_LEVEL_IN_PACK != levels.Count)
        {
            problems.Add($"packsData holds {packs.Count} packs for {levels.Count} levels");
        }

        for (var i = 0; i < packs.Count; i++)
        {
            // The index must match the position; LocalizationCheck also builds the pack's text key
            // from it, so two packs sharing an index would share a key.
            if (packs[i].index != i || string.IsNullOrWhiteSpace(packs[i].packName))
            {
                problems.Add($"packsData[{i}] must have index {i} and a name (has {packs[i].index}, '{packs[i].packName}')");
            }
        }

        var themes = content.themeDatas;
        if (themes.Count == 0 || themes[0].levelRequestUnlockTheme != 0)
        {
            problems.Add("themeDatas must start with a theme that is never locked (levelRequestUnlockTheme 0)");
        }

        for (var i = 0; i < themes.Count; i++)
        {
            if (!Color.TryParseHtmlString(themes[i].backgroundTop, out _) || !Color.TryParseHtmlString(themes[i].backgroundBottom, out _))
            {
                problems.Add($"themeDatas[{i}] needs background colours as #RRGGBB");
            }

            // Equal thresholds are allowed: 0, 5, 5 passes, while 0, 5, 3 reports themeDatas[2].
            if (i > 0 && themes[i].levelRequestUnlockTheme < themes[i - 1].levelRequestUnlockTheme)
            {
                problems.Add($"themeDatas[{i}] unlocks before the theme before it");
            }
        }

        var gifts = content.goldsRewardDailyGift;
        if (gifts.Count < 2 || gifts.Any(g => g <= 0))
        {
            problems.Add("goldsRewardDailyGift needs at least two positive amounts (the last one is never drawn)");
        }

        var first = content.dataDefaultFirstPlayGame;
        // The range tests come before the lookup, so themes is indexed only with a valid
        // currentTheme, even when the list is empty.
        if (first.lastLevel != 1 || first.gold < 0 || first.currentTheme < 0 || first.currentTheme >= themes.Count
            || (first.currentTheme < themes.Count && themes[first.currentTheme].levelRequestUnlockTheme != 0))
        {
            problems.Add("dataDefaultFirstPlayGame must start on level 1 with gold of 0 or more and an unlocked theme");
        }
    }

    private static void CheckLocalization(string contentFolder, GameContent content, ContentReport report)
    {
        var path = Path.Combine(contentFolder, "StreamingAssets", LocalizationCheck.FileName);
        if (!File.Exists(path))
        {
            report.Problems.Add($"{path} is missing");
            return;
        }

        // The first line of a level text is its name; Split returns at least one element, so [0]
        // exists even for an empty text.
        var levelNames = content.allLevel.Where(l => l.asset is not null).Select(l => l.asset!.text.Split('\n')[0]);
        LocalizationCheck.Check(path, File.ReadAllText(path), LocalizationCheck.UsedTexts(content, levelNames), report.Problems, report.Notes);
    }

    private static void CheckExtraWordList(List<string> problems)
    {
        // Reads the raw text again instead of manager.extraWords, since a set no longer shows
        // repeated lines.
        var text = Resources.Load<TextAsset>(GameManager.ExtraWordsResourcePath)?.text;
        if (text is null)
        {
            problems.Add($"{GameManager.ExtraWordsResourcePath} is missing");
            return;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || !line.All(char.IsAsciiLetterUpper) || !seen.Add(line))
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{GameManager.ExtraWordsResourcePath} line {i + 1} '{line}' is empty, repeated or not upper-case A-Z only"));
            }
        }
    }

    private static string Summary(GameContent content)
    {
        var counts = content.allLevel.Where(l => l.asset is not null)
            .Select(l => LevelText.Words(l.asset!.text)).ToList();
        // Min and Max below throw on an empty sequence, so a folder without level texts returns
        // here. The inner Max has the same guard for a level without words.
        if (counts.Count == 0)
        {
            return "no level texts";
        }

        return string.Create(CultureInfo.InvariantCulture,
            $"{content.allLevel.Count} levels in {content.packsData.Count} packs, {content.themeDatas.Count} themes; " +
            $"words per level {counts.Min(c => c.Count)} to {counts.Max(c => c.Count)}, " +
            $"longest word {counts.Max(c => c.Count == 0 ? 0 : c.Max(w => w.Length))} letters");
    }
}
