/*
 * Checks that the stage banner does not cover the soldier at the top of a jump. Both are measured
 * as drawn: the banner from its laid-out canvas node, the soldier from the sprite command in a
 * freshly built render list. Y grows downwards, so a smaller number is higher on the screen.
 */
using Ironstep.Engine.Rendering;
using Ironstep.Engine.UI;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Survival;

/// <summary>The arena's HUD as drawn over the fight.</summary>
public sealed class ArenaHudTests
{
    [Fact]
    public void The_stage_banner_stays_above_the_soldier_jumping_from_the_high_deck()
    {
        var run = new SurvivalRun(seed: 1);
        run.StepTo(run.ClearSince + 3.2f);
        Assert.True(run.PanelShown);
        var banner = DrawnRect(run, run.Manager.stageCounter!.GetComponent<UiImage>()!);
        var standing = SoldierTop(run);

        run.Player.GetComponent<PlayerController>()!.jump();
        var highest = standing;
        for (var frame = 0; frame < 60; frame++)
        {
            run.Host.Step();
            highest = MathF.Min(highest, SoldierTop(run));
        }

        // Without a real jump of more than 32 pixels the next check would prove nothing.
        Assert.True(highest < standing - 32f, $"the soldier did not jump ({standing} to {highest})");
        Assert.True(highest > banner.Y + banner.Height, $"the soldier's head at {highest} is under the banner, which ends at {banner.Y + banner.Height}");
    }

    /// <summary>The top of the soldier's picture, in virtual pixels from the top of the screen.</summary>
    private static float SoldierTop(SurvivalRun run)
    {
        var sprite = run.Player.GetComponent<SpriteRenderer>()!.Sprite;
        var list = new RenderList();
        SceneRenderer.Build(run.Runtime, list);
        foreach (var command in list.Sprites)
        {
            if (command.Frame is { } frame && frame == sprite)
            {
                // The command's position is where the pivot lands, so the top lies the scaled
                // pivot distance above it: position 200, pivot 40 and scale 2 give 120. The
                // absolute value keeps a flipped sprite from moving the top below the pivot.
                return command.Position.Y - (frame.PivotY * MathF.Abs(command.Scale.Y));
            }
        }

        throw new InvalidOperationException("the soldier is not drawn");
    }

    private static ScreenRect DrawnRect(SurvivalRun run, UiImage image)
    {
        foreach (var canvas in run.Runtime.RenderRegistry.Canvases)
        {
            foreach (var node in canvas.Nodes)
            {
                if (node.Element == image)
                {
                    return node.Rect;
                }
            }
        }

        throw new InvalidOperationException("the banner is not laid out");
    }
}
