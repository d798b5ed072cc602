using BenchmarkDotNet.Attributes;
using Letterheap.Platform.Storage;

namespace Letterheap.Benchmarks;

/// <summary>
/// The per-frame cost of the preference store on the main thread: the idle check every frame, and the snapshot
/// taken on a frame that changed a value (the file write itself happens on a thread-pool thread).
/// </summary>
[MemoryDiagnoser]
public class StorageBenchmarks
{
    private string _folder = string.Empty;
    private PreferenceStore _store = null!;
    private int _counter;

    /// <summary>Entries already in the store, as after a few sessions of play.</summary>
    [Params(20, 200)]
    public int Entries { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "letterheap-bench", Guid.NewGuid().ToString("N"));
        _store = new PreferenceStore(Path.Combine(_folder, "prefs.dat"), _ => { });
        for (var i = 0; i < Entries; i++)
        {
            _store.SetInt($"level_{i}_stars", i % 4);
            _store.SetString($"level_{i}_words", "CASA,PERRO,ÁRBOL");
        }

        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void EndFrameWithoutChange() => _store.EndFrame();

    [Benchmark]
    public void EndFrameAfterOneChange()
    {
        _store.SetInt("coins", ++_counter);
        _store.EndFrame();
    }
}
