using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Audio;

namespace Letterheap.App.Scenes;

/// <summary>
/// The game scene's sounds, made in code: one clip for every sound id the game plays, and a quiet looping tune for
/// the music source. Made once per process, about ten seconds of samples and some tens of milliseconds of work: the
/// entry point starts that on the thread pool (<see cref="Prepare"/>), so the game scene's build, a long frame on
/// the main thread, finds them made.
/// </summary>
public static class GameSounds
{
    /// <summary>Every sound id the game plays, in the order <see cref="Clips"/> makes them.</summary>
    public static readonly string[] Ids =
    [
        SoundManager.ButtonSoundId, "ball_selected", "ball_deselected", "ball_drop", "word_correct", "word_extra",
        "word_wrong", "gold_earn", "hint_used", "complete_level",
    ];

    private static readonly Lazy<(AudioClip?[] Clips, AudioClip Music)> s_made =
        new(static () => (Ids.Select(Make).ToArray(), MakeMusicLoop()), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Starts making the sounds on the thread pool, unless they are made. Any thread, at start-up;
    /// <see cref="Clips"/> and <see cref="MusicLoop"/> wait for a making under way, or make them themselves.
    /// </summary>
    public static void Prepare()
    {
        if (!s_made.IsValueCreated)
        {
            ThreadPool.QueueUserWorkItem(static _ => _ = s_made.Value);
        }
    }

    /// <summary>Fresh clip records for a sound manager, one per id of <see cref="Ids"/>, over the shared clips. Main thread.</summary>
    public static List<SoundClipInfor> Clips()
    {
        var made = s_made.Value.Clips;
        var clips = new List<SoundClipInfor>(Ids.Length);
        for (var i = 0; i < Ids.Length; i++)
        {
            clips.Add(new SoundClipInfor { id = Ids[i], audioClip = made[i] });
        }

        return clips;
    }

    /// <summary>A few soft bell notes in C major with rests between them; loops without a seam.</summary>
    public static AudioClip MusicLoop() => s_made.Value.Music;

    private static AudioClip MakeMusicLoop()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 659.25f, 587.33f, 698.46f, 880f, 698.46f];
        var parts = new List<AudioClip>(notes.Length * 2);
        foreach (var f in notes)
        {
            parts.Add(Synth.Chime("MusicNote", f, duration: 0.9f, amplitude: 0.25f));
            parts.Add(Synth.Tone("MusicRest", 1f, 0.35f, amplitude: 0f));
        }

        return Synth.Sequence("MusicLoop", [.. parts]);
    }

    private static AudioClip? Make(string id) => id switch
    {
        SoundManager.ButtonSoundId => Synth.Click(id, amplitude: 0.45f),
        "ball_selected" => Synth.Pop(id, 0.09f, 2400f, 0.5f, seed: 3),
        "ball_deselected" => Synth.Pop(id, 0.08f, 1200f, 0.4f, seed: 5),
        // Soft: a heap lands as dozens of these at once.
        "ball_drop" => Synth.Pop(id, 0.14f, 500f, 0.22f, seed: 9),
        // Three notes climbing a major triad.
        "word_correct" => Synth.Sequence(id,
            Synth.Chime(id, 659.25f, 0.12f, 0.4f), Synth.Chime(id, 830.61f, 0.12f, 0.4f), Synth.Chime(id, 987.77f, 0.5f, 0.4f)),
        "word_extra" => Synth.Sweep(id, 1400f, 2800f, 0.3f, Waveform.Triangle, Envelope.Pluck, 0.3f),
        "word_wrong" => Synth.Tone(id, 110f, 0.28f, Waveform.Square, Envelope.Soft, 0.18f),
        "gold_earn" => Synth.Sequence(id, Synth.Chime(id, 1318.5f, 0.08f, 0.3f), Synth.Chime(id, 1760f, 0.35f, 0.3f)),
        "hint_used" => Synth.Sweep(id, 600f, 1200f, 0.2f, Waveform.Sine, Envelope.Pluck, 0.35f),
        "complete_level" => Synth.Sequence(id,
            Synth.Chime(id, 523.25f, 0.15f, 0.4f), Synth.Chime(id, 659.25f, 0.15f, 0.4f),
            Synth.Chime(id, 783.99f, 0.15f, 0.4f), Synth.Chime(id, 1046.5f, 0.8f, 0.4f)),
        _ => null,
    };
}
