using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;

namespace Letterheap.App.Scenes;

/// <summary>The theme backgrounds, drawn as vertical gradients from each theme's colours. Main thread.</summary>
public static class GameThemes
{
    private static readonly Color s_fallbackTop = new(1f, 0.85f, 0.6f);
    private static readonly Color s_fallbackBottom = new(0.98f, 0.6f, 0.45f);

    /// <summary>
    /// One picture per theme, by position; a theme without a picture of its own gets its gradient too. A colour that
    /// does not read logs one warning and falls back to the warm default.
    /// </summary>
    public static List<Sprite> Sprites(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var sprites = new List<Sprite>(content.themeDatas.Count);
        foreach (var theme in content.themeDatas.OrderBy(t => t.position))
        {
            var top = Parse(theme.backgroundTop, s_fallbackTop, theme.themeName);
            var bottom = Parse(theme.backgroundBottom, s_fallbackBottom, theme.themeName);
            var sprite = SpriteFactory.Gradient(8, 256, bottom, top, GradientDirection.Vertical);
            sprite.name = theme.themeName;
            theme.theme ??= sprite;
            sprites.Add(sprite);
        }

        if (sprites.Count == 0)
        {
            sprites.Add(SpriteFactory.Gradient(8, 256, s_fallbackBottom, s_fallbackTop, GradientDirection.Vertical));
        }

        return sprites;
    }

    private static Color Parse(string text, Color fallback, string theme)
    {
        if (Color.TryParseHtmlString(text, out var colour))
        {
            return colour;
        }

        Debug.LogWarning($"The theme '{theme}' has the colour '{text}', which does not read; it uses the default.");
        return fallback;
    }
}
