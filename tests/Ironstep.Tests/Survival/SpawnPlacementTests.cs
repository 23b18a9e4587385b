using System.Numerics;

namespace Ironstep.Tests.Survival;

/// <summary>Where a stage's spawner lands, seen from where the player stands.</summary>
public sealed class SpawnPlacementTests
{
    // The player's start on the high deck, the floor between the crates, a middle deck and the
    // low deck at the far right: each next to one or two spawn points.
    [Theory]
    [InlineData(16f, 3.75f)]
    [InlineData(19.5f, 0f)]
    [InlineData(10f, 2.5f)]
    [InlineData(31.5f, 1.25f)]
    public void A_spawner_never_lands_next_to_the_player(float x, float y)
    {
        var run = new SurvivalRun(seed: 5, stages: false);
        run.Player.Transform.Position = new Vector3(x, y, 0f);
        var near = 0;
        for (var i = 0; i < 40; i++)
        {
            run.Manager.GenerateSpawnerAndLever();
            var at = LastSpawner(run);
            near += Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(x, y)) < 4f ? 1 : 0;
        }

        Assert.Equal(0, near);
    }

    [Fact]
    public void The_points_clear_of_the_player_are_all_used()
    {
        var run = new SurvivalRun(seed: 7, stages: false);
        run.Player.Transform.Position = new Vector3(19.5f, 0f, 0f);
        var used = new HashSet<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            run.Manager.GenerateSpawnerAndLever();
            used.Add(LastSpawner(run));
        }

        // Six points, two of them (the centre and the high deck over it) within reach.
        Assert.Equal(4, used.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_point_clear_of_the_player_or_no_player_a_spawner_still_lands(bool playerGone)
    {
        var run = new SurvivalRun(seed: 3, stages: false);
        run.Manager.keepClearOfPlayer = 1000f;
        if (playerGone)
        {
            run.Runtime.Remove(run.Player);
            run.Host.Step();
        }

        run.Manager.GenerateSpawnerAndLever();

        Assert.Contains(run.Manager.positions, p => p.Position == LastSpawner(run));
    }

    private static Vector3 LastSpawner(SurvivalRun run)
    {
        Vector3? last = null;
        foreach (var copy in run.Runtime.Objects.All)
        {
            if (copy.Name == SurvivalRun.SpawnerName)
            {
                last = copy.Transform.Position;
            }
        }

        return last ?? throw new InvalidOperationException("no spawner placed");
    }
}
