using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// CPU particles drawn as camera-facing squares: continuous emission, timed bursts, a cone of start
/// directions, gravity and drag, colour and size over life. Simulated in game time, so pausing freezes
/// them. Storage is fixed at <see cref="MaxParticles"/>; emitting into a full system drops the new ones.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private readonly List<(float Time, int Count)> _bursts = new();
    private Particle[] _particles = new Particle[64];
    private RenderWorld? _world;
    private float _time;
    private float _emitDebt;
    private int _nextBurst;
    private uint _rng;
    private static uint s_seed = 0x9E3779B9u;

    internal int RenderSlot = -1;

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Rotation;
        public float Spin;
    }

    public ParticleSystem()
    {
        s_seed = s_seed * 1664525u + 1013904223u;
        _rng = s_seed | 1u;
    }

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public float StartLifetime { get; set; } = 1.5f;

    /// <summary>Each particle's lifetime, speed and size vary by up to this fraction either way.</summary>
    public float Randomness { get; set; } = 0.25f;

    public float StartSpeed { get; set; } = 3f;

    public float StartSize { get; set; } = 0.4f;

    /// <summary>Size at the end of life relative to the start (size over life).</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of life; in between the colour blends linearly (colour over life).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public int MaxParticles { get; set; } = 500;

    /// <summary>Multiplies world gravity (9.81 down).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Half-angle in degrees of the cone around the object's forward axis that particles start along.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Radians per second of random spin at most.</summary>
    public float MaxSpin { get; set; } = 1f;

    /// <summary>Particles stay where they were emitted when the object moves (smoke, sparks) rather than moving with it.</summary>
    public bool WorldSpace { get; set; } = true;

    public bool Additive { get; set; }

    /// <summary>Null draws a soft round dot.</summary>
    public Texture? Texture { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsEmitting => IsPlaying && (Looping || _time < Duration);

    public int ParticleCount { get; private set; }

    /// <summary>Seconds since the system last started playing (wraps with the duration when looping).</summary>
    public float PlaybackTime => _time;

    /// <summary>Emits count particles at this time into each cycle.</summary>
    public void AddBurst(float time, int count)
    {
        _bursts.Add((time, count));
        _bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    public void ClearBursts() => _bursts.Clear();

    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        _time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (!Spawn())
            {
                break;
            }
        }
    }

    /// <summary>Advances the simulation; called every frame, exposed so tools and tests can step it.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        if (IsPlaying)
        {
            EmitForTime(dt);
        }

        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        float dragKeep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int n = ParticleCount;
        for (int i = 0; i < n;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--n];
                continue;
            }

            p.Velocity = (p.Velocity + gravity * dt) * dragKeep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }

        ParticleCount = n;

        // A one-shot system counts as playing until its cycle is over and its last particle has died.
        if (IsPlaying && !Looping && _time >= Duration && ParticleCount == 0)
        {
            IsPlaying = false;
        }
    }

    protected override void OnEnable()
    {
        _world = RenderWorld.Current;
        _world.Add(this);
        if (PlayOnAwake && !IsPlaying && _time == 0f)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    internal void Describe(RenderFrame frame)
    {
        if (ParticleCount == 0)
        {
            return;
        }

        Matrix4x4 toWorld = WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        for (int i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Life;
            ref var b = ref frame.Particles.AddSlot();
            b.Position = WorldSpace ? p.Position : Vector3.Transform(p.Position, toWorld);
            b.Size = p.Size * (1f + (EndSizeMultiplier - 1f) * t);
            b.Rotation = p.Rotation;
            b.Color = Color.Lerp(StartColor, EndColor, t);
            b.Additive = Additive;
            b.Texture = Texture;
        }
    }

    private void EmitForTime(float dt)
    {
        float before = _time;
        _time += dt;
        if (!Looping && before >= Duration)
        {
            return;
        }

        float activeDt = Looping ? dt : MathF.Max(0f, MathF.Min(_time, Duration) - before);
        _emitDebt += EmissionRate * activeDt;
        int whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);

        // Bursts fire when the cycle passes their time; a looping system starts the list again each cycle.
        while (true)
        {
            while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= MathF.Min(_time, Duration))
            {
                Emit(_bursts[_nextBurst].Count);
                _nextBurst++;
            }

            if (Looping && Duration > 0f && _time >= Duration)
            {
                _time -= Duration;
                _nextBurst = 0;
                continue;
            }

            break;
        }
    }

    private bool Spawn()
    {
        int max = Math.Max(0, MaxParticles);
        if (ParticleCount >= max)
        {
            return false;
        }

        if (ParticleCount == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(max, _particles.Length * 2));
        }

        var t = Transform;
        var rotation = WorldSpace ? t.Rotation : Quaternion.Identity;
        var origin = WorldSpace ? t.Position : Vector3.Zero;

        // A direction inside the cone around +Z, then turned into the object's frame.
        float half = ConeAngle * (MathF.PI / 180f);
        float cosMax = MathF.Cos(half);
        float z = 1f - Next01() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = Next01() * MathF.Tau;
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var dir = Vector3.Transform(local, rotation);

        var offset = Vector3.Zero;
        if (ShapeRadius > 0f)
        {
            offset = new Vector3(NextSigned(), NextSigned(), NextSigned()) * ShapeRadius;
        }

        ref var p = ref _particles[ParticleCount++];
        p.Position = origin + offset;
        p.Velocity = dir * StartSpeed * Vary();
        p.Age = 0f;
        p.Life = MathF.Max(0.01f, StartLifetime * Vary());
        p.Size = StartSize * Vary();
        p.Rotation = Next01() * MathF.Tau;
        p.Spin = NextSigned() * MaxSpin;
        return true;
    }

    private float Vary() => 1f + NextSigned() * Randomness;

    private float Next01()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / 16777216f);
    }

    private float NextSigned() => Next01() * 2f - 1f;
}
