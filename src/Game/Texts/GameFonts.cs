using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// The faces beside the labels' body face: the display face of titles and headings, and the body face with tabular
/// figures for counters. Loaded from the content's fonts on first use, once per engine; a face that cannot be read
/// leaves the label on the body face (one warning from the loader). Main thread.
/// </summary>
public static class GameFonts
{
    public const string DisplayFile = "Comfortaa-Bold.ttf";

    private static readonly EngineLocal<Faces?> s_faces = new(static () => null);

    /// <summary>The display face; null when it cannot be read.</summary>
    public static Font? Display => Loaded().Display;

    /// <summary>The body face (regular and bold) with tabular figures; null when it cannot be read.</summary>
    public static Font? Figures => Loaded().Figures;

    /// <summary>Sets <paramref name="label"/> in the display face at <paramref name="size"/> of the type scale.</summary>
    public static Text AsTitle(Text label, int size)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.font = Display;
        label.fontSize = size;
        return label;
    }

    /// <summary>Sets <paramref name="label"/>'s numbers in tabular figures.</summary>
    public static Text AsCounter(Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.font = Figures;
        return label;
    }

    private static Faces Loaded()
    {
        if (s_faces.Value is { } faces)
        {
            return faces;
        }

        var folder = Path.Combine(Application.dataPath, "fonts");
        var display = File.Exists(Path.Combine(folder, DisplayFile)) ? Font.Load(Path.Combine(folder, DisplayFile)) : null;
        Font? figures = null;
        if (File.Exists(Path.Combine(folder, "Quicksand-Medium.ttf")))
        {
            figures = Font.Load(Path.Combine(folder, "Quicksand-Medium.ttf"));
            if (figures is not null)
            {
                figures.tabularFigures = true;
                figures.boldFace = Font.Load(Path.Combine(folder, "Quicksand-Bold.ttf"));
                if (figures.boldFace is { } bold)
                {
                    bold.tabularFigures = true;
                }
            }
        }

        faces = new Faces(display, figures);
        s_faces.Value = faces;
        return faces;
    }

    private sealed record Faces(Font? Display, Font? Figures);
}
