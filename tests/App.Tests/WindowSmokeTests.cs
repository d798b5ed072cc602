/*
 * Runs the built game as a child process under a script that ends in quit, then examines the files
 * it wrote: a screenshot and tree in one test, a sound recording in the other. RunGameWith starts
 * the process, collects its output and returns the exit code and log; RunGame is the same without
 * extra environment variables. The remaining helpers reduce a picture or a WAV file to numbers
 * that can be asserted. Each test keeps its files in a temporary folder of its own, deleted on
 * dispose.
 */
using System.Diagnostics;
using System.Text.Json;
using StbImageSharp;
using Xunit.Abstractions;

namespace Letterheap.App.Tests;

/// <summary>
/// Starts the real executable in a window on a virtual X display (Xvfb, software GL), lets it run a second, saves a
/// screenshot and quits. Skipped, with the reason written out, on machines without Xvfb.
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Limits the display's start and the game's run separately, each with its own countdown.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(120);
    private readonly string _dir = Directory.CreateTempSubdirectory("letterheap-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task The_window_draws_frames_and_saves_a_screenshot_of_its_own_size()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        if (xvfb is null)
        {
            output.WriteLine("skipped: Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri), so there is no display to open the window on");
            return;
        }
        using var display = await VirtualDisplay.Start(xvfb, Guard);
        var shot = Path.Combine(_dir, "shot.png");
        var tree = Path.Combine(_dir, "tree.json");
        var script = Path.Combine(_dir, "smoke.txt");
        // The commands are in order: a second to draw, then the two files, then quit, without
        // which the run would last until the guard ends it.
        await File.WriteAllLinesAsync(script, ["wait 1", $"screenshot {shot}", $"dump-tree {tree}", "quit"]);

        var (code, log) = await RunGame(display.Name,
            "--script", script, "--data-dir", Path.Combine(_dir, "data"), "--device", "iphone-x", "--seed", "1",
            "--consent-region", "other");

        // Checked first, with the log in the message, because after a failed run the files read
        // below may not exist.
        Assert.True(code == 0, $"the game exited with {code}:\n{log}");
        var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(shot), ColorComponents.RedGreenBlueAlpha);
        // The picture has the window's size, not the simulated phone's, so the bars beside the
        // phone are part of it.
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(DistinctColours(image.Data) > 1, "the screenshot is of one colour");
        // The simulated phone is narrower than the window: the bar at the left differs from the screen's middle.
        Assert.NotEqual(Pixel(image, 2, 480), Pixel(image, 270, 480));
        using var doc = JsonDocument.Parse(await File.ReadAllTextAsync(tree));
        Assert.Equal(JsonValueKind.Array, doc.RootElement.ValueKind);
    }

    [Fact]
    public async Task Sound_played_in_the_window_reaches_the_audio_device()
    {
        var xvfb = VirtualDisplay.FindXvfb();
        if (xvfb is null)
        {
            output.WriteLine("skipped: Xvfb is not installed, so there is no display to open the window on");
            return;
        }
        using var display = await VirtualDisplay.Start(xvfb, Guard);
        // OpenAL Soft's wave backend writes what the game plays into a file instead of a sound card.
        var recording = Path.Combine(_dir, "played.wav");
        var config = Path.Combine(_dir, "alsoft.conf");
        await File.WriteAllTextAsync(config, $"[general]\ndrivers = wave\n[wave]\nfile = {recording}\n");
        var script = Path.Combine(_dir, "listen.txt");
        // The wait gives the demo time to play something before the game quits.
        await File.WriteAllLinesAsync(script, ["wait 1.5", "quit"]);

        var (code, log) = await RunGameWith(display.Name, new Dictionary<string, string> { ["ALSOFT_CONF"] = config },
            "--demo", "--script", script, "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(code == 0, $"the game exited with {code}:\n{log}");
        Assert.True(File.Exists(recording), "nothing was recorded: the game opened no audio device");
        // The peak must pass a twentieth of full scale, about 1638 of 32768 in 16-bit samples, so
        // faint noise does not count as sound.
        Assert.True(PeakOfWave(await File.ReadAllBytesAsync(recording)) > 0.05f, "the recording is silent");
    }

    /// <summary>The loudest sample of a 16-bit or 32-bit float WAV, 0 to 1.</summary>
    private static float PeakOfWave(byte[] wav)
    {
        // Finds the chunks by searching for their names. A file lacking either one gives 0, which
        // the caller reports as silence.
        var fmt = IndexOf(wav, "fmt "u8);
        var data = IndexOf(wav, "data"u8);
        if (fmt < 0 || data < 0)
        {
            return 0f;
        }
        // The sample width lies 14 bytes into the format chunk's body, after 4 bytes of name and 4
        // of size: 14 + 8 = 22.
        var bits = BitConverter.ToUInt16(wav, fmt + 22);
        var peak = 0f;
        // Skips the data chunk's name and size, then steps one sample at a time to the end of the
        // file, over all channels alike. The bound leaves out an incomplete last sample.
        for (var i = data + 8; i + bits / 8 <= wav.Length; i += bits / 8)
        {
            // Dividing by 32768 brings 16-bit samples into the float range: -32768 becomes -1 and
            // 16384 becomes 0.5. Any other width is read as a 32-bit float.
            var v = bits == 16 ? BitConverter.ToInt16(wav, i) / 32768f : BitConverter.ToSingle(wav, i);
            peak = Math.Max(peak, Math.Abs(v));
        }
        return peak;
    }

    private static int IndexOf(byte[] haystack, ReadOnlySpan<byte> needle) => haystack.AsSpan().IndexOf(needle);

    private Task<(int Code, string Log)> RunGame(string display, params string[] args) =>
        RunGameWith(display, new Dictionary<string, string>(), args);

    private async Task<(int Code, string Log)> RunGameWith(string display, Dictionary<string, string> environment,
        params string[] args)
    {
        // A managed assembly, so the dotnet host is started with this path as its first argument
        // and the game's own arguments after it.
        var exe = Path.Combine(AppContext.BaseDirectory, "Letterheap.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(exe);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["DISPLAY"] = display;
        // Applied after DISPLAY, so an entry of the same name would replace it.
        foreach (var (key, value) in environment)
        {
            psi.Environment[key] = value;
        }
        // Both output handlers run on other threads and StringBuilder is not thread-safe, so each
        // use while they may be running needs the lock.
        var log = new System.Text.StringBuilder();
        using var game = new Process { StartInfo = psi };
        game.OutputDataReceived += (_, e) => { lock (log) { log.AppendLine(e.Data); } };
        game.ErrorDataReceived += (_, e) => { lock (log) { log.AppendLine(e.Data); } };
        game.Start();
        // Both streams are drained while the game runs; a full pipe would otherwise block it and
        // it would never quit.
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        using var cancel = new CancellationTokenSource(Guard);
        try
        {
            // Also waits for the redirected streams to end, so the log is complete when it is read
            // below.
            await game.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            // Cancelling ends only the wait, not the process, so the game and its children have to
            // be killed here.
            game.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not quit:\n{log}");
        }
        lock (log)
        {
            output.WriteLine(log.ToString());
            return (game.ExitCode, log.ToString());
        }
    }

    /// <summary>
    /// Takes each four-byte RGBA pixel as one integer, so pixels that differ only in alpha count as
    /// different colours.
    /// </summary>
    private static int DistinctColours(byte[] rgba)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            colours.Add(BitConverter.ToInt32(rgba, i));
        }
        return colours.Count;
    }

    /// <summary>
    /// Rows are stored one after another, four bytes a pixel: in a picture 540 wide, (2, 480)
    /// starts at byte (480 * 540 + 2) * 4 = 1036808.
    /// </summary>
    private static int Pixel(ImageResult image, int x, int y) => BitConverter.ToInt32(image.Data, (y * image.Width + x) * 4);
}
