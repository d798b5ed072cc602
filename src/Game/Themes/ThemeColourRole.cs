namespace Letterheap.Game;

/// <summary>Which colour of the theme's palette a <see cref="ThemeColoured"/> piece takes.</summary>
public enum ThemeColourRole
{
    BallFill,
    BallInk,
    TileFill,
    TileInk,
    ButtonFill,
    SkyInk,
    Shadow,
}
