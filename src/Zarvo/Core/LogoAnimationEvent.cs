using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>Plays the logo sound when the logo animation reaches its sound frame.</summary>
public sealed class LogoAnimationEvent : Behaviour
{
    public ISoundSource? logoSound;

    public void PlayLogoSound() => logoSound?.Play();
}
