/*
 * Checks the enter, stay and leave reports that scripts receive when a trigger overlaps another
 * collider, by running small scenes for a counted number of steps. A test places boxes in a
 * PhysicsScene, steps it, then reads each object's ContactLog, which holds the phase, the frame,
 * the object's own collider and the name of the other. Many scenes start with the overlap already
 * in place, so the first step brings the enter and the next ones bring stays. A change made
 * between two steps shows its effect in the step that follows. Frames count from 1, and the
 * expected numbers rely on that.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Physics;

public class TriggerReportTests
{
    /// <summary>
    /// A unit box crosses a static trigger area centred on the origin, one step per frame. The box
    /// overlaps after step k when |x0 + v·0.02·k| ≤ (area width + 1) / 2; starts sit off the
    /// boundaries so rounding cannot move a report by a step.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, 16, 29, 46)]   // 0.1 m a step, overlapping after steps 16..45
    [InlineData(10f, 2f, 8, 14, 23)]   // 0.2 m a step, steps 8..22
    [InlineData(50f, 0.5f, 3, 0, 4)]   // 1 m a step through a thin area: a single overlapping step
    public void A_box_crossing_an_area_enters_once_stays_every_later_step_and_leaves_once(
        float speed, float areaWidth, int enterFrame, int stays, int leaveFrame)
    {
        var scene = new PhysicsScene();
        var area = scene.Box("Area", Vector2.Zero, new Vector2(areaWidth, 4f), trigger: true);
        // With x0 = -3.05 and 0.1 m a step, the box is at -1.55 after step 15 and at -1.45 after
        // step 16, so a 2 m wide area, with its limit of 1.5, is entered at frame 16. It is at
        // 1.45 after step 45 and 1.55 after step 46, which gives 29 stays and a leave at 46.
        var box = scene.Mover("Box", new Vector2(-3.05f, 0f), new Vector2(speed, 0f));

        // The slowest case leaves at frame 46, so the steps after it would show a second enter or
        // a late stay.
        scene.Step(80);

        foreach (var log in new[] { area.Log(), box.Log() })
        {
            // Comparing whole sequences checks the count and the frame together: a repeated enter
            // fails as surely as one in the wrong step.
            Assert.Equal(new[] { enterFrame }, log.Triggers.Where(t => t.Phase == TriggerPhase.Enter).Select(t => t.Frame));
            Assert.Equal(stays, log.Count(TriggerPhase.Stay));
            Assert.Equal(new[] { leaveFrame }, log.Triggers.Where(t => t.Phase == TriggerPhase.Leave).Select(t => t.Frame));
            Assert.All(log.Triggers, t => Assert.InRange(t.Frame, enterFrame, leaveFrame));
        }

        Assert.All(area.Log().Triggers, t => Assert.Equal("Box", t.Other));
        Assert.All(box.Log().Triggers, t => Assert.Equal("Area", t.Other));
    }

    /// <summary>
    /// The player carries the body but no collider, and the hit box carries the collider but no
    /// body. One overlap must therefore reach two logs on the mover's side, each exactly once.
    /// </summary>
    [Fact]
    public void A_trigger_on_a_child_reports_to_its_own_scripts_and_to_the_scripts_of_the_body_it_rides_on()
    {
        var scene = new PhysicsScene();
        // The wall stays solid, so the child's hit box is the trigger that makes this pair report.
        var wall = scene.Box("Wall", new Vector2(0f, 0f), log: true);
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(-3f, 0f, 0f);
        var body = player.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var playerLog = player.AddComponent<ContactLog>();
        var hitBox = new GameObject("HitBox");
        hitBox.Transform.SetParent(player.Transform);
        hitBox.AddComponent<BoxCollider2D>().IsTrigger = true;
        var hitBoxLog = hitBox.AddComponent<ContactLog>();
        scene.Runtime.Introduce(player);
        body.Velocity = new Vector2(5f, 0f);

        scene.Step(20);

        Assert.Equal(1, playerLog.Count(TriggerPhase.Enter, "Wall"));
        Assert.Equal(1, hitBoxLog.Count(TriggerPhase.Enter, "Wall"));
        // The wall hears the name of the object that holds the collider, not that of the body's
        // owner.
        Assert.Equal(1, wall.Log().Count(TriggerPhase.Enter, "HitBox"));
        Assert.Same(body, hitBox.Collider().AttachedRigidbody);
    }

    /// <summary>
    /// The soldier has three colliders on one body: a solid box at 0, a trigger at -2.5 and a
    /// trigger on a child at 2.5. The visitor is 0.4 wide and is placed at the centre of one of
    /// them. At -2.5 it spans -2.7 to -2.3, inside the sight box's -3 to -2 and far from the
    /// others.
    /// </summary>
    [Theory]
    [InlineData(-2.5f, "Sight")]
    [InlineData(2.5f, "Rear")]
    [InlineData(0f, "Body")]
    public void A_report_names_which_of_the_objects_colliders_was_met(float visitorX, string expected)
    {
        var scene = new PhysicsScene();
        var soldier = new GameObject("Soldier");
        var body = soldier.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        soldier.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 1f);
        var sight = soldier.AddComponent<BoxCollider2D>();
        sight.IsTrigger = true;
        sight.Size = new Vector2(1f, 1f);
        sight.Offset = new Vector2(-2.5f, 0f);
        var soldierLog = soldier.AddComponent<ContactLog>();
        var rearObject = new GameObject("RearArea");
        rearObject.Transform.SetParent(soldier.Transform);
        var rear = rearObject.AddComponent<BoxCollider2D>();
        rear.IsTrigger = true;
        rear.Offset = new Vector2(2.5f, 0f);
        var rearLog = rearObject.AddComponent<ContactLog>();
        scene.Runtime.Introduce(soldier);
        // The visitor has to be a trigger itself, because in the "Body" case it meets the
        // soldier's solid box and there would otherwise be no trigger in the pair.
        var visitor = scene.Box("Visitor", new Vector2(visitorX, 0f), new Vector2(0.4f, 0.4f), RigidbodyType2D.Kinematic, trigger: true);

        scene.Step(3);

        // Exactly one enter is expected, so a visitor that met two of the colliders would fail
        // here before the identity is compared.
        var own = Assert.Single(soldierLog.Triggers, t => t.Phase == TriggerPhase.Enter).Own;
        var colliders = new Dictionary<string, Collider2D> { ["Sight"] = sight, ["Rear"] = rear, ["Body"] = soldier.Collider() };
        Assert.Same(colliders[expected], own);
        Assert.All(soldierLog.Triggers, t => Assert.Same(own, t.Own));
        Assert.All(rearLog.Triggers, t => Assert.Same(rear, t.Own));
        // The child's script hears its own collider only, while the soldier's log hears all three,
        // since the child rides on the soldier's body.
        Assert.Equal(expected == "Rear", rearLog.Triggers.Count > 0);
        Assert.All(visitor.Log().Triggers, t => Assert.Same(visitor.Collider(), t.Own));
    }

    public static TheoryData<string, bool> SwitchOffs => new()
    {
        // how the box stops meeting the area, and whether the box's own scripts still hear the leave
        { "collider off", true },
        { "body off", true },
        { "hidden", false },
        { "removed", false },
        { "made static", true },
        { "layer that ignores the area", true },
    };

    /// <summary>
    /// Each case ends the overlap without moving the box. The area must hear one leave in every
    /// case; the box's own scripts miss it when the box was hidden or removed.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void A_box_that_stops_meeting_an_area_reports_one_leave_and_then_nothing(string how, bool ownSideHears)
    {
        var layers = new PhysicsLayers();
        var ghost = layers.Add("Ghost");
        // The area is left on layer 0, so moving the box to this layer later is enough to part
        // them.
        layers.SetCollides(ghost, 0, false);
        var scene = new PhysicsScene(layers);
        var area = scene.Box("Area", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var box = scene.Box("Box", Vector2.Zero, body: RigidbodyType2D.Dynamic);
        // Without gravity the box rests at the area's centre, and the change made below is what
        // ends the overlap.
        box.Body().GravityScale = 0f;
        scene.Step(3);
        Assert.Equal(1, area.Log().Count(TriggerPhase.Enter));
        // The log is fetched before the change so that it can still be read once the box is hidden
        // or removed.
        var boxLog = box.Log();

        switch (how)
        {
            case "collider off": box.Collider().Enabled = false; break;
            case "body off": box.Body().Enabled = false; break;
            case "hidden": box.SetActive(false); break;
            case "removed": scene.Runtime.Remove(box); break;
            case "made static": box.Body().BodyType = RigidbodyType2D.Static; break;
            case "layer that ignores the area": box.Layer = ghost; break;
        }

        // The leave needs one step; the others give a stray stay, a second leave or a new enter
        // time to appear.
        scene.Step(6);

        var areaLog = area.Log().Triggers;
        var leave = Assert.Single(areaLog, t => t.Phase == TriggerPhase.Leave);
        Assert.DoesNotContain(areaLog, t => t.Frame > leave.Frame);
        Assert.Equal(ownSideHears ? 1 : 0, boxLog.Count(TriggerPhase.Leave));
        Assert.Equal(1, area.Log().Count(TriggerPhase.Enter));
    }

    [Fact]
    public void Switching_a_collider_back_on_inside_an_area_enters_again()
    {
        var scene = new PhysicsScene();
        var area = scene.Box("Area", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var box = scene.Box("Box", Vector2.Zero, body: RigidbodyType2D.Kinematic);
        scene.Step(2);

        box.Collider().Enabled = false;
        scene.Step(2);
        box.Collider().Enabled = true;
        scene.Step(2);

        // Steps 1 and 2 give enter and stay, step 3 the leave, step 4 nothing, and steps 5 and 6 a
        // fresh enter and stay. The box never moves, so a collider that is switched back on has to
        // be matched against areas it already lies in.
        Assert.Equal(
            new[] { TriggerPhase.Enter, TriggerPhase.Stay, TriggerPhase.Leave, TriggerPhase.Enter, TriggerPhase.Stay },
            area.Log().Triggers.Select(t => t.Phase));
    }

    /// <summary>
    /// Reports come from comparing one step with the next, not from the switch itself. A collider
    /// that is on again by the next step simply goes on staying, with no leave and enter in
    /// between.
    /// </summary>
    [Fact]
    public void Switching_a_collider_off_and_on_between_two_steps_reports_nothing()
    {
        var scene = new PhysicsScene();
        var area = scene.Box("Area", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var box = scene.Box("Box", Vector2.Zero, body: RigidbodyType2D.Kinematic);
        scene.Step(2);

        box.Collider().Enabled = false;
        box.Collider().Enabled = true;
        scene.Step(2);

        Assert.Equal(new[] { TriggerPhase.Enter, TriggerPhase.Stay, TriggerPhase.Stay, TriggerPhase.Stay }, area.Log().Triggers.Select(t => t.Phase));
    }

    /// <summary>
    /// A null body means the box has no Rigidbody2D at all. A static body counts the same as none
    /// here, and making both sides triggers does not replace a moving body.
    /// </summary>
    public static TheoryData<RigidbodyType2D?, RigidbodyType2D?, bool, bool> Pairings => new()
    {
        // area body, other body, other is a trigger too, reported
        { null, RigidbodyType2D.Dynamic, false, true },
        { null, RigidbodyType2D.Kinematic, false, true },
        { RigidbodyType2D.Kinematic, null, false, true },
        { null, RigidbodyType2D.Dynamic, true, true },
        { null, null, false, false },
        { RigidbodyType2D.Static, null, false, false },
        { null, null, true, false },
    };

    [Theory]
    [MemberData(nameof(Pairings))]
    public void Overlaps_are_reported_when_at_least_one_side_has_a_moving_body(RigidbodyType2D? areaBody, RigidbodyType2D? otherBody, bool otherIsTrigger, bool reported)
    {
        var scene = new PhysicsScene();
        var area = scene.Box("Area", Vector2.Zero, new Vector2(4f, 4f), areaBody, trigger: true);
        var other = scene.Box("Other", Vector2.Zero, body: otherBody, trigger: otherIsTrigger);
        // Boxes built with a null body have no component to adjust, so this step is skipped for
        // them.
        if (other.GetComponent<Rigidbody2D>() is { } body)
        {
            body.GravityScale = 0f;
        }

        scene.Step(2);

        // Both sides are checked, since a pair is reported to both or to neither.
        Assert.Equal(reported ? 1 : 0, area.Log().Count(TriggerPhase.Enter, "Other"));
        Assert.Equal(reported ? 1 : 0, other.Log().Count(TriggerPhase.Enter, "Area"));
    }

    [Fact]
    public void Layers_that_do_not_collide_never_report_and_a_layer_change_back_brings_the_enter()
    {
        var layers = new PhysicsLayers();
        var player = layers.Add("Player");
        var pickup = layers.Add("Pickup");
        layers.SetCollides(player, pickup, false);
        var scene = new PhysicsScene(layers);
        var area = scene.Box("Coin", Vector2.Zero, trigger: true, layer: pickup);
        var box = scene.Box("Box", Vector2.Zero, body: RigidbodyType2D.Kinematic, layer: player);

        // The boxes overlap from the start, so the layer rule alone keeps these five steps silent.
        scene.Step(5);
        Assert.Empty(area.Log().Triggers);
        Assert.Empty(box.Log().Triggers);

        // Layer 0 still collides with the pickup layer, as only the player and pickup pair was
        // switched off. The next step must enter although nothing has moved.
        box.Layer = 0;
        scene.Step(1);
        Assert.Equal(1, area.Log().Count(TriggerPhase.Enter, "Box"));
    }

    /// <summary>Pairs that cannot meet are not kept while neither side moves; a change that lets them meet must still bring the enter.</summary>
    [Theory]
    [InlineData("static body made kinematic")]
    [InlineData("layers set to collide")]
    public void A_resting_pair_that_could_not_meet_enters_once_a_change_lets_it(string change)
    {
        var layers = new PhysicsLayers();
        var player = layers.Add("Player");
        var pickup = layers.Add("Pickup");
        var scene = new PhysicsScene(layers);
        var area = scene.Box("Coin", Vector2.Zero, trigger: true, layer: pickup);
        // Each case has one obstacle. The static box is on layers that do collide, and the
        // kinematic box is held back by the layer rule set below.
        var box = change == "static body made kinematic"
            ? scene.Box("Box", Vector2.Zero, body: RigidbodyType2D.Static, layer: player)
            : scene.Box("Box", Vector2.Zero, body: RigidbodyType2D.Kinematic, layer: player);
        if (change == "layers set to collide")
        {
            layers.SetCollides(player, pickup, false);
        }

        // Several resting steps let the pair be dropped before the change, so the later enter
        // proves that it is looked for again.
        scene.Step(5);
        Assert.Empty(area.Log().Triggers);

        if (change == "static body made kinematic")
        {
            box.Body().BodyType = RigidbodyType2D.Kinematic;
        }
        else
        {
            layers.SetCollides(player, pickup, true);
        }

        // A single step has to be enough; the enter may not wait for one side to move.
        scene.Step(1);
        Assert.Equal(1, area.Log().Count(TriggerPhase.Enter, "Box"));
        Assert.Equal(1, box.Log().Count(TriggerPhase.Enter, "Coin"));
    }

    [Fact]
    public void Nothing_moves_or_reports_while_time_is_frozen()
    {
        var scene = new PhysicsScene();
        var area = scene.Box("Area", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var box = scene.Mover("Box", new Vector2(0f, 0f), new Vector2(1f, 0f));
        scene.Step(2);
        var frozenAt = box.Transform.Position;
        var reportsBefore = area.Log().Triggers.Count;

        // Frames still run at a time scale of zero, but no physics step is taken, so there are no
        // stays and the position is compared for exact equality.
        scene.Runtime.Time.TimeScale = 0f;
        scene.Step(10);
        Assert.Equal(reportsBefore, area.Log().Triggers.Count);
        Assert.Equal(frozenAt, box.Transform.Position);

        scene.Runtime.Time.TimeScale = 1f;
        scene.Step(1);
        // The overlap outlives the freeze: the first report afterwards is a stay, not a second
        // enter.
        Assert.Equal(TriggerPhase.Stay, area.Log().Triggers[^1].Phase);
        Assert.True(box.Transform.Position.X > frozenAt.X);
    }

    [Fact]
    public void Reports_within_a_step_come_leaves_first_then_by_the_age_of_the_colliders()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", Vector2.Zero, body: RigidbodyType2D.Kinematic);
        // The areas are created in the order A, B, C, and this age decides the order of their
        // reports.
        var areas = new[] { "A", "B", "C" }.Select(name => scene.Box(name, Vector2.Zero, new Vector2(4f, 4f), trigger: true)).ToArray();
        scene.Step(1);
        Assert.Equal(new[] { "A", "B", "C" }, box.Log().Triggers.Select(t => t.Other));

        box.Log().Triggers.Clear();
        areas[1].Collider().Enabled = false;
        scene.Step(1);
        // B's leave comes before A's stay although A is older, so phase is sorted before age. The
        // two stays then keep their order of age.
        Assert.Equal(
            new[] { (TriggerPhase.Leave, "B"), (TriggerPhase.Stay, "A"), (TriggerPhase.Stay, "C") },
            box.Log().Triggers.Select(t => (t.Phase, t.Other)));
    }

    [Fact]
    public void Scripts_may_remove_and_spawn_colliders_while_handling_a_report()
    {
        var scene = new PhysicsScene();
        var area = scene.Box("Area", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var boxes = Enumerable.Range(0, 3).Select(i => scene.Box($"Box{i}", Vector2.Zero, body: RigidbodyType2D.Kinematic)).ToArray();
        area.Log().OnTrigger = (phase, other) =>
        {
            // Acting on enters only matters, because the leave of each removed box passes through
            // this same handler and would otherwise spawn again.
            if (phase == TriggerPhase.Enter)
            {
                other.Enabled = false;
                scene.Runtime.Remove(other.GameObject);
                // The new box stands at x = 10, well outside the area's edge at 2, so it adds no
                // enter to the counts below.
                scene.Box("Spawned" + other.GameObject.Name, new Vector2(10f, 0f), body: RigidbodyType2D.Kinematic);
            }
        };

        scene.Step(3);

        // All three boxes enter in the first step, so removing one while reports are being handed
        // out must not lose the enters still waiting. Each removed box also owes a leave.
        Assert.Equal(3, area.Log().Count(TriggerPhase.Enter));
        Assert.Equal(3, area.Log().Count(TriggerPhase.Leave));
        Assert.All(boxes, b => Assert.True(b.IsRemoved));
        Assert.Equal(0, scene.Runtime.Log.ErrorCount);
        Assert.NotNull(scene.Runtime.Find("SpawnedBox2"));
    }

    [Fact]
    public void IsTouching_follows_the_reports()
    {
        var scene = new PhysicsScene();
        var area = scene.Box("Area", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var box = scene.Mover("Box", new Vector2(-3.05f, 0f), new Vector2(5f, 0f));

        var touching = new List<bool>();
        for (var i = 0; i < 60; i++)
        {
            scene.Step();
            touching.Add(area.Collider().IsTouching(box.Collider()));
        }

        // This is the first case of the crossing test, overlapping after steps 16 to 45. Frames
        // are numbered from 1 because the first entry is taken after the first step.
        Assert.Equal(Enumerable.Range(1, 60).Select(frame => frame is >= 16 and <= 45), touching);
        Assert.Equal(area.Collider().IsTouching(box.Collider()), box.Collider().IsTouching(area.Collider()));
    }

    [Fact]
    public void A_script_that_fails_in_a_report_is_logged_and_the_others_still_hear_it()
    {
        var scene = new PhysicsScene();
        var area = scene.Box("Area", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var box = scene.Box("Box", Vector2.Zero, body: RigidbodyType2D.Kinematic);
        area.GetComponent<ContactLog>()!.OnTrigger = (_, _) => throw new InvalidOperationException("broken pickup");
        // A second log on the same object shows that one script's exception does not stop its
        // neighbours.
        var second = area.AddComponent<ContactLog>();

        scene.Step(2);

        // The handler throws on the enter of step 1 and on the stay of step 2, which makes two
        // logged errors.
        Assert.Equal(2, scene.Runtime.Log.ErrorCount);
        Assert.Equal(1, second.Count(TriggerPhase.Enter));
        Assert.Equal(1, box.Log().Count(TriggerPhase.Stay));
    }
}
