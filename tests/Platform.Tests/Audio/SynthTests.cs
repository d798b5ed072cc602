/*
 * Checks the clips that Synth generates by reading their samples back with GetData. Neither a host
 * nor a mixer takes part, since only the sample data matters: loudness over time, pitch,
 * repeatability by seed and the joining of clips.
 */
using Letterheap.Platform.Audio;

namespace Letterheap.Platform.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Gives the largest absolute sample from index from up to but not including to. The buffer has
    /// one value per frame, which fits the mono clips used here.
    /// </summary>
    private static float Peak(AudioClip c, int from, int to)
    {
        var data = new float[c.samples];
        c.GetData(data, 0);
        var peak = 0f;
        for (var i = from; i < to; i++)
        {
            peak = Math.Max(peak, Math.Abs(data[i]));
        }
        return peak;
    }

    public static TheoryData<string> Sounds => new() { "tone", "chime", "pop", "click", "sweep" };

    private static AudioClip Make(string kind) => kind switch
    {
        "tone" => Synth.Tone("tone", 440f, 0.3f),
        "chime" => Synth.Chime("chime", 880f, 1f),
        "pop" => Synth.Pop("pop"),
        "click" => Synth.Click("click"),
        _ => Synth.Sweep("sweep", 300f, 900f, 0.4f),
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_loud_at_first_and_fades_out_by_its_end(string kind)
    {
        var clip = Make(kind);
        var n = clip.samples;
        var tenth = Math.Max(1, n / 10);
        Assert.Equal(1, clip.channels);
        Assert.InRange(Peak(clip, 0, n), 0.3f, 0.61f);
        // The first third must peak at more than four times the level of the closing stretch, a
        // tenth divided by four or about a fortieth of the clip.
        Assert.True(Peak(clip, 0, n / 3) > 4f * Peak(clip, n - tenth / 4, n), $"{kind} does not fade");
        Assert.True(Math.Abs(Peak(clip, n - 1, n)) < 0.05f, $"{kind} ends with a click");
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Sawtooth, 330f)]
    public void A_tone_has_the_frequency_asked_for(Waveform waveform, float hz)
    {
        // The clip lasts one second, so the number of rising zero crossings is its frequency in
        // hertz. The two counts of slack cover a crossing lost at either end.
        var clip = Synth.Tone("t", hz, 1f, waveform, new Envelope(0f, 0f, 1f, 0f));
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        var rising = 0;
        for (var i = 1; i < data.Length; i++)
        {
            rising += data[i - 1] < 0f && data[i] >= 0f ? 1 : 0;
        }
        Assert.InRange(rising, hz - 2, hz + 2);
    }

    [Fact]
    public void The_same_seed_makes_the_same_pop_and_another_seed_another()
    {
        float[] Samples(AudioClip c)
        {
            var d = new float[c.samples];
            c.GetData(d, 0);
            return d;
        }
        // The names differ while the seed is the same, so a name must not influence the samples.
        Assert.Equal(Samples(Synth.Pop("a", seed: 3)), Samples(Synth.Pop("b", seed: 3)));
        Assert.NotEqual(Samples(Synth.Pop("a", seed: 3)), Samples(Synth.Pop("b", seed: 4)));
    }

    [Fact]
    public void A_sequence_plays_its_clips_back_to_back_and_rejects_mismatched_rates()
    {
        var a = Synth.Click("a");
        var b = Synth.Tone("b", 500f, 0.1f);
        var both = Synth.Sequence("ab", a, b);
        Assert.Equal(a.samples + b.samples, both.samples);
        var data = new float[both.samples];
        both.GetData(data, 0);
        var first = new float[a.samples];
        a.GetData(first, 0);
        Assert.Equal(first, data[..a.samples]);

        // Only the sample rate differs from what the first clip uses; the sequence must refuse it
        // and not resample.
        Assert.Throws<ArgumentException>(() => Synth.Sequence("x", a, Synth.Tone("c", 500f, 0.1f, sampleRate: 22_050)));
    }
}
