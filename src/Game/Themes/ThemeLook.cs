using Letterheap.Platform.Hosting;

namespace Letterheap.Game;

/// <summary>
/// The palette of the theme in use, for the pieces that take its colours (<see cref="ThemeColoured"/>); its
/// <see cref="Version"/> moves on each change, so a piece re-colours only then. One per engine; main thread.
/// </summary>
public static class ThemeLook
{
    private static readonly EngineLocal<State> s_state = new(static () => new State());

    /// <summary>The palette in use; null until a theme is applied (the pieces keep their built colours).</summary>
    public static ThemePalette? Current => s_state.Value.Palette;

    /// <summary>Counts the changes of <see cref="Current"/>.</summary>
    public static int Version => s_state.Value.Version;

    /// <summary>Makes <paramref name="palette"/> the one in use.</summary>
    public static void Apply(ThemePalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        var state = s_state.Value;
        if (ReferenceEquals(state.Palette, palette))
        {
            return;
        }

        state.Palette = palette;
        state.Version++;
    }

    private sealed class State
    {
        public ThemePalette? Palette;
        public int Version;
    }
}
