using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>
/// Plays the logo sound when the logo animation reaches its sound frame: the animation's event calls
/// <see cref="PlayLogoSound"/> on the animator's object, on the main thread during the animator's update.
/// </summary>
public sealed class LogoAnimationEvent : Behaviour
{
    public AudioSource? logoSound;

    public void PlayLogoSound()
    {
        if (logoSound)
        {
            logoSound!.Play();
        }
    }
}
