using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>Keeps the screen awake: sets the sleep timeout to never when created.</summary>
public sealed class PreventDeviceFromSleep : Behaviour
{
    protected override void Awake() => Screen.sleepTimeout = SleepTimeout.NeverSleep;
}
