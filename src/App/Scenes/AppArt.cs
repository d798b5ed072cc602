using Letterheap.Platform;

namespace Letterheap.App.Scenes;

/// <summary>The pictures settings assets name, made in code: plain colours for now.</summary>
public static class AppArt
{
    public const string LogoBackground = "LogoBackground";
    public const string LogoCorporation = "LogoCorporation";

    /// <summary>The sprite of that name, or null for an unknown name.</summary>
    public static Sprite? Get(string name) => name switch
    {
        LogoBackground => Solid(4, 4, new Color(0.12f, 0.16f, 0.28f, 1f)),
        LogoCorporation => Solid(8, 4, new Color(0.98f, 0.78f, 0.22f, 1f)),
        _ => null,
    };

    private static Sprite Solid(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }

        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f));
    }
}
