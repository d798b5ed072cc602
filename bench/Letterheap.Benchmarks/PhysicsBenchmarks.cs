using BenchmarkDotNet.Attributes;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Benchmarks;

/// <summary>
/// One frame of a busy level's physics: 60 balls in a box, while they tumble (kicked up every half second) and once
/// they rest. Each frame is 1/60 s of the headless clock; with the 0.02 s fixed step five frames in six hold one
/// physics step, so the mean is about 0.83 steps (plus the frame's own small engine work).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<Rigidbody2D> _balls = new();
    private int _frame;

    [Params(false, true)]
    public bool Settled { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false, FrameSeconds = 1.0 / 60.0 });
        Wall(new Vector3(0f, -0.5f, 0f), new Vector2(8f, 1f));
        Wall(new Vector3(-3.5f, 6f, 0f), new Vector2(1f, 12f));
        Wall(new Vector3(3.5f, 6f, 0f), new Vector2(1f, 12f));
        for (var i = 0; i < 60; i++)
        {
            var go = new GameObject("ball" + i);
            go.transform.position = new Vector3(-2.6f + (i % 8) * 0.75f + (i / 8 % 2) * 0.1f, 1f + i / 8 * 0.8f, 0f);
            go.AddComponent<CircleCollider2D>().radius = 0.3f;
            _balls.Add(go.AddComponent<Rigidbody2D>());
        }
        _host.RunFor(Settled ? 6.0 : 1.0);
        // Warm every pool the tumbling heap needs before measuring.
        for (var i = 0; i < (Settled ? 0 : 500); i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (!Settled && ++_frame % 25 == 0)
        {
            for (var i = 0; i < _balls.Count; i++)
            {
                _balls[i].AddForce(new Vector2(i % 3 - 1, 3f), ForceMode2D.Impulse);
            }
        }
        _host.Step();
    }

    private static void Wall(Vector3 at, Vector2 size)
    {
        var go = new GameObject("wall");
        go.transform.position = at;
        go.AddComponent<BoxCollider2D>().size = size;
    }
}
