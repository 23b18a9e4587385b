using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Tiles;
using Ironstep.Game.Endless;
using Ironstep.Game.Enemies;

namespace Ironstep.Tests.Endless;

/// <summary>
/// Every segment the run can lay must be crossable by the soldier as it is: base speed and jump,
/// real physics. The bot runs the start and then two copies of the segment back to back, so the
/// joints between copies count too.
/// </summary>
public sealed class SegmentCrossingTests
{
    private const float SegmentLength = 39f;

    public static TheoryData<string> LaidSegments()
    {
        var data = new TheoryData<string>();
        var generator = new EndlessRun().Generator;
        foreach (var pool in new[] { generator.dif1, generator.dif2, generator.dif3, generator.dif4, generator.dif5, generator.dif6 })
        {
            foreach (var template in pool)
            {
                data.Add(template.Name);
            }
        }

        data.Add(generator.storeDif1!.Name);
        data.Add(generator.storeDif2!.Name);
        data.Add(generator.storeDif3!.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(LaidSegments))]
    public void The_soldier_crosses_two_copies_of_every_segment(string templateName)
    {
        var template = TestGame.Library.GetTemplate(templateName);

        Assert.True(Crosses(template, out var where), $"the soldier did not get across {templateName}; it ended at {where}");
    }

    // A person sees a landing and the edge after it only a moment later, so no segment may set a
    // jump down where the next pit's lip leaves less run-up than that. The first stretch, where
    // every run starts, leaves a new player more.
    public static TheoryData<string, float> LaidSegmentsWithReaction()
    {
        var data = new TheoryData<string, float>();
        var generator = new EndlessRun().Generator;
        foreach (var template in generator.dif1.Append(generator.storeDif1!))
        {
            data.Add(template.Name, NewPlayerReactionSeconds);
        }

        foreach (var pool in new[] { generator.dif2, generator.dif3, generator.dif4, generator.dif5, generator.dif6 })
        {
            foreach (var template in pool)
            {
                data.Add(template.Name, PlayerReactionSeconds);
            }
        }

        data.Add(generator.storeDif2!.Name, PlayerReactionSeconds);
        data.Add(generator.storeDif3!.Name, PlayerReactionSeconds);
        return data;
    }

    [Theory]
    [MemberData(nameof(LaidSegmentsWithReaction))]
    public void A_player_who_needs_a_moment_after_each_landing_crosses_every_segment(string templateName, float reactionSeconds)
    {
        var template = TestGame.Library.GetTemplate(templateName);

        Assert.True(Crosses(template, out var where, reactionSeconds: reactionSeconds), $"a player reacting in {reactionSeconds} s did not get across {templateName}; it ended at {where}");
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(5, false)]
    public void A_pit_too_wide_for_the_jump_stops_the_soldier(int pitWidth, bool crossable)
    {
        var run = new EndlessRun();
        var template = PitFixture(run, pitWidth);

        Assert.Equal(crossable, Crosses(template, out _, run));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_step_higher_than_the_jump_stops_the_soldier(int stepHeight, bool crossable)
    {
        var run = new EndlessRun();
        var template = StepFixture(run, stepHeight);

        Assert.Equal(crossable, Crosses(template, out _, run));
    }

    private const float NewPlayerReactionSeconds = 0.3f;
    private const float PlayerReactionSeconds = 0.2f;

    private static bool Crosses(ObjectTemplate template, out Vector3 where, EndlessRun? run = null, float reactionSeconds = 0f)
    {
        run ??= new EndlessRun();
        run.Generator.test = new[] { template };
        run.Generator.isTest = true;

        // The ground is on trial here, not the fight: the bot does not shoot back, so it must not
        // fall to the enemies a player would fight.
        run.Health.maxHealth = run.Health.currentHealth = 1_000_000;
        RunnerBot.PassThroughEnemies(run.Runtime);
        var bot = new RunnerBot(run.Host) { ReactionSeconds = reactionSeconds };

        // The start, then two whole copies.
        var crossed = bot.RunTo(3f * SegmentLength + 1f, maxSeconds: 40f);
        where = bot.Position;
        return crossed && run.Runtime.Log.ErrorCount == 0;
    }

    // Flat ground 39 wide with a pit of the given width in the middle, a kill zone at its bottom.
    private static ObjectTemplate PitFixture(EndlessRun run, int pitWidth)
    {
        var ground = new string('#', 18) + new string('.', pitWidth) + new string('#', 21 - pitWidth);
        var kill = new string('#', 18) + new string('^', pitWidth) + new string('#', 21 - pitWidth);
        return Fixture(run, "PitFixture", new List<string> { ground, kill, new('#', 39) });
    }

    private static ObjectTemplate StepFixture(EndlessRun run, int stepHeight)
    {
        var rows = new List<string>();
        for (var i = 0; i < stepHeight; i++)
        {
            rows.Add(new string('.', 20) + new string('#', 19));
        }

        rows.Add(new string('#', 39));
        rows.Add(new string('#', 39));
        rows.Add(new string('#', 39));
        return Fixture(run, "StepFixture", rows);
    }

    private static ObjectTemplate Fixture(EndlessRun run, string name, List<string> rows)
    {
        var layers = run.Runtime.Physics.Layers;
        Assert.True(layers.TryGetIndex("Ground", out var groundLayer));
        Assert.True(layers.TryGetIndex("Trigger", out var triggerLayer));
        var killCell = new ObjectTemplate("KillCell", () =>
        {
            var cell = new GameObject("KillCell") { Layer = triggerLayer };
            cell.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(1f, 0.7f), Offset = new Vector2(0f, -0.15f) });
            cell.AddComponent(new InstaKill());
            return cell;
        });

        return new ObjectTemplate(name, () =>
        {
            var root = new GameObject(name);
            AddMarker(root, LevelGeneration.SpawnMarker, new Vector3(38f, 0f, 0f));
            AddMarker(root, LevelGeneration.EndMarker, new Vector3(20f, 0f, 0f));
            var groundObject = new GameObject("Ground") { Layer = groundLayer };
            // Rows of ground below the surface line: three of them sit under y = 0.
            groundObject.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
            groundObject.AddComponent(new TileMap
            {
                Rows = rows,
                Legend =
                {
                    new TileKind { Symbol = "#", Solid = true },
                    new TileKind { Symbol = "^", Template = killCell },
                },
            });
            groundObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            return root;
        });
    }

    private static void AddMarker(GameObject root, string name, Vector3 position)
    {
        var marker = new GameObject(name);
        marker.Transform.LocalPosition = position;
        marker.Transform.SetParent(root.Transform, keepWorldPlacement: false);
    }
}
