namespace Letterheap.Platform.Desktop.Tests;

public sealed class WindowPlaceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("letterheap-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly ScreenArea[] s_two = [new(0, 0, 1920, 1040), new(1920, 0, 1280, 1024)];

    public static TheoryData<int, int, int, int, int, int, int, int> Cases => new()
    {
        // x, y, width, height in; x, y, width, height out.
        { 100, 50, 600, 800, 100, 50, 600, 800 },       // inside the first screen: unchanged
        { 2000, 100, 600, 800, 2000, 100, 600, 800 },   // inside the second: unchanged
        { 1700, 100, 600, 800, 1920, 100, 600, 800 },   // more on the second: pulled wholly onto it
        { 1500, 100, 600, 800, 1320, 100, 600, 800 },   // more on the first: pulled back onto it
        { 5000, 3000, 600, 800, 1320, 240, 600, 800 },  // on no screen (a monitor gone): onto the first, at its nearest corner
        { -800, -900, 600, 800, 0, 0, 600, 800 },
        { 2000, 0, 3000, 2000, 1920, 0, 1280, 1024 },   // bigger than its screen: shrunk to it
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remembered_window_is_fitted_onto_the_screens_there_are(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = WindowPlacement.Clamp(new WindowState { x = x, y = y, width = w, height = h, fullscreen = true }, s_two);

        Assert.Equal((ex, ey, ew, eh, true), (fitted.x, fitted.y, fitted.width, fitted.height, fitted.fullscreen));
    }

    [Fact]
    public void A_saved_state_reads_back_as_it_was()
    {
        var path = Path.Combine(_dir, WindowStateFile.FileName);
        Assert.True(WindowStateFile.TrySave(path, new WindowState { x = -40, y = 30, width = 700, height = 900, fullscreen = true }, out _));

        var read = WindowStateFile.Load(path, out var problem);

        Assert.Null(problem);
        Assert.Equal((-40, 30, 700, 900, true), (read!.x, read.y, read.width, read.height, read.fullscreen));
    }

    [Theory]
    [InlineData("{\"x\":1,\"y\"", "is damaged")]
    [InlineData("not json", "is damaged")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":0,\"height\":0,\"fullscreen\":false}", "no usable")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":99999,\"height\":800,\"fullscreen\":false}", "no usable")]
    public void A_damaged_or_senseless_file_gives_no_state_and_says_why(string content, string reason)
    {
        var path = Path.Combine(_dir, WindowStateFile.FileName);
        File.WriteAllText(path, content);

        Assert.Null(WindowStateFile.Load(path, out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void No_file_is_the_default_window_without_a_complaint()
    {
        Assert.Null(WindowStateFile.Load(Path.Combine(_dir, "none.json"), out var problem));
        Assert.Null(problem);
    }
}
