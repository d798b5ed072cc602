using Letterheap.App.Hosting;

namespace Letterheap.App.Tests;

public class AppOptionsParserTests
{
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
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = AppOptionsParser.Parse(
            ["--headless", "--data-dir", "/tmp/lh", "--development", "--device", "IPHONE-X", "--seed", "-7",
             "--quit-after", "2.5", "--script", "-", "--demo"], DefaultDir, out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless && o.Development && o.Demo && o.IsConversation);
        Assert.Equal("/tmp/lh", o.DataDir);
        Assert.Equal("iphone-x", o.Device);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(2.5, o.QuitAfterSeconds);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed x1", "--seed needs a whole number")]
    [InlineData("--quit-after -1", "--quit-after needs a number of seconds")]
    [InlineData("--quit-after NaN", "--quit-after needs a number of seconds")]
    [InlineData("--device toaster", "unknown device 'toaster'; known devices: phone, iphone-x")]
    [InlineData("--headless", "needs --script or --quit-after")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    public void Bad_command_lines_give_a_clear_error(string line, string expected)
    {
        var o = AppOptionsParser.Parse(line.Split(' '), DefaultDir, out var error);

        Assert.Null(o);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Help_lists_every_option_and_device()
    {
        var help = AppOptionsParser.HelpText();

        foreach (var word in new[] { "--headless", "--data-dir", "--development", "--device", "--seed", "--quit-after", "--script", "dump-tree", "tap X Y" })
        {
            Assert.Contains(word, help);
        }
        foreach (var p in Platform.DeviceProfiles.All)
        {
            Assert.Contains(p.Name, help);
        }
    }

    [Theory]
    [InlineData("/data/xdg", "/data/xdg/letterheap")]
    [InlineData("relative/xdg", "/home/p/.local/share/letterheap")]
    [InlineData("", "/home/p/.local/share/letterheap")]
    [InlineData(null, "/home/p/.local/share/letterheap")]
    public void The_default_data_folder_follows_the_xdg_data_home(string? xdg, string expected)
    {
        var dir = DataDirectory.Default(name => name == "XDG_DATA_HOME" ? xdg : null, "/home/p");

        Assert.Equal(expected, dir);
    }
}
