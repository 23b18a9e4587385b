/*
 * Checks the pair of doors that carry enemies across a yard: an entry door sends a patrol soldier
 * to one of its exits, and both show open for a while. Each test starts a Yard, spawns exits first
 * and then the entry door that lists them, and moves a soldier onto the entry. Two frames later it
 * reads the soldier's position and the names of the door sprites. Positions are offsets from
 * Yard.Origin, so comparisons have to add or subtract it.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Endless.Furniture;
using Ironstep.Game.Enemies;

namespace Ironstep.Tests.Furniture;

public sealed class DoorTests
{
    /// <summary>
    /// Different seeds must not matter when there is only one exit to pick.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_entry_door_with_one_exit_always_sends_the_soldier_there(int seed)
    {
        var yard = Yard.Start(seed);
        var door = EntryDoor(yard, 0f, ExitDoor(yard, 10f, 3f));

        for (var visit = 0; visit < 4; visit++)
        {
            // A new soldier for each visit shows that the door still works after an earlier
            // traveller has been removed.
            var soldier = Soldier(yard, withPatrol: true);
            soldier.Transform.Position = door.Position;
            yard.Host.Step(2);

            // The exit is raised by 3 to show that the soldier takes its height as well as its
            // distance.
            Assert.Equal(Yard.Origin + new Vector3(10f, 3f, 0f), soldier.Position);
            yard.Runtime.Remove(soldier);
            yard.Host.Step();
        }
    }

    [Fact]
    public void Every_exit_of_a_door_gets_used()
    {
        // The fixed seed makes the 30 picks the same on each run, so the test cannot pass one time
        // and fail the next.
        var yard = Yard.Start(7);
        var exits = new[] { ExitDoor(yard, 10f), ExitDoor(yard, 20f), ExitDoor(yard, 30f) };
        var door = EntryDoor(yard, 0f, exits);
        var soldier = Soldier(yard, withPatrol: true);
        var used = new HashSet<float>();

        for (var visit = 0; visit < 30; visit++)
        {
            // Putting the same soldier back on the entry starts the next visit.
            soldier.Transform.Position = door.Position;
            yard.Host.Step(2);
            used.Add(soldier.Position.X - Yard.Origin.X);
        }

        // Floats are compared exactly here, which works only while subtracting the origin leaves
        // no rounding error.
        Assert.Equal(new HashSet<float> { 10f, 20f, 30f }, used);
    }

    /// <summary>
    /// The first row has an exit but no patrol to send through it; the second has a patrol but
    /// nowhere to go.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_hit_box_without_a_patrol_or_a_door_without_exits_opens_the_door_but_nobody_moves(bool withPatrol, int exitCount)
    {
        var yard = Yard.Start();
        var exits = new GameObject[exitCount];
        for (var i = 0; i < exitCount; i++)
        {
            exits[i] = ExitDoor(yard, 10f);
        }

        var door = EntryDoor(yard, 0f, exits);
        var drone = Soldier(yard, withPatrol);

        drone.Transform.Position = door.Position;
        yard.Host.Step(2);

        Assert.Equal(door.Position.X, drone.Position.X);
        Assert.Equal("door.open.2", Picture(door));
        // A missing patrol or exit is an ordinary case and must not log an error.
        Assert.Equal(0, yard.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Both_doors_show_open_for_two_seconds()
    {
        var yard = Yard.Start();
        var exit = ExitDoor(yard, 10f);
        var door = EntryDoor(yard, 0f, exit);
        var soldier = Soldier(yard, withPatrol: true);

        soldier.Transform.Position = door.Position;
        yard.Host.Step(2);
        // Taken two frames after the move, so the doors may have opened slightly earlier. The
        // checks at 1.9 and 2.1 seconds leave room for that.
        var opened = yard.Now;
        Assert.Equal("door.open.2", Picture(door));
        Assert.Equal("door.open.2", Picture(exit));

        yard.Host.StepUntil(() => yard.Now >= opened + 1.9f, 200);
        Assert.Equal("door.open.2", Picture(door));
        yard.Host.StepUntil(() => yard.Now >= opened + 2.1f, 200);
        Assert.Equal("door.closed", Picture(door));
        Assert.Equal("door.closed", Picture(exit));
    }

    [Fact]
    public void The_player_walking_through_opens_neither_door()
    {
        var yard = Yard.Start();
        // The player starts well to the left, so it touches neither door while they are spawned.
        yard.PlacePlayer(-10f);
        var exit = ExitDoor(yard, 2f);
        var door = EntryDoor(yard, 0f, exit);

        yard.PlacePlayer(0f);
        yard.Host.Step(5);
        yard.PlacePlayer(2f);
        yard.Host.Step(5);

        Assert.Equal("door.closed", Picture(door));
        Assert.Equal("door.closed", Picture(exit));
        // The player is still where the test last put it, so the entry has not sent it anywhere.
        Assert.Equal(Yard.Origin + new Vector3(2f, 0f, 0f), yard.Player.Position);
    }

    private static string Picture(GameObject door) => door.GetComponent<SpriteRenderer>()!.Sprite!.Name;

    private static GameObject EntryDoor(Yard yard, float x, params GameObject[] exits)
    {
        var door = yard.Spawn("DoorIn", x);
        // The exits are set before the door's first frame. With none given this is an empty array,
        // not null.
        door.GetComponent<DoorIn>()!.DoorOut = Array.ConvertAll(exits, exit => exit.Transform);
        yard.Host.Step();
        return door;
    }

    private static GameObject ExitDoor(Yard yard, float x, float y = 0f) => yard.Spawn("DoorOut", x, y);

    /// <summary>A floating enemy laid out like the patrol soldier: the tagged body, and a hit box child.</summary>
    private static GameObject Soldier(Yard yard, bool withPatrol)
    {
        var soldier = new GameObject("Soldier") { Tag = "Enemy", Layer = yard.LayerOf("Enemy") };
        // Without gravity the soldier stays exactly where a test puts it, so positions can be
        // compared for equality.
        soldier.AddComponent(new Rigidbody2D { GravityScale = 0f, FixedRotation = true });
        soldier.AddComponent(new CircleCollider2D { Radius = 0.3f, Offset = new Vector2(0f, 0.3f) });
        if (withPatrol)
        {
            // Switched off: the door needs to find the soldier's walk, not to watch it walk.
            soldier.AddComponent(new EnemyPatrol { Enabled = false });
        }

        // The hit box is a child with its own tag and layer, while the patrol sits on the parent,
        // so the door has to get from one to the other.
        var hitBox = new GameObject("HitBox") { Tag = "EnemyHitBox", Layer = yard.LayerOf("EnemyHitBox") };
        hitBox.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.5f, 1.2f), Offset = new Vector2(0f, 0.6f) });
        hitBox.Transform.SetParent(soldier.Transform, keepWorldPlacement: false);

        // Parked far to the left and 5 up, the soldier touches no door until a test moves it, and
        // the frame below lets it settle in there first.
        soldier.Transform.Position = Yard.Origin + new Vector3(-30f, 5f, 0f);
        yard.Runtime.Introduce(soldier);
        yard.Host.Step();
        return soldier;
    }
}
