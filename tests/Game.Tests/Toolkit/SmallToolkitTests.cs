/*
 * Covers the small helpers around the screens: praise pictures, timed hiding, the screen size
 * watcher, sounds, UI particles and bar fills. Each test builds its own objects in a headless host
 * with 0.1 s frames, then steps the host and reads the resulting state. The sound tests follow the
 * path from a pressed SoundButton through SoundManager, which looks up the clip by its id, to the
 * AudioSource that plays it. Object setup comes before the step or call under test, because
 * several components read their fields at that point.
 */
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Audio;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Toolkit;

public sealed class SmallToolkitTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameSeconds = 0.1 });

    public SmallToolkitTests() => _host.Step();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void Praise_picture_by_streak_and_the_last_one_beyond_the_list(int index, int shown)
    {
        var pictures = Enumerable.Range(0, 3).Select(i => new Sprite(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f)) { name = "P" + i }).ToList();
        var image = new GameObject("Praise", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
        // The picture starts hidden, so the last assertion proves that ShowTextEffect activates
        // it.
        image.gameObject.SetActive(false);
        var effect = new GameObject("TextShow", typeof(TextShowEffect)).GetComponent<TextShowEffect>()!;
        effect.textEffects = pictures;
        effect.textImage = image;

        effect.ShowTextEffect(index);

        Assert.Same(pictures[shown], image.sprite);
        Assert.True(image.gameObject.activeSelf);
    }

    [Fact]
    public void Hiding_mode_hides_after_its_time_since_last_enabled_and_can_be_shown_again()
    {
        var effect = new GameObject("Effect", typeof(DestroyByTime));
        var timer = effect.GetComponent<DestroyByTime>()!;
        // With this flag the timer deactivates the object when time is up; without it, as in the
        // next test, the object is destroyed.
        timer.hideObject = true;
        timer.SetTime(0.5f);

        _host.RunFor(0.4);
        effect.SetActive(false);
        effect.SetActive(true);
        // By now 0.8 s have passed since the start but only 0.4 s since the object was enabled
        // again, so it must still be visible. Another 0.2 s makes 0.6 s, past the limit of 0.5 s.
        _host.RunFor(0.4);
        Assert.True(effect.activeSelf);
        _host.RunFor(0.2);
        Assert.False(effect.activeSelf);
        // An object converts to false once destroyed, so this tells a hidden effect from a
        // destroyed one.
        Assert.True(effect);
    }

    [Fact]
    public void Destroying_mode_destroys_the_object_after_its_time()
    {
        var effect = new GameObject("Effect", typeof(DestroyByTime));
        effect.GetComponent<DestroyByTime>()!.SetTime(0.5f);

        _host.RunFor(0.3);
        Assert.True(effect);
        _host.RunFor(0.4);
        Assert.False(effect);
    }

    [Fact]
    public void Screen_watcher_raises_start_once_and_updates_for_its_duration()
    {
        var watcher = new GameObject("Screen", typeof(DeviceScreenChanged)).GetComponent<DeviceScreenChanged>()!;
        var starts = 0;
        var updates = 0;
        watcher.OnScreenChangedStart += () => starts++;
        watcher.OnScreenChangedUpdate += () => updates++;

        _host.RunFor(0.5);
        // The size found at startup does not count as a change, so neither event may have been
        // raised yet.
        Assert.Equal(0, starts + updates);
        _host.Screen.Set(1920, 1080, 420f);
        _host.RunFor(1.0);
        Assert.Equal(1, starts);
        Assert.Equal((1920, 1080), (watcher.currentWidth, watcher.currentHeight));

        _host.RunFor(3.0);
        // Four seconds after the change the updates must be over. The 29 to 32 counted at ten
        // frames a second amount to about three seconds of updates.
        var settled = updates;
        _host.RunFor(1.0);
        Assert.Equal(settled, updates);
        Assert.InRange(updates, 29, 32);
        Assert.Same(watcher, DeviceScreenChanged.instance);
    }

    [Fact]
    public void Named_clips_play_on_the_sound_source_and_unknown_ids_play_nothing()
    {
        var sounds = new GameObject("Sounds", typeof(SoundManager), typeof(AudioSource)).GetComponent<SoundManager>()!;
        sounds.soundSource = sounds.GetComponent<AudioSource>();
        var clip = Synth.Tone("beep", 440f, 0.5f);
        sounds.soundClipInfors = [new SoundClipInfor { id = "Button", audioClip = clip }];

        sounds.SoundPlayOneShot("nothing");
        Assert.False(sounds.soundSource!.isPlaying);

        var button = new GameObject("Button", typeof(RectTransform), typeof(SoundButton)).GetComponent<SoundButton>()!;
        // The button is given no manager and no clip: it finds the SoundManager itself and asks
        // for the id "Button".
        button.OnPointerDown(new PointerEventData());
        Assert.True(sounds.soundSource.isPlaying);
    }

    // Every button the game builds clicks when pressed: a caption button, a level, a pack's header and a theme card.
    [Theory]
    [InlineData("caption")]
    [InlineData("level")]
    [InlineData("pack")]
    [InlineData("theme")]
    public void The_games_buttons_click_when_pressed(string kind)
    {
        var sounds = new GameObject("Sounds", typeof(SoundManager), typeof(AudioSource)).GetComponent<SoundManager>()!;
        sounds.soundSource = sounds.GetComponent<AudioSource>();
        sounds.soundClipInfors = [new SoundClipInfor { id = SoundManager.ButtonSoundId, audioClip = Synth.Tone("click", 440f, 0.5f) }];
        // The switch gives the object that receives the press. For a pack this is its "Header"
        // child and not the item itself; the default arm serves "theme".
        var button = kind switch
        {
            "caption" => UiBuild.Button("Play", new GameObject("Canvas", typeof(RectTransform)).transform, "Play", new Vector2(300f, 100f), Vector2.zero, UiBuild.Accent, null).gameObject,
            "level" => ScreenTemplates.BuildLevelItem(),
            "pack" => ScreenTemplates.BuildPackItem().transform.Find("Header")!.gameObject,
            _ => ScreenTemplates.BuildThemeItem(),
        };

        // Exactly one SoundButton is allowed on the object, so one press makes a single request
        // for the click.
        var press = Assert.Single(button.GetComponents<SoundButton>());
        press.OnPointerDown(new PointerEventData());

        Assert.True(sounds.soundSource!.isPlaying);
    }

    // Balls landing together ask for the same clip many times in one frame: it starts once, and again next frame.
    [Fact]
    public void A_clip_asked_for_many_times_in_one_frame_starts_once()
    {
        var sounds = new GameObject("Sounds", typeof(SoundManager), typeof(AudioSource)).GetComponent<SoundManager>()!;
        sounds.soundSource = sounds.GetComponent<AudioSource>();
        sounds.soundClipInfors =
        [
            new SoundClipInfor { id = "ball_drop", audioClip = Synth.Tone("drop", 300f, 0.5f) },
            new SoundClipInfor { id = "Button", audioClip = Synth.Tone("beep", 440f, 0.5f) },
        ];
        _host.Step();
        var mixer = AudioMixer.Require();
        // Voices are counted against this baseline, so ones already active do not affect the
        // result.
        var before = mixer.ActiveVoiceCount;

        for (var i = 0; i < 30; i++)
        {
            sounds.SoundPlayOneShot("ball_drop");
        }
        // A different clip in the same frame must still start: 30 requests for the drop give one
        // voice and this gives the second.
        sounds.SoundPlayOneShot("Button");
        Assert.Equal(before + 2, mixer.ActiveVoiceCount);

        _host.Step();
        sounds.SoundPlayOneShot("ball_drop");
        // One frame is 0.1 s and the tones last 0.5 s, so both earlier voices are still counted
        // and the repeated drop makes three.
        Assert.Equal(before + 3, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Ui_particles_draw_one_quad_per_live_particle_in_the_canvas()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var fx = new GameObject("Fx", typeof(RectTransform));
        fx.transform.SetParent(canvas.transform, false);
        var system = fx.AddComponent<Letterheap.Platform.Animation.ParticleSystem>();
        // Without this the system could emit by itself, and the count would no longer be just the
        // five particles emitted below.
        system.main.playOnAwake = false;
        var drawer = fx.AddComponent<UIParticleSystem>();
        var ui = _host.Engine.GetSystem<UISystem>()!;

        _host.Step();
        Assert.Equal(0, ui.DrawList.Count);
        system.Emit(5);
        _host.Step();
        Assert.Equal(5, ui.DrawList.Count);
        // The drawer must not take part in raycasts, or the effect could catch presses meant for
        // the controls beneath it.
        Assert.False(drawer.raycastTarget);

        // Disabling the drawer alone must empty the draw list; the particle system is left
        // enabled.
        drawer.enabled = false;
        _host.Step();
        Assert.Equal(0, ui.DrawList.Count);
    }

    [Fact]
    public void Mute_flags_of_the_player_record_apply_to_their_own_source_when_the_sounds_first_run_and_on_request()
    {
        var game = new GameObject("GameManager", typeof(GameManager)).GetComponent<GameManager>()!;
        // The record is filled in before the sounds exist, because SoundManager reads the flags
        // when it first runs.
        game.dataInGame.muteSound = true;
        var root = new GameObject("Sounds");
        // Kept inactive until both sources are assigned, so the manager does not wake without
        // them.
        root.SetActive(false);
        var sounds = root.AddComponent<SoundManager>();
        sounds.soundSource = root.AddComponent<AudioSource>();
        sounds.musicSource = root.AddComponent<AudioSource>();
        root.SetActive(true);
        _host.Step();

        Assert.True(sounds.soundSource.mute);
        Assert.False(sounds.musicSource.mute);

        game.dataInGame.muteSound = false;
        game.dataInGame.muteMusic = true;
        // The argument picks the source: false applies the music flag only, so the sound source
        // stays muted although its flag has just been cleared. The later call with true applies
        // that one.
        sounds.MuteSource(false);
        Assert.True(sounds.soundSource.mute);
        Assert.True(sounds.musicSource.mute);
        sounds.MuteSource(true);
        Assert.False(sounds.soundSource.mute);
    }

    // A 460 x 50 track: the pill is as wide as the amount, never narrower than high, never past the track, gone at 0.
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.05f, 50f, true)]
    [InlineData(0.3f, 138f, true)]
    [InlineData(1f, 460f, true)]
    [InlineData(1.2f, 460f, true)]
    public void A_bar_fill_is_a_rounded_pill_as_wide_as_its_amount_within_the_track(float amount, float width, bool drawn)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var bar = UiBuild.Bar("Bar", canvas.transform, new Vector2(460f, 50f), Vector2.zero, Color.white);
        // 0.3 x 460 gives 138. At 0.05 the product is 23, less than the height, so the width
        // becomes 50; 1.2 is held to 460. The new size is read after a frame has run.
        bar.fillAmount = amount;
        _host.Step();

        Assert.Equal(width, bar.rectTransform.rect.width, 1);
        Assert.Equal(50f, bar.rectTransform.rect.height, 1);
        Assert.Equal(drawn, bar.enabled);
        Assert.Equal(Image.Type.Sliced, bar.type);
    }
}
