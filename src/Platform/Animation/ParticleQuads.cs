using Letterheap.Platform.Graphics;
using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.Animation;

/// <summary>Turns live particles into draw-list quads. Called while drawing, on the main thread; allocates nothing.</summary>
public static class ParticleQuads
{
    /// <summary>
    /// Adds one square quad per particle, oldest first, sized by the particle's size and turned clockwise by its
    /// rotation, showing its texture-sheet tile of <paramref name="sprite"/> (or plain colour without a sprite). The
    /// system's local point (x, y) lands on screen at <paramref name="origin"/> + x * <paramref name="axisX"/> +
    /// y * <paramref name="axisY"/>; <paramref name="tint"/> multiplies every particle's colour.
    /// </summary>
    public static void Draw(DrawList list, ParticleSimulation simulation, Sprite? sprite, Vector2 origin, Vector2 axisX,
        Vector2 axisY, Color tint)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(simulation);
        var uvMin = Vector2.zero;
        var uvMax = Vector2.one;
        if (sprite is not null)
        {
            SpriteUv.Get(sprite, out uvMin, out uvMax);
        }
        var sheet = simulation.textureSheetAnimation;
        var tilesX = sheet.enabled ? Math.Max(1, sheet.numTilesX) : 1;
        var tilesY = sheet.enabled ? Math.Max(1, sheet.numTilesY) : 1;
        var tileU = (uvMax.x - uvMin.x) / tilesX;
        var tileV = (uvMin.y - uvMax.y) / tilesY;
        var particles = simulation.particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = simulation.GetLocalPosition(p);
            var half = p.size * 0.5f;
            var angle = -p.rotation * Mathf.Deg2Rad;
            var cos = MathF.Cos(angle);
            var sin = MathF.Sin(angle);
            var right = new Vector2(cos, sin) * half;
            var up = new Vector2(-sin, cos) * half;
            ref var c = ref list.Add();
            c.Kind = DrawKind.Quad;
            c.Texture = sprite?.texture;
            c.P0 = Map(centre - right - up, origin, axisX, axisY);
            c.P1 = Map(centre - right + up, origin, axisX, axisY);
            c.P2 = Map(centre + right + up, origin, axisX, axisY);
            c.P3 = Map(centre + right - up, origin, axisX, axisY);
            var col = p.frame % tilesX;
            var row = p.frame / tilesX % tilesY;
            var top = uvMax.y + row * tileV;
            c.UvMin = new Vector2(uvMin.x + col * tileU, top + tileV);
            c.UvMax = new Vector2(uvMin.x + (col + 1) * tileU, top);
            c.Color = p.color * tint;
        }
    }

    private static Vector2 Map(Vector2 local, Vector2 origin, Vector2 axisX, Vector2 axisY) =>
        origin + axisX * local.x + axisY * local.y;
}
