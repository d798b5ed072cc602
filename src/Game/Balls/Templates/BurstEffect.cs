using Letterheap.Platform;
using Letterheap.Platform.Animation;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// Sets up the particle system on its object as a one-shot burst when the object wakes. The look is held in plain
/// fields so that copies of a template carry it (a particle system's own settings are not copied). The particles fade
/// from <see cref="color"/> to transparent over their lives. Main thread.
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

    /// <summary>Bursts each time the object is shown, for effects that are switched on rather than played.</summary>
    public bool playOnEnable;

    /// <summary>
    /// Adds a burst to <paramref name="target"/>: its particle system, this look (<paramref name="count"/> particles
    /// of <paramref name="color"/> living up to <paramref name="lifetime"/> seconds) and a renderer drawing
    /// <paramref name="sprite"/>. The other settings are the returned look's fields. Main thread, while a template is built.
    /// </summary>
    public static BurstEffect AddTo(GameObject target, Sprite sprite, Color color, int count, float lifetime)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.AddComponent<ParticleSystem>();
        var look = target.AddComponent<BurstEffect>();
        look.color = color;
        look.count = count;
        look.lifetime = lifetime;
        target.AddComponent<UIParticleRenderer>().sprite = sprite;
        return look;
    }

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
        system.colorOverLifetime.color = new ColorGradient(color, new Color(color.r, color.g, color.b, 0f));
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
