using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// One background theme. <see cref="theme"/> is the picture; the shipped themes describe it as a vertical gradient
/// (<see cref="backgroundTop"/> to <see cref="backgroundBottom"/>) from which the picture is made at start.
/// </summary>
[Serializable]
public class ThemeData
{
    /// <summary>The background picture of the theme; not stored in content files (made from the colours).</summary>
    public Sprite? theme;

    /// <summary>The level number shown on a locked theme; 0 marks a theme that is never locked.</summary>
    public int levelRequestUnlockTheme = 20;

    /// <summary>The theme's position in <see cref="GameManager.themeDatas"/>, written when the theme screen builds its items.</summary>
    public int position;

    /// <summary>A readable name of the theme.</summary>
    public string themeName = string.Empty;

    /// <summary>Top colour of the background gradient, "#RRGGBB".</summary>
    public string backgroundTop = string.Empty;

    /// <summary>Bottom colour of the background gradient, "#RRGGBB".</summary>
    public string backgroundBottom = string.Empty;

    /// <summary>
    /// The kind of picture drawn for the theme ("sunrise", "ocean", ... see <see cref="SceneKinds"/>); empty or unknown
    /// picks one by the theme's name, then by its position.
    /// </summary>
    public string scene = string.Empty;
}
