using Letterheap.Platform.Audio;

namespace Letterheap.Platform;

/// <summary>
/// Plays clips through the engine's mixer: one main clip (<see cref="Play"/>, <see cref="Stop"/>, <see cref="Pause"/>)
/// and any number of overlapping one-shots. With <see cref="playOnAwake"/> it plays its clip when enabled; disabling
/// it stops everything it plays. Main thread only. Pitch changes the playback rate (and so the tone); it is kept
/// between 0 and 3.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _mute;
    [SerializeField] private bool _playOnAwake = true;
    [SerializeField] private bool _ignoreListenerPause;

    private int _voice;
    private bool _paused;
    private double _startTime;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }
            StopMain();
            _clip = value;
            _startTime = 0;
            _paused = false;
        }
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, 0f, 3f);
            Refresh();
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Refresh();
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    public bool playOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>When set, <see cref="AudioListener.pause"/> does not hold this source.</summary>
    public bool ignoreListenerPause
    {
        get => _ignoreListenerPause;
        set
        {
            _ignoreListenerPause = value;
            Refresh();
        }
    }

    /// <summary>True while the main clip or a one-shot of this source sounds (paused ones do not count).</summary>
    public bool isPlaying => AudioMixer.Current is { } mixer && mixer.IsPlaying(this);

    /// <summary>Playback position of the main clip in seconds; setting it seeks (or sets where Play starts).</summary>
    public float time
    {
        get
        {
            if (AudioMixer.Current is { } mixer && _voice != 0)
            {
                var t = mixer.PositionSeconds(_voice);
                if (t >= 0)
                {
                    return (float)t;
                }
                _voice = 0;
            }
            return (float)_startTime;
        }
        set
        {
            var length = _clip?.length ?? 0f;
            _startTime = Math.Clamp(value, 0f, length);
            if (AudioMixer.Current is { } mixer && _voice != 0)
            {
                mixer.Seek(_voice, _startTime);
            }
        }
    }

    /// <summary>Position of the main clip in frames.</summary>
    public int timeSamples
    {
        get => _clip is null ? 0 : (int)(time * _clip.frequency);
        set => time = _clip is null ? 0f : (float)value / _clip.frequency;
    }

    /// <summary>Plays the clip from <see cref="time"/> (restarting it if it plays; resuming it if paused).</summary>
    public void Play()
    {
        if (_clip is null)
        {
            return;
        }
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning("Can not play a disabled audio source", this);
            return;
        }
        var mixer = AudioMixer.Require();
        if (_paused && mixer.IsActive(_voice))
        {
            UnPause();
            return;
        }
        StopMain();
        _paused = false;
        _voice = mixer.Start(this, _clip, Gain, 1f, _pitch, _loop, oneShot: false, _startTime * _clip.frequency,
            _ignoreListenerPause);
        _startTime = 0;
    }

    /// <summary>Stops the main clip and every one-shot; the next Play starts at the beginning.</summary>
    public void Stop()
    {
        AudioMixer.Current?.StopAll(this);
        _voice = 0;
        _paused = false;
        _startTime = 0;
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        _paused = true;
        AudioMixer.Current?.SetPaused(this, true);
    }

    public void UnPause()
    {
        _paused = false;
        AudioMixer.Current?.SetPaused(this, false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source already plays, at volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning("Can not play a disabled audio source", this);
            return;
        }
        AudioMixer.Require().Start(this, clip, Gain, Math.Max(0f, volumeScale), _pitch, loop: false, oneShot: true, 0,
            _ignoreListenerPause);
    }

    /// <summary>Plays a clip once without a source (position is kept for the signature: the mix is not spatial).</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AudioMixer.Require().Start(null, clip, Math.Clamp(volume, 0f, 1f), 1f, 1f, false, true, 0, false);
    }

    protected override void OnEnable()
    {
        if (_playOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private float Gain => _mute ? 0f : _volume;

    private void StopMain()
    {
        if (_voice != 0)
        {
            AudioMixer.Current?.Stop(_voice);
            _voice = 0;
        }
    }

    private void Refresh() => AudioMixer.Current?.Update(this, _voice, Gain, _pitch, _loop, _ignoreListenerPause);
}
