/*
 * Follows one particle from ParticleSimulation through ParticleQuads.Draw into a DrawList, and
 * checks the corners, texture coordinates and texture of the single quad produced.
 */
using Letterheap.Platform.Animation;
using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.Tests.Animation;

public sealed class ParticleQuadsTests
{
    [Fact]
    public void A_particle_becomes_a_turned_square_showing_its_sheet_tile()
    {
        var sim = new ParticleSimulation(4, seed: 3);
        // With no shape and no speed the particle stays at the simulation's origin, so the quad is
        // centred exactly on the (100, 100) passed to Draw, reaching 5 to each side.
        sim.shape.enabled = false;
        sim.main.startSpeed = 0f;
        sim.main.startSize = 10f;
        sim.main.startRotation = 90f;
        sim.main.startLifetime = 1f;
        sim.textureSheetAnimation.enabled = true;
        sim.textureSheetAnimation.numTilesX = 2;
        sim.textureSheetAnimation.numTilesY = 2;
        sim.Emit(1);
        sim.Simulate(0.8f); // frame 3 of 4: bottom-right tile
        var sheet = new Sprite(new Texture2D(64, 64), new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f));
        var list = new DrawList();
        ParticleQuads.Draw(list, sim, sheet, new Vector2(100f, 100f), Vector2.right, Vector2.up, Color.white);

        var c = Assert.Single(list.AsSpan().ToArray());
        // Turned a quarter clockwise, the quad's bottom-left corner sits at the top-left of the square.
        Assert.Equal(new Vector2(95f, 105f), c.P0);
        Assert.Equal(new Vector2(105f, 105f), c.P1);
        Assert.Equal(new Vector2(105f, 95f), c.P2);
        Assert.Equal(new Vector2(95f, 95f), c.P3);
        // Frame 3 is column 1, row 1 of the 2 by 2 sheet, counting rows from the top. V grows
        // downwards here, so UvMin, at the tile's bottom, has the larger V.
        Assert.Equal(new Vector2(0.5f, 1f), c.UvMin);
        Assert.Equal(new Vector2(1f, 0.5f), c.UvMax);
        Assert.Same(sheet.texture, c.Texture);
    }
}
