namespace Letterheap.App.Hosting;

/// <summary>The process's standard streams, replaceable so that tests can hold a conversation in memory.</summary>
public sealed record AppConsole(TextReader In, TextWriter Out, TextWriter Error)
{
#pragma warning disable RS0030 // the one place the standard streams are bound; everything else takes them from here
    public static AppConsole System => new(Console.In, Console.Out, Console.Error);
#pragma warning restore RS0030
}
