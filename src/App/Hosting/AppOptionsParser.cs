/*
 * Turns the argument list into an AppOptions record, or into one error message at the first
 * argument it refuses. Parse walks the list once, and options that take a value fetch it through
 * Value, which also moves the index past it. Each accepted option replaces the record with a
 * changed copy, and a rule that spans several options is checked after the loop. HelpText is
 * written separately from the switch, so an option added or changed in one must be updated in the
 * other by hand.
 */
using System.Globalization;
using System.Text;
using Letterheap.Platform;
using Letterheap.Platform.Services.Consent;

namespace Letterheap.App.Hosting;

/// <summary>Parses the command line; a bad option gives an error message, never an exception.</summary>
public static class AppOptionsParser
{
    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, string defaultDataDir, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        error = null;
        // Starts from the defaults, so an option not given keeps its initial value. When a value
        // option is repeated the last one wins: "--seed 1 --seed 2" gives 2.
        var options = new AppOptions { DataDir = defaultDataDir };
        // The index moves by one here and once more inside Value. For "--seed 5 --demo" it goes
        // from 0 to 1 while reading the 5, then to 2 for --demo.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "-h":
                case "--help":
                    // Parsing goes on after a help request, so a bad option later in the line
                    // still gives an error instead of the help.
                    options = options with { Help = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--development":
                    options = options with { Development = true };
                    break;
                case "--demo":
                    options = options with { Demo = true };
                    break;
                case "--data-dir":
                    if (Value(args, ref i, arg, out var dir, out error))
                    {
                        options = options with { DataDir = Path.GetFullPath(dir) };
                        break;
                    }
                    return null;
                case "--device":
                    if (!Value(args, ref i, arg, out var device, out error))
                    {
                        return null;
                    }
                    // An unknown name is refused here with the list of known ones, and what is
                    // stored is the profile's own name, not the text typed.
                    if (DeviceProfiles.Find(device) is not { } profile)
                    {
                        error = $"unknown device '{device}'; known devices: {string.Join(", ", DeviceProfiles.All.Select(p => p.Name))}";
                        return null;
                    }
                    options = options with { Device = profile.Name };
                    break;
                case "--seed":
                    if (!Value(args, ref i, arg, out var seedText, out error))
                    {
                        return null;
                    }
                    // The invariant culture makes the result independent of the machine's
                    // language. A sign is allowed, so -5 is a valid seed; 1.5 and numbers beyond
                    // the int range are refused.
                    if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number, not '{seedText}'";
                        return null;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--quit-after":
                    if (!Value(args, ref i, arg, out var secondsText, out error))
                    {
                        return null;
                    }
                    // Fractions and exponents are accepted, such as 2.5 or 1e2, but a comma is
                    // not. The finite check is needed because NaN and infinity can parse as
                    // numbers and would give no usable end time. Zero is allowed.
                    if (!double.TryParse(secondsText, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) ||
                        !double.IsFinite(seconds) || seconds < 0)
                    {
                        error = $"--quit-after needs a number of seconds, not '{secondsText}'";
                        return null;
                    }
                    options = options with { QuitAfterSeconds = seconds };
                    break;
                case "--consent-region":
                    if (!Value(args, ref i, arg, out var region, out error))
                    {
                        return null;
                    }
                    // Only tests the word; the parsed region is discarded and the option keeps the
                    // text, trimmed and in lower case.
                    if (!ConsentSdkOptions.TryParseRegion(region, out _))
                    {
                        error = $"--consent-region needs one of {string.Join(", ", ConsentSdkOptions.RegionWords)}, not '{region}'";
                        return null;
                    }
                    options = options with { ConsentRegion = region.Trim().ToLowerInvariant() };
                    break;
                case "--update":
                    if (!Value(args, ref i, arg, out var update, out error))
                    {
                        return null;
                    }
                    // The comparison is exact, so "None" or "FAIL" is refused.
                    if (update is not ("available" or "none" or "fail"))
                    {
                        error = $"--update needs available, none or fail, not '{update}'";
                        return null;
                    }
                    options = options with { Update = update };
                    break;
                case "--language":
                    if (!Value(args, ref i, arg, out var language, out error))
                    {
                        return null;
                    }
                    // Checks only the form of the code, not whether the localisation file has that
                    // language: "xx" passes. The case is kept as typed because the codes are
                    // compared exactly.
                    if (!IsLanguageCode(language))
                    {
                        error = $"--language needs a language code such as es or pt-BR (or base), not '{language}'";
                        return null;
                    }
                    options = options with { Language = language };
                    break;
                case "--ad-faults":
                    if (!Value(args, ref i, arg, out var faultFile, out error))
                    {
                        return null;
                    }
                    // The file is read during parsing, so an unreadable or malformed one stops the
                    // run at the command line. The message already names the option and the path
                    // and is passed on unchanged.
                    if (!AdFaultsFile.TryRead(faultFile, out var faults, out error))
                    {
                        return null;
                    }
                    options = options with { AdFaults = faults };
                    break;
                case "--script":
                    if (!Value(args, ref i, arg, out var script, out error))
                    {
                        return null;
                    }
                    // Kept as given without looking for the file; a missing script is not noticed
                    // at this point. A lone "-" stands for standard input.
                    options = options with { Script = script };
                    break;
                // Names must match exactly and values must be separate arguments, so "--seed=5"
                // ends up here, as does any stray word.
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        // Waits until the loop has ended so that the order of options does not matter. A windowed
        // run may go on without limit, but a headless one must have a script or a time, and
        // "--quit-after 0" counts. A help request is exempt because it needs no end.
        if (options.Headless && options.Script is null && options.QuitAfterSeconds is null && !options.Help)
        {
            error = "--headless runs on a virtual clock and needs --script or --quit-after to know when to end";
            return null;
        }
        return options;
    }

    /// <summary>The --help text.</summary>
    public static string HelpText()
    {
        var b = new StringBuilder();
        b.AppendLine("Usage: Letterheap [options]");
        b.AppendLine();
        b.AppendLine("  --headless            run without a window, on a virtual clock (frames of 1/60 s)");
        b.AppendLine("  --data-dir DIR        the player's data folder (default: $XDG_DATA_HOME/letterheap or ~/.local/share/letterheap)");
        b.AppendLine("  --development         a development build (Debug.isDebugBuild)");
        b.AppendLine("  --device NAME         the simulated screen (default: phone); see the list below");
        b.AppendLine("  --seed N              seed all randomness for a reproducible run");
        b.AppendLine("  --quit-after SECONDS  end the run after that many seconds");
        b.AppendLine("  --consent-region R    where the consent SDK places the player: eea (the default), other, or");
        b.AppendLine("                        fail-3, fail-7, fail-1 for consent updates failing with that code");
        b.AppendLine("  --update ANSWER       what the store's update check answers: available, none (default) or fail");
        b.AppendLine("  --language CODE       show the game in this language of the localisation file (es, fr, de, pt, base)");
        b.AppendLine("  --script FILE         run an automation script; '-' reads commands from standard input and");
        b.AppendLine("                        answers each with one line, 'ok' or 'error: ...'");
        b.AppendLine("  --ad-faults FILE      make the test advertising service misbehave as the JSON object in FILE says;");
        // The field names come from the fault file reader's own list, so this part of the help
        // follows it. They are gathered into a line that is written out when the next name would
        // not fit.
        var line = new StringBuilder("                        its fields:");
        foreach (var field in Platform.Services.Mediation.MediationFaultFile.Fields)
        {
            // The 2 counts the space before the name and the comma after it. At 90 characters a
            // name of 8 gives exactly 100 and stays, while one of 9 moves to a new line. A name is
            // never split.
            if (line.Length + field.Length + 2 > 100)
            {
                b.AppendLine(line.ToString());
                line.Clear().Append("                         ");
            }
            // The last name is found by comparing text, not position, so the names must be
            // distinct for the commas to come out right.
            line.Append(' ').Append(field).Append(field == Platform.Services.Mediation.MediationFaultFile.Fields[^1] ? "" : ",");
        }
        // The loop writes a line only when it overflows, so the last one is still pending here.
        b.AppendLine(line.ToString());
        b.AppendLine("  --demo                show a test scene: a label, a picture and letter balls falling into a box");
        b.AppendLine("  -h, --help            show this help");
        b.AppendLine();
        b.AppendLine("Script commands, one a line ('#' starts a comment):");
        b.AppendLine("  wait SECONDS          let that much time pass");
        b.AppendLine("  click PATH            click the one active object whose path ends with PATH (names joined by '/')");
        b.AppendLine("  tap X Y               click at window pixels, origin top-left");
        b.AppendLine("  drag X1 Y1 X2 Y2 SECONDS  press at X1 Y1, move held to X2 Y2 over SECONDS, release");
        b.AppendLine("  key NAME              press and release a key (Escape is the back key)");
        b.AppendLine("  type TEXT             type the characters of TEXT (into the field that takes typing)");
        b.AppendLine("  screenshot FILE.png   save the next frame (headless: painted in software at the screen's size)");
        b.AppendLine("  dump-tree FILE.json   write the active objects as JSON ('-' for standard output)");
        b.AppendLine("  quit                  end the run");
        b.AppendLine();
        b.AppendLine("Devices:");
        foreach (var p in DeviceProfiles.All)
        {
            // Padding lines up descriptions for names shorter than 16 characters; a longer name is
            // not cut and would run straight into its description.
            b.Append("  ").Append(p.Name.PadRight(16)).AppendLine(p.Description);
        }
        return b.ToString();
    }

    // Letters, digits, '-' and '_' only, starting with a letter: the codes the localisation file compares exactly.
    private static bool IsLanguageCode(string code) =>
        code.Length is > 0 and <= 16 && char.IsAsciiLetter(code[0]) &&
        code.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>
    /// Takes the next argument as it stands, even if it begins with a dash, which is what lets "-"
    /// reach --script and "-5" reach --seed. The index moves only on success. At the end of the
    /// list it returns false with an error naming the option, and the empty value is only there to
    /// satisfy the out parameter.
    /// </summary>
    private static bool Value(IReadOnlyList<string> args, ref int i, string name, out string value, out string? error)
    {
        if (i + 1 >= args.Count)
        {
            value = "";
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }
}
