/*
 * Calls HeadlessRun.Run inside the test process with parsed command-line arguments and checks its
 * exit codes, output streams, virtual time and seeding. Options points every run at a data folder
 * under this test's temporary directory, and Configure registers the first scene before the run
 * begins. The conversation test puts the game on its own thread and exchanges lines with it over
 * two pipes. The other tests call Run directly and look at what it returned or left behind.
 */
using System.IO.Pipes;
using Letterheap.App.Hosting;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.App.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Bounds each wait on the game, so one that hangs fails the test with a timeout instead of
    /// blocking the suite.
    /// </summary>
    private static readonly TimeSpan AnswerGuard = TimeSpan.FromSeconds(30);
    /// <summary>
    /// xUnit builds a new instance per test, so no two tests share stores or logs.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("letterheap-run-").FullName;
    private readonly FakeInspector _inspector = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The parse result is taken as non-null, so arguments passed here must be valid ones.
    /// </summary>
    private AppOptions Options(params string[] args) =>
        AppOptionsParser.Parse(["--headless", "--data-dir", Path.Combine(_dir, "data"), .. args], _dir, out _)!;

    /// <summary>A first scene holding the menu fixture, and a log line that must not reach standard output.</summary>
    private Action<Engine> Configure(List<Engine>? engines = null) => engine =>
    {
        // Hands the engine out so a test can still inspect it after Run has returned.
        engines?.Add(engine);
        engine.SceneRegistry.Add("Menu", _ =>
        {
            Debug.Log("menu scene built");
            MenuScene.Build(_inspector);
        });
    };

    [Fact]
    public async Task A_conversation_on_standard_input_gets_one_answer_line_per_command_and_nothing_else()
    {
        // Anonymous pipes carry one direction only, so there is one for commands and one for
        // answers. The test holds the server ends and the game the client ends.
        using var toGame = new AnonymousPipeServerStream(PipeDirection.Out);
        using var gameIn = new AnonymousPipeClientStream(PipeDirection.In, toGame.ClientSafePipeHandle);
        using var fromGame = new AnonymousPipeServerStream(PipeDirection.In);
        using var gameOut = new AnonymousPipeClientStream(PipeDirection.Out, fromGame.ClientSafePipeHandle);
        // Without AutoFlush a command would stay in the buffer while both sides waited for each
        // other.
        using var writer = new StreamWriter(toGame) { AutoFlush = true };
        using var reader = new StreamReader(fromGame);
        using var gameReader = new StreamReader(gameIn);
        using var gameWriter = new StreamWriter(gameOut) { AutoFlush = true };
        var errors = new StringWriter();
        var options = Options("--script", "-", "--seed", "3");
        // Run blocks while it reads commands, so LongRunning asks for a thread of its own rather
        // than holding one from the pool.
        var game = Task.Factory.StartNew(
            () => HeadlessRun.Run(options, new AppConsole(gameReader, gameWriter, errors), Configure(), _inspector),
            TaskCreationOptions.LongRunning);

        async Task<string> Say(string command)
        {
            await writer.WriteLineAsync(command);
            return await Answer();
        }
        // A closed output reads as null, which becomes "<closed>" so a failed comparison shows
        // what happened.
        async Task<string> Answer() => await reader.ReadLineAsync().WaitAsync(AnswerGuard) ?? "<closed>";

        Assert.Equal("ok", await Say("click Menu/Play"));
        // This command answers with two lines, the tree and then "ok". The second must be read
        // too, or each later answer would be compared with the wrong command.
        Assert.StartsWith("[{\"path\":\"Canvas\",\"name\":\"Canvas\",\"rect\":[0,0,1080,1920]", await Say("dump-tree -"));
        Assert.Equal("ok", await Answer());
        Assert.Equal("error: unknown command 'fly'", await Say("fly away"));
        Assert.Equal("ok", await Say("wait 2"));
        Assert.Equal("ok", await Say("quit"));
        Assert.Equal(0, await game.WaitAsync(AnswerGuard));
        // Closing the game's input ends its reading thread, as the end of standard input does.
        await writer.DisposeAsync();
        Assert.Empty(errors.ToString());
        Assert.True(File.ReadAllText(Path.Combine(_dir, "data", "Player.log")).Contains("menu scene built", StringComparison.Ordinal));
    }

    [Fact]
    public void A_script_file_with_an_unknown_command_exits_with_code_2_and_says_where()
    {
        var script = Path.Combine(_dir, "bad.txt");
        File.WriteAllLines(script, ["wait 0.1", "teleport", "quit"]);
        var errors = new StringWriter();

        var code = HeadlessRun.Run(Options("--script", script), new AppConsole(TextReader.Null, TextWriter.Null, errors), Configure(), _inspector);

        Assert.Equal(2, code);
        Assert.Contains("script line 2: unknown command 'teleport'", errors.ToString());
    }

    [Fact]
    public void A_missing_script_file_exits_with_code_2()
    {
        var errors = new StringWriter();

        var code = HeadlessRun.Run(Options("--script", Path.Combine(_dir, "none.txt")), new AppConsole(TextReader.Null, TextWriter.Null, errors), Configure());

        Assert.Equal(2, code);
        Assert.Contains("cannot read the script", errors.ToString());
    }

    [Fact]
    public void Quit_after_ends_the_run_after_that_much_virtual_time_with_the_engine_shut_down()
    {
        var engines = new List<Engine>();

        var code = HeadlessRun.Run(Options("--quit-after", "2", "--device", "iphone-x"), new AppConsole(TextReader.Null, TextWriter.Null, TextWriter.Null), Configure(engines));

        Assert.Equal(0, code);
        var engine = Assert.Single(engines);
        Assert.True(engine.IsShutDown);
        // The run stops on a frame boundary, so it may pass 2.0 by up to one frame of 1/60, about
        // 2.0167. The 1e-6 absorbs rounding.
        Assert.InRange(engine.Time.realtimeSinceStartupAsDouble, 2.0 - 1e-6, 2.0 + 1.0 / 60 + 1e-6);
        Assert.Equal((1125, 2436), (engine.Screen.Width, engine.Screen.Height));
        // The area ends at 102 + 2202 = 2304, which leaves 132 of the 2436 pixels at the far end
        // and 102 at the near one.
        Assert.Equal(new Rect(0, 102, 1125, 2202), engine.Screen.SafeArea);
    }

    [Fact]
    public void The_same_seed_gives_the_same_random_numbers()
    {
        float First(string seed)
        {
            // Stays NaN if the scene is never built. NaN equals itself here, so it would be the
            // NotEqual check below that fails.
            var value = float.NaN;
            HeadlessRun.Run(Options("--quit-after", "0", "--seed", seed), new AppConsole(TextReader.Null, TextWriter.Null, TextWriter.Null),
                engine => engine.SceneRegistry.Add("Roll", _ => value = GameRandom.value));
            return value;
        }

        Assert.Equal(First("42"), First("42"));
        Assert.NotEqual(First("42"), First("43"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(4)]
    public void A_run_ends_with_the_exit_code_given_to_Application_Quit(int exitCode)
    {
        // The time limit only stops a run that ignores Quit. Such a run would return 0, so -1 and
        // 4 are the cases that show the code being passed through.
        var code = HeadlessRun.Run(Options("--quit-after", "5"), new AppConsole(TextReader.Null, TextWriter.Null, TextWriter.Null),
            engine => engine.SceneRegistry.Add("Quits", _ => Application.Quit(exitCode)));

        Assert.Equal(exitCode, code);
    }
}
