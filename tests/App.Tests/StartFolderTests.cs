/*
 * Runs the app through AppProcess.Run and judges it by exit code, streams and the files it leaves.
 * Both tests spoil a path by leading it through the plain file that AFile writes, because no
 * folder can be made beneath a file. Each test gets its own _dir, which Dispose deletes with
 * everything in it.
 */
namespace Letterheap.App.Tests;

/// <summary>The real executable against data and temporary folders it cannot use.</summary>
public sealed class StartFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("letterheap-start-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string AFile()
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "not a folder");
        return file;
    }

    [Theory]
    [InlineData("")]
    [InlineData("below")]
    public async Task An_unusable_data_folder_ends_with_a_clear_message_and_exit_code_2(string below)
    {
        // With "below" the path is _dir/a-file/below, whose parent is a file.
        var dataDir = Path.Combine(AFile(), below);
        var (code, output, error) = await AppProcess.Run(null, "--headless", "--quit-after", "1", "--data-dir", dataDir);

        Assert.Equal(2, code);
        Assert.StartsWith($"letterheap: the data folder '{Path.GetFullPath(dataDir)}' cannot be used: ", error, StringComparison.Ordinal);
        // Stack trace frames start with "   at ", so a raw exception dump fails here.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        Assert.Equal("", output);
    }

    [Fact]
    public async Task The_start_writes_nothing_in_the_temporary_folder()
    {
        // A temporary folder nobody can create anything in: a start that puts a folder there fails.
        var environment = new Dictionary<string, string> { ["TMPDIR"] = Path.Combine(AFile(), "tmp") };
        // This folder can be created, so only TMPDIR is unusable.
        var dataDir = Path.Combine(_dir, "data");
        var (code, _, error) = await AppProcess.Run(environment, "--headless", "--quit-after", "1", "--data-dir", dataDir);

        Assert.True(code == 0, $"exit {code}: {error}");
        Assert.True(File.Exists(Path.Combine(dataDir, "Player.log")));
    }
}
