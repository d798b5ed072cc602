using BenchmarkDotNet.Attributes;
using Letterheap.Platform;
using Letterheap.Platform.Audio;
using Letterheap.Platform.Hosting;

namespace Letterheap.Benchmarks;

/// <summary>
/// The audio thread's cost: one device buffer (1024 stereo frames at 48 kHz, about 21 ms of sound) mixed from
/// looping voices, half of them at 44.1 kHz so that they are resampled.
/// </summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private readonly float[] _buffer = new float[2048];
    private HeadlessHost _host = null!;
    private AudioMixer _mixer = null!;

    [Params(1, 8, 32)]
    public int Voices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false });
        _mixer = AudioMixer.Require();
        var tone = Synth.Tone("tone", 440f, 1f, Waveform.Sine, Envelope.Soft, 0.05f, 44_100);
        var chime = Synth.Chime("chime", 660f, 1f, 0.05f, 48_000);
        for (var i = 0; i < Voices; i++)
        {
            var go = new GameObject("speaker" + i);
            var source = go.AddComponent<AudioSource>();
            source.clip = i % 2 == 0 ? tone : chime;
            source.loop = true;
            source.Play();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int MixOneBuffer() => _mixer.Mix(_buffer, 48_000);
}
