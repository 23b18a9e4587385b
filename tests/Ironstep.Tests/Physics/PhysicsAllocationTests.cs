/*
 * Measures that stepping, trigger reports and queries allocate nothing on this thread once a scene
 * has settled. Ten runners, turned round by Shuttle, cross rows of four trigger areas, and
 * IdleScript counts the reports without storing them. The same frame runs 400 times to warm up and
 * 400 times under measurement.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Physics;

[Collection(Ironstep.Tests.Core.AllocationCollection.Name)]
public class PhysicsAllocationTests
{
    /// <summary>
    /// Shuttling bodies cross trigger areas over and over while queries run every frame. Nothing
    /// rests on anything: the physics library allocates a little for resting contacts, which is its
    /// business, and would hide what ours does.
    /// </summary>
    [Fact]
    public void Steady_steps_with_reports_and_queries_allocate_nothing()
    {
        var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector2.Zero;
        var idle = new List<IdleScript>();
        for (var row = 0; row < 10; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                var area = new GameObject($"Area{row}.{column}");
                // Areas sit at x -4.5, -1.5, 1.5 and 4.5, within the runners' reach of 5, and rows
                // are 3 apart so that runners keep to their own.
                area.Transform.Position = new Vector3((column * 3f) - 4.5f, row * 3f, 0f);
                area.AddComponent<BoxCollider2D>().IsTrigger = true;
                idle.Add(area.AddComponent<IdleScript>());
                scene.Runtime.Introduce(area);
            }

            var runner = new GameObject($"Runner{row}");
            runner.Transform.Position = new Vector3(0f, row * 3f, 0f);
            var body = runner.AddComponent<Rigidbody2D>();
            body.Velocity = new Vector2(4f + row, 0f);
            runner.AddComponent<CircleCollider2D>().Radius = 0.4f;
            runner.AddComponent<Shuttle>();
            idle.Add(runner.AddComponent<IdleScript>());
            scene.Runtime.Introduce(runner);
        }

        // The scene has 40 areas and 10 runners, so 64 places hold any result without growing, and
        // Clear keeps the capacity.
        var found = new List<Collider2D>(64);
        void Frame()
        {
            scene.Step();
            found.Clear();
            scene.Physics.OverlapCircleAll(new Vector2(0f, 6f), 4f, LayerMask.All, found);
            _ = scene.Physics.OverlapCircle(new Vector2(1f, 9f), 1f, LayerMask.All);
            _ = scene.Physics.Raycast(new Vector2(-20f, 15f), Vector2.UnitX, 40f, LayerMask.All, includeTriggers: true);
        }

        for (var i = 0; i < 400; i++)
        {
            Frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 400; i++)
        {
            Frame();
        }

        // Read before the sum and the assertions, whose own allocations would otherwise be
        // counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty success: a scene without reports would allocate nothing either.
        // The sum includes the warm-up.
        Assert.True(idle.Sum(s => s.Reports) > 1000, "the scene should be busy with reports");
        Assert.Equal(0, allocated);
    }
}
