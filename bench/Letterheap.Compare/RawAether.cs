using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Letterheap.Compare;

/// <summary>
/// The physics library alone, as the frame figures' reference: circles in a walled box, stepped at the engine's fixed
/// 0.02 s for frames of 1/60 s, kicked up (or dropped again from the top) every so many frames so they stay awake.
/// </summary>
internal sealed class RawAether
{
    private const float FixedStep = 0.02f;
    private const float FrameSeconds = 1f / 60f;

    private readonly World _world = new(new Vector2(0f, -9.81f));
    private readonly List<Body> _circles = [];
    private readonly int _kickEvery;
    private readonly bool _drop;
    private float _accumulated;
    private int _frame;

    /// <param name="circles">How many circles.</param>
    /// <param name="kickEvery">Frames between kicks.</param>
    /// <param name="drop">Drop the circles from their start again instead of kicking them.</param>
    public RawAether(int circles, int kickEvery, bool drop)
    {
        _kickEvery = kickEvery;
        _drop = drop;
        _world.CreateRectangle(9f, 0.4f, 1f, new Vector2(0f, -4.7f));
        _world.CreateRectangle(0.4f, 20f, 1f, new Vector2(-4.7f, 0f));
        _world.CreateRectangle(0.4f, 20f, 1f, new Vector2(4.7f, 0f));
        for (var i = 0; i < circles; i++)
        {
            var body = _world.CreateCircle(0.45f, 1f, Start(i), BodyType.Dynamic);
            _circles.Add(body);
        }
    }

    public void Frame()
    {
        if (++_frame % _kickEvery == 0)
        {
            for (var i = 0; i < _circles.Count; i++)
            {
                if (_drop)
                {
                    _circles[i].Position = Start(i);
                    _circles[i].LinearVelocity = Vector2.Zero;
                }
                else
                {
                    _circles[i].ApplyLinearImpulse(new Vector2(0f, 6f * _circles[i].Mass));
                }
            }
        }
        _accumulated += FrameSeconds;
        while (_accumulated >= FixedStep)
        {
            _world.Step(FixedStep);
            _accumulated -= FixedStep;
        }
    }

    private static Vector2 Start(int i) => new(-4f + i % 10 * 0.9f, 2f + i / 10 * 0.95f);
}
