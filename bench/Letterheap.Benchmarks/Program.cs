using BenchmarkDotNet.Running;

namespace Letterheap.Benchmarks;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args is ["--draw-calls"])
        {
            PrintDrawCalls();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>Texture runs of the busy frame and of the real game's frame, without timing anything.</summary>
    private static void PrintDrawCalls()
    {
        var busy = new BusyFrameBenchmarks();
        busy.Setup();
        busy.Cleanup();
        var game = new GameFrameBenchmarks();
        game.Setup();
        game.Cleanup();
    }
}
