using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// Gives its graphic (picture or label) one colour of the theme in use, and again whenever the theme changes; its
/// alpha stays the graphic's own. A frame without a change costs one comparison. Main thread.
/// </summary>
public class ThemeColoured : Behaviour
{
    public Graphic? target;

    public ThemeColourRole role;

    private int _seen = -1;
    private float _alpha = -1f;

    /// <summary>Adds the piece to <paramref name="graphic"/>'s object and colours it at once when a theme is in use.</summary>
    public static ThemeColoured AddTo(Graphic graphic, ThemeColourRole role)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var piece = graphic.gameObject.AddComponent<ThemeColoured>();
        piece.target = graphic;
        piece.role = role;
        piece.Refresh();
        return piece;
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate()
    {
        if (_seen != ThemeLook.Version)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        _seen = ThemeLook.Version;
        if (target == null || ThemeLook.Current is not { } palette)
        {
            return;
        }

        if (_alpha < 0f)
        {
            _alpha = target.color.a;
        }

        var c = Pick(palette, role);
        target.color = new Color(c.r, c.g, c.b, c.a * _alpha);
    }

    /// <summary>The colour of <paramref name="role"/> in <paramref name="palette"/>.</summary>
    public static Color Pick(ThemePalette palette, ThemeColourRole role)
    {
        ArgumentNullException.ThrowIfNull(palette);
        return role switch
        {
            ThemeColourRole.BallFill => palette.BallFill,
            ThemeColourRole.BallInk => palette.BallInk,
            ThemeColourRole.TileFill => palette.TileFill,
            ThemeColourRole.TileInk => palette.TileInk,
            ThemeColourRole.ButtonFill => palette.ButtonFill,
            ThemeColourRole.SkyInk => palette.SkyInk,
            ThemeColourRole.Shadow => palette.Shadow,
            _ => Color.white,
        };
    }
}
