/*
 * Keeps sounds in a fixed table of voice slots and gives callers integer handles in place of
 * references to them. Start fills the first free slot and returns a handle; later calls reach that
 * voice through Find, or reach a source's voices together by comparing Owner. The table is shared
 * with Mix and Advance, which move positions and end voices that run out, so each method here
 * takes _gate before touching it. A handle can therefore go stale at any time, and calls made with
 * a stale one do nothing or report the voice as gone.
 */
namespace Letterheap.Platform.Audio;

/// <summary>Voice control for the sources: start, stop, pause, seek and parameter changes. Main thread.</summary>
public sealed partial class AudioMixer
{
    /// <summary>Starts a voice; returns its handle (0 when every voice is busy). Main thread.</summary>
    internal int Start(AudioSource? owner, AudioClip clip, float gain, float scale, float pitch, bool loop,
        bool oneShot, double startFrame, bool ignoreListenerPause)
    {
        lock (_gate)
        {
            for (var i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.Active)
                {
                    continue;
                }
                v.Active = true;
                v.Paused = false;
                v.Loop = loop;
                v.OneShot = oneShot;
                v.IgnoreListenerPause = ignoreListenerPause;
                // A new generation makes handles to the slot's previous sound stop matching, so a
                // late Stop or Seek cannot hit this one.
                v.Generation = (v.Generation + 1) & 0xFFFF;
                // This is the clip's own array, not a copy, so changes made through SetData reach
                // a playing voice.
                v.Data = clip.Data;
                v.Channels = clip.channels;
                v.Frequency = clip.frequency;
                v.Frames = clip.samples;
                // Mixing indexes the samples by this position, so it must lie on a real frame. The
                // inner Max keeps the upper bound at 0 for an empty clip, whose voice ends at the
                // next mix.
                v.Position = Math.Clamp(startFrame, 0, Math.Max(0, clip.samples - 1));
                v.Gain = gain * scale;
                // Kept apart from Gain so that Update can apply a new source volume without losing
                // the per-sound scale.
                v.Scale = scale;
                v.Pitch = pitch;
                v.Owner = owner;
                return Handle(i, v.Generation);
            }
        }
        // Warns once per mixer, after the lock is released so that logging does not hold up Mix.
        if (!_fullReported)
        {
            _fullReported = true;
            Debug.LogWarning($"All {MaxVoices} audio voices are busy; '{clip.name}' and further sounds beyond that are dropped.");
        }
        return 0;
    }

    /// <summary>
    /// Packs the generation above an 8-bit slot number counted from 1, so no handle is 0. Slot 2 at
    /// generation 5 gives 5 * 256 + 3 = 1283.
    /// </summary>
    private static int Handle(int slot, int generation) => ((generation & 0xFFFF) << 8) | (slot + 1);

    /// <summary>
    /// Call with _gate held and keep the reference only while holding it. When found is false the
    /// result is merely slot 0, there because a ref must point somewhere, and must not be used.
    /// </summary>
    private ref Voice Find(int handle, out bool found)
    {
        var slot = (handle & 0xFF) - 1;
        // The unsigned comparison also rejects slot -1, which a low byte of 0 gives.
        if (handle != 0 && (uint)slot < MaxVoices)
        {
            ref var v = ref _voices[slot];
            if (v.Active && Handle(slot, v.Generation) == handle)
            {
                found = true;
                return ref v;
            }
        }
        found = false;
        return ref _voices[0];
    }

    /// <summary>True while the voice exists (playing or paused).</summary>
    internal bool IsActive(int handle)
    {
        lock (_gate)
        {
            Find(handle, out var found);
            return found;
        }
    }

    /// <summary>True while any voice of <paramref name="owner"/> plays (not paused).</summary>
    internal bool IsPlaying(AudioSource owner)
    {
        lock (_gate)
        {
            foreach (ref readonly var v in _voices.AsSpan())
            {
                // Active has to be tested because a voice that ran out while mixing keeps its
                // Owner. The listener's pause is not considered, so a voice held by it still
                // counts as playing.
                if (v.Active && !v.Paused && ReferenceEquals(v.Owner, owner))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Playback position of the voice in seconds, or -1 when it is gone.</summary>
    internal double PositionSeconds(int handle)
    {
        lock (_gate)
        {
            ref var v = ref Find(handle, out var found);
            return found ? v.Position / v.Frequency : -1;
        }
    }

    /// <summary>
    /// Moves a voice to a time in the clip, ignoring pitch. In a clip of 44100 frames at 44100 per
    /// second, 0.5 gives frame 22050, and 3 is held at the last frame, 44099, rather than ending
    /// the voice.
    /// </summary>
    internal void Seek(int handle, double seconds)
    {
        lock (_gate)
        {
            ref var v = ref Find(handle, out var found);
            if (found)
            {
                v.Position = Math.Clamp(seconds * v.Frequency, 0, Math.Max(0, v.Frames - 1));
            }
        }
    }

    /// <summary>
    /// Frees the slot at once for the next Start; a stale handle is ignored.
    /// </summary>
    internal void Stop(int handle)
    {
        lock (_gate)
        {
            ref var v = ref Find(handle, out var found);
            if (found)
            {
                v.Active = false;
                v.Owner = null;
            }
        }
    }

    /// <summary>Stops every voice of <paramref name="owner"/>.</summary>
    internal void StopAll(AudioSource owner)
    {
        lock (_gate)
        {
            for (var i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.Active && ReferenceEquals(v.Owner, owner))
                {
                    v.Active = false;
                    v.Owner = null;
                }
            }
        }
    }

    /// <summary>Pauses or resumes every voice of <paramref name="owner"/>.</summary>
    internal void SetPaused(AudioSource owner, bool paused)
    {
        lock (_gate)
        {
            for (var i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.Active && ReferenceEquals(v.Owner, owner))
                {
                    v.Paused = paused;
                }
            }
        }
    }

    /// <summary>Applies a source's volume, mute, pitch and listener-pause setting to its voices, and loop to its main voice.</summary>
    internal void Update(AudioSource owner, int mainHandle, float gain, float pitch, bool loop, bool ignoreListenerPause)
    {
        lock (_gate)
        {
            for (var i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (!v.Active || !ReferenceEquals(v.Owner, owner))
                {
                    continue;
                }
                // With a scale of 0.5, a source gain of 0.8 gives 0.4.
                v.Gain = gain * v.Scale;
                v.Pitch = pitch;
                v.IgnoreListenerPause = ignoreListenerPause;
                // Other voices of the source keep the loop setting they started with; a main
                // handle of 0 matches none.
                if (Handle(i, v.Generation) == mainHandle)
                {
                    v.Loop = loop;
                }
            }
        }
    }
}
