using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// An emitter of small pictures that live a while and fade: sparks, spray, fireworks, a shimmer.
/// Particles are born at the node (within <see cref="ShapeRadius"/>), fly off in a cone round
/// <see cref="Direction"/>, fall with <see cref="Gravity"/> and the force fields of the scene, and
/// change size and colour from start to end over their life. They live in world space, so moving
/// the emitter leaves a trail. A fixed pool: no allocation once it is made.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Rotation;
        public float Spin;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private Random? _random;
    private float _emitDebt;
    private float _playedFor;
    private bool _burstDone;
    private float _sinceBurst;

    /// <summary>The picture of one particle; a plain square of its colour without one.</summary>
    public Picture? Sprite { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Emitting now; particles already out go on living when it stops.</summary>
    public bool Playing { get; private set; }

    /// <summary>Emit for ever; otherwise for <see cref="Duration"/> seconds after Play.</summary>
    public bool Loop { get; set; } = true;

    public float Duration { get; set; } = 5f;

    /// <summary>Particles born per second while playing.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Particles born at once when play starts.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds between bursts while playing (a wave's spray); 0 bursts once, at the start.</summary>
    public float BurstInterval { get; set; }

    public int MaxParticles { get; set; } = 200;

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 2f;

    /// <summary>Speed at birth, world units per second.</summary>
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;

    /// <summary>Direction of flight in degrees (0 = right, 90 = up) and the width of the cone round it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 30f;

    public float ShapeRadius { get; set; }

    /// <summary>World units per second², e.g. (0, -9.8) to fall.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>The share of its speed a particle loses each second (0 = none).</summary>
    public float Drag { get; set; }

    /// <summary>Size in world units at birth and at the end of life.</summary>
    public float SizeStart { get; set; } = 0.1f;
    public float SizeEnd { get; set; } = 0.05f;

    public Color ColorStart { get; set; } = Color.White;
    public Color ColorEnd { get; set; } = new(1, 1, 1, 0);

    /// <summary>Turning speed in degrees per second, chosen at birth between the two.</summary>
    public float SpinMin { get; set; }
    public float SpinMax { get; set; }

    /// <summary>Keep moving while the game's time stands still (interface effects).</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Seed of the particles' chance; the same seed gives the same particles.</summary>
    public int Seed { get; set; } = 1;

    public int LiveCount { get; private set; }

    /// <summary>Starts emitting (again), with the burst.</summary>
    public void Play()
    {
        Playing = true;
        _playedFor = 0;
        _emitDebt = 0;
        _burstDone = false;
        _sinceBurst = 0;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the particles out go too.</summary>
    public void Stop(bool clear = false)
    {
        Playing = false;
        if (clear) LiveCount = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (var i = 0; i < count && LiveCount < _particles.Length; i++) Spawn();
    }

    protected internal override void BeforeFirstFrame()
    {
        EnsurePool();
        if (PlayOnAwake) Play();
    }

    protected internal override void EveryFrame() => Simulate(UseRealTime ? Clock.RealDeltaTime : Clock.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the frame does this itself).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        EnsurePool();
        if (Playing)
        {
            _sinceBurst += dt;
            if (!_burstDone || (BurstInterval > 0 && _sinceBurst >= BurstInterval))
            {
                _burstDone = true;
                _sinceBurst = 0;
                Emit(Burst);
            }
            _emitDebt += Rate * dt;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                if (LiveCount < _particles.Length) Spawn();
            }
            _playedFor += dt;
            if (!Loop && _playedFor >= Duration) Playing = false;
        }

        var fields = Runtime.Current?.LiveSet<ParticleForceField>();
        var fieldCount = fields?.Count ?? 0;
        var keep = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1f;
        for (var i = 0; i < LiveCount;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last one takes the dead one's place; order does not matter to the eye.
                _particles[i] = _particles[--LiveCount];
                continue;
            }
            var pull = Gravity;
            for (var f = 0; f < fieldCount; f++) pull += fields![f].AccelerationAt(p.Position);
            p.Velocity = (p.Velocity + pull * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    protected internal override void Draw(WorldDrawContext context)
    {
        if (LiveCount == 0) return;
        var z = Node.Position.Z;
        var origin = context.ToScreen(new Vector3(0, 0, z));
        // One world unit in pixels for this camera (orthographic: the same everywhere).
        var unit = (context.ToScreen(new Vector3(1, 0, z)) - origin).Length();
        for (var i = 0; i < LiveCount; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Age / p.Life;
            var color = Lerp(ColorStart, ColorEnd, t);
            if (color.A <= 0) continue;
            var size = float.Lerp(SizeStart, SizeEnd, t) * unit;
            if (size <= 0.01f) continue;
            var at = context.ToScreen(new Vector3(p.Position, z));
            var extent = new Vector2(size, size);
            if (!context.IsOnScreen(new RectF(at.X - size, at.Y - size, size * 2, size * 2))) continue;
            // Screen rotation turns clockwise, the world's anticlockwise.
            var rotation = -p.Rotation * MathUtil.Deg2Rad;
            if (Sprite is { } sprite) context.List.AddPicture(sprite, at, extent, new Vector2(0.5f, 0.5f), rotation, color);
            else context.List.AddRectangle(at, extent, new Vector2(0.5f, 0.5f), rotation, color);
        }
    }

    private void Spawn()
    {
        var random = _random ??= new Random(Seed);
        ref var p = ref _particles[LiveCount++];
        var at = new Vector2(Node.Position.X, Node.Position.Y);
        if (ShapeRadius > 0)
        {
            var a = random.NextSingle() * MathF.Tau;
            var r = ShapeRadius * MathF.Sqrt(random.NextSingle());
            at += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        var angle = (Direction + (random.NextSingle() - 0.5f) * Spread) * MathUtil.Deg2Rad;
        var speed = float.Lerp(SpeedMin, SpeedMax, random.NextSingle());
        p.Position = at;
        p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        p.Age = 0;
        p.Life = MathF.Max(0.01f, float.Lerp(LifetimeMin, LifetimeMax, random.NextSingle()));
        p.Rotation = random.NextSingle() * 360f;
        p.Spin = float.Lerp(SpinMin, SpinMax, random.NextSingle());
    }

    private void EnsurePool()
    {
        var size = Math.Max(0, MaxParticles);
        if (_particles.Length == size) return;
        var pool = new Particle[size];
        LiveCount = Math.Min(LiveCount, size);
        Array.Copy(_particles, pool, LiveCount);
        _particles = pool;
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(float.Lerp(a.R, b.R, t), float.Lerp(a.G, b.G, t), float.Lerp(a.B, b.B, t), float.Lerp(a.A, b.A, t));
}
