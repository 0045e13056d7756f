using System.Numerics;

namespace Engine;

/// <summary>
/// Emits camera-facing particles from the object along its forward axis, spread in a cone.
/// While playing it emits for <see cref="Duration"/> seconds (again and again when looping): a
/// burst at the start of each cycle and a steady rate. Particles live <see cref="StartLifetime"/>
/// seconds of game time, fall by <see cref="Gravity"/> and fade out. Draws use the shared random
/// generator, so seeded runs repeat exactly.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] particles = new Particle[16];
    private QuadBatch? batch;
    private float cycleTime;
    private float emitDebt;
    private bool emitting;

    /// <summary>Edge length of a new particle in world units.</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>How long a particle lives, in seconds.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Length of one emission cycle, in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether emission starts over at the end of each cycle.</summary>
    public bool Loop { get; set; }

    /// <summary>Half-angle of the emission cone around the forward axis, degrees (0: straight ahead; 90: a flat disc).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc new particles start on.</summary>
    public float ConeRadius { get; set; }

    /// <summary>Speed of a new particle in units per second.</summary>
    public float StartSpeed { get; set; } = 3f;

    /// <summary>Colour of a new particle (times the material's).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Whether particles fade to transparent over their life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Most particles alive at once; further emission is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Whether the system starts playing when it comes alive.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether to advance in real time rather than game time.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Whether the object is destroyed once a non-looping play has ended.</summary>
    public bool DestroyWhenFinished { get; set; }

    /// <summary>Whether the system is playing: from <see cref="Play"/> until stopped, or until a non-looping cycle ended and its last particle died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether new particles are being emitted.</summary>
    public bool IsEmitting => IsPlaying && emitting;

    /// <summary>Particles alive.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    /// <summary>The geometry as last built (world coordinates).</summary>
    public Mesh Mesh => (batch ??= new QuadBatch("particles")).Mesh;

    /// <summary>Starts (or restarts) emitting from the beginning of a cycle; live particles stay.</summary>
    public void Play()
    {
        IsPlaying = true;
        emitting = true;
        cycleTime = 0;
        emitDebt = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting and playing; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>Emits a number of particles now (even when stopped).</summary>
    public void Emit(int count)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0, 180) * MathF.PI / 180f);
        for (var i = 0; i < count && ParticleCount < MaxParticles; i++)
        {
            // Uniform over the cap of directions within the cone.
            var cos = 1f - Rng.Value * (1f - cosMax);
            var sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
            var phi = Rng.Value * MathF.Tau;
            var dir = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
            var r = ConeRadius * MathF.Sqrt(Rng.Value);
            var a = Rng.Value * MathF.Tau;
            var offset = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0);
            if (ParticleCount == particles.Length)
            {
                Array.Resize(ref particles, Math.Min(Math.Max(16, particles.Length * 2), Math.Max(MaxParticles, 16)));
            }

            particles[ParticleCount++] = new Particle
            {
                Position = position + Vector3.Transform(offset, rotation),
                Velocity = Vector3.Transform(dir, rotation) * StartSpeed,
                Lifetime = MathF.Max(StartLifetime, 1e-4f),
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    /// <summary>One live particle's position (oldest first); zero for an index out of range.</summary>
    public Vector3 GetParticlePosition(int index) => (uint)index < (uint)ParticleCount ? particles[index].Position : Vector3.Zero;

    /// <inheritdoc />
    internal override bool IsTransparent => true;

    /// <inheritdoc />
    internal override void Prepare(Camera view)
    {
        batch ??= new QuadBatch("particles");
        batch.Begin(ParticleCount);
        var right = view.Transform.Right * 0.5f;
        var up = view.Transform.Up * 0.5f;
        var fade = FadeOut;
        var count = ParticleCount;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var color = p.Color;
            if (fade)
            {
                color = color.WithAlpha(color.A * (1f - p.Age / p.Lifetime));
            }

            batch.Add(p.Position, right * p.Size, up * p.Size, color);
        }

        batch.End();
    }

    /// <inheritdoc />
    internal override bool TryGetMergeable(out Mesh mesh, out int vertexCount, out int triangleCount)
    {
        mesh = Mesh;
        vertexCount = (batch?.Count ?? 0) * 4;
        triangleCount = (batch?.Count ?? 0) * 2;
        return triangleCount > 0;
    }

    /// <inheritdoc />
    internal override void Draw(IGraphicsBackend backend)
    {
        if (batch is { Count: > 0 })
        {
            backend.DrawMesh(batch.Mesh, Matrix4x4.Identity, SharedMaterial);
        }
    }

    /// <inheritdoc />
    protected internal override void Start()
    {
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0)
        {
            return;
        }

        Simulate(dt);
    }

    /// <inheritdoc />
    internal override Mesh? OwnMesh => batch?.Mesh;

    /// <inheritdoc />
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        particles = new Particle[16];
        batch = null;
        ParticleCount = 0;
        IsPlaying = false;
        emitting = false;
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0, -Gravity * dt, 0);
        var alive = 0;
        for (var i = 0; i < ParticleCount; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            particles[alive++] = p;
        }

        ParticleCount = alive;
        if (!IsPlaying)
        {
            return;
        }

        if (emitting)
        {
            var duration = MathF.Max(Duration, 1e-3f);
            var remaining = dt;
            while (remaining > 0 && emitting)
            {
                var step = MathF.Min(remaining, duration - cycleTime);
                emitDebt += EmissionRate * step;
                var whole = (int)emitDebt;
                emitDebt -= whole;
                Emit(whole);
                cycleTime += step;
                remaining -= step;
                if (cycleTime >= duration - 1e-6f)
                {
                    if (Loop)
                    {
                        cycleTime = 0;
                        Emit(BurstCount);
                    }
                    else
                    {
                        emitting = false;
                    }
                }
            }
        }
        else
        {
            cycleTime += dt;
        }

        if (!emitting && ParticleCount == 0)
        {
            IsPlaying = false;
            if (DestroyWhenFinished)
            {
                SceneObject.Destroy(SceneObject);
            }
        }
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }
}
