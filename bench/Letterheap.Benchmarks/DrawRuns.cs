using Letterheap.Platform.Rendering;

namespace Letterheap.Benchmarks;

/// <summary>Counts what the window's renderer turns into draw calls: runs of one texture between clips.</summary>
internal static class DrawRuns
{
    public static int Count(DrawList list)
    {
        var runs = 0;
        Letterheap.Platform.Texture2D? last = null;
        var first = true;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Kind != DrawKind.Quad)
            {
                first = true;
                continue;
            }
            if (first || !ReferenceEquals(list[i].Texture, last))
            {
                runs++;
                last = list[i].Texture;
                first = false;
            }
        }
        return runs;
    }

    /// <summary>How many distinct textures the list samples (plain colour counted as one).</summary>
    public static int Textures(DrawList list)
    {
        var seen = new HashSet<object>();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == DrawKind.Quad)
            {
                seen.Add((object?)list[i].Texture ?? seen);
            }
        }
        return seen.Count;
    }

    /// <summary>The runs in order as "texture x quads", for reading where the switches come from.</summary>
    public static string Describe(DrawList list)
    {
        var sb = new System.Text.StringBuilder();
        Letterheap.Platform.Texture2D? last = null;
        var n = 0;
        var open = false;
        for (var i = 0; i <= list.Count; i++)
        {
            var end = i == list.Count || list[i].Kind != DrawKind.Quad || !ReferenceEquals(list[i].Texture, last);
            if (end && open)
            {
                sb.Append(last?.name ?? "colour").Append(" x").Append(n).Append(" | ");
                open = false;
            }
            if (i < list.Count && list[i].Kind == DrawKind.Quad)
            {
                if (!open)
                {
                    last = list[i].Texture;
                    n = 0;
                    open = true;
                }
                n++;
            }
            else if (i < list.Count)
            {
                sb.Append(list[i].Kind).Append(" | ");
            }
        }
        return sb.ToString();
    }
}
