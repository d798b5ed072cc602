using Letterheap.Platform.Animation;
using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.UI;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on the same object in the UI's painting order, so effects
/// sit between the panels and labels around them. Particle positions are in the object's local (reference) units.
/// </summary>
public sealed class UIParticleRenderer : Graphic
{
    private ParticleSystem? _system;

    /// <summary>The picture of one particle; null draws plain squares.</summary>
    public Sprite? sprite;

    protected override void Awake()
    {
        base.Awake();
        raycastTarget = false;
        _system = GetComponent<ParticleSystem>();
    }

    protected override void PopulateDraw(DrawList list, in UIDrawContext context)
    {
        _system ??= GetComponent<ParticleSystem>();
        if (_system is null || _system.simulation.particleCount == 0)
        {
            return;
        }
        var origin = context.ToScreen(Vector2.zero);
        var axisX = context.ToScreen(Vector2.right) - origin;
        var axisY = context.ToScreen(Vector2.up) - origin;
        ParticleQuads.Draw(list, _system.simulation, sprite, origin, axisX, axisY, context.Final(color));
    }
}
