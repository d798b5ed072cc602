/*
 * Runs scripts through ScriptRunner against a headless host holding a small menu scene, and checks
 * the input events, clock, files, replies and exit state they lead to. Each turn calls
 * BeforeFrame, where the runner acts on the script, and then steps the host, so input given before
 * a frame is recorded in that frame. Scripts from a FileScriptSource stop at the first error,
 * while a StreamScriptSource conversation answers each command and carries on. The expected
 * positions rest on a 1080 by 1920 screen: scripts and dumps count y from the top, recorded events
 * from the bottom.
 */
using System.Text.Json;
using Letterheap.App.Automation;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Tests;

public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so host, scene, output and folder are not
    /// shared between cases. Field initialisers run before the constructor body, so the host exists
    /// by the time the scene is built.
    /// </summary>
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The scene builder and the runner must get this same instance, since the runner looks up here
    /// what the builder put in.
    /// </summary>
    private readonly FakeInspector _inspector = new();
    private readonly StringWriter _output = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("letterheap-script-").FullName;
    private readonly InputRecorder _recorder;

    public ScriptRunnerTests()
    {
        (_, _, _recorder) = MenuScene.Build(_inspector);
        // One frame passes before a test starts, so the frame count a test reads is that of a
        // scene already running, and its first input lands in the frame after.
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Plays a whole script, one line per '\n', and returns the runner once it has finished,
    /// without stepping another frame. The cap turns a script that hangs into a failure. At 1/60 s
    /// a frame it allows about 1,666 s of virtual time, so a longer wait would hit it as well.
    /// </summary>
    private ScriptRunner Run(string script)
    {
        var runner = new ScriptRunner(new HeadlessAutomationHost(_host), new FileScriptSource(script.Split('\n')), _output, _inspector);
        for (var frames = 0; frames < 100_000; frames++)
        {
            runner.BeforeFrame(blockForInput: true);
            if (runner.IsFinished)
            {
                return runner;
            }
            _host.Step();
        }
        throw new InvalidOperationException("the script never ended");
    }

    [Fact]
    public void Wait_runs_the_virtual_clock_forward_by_that_many_seconds()
    {
        var start = _host.Clock.RealtimeSinceStartup;

        var runner = Run("wait 1\nquit");

        Assert.Equal(ScriptStatus.Quit, runner.Status);
        // A wait ends on a frame boundary: never early, and at most one frame of 1/60 s late. The
        // 1e-6 on both sides absorbs rounding in the clock.
        Assert.InRange(_host.Clock.RealtimeSinceStartup - start, 1.0 - 1e-6, 1.0 + 1.0 / 60 + 1e-6);
    }

    /// <summary>
    /// Play's window rectangle is x 100, y 1620, 300 by 100. Its centre is x 100 + 150 = 250 and
    /// 1670 from the top, which is 1920 - 1670 = 250 from the bottom. The script has no quit, so
    /// the status is Ended, not Quit.
    /// </summary>
    [Fact]
    public void A_click_presses_the_centre_of_the_object_in_one_frame_and_releases_it_in_the_next()
    {
        var frame = Time.frameCount;

        var runner = Run("click Play");

        Assert.Equal(ScriptStatus.Ended, runner.Status);
        Assert.Equal(
            [$"{frame + 1}: pointer 0 Began at 250,250", $"{frame + 2}: pointer 0 Ended at 250,250"],
            _recorder.Events);
    }

    /// <summary>
    /// 1820 from the top is 1920 - 1820 = 100 from the bottom, the y that the event carries.
    /// </summary>
    [Fact]
    public void A_tap_takes_window_pixels_from_the_top_left()
    {
        var frame = Time.frameCount;

        Run("tap 100 1820");

        Assert.Equal([$"{frame + 1}: pointer 0 Began at 100,100", $"{frame + 2}: pointer 0 Ended at 100,100"], _recorder.Events);
    }

    [Fact]
    public void A_drag_holds_the_pointer_down_while_it_moves_over_the_frames_of_its_seconds()
    {
        var frame = Time.frameCount;

        Run("drag 100 1820 100 1520 0.05");

        // 0.05 s is three frames of 1/60 s: a third of the way each frame, then up where it ended.
        Assert.Equal(
        [
            $"{frame + 1}: pointer 0 Began at 100,100",
            $"{frame + 2}: pointer 0 Moved at 100,200",
            $"{frame + 3}: pointer 0 Moved at 100,300",
            $"{frame + 4}: pointer 0 Moved at 100,400",
            $"{frame + 5}: pointer 0 Ended at 100,400",
        ], _recorder.Events);
    }

    [Fact]
    public void A_key_is_down_in_one_frame_and_up_in_the_next()
    {
        var frame = Time.frameCount;

        Run("key Escape");

        Assert.Equal([$"{frame + 1}: Escape down", $"{frame + 2}: Escape up"], _recorder.Events);
    }

    /// <summary>
    /// The wait after the text runs several more frames, in which a second delivery would be
    /// recorded.
    /// </summary>
    [Fact]
    public void Typed_text_reaches_the_next_frame_once()
    {
        var frame = Time.frameCount;

        Run("type Très bien ★\nwait 0.1");

        Assert.Equal([$"{frame + 1}: typed Très bien ★"], _recorder.Events);
    }

    [Theory]
    [InlineData("click Nothing", "script line 1: no active object's path ends with 'Nothing'")]
    [InlineData("click enu/Play", "script line 1: no active object's path ends with 'enu/Play'")]
    [InlineData("click Item", "script line 1: 2 active objects' paths end with 'Item': A/Item, B/Item")]
    [InlineData("click Menu/Quit", "script line 1: 'Canvas/Menu/Quit' has no rectangle on the screen")]
    [InlineData("\n# comment\nwait 0\njump", "script line 4: unknown command 'jump'")]
    [InlineData("screenshot /no/such/folder/shot.png", "script line 1: cannot write '/no/such/folder/shot.png'")]
    [InlineData("dump-tree /no/such/folder/tree.json", "script line 1: cannot write '/no/such/folder/tree.json'")]
    public void A_failing_line_stops_the_script_with_exit_code_2(string script, string expected)
    {
        var runner = Run(script);

        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Equal(2, runner.ExitCode);
        // Only the start is compared, which leaves room for more detail after it, such as the
        // system's reason for a failed write.
        Assert.StartsWith(expected, runner.Error);
        Assert.Empty(_recorder.Events);
    }

    [Fact]
    public void A_headless_screenshot_paints_the_frame_at_the_screen_size()
    {
        _host.Engine.AddSystem(new Platform.Desktop.DemoDrawList(_host.Engine));
        var file = Path.Combine(_dir, "shot.png");

        // The wait lets frames run with the newly added draw list before the picture is taken.
        var runner = Run($"wait 0.1\nscreenshot {file}");

        Assert.Equal(ScriptStatus.Ended, runner.Status);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(file), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        // The demo's red quad spans 10% to 45% of the width at 70% to 82% of the height (from the bottom).
        var i = ((1920 - (int)(1920 * 0.76f)) * 1080 + (int)(1080 * 0.25f)) * 4;
        // The sampled point is 25% across and 76% up, inside the quad. Image rows run from the
        // top, so the row is 1920 - 1459 = 461 and the column 270. Four bytes a pixel put the
        // index at (461 * 1080 + 270) * 4 = 1,992,600.
        Assert.Equal(new byte[] { 230, 77, 77, 255 }, image.Data[i..(i + 4)]);
    }

    [Fact]
    public void Nothing_after_a_failing_line_runs()
    {
        var first = Path.Combine(_dir, "first.json");
        var second = Path.Combine(_dir, "second.json");

        var runner = Run($"dump-tree {first}\nfoo\ndump-tree {second}");

        Assert.Equal("script line 2: unknown command 'foo'", runner.Error);
        // What ran before the failure stays done: the first file is kept.
        Assert.True(File.Exists(first));
        Assert.False(File.Exists(second));
    }

    [Fact]
    public void The_tree_dump_lists_active_objects_with_window_rectangles_texts_and_states()
    {
        var file = Path.Combine(_dir, "tree.json");

        Run($"dump-tree {file}");

        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var entries = doc.RootElement.EnumerateArray().ToList();
        var paths = entries.Select(e => e.GetProperty("path").GetString()).ToList();
        // Parents come before their children, and one root's whole branch before the next root.
        Assert.Equal(["Canvas", "Canvas/Menu", "Canvas/Menu/Play", "Canvas/Menu/Quit", "A", "A/Item", "B", "B/Item"], paths);
        foreach (var e in entries)
        {
            // The keys and their order are the same for each entry; a value that is missing is
            // written as null, not left out.
            Assert.Equal(["path", "name", "rect", "text", "interactable", "alpha", "clip", "ink"], e.EnumerateObject().Select(p => p.Name));
        }
        var play = entries[2];
        Assert.Equal("Play", play.GetProperty("name").GetString());
        Assert.Equal([100.0, 1620.0, 300.0, 100.0], play.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()));
        Assert.Equal("Play", play.GetProperty("text").GetString());
        Assert.True(play.GetProperty("interactable").GetBoolean());
        Assert.Equal(0.5, play.GetProperty("alpha").GetDouble());
        // Like rect, clip is x, y from the top, width and height: it starts 100 below the window's
        // top edge and ends at 1820.
        Assert.Equal([0.0, 100.0, 1080.0, 1720.0], play.GetProperty("clip").EnumerateArray().Select(v => v.GetDouble()));
        // Quit has no rectangle, which is also why a click on it fails, yet it is still listed,
        // with an alpha of 1.
        var quit = entries[3];
        Assert.Equal(JsonValueKind.Null, quit.GetProperty("rect").ValueKind);
        Assert.Equal(JsonValueKind.Null, quit.GetProperty("text").ValueKind);
        Assert.Equal(JsonValueKind.Null, quit.GetProperty("interactable").ValueKind);
        Assert.Equal(1.0, quit.GetProperty("alpha").GetDouble());
        Assert.Equal(JsonValueKind.Null, quit.GetProperty("clip").ValueKind);
    }

    [Fact]
    public void A_conversation_answers_every_command_and_goes_on_after_errors()
    {
        using var input = new StringReader("dump-tree -\nbogus\nclick Nothing\nwait 0.5\nquit\nwait 1\n");
        using var source = new StreamScriptSource(input);
        var runner = new ScriptRunner(new HeadlessAutomationHost(_host), source, _output, _inspector);
        while (!runner.IsFinished)
        {
            runner.BeforeFrame(blockForInput: true);
            _host.Step();
        }

        var lines = _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Five commands give six lines, because "dump-tree -" writes the tree on one line and then
        // its "ok". The "wait 1" after quit gets no answer.
        Assert.Equal(6, lines.Length);
        Assert.StartsWith("[{\"path\":\"Canvas\"", lines[0]);
        Assert.Equal(["ok", "error: unknown command 'bogus'", "error: no active object's path ends with 'Nothing'", "ok", "ok"], lines[1..]);
        Assert.Equal(ScriptStatus.Quit, runner.Status);
        // Errors answered along the way do not count against a conversation that ends with quit.
        Assert.Equal(0, runner.ExitCode);
    }
}
