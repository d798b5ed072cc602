namespace Letterheap.Game;

/// <summary>The pictures of the game's icon set (<see cref="GameIcons"/>).</summary>
public enum IconKind
{
    Cog,
    MusicOn,
    MusicOff,
    SoundOn,
    SoundOff,
    Hint,
    Ball,
    Shuffle,
    Play,
    Back,
    Lock,
    Tick,
    Star,
    Coin,
    Gift,
    Wheel,
    Video,
    Close,
}
