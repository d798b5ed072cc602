using Letterheap.Platform;
using Letterheap.Platform.Animation;
using Letterheap.Platform.Rendering;
using Letterheap.Platform.UI;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// Draws the live particles of the <see cref="ParticleSystem"/> on the same object as UI quads in the canvas painting
/// order: one quad per particle with its position, size, rotation and colour, and the current texture-sheet tile when
/// the system animates a sheet. Particle positions are in the object's local (reference) units. Drawn in the render
/// phase; takes no pointer input.
/// </summary>
public sealed class UIParticleSystem : Graphic
{
    private ParticleSystem? _system;

    /// <summary>The particle picture (a texture sheet when the system animates one); null draws plain squares.</summary>
    public Sprite? particleSprite;

    /// <inheritdoc/>
    public override Texture2D? mainTexture => particleSprite?.texture;

    protected override void Awake()
    {
        base.Awake();
        raycastTarget = false;
        _system = GetComponent<ParticleSystem>();
    }

    /// <inheritdoc/>
    public override bool Raycast(Vector2 screenPoint) => false;

    protected override void PopulateDraw(DrawList list, in UIDrawContext context)
    {
        _system ??= GetComponent<ParticleSystem>();
        if (_system == null || _system.simulation.particleCount == 0)
        {
            return;
        }

        var origin = context.ToScreen(Vector2.zero);
        var axisX = context.ToScreen(Vector2.right) - origin;
        var axisY = context.ToScreen(Vector2.up) - origin;
        ParticleQuads.Draw(list, _system.simulation, particleSprite, origin, axisX, axisY, context.Final(color));
    }
}
