using System.Numerics;
using Ironstep.Engine.Input;
using Ironstep.Engine.Physics;
using Ironstep.Game.Player;
using Ironstep.Game.Common;

namespace Ironstep.Tests.Endless;

/// <summary>
/// A supply target breaks only to the player's rounds, which fly level with the gun. Each one a
/// segment lays must stand where the player can get level with it: on ground at its own height,
/// with room on one side of it to stand and shoot.
/// </summary>
public sealed class SupplyTargetPlacementTests
{
    private const float SegmentLength = 39f;

    // How far from a target the player may stand to shoot it.
    private static readonly float[] StandOffs = { 2f, 3f, 4f, 1.5f, 5f };

    public static TheoryData<string> SegmentsWithTargets()
    {
        var data = new TheoryData<string>();
        foreach (string name in SegmentCrossingTests.LaidSegments())
        {
            if (LayTargets(name).Targets.Count > 0)
            {
                data.Add(name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SegmentsWithTargets))]
    public void The_player_breaks_every_supply_target_from_the_ground_beside_it(string templateName)
    {
        var (run, targets) = LayTargets(templateName);
        var ground = LayerMask.FromNames(run.Runtime.Physics.Layers, "Ground");
        ClearEnemies(run);
        run.Health.maxHealth = run.Health.currentHealth = 1_000_000;

        foreach (var target in targets)
        {
            var at = target.Transform.Position;
            Assert.True(TryFindStand(run, ground, at, out var stand), $"{templateName}: nothing to stand on level with the target at {at}");

            run.StandAt(stand);
            var facing = stand.X < at.X ? Key.D : Key.A;
            run.Host.KeyDown(facing);
            run.Host.Step();
            run.Host.KeyUp(facing);
            run.StandAt(stand);
            run.Host.StepSeconds(0.5f);
            for (var shot = 0; shot < 6 && !target.IsBroken; shot++)
            {
                run.Host.TapKey(Key.LeftControl);
                run.Host.StepSeconds(0.4f);
            }

            Assert.True(target.IsBroken, $"{templateName}: the target at {at} took {target.count} hits from {stand}");
        }
    }

    private static (EndlessRun Run, List<ShieldTarget> Targets) LayTargets(string templateName)
    {
        var run = new EndlessRun(3);
        run.Generator.test = new[] { TestGame.Library.GetTemplate(templateName) };
        run.Generator.isTest = true;
        run.StandNearChainEnd();
        run.Host.Step();
        var targets = new List<ShieldTarget>();
        foreach (var gameObject in run.Runtime.Objects.All)
        {
            if (!gameObject.IsRemoved && gameObject.GetComponent<ShieldTarget>() is { training: true } target
                && gameObject.Transform.Position.X is > SegmentLength and < 2f * SegmentLength)
            {
                targets.Add(target);
            }
        }

        return (run, targets);
    }

    // Fixed ground beside the target whose top is the target's own footing; a plank that drops
    // under the player, or a spot inside a crate, is no place to stand and aim.
    private static bool TryFindStand(EndlessRun run, LayerMask ground, Vector3 target, out Vector3 stand)
    {
        foreach (var offset in StandOffs)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var x = target.X + (side * offset);
                var hit = run.Runtime.Physics.Raycast(new Vector2(x, target.Y + 0.6f), -Vector2.UnitY, 1.2f, ground);
                if (hit.Hit && hit.GameObject!.GetComponent<Rigidbody2D>() is null && MathF.Abs(hit.Point.Y - target.Y) < 0.3f
                    && run.Runtime.Physics.OverlapCircle(new Vector2(x, hit.Point.Y + 0.7f), 0.2f, ground, includeTriggers: false) is null)
                {
                    stand = new Vector3(x, hit.Point.Y + 0.02f, 0f);
                    return true;
                }
            }
        }

        stand = default;
        return false;
    }

    // Soldiers in the line of fire would take the rounds meant for the target.
    private static void ClearEnemies(EndlessRun run)
    {
        foreach (var gameObject in run.Runtime.Objects.All.ToList())
        {
            if (!gameObject.IsRemoved && gameObject.Tag == GameTags.Enemy)
            {
                run.Runtime.Remove(gameObject);
            }
        }

        run.Host.Step();
    }
}
