/*
 * Pins down how one line of script text becomes a command. ScriptParser.TryParse has three
 * outcomes here: true with a command, true with neither command nor error for a line that asks for
 * nothing, and false with a reason and no command. The theories feed it single lines and compare
 * the fields or the reason. The last test reads through StreamScriptSource instead, because the
 * bound on a line's length is kept by the reader and the parser together.
 */
using Letterheap.App.Automation;
using Letterheap.Platform;

namespace Letterheap.App.Tests;

public class ScriptParserTests
{
    /// <summary>
    /// Fields a command has no use for stay at "" and 0. Spaces around a command and its number are
    /// dropped, and so are slashes at either end of a click path, but the text of "type" keeps its
    /// inner double space. The .png ending is accepted in capitals too.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", ScriptCommandKind.Wait, "", 1.5)]
    [InlineData("  wait   0  ", ScriptCommandKind.Wait, "", 0.0)]
    [InlineData("click Canvas/Menu/Play Button", ScriptCommandKind.Click, "Canvas/Menu/Play Button", 0.0)]
    [InlineData("click /Play/", ScriptCommandKind.Click, "Play", 0.0)]
    [InlineData("screenshot out/shot.PNG", ScriptCommandKind.Screenshot, "out/shot.PNG", 0.0)]
    [InlineData("dump-tree -", ScriptCommandKind.DumpTree, "-", 0.0)]
    [InlineData("dump-tree tree.json", ScriptCommandKind.DumpTree, "tree.json", 0.0)]
    [InlineData("quit", ScriptCommandKind.Quit, "", 0.0)]
    [InlineData("type Très bien  ★", ScriptCommandKind.Type, "Très bien  ★", 0.0)]
    public void Commands_parse_with_their_arguments(string line, ScriptCommandKind kind, string text, double seconds)
    {
        Assert.True(ScriptParser.TryParse(line, out var c, out var error), error);

        Assert.NotNull(c);
        Assert.Equal((kind, text, seconds), (c.Kind, c.Text, c.Seconds));
    }

    /// <summary>
    /// Key names match in any case, as "escape" shows, though command words do not: "Wait" is
    /// refused below. A drag reads start x and y, end x and y, then seconds.
    /// </summary>
    [Fact]
    public void Tap_and_key_parse_their_numbers_and_names()
    {
        Assert.True(ScriptParser.TryParse("tap 12.5 900", out var tap, out _));
        Assert.True(ScriptParser.TryParse("key escape", out var key, out _));

        Assert.Equal((ScriptCommandKind.Tap, 12.5f, 900f), (tap!.Kind, tap.X, tap.Y));
        Assert.Equal(KeyCode.Escape, key!.Key);
        Assert.True(ScriptParser.TryParse("drag 540 1500 540.5 300 0.4", out var drag, out _));
        Assert.Equal((ScriptCommandKind.Drag, 540f, 1500f, 540.5f, 300f, 0.4), (drag!.Kind, drag.X, drag.Y, drag.X2, drag.Y2, drag.Seconds));
        Assert.True(ScriptParser.TryParse("key PageDown", out var page, out _));
        Assert.Equal(KeyCode.PageDown, page!.Key);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("# a comment")]
    public void Blank_lines_and_comments_are_no_command(string line)
    {
        Assert.True(ScriptParser.TryParse(line, out var c, out var error));
        Assert.Null(c);
        Assert.Null(error);
    }

    /// <summary>
    /// Each expected text is only a fragment of the reason. The edges matter: 3600 seconds is the
    /// longest wait, so 3601 fails, and a key given as a number is refused. A path is judged by
    /// where it ends up: "shots/../../x.png" goes down one folder and up two, so it lands above the
    /// working folder.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("Wait 1", "unknown command 'Wait'")]
    [InlineData("wait", "wait needs a number of seconds")]
    [InlineData("wait -1", "wait needs a number of seconds")]
    [InlineData("wait soon", "wait needs a number of seconds")]
    [InlineData("click", "click needs a path")]
    [InlineData("tap 10", "tap needs two numbers")]
    [InlineData("tap 10 20 30", "tap needs two numbers")]
    [InlineData("drag 10 20 30 40", "drag needs five numbers")]
    [InlineData("drag 10 20 30 40 -1", "drag needs five numbers")]
    [InlineData("drag 10 20 30 40 soon", "drag needs five numbers")]
    [InlineData("key", "key needs a key name")]
    [InlineData("key 27", "key needs a key name")]
    [InlineData("key Hyper", "key needs a key name")]
    [InlineData("screenshot shot.jpg", "ending in .png")]
    [InlineData("dump-tree", "dump-tree needs a file name")]
    [InlineData("quit now", "quit takes no arguments")]
    [InlineData("wait 3601", "wait needs a number of seconds from 0 to 3600")]
    [InlineData("wait 1e300", "wait needs a number of seconds from 0 to 3600")]
    [InlineData("screenshot ../../etc/x.png", "leaves the working folder")]
    [InlineData("screenshot shots/../../x.png", "leaves the working folder")]
    [InlineData("dump-tree ../tree.json", "leaves the working folder")]
    [InlineData("dump-tree ..", "leaves the working folder")]
    [InlineData("type", "type needs the text to type")]
    public void Bad_lines_give_the_reason(string line, string expected)
    {
        Assert.False(ScriptParser.TryParse(line, out var c, out var error));
        Assert.Null(c);
        Assert.Contains(expected, error);
    }

    [Theory]
    [InlineData("screenshot /tmp/shot.png", "/tmp/shot.png")]
    [InlineData("screenshot shots/../shot.png", "shots/../shot.png")]
    [InlineData("dump-tree /tmp/out/tree.json", "/tmp/out/tree.json")]
    public void Absolute_paths_and_relative_ones_inside_the_working_folder_are_taken(string line, string path)
    {
        Assert.True(ScriptParser.TryParse(line, out var c, out var error), error);
        // The path comes back as written, not normalised: "shots/../shot.png" goes down one folder
        // and up again, stays inside, and keeps its "..".
        Assert.Equal(path, c!.Text);
    }

    [Fact]
    public void A_line_over_the_bound_is_refused_without_being_echoed()
    {
        // "click " adds six characters to a run that already fills the bound, so the line is six
        // too long.
        var line = "click " + new string('x', ScriptParser.MaxLineLength);

        Assert.False(ScriptParser.TryParse(line, out _, out var error));
        // Comparing the whole message, not a part of it, proves that none of the long line is
        // repeated in it.
        Assert.Equal($"the line is longer than {ScriptParser.MaxLineLength} characters", error);
    }

    [Fact]
    public void A_conversation_keeps_no_more_of_an_endless_line_than_the_bound()
    {
        // 8 << 20 is 8,388,608 characters, far more than should be held for one line.
        var input = new StringReader("click " + new string('x', 8 << 20) + "\nquit\n");
        using var source = new StreamScriptSource(input);

        Assert.Equal(ScriptRead.Line, source.Read(block: true, out var first, out _));
        Assert.Equal(ScriptRead.Line, source.Read(block: true, out var second, out _));

        // One character over the bound is kept, so the cut line is still too long for the parser
        // and cannot pass as a shorter valid command. The rest is skipped up to the line break,
        // which is why the next read gives "quit".
        Assert.Equal(ScriptParser.MaxLineLength + 1, first.Length);
        Assert.Equal("quit", second);
    }
}
