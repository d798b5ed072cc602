namespace Letterheap.Platform.Animation;

/// <summary>
/// A 2D particle system without any drawing: emission by rate and bursts over cycles, shapes, gravity, colour,
/// size and rotation over lifetime, sprite-sheet frames. Particles live in an array allocated up front for
/// <see cref="ParticleMainModule.maxParticles"/>, so simulating allocates nothing. Random values come from its own
/// generator, seeded by the caller, so a seeded run repeats exactly. Main thread (or any single thread).
/// </summary>
public sealed partial class ParticleSimulation
{
    private Particle[] _particles;
    private System.Random _random;
    private float _time;
    private float _emitCarry;
    private bool _firstStep;
    private Vector2 _emitter;

    public ParticleSimulation(int maxParticles = 1000, int seed = 0)
    {
        _particles = new Particle[Math.Max(1, maxParticles)];
        _random = new System.Random(seed);
        main = new ParticleMainModule(this);
    }

    public ParticleMainModule main { get; }

    public ParticleEmissionModule emission { get; } = new();

    public ParticleShapeModule shape { get; } = new();

    public ParticleColorOverLifetimeModule colorOverLifetime { get; } = new();

    public ParticleSizeOverLifetimeModule sizeOverLifetime { get; } = new();

    public ParticleRotationOverLifetimeModule rotationOverLifetime { get; } = new();

    public ParticleTextureSheetModule textureSheetAnimation { get; } = new();

    /// <summary>Acceleration at gravity modifier 1, reference units per second squared (9.81 world units, 100 units each).</summary>
    public Vector2 gravity { get; set; } = new(0f, -981f);

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a cycle that does not loop ends and its particles die.</summary>
    public bool isPlaying { get; private set; }

    public bool isPaused { get; private set; }

    /// <summary>True while the system is still giving birth to particles.</summary>
    public bool isEmitting { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    public int particleCount { get; private set; }

    /// <summary>The live particles, oldest first. Valid until the next step.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, particleCount);

    internal int Capacity => _particles.Length;

    /// <summary>Restarts the random sequence.</summary>
    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>Starts (or resumes after <see cref="Pause"/>) playing from the start of a cycle.</summary>
    public void Play()
    {
        if (isPaused)
        {
            isPaused = false;
            return;
        }
        if (isPlaying && isEmitting)
        {
            return;
        }
        isPlaying = true;
        isEmitting = true;
        _time = 0f;
        _emitCarry = 0f;
        _firstStep = true;
    }

    public void Pause()
    {
        if (isPlaying)
        {
            isPaused = true;
        }
    }

    public void Stop(ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        isPlaying = false;
        isPaused = false;
        isEmitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            Clear();
        }
    }

    /// <summary>Removes every particle.</summary>
    public void Clear() => particleCount = 0;

    /// <summary>True while particles live or emission goes on.</summary>
    public bool IsAlive() => particleCount > 0 || isEmitting;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && particleCount < _particles.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> seconds. <paramref name="emitterPosition"/> is where the system is,
    /// used in world space only: new particles start there and live ones stay put when it moves.
    /// </summary>
    public void Simulate(float deltaTime, Vector2 emitterPosition = default)
    {
        _emitter = emitterPosition;
        if (isPaused || deltaTime <= 0f)
        {
            return;
        }
        deltaTime *= main.simulationSpeed;
        UpdateParticles(deltaTime);
        if (isEmitting)
        {
            EmitOverTime(deltaTime);
        }
        if (!isEmitting && particleCount == 0)
        {
            isPlaying = false;
        }
    }

    /// <summary>A particle's position in the system's local space, whatever the simulation space.</summary>
    public Vector2 GetLocalPosition(in Particle p) =>
        main.simulationSpace == ParticleSimulationSpace.World ? p.position - _emitter : p.position;

    internal void Resize(int maxParticles)
    {
        maxParticles = Math.Max(1, maxParticles);
        if (maxParticles == _particles.Length)
        {
            return;
        }
        Array.Resize(ref _particles, maxParticles);
        particleCount = Math.Min(particleCount, maxParticles);
    }

    private float Random01() => (float)_random.NextDouble();

    private void EmitOverTime(float dt)
    {
        var duration = MathF.Max(main.duration, 1e-3f);
        var from = _time;
        var to = _time + dt;
        var includeStart = _firstStep;
        _firstStep = false;
        if (emission.enabled)
        {
            _emitCarry += emission.rateOverTime.Evaluate(Random01()) * dt;
            // A hair of tolerance: twenty steps of 0.05 particles must make one, whatever the float rounding.
            var n = (int)(_emitCarry + 1e-4f);
            _emitCarry = MathF.Max(0f, _emitCarry - n);
            Emit(n);
            FireBursts(from, MathF.Min(to, duration), includeStart);
        }
        if (to < duration)
        {
            _time = to;
            return;
        }
        if (!main.loop)
        {
            _time = duration;
            isEmitting = false;
            return;
        }
        // The next cycle starts within this step; its bursts at time 0 belong to it.
        _time = to - duration;
        if (emission.enabled)
        {
            FireBursts(0f, _time, includeStart: true);
        }
    }

    private void FireBursts(float from, float to, bool includeStart)
    {
        var bursts = emission.bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            var cycles = Math.Max(1, b.cycleCount);
            for (var c = 0; c < cycles; c++)
            {
                var t = b.time + c * MathF.Max(b.repeatInterval, 0f);
                if ((t > from || (includeStart && t >= from)) && t <= to)
                {
                    Emit(b.count);
                }
            }
        }
    }

    private void Spawn()
    {
        ref var p = ref _particles[particleCount++];
        var m = main;
        var dir = SpawnShape(out var offset);
        var speed = m.startSpeed.Evaluate(Random01());
        p.position = m.simulationSpace == ParticleSimulationSpace.World ? _emitter + offset : offset;
        p.velocity = dir * speed;
        p.age = 0f;
        p.startLifetime = MathF.Max(1e-4f, m.startLifetime.Evaluate(Random01()));
        p.startSize = m.startSize.Evaluate(Random01());
        p.size = p.startSize;
        p.rotation = m.startRotation.Evaluate(Random01());
        p.angularVelocity = rotationOverLifetime.enabled ? rotationOverLifetime.angularVelocity.Evaluate(Random01()) : 0f;
        p.startColor = m.startColor.Evaluate(Random01());
        ApplyLifetimeModules(ref p);
    }

    /// <summary>A unit direction of flight and the birth offset from the centre.</summary>
    private Vector2 SpawnShape(out Vector2 offset)
    {
        var s = shape;
        var turn = s.rotation * Mathf.Deg2Rad;
        offset = Vector2.zero;
        if (!s.enabled)
        {
            return Rotate(Vector2.up, turn);
        }
        switch (s.shapeType)
        {
            case ParticleShapeType.Circle:
            {
                var a = Random01() * MathF.PI * 2f;
                var r = MathF.Sqrt(Random01()) * s.radius;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                offset = d * r;
                return d;
            }
            case ParticleShapeType.Cone:
            {
                var spread = (Random01() * 2f - 1f) * s.angle * Mathf.Deg2Rad;
                offset = Rotate(new Vector2((Random01() * 2f - 1f) * s.radius, 0f), turn);
                return Rotate(Vector2.up, turn + spread);
            }
            default:
            {
                var a = Random01() * MathF.PI * 2f;
                return new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        // Positive angles turn clockwise, as a 2D rotation of the shape reads on screen.
        return new Vector2(v.x * c + v.y * s, -v.x * s + v.y * c);
    }

    private void UpdateParticles(float dt)
    {
        var accel = gravity * main.gravityModifier;
        var write = 0;
        for (var read = 0; read < particleCount; read++)
        {
            ref var p = ref _particles[read];
            p.age += dt;
            if (p.age >= p.startLifetime)
            {
                continue;
            }
            p.velocity += accel * dt;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            ApplyLifetimeModules(ref p);
            if (write != read)
            {
                _particles[write] = p;
            }
            write++;
        }
        particleCount = write;
    }

    private void ApplyLifetimeModules(ref Particle p)
    {
        var t = p.normalizedAge;
        p.size = sizeOverLifetime.enabled ? p.startSize * sizeOverLifetime.size.Evaluate(t) : p.startSize;
        p.color = colorOverLifetime.enabled ? p.startColor * colorOverLifetime.color.Evaluate(t) : p.startColor;
        var sheet = textureSheetAnimation;
        if (sheet.enabled)
        {
            var frames = Math.Max(1, sheet.numTilesX * sheet.numTilesY);
            var cycles = Math.Max(1, sheet.cycleCount);
            var phase = Mathf.Repeat(t * cycles, 1f);
            p.frame = Math.Clamp((int)(sheet.frameOverTime.Evaluate(phase) * frames), 0, frames - 1);
        }
        else
        {
            p.frame = 0;
        }
    }
}
