/*
 * Checks that turning a soldier by flipping the sign of its x scale moves a child collider to the
 * other side without allocating. Positions are read back with small overlap circles, and memory is
 * read from the current thread's allocation counter. The order matters: warm up, read the counter,
 * turn, read it again, and only then assert, since the checks could allocate too. The class
 * belongs to the allocation collection.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Tests.Core;

namespace Ironstep.Tests.Physics;

[Collection(AllocationCollection.Name)]
public sealed class TurningColliderAllocationTests
{
    [Fact]
    public void A_soldier_turning_back_and_forth_finds_its_rear_area_on_the_right_side_and_makes_no_new_fixtures()
    {
        var world = new TestWorld(frameTime: 0.02f);
        var soldier = world.Live("Soldier", probe: false);
        soldier.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        var rear = world.Live("Rear", soldier, probe: false);
        rear.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        rear.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.5f, 0.5f) });
        var physics = world.Runtime.Physics;
        var mask = LayerMask.All;

        // The scale change alone moves nothing in physics; the step that follows carries it over
        // to the collider.
        void Turn(float facing)
        {
            soldier.Transform.LocalScale = new Vector3(facing, 1f, 1f);
            world.Host.Step();
        }

        // The first step and one turn each way come before the counter is read, so whatever is
        // made once for either facing is not counted.
        world.Host.Step();
        Assert.NotNull(physics.OverlapCircle(new Vector2(-1f, 0f), 0.1f, mask));
        Turn(-1f);
        Assert.NotNull(physics.OverlapCircle(new Vector2(1f, 0f), 0.1f, mask));
        Turn(1f);
        Assert.NotNull(physics.OverlapCircle(new Vector2(-1f, 0f), 0.1f, mask));
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Twenty turns, ending with facing 1, so the rear area must be back at x = -1 and gone
        // from x = 1.
        for (var i = 0; i < 10; i++)
        {
            Turn(-1f);
            Turn(1f);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotNull(physics.OverlapCircle(new Vector2(-1f, 0f), 0.1f, mask));
        Assert.Null(physics.OverlapCircle(new Vector2(1f, 0f), 0.1f, mask));
        Turn(-1f);
        Assert.NotNull(physics.OverlapCircle(new Vector2(1f, 0f), 0.1f, mask));
        Assert.Null(physics.OverlapCircle(new Vector2(-1f, 0f), 0.1f, mask));
        Assert.Equal(0, allocated);
    }

    /// <summary>The mirrored outline is made with the first, so even a soldier's first turn in play makes nothing.</summary>
    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, false)]
    [InlineData(RigidbodyType2D.Dynamic, false)]
    [InlineData(RigidbodyType2D.Kinematic, true)]
    public void A_soldiers_first_turn_makes_no_fixture_and_moves_its_rear_area(RigidbodyType2D type, bool trigger)
    {
        var world = new TestWorld(frameTime: 0.02f);
        var physics = world.Runtime.Physics;
        var first = Soldier(world, type, trigger, 0f);
        var second = Soldier(world, type, trigger, 10f);
        world.Host.Step();
        // The rear collider's centre is 10 - 1 - 0.1 = 8.9. After the turn both the child's
        // position and the collider's offset are mirrored, giving 10 + 1 + 0.1 = 11.1, while the
        // height stays 0.25.
        Assert.NotNull(physics.OverlapCircle(new Vector2(8.9f, 0.25f), 0.1f, LayerMask.All));

        // The first turn in the world grows the lists of the step; the second soldier's is the one measured.
        first.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        world.Host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        second.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        world.Host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(physics.OverlapCircle(new Vector2(11.1f, 0.25f), 0.1f, LayerMask.All));
        Assert.Null(physics.OverlapCircle(new Vector2(8.9f, 0.25f), 0.1f, LayerMask.All));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Builds a soldier whose collider sits on a child, off centre by position and by offset. Zero
    /// gravity keeps the dynamic soldier at its height, so the same query points serve each body
    /// type.
    /// </summary>
    private static Engine.Scenes.GameObject Soldier(TestWorld world, RigidbodyType2D type, bool trigger, float x)
    {
        var soldier = world.Live("Soldier", probe: false);
        soldier.Transform.Position = new Vector3(x, 0f, 0f);
        soldier.AddComponent(new Rigidbody2D { BodyType = type, GravityScale = 0f });
        var rear = world.Live("Rear", soldier, probe: false);
        rear.Transform.LocalPosition = new Vector3(-1f, 0.25f, 0f);
        rear.AddComponent(new BoxCollider2D { IsTrigger = trigger, Size = new Vector2(0.5f, 0.5f), Offset = new Vector2(-0.1f, 0f) });
        return soldier;
    }
}
