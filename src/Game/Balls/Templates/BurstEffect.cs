using Letterheap.Platform;
using Letterheap.Platform.Animation;

namespace Letterheap.Game;

/// <summary>
/// Sets up the particle system on its object as a one-shot burst when the object wakes. The look is held in plain
/// fields so that copies of a template carry it (a particle system's own settings are not copied). Main thread.
/// </summary>
public sealed class BurstEffect : Behaviour
{
    public int count = 14;
    public float lifetime = 0.5f;
    public float speed = 260f;
    public float size = 26f;
    public float radius = 30f;
    public float gravityModifier;
    public Color color = Color.white;
    public Color fadeTo = new(1f, 1f, 1f, 0f);

    /// <summary>Bursts each time the object is shown, for effects that are switched on rather than played.</summary>
    public bool playOnEnable;

    protected override void Awake()
    {
        if (GetComponent<ParticleSystem>() is not { } system)
        {
            return;
        }

        var main = system.main;
        main.loop = false;
        main.playOnAwake = false;
        main.duration = lifetime;
        main.startLifetime = new MinMaxFloat(lifetime * 0.6f, lifetime);
        main.startSpeed = new MinMaxFloat(speed * 0.5f, speed);
        main.startSize = new MinMaxFloat(size * 0.6f, size);
        main.startColor = color;
        main.gravityModifier = gravityModifier;
        main.maxParticles = Math.Max(count, 1);
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts(new ParticleBurst(0f, count));
        system.shape.shapeType = ParticleShapeType.Circle;
        system.shape.radius = radius;
        system.colorOverLifetime.enabled = true;
        system.colorOverLifetime.color = new ColorGradient(color, fadeTo);
    }

    protected override void OnEnable()
    {
        if (playOnEnable && GetComponent<ParticleSystem>() is { } system)
        {
            system.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);
            system.Play();
        }
    }
}
