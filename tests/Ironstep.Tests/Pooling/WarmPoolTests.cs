/*
 * Fills spawn pools before play and checks that spawns then use those copies without any visible
 * difference. Small tests count factory runs in _builds and script calls in _notes, next to the
 * pool's own waiting count, to tell a warmed copy from a new build. The larger ones load real
 * scenes through a headless host: one looks at the pools after the load, the other plays the same
 * seeded run with and without warming and compares the outcome.
 */
using System.Numerics;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game;
using Ironstep.Game.Autoplay;
using Ironstep.Tests.Core;

namespace Ironstep.Tests.Pooling;

/// <summary>Copies built ahead, before play, are taken by spawns as a removed copy is, and play
/// cannot tell them from fresh builds.</summary>
public sealed class WarmPoolTests
{
    private readonly TestWorld _world = new(frameTime: 0.02f);
    private readonly List<string> _notes = new();
    /// <summary>
    /// Goes up once per factory run; a spawn that leaves it unchanged was served from the pool.
    /// </summary>
    private int _builds;

    /// <summary>
    /// Every template made here is pooled. The extra step runs at the end of each build, and so
    /// also for copies built while warming.
    /// </summary>
    private ObjectTemplate Template(Action<GameObject>? extra = null)
    {
        var template = new ObjectTemplate("Spark", () =>
        {
            _builds++;
            var root = new GameObject("Spark") { Tag = "Bullet", Layer = 3 };
            root.AddComponent(new LifeScript { Note = note => _notes.Add(note) });
            var glow = new GameObject("Glow");
            glow.Transform.LocalPosition = new Vector3(-0.5f, 0f, 0f);
            glow.AddComponent(new SpriteRenderer { OrderInLayer = 4 });
            glow.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            extra?.Invoke(root);
            return root;
        });
        template.Pooled = true;
        return template;
    }

    [Fact]
    public void A_warmed_copy_is_spawned_as_a_fresh_one_with_its_calls_names_and_values()
    {
        var template = Template();
        _world.Runtime.Pools.Warm(template, 2, _world.Log);
        Assert.Equal(2, _builds);
        // Warming builds objects but must not start their lives: creation and first-frame calls
        // wait for the spawn.
        Assert.Empty(_notes);

        var spark = _world.Runtime.Spawn(template, new Vector3(4f, 5f, 0f));
        _world.Host.Step();

        Assert.Equal(2, _builds);
        Assert.Equal(1, _world.Runtime.Pools.WaitingCount(template));
        Assert.Equal(["Created", "Enabled", "Start"], _notes);
        Assert.Equal("Spark(Clone)", spark.Name);
        Assert.Equal("Glow", spark.Transform.GetChild(0).GameObject.Name);
        Assert.Equal(("Bullet", 3), (spark.Tag, spark.Layer));
        Assert.Equal(new Vector3(4f, 5f, 0f), spark.Transform.Position);
        // The child follows the spawn position: 4 - 0.5 gives 3.5 along x.
        Assert.Equal(new Vector3(3.5f, 5f, 0f), spark.Transform.GetChild(0).Position);
        var script = spark.GetComponent<LifeScript>()!;
        Assert.Equal((5, "fresh"), (script.speed, script.label));
        Assert.Equal([1f, 2f], script.marks);
        Assert.True(spark.IsCreated);
        Assert.False(spark.IsRemoved);
    }

    [Fact]
    public void Warming_again_only_tops_the_pool_up_and_never_past_its_cap()
    {
        var template = Template();
        _world.Runtime.Pools.Warm(template, 3, _world.Log);
        _world.Runtime.Spawn(template, Vector3.Zero);

        // Three were built and one was taken, so two wait; topping up to three builds just one
        // more, for three waiting and four built.
        _world.Runtime.Pools.Warm(template, 3, _world.Log);
        Assert.Equal((3, 4), (_world.Runtime.Pools.WaitingCount(template), _builds));

        // A request beyond the cap is cut to MaxKeptPerTemplate, so even int.MaxValue ends.
        _world.Runtime.Pools.Warm(template, int.MaxValue, _world.Log);
        Assert.Equal(Engine.Pooling.SpawnPools.MaxKeptPerTemplate, _world.Runtime.Pools.WaitingCount(template));
    }

    [Fact]
    public void A_template_whose_state_cannot_be_put_back_is_not_warmed()
    {
        var template = Template(extra: root => root.AddComponent(new KeepsASet()));

        _world.Runtime.Pools.Warm(template, 5, _world.Log);

        // One build is spent to find out that the state cannot be put back; that copy is not kept
        // and the other four are never built.
        Assert.Equal((0, 1), (_world.Runtime.Pools.WaitingCount(template), _builds));
    }

    [Fact]
    public void A_scene_load_warms_the_contents_warm_templates()
    {
        var runtime = TestGame.Assets.CreateRuntime(new Logger(LogLevel.Warning), seed: 1);
        // Must be set before StartScene, as the load is what reads it.
        runtime.WarmPoolsAtSceneLoad = true;
        new HeadlessHost(runtime, 1f / 60f).StartScene("CombatRange");

        // Assert.All passes on an empty list, so the list is checked for content first.
        Assert.NotEmpty(TestGame.Library.WarmTemplates);
        Assert.All(TestGame.Library.WarmTemplates, template =>
            Assert.True(runtime.Pools.WaitingCount(template) > 0, $"{template.Name}: nothing waits"));
    }

    /// <summary>
    /// Warming must not disturb a run, for example by using up random numbers. Each seed is played
    /// twice, and the two summaries must match to the letter.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_seeded_run_plays_the_same_with_warmed_pools(int seed)
    {
        Assert.Equal(Play(seed, warm: false), Play(seed, warm: true));
    }

    /// <summary>
    /// Plays 6000 frames of 1/60 s, or 100 s, with a pilot at the controls, and sums the run up as
    /// text. Any drift in distance, coins, live objects or player position shows as a different
    /// string; a missing player leaves its place in the text blank.
    /// </summary>
    private static string Play(int seed, bool warm)
    {
        var runtime = TestGame.Assets.CreateRuntime(new Logger(LogLevel.Warning), seed);
        runtime.WarmPoolsAtSceneLoad = warm;
        var host = new HeadlessHost(runtime, 1f / 60f);
        host.StartScene("EndLess");
        var pilot = new ScenePilot(runtime);
        for (var frame = 0; frame < 6000; frame++)
        {
            // The pilot acts before the step, so its input counts for the frame about to run.
            pilot.BeforeFrame();
            host.Step();
        }

        var summary = RunSummary.Of(runtime);
        var player = runtime.FindByPath("PrincipalEndless/Player")?.Transform.Position;
        return $"{summary.Distance} m, {summary.Coins} coins, {runtime.LiveObjectCount} live, player at {player}";
    }

    /// <summary>
    /// Its set cannot be put back between lives, which makes a template that holds it unfit for
    /// warming.
    /// </summary>
    private sealed class KeepsASet : Script
    {
        private readonly HashSet<int> _seen = new();

        public int Count => _seen.Count;
    }
}
