using System.Diagnostics;
using System.Runtime;
using System.Runtime.CompilerServices;
using Ironstep.Engine.Input;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Services;
using Ironstep.Engine.UI;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ironstep.Engine.Hosting;

/// <summary>
/// Code that play reaches and the precompiled build cannot hold: the core library's collections
/// over numbers and over the engine's own structs, and core methods built for the processor at
/// hand. Each is used here once, on a worker while the content loads, so the runtime compiles it
/// then instead of in the frame that first needs it (a returning player's list of compiled
/// methods does the same, but only from the second start). The benchmark's
/// <c>trace methods</c> names whatever play still compiles on the frame's thread; add its use
/// here. Code made at run time is compiled where it is made (the pools' field plans, the physics
/// library's fresh state, the contact lists' sorts).
/// </summary>
public static class FirstUses
{
    private static Task<(long Methods, TimeSpan Took)>? _compiling;

    private static readonly object Gate = new();

    /// <summary>Starts compiling them on a worker, once per process; later calls return the same
    /// work, which tells how many methods it compiled and how long it took.</summary>
    public static Task<(long Methods, TimeSpan Took)> CompileAhead()
    {
        lock (Gate)
        {
            return _compiling ??= Task.Run(() =>
            {
                var started = Stopwatch.GetTimestamp();
                var methods = JitInfo.GetCompiledMethodCount(currentThread: true);
                Compile();
                return (JitInfo.GetCompiledMethodCount(currentThread: true) - methods, Stopwatch.GetElapsedTime(started));
            });
        }
    }

    /// <summary>Uses each of them once on the calling thread.</summary>
    internal static void Compile()
    {
        // The coin counter's doubling ends.
        Numbers<double>(1.5, 2.5);
        // The power-ups' jump factors, the animators' parameters.
        Numbers<float>(1.5f, 2.5f);
        DueTimes();
        PendingRemovals();
        HeldKeys();
        DrawListGrowth();
        RecordBook();
        // The continuous-collision pass reaches the library through accessors made at first call,
        // and solves its first impact with code it generates.
        SweepPass.PrepareAccessors();
        _ = SweepRehearsal.Run();
        LibraryRay();
        // Not in the precompiled core library: which instructions they use depends on the processor.
        RuntimeHelpers.PrepareMethod(typeof(float).GetMethod(nameof(float.MultiplyAddEstimate), [typeof(float), typeof(float), typeof(float)])!.MethodHandle);
        _ = double.ConvertToIntegerNative<int>(Random.Shared.NextDouble());
    }

    // What the game does with its lists of numbers: grow, walk, find, take out. No loops here: a
    // method with a loop is compiled optimized at once, with these calls folded into it, which
    // would leave the called methods themselves to be compiled in play.
    private static void Numbers<T>(T first, T second)
        where T : struct
    {
        var list = new List<T> { first, second };
        list[0] = list[1];
        using (var walk = list.GetEnumerator())
        {
            _ = walk.MoveNext() ? walk.Current : default;
        }

        _ = list.Contains(first);
        list.Remove(second);
        list.Add(first);
        list.RemoveAt(0);
        var copy = new List<T>();
        copy.AddRange(list);
        copy.Clear();
    }

    // The scripts' calls due after a delay, queued by time.
    private static void DueTimes()
    {
        var due = new Queue<(double Due, int AskedOnFrame)>(1);
        due.Enqueue((1.0, 1));
        due.Enqueue((2.0, 2));
        _ = due.Peek().Due + due.Count;
        _ = due.Dequeue();
        due.Clear();
    }

    // A run's end puts its score in the book and writes the book out, in the frame the run ends.
    private static void RecordBook()
    {
        var book = new LeaderboardBook();
        _ = book.Add("first-uses", new LeaderboardEntry("one", 2, DateTime.UnixEpoch));
        _ = book.Add("first-uses", new LeaderboardEntry("two", 1, DateTime.UnixEpoch));
        _ = book.Serialize();
    }

    // A full screen (the game-over panel) grows the draw list past its first room.
    private static void DrawListGrowth()
    {
        var sprites = new SpriteDrawCommand[1];
        Array.Resize(ref sprites, 2);
        var ui = new UiDrawCommand[1];
        Array.Resize(ref ui, 2);
    }

    // The physics library's own generic tree, over its own struct, as the first ray in a scene walks it.
    private static void LibraryRay()
    {
        var input = new RayCastInput { Point1 = new AetherVector2(0f, 0f), Point2 = new AetherVector2(1f, 0f), MaxFraction = 1f };
        new World().ContactManager.BroadPhase.RayCast(static (ref RayCastInput _, int _) => 0f, ref input);
    }

    private static void HeldKeys()
    {
        // Bindings are built with room for their keys, and copied.
        var keys = new List<Key>(1) { default };
        _ = keys[0];
        _ = new List<Key>(keys).Count;
        keys.Clear();
    }

    // Removals asked for with a delay.
    private static void PendingRemovals()
    {
        var removals = new List<PendingRemoval>();
        removals.Add(new PendingRemoval(null!, 1.0, 1));
        removals.Add(removals[0]);
        removals[1] = removals[0];
        removals.RemoveAt(0);
        removals.Clear();
    }
}
