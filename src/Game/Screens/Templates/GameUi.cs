using Letterheap.Game.PopUpFrameWork;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>The screens and popups <see cref="GameUiBuilder"/> made, for the scene that owns them.</summary>
public sealed class GameUi
{
    public required ScreenObjManager Screens { get; init; }

    public required PopupManager Popups { get; init; }

    public required SettingPopup Settings { get; init; }

    public required MenuScreenObj Menu { get; init; }

    public required GameScreenObj Game { get; init; }

    public required LevelsScreenObj Levels { get; init; }

    public required ThemeScreenObj Themes { get; init; }

    public required DailyChallenge DailyChallenge { get; init; }

    /// <summary>The game screen's area for the header, grid and balls (filled by the scene).</summary>
    public required RectTransform GameContent { get; init; }

    /// <summary>The extra-word button of the game screen (the controller's pulsed extra-word container).</summary>
    public required RectTransform ExtraWordButton { get; init; }

    /// <summary>The count of extra words found toward the next extra-word gold, on the extra button.</summary>
    public required Text ExtraWordCount { get; init; }
}
