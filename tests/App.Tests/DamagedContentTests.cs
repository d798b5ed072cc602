/*
 * Runs the settings check on damaged copies of the content, without starting a host. Each row of
 * Damages holds a case name, an action that spoils one file, the file the message must name and a
 * phrase it must contain. The test copies the shipped content into its own data folder, makes sure
 * the copy passes, applies the action and checks again. The helpers below the test do the copying
 * and the damage, so the shipped files are only read.
 */
using System.Text;
using Letterheap.App.Hosting;

namespace Letterheap.App.Tests;

/// <summary>
/// Damaged content and out-of-range settings, each in a copy of the shipped content: the start's check refuses it
/// with one line naming the file, and never throws.
/// </summary>
public sealed class DamagedContentTests : ComposedAppTests
{
    private const string Game = "Resources/Game/GameContent.json";
    /// <summary>
    /// The seventh entry of the level list, which counts from zero; that is why a message below
    /// speaks of allLevel[6].
    /// </summary>
    private const string Level = "Resources/Levels/7.txt";
    private const string Settings = "Resources/QueltSettings.json";
    /// <summary>
    /// Bad values in this file are expected to be reported under QueltSettings.json, as the manager
    /// rows below show.
    /// </summary>
    private const string Managers = "Resources/Zarvo/ZarvoController.json";

    public static TheoryData<string, Action<string>, string, string> Damages => new()
    {
        // case, damage to the content folder, file the message names, what it says
        { "game content missing", c => File.Delete(P(c, Game)), "GameContent.json", "the game content is missing" },
        { "game content cut short", c => Cut(c, Game, 200), "GameContent.json", "invalid JSON at line" },
        { "game content random", c => File.WriteAllBytes(P(c, Game), Random(7, 3000)), "GameContent.json", "invalid JSON" },
        { "level text missing", c => File.Delete(P(c, Level)), "GameContent.json", "Levels/7" },
        { "level text empty", c => File.WriteAllText(P(c, Level), string.Empty), "Levels/7.txt", "the level has no words" },
        { "level text name only", c => File.WriteAllText(P(c, Level), "Animals"), "Levels/7.txt", "the level has no words" },
        { "level text random", c => File.WriteAllBytes(P(c, Level), Random(3, 400)), "Levels/7.txt", " line " },
        { "level text blank line", c => File.WriteAllText(P(c, Level), "Farm\nCOW\n\nCAT"), "Levels/7.txt line 3", "the line is empty" },
        { "level text ends with a line feed", c => File.WriteAllText(P(c, Level), "Farm\nCOW\nCAT\n"), "Levels/7.txt line 4", "the line is empty" },
        { "level word too long", c => File.WriteAllText(P(c, Level), "Long\nCAT\nABCDEFGHIJKLMNO"), "Levels/7.txt line 3", "a grid row holds 14" },
        { "level path leaves the content", c => Edit(c, Game, "\"Levels/7\"", "\"../../../etc/passwd\""), "GameContent.json", "not an asset path" },
        { "level path absolute", c => Edit(c, Game, "\"Levels/7\"", "\"/etc/passwd\""), "GameContent.json", "not an asset path" },
        { "level without a text", c => Edit(c, Game, "\"Levels/7\"", "null"), "GameContent.json", "allLevel[6] names no level text" },
        { "level list empty", c => EmptyLevelList(c), "GameContent.json", "field 'allLevel' lists no level" },
        { "first run past the last level", c => Edit(c, Game, "\"lastLevel\": 1", "\"lastLevel\": 1001"), "GameContent.json", "must start on a level from 1 to 1000" },
        { "manager listed twice", c => Edit(c, Managers, "\"UIBlock\"", "\"UIBlock\", \"Advertisement\""), "QueltSettings.json", "names 'Advertisement' twice" },
        { "outside-service wait negative", c => Edit(c, Managers, "\"OutsideServiceWaitSeconds\": 4", "\"OutsideServiceWaitSeconds\": -1"), "QueltSettings.json", "'OutsideServiceWaitSeconds' -1; it must be 0 to 60" },
        { "video reward negative", c => Edit(c, Settings, "\"videoRewardAmount\": 25", "\"videoRewardAmount\": -5"), "QueltSettings.json", "'videoRewardAmount' is -5" },
        { "video reward that overflows gold", c => Edit(c, Settings, "\"videoRewardAmount\": 25", "\"videoRewardAmount\": 2147483647"), "QueltSettings.json", "it must be 0 to 1000000" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_content_is_refused_at_the_start_with_a_message_naming_the_file(string damage, Action<string> apply, string file, string says)
    {
        var content = CopyOfShippedContent();
        // Without this check a copy that was already faulty would make the refusal below pass for
        // the wrong reason.
        Assert.True(SettingsCheck.Passes(out var intact, null, content), damage + ": the copy itself fails: " + intact);

        apply(content);

        // The check must return false with a message; an exception from it would fail the test.
        Assert.False(SettingsCheck.Passes(out var error, null, content), damage);
        Assert.Contains(file, error, StringComparison.Ordinal);
        Assert.Contains(says, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Copies into the data folder, which the base class deletes afterwards. It returns the folder
    /// that contains Resources, because the paths above begin with that name. File.Copy does not
    /// overwrite, so it can run only once for a data folder.
    /// </summary>
    private string CopyOfShippedContent()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        var to = Path.Combine(DataPath, "content");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, "Resources", Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return to;
    }

    private static string P(string content, string file) => Path.Combine(content, file);

    /// <summary>
    /// The length is in characters and must not exceed the text, or the range throws.
    /// </summary>
    private static void Cut(string content, string file, int length) =>
        File.WriteAllText(P(content, file), File.ReadAllText(P(content, file))[..length]);

    private static void Edit(string content, string file, string from, string to)
    {
        var text = File.ReadAllText(P(content, file));
        // Replace leaves a text without a match unchanged, so a renamed setting would go
        // undamaged; this stops the case at once instead.
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(P(content, file), text.Replace(from, to, StringComparison.Ordinal));
    }

    private static void EmptyLevelList(string content)
    {
        var text = File.ReadAllText(P(content, Game));
        var start = text.IndexOf("\"allLevel\": [", StringComparison.Ordinal);
        // Takes the first closing bracket after the list opens, so it relies on entries that
        // contain none. The tail keeps that bracket, which turns ["a", "b"] into [].
        var end = text.IndexOf(']', start);
        File.WriteAllText(P(content, Game), text[..start] + "\"allLevel\": [" + text[end..]);
    }

    // Bytes of any value but the line feed every few bytes, as a damaged or foreign file would hold.
    private static byte[] Random(int seed, int length)
    {
        // The seed makes the bytes the same in each run, so a failure can be repeated.
        var random = new Random(seed);
        var bytes = new byte[length];
        random.NextBytes(bytes);
        // Line feeds go to offsets 0, 23, 46 and so on. The one at 0 ends the word "Random" put in
        // front, so a level text gets a readable name line and the damage starts on the next line.
        for (var i = 0; i < length; i += 23)
        {
            bytes[i] = (byte)'\n';
        }

        return [.. Encoding.UTF8.GetBytes("Random"), .. bytes];
    }
}
