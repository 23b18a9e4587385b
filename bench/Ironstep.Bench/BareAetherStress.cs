/*
 * Builds walls, soldiers and rounds directly in a physics world, then advances them through Frame.
 * Each frame first casts the soldiers' wall probes, then swaps expired rounds, then runs as many
 * fixed steps as the accumulated time covers, so flips and new rounds already count in that
 * frame's steps. The parallel arrays share one index per soldier or per round, and an entry is
 * replaced in all the round arrays together. Layer names are turned into library categories once,
 * in the constructor, which throws if one is missing.
 */
using Ironstep.Engine.Physics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Ironstep.Bench;

/// <summary>
/// The stress scene's bodies stepped straight on the physics library, the floor the engine is
/// measured against: the same fixtures, filters and frame loop, the soldiers' velocity set every
/// step, their wall probe cast every frame (a hit flips the soldier and its sight), and the rounds
/// removed and made afresh as they expire.
/// </summary>
internal sealed class BareAetherStress
{
    private const float FixedStep = 0.02f;

    private readonly World _world = new(new Vector2(0f, -9.81f));
    private readonly Body[] _soldiers = new Body[StressLayout.Soldiers];
    private readonly Fixture[] _sights = new Fixture[StressLayout.Soldiers];
    private readonly bool[] _facingRight = new bool[StressLayout.Soldiers];
    private readonly Body?[] _rounds = new Body?[StressLayout.Bullets];
    private readonly float[] _directions = new float[StressLayout.Bullets];
    private readonly double[] _bornAt = new double[StressLayout.Bullets];
    private readonly StressLayout _layout;
    /// <summary>
    /// Made once and reused for the probes; passing the method itself at each cast would allocate a
    /// new delegate every time.
    /// </summary>
    private readonly RayCastReportFixtureDelegate _probeReport;
    private readonly Category _groundCategory;
    private readonly Category _groundMask;
    private readonly Category _enemyCategory;
    private readonly Category _enemyMask;
    private readonly Category _bulletCategory;
    private readonly Category _bulletMask;
    private readonly bool _sensorsMeet;
    private double _time;
    private double _accumulator;
    private bool _probeHit;

    /// <param name="sensorsMeet">False keeps the sight and round sensors out of every pair, which
    /// leaves the solid work alone: a lower floor than the library's own sensor handling.</param>
    public BareAetherStress(PhysicsLayers layers, int seed, bool sensorsMeet = true)
    {
        _layout = new StressLayout(seed);
        _sensorsMeet = sensorsMeet;
        (_groundCategory, _groundMask) = Filter(layers, "Ground");
        (_enemyCategory, _enemyMask) = Filter(layers, "Enemy");
        (_bulletCategory, _bulletMask) = Filter(layers, "PlayerBullet");
        _probeReport = ReportProbe;

        foreach (var (centre, size) in StressLayout.Walls())
        {
            var wall = _world.CreateBody(new Vector2(centre.X, centre.Y), 0f, BodyType.Static);
            var fixture = wall.CreateRectangle(size.X, size.Y, 1f, Vector2.Zero);
            SetFilter(fixture, _groundCategory, _groundMask);
        }

        // The starts must number exactly StressLayout.Soldiers: one more would run past the
        // arrays, and one fewer would leave a null body for Probe to trip on.
        var index = 0;
        foreach (var (position, facingRight) in StressLayout.SoldierStarts())
        {
            var body = _world.CreateBody(new Vector2(position.X, position.Y), 0f, BodyType.Dynamic);
            body.FixedRotation = true;
            // Raising the circle by its own radius puts its lowest point at the body's position,
            // so the start positions are those of the feet.
            var feet = body.CreateCircle(StressLayout.SoldierRadius, 1f, new Vector2(0f, StressLayout.SoldierRadius));
            feet.Friction = 0f;
            SetFilter(feet, _enemyCategory, _enemyMask);
            // Set after the circle is attached, because attaching a fixture with density
            // recomputes the body's mass and would overwrite this value.
            body.Mass = StressLayout.SoldierMass;
            _soldiers[index] = body;
            _facingRight[index] = facingRight;
            _sights[index] = CreateSight(body, facingRight);
            index++;
        }

        for (var i = 0; i < _rounds.Length; i++)
        {
            // A negative birth time gives the round an age at time zero: an initial age of 0.3 is
            // stored as -0.3, so that round expires 0.3 s sooner than one born at zero.
            Replace(i, -StressLayout.InitialAge(i));
        }
    }

    public int BodyCount => _world.BodyList.Count;

    /// <summary>One 60 Hz frame: the wall probes, the rounds' turnover, then the fixed steps it covers.</summary>
    public void Frame(float frameTime)
    {
        _time += frameTime;
        for (var i = 0; i < _soldiers.Length; i++)
        {
            Probe(i);
        }

        for (var i = 0; i < _rounds.Length; i++)
        {
            if (_time - _bornAt[i] >= StressLayout.BulletLife)
            {
                // The old body must leave the world before Replace overwrites the only reference
                // to it. This runs between steps, since the world refuses removals while it is
                // stepping.
                _world.Remove(_rounds[i]!);
                Replace(i, _time);
            }
        }

        // The library's own continuous collision, which the engine gates itself and switches off.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        _accumulator += frameTime;
        // With frames of 1/60 s the first frame only reaches 0.0167 and takes no step, the second
        // reaches 0.0333 and takes one, leaving 0.0133; six frames make five steps. The small
        // tolerance lets a sum that rounding left just short of a step still count.
        while (_accumulator >= FixedStep - 1e-9)
        {
            _accumulator -= FixedStep;
            Step();
        }
    }

    private void Step()
    {
        // The world applies gravity once by itself, so only the part beyond that is added, as a
        // force: with a scale of 3, twice the gravity times the soldier's mass.
        var extraGravity = _world.Gravity * ((StressLayout.GravityScale - 1f) * StressLayout.SoldierMass);
        for (var i = 0; i < _soldiers.Length; i++)
        {
            var body = _soldiers[i];
            var speed = _facingRight[i] ? StressLayout.SoldierSpeed : -StressLayout.SoldierSpeed;
            // Only the horizontal speed is forced; the vertical part is kept so that falling and
            // landing stay the solver's work.
            body.LinearVelocity = new Vector2(speed, body.LinearVelocity.Y);
            if (body.Awake)
            {
                body.ApplyForce(ref extraGravity);
            }
        }

        for (var i = 0; i < _rounds.Length; i++)
        {
            // Rounds are kinematic, so gravity does not bend their path and this velocity alone
            // moves them; the sign of the direction picks the side.
            _rounds[i]!.LinearVelocity = new Vector2(_directions[i] * StressLayout.BulletSpeed, 0f);
        }

        _world.Step(FixedStep);
    }

    /// <summary>
    /// Casts a ray from probe height towards the side the soldier faces. On a ground hit it turns
    /// the soldier round and builds a new sight, because the sight's offset is fixed in its shape
    /// when it is made.
    /// </summary>
    private void Probe(int soldier)
    {
        var body = _soldiers[soldier];
        var origin = body.Position + new Vector2(0f, StressLayout.ProbeHeight);
        var reach = new Vector2(_facingRight[soldier] ? StressLayout.WallAware : -StressLayout.WallAware, 0f);
        // ReportProbe only ever sets this flag, so without the reset a hit by one soldier would
        // also turn the next.
        _probeHit = false;
        _world.RayCast(_probeReport, origin, origin + reach);
        if (_probeHit)
        {
            _facingRight[soldier] = !_facingRight[soldier];
            body.Remove(_sights[soldier]);
            _sights[soldier] = CreateSight(body, _facingRight[soldier]);
        }
    }

    private float ReportProbe(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        if (fixture.IsSensor || (fixture.CollisionCategories & _groundCategory) == 0)
        {
            // A result of -1 tells the ray cast to ignore this fixture and go on, so sensors and
            // other layers do not hide a wall behind them.
            return -1f;
        }

        _probeHit = true;
        // Returning the fraction shortens the ray to this point, so only nearer fixtures can still
        // be reported; the flag needs no more than one of them.
        return fraction;
    }

    private Fixture CreateSight(Body body, bool facingRight)
    {
        var offset = StressLayout.SightOffset;
        // The sight has zero density, so it adds no mass to the soldier. Its offset is mirrored in
        // X to lie on the side faced.
        var sight = body.CreateRectangle(StressLayout.SightSize.X, StressLayout.SightSize.Y, 0f, new Vector2(facingRight ? offset.X : -offset.X, offset.Y));
        sight.IsSensor = true;
        SetFilter(sight, _enemyCategory, _sensorsMeet ? _enemyMask : Category.None);
        return sight;
    }

    /// <summary>
    /// Fills one slot with a new round and does not remove the body already there; the caller must
    /// do that first.
    /// </summary>
    private void Replace(int index, double bornAt)
    {
        var (position, direction) = _layout.NextBullet();
        var body = _world.CreateBody(new Vector2(position.X, position.Y), 0f, BodyType.Kinematic);
        var box = body.CreateRectangle(StressLayout.BulletSize.X, StressLayout.BulletSize.Y, 1f, Vector2.Zero);
        box.IsSensor = true;
        SetFilter(box, _bulletCategory, _sensorsMeet ? _bulletMask : Category.None);
        _rounds[index] = body;
        _directions[index] = direction;
        _bornAt[index] = bornAt;
    }

    private static void SetFilter(Fixture fixture, Category category, Category mask)
    {
        fixture.CollisionCategories = category;
        fixture.CollidesWith = mask;
    }

    private static (Category Category, Category Mask) Filter(PhysicsLayers layers, string name)
    {
        if (!layers.TryGetIndex(name, out var layer))
        {
            throw new InvalidOperationException($"the content has no '{name}' layer");
        }

        // The index becomes a single category bit, so layer 3 gives 8. The shift is unsigned, so
        // layer 31 lands on the sign bit of the int.
        return ((Category)(int)(1u << layer), (Category)(int)layers.CollisionMaskOf(layer));
    }

}
