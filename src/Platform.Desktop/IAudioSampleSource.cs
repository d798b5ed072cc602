namespace Letterheap.Platform.Desktop;

/// <summary>
/// What the window's audio output plays: the engine's mixer, connected by the App. Called on the main thread, once or a
/// few times per frame, for a block of interleaved stereo samples (-1 to 1) at the given rate.
/// </summary>
public interface IAudioSampleSource
{
    /// <summary>Fills the block (already cleared to silence); returns the frames written.</summary>
    int Mix(Span<float> interleavedStereo, int sampleRate);
}
