namespace Zarvo.Ads;

/// <summary>Where in the game an interstitial is asked for; the member name is the provider's placement.</summary>
public enum InterstitialKind
{
    Static = 0,
    Video = 1,
    PauseZone = 2,
    WinZone = 3,
    LoseZone = 4,
    StartLevelZone = 5,
    OnNewGameZone = 6,
    OnMainMenu = 7,
    OnLevelUP = 8,
    Any = 9,
}
