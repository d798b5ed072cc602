using Letterheap.Platform;

namespace Letterheap.App.Scenes;

/// <summary>
/// Counts how long the logo scene's badge has been on screen, so the cover that carries the logo into the game picks
/// its intro up where it was rather than starting it again. One logo scene at a time; main thread.
/// </summary>
public sealed class LogoIntroClock : Behaviour
{
    /// <summary>Seconds the latest logo scene's badge has played its intro.</summary>
    public static float SecondsShown { get; private set; }

    protected override void Awake() => SecondsShown = 0f;

    protected override void Update() => SecondsShown += Time.unscaledDeltaTime;
}
