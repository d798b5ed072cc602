using System.Collections;
using BenchmarkDotNet.Attributes;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Benchmarks;

/// <summary>
/// The cost of one engine frame with many idle behaviours (they override no per-frame call, so the loop should not
/// touch them) and with many routines waiting on game time. Both should allocate nothing once warm.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params("idle behaviours", "updating behaviours", "waiting routines")]
    public string Scenario { get; set; } = "idle behaviours";

    private sealed class Idle : Behaviour
    {
    }

    private sealed class Ticking : Behaviour
    {
        public int ticks;

        protected override void Update() => ticks++;
    }

    private sealed class Waiter : Behaviour
    {
        private static readonly WaitForSeconds s_wait = new(1000f);

        protected override void Start() => StartCoroutine(Wait());

        private static IEnumerator Wait()
        {
            while (true)
            {
                yield return s_wait;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false });
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("b" + i);
            switch (Scenario)
            {
                case "idle behaviours":
                    go.AddComponent<Idle>();
                    break;
                case "updating behaviours":
                    go.AddComponent<Ticking>();
                    break;
                default:
                    go.AddComponent<Waiter>();
                    break;
            }
        }
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.Step();
}
