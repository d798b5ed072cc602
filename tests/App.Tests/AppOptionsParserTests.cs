/*
 * Checks how command-line arguments become the game's options, and how bad input is refused. Parse
 * returns either options with a null error or null options with an error text, and the tests rely
 * on that pairing. The ad faults cases write a JSON file to a temporary folder and pass its path
 * as an option, so file reading and line-numbered errors are covered too. The last test covers the
 * choice of default data folder, which Parse itself receives as an argument.
 */
using Letterheap.App.Hosting;
using Letterheap.Platform.Services.Mediation;

namespace Letterheap.App.Tests;

public class AppOptionsParserTests
{
    /// <summary>
    /// Only passed in and compared, so nothing is created at this path.
    /// </summary>
    private const string DefaultDir = "/home/player/.local/share/letterheap";

    [Fact]
    public void No_arguments_run_the_window_on_the_default_phone_and_data_folder()
    {
        var o = AppOptionsParser.Parse([], DefaultDir, out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.False(o.Headless);
        Assert.Equal(DefaultDir, o.DataDir);
        Assert.Equal("phone", o.Device);
        Assert.Null(o.Seed);
        Assert.Null(o.Script);
        Assert.Null(o.QuitAfterSeconds);
        Assert.Null(o.ConsentRegion);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Device and consent region are given in mixed case and come back in lower case, while the
        // language code keeps its case. The seed's value starts with a dash and must still be
        // taken as a value, not as an option.
        var o = AppOptionsParser.Parse(
            ["--headless", "--data-dir", "/tmp/lh", "--development", "--device", "IPHONE-X", "--seed", "-7",
             "--quit-after", "2.5", "--script", "-", "--demo", "--consent-region", "Fail-7", "--update", "fail", "--language", "pt-BR"], DefaultDir, out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        // IsConversation is expected here with "-" as the script.
        Assert.True(o.Headless && o.Development && o.Demo && o.IsConversation);
        Assert.Equal("/tmp/lh", o.DataDir);
        Assert.Equal("iphone-x", o.Device);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(2.5, o.QuitAfterSeconds);
        Assert.Equal("fail-7", o.ConsentRegion);
        Assert.Equal("fail", o.Update);
        Assert.Equal("pt-BR", o.Language);
    }

    /// <summary>
    /// Covers unknown options, missing values and values out of range. NaN is refused although it
    /// parses as a double, and headless alone is refused because nothing would end the run. The
    /// path-like "../es" must not pass as a language code.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed x1", "--seed needs a whole number")]
    [InlineData("--quit-after -1", "--quit-after needs a number of seconds")]
    [InlineData("--quit-after NaN", "--quit-after needs a number of seconds")]
    [InlineData("--device toaster", "unknown device 'toaster'; known devices: phone, iphone-x")]
    [InlineData("--headless", "needs --script or --quit-after")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--consent-region eu", "--consent-region needs one of eea, other, fail-3, fail-7, fail-1, not 'eu'")]
    [InlineData("--consent-region", "--consent-region needs a value")]
    [InlineData("--update maybe", "--update needs available, none or fail, not 'maybe'")]
    [InlineData("--update", "--update needs a value")]
    [InlineData("--language ../es", "--language needs a language code such as es or pt-BR (or base), not '../es'")]
    [InlineData("--language -es", "--language needs a language code")]
    public void Bad_command_lines_give_a_clear_error(string line, string expected)
    {
        // Splitting on spaces turns "--seed x1" into two arguments, so no case here can hold a
        // value with a space in it.
        var o = AppOptionsParser.Parse(line.Split(' '), DefaultDir, out var error);

        Assert.Null(o);
        // Expected texts are fragments, so a case may give just the part of the message that
        // matters.
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Help_lists_every_option_and_device()
    {
        // The options are listed by hand, so a new one must be added here to be covered; devices
        // come from the profile list and are covered without a change.
        var help = AppOptionsParser.HelpText();

        foreach (var word in new[] { "--headless", "--data-dir", "--development", "--device", "--seed", "--quit-after", "--script", "--consent-region", "--update", "--language", "--ad-faults", "dump-tree", "tap X Y" })
        {
            Assert.Contains(word, help);
        }
        foreach (var p in Platform.DeviceProfiles.All)
        {
            Assert.Contains(p.Name, help);
        }
    }

    public static TheoryData<string, string?, string?> AdFaultFiles => new()
    {
        {
            "every field",
            "{ \"Seed\": 9, \"InitializationSeconds\": 40, \"InitializationSucceeds\": false, \"InitializationReports\": false,\n" +
            "  \"FillRate\": 0, \"LoadFailureCode\": \"NetworkTimeout\", \"LoadLatencySeconds\": 3,\n" +
            "  \"LoadLatencyJitterSeconds\": 1.5, \"DisplayFailureRate\": 1 } // a comment",
            null
        },
        { "missing file", null, "--ad-faults: cannot read '" },
        { "malformed file", "{ \"FillRate\": 0,\n  \"LoadLatencySeconds\": }", "faults.json: line 2: malformed JSON" },
        { "unknown field", "{\n  \"FillRate\": 0,\n  \"Fill\": 1 }", "faults.json: line 3: unknown field 'Fill'; the fields are Seed, InitializationSeconds" },
        { "rate out of range", "{ \"FillRate\": 1.5 }", "line 1: field 'FillRate' must be a number from 0 to 1, not 1.5" },
        { "unknown error code", "{ \"LoadFailureCode\": \"204\" }", "field 'LoadFailureCode' must be one of \"NoFill\"" },
        { "negative seconds", "{ \"InitializationSeconds\": -1 }", "must be a number of seconds, 0 or more, not -1" },
        { "a field twice", "{ \"Seed\": 1, \"Seed\": 2 }", "field 'Seed' is given twice" },
        { "not an object", "[ { \"FillRate\": 0 } ]", "the file must hold one JSON object" },
    };

    [Theory]
    [MemberData(nameof(AdFaultFiles))]
    public void The_ad_faults_file_is_read_or_refused_with_its_line(string what, string? json, string? expected)
    {
        // A fresh folder for each case, removed in the finally block even when an assertion
        // throws.
        var dir = Directory.CreateTempSubdirectory("letterheap-faults-").FullName;
        try
        {
            var file = Path.Combine(dir, "faults.json");
            if (json is not null)
            {
                File.WriteAllText(file, json);
            }

            var o = AppOptionsParser.Parse(["--ad-faults", file], DefaultDir, out var error);

            // Refused files end here; the value checks below fit only the "every field" case.
            if (expected is not null)
            {
                Assert.Null(o);
                Assert.Contains(expected, error, StringComparison.Ordinal);
                return;
            }

            // The label goes into the failure message together with the parser's error.
            Assert.True(o?.AdFaults is not null, what + ": " + error);
            var f = o.AdFaults;
            // These numbers repeat the "every field" text. They differ from one another where
            // types match, so values swapped between fields would show.
            Assert.Equal((9, 40.0, false, false), (f.Seed, f.InitializationSeconds, f.InitializationSucceeds, f.InitializationReports));
            Assert.Equal((0.0, ErrorCode.NetworkTimeout, 3.0, 1.5, 1.0),
                (f.FillRate, f.LoadFailureCode, f.LoadLatencySeconds, f.LoadLatencyJitterSeconds, f.DisplayFailureRate));
            // What the file leaves out keeps the service's usual value.
            Assert.Equal(new MediationOptions().InterstitialCloseDelaySeconds, f.InterstitialCloseDelaySeconds);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME gets "letterheap" appended. A relative, empty or unset one is
    /// ignored, and the folder falls back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/data/xdg/letterheap")]
    [InlineData("relative/xdg", "/home/p/.local/share/letterheap")]
    [InlineData("", "/home/p/.local/share/letterheap")]
    [InlineData(null, "/home/p/.local/share/letterheap")]
    public void The_default_data_folder_follows_the_xdg_data_home(string? xdg, string expected)
    {
        // The environment is passed in as a lookup function, so the test leaves the process's own
        // variables alone.
        var dir = DataDirectory.Default(name => name == "XDG_DATA_HOME" ? xdg : null, "/home/p");

        Assert.Equal(expected, dir);
    }
}
