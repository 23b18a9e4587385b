using Ironstep.Engine.Content;
using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Rendering;

/// <summary>
/// A particle effect: sparks, smoke, shells. Particles live in a fixed pool (no allocation while
/// running), move on game time under gravity and fade through <see cref="ColorOverLife"/>.
/// Random draws come from the runtime's seeded source, so a run repeats exactly.
/// </summary>
public sealed class ParticleEmitter : Script, IDrawSource, Pooling.IPoolState, Pooling.IWarmAhead
{
    private readonly SparePool _spare = new();
    private DrawPlace _place = new(SortingLayer.Effects);
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emissionDebt;

    /// <summary>Whether particles are emitted continuously at <see cref="RatePerSecond"/>.</summary>
    public bool Emitting { get; set; }

    /// <summary>Calls <see cref="Play"/> when the object starts.</summary>
    public bool PlayOnStart { get; set; } = true;

    [NotNegative(10_000)]
    public float RatePerSecond { get; set; } = 10f;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    [NotNegative(10_000)]
    public int BurstCount { get; set; }

    [NotNegative]
    public float LifetimeMin { get; set; } = 0.5f;

    [NotNegative]
    public float LifetimeMax { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 1f;

    public float StartSpeedMax { get; set; } = 2f;

    /// <summary>Degrees from the emitter's +x axis, counter-clockwise (90 is up). It turns with the
    /// emitter's rotation and mirrors with its facing.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the cone of directions, in degrees (360 for all around).</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Particles start anywhere within this many units of the emitter.</summary>
    [NotNegative]
    public float SpawnRadius { get; set; }

    /// <summary>Downward acceleration in units per second squared; negative floats upward (smoke).</summary>
    public float Gravity { get; set; }

    /// <summary>Side of a square particle in world units, or the scale of a sprite particle
    /// (1 is the frame's own size), at birth and at death.</summary>
    [NotNegative]
    public float StartSize { get; set; } = 0.25f;

    [NotNegative]
    public float EndSize { get; set; } = 0.1f;

    public Gradient? ColorOverLife { get; set; } = Gradient.FadeOut();

    /// <summary>Multiplies the colour over life.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Drawn for each particle; null draws plain squares.</summary>
    public SpriteFrame? Sprite { get; set; }

    /// <summary>True: particles stay where they were emitted when the emitter moves. False: they
    /// move, turn and mirror with it.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Size of the pool; emissions beyond it are dropped.</summary>
    [NotNegative(10_000)]
    public int MaxParticles { get; set; } = 64;

    public SortingLayer SortingLayer
    {
        get => _place.Layer;
        set => _place.MoveTo(this, JoinedList, value, _place.OrderInLayer);
    }

    public int OrderInLayer
    {
        get => _place.OrderInLayer;
        set => _place.MoveTo(this, JoinedList, _place.Layer, value);
    }

    public int ParticleCount => _count;

    /// <summary>Live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Still emitting or still showing particles.</summary>
    public bool IsAlive => Emitting || _count > 0;

    internal long Serial => _place.Serial;

    DrawOrder IDrawSource.Order => _place.Order;

    private DrawOrderList<ParticleEmitter>? JoinedList => _place.Registered ? Runtime.RenderRegistry.Emitters : null;

    /// <summary>Emits a burst of <see cref="BurstCount"/> and starts continuous emission.</summary>
    public void Play()
    {
        Emit(BurstCount);
        Emitting = true;
    }

    /// <summary>Ends emission; particles already out live their lives.</summary>
    public void Stop()
    {
        Emitting = false;
        _emissionDebt = 0f;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits up to <paramref name="count"/> particles now, as far as the pool allows.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        if (count <= 0 || !IsAttached || GameObject.Runtime is null)
        {
            return;
        }

        var transform = Transform;
        var origin = WorldSpace ? transform.Position2D : Vector2.Zero;
        var random = Runtime.Random;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            var angle = (Direction + random.Range(-0.5f, 0.5f) * SpreadAngle) * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            var speed = random.Range(StartSpeedMin, StartSpeedMax);
            var offset = Vector2.Zero;
            if (SpawnRadius > 0f)
            {
                var spawnAngle = random.Range(0f, MathF.Tau);
                var distance = SpawnRadius * MathF.Sqrt(random.Value());
                offset = new Vector2(MathF.Cos(spawnAngle), MathF.Sin(spawnAngle)) * distance;
            }

            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = (WorldSpace ? LocalToWorldDirection(transform, new Vector2(cos, sin)) : new Vector2(cos, sin)) * speed,
                Age = 0f,
                Lifetime = MathF.Max(0f, random.Range(LifetimeMin, LifetimeMax)),
            };
        }
    }

    // Made with the object, in the frame that builds it anyway, not in the next one where it starts.
    protected internal override void OnCreated() => EnsurePool();

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnEnabled() => _place.Join(this, Runtime.RenderRegistry, Runtime.RenderRegistry.Emitters);

    protected internal override void OnDisabled()
    {
        if (_place.Registered)
        {
            _place.Leave(this, Runtime.RenderRegistry.Emitters);
        }
    }

    // Late, so emission starts from where this frame's updates left the emitter.
    protected internal override void OnLateUpdate() => Simulate(Runtime.Time.DeltaTime);

    internal void Simulate(float deltaTime)
    {
        EnsurePool();
        if (deltaTime <= 0f)
        {
            return;
        }

        Age(deltaTime);
        if (Emitting && RatePerSecond > 0f)
        {
            _emissionDebt += RatePerSecond * deltaTime;
            var whole = (int)_emissionDebt;
            _emissionDebt -= whole;
            Emit(whole);
        }
    }

    internal void AppendTo(RenderList list, Camera2D camera)
    {
        var view = camera.ViewBounds;
        var gradient = ColorOverLife;
        var frame = Sprite;
        var sourceToScreen = frame is null ? camera.PixelsPerUnit : camera.PixelsPerUnit / frame.PixelsPerUnit;
        var worldSize = frame is null ? Vector2.One : frame.SizeInUnits;
        var projection = camera.Projection;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var particle = ref _particles[i];
            var life = particle.LifeFraction;
            var size = StartSize + ((EndSize - StartSize) * life);
            var position = WorldSpace ? particle.Position : Transform.TransformPoint(new Vector3(particle.Position, 0f)).AsVector2();
            if (!Bounds2D.FromCenter(position, worldSize * size * 2f).Overlaps(view))
            {
                continue;
            }

            var color = gradient is null ? Tint : ColorMath.Multiply(gradient.Evaluate(life), Tint);
            list.AddSprite(new SpriteDrawCommand
            {
                Frame = frame,
                Position = projection.ToScreen(position),
                Scale = new Vector2(size * sourceToScreen),
                Rotation = 0f,
                Tint = color,
                Layer = SortingLayer,
                OrderInLayer = OrderInLayer,
                Serial = Serial,
                Sequence = i,
            });
        }
    }

    private void Age(float deltaTime)
    {
        // Local particles are placed through the transform when drawn, so world gravity has to
        // be brought into the emitter's frame first.
        var fall = new Vector2(0f, -Gravity * deltaTime);
        if (!WorldSpace)
        {
            fall = WorldToLocalDirection(Transform, fall);
        }

        // In-place compaction keeps the oldest-first order, so newer particles draw on top.
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var particle = _particles[read];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                continue;
            }

            particle.Velocity += fall;
            particle.Position += particle.Velocity * deltaTime;
            _particles[write++] = particle;
        }

        _count = write;
    }

    private void EnsurePool()
    {
        var size = Math.Max(0, MaxParticles);
        if (_particles.Length == size)
        {
            return;
        }

        // A pooled copy starts each life with the empty pool it was built with; the one it filled
        // in an earlier life has the size asked for and no live particles, so it serves again.
        var resized = _count == 0 && _spare.Particles is { } spare && spare.Length == size ? spare : new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_particles, resized, _count);
        _particles = resized;
        _spare.Particles = resized;
    }

    object Pooling.IPoolState.CaptureState() => _spare;

    void Pooling.IPoolState.RestoreState(object state)
    {
    }

    void Pooling.IWarmAhead.MakeAhead()
    {
        var size = Math.Max(0, MaxParticles);
        if (_spare.Particles?.Length != size)
        {
            _spare.Particles = new Particle[size];
        }
    }

    /// <summary>Outlives the copy's lives: not a value content or scripts set.</summary>
    private sealed class SparePool
    {
        public Particle[]? Particles { get; set; }
    }

    /// <summary>A direction in the emitter's own frame, in the world: turned by its rotation and
    /// mirrored by the signs of its scale.</summary>
    private static Vector2 LocalToWorldDirection(Transform transform, Vector2 direction)
    {
        var mirrored = MirrorBySign(transform.LossyScale, direction);
        var (sin, cos) = MathF.SinCos(transform.Rotation * (MathF.PI / 180f));
        return new Vector2((mirrored.X * cos) - (mirrored.Y * sin), (mirrored.X * sin) + (mirrored.Y * cos));
    }

    private static Vector2 WorldToLocalDirection(Transform transform, Vector2 direction)
    {
        var (sin, cos) = MathF.SinCos(-transform.Rotation * (MathF.PI / 180f));
        var unturned = new Vector2((direction.X * cos) - (direction.Y * sin), (direction.X * sin) + (direction.Y * cos));
        return MirrorBySign(transform.LossyScale, unturned);
    }

    private static Vector2 MirrorBySign(Vector3 scale, Vector2 direction) =>
        new(scale.X < 0f ? -direction.X : direction.X, scale.Y < 0f ? -direction.Y : direction.Y);
}
