using Letterheap.Platform;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>One named clip of the <see cref="SoundManager"/>.</summary>
[Serializable]
public class SoundClipInfor
{
    /// <summary>The name the game plays it by, e.g. "word_correct".</summary>
    public string id = string.Empty;

    public AudioClip? audioClip;

    /// <summary>Kept with the clip; playing does not apply it.</summary>
    public float clipVolume = 1f;
}
