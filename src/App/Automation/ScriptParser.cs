/*
 * Turns one script line into a ScriptCommand or a reason for refusing it, without running
 * anything. TryParse checks the length, skips blanks and comments, splits off the command name and
 * lets that name's case check the rest. The cases that name a file also go through
 * StaysInWorkingFolder, which compares resolved paths as text. No state is kept between calls, so
 * lines can be parsed in any order.
 */
using System.Globalization;
using Letterheap.Platform;

namespace Letterheap.App.Automation;

/// <summary>Parses script lines: a command name, then its arguments separated by white space.</summary>
/// <remarks>
/// A script may come from anyone who can write to the game's standard input, so its lines, waits and file names are
/// bounded: a relative file name must stay inside the working folder (an absolute one is the caller's own choice).
/// </remarks>
public static class ScriptParser
{
    /// <summary>The longest line taken, in characters; a longer one is refused without being echoed.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>The longest wait, in seconds: an hour.</summary>
    public const double MaxWaitSeconds = 3600;

    /// <summary>
    /// Parses one line. Blank lines and lines starting with '#' give true with a null command; a bad line gives false
    /// and the reason.
    /// </summary>
    public static bool TryParse(string line, out ScriptCommand? command, out string? error)
    {
        ArgumentNullException.ThrowIfNull(line);
        command = null;
        error = null;
        // Measured before trimming, so padding counts too: 4096 characters pass and 4097 are
        // refused.
        if (line.Length > MaxLineLength)
        {
            error = $"the line is longer than {MaxLineLength} characters";
            return false;
        }
        var text = line.Trim();
        if (text.Length == 0 || text[0] == '#')
        {
            return true;
        }
        // Splits at the first space or tab only, so later white space stays in the argument: "type
        // a  b" gives the name "type" and the rest "a  b". A line with no white space gets an
        // empty rest, which each case judges for itself.
        var space = text.IndexOfAny([' ', '\t']);
        var name = space < 0 ? text : text[..space];
        var rest = space < 0 ? "" : text[(space + 1)..].Trim();
        // The match is case-sensitive: "Wait" falls through to the default and is refused.
        switch (name)
        {
            case "wait":
                // The invariant culture keeps "0.5" meaning one half on every machine. The finite
                // test is needed because NaN parses as a number and would pass both range
                // comparisons, which are false for it. Both 0 and 3600 are accepted.
                if (!double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) ||
                    !double.IsFinite(seconds) || seconds < 0 || seconds > MaxWaitSeconds)
                {
                    error = $"wait needs a number of seconds from 0 to {MaxWaitSeconds}, not '{rest}'";
                    return false;
                }
                command = new ScriptCommand(ScriptCommandKind.Wait, Seconds: seconds);
                return true;
            case "click":
                if (rest.Length == 0)
                {
                    error = "click needs a path";
                    return false;
                }
                // Outer slashes are dropped, so "/menu/Play/" and "menu/Play" give the same path.
                command = new ScriptCommand(ScriptCommandKind.Click, rest.Trim('/'));
                return true;
            case "tap":
            {
                // Empty entries are removed so that several spaces or tabs between the numbers
                // count as one separator.
                var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2 ||
                    !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
                    !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) ||
                    !float.IsFinite(x) || !float.IsFinite(y))
                {
                    error = $"tap needs two numbers, X and Y in window pixels, not '{rest}'";
                    return false;
                }
                command = new ScriptCommand(ScriptCommandKind.Tap, X: x, Y: y);
                return true;
            }
            case "drag":
            {
                var parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                var numbers = new double[5];
                // A wrong count makes ok false before the loop, which then never indexes parts;
                // the first bad number also ends it.
                var ok = parts.Length == 5;
                for (var i = 0; ok && i < 5; i++)
                {
                    ok = double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) &&
                         double.IsFinite(numbers[i]);
                }
                // Only the duration must not be negative; the four coordinates may be. "drag 10 20
                // 30 40 0.5" goes from (10, 20) to (30, 40) in half a second.
                if (!ok || numbers[4] < 0)
                {
                    error = $"drag needs five numbers, X1 Y1 X2 Y2 in window pixels and SECONDS (0 or more), not '{rest}'";
                    return false;
                }
                command = new ScriptCommand(ScriptCommandKind.Drag, Seconds: numbers[4], X: (float)numbers[0],
                    Y: (float)numbers[1], X2: (float)numbers[2], Y2: (float)numbers[3]);
                return true;
            }
            case "key":
                // Enum.TryParse also takes numbers, so the first character must be a letter: "27"
                // is refused, while "escape" matches Escape whatever its case. None is refused
                // because it is the value a command has when no key was given.
                if (rest.Length == 0 || !char.IsLetter(rest[0]) ||
                    !Enum.TryParse<KeyCode>(rest, ignoreCase: true, out var key) || key == KeyCode.None)
                {
                    error = $"key needs a key name such as Escape, not '{rest}'";
                    return false;
                }
                command = new ScriptCommand(ScriptCommandKind.Key, Key: key);
                return true;
            case "type":
                if (rest.Length == 0)
                {
                    error = "type needs the text to type";
                    return false;
                }
                // The line was trimmed, so white space around the text is lost and only that
                // inside it is typed.
                command = new ScriptCommand(ScriptCommandKind.Type, rest);
                return true;
            case "screenshot":
                // The length test refuses a bare ".png", which has an extension but no name; the
                // extension's case does not matter.
                if (!rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || rest.Length <= 4)
                {
                    error = $"screenshot needs a file name ending in .png, not '{rest}'";
                    return false;
                }
                if (!StaysInWorkingFolder(rest))
                {
                    error = $"screenshot: '{rest}' leaves the working folder; give a path inside it or an absolute one";
                    return false;
                }
                command = new ScriptCommand(ScriptCommandKind.Screenshot, rest);
                return true;
            case "dump-tree":
                if (rest.Length == 0)
                {
                    error = "dump-tree needs a file name, or '-' for standard output";
                    return false;
                }
                // "-" stands for standard output, so it skips the path check.
                if (rest != "-" && !StaysInWorkingFolder(rest))
                {
                    error = $"dump-tree: '{rest}' leaves the working folder; give a path inside it or an absolute one";
                    return false;
                }
                command = new ScriptCommand(ScriptCommandKind.DumpTree, rest);
                return true;
            case "quit":
                if (rest.Length != 0)
                {
                    error = "quit takes no arguments";
                    return false;
                }
                command = new ScriptCommand(ScriptCommandKind.Quit);
                return true;
            default:
                error = $"unknown command '{name}'";
                return false;
        }
    }

    /// <summary>
    /// Whether <paramref name="path"/> is absolute, or relative and inside the working folder once ".." and "." are
    /// resolved.
    /// </summary>
    public static bool StaysInWorkingFolder(string path) => StaysInWorkingFolder(path, Directory.GetCurrentDirectory());

    /// <summary><see cref="StaysInWorkingFolder(string)"/> against the folder <paramref name="workingFolder"/>.</summary>
    public static bool StaysInWorkingFolder(string path, string workingFolder)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(workingFolder);
        if (Path.IsPathRooted(path))
        {
            return true;
        }
        try
        {
            // The ending separator is removed, then put back below, so the prefix has exactly one
            // however the folder was given. A root such as "/" keeps its own, hence the test
            // before adding.
            var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(workingFolder));
            var prefix = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
            // The separator in the prefix keeps out sibling folders that share the name's start:
            // in "/work", "../work2/a.png" becomes "/work2/a.png", which starts with "/work" but
            // not with "/work/". "shots/../a.png" becomes "/work/a.png" and passes.
            return Path.GetFullPath(path, folder).StartsWith(prefix, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A path that cannot be resolved counts as outside, so TryParse reports an error
            // instead of throwing.
            return false;
        }
    }
}
