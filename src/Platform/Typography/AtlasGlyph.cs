namespace Letterheap.Platform.Typography;

/// <summary>
/// A glyph as the atlas holds it: where its bitmap sits on a page and how it sits on the baseline, in raster
/// pixels. Glyphs without ink (spaces) have no page.
/// </summary>
public readonly struct AtlasGlyph
{
    public AtlasGlyph(Texture2D? page, int x, int y, int width, int height, int offsetX, int offsetY, int extraAdvance)
    {
        Page = page;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        OffsetX = offsetX;
        OffsetY = offsetY;
        ExtraAdvance = extraAdvance;
    }

    /// <summary>The atlas page, or null for a glyph without ink.</summary>
    public Texture2D? Page { get; }

    /// <summary>Left column of the bitmap on the page.</summary>
    public int X { get; }

    /// <summary>Top row of the bitmap on the page (rows count from the top, as texture pixels do).</summary>
    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>From the pen to the bitmap's left edge.</summary>
    public int OffsetX { get; }

    /// <summary>From the baseline to the bitmap's top edge, y down (negative above the baseline).</summary>
    public int OffsetY { get; }

    /// <summary>Pixels a synthesised bold adds to the advance.</summary>
    public int ExtraAdvance { get; }
}
