// Derived from the physics library's own code and distributed under its licence (Ms-PL); see THIRD-PARTY-NOTICES.md.
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ironstep.Engine.Physics;

/// <summary>
/// The library's continuous-collision pass, done the library's way step for step so bodies end up
/// exactly where its own pass would put them, but on vertex arrays and lists it keeps: the
/// library's own pass builds new arrays for both shapes of every pair it sweeps, and a pair list
/// for every impact it solves. It reaches the library's own members for the parts it cannot
/// redo; <see cref="Available"/> is false when a library update changed any of them.
/// </summary>
internal sealed class SweepPass
{
    // As in the library's pass: a pair is given up after this many impacts in one step, and an
    // impact this close to the step's end is left to the next step.
    private const int MostImpactsPerPair = 8;
    /// <summary>
    /// About 0.9999988. An impact found at 0.5 is solved, one at 0.9999995 ends the search in Run.
    /// </summary>
    private const float LastImpactTime = 1f - (10f * 1.1920929E-07f);
    /// <summary>
    /// Capacities handed to the island in Run; AddTouching stops adding when either is reached, so
    /// a crowded impact is solved with the neighbours taken so far.
    /// </summary>
    private const int IslandBodies = 64;
    private const int IslandContacts = 32;

    /// <summary>
    /// Must stay above Available: static initializers run in the order they are written, and
    /// Available reads this field. Null means that the library's step record or solve method did
    /// not have the expected form.
    /// </summary>
    private static readonly SolveIsland? SolveImpact = CompileIslandSolve();

    private readonly TOIInput _input = new();
    /// <summary>
    /// The two bodies of the impact being solved, filled and emptied within SolveFirstImpact.
    /// </summary>
    private readonly Body[] _pair = new Body[2];
    private readonly ProxyVertices _verticesA = new();
    private readonly ProxyVertices _verticesB = new();

    /// <summary>
    /// The parameter order is fixed by CompileIslandSolve, whose instructions load the arguments by
    /// position, 0 for the island to 5 for indexB.
    /// </summary>
    private delegate void SolveIsland(Island island, float dt, int positionIterations, int velocityIterations, int indexA, int indexB);

    /// <summary>Whether every library member the pass needs is there as it expects.</summary>
    public static bool Available { get; } = SolveImpact is not null && LibraryMembersPresent();

    /// <summary>One pass over the step just taken, as the library runs it at the end of its step.</summary>
    public void Run(World world, float deltaTime, in SolverIterations iterations)
    {
        var island = world.Island;
        var contacts = world.ContactManager;
        // The contact list is a ring whose head is only a marker, so a walk starts at head.Next
        // and ends on returning to head.
        var head = contacts.ContactList;
        island.Reset(IslandBodies, IslandContacts, 0, contacts);
        if (StepComplete(world))
        {
            var bodies = world.BodyList;
            for (var i = 0; i < bodies.Count; i++)
            {
                var body = bodies[i];
                InIsland(body) = false;
                // Alpha0 is the fraction of the step a body has already been carried to; each body
                // starts the pass at 0.
                SweepOf(body).Alpha0 = 0f;
            }

            for (var contact = head.Next; contact != head; contact = contact.Next)
            {
                SetIslandFlag(contact, false);
                // With the flag down, the stored time counts as unknown, so the first round below
                // works out a new one for each pair it sweeps.
                SetToiFlag(contact, false);
                ToiCount(contact) = 0;
                Toi(contact) = 1f;
            }
        }

        // Each round solves only the earliest impact and then searches again, because that solve
        // moves bodies and can change, remove or create later impacts. With impacts at 0.3 and
        // 0.6, the one at 0.3 is solved first, and the other may no longer happen.
        while (true)
        {
            Contact? first = null;
            var firstTime = 1f;
            for (var contact = head.Next; contact != head; contact = contact.Next)
            {
                // A count of 8 still passes and 9 does not. Disabled contacts include those
                // SolveFirstImpact switched off because the pair did not touch.
                if (!contact.Enabled || ToiCount(contact) > MostImpactsPerPair)
                {
                    continue;
                }

                float time;
                // A time from an earlier round still holds while the flag is up; SolveFirstImpact
                // lowers it for contacts of the dynamic bodies it has solved.
                if (GetToiFlag(contact))
                {
                    time = Toi(contact);
                }
                else if (!TryImpactTime(contact, out time))
                {
                    continue;
                }

                // Strictly less, so a pair at 1, meaning no impact, is never chosen, and of two
                // equal times the one earlier in the list wins.
                if (time < firstTime)
                {
                    first = contact;
                    firstTime = time;
                }
            }

            if (first is null || LastImpactTime < firstTime)
            {
                break;
            }

            SolveFirstImpact(world, first, firstTime, deltaTime, iterations);
        }

        StepComplete(world) = true;
    }

    /// <summary>The pair's time of first impact within the step; false for pairs the pass does not sweep.</summary>
    private bool TryImpactTime(Contact contact, out float time)
    {
        time = 1f;
        var fixtureA = contact.FixtureA;
        var fixtureB = contact.FixtureB;
        if (fixtureA.IsSensor || fixtureB.IsSensor)
        {
            return false;
        }

        var bodyA = fixtureA.Body;
        var bodyB = fixtureB.Body;
        var typeA = bodyA.BodyType;
        var typeB = bodyB.BodyType;
        var activeA = bodyA.Awake && typeA != BodyType.Static;
        var activeB = bodyB.Awake && typeB != BodyType.Static;
        // At least one body must be awake and not static, or nothing in the pair has moved.
        if (!activeA && !activeB)
        {
            return false;
        }

        // A body that is not dynamic counts here as well as a bullet. An ordinary crate against a
        // static wall is therefore swept, while two ordinary crates are not, since neither side
        // qualifies.
        var sweptA = (bodyA.IsBullet || typeA != BodyType.Dynamic) && !bodyA.IgnoreCCD;
        var sweptB = (bodyB.IsBullet || typeB != BodyType.Dynamic) && !bodyB.IgnoreCCD;
        if (!sweptA && !sweptB)
        {
            return false;
        }

        // Both bodies are brought to the later of their two start times.
        ref var sweepA = ref SweepOf(bodyA);
        // Taken by reference, so the Advance calls below move the body's own sweep and not a copy.
        // If A was carried to 0.4 by an earlier impact and B is still at 0, B is brought to 0.4.
        ref var sweepB = ref SweepOf(bodyB);
        var alpha = sweepA.Alpha0;
        if (sweepA.Alpha0 < sweepB.Alpha0)
        {
            alpha = sweepB.Alpha0;
            sweepA.Advance(alpha);
        }
        else if (sweepB.Alpha0 < sweepA.Alpha0)
        {
            alpha = sweepA.Alpha0;
            sweepB.Advance(alpha);
        }

        _verticesA.Fill(ref _input.ProxyA, fixtureA.Shape, contact.ChildIndexA);
        _verticesB.Fill(ref _input.ProxyB, fixtureB.Shape, contact.ChildIndexB);
        _input.SweepA = sweepA;
        _input.SweepB = sweepB;
        _input.TMax = 1f;
        // A readonly field cannot be passed by ref; this local refers to the same input object, so
        // nothing is copied.
        var input = _input;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref input);
        // The result T is a fraction of what remains after alpha, so it is scaled back to the
        // whole step: alpha 0.4 and T 0.5 give 0.4 + 0.6 * 0.5 = 0.7. Any state but touching
        // counts as no impact.
        time = output.State == TOIOutputState.Touching ? Math.Min(alpha + ((1f - alpha) * output.T), 1f) : 1f;
        Toi(contact) = time;
        SetToiFlag(contact, true);
        return true;
    }

    /// <summary>Moves the pair to its moment of impact and solves it with what touches them then.</summary>
    private void SolveFirstImpact(World world, Contact contact, float time, float deltaTime, in SolverIterations iterations)
    {
        var island = world.Island;
        var contacts = world.ContactManager;
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        // These are copies, not references, so they keep the positions from before the advance for
        // the way back below.
        var backupA = SweepOf(bodyA);
        var backupB = SweepOf(bodyB);
        Advance(bodyA, time);
        Advance(bodyB, time);
        // Touching is judged at the current positions, so the contact is updated only after both
        // bodies have been moved.
        Update(contact, contacts);
        SetToiFlag(contact, false);
        // Counted before the touching test, so a false alarm also uses up one of the pair's tries.
        ToiCount(contact)++;

        // The sweep found them close, but not touching once there: take them back and look again.
        if (!contact.Enabled || !contact.IsTouching)
        {
            // Run passes over disabled contacts; left enabled, this pair would be swept again from
            // the same start and give the same impact.
            contact.Enabled = false;
            SweepOf(bodyA) = backupA;
            SweepOf(bodyB) = backupB;
            SynchronizeTransform(bodyA);
            SynchronizeTransform(bodyB);
            return;
        }

        bodyA.Awake = true;
        bodyB.Awake = true;
        // The island is reused between impacts. Both bodies must be in it before IslandIndex is
        // read for the solve, and their flags must be up before AddTouching, which would otherwise
        // add them again.
        island.Clear();
        island.Add(bodyA);
        island.Add(bodyB);
        island.Add(contact);
        InIsland(bodyA) = true;
        InIsland(bodyB) = true;
        SetIslandFlag(contact, true);
        _pair[0] = bodyA;
        _pair[1] = bodyB;
        for (var i = 0; i < _pair.Length; i++)
        {
            AddTouching(island, contacts, _pair[i], time);
        }

        // Only the rest of the step is solved: an impact at 0.7 of a 1/60 s step leaves 0.3 / 60 =
        // 0.005 s.
        SolveImpact!(island, (1f - time) * deltaTime, iterations.TOIPositionIterations, iterations.TOIVelocityIterations, IslandIndex(bodyA), IslandIndex(bodyB));
        for (var i = 0; i < island.BodyCount; i++)
        {
            var body = island.Bodies[i];
            InIsland(body) = false;
            if (body.BodyType != BodyType.Dynamic)
            {
                continue;
            }

            SynchronizeFixtures(body);
            for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            {
                // These bodies have moved, so the stored times of all their contacts are out of
                // date, including contacts that were not in the island. Lowering the island flag
                // lets the contacts join a later impact.
                SetToiFlag(edge.Contact, false);
                SetIslandFlag(edge.Contact, false);
            }
        }

        // Runs after the fixtures are synchronized, so pairs that came near through the solve are
        // in the contact list for the next round of Run.
        FindNewContacts(contacts);
        // Emptied so that the pass does not keep bodies alive between runs.
        _pair[0] = null!;
        _pair[1] = null!;
    }

    /// <summary>Brings into the impact's island what touches one of its bodies at that moment.</summary>
    private static void AddTouching(Island island, ContactManager contacts, Body body, float time)
    {
        // Only a dynamic body draws in its neighbours; a wall would otherwise bring in everything
        // else that leans on it.
        if (body.BodyType != BodyType.Dynamic)
        {
            return;
        }

        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (island.BodyCount == island.BodyCapacity || island.ContactCount == island.ContactCapacity)
            {
                break;
            }

            // The impact's own contact is in the lists of both bodies and is already in the
            // island.
            if (GetIslandFlag(contact))
            {
                continue;
            }

            var other = edge.Other;
            // Two dynamic bodies are joined only if one is a bullet, so a crate lying against the
            // moving crate stays out, while the floor under it comes in.
            if ((other.BodyType == BodyType.Dynamic && !body.IsBullet && !other.IsBullet) || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            {
                continue;
            }

            var backup = SweepOf(other);
            // A body already in the island has been brought to this moment before and must not be
            // moved again.
            if (!InIsland(other))
            {
                Advance(other, time);
            }

            Update(contact, contacts);
            if (!contact.Enabled || !contact.IsTouching)
            {
                SweepOf(other) = backup;
                SynchronizeTransform(other);
                continue;
            }

            SetIslandFlag(contact, true);
            island.Add(contact);
            // A neighbour can be reached through several contacts; each contact is added, the body
            // only once.
            if (!InIsland(other))
            {
                InIsland(other) = true;
                if (other.BodyType != BodyType.Static)
                {
                    other.Awake = true;
                }

                island.Add(other);
            }
        }
    }

    /// <summary>Has the runtime make and compile the accessors below now: they are made at their
    /// first call, which would be the first frame a fast body sweeps (18 methods at once).</summary>
    internal static void PrepareAccessors()
    {
        if (!Available)
        {
            return;
        }

        foreach (var method in typeof(SweepPass).GetMethods(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            // The attribute picks out the accessors, so a new one is prepared without being listed
            // here.
            if (method.IsDefined(typeof(UnsafeAccessorAttribute), inherit: false))
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
    }

    // ---------------------------------------------------------------- the library's own members

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stepComplete")]
    private static extern ref bool StepComplete(World world);

    /// <summary>
    /// Returns a reference to the body's field: assigning to the call writes into the body, while
    /// storing the result in a plain variable takes a copy.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep SweepOf(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_island")]
    private static extern ref bool InIsland(Body body);

    // Public, but marked obsolete for games; the impact solve needs it.
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IslandIndex")]
    private static extern int IslandIndex(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Advance")]
    private static extern void Advance(Body body, float alpha);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeTransform")]
    private static extern void SynchronizeTransform(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeFixtures")]
    private static extern void SynchronizeFixtures(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toiCount")]
    private static extern ref int ToiCount(Contact contact);

    /// <summary>
    /// Meaningful only while GetToiFlag is true for the same contact.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toi")]
    private static extern ref float Toi(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_TOIFlag")]
    private static extern bool GetToiFlag(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_TOIFlag")]
    private static extern void SetToiFlag(Contact contact, bool value);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IslandFlag")]
    private static extern bool GetIslandFlag(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_IslandFlag")]
    private static extern void SetIslandFlag(Contact contact, bool value);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Update")]
    private static extern void Update(Contact contact, ContactManager contacts);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FindNewContacts")]
    private static extern void FindNewContacts(ContactManager contacts);

    /// <summary>
    /// The proxy is passed by ref because it is a struct; the array must be set in the caller's
    /// proxy.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    internal static extern ref AetherVector2[] VerticesOf(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    internal static extern ref float RadiusOf(ref DistanceProxy proxy);

    /// <summary>
    /// Must list the target of every accessor above with its exact type, so that a mismatch turns
    /// Available false instead of failing at the first call.
    /// </summary>
    private static bool LibraryMembersPresent()
    {
        const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        return Field(typeof(World), "_stepComplete", typeof(bool))
            && Field(typeof(Body), "_sweep", typeof(Sweep))
            && Field(typeof(Body), "_island", typeof(bool))
            && Field(typeof(Contact), "_toiCount", typeof(int))
            && Field(typeof(Contact), "_toi", typeof(float))
            && Field(typeof(DistanceProxy), "Vertices", typeof(AetherVector2[]))
            && Field(typeof(DistanceProxy), "Radius", typeof(float))
            && Method(typeof(Body), "Advance", typeof(float))
            && Method(typeof(Body), "get_IslandIndex")
            && Method(typeof(Body), "SynchronizeTransform")
            && Method(typeof(Body), "SynchronizeFixtures")
            && Method(typeof(Contact), "get_TOIFlag")
            && Method(typeof(Contact), "set_TOIFlag", typeof(bool))
            && Method(typeof(Contact), "get_IslandFlag")
            && Method(typeof(Contact), "set_IslandFlag", typeof(bool))
            && Method(typeof(Contact), "Update", typeof(ContactManager))
            && Method(typeof(ContactManager), "FindNewContacts");

        static bool Field(Type type, string name, Type fieldType) => type.GetField(name, Instance)?.FieldType == fieldType;

        static bool Method(Type type, string name, params Type[] parameters) => type.GetMethod(name, Instance, parameters) is not null;
    }

    /// <summary>The island's impact solve takes the library's own step record, which it keeps to itself.</summary>
    private static SolveIsland? CompileIslandSolve()
    {
        var stepType = typeof(World).Assembly.GetType("nkast.Aether.Physics2D.Dynamics.TimeStep");
        if (stepType is null)
        {
            return null;
        }

        // The lookup asks for the exact parameters, the step by reference and two body indices,
        // and gives null for any other form.
        var solve = typeof(Island).GetMethod("SolveTOI", BindingFlags.Instance | BindingFlags.NonPublic, [stepType.MakeByRefType(), typeof(int), typeof(int)]);
        var dt = stepType.GetField("dt");
        var inverse = stepType.GetField("inv_dt");
        var ratio = stepType.GetField("dtRatio");
        var positions = stepType.GetField("positionIterations");
        var velocities = stepType.GetField("velocityIterations");
        var warmStart = stepType.GetField("warmStarting");
        // A missing field is null and fails its type comparison too, so all six are known to exist
        // below.
        if (solve is null || dt?.FieldType != typeof(float) || inverse?.FieldType != typeof(float) || ratio?.FieldType != typeof(float)
            || positions?.FieldType != typeof(int) || velocities?.FieldType != typeof(int) || warmStart?.FieldType != typeof(bool))
        {
            return null;
        }

        // Skipping visibility checks lets the generated code use the step type and call the solve
        // method, which ordinary C# here cannot reach.
        var method = new DynamicMethod("SolveImpactIsland", typeof(void), [typeof(Island), typeof(float), typeof(int), typeof(int), typeof(int), typeof(int)], typeof(SweepPass).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var step = il.DeclareLocal(stepType);
        il.Emit(OpCodes.Ldloca_S, step);
        // Zeroes the whole record, so fields not stored below are zero.
        il.Emit(OpCodes.Initobj, stepType);
        Store(positions, OpCodes.Ldarg_2);
        Store(velocities, OpCodes.Ldarg_3);
        Store(dt, OpCodes.Ldarg_1);
        // Stores 1 / dt, for example 200 for 0.005 s. Run lets no impact past LastImpactTime
        // through, so with a positive step dt stays above zero.
        il.Emit(OpCodes.Ldloca_S, step);
        il.Emit(OpCodes.Ldc_R4, 1f);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Div);
        il.Emit(OpCodes.Stfld, inverse);
        il.Emit(OpCodes.Ldloca_S, step);
        il.Emit(OpCodes.Ldc_R4, 1f);
        il.Emit(OpCodes.Stfld, ratio);
        // The integer 0 is false for the bool field: the solve starts without warm starting.
        il.Emit(OpCodes.Ldloca_S, step);
        il.Emit(OpCodes.Ldc_I4_0);
        il.Emit(OpCodes.Stfld, warmStart);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldloca_S, step);
        il.Emit(OpCodes.Ldarg_S, (byte)4);
        il.Emit(OpCodes.Ldarg_S, (byte)5);
        il.Emit(OpCodes.Call, solve);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<SolveIsland>();

        // Stfld takes the value from the top of the stack and the address beneath it, so the
        // address is pushed first.
        void Store(FieldInfo field, OpCode argument)
        {
            il.Emit(OpCodes.Ldloca_S, step);
            il.Emit(argument);
            il.Emit(OpCodes.Stfld, field);
        }
    }
}
