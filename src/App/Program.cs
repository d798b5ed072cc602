using Letterheap.App.Composition;
using Letterheap.Platform.Hosting;

namespace Letterheap.App;

internal static class Program
{
    /// <summary>Until the window exists, starts the engine headless, runs its first scene for a second and exits.</summary>
    private static int Main()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome))
        {
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        using var host = new HeadlessHost(new HeadlessOptions
        {
            DataPath = Path.Combine(dataHome, "letterheap"),
            ConsoleLog = Console.Out,
            Seed = null,
        });
        GameComposition.Configure(host.Engine);
        host.Engine.LoadFirstScene();
        host.RunFor(1);
        return 0;
    }
}
