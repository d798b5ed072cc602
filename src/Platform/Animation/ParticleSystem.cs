namespace Letterheap.Platform.Animation;

/// <summary>
/// Runs a <see cref="ParticleSimulation"/> on an object: plays on start when <see cref="ParticleMainModule.playOnAwake"/>
/// (and again each time the object is enabled), and steps it in <c>Update</c> on the main thread with game time (or
/// real time with <see cref="ParticleMainModule.useUnscaledTime"/>). Its random numbers are seeded from the engine's,
/// so a seeded run repeats. The object's position (x, y) is the emitter position in world simulation space.
/// Drawing is left to a renderer that reads <see cref="particles"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private bool _started;

    public ParticleSimulation simulation { get; } = new();

    public ParticleMainModule main => simulation.main;

    public ParticleEmissionModule emission => simulation.emission;

    public ParticleShapeModule shape => simulation.shape;

    public ParticleColorOverLifetimeModule colorOverLifetime => simulation.colorOverLifetime;

    public ParticleSizeOverLifetimeModule sizeOverLifetime => simulation.sizeOverLifetime;

    public ParticleRotationOverLifetimeModule rotationOverLifetime => simulation.rotationOverLifetime;

    public ParticleTextureSheetModule textureSheetAnimation => simulation.textureSheetAnimation;

    public bool isPlaying => simulation.isPlaying;

    public bool isPaused => simulation.isPaused;

    public bool isEmitting => simulation.isEmitting;

    public bool isStopped => !simulation.isPlaying && !simulation.isPaused && !simulation.IsAlive();

    public int particleCount => simulation.particleCount;

    public float time => simulation.time;

    /// <summary>The live particles (see <see cref="Particle"/> for their space and units).</summary>
    public ReadOnlySpan<Particle> particles => simulation.particles;

    public void Play() => simulation.Play();

    public void Pause() => simulation.Pause();

    public void Stop(ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting) =>
        simulation.Stop(stopBehavior);

    public void Clear() => simulation.Clear();

    public void Emit(int count) => simulation.Emit(count);

    public bool IsAlive() => simulation.IsAlive();

    protected override void Awake() => simulation.Reseed(GameRandom.Range(0, int.MaxValue));

    /// <summary>A copy made by Instantiate emits like the system it was copied from.</summary>
    internal override void CopyEngineStateFrom(Component source)
    {
        base.CopyEngineStateFrom(source);
        simulation.CopySettingsFrom(((ParticleSystem)source).simulation);
    }

    protected override void OnEnable()
    {
        // The first play waits for Start, so that code building the system can still turn playOnAwake off.
        if (_started && main.playOnAwake)
        {
            simulation.Play();
        }
    }

    protected override void Start()
    {
        _started = true;
        if (main.playOnAwake && !simulation.isPlaying)
        {
            simulation.Play();
        }
    }

    protected override void OnDisable() => simulation.Stop(ParticleSystemStopBehavior.StopEmittingAndClear);

    protected override void Update()
    {
        var dt = main.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        var p = transform.position;
        simulation.Simulate(dt, new Vector2(p.x, p.y));
    }
}
