using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// A burst of low-poly particles thrown up and out from the object's position, falling under gravity
/// until they reach the height they started from, shrinking as they age. <see cref="Play"/> emits
/// <see cref="burstCount"/> particles; with <see cref="playOnAwake"/> that happens in the first frame
/// after each enable (pooled effects replay on reuse, with the settings made after enabling). Speed and size
/// scale with the object's scale. It uses its own random sequence so that effects never disturb the game's
/// seeded random.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private uint _rng;
    private bool _playPending;

    public ParticleSystem()
    {
        _rng = EngineLoop.Current.Get<ParticleSeeds>().Next() | 1u;
    }

    public Color startColor { get; set; } = Color.white;

    /// <summary>Mean launch speed in units per second; each particle varies by ± <see cref="speedVariation"/> of it.</summary>
    public float startSpeed { get; set; } = 8f;

    public float speedVariation { get; set; } = 0.5f;

    public float startLifetime { get; set; } = 1f;

    public float startSize { get; set; } = 0.3f;

    /// <summary>Multiple of 9.81 units per second squared, downwards.</summary>
    public float gravityModifier { get; set; } = 1f;

    /// <summary>Particles a <see cref="Play"/> emits; room for them is made when
    /// it is set, so that a pooled effect's first burst lays no garbage.</summary>
    public int burstCount
    {
        get => _burstCount;
        set
        {
            _burstCount = value;
            if (value > _particles.Length) Array.Resize(ref _particles, value);
        }
    }

    private int _burstCount = 24;

    public bool playOnAwake { get; set; } = true;

    public bool isPlaying => _count > 0;

    public int particleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected override void OnEnable() => _playPending = playOnAwake;

    /// <summary>Replaces the live particles with a new burst.</summary>
    public void Play()
    {
        _playPending = false;
        _count = 0;
        Emit(burstCount);
    }

    /// <summary>Adds <paramref name="count"/> particles to the live ones.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        if (_count + count > _particles.Length) Array.Resize(ref _particles, Math.Max(_count + count, _particles.Length * 2));
        var origin = transform.position;
        float scale = MathF.Abs(transform.lossyScale.X);
        for (int i = 0; i < count; i++)
        {
            float angle = Next() * MathF.PI * 2f;
            float up = 0.3f + 0.7f * Next();
            float side = MathF.Sqrt(1f - up * up);
            var dir = new Vector3(MathF.Sin(angle) * side, up, MathF.Cos(angle) * side);
            float speed = startSpeed * (1f + speedVariation * (Next() * 2f - 1f));
            _particles[_count++] = new Particle
            {
                position = origin,
                velocity = dir * speed * scale,
                color = startColor,
                size = startSize * scale * (0.75f + 0.5f * Next()),
                lifetime = startLifetime * (0.75f + 0.5f * Next()),
            };
        }
    }

    /// <summary>Drops every live particle.</summary>
    public void Stop() => _count = 0;

    public void Clear() => _count = 0;

    protected override void Update()
    {
        if (_playPending) Play();
        else Simulate(Time.deltaTime);
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        float floor = transform.position.Y;
        var g = new Vector3(0, -9.81f * gravityModifier * dt, 0);
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity += g;
            p.position += p.velocity * dt;
            if (p.position.Y < floor)
            {
                // Resting on the ground reads better than sinking through it.
                p.position.Y = floor;
                p.velocity = new Vector3(p.velocity.X * 0.6f, 0, p.velocity.Z * 0.6f);
            }
            _particles[w++] = p;
        }
        _count = w;
    }

    private float Next()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / 16777216f);
    }
}
