using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// A particle effect simulated in the engine every Update on the game's scaled time × simulation speed,
/// with the game's seeded random numbers, so one seed gives the same sparks in every run. The host
/// draws <see cref="particles"/> as camera-facing discs. Play starts a cycle of <see cref="MainModule.duration"/>
/// seconds (repeated when looping) that emits at the steady rate and fires the bursts; Stop ends
/// emission and lets the live particles fade out. Steady frames allocate nothing.
/// The flat settings (<see cref="loop"/>, <see cref="startSpeed"/>, ...) are shorthands for <see cref="main"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour, ISystemMember
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] _buffer = [];
    private float[] _lives = []; // headless, the particles' remaining lifetimes are all that is kept
    private ParticleBuffers? _buffers;
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _cycleTime;
    private float _rateCarry;

    public MainModule main { get; } = new();
    public EmissionModule emission { get; } = new();
    public ShapeModule shape { get; } = new();
    public ColorOverLifetimeModule colorOverLifetime { get; } = new();
    public SizeOverLifetimeModule sizeOverLifetime { get; } = new();

    public float duration { get => main.duration; set => main.duration = value; }
    public bool loop { get => main.loop; set => main.loop = value; }
    public bool playOnAwake { get => main.playOnAwake; set => main.playOnAwake = value; }
    public MinMax startLifetime { get => main.startLifetime; set => main.startLifetime = value; }
    public MinMax startSpeed { get => main.startSpeed; set => main.startSpeed = value; }
    public MinMax startSize { get => main.startSize; set => main.startSize = value; }
    public Color startColor { get => main.startColor; set => main.startColor = value; }
    public float gravityModifier { get => main.gravityModifier; set => main.gravityModifier = value; }
    public float simulationSpeed { get => main.simulationSpeed; set => main.simulationSpeed = value; }
    public ParticleSystemSimulationSpace simulationSpace { get => main.simulationSpace; set => main.simulationSpace = value; }
    public int maxParticles { get => main.maxParticles; set => main.maxParticles = value; }

    /// <summary>True from Play until Stop, or until a non-looping cycle has ended and its last particle died.</summary>
    public bool isPlaying => _playing;

    public bool isEmitting => _emitting;

    public bool isStopped => !_playing && _count == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _cycleTime;

    public int particleCount => _count;

    /// <summary>The live particles, for the host to draw (none headless, where only their lifetimes are kept).</summary>
    public ReadOnlySpan<Particle> particles => Unseen ? default : _buffer.AsSpan(0, _count);

    private bool Unseen => gameObject.Runtime.Options.Headless;

    public bool IsAlive() => _playing || _count > 0;

    /// <summary>Starts a cycle unless one is emitting now.</summary>
    public void Play()
    {
        resting = false;
        _playing = true;
        if (_emitting) return;
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Stops emitting; live particles fade out unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        resting = false;
        for (int i = 0; i < count; i++) EmitOne();
    }

    /// <summary>Advances the effect by <paramref name="seconds"/> of its own time (Update does this each frame).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        // Most effects of a board sit idle between bursts: nothing to emit, nothing alive.
        if (!_emitting && _count == 0)
        {
            _playing = false;
            GiveBackBuffer();
            return;
        }
        if (_emitting) RunEmission(seconds);
        Age(seconds);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    protected override void OnEnable()
    {
        if (main.playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop(clear: true);
        GiveBackBuffer();
    }

    protected override void Update()
    {
        Simulate(gameObject.Runtime.Time.deltaTime * main.simulationSpeed);
        // An effect at rest (the many of a board between their bursts) is passed by until it plays or emits again.
        resting = !_playing && _count == 0 && _buffer.Length == 0 && _lives.Length == 0;
    }

    private void RunEmission(float seconds)
    {
        float length = MathF.Max(main.duration, 0.01f);
        while (seconds > 0f && _emitting)
        {
            float step = MathF.Min(seconds, length - _cycleTime);
            float from = _cycleTime, to = _cycleTime + step;
            bool cycleEnds = to >= length;
            if (emission.enabled)
            {
                var bursts = emission.bursts;
                for (int i = 0; i < bursts.Length; i++)
                {
                    float bt = bursts[i].time;
                    if (bt >= from && (bt < to || (cycleEnds && bt <= length))) Emit(bursts[i].count);
                }
                _rateCarry += emission.rateOverTime * step;
                int n = (int)_rateCarry;
                _rateCarry -= n;
                Emit(n);
            }
            _cycleTime = to;
            seconds -= step;
            if (cycleEnds)
            {
                if (main.loop) _cycleTime = 0f;
                else _emitting = false;
            }
        }
    }

    private void Age(float dt)
    {
        if (Unseen)
        {
            AgeUnseen(dt);
            return;
        }
        var g = Gravity * main.gravityModifier;
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector3.Zero) g = transform.InverseTransformDirection(g);
        bool colourChanges = colorOverLifetime.enabled, sizeChanges = sizeOverLifetime.enabled;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _buffer[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                _buffer[i] = _buffer[--_count]; // order does not matter for soft discs
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            float age = p.normalizedAge;
            p.color = colourChanges ? p.startColor * Color.LerpUnclamped(colorOverLifetime.start, colorOverLifetime.end, age) : p.startColor;
            p.size = sizeChanges ? p.startSize * (sizeOverLifetime.start + (sizeOverLifetime.end - sizeOverLifetime.start) * age) : p.startSize;
            i++;
        }
    }

    // Only the lifetimes, with the same order of removals, so counts match a drawn run exactly.
    private void AgeUnseen(float dt)
    {
        var lives = _lives;
        for (int i = 0; i < _count;)
        {
            ref float life = ref lives[i];
            life -= dt;
            if (life <= 0f)
            {
                life = lives[--_count];
                continue;
            }
            i++;
        }
    }

    private void EmitOne()
    {
        int max = Math.Max(0, main.maxParticles);
        if (_count >= max) return;
        var runtime = gameObject.Runtime;
        bool unseen = runtime.Options.Headless;
        if (_count == (unseen ? _lives.Length : _buffer.Length)) GrowBuffer(max, unseen);
        var random = runtime.Random;
        var (pos, dir) = PickStart(random);
        float speed = main.startSpeed.Pick(random);
        float life = MathF.Max(0.001f, main.startLifetime.Pick(random));
        float size = main.startSize.Pick(random);
        if (unseen)
        {
            // Unseen, a particle needs its draws from the random numbers (they are the game's) and its lifetime.
            random.Range(0f, 360f);
            _lives[_count++] = life;
            return;
        }
        var velocity = dir * speed;
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            velocity = transform.TransformDirection(velocity);
        }
        var colour = main.startColor;
        _buffer[_count++] = new Particle
        {
            position = pos,
            velocity = velocity,
            startLifetime = life,
            remainingLifetime = life,
            startSize = size,
            size = sizeOverLifetime.enabled ? size * sizeOverLifetime.start : size,
            startColor = colour,
            color = colorOverLifetime.enabled ? colour * colorOverLifetime.start : colour,
            rotation = random.Range(0f, 360f),
        };
    }

    // Grown as the effect needs it (most bursts use a few dozen of their hundreds), from the game's shared buffers.
    private void GrowBuffer(int max, bool unseen)
    {
        _buffers ??= gameObject.Runtime.Registry.GetOrCreate<ParticleBuffers>();
        if (unseen)
        {
            var longer = _buffers.RentLives(Math.Min(max, Math.Max(16, _lives.Length * 2)));
            _lives.AsSpan(0, _count).CopyTo(longer);
            _buffers.ReturnLives(_lives);
            _lives = longer;
            return;
        }
        var bigger = _buffers.Rent(Math.Min(max, Math.Max(16, _buffer.Length * 2)));
        _buffer.AsSpan(0, _count).CopyTo(bigger);
        _buffers.Return(_buffer);
        _buffer = bigger;
    }

    private void GiveBackBuffer()
    {
        if (_lives.Length > 0)
        {
            _buffers?.ReturnLives(_lives);
            _lives = [];
        }
        if (_buffer.Length == 0) return;
        _buffers?.Return(_buffer);
        _buffer = [];
    }

    private (Vector3 pos, Vector3 dir) PickStart(GameRandom random)
    {
        if (!shape.enabled) return (Vector3.Zero, Vector3.UnitY);
        float r = MathF.Max(0f, shape.radius);
        switch (shape.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
                {
                    var p = random.insideUnitSphere;
                    if (shape.shapeType == ParticleSystemShapeType.Hemisphere) p.Y = MathF.Abs(p.Y);
                    var dir = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
                    return (p * r, dir);
                }
            case ParticleSystemShapeType.Cone:
                {
                    float a = random.Range(0f, 2f * MathF.PI);
                    float k = MathF.Sqrt(random.value);
                    var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                    float tilt = shape.angle * MathUtil.Deg2Rad * (r > 0f ? k : random.value);
                    var dir = outward * MathF.Sin(tilt) + Vector3.UnitY * MathF.Cos(tilt);
                    return (outward * (r * k), dir);
                }
            default:
                return (Vector3.Zero, Vector3.UnitY);
        }
    }

    void ISystemMember.Joined(GameRuntime runtime) => RenderWorld.Of(runtime).particleSystems.Add(this);

    void ISystemMember.Left(GameRuntime runtime) => RenderWorld.Leave(RenderWorld.Of(runtime).particleSystems, this);
}
