using Letterheap.Platform;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// Plays the game's named clips on one sound source (overlapping) and owns the music source; both follow the player's
/// mute flags. Main thread only.
/// </summary>
public sealed class SoundManager : SingletonComponent<SoundManager>
{
    /// <summary>The clip id of button presses.</summary>
    public const string ButtonSoundId = "Button";

    public List<SoundClipInfor> soundClipInfors = [];
    public AudioSource? musicSource;
    public AudioSource? soundSource;

    // The frame each clip id last started in: a heap of balls landing asks for dozens of the same clip at once, and
    // as many copies started together only add up to one sound loud enough to clip.
    private readonly Dictionary<string, int> _startedInFrame = new(StringComparer.Ordinal);

    /// <summary>
    /// Plays once the clip of the first record whose id is <paramref name="id"/>; an id that is not configured plays
    /// nothing, and an id already started in this frame is not started again.
    /// </summary>
    public void SoundPlayOneShot(string id)
    {
        if (soundSource == null)
        {
            return;
        }

        foreach (var info in soundClipInfors)
        {
            if (info is not null && string.Equals(info.id, id, StringComparison.Ordinal))
            {
                if (info.audioClip is not null && !StartedThisFrame(id))
                {
                    soundSource.PlayOneShot(info.audioClip);
                }

                return;
            }
        }
    }

    private bool StartedThisFrame(string id)
    {
        var frame = Time.frameCount;
        if (_startedInFrame.TryGetValue(id, out var last) && last == frame)
        {
            return true;
        }
        _startedInFrame[id] = frame;
        return false;
    }

    /// <summary>Plays the clip "Button".</summary>
    public void ButtonClickedSound() => SoundPlayOneShot(ButtonSoundId);

    /// <summary>
    /// Applies one mute flag of the player record: <paramref name="sound"/> true mutes or unmutes the sound source by
    /// <c>muteSound</c>, false the music source by <c>muteMusic</c>.
    /// </summary>
    public void MuteSource(bool sound)
    {
        if (SoundMuteFlags.Muted(sound) is not { } muted)
        {
            return;
        }

        if (sound)
        {
            if (soundSource != null)
            {
                soundSource.mute = muted;
            }
        }
        else if (musicSource != null)
        {
            musicSource.mute = muted;
        }
    }

    protected override void Start()
    {
        MuteSource(true);
        MuteSource(false);
    }
}
