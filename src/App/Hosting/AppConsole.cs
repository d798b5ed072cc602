namespace Letterheap.App.Hosting;

/// <summary>The process's standard streams, replaceable so that tests can hold a conversation in memory.</summary>
public sealed record AppConsole(TextReader In, TextWriter Out, TextWriter Error)
{
    public static AppConsole System => new(Console.In, Console.Out, Console.Error);
}
