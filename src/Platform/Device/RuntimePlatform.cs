/*
 * Names the player platforms; an unset value reads as WindowsPlayer, the zero member.
 */
namespace Letterheap.Platform;

public enum RuntimePlatform
{
    WindowsPlayer,
    OSXPlayer,
    LinuxPlayer,
    Android,
    IPhonePlayer,
}
