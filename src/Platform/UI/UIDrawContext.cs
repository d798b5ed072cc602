using System.Numerics;
using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.UI;

/// <summary>
/// What a graphic needs to emit its quads during the render phase: the map from its rectangle's local space
/// (canvas pixels relative to its pivot) to screen pixels, and the alpha of the fade groups above it.
/// </summary>
public readonly struct UIDrawContext
{
    internal UIDrawContext(Matrix4x4 localToScreen, float groupAlpha, Color tint)
    {
        LocalToScreen = localToScreen;
        GroupAlpha = groupAlpha;
        Tint = tint;
    }

    /// <summary>Local rectangle space to screen pixels (row vectors, as System.Numerics composes).</summary>
    public Matrix4x4 LocalToScreen { get; }

    /// <summary>The product of the fade groups' alphas above the graphic.</summary>
    public float GroupAlpha { get; }

    /// <summary>The cross-fade tint of the graphic (button colour transitions), multiplied into every quad.</summary>
    public Color Tint { get; }

    public Vector2 ToScreen(Vector2 local)
    {
        var p = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(local.x, local.y), LocalToScreen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The colour a quad of <paramref name="color"/> is drawn with: tint and group alpha applied.</summary>
    public Color Final(Color color)
    {
        var c = color * Tint;
        c.a *= GroupAlpha;
        return c;
    }

    /// <summary>Adds a quad for a local rectangle; uv are bottom-left and top-right texture coordinates.</summary>
    public void AddQuad(DrawList list, Texture2D? texture, Rect local, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        ArgumentNullException.ThrowIfNull(list);
        var c = Final(color);
        if (c.a <= 0f)
        {
            return;
        }
        ref var d = ref list.Add();
        d.Kind = DrawKind.Quad;
        d.Texture = texture;
        d.P0 = ToScreen(new Vector2(local.xMin, local.yMin));
        d.P1 = ToScreen(new Vector2(local.xMin, local.yMax));
        d.P2 = ToScreen(new Vector2(local.xMax, local.yMax));
        d.P3 = ToScreen(new Vector2(local.xMax, local.yMin));
        d.UvMin = uvMin;
        d.UvMax = uvMax;
        d.Color = c;
    }

    /// <summary>Adds a general quad: corners bottom-left, top-left, top-right, bottom-right in local space, each with its uv.</summary>
    public void AddQuad(DrawList list, Texture2D? texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color color)
    {
        ArgumentNullException.ThrowIfNull(list);
        var c = Final(color);
        if (c.a <= 0f)
        {
            return;
        }
        ref var d = ref list.Add();
        d.Kind = DrawKind.Quad;
        d.Texture = texture;
        d.P0 = ToScreen(corners[0]);
        d.P1 = ToScreen(corners[1]);
        d.P2 = ToScreen(corners[2]);
        d.P3 = ToScreen(corners[3]);
        d.HasCornerUvs = true;
        d.Uv0 = uvs[0];
        d.Uv1 = uvs[1];
        d.Uv2 = uvs[2];
        d.Uv3 = uvs[3];
        d.UvMin = uvs[0];
        d.UvMax = uvs[2];
        d.Color = c;
    }
}
