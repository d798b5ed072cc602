/*
 * Checks how AudioMixer combines, scales, times and limits the voices started through AudioSource
 * on a headless host. With a PullOutput attached, a source moves on only by the frames a test
 * pulls; without one, its time follows the host's RunFor. The mix is interleaved stereo, at 48 kHz
 * in these tests. Clips mostly hold one constant level, so an expected sample is a plain sum of
 * level times volume.
 */
using Letterheap.Platform.Audio;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Audio;

public sealed class MixerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Makes a mono clip with the same value in every frame, so a check does not depend on the
    /// position within the clip. The frame count is seconds times rate with any fraction cut off.
    /// </summary>
    private static AudioClip Constant(float value, float seconds = 1f, int rate = 48_000, string name = "c")
    {
        var n = (int)(seconds * rate);
        var data = new float[n];
        Array.Fill(data, value);
        return AudioClip.Create(name, n, 1, rate, data);
    }

    private static AudioSource Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        var go = new GameObject("speaker");
        // The object stays inactive while the component is set up. On an active object the source
        // would wake inside AddComponent, before playOnAwake and the clip have been assigned.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = playOnAwake;
        s.clip = clip;
        go.SetActive(true);
        return s;
    }

    private PullOutput Attach()
    {
        var output = new PullOutput();
        // PullOutput gets its mixer only from a successful start, so a refused attach must fail
        // here and not as a null reference in a later Pull.
        Assert.True(AudioMixer.Require().AttachOutput(output));
        return output;
    }

    [Fact]
    public void A_one_shot_over_a_playing_clip_mixes_both_into_the_buffer()
    {
        var output = Attach();
        var source = Source(Constant(0.25f));
        source.Play();
        // The one-shot adds 0.125 times its volume of 0.5, which is 0.0625, to the main clip's
        // 0.25, giving 0.3125 in both channels.
        source.PlayOneShot(Constant(0.125f, 0.01f), 0.5f);

        var both = output.Pull(240);

        Assert.All(both, s => Assert.Equal(0.25f + 0.0625f, s, 5));
        Assert.True(source.isPlaying);
        // The one-shot (480 frames) ends during the next pull; the main clip goes on alone.
        output.Pull(480);
        var after = output.Pull(16);
        Assert.All(after, s => Assert.Equal(0.25f, s, 5));
    }

    [Fact]
    public void Sounds_adding_up_past_full_scale_bend_below_it_while_quiet_ones_pass_untouched()
    {
        var output = Attach();
        var quiet = Source(Constant(0.3f));
        quiet.Play();
        Assert.All(output.Pull(32), s => Assert.Equal(0.3f, s, 5));

        // Three loud voices at once: 0.3 + 0.5 + 0.5 = 1.3 would clip.
        quiet.PlayOneShot(Constant(0.5f, 0.1f));
        quiet.PlayOneShot(Constant(0.5f, 0.1f));
        var loud = output.Pull(32);
        Assert.All(loud, s => Assert.InRange(s, 0.95f, 0.9999f));

        // The curve keeps order and symmetry, and meets the straight line at the knee.
        float[] levels = [0.81f, 0.9f, 1f, 1.5f, 3f];
        var bent = levels.Select(AudioMixer.SoftLimit).ToArray();
        // The inputs rise, so an output equal to its own sorted copy means that the curve never
        // turns back.
        Assert.Equal(bent.Order(), bent);
        Assert.All(bent, b => Assert.InRange(b, AudioMixer.LimiterKnee, 1f));
        Assert.Equal(-AudioMixer.SoftLimit(1.2f), AudioMixer.SoftLimit(-1.2f), 6);
        // Just above the knee the result must still match the input to four decimals, which rules
        // out a jump where the bend begins.
        Assert.Equal(AudioMixer.LimiterKnee + 0.001f, AudioMixer.SoftLimit(AudioMixer.LimiterKnee + 0.001f), 4);
    }

    /// <summary>
    /// The three factors multiply: a level of 0.25 at source volume 0.5 gives 0.125, and so does
    /// listener volume 0.5, while mute gives zero whatever the volumes are.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 1f, 0.125f)]
    [InlineData(1f, true, 1f, 0f)]
    [InlineData(1f, false, 0.5f, 0.125f)]
    public void Volume_mute_and_listener_volume_scale_the_mix(float volume, bool mute, float listener, float expected)
    {
        var output = Attach();
        var source = Source(Constant(0.25f));
        source.volume = volume;
        source.mute = mute;
        AudioListener.volume = listener;
        source.Play();
        Assert.All(output.Pull(64), s => Assert.Equal(expected, s, 5));
    }

    [Fact]
    public void The_pcm_mix_for_devices_carries_the_same_samples_in_16_bits()
    {
        Attach();
        var source = Source(Constant(0.5f));
        source.volume = 0.5f;
        source.Play();
        // A frame takes four bytes, two channels of two bytes each, so this holds 600 frames.
        var bytes = new byte[4 * 600];

        Assert.Equal(600, AudioMixer.Require().MixPcm16(bytes, 48_000));

        for (var i = 0; i < bytes.Length; i += 2)
        {
            // The clip's 0.5 at volume 0.5 is 0.25, and 0.25 times 32767 is 8191.75, which rounds
            // to 8192.
            Assert.Equal((short)MathF.Round(0.25f * 32767f), BitConverter.ToInt16(bytes, i));
        }
        // Mixing to PCM moves the source on just as a float mix does, here by 600 frames or 0.0125
        // seconds.
        Assert.Equal(600f / 48_000f, source.time, 5);
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_linearly()
    {
        var output = Attach();
        var data = new float[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 1f };
        var source = Source(AudioClip.Create("ramp", data.Length, 1, 24_000, data));
        source.Play();

        // Eight output frames at 48 kHz cover four source frames at 24 kHz. The last one reads
        // position 3.5, half-way between 0.6 and 0.8, hence 0.7.
        var mix = output.Pull(8);

        // Each source frame spans two output frames; the odd ones fall half-way between.
        float[] left = [mix[0], mix[2], mix[4], mix[6], mix[8], mix[10], mix[12], mix[14]];
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f], left.Select(v => MathF.Round(v, 4)));
        // A mono clip goes to both channels alike.
        Assert.Equal(mix[1], mix[0]);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels_apart()
    {
        var output = Attach();
        var source = Source(AudioClip.Create("lr", 4, 2, 48_000, [0.5f, -0.25f, 0.5f, -0.25f, 0.5f, -0.25f, 0.5f, -0.25f]));
        source.Play();
        var mix = output.Pull(2);
        Assert.Equal([0.5f, -0.25f, 0.5f, -0.25f], mix);
    }

    [Fact]
    public void Without_a_device_a_clip_stops_playing_once_its_length_has_passed()
    {
        var source = Source(Constant(0.1f, 0.5f));
        source.Play();
        // No output is attached, so the host's frames carry the clip forward. The range around 0.4
        // leaves room for whole frame steps, and 0.15 seconds more take it past its end at 0.5.
        _host.RunFor(0.4);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.38f, 0.42f);
        _host.RunFor(0.15);
        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioMixer.Require().ActiveVoiceCount);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_past_its_length_and_wraps_its_time()
    {
        var source = Source(Constant(0.1f, 0.2f));
        source.loop = true;
        source.Play();
        _host.RunFor(0.5);
        Assert.True(source.isPlaying);
        // After 0.5 seconds a clip of 0.2 has wrapped twice, leaving 0.5 - 0.4 = 0.1.
        Assert.InRange(source.time, 0.08f, 0.12f);

        // Clearing the loop flag lets the current round finish. About 0.1 seconds remain, so 0.2
        // more are enough to end it.
        source.loop = false;
        _host.RunFor(0.2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_silently_and_unpause_goes_on_from_there()
    {
        var output = Attach();
        var source = Source(Constant(0.25f));
        source.Play();
        output.Pull(4800);
        source.Pause();
        Assert.False(source.isPlaying);
        // The device goes on pulling during the pause. It must get silence, and the 4800 frames
        // must not count towards the 0.1 seconds already played.
        Assert.All(output.Pull(4800), s => Assert.Equal(0f, s));
        Assert.Equal(0.1f, source.time, 4);

        source.UnPause();
        output.Pull(2400);
        Assert.True(source.isPlaying);
        Assert.Equal(0.15f, source.time, 4);

        source.Pause();
        // Play on a paused source resumes it; a restart would put the time back to zero.
        source.Play();
        Assert.Equal(0.15f, source.time, 4);
    }

    [Fact]
    public void The_global_pause_holds_every_source_except_those_that_ignore_it()
    {
        var a = Source(Constant(0.1f));
        var b = Source(Constant(0.1f));
        b.ignoreListenerPause = true;
        a.Play();
        b.Play();
        _host.RunFor(0.2);
        AudioListener.pause = true;
        var held = a.time;
        _host.RunFor(0.5);
        Assert.Equal(held, a.time, 4);
        // Only b moves during the half second of global pause. The bound of 0.4 leaves slack for
        // frame steps.
        Assert.True(b.time > held + 0.4f);

        AudioListener.pause = false;
        _host.RunFor(0.2);
        Assert.True(a.time > held + 0.15f);
    }

    [Fact]
    public void An_application_pause_holds_the_voices_and_silences_the_mix()
    {
        var output = Attach();
        var source = Source(Constant(0.25f));
        source.Play();
        output.Pull(480);
        _host.Engine.SetPaused(true);
        // 480 frames are 0.01 seconds. Those pulled during the pause come out silent and leave the
        // position alone, so the next 480 bring it to 0.02 and not 0.03.
        Assert.All(output.Pull(480), s => Assert.Equal(0f, s));
        Assert.Equal(0.01f, source.time, 5);
        _host.Engine.SetPaused(false);
        Assert.All(output.Pull(480), s => Assert.Equal(0.25f, s, 5));
        Assert.Equal(0.02f, source.time, 5);
    }

    [Fact]
    public void Play_on_awake_plays_when_enabled_and_disabling_stops_everything()
    {
        var source = Source(Constant(0.1f), playOnAwake: true);
        source.PlayOneShot(Constant(0.1f, 0.5f));
        Assert.True(source.isPlaying);
        // One voice is the clip started on waking, the other the one-shot. Disabling the source
        // must release both at once, with no frame or pull in between.
        Assert.Equal(2, AudioMixer.Require().ActiveVoiceCount);

        source.enabled = false;

        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioMixer.Require().ActiveVoiceCount);
        source.Play();
        Assert.True(_host.LogContains("Can not play a disabled audio source"));
    }

    [Fact]
    public void A_host_without_a_device_warns_once_and_runs_silent()
    {
        var mixer = AudioMixer.Require();
        Assert.False(mixer.AttachOutput(new PullOutput(available: false)));
        Assert.False(mixer.AttachOutput(new PullOutput(available: false)));
        // Two refused outputs and a direct report together may leave only one line in the log.
        mixer.ReportNoDevice("again");
        Assert.Single(_host.Log, e => e.Message.Contains("No audio device", StringComparison.Ordinal));

        var source = Source(Constant(0.1f, 0.2f));
        source.Play();
        // After a refused output the host's clock has to drive the voices, or the 0.2 second clip
        // would never end.
        _host.RunFor(0.3);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_beyond_the_voice_limit_are_dropped_with_one_warning()
    {
        // The source has no clip of its own and no frame runs during the loop, so one-shots alone
        // fill the voices and none can end early. Six calls go past the limit, yet one warning is
        // expected.
        var source = Source();
        var shot = Constant(0.01f);
        for (var i = 0; i < AudioMixer.MaxVoices + 6; i++)
        {
            source.PlayOneShot(shot);
        }
        Assert.Equal(AudioMixer.MaxVoices, AudioMixer.Require().ActiveVoiceCount);
        Assert.Single(_host.Log, e => e.Message.Contains("voices are busy", StringComparison.Ordinal));
    }

    [Fact]
    public void Mixing_on_another_thread_while_the_main_thread_plays_and_stops_stays_sound()
    {
        var output = Attach();
        var source = Source(Constant(0.01f, 0.05f));
        var shot = Constant(0.01f, 0.02f);
        var mixer = AudioMixer.Require();
        var failures = 0;
        var mixing = new Thread(() =>
        {
            var buffer = new float[512];
            for (var i = 0; i < 2000; i++)
            {
                mixer.Mix(buffer, 48_000);
                foreach (var s in buffer)
                {
                    if (!float.IsFinite(s) || Math.Abs(s) > 1f)
                    {
                        // Failures are counted and not asserted here, because an exception on this
                        // thread would end the test process. The main thread reads the count after
                        // Join.
                        Interlocked.Increment(ref failures);
                    }
                }
            }
        });
        mixing.Start();
        // Starts, volume changes and stops on every third round race against the mixing thread,
        // which checks that samples stay finite and within full scale.
        for (var i = 0; i < 2000; i++)
        {
            source.Play();
            source.PlayOneShot(shot, 0.5f);
            source.volume = i % 2 == 0 ? 0.5f : 1f;
            if (i % 3 == 0)
            {
                source.Stop();
            }
        }
        mixing.Join();
        Assert.Equal(0, failures);
        Assert.NotNull(output);
    }
}
