using Ironstep.Engine.Scenes;
using Ironstep.Game.Enemies;

namespace Ironstep.Tests.Endless;

/// <summary>
/// A patrol soldier fires only level with itself, so each one in a segment must stand where the
/// player's way through crosses its line of sight: the runner, crossing the segment the simple way
/// a person does, must come into the sight of every soldier laid there.
/// </summary>
public sealed class SoldierPlacementTests
{
    private const float SegmentLength = 39f;

    [Theory]
    [MemberData(nameof(SegmentCrossingTests.LaidSegments), MemberType = typeof(SegmentCrossingTests))]
    public void Every_soldier_in_a_segment_gets_the_player_in_its_sight(string templateName)
    {
        var run = new EndlessRun(3);
        run.Generator.test = new[] { TestGame.Library.GetTemplate(templateName) };
        run.Generator.isTest = true;
        run.Health.maxHealth = run.Health.currentHealth = 1_000_000;
        var bot = new RunnerBot(run.Host);
        var attacked = new HashSet<EnemyPatrol>();
        var soldiers = new HashSet<EnemyPatrol>();

        // Across the start and the first copy of the segment; its soldiers are the ones in 39..78.
        for (var frame = 0; bot.Position.X < (2f * SegmentLength) + 4f && frame < 40f / run.Host.FrameTime && !bot.IsDead; frame++)
        {
            bot.RunFrame();
            foreach (var patrol in Soldiers(run).ToList())
            {
                var x = patrol.Transform.Position.X;
                if (x is > SegmentLength and < 2f * SegmentLength)
                {
                    soldiers.Add(patrol);
                }

                if (patrol._isAttacking && attacked.Add(patrol))
                {
                    // The player shoots back: a soldier that has had its turn is out of the way.
                    patrol.GameObject.GetComponentInChildren<EnemyHelath>()?.AddDamage(1_000);
                }
            }
        }

        var missed = soldiers.Where(s => !attacked.Contains(s)).Select(s => $"{s.GameObject.Name} at {s.Transform.Position}").ToList();
        Assert.Empty(missed);
    }

    private static IEnumerable<EnemyPatrol> Soldiers(EndlessRun run)
    {
        foreach (var gameObject in run.Runtime.Objects.All)
        {
            if (!gameObject.IsRemoved && gameObject.GetComponent<EnemyPatrol>() is { programAct: true } patrol)
            {
                yield return patrol;
            }
        }
    }
}
