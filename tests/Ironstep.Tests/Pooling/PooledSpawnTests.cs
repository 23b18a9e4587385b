/*
 * Runs copies of a small template through spawn, play, removal and a second spawn in a test world,
 * and checks that the second life shows nothing of the first. Template builds a root with a child
 * whose script writes its life-cycle calls into _notes, so a test can compare whole lives as lists
 * of strings. Reference identity between two spawns tells whether the pool handed a copy back or
 * the factory built another. Order matters throughout: a removed copy can be taken again only
 * after two host steps, so the tests step twice before they expect reuse.
 */
using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Tests.Core;

namespace Ironstep.Tests.Pooling;

/// <summary>A copy spawned from a pool behaves exactly as a fresh one: calls, values, names, sequences and contacts.</summary>
public sealed class PooledSpawnTests
{
    /// <summary>
    /// Frames last 0.02 s, which turns step counts into play time: 30 steps are 0.6 s and 100 steps
    /// are 2 s.
    /// </summary>
    private readonly TestWorld _world = new(frameTime: 0.02f);
    /// <summary>
    /// Copies from one test's templates write here in call order. xUnit makes a new instance of the
    /// class per test, so the list starts empty each time.
    /// </summary>
    private readonly List<string> _notes = new();

    /// <summary>
    /// The factory runs once per copy built, not per spawn, and extra is invoked last in it, on a
    /// root that already has its trail. The values set here are the ones a reused copy must show
    /// again.
    /// </summary>
    private ObjectTemplate Template(bool pooled = true, Action<GameObject>? extra = null)
    {
        var template = new ObjectTemplate("Shot", () =>
        {
            var root = new GameObject("Shot") { Tag = "Bullet", Layer = 3 };
            root.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            root.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
            root.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.2f, 0.2f) });
            // The callback reads the _notes field of the test, so a copy keeps writing to the same
            // list in its later lives.
            root.AddComponent(new LifeScript { Note = note => _notes.Add(note) });
            var trail = new GameObject("Trail");
            trail.Transform.LocalPosition = new Vector3(-0.5f, 0f, 0f);
            trail.AddComponent(new SpriteRenderer { OrderInLayer = 4 });
            // Keeping the local offset matters: under a root scaled by 2 along x, holding the
            // world place would turn -0.5 into -0.25, and the placement test expects -0.5.
            trail.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            extra?.Invoke(root);
            return root;
        });
        template.Pooled = pooled;
        return template;
    }

    /// <summary>
    /// Gives a copy one whole life and returns the removed object, which callers use only to
    /// compare identity with the next spawn.
    /// </summary>
    private GameObject SpawnAndRemove(ObjectTemplate template)
    {
        var shot = _world.Runtime.Spawn(template, new Vector3(1f, 2f, 0f));
        _world.Host.Step();
        _world.Runtime.Remove(shot);
        // One step would not do: the copy goes back only once a physics step after its removal has
        // passed.
        _world.Host.Step(2);
        return shot;
    }

    /// <summary>
    /// Pins the moment of reuse from both sides: one step after the removal a spawn must build
    /// another copy, and one more step later it must get the first one back.
    /// </summary>
    [Fact]
    public void A_removed_copy_is_spawned_again_once_a_physics_step_has_passed()
    {
        var template = Template();
        var first = _world.Runtime.Spawn(template, Vector3.Zero);
        _world.Host.Step();
        _world.Runtime.Remove(first);
        _world.Host.Step();

        // Removed at the end of that frame, after its step: the next step has not reported its leaves yet.
        var meanwhile = _world.Runtime.Spawn(template, Vector3.Zero);
        // This second step since the removal runs the physics step the copy was waiting for.
        _world.Host.Step();
        var later = _world.Runtime.Spawn(template, Vector3.Zero);

        Assert.NotSame(first, meanwhile);
        Assert.Same(first, later);
    }

    /// <summary>
    /// The copy is never removed by name here, only along with its parent. It must still reach its
    /// pool, detached, so that its next position is not offset by the old segment.
    /// </summary>
    [Fact]
    public void A_copy_laid_under_an_object_that_is_removed_goes_back_to_its_pool()
    {
        var template = Template();
        var segment = _world.Live("Segment", probe: false);
        var first = _world.Runtime.Spawn(template, new Vector3(1f, 2f, 0f), parent: segment.Transform);
        _world.Host.Step();
        _world.Runtime.Remove(segment);
        _world.Host.Step(2);
        // Drops the notes of the first life, so the final comparison covers the second one alone.
        _notes.Clear();

        var again = _world.Runtime.Spawn(template, new Vector3(3f, 0f, 0f));
        _world.Host.Step();

        Assert.Same(first, again);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new Vector3(3f, 0f, 0f), again.Transform.Position);
        // The removed segment must not list the copy as a child either, or both ends of the link
        // would disagree.
        Assert.Equal(0, segment.Transform.ChildCount);
        Assert.Equal(["Created", "Enabled", "Start"], _notes);
    }

    /// <summary>
    /// The control case: the same life as in the reuse tests, but with pooling off, so a new object
    /// is expected.
    /// </summary>
    [Fact]
    public void A_template_that_is_not_pooled_is_built_fresh()
    {
        var template = Template(pooled: false);
        var first = SpawnAndRemove(template);

        Assert.NotSame(first, _world.Runtime.Spawn(template, Vector3.Zero));
    }

    [Fact]
    public void A_reused_copy_gets_its_creation_and_first_frame_calls_again()
    {
        var template = Template();
        SpawnAndRemove(template);
        // The notes are copied out before the list is cleared, as both lives write to the same
        // list.
        var firstLife = _notes.ToArray();
        _notes.Clear();

        var again = _world.Runtime.Spawn(template, Vector3.Zero);
        _world.Host.Step();
        _world.Runtime.Remove(again);
        _world.Host.Step();

        Assert.Equal(["Created", "Enabled", "Start", "Disabled", "Removed"], firstLife);
        // Comparing the second life with the recorded first one also catches calls made twice or
        // in another order.
        Assert.Equal(firstLife, _notes);
    }

    /// <summary>
    /// Changes values on the root, its child, its collider and its script during the first life,
    /// then expects the template's values in the second, apart from the position, which comes from
    /// the spawn call.
    /// </summary>
    [Fact]
    public void A_reused_copy_has_the_template_values_names_and_placement()
    {
        var template = Template();
        var first = _world.Runtime.Spawn(template, new Vector3(1f, 2f, 0f));
        _world.Host.Step();
        // Held across both lives on purpose: the asserts on it below pass only if this very
        // component was put back to its first values, not left behind for another.
        var script = first.GetComponent<LifeScript>()!;
        script.Spoil();
        first.Tag = "Spoiled";
        first.Layer = 5;
        first.Transform.LocalScale = new Vector3(-7f, 1f, 1f);
        first.Transform.GetChild(0).LocalPosition = new Vector3(9f, 9f, 0f);
        first.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.OrderInLayer = 40;
        first.GetComponent<BoxCollider2D>()!.Size = new Vector2(3f, 3f);
        _world.Runtime.Remove(first);
        _world.Host.Step(2);

        var again = _world.Runtime.Spawn(template, new Vector3(4f, 5f, 0f));

        Assert.Same(first, again);
        Assert.Equal("Shot(Clone)", again.Name);
        Assert.Equal("Trail", again.Transform.GetChild(0).GameObject.Name);
        Assert.Equal("Bullet", again.Tag);
        Assert.Equal(3, again.Layer);
        Assert.Equal(new Vector3(4f, 5f, 0f), again.Transform.Position);
        Assert.Equal(new Vector3(2f, 1f, 1f), again.Transform.LocalScale);
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), again.Transform.GetChild(0).LocalPosition);
        Assert.Equal(4, again.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.OrderInLayer);
        Assert.Equal(new Vector2(0.2f, 0.2f), again.GetComponent<BoxCollider2D>()!.Size);
        Assert.Equal(5, script.speed);
        Assert.Equal("fresh", script.label);
        Assert.Equal([1f, 2f], script.marks);
        Assert.Empty(script.Seen);
        Assert.Equal(0, script.Hits);
    }

    /// <summary>
    /// The first life ends with its script spoiled. Stepping 30 frames after the respawn gives any
    /// sequence that survived 0.6 s to tick, so zero ticks means that it is gone and not merely
    /// paused.
    /// </summary>
    [Fact]
    public void The_sequences_of_an_earlier_life_are_gone()
    {
        var template = Template();
        var first = _world.Runtime.Spawn(template, Vector3.Zero);
        _world.Host.Step();
        first.GetComponent<LifeScript>()!.Spoil();
        _world.Runtime.Remove(first);
        _world.Host.Step(2);

        var again = _world.Runtime.Spawn(template, Vector3.Zero);
        _world.Host.Step(30);

        Assert.Same(first, again);
        Assert.Equal(0, again.GetComponent<LifeScript>()!.RunningSequenceCount());
        Assert.Equal(0, again.GetComponent<LifeScript>()!.Ticks);
    }

    [Fact]
    public void A_delayed_removal_of_an_earlier_life_leaves_the_next_life_alone()
    {
        var template = Template();
        var first = _world.Runtime.Spawn(template, Vector3.Zero);
        // Two removals are asked for: one due after 1 s and one at once. The second ends this life
        // while the first is still pending.
        _world.Runtime.Remove(first, 1f);
        _world.Runtime.Remove(first);
        _world.Host.Step(2);

        var again = _world.Runtime.Spawn(template, Vector3.Zero);
        // 100 steps are 2 s, well past the 1 s at which the old removal falls due, when the same
        // object is already living its next life.
        _world.Host.Step(100);

        Assert.Same(first, again);
        Assert.False(again.IsRemoved);
    }

    /// <summary>
    /// Losing the trail during play leaves the root incomplete. Handing it out again would give a
    /// shot without its child, so the next spawn must be another object with one child.
    /// </summary>
    [Fact]
    public void A_copy_missing_a_part_removed_on_its_own_is_not_reused()
    {
        var template = Template();
        var first = _world.Runtime.Spawn(template, Vector3.Zero);
        _world.Runtime.Remove(first.Transform.GetChild(0).GameObject);
        // The child's removal takes effect in this step, before the root itself is removed.
        _world.Host.Step();
        _world.Runtime.Remove(first);
        _world.Host.Step(2);

        var next = _world.Runtime.Spawn(template, Vector3.Zero);

        Assert.NotSame(first, next);
        Assert.Equal(1, next.Transform.ChildCount);
    }

    /// <summary>
    /// One component with a set among its fields is enough to keep the whole template from being
    /// reused, even though Pooled is true.
    /// </summary>
    [Fact]
    public void A_template_whose_state_cannot_be_put_back_is_built_fresh()
    {
        var template = Template(extra: root => root.AddComponent(new KeepsASet()));
        var first = SpawnAndRemove(template);

        Assert.NotSame(first, _world.Runtime.Spawn(template, Vector3.Zero));
    }

    /// <summary>
    /// Contacts are remembered between physics steps, so a reused collider could miss an Enter that
    /// it had already reported in its first life. Both lives meet the target at the same place and
    /// must note the same calls.
    /// </summary>
    [Fact]
    public void A_reused_shot_meets_what_it_meets_as_a_fresh_one_would()
    {
        var layers = _world.Runtime.Physics.Layers;
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        target.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f) });
        _world.Runtime.Introduce(target);
        var template = Template();

        var first = _world.Runtime.Spawn(template, new Vector3(10f, 0f, 0f));
        _world.Host.Step(2);
        _world.Runtime.Remove(first);
        _world.Host.Step(2);
        var again = _world.Runtime.Spawn(template, new Vector3(10f, 0f, 0f));
        _world.Host.Step(2);

        Assert.Same(first, again);
        // Ties the result to the layer table: the shot is on layer 3 and the target is looked up
        // as layer 0.
        Assert.Equal(layers.Collides(3, 0), _notes.Contains("Enter Target"));
        // Leave notes are filtered out, so the comparison does not depend on whether or when a
        // removal reports the end of a contact.
        Assert.Equal(
            ["Created", "Enabled", "Start", "Enter Target", "Disabled", "Removed", "Created", "Enabled", "Start", "Enter Target"],
            _notes.Where(n => n != "Leave Target"));
    }

    /// <summary>
    /// Carries a HashSet, which is state the pool does not put back; the refusal of reuse rests on
    /// the type of this field, as nothing is ever added to it.
    /// </summary>
    private sealed class KeepsASet : Script
    {
        private readonly HashSet<int> _seen = new();

        public int Count => _seen.Count;
    }
}
