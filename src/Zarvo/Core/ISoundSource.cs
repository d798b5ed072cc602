namespace Zarvo.Core;

/// <summary>What the framework needs of a sound source; the audio toolkit's source takes this place when it lands.</summary>
public interface ISoundSource
{
    void Play();

    void Pause();

    void UnPause();
}
