/*
 * Measures the bytes allocated by the step in which a canvas first lays out visible content.
 * Another canvas is laid out and built beforehand, so that one-time costs of first use fall
 * outside the measurement.
 */
using Ironstep.Engine.UI;
using Ironstep.Tests.Core;
using Ironstep.Tests.Rendering;

namespace Ironstep.Tests.UI;

/// <summary>A segment's stand brings a small canvas of its own; showing its button in play must not grow the canvas's lists.</summary>
[Collection(AllocationCollection.Name)]
public sealed class CanvasAllocationTests
{
    [Fact]
    public void A_small_canvas_laid_out_for_the_first_time_in_play_allocates_nothing()
    {
        var world = new RenderTestWorld();
        var warm = world.Add("Hud", default, null, new Canvas());
        world.Add("Score", default, warm, new UiRect(), new UiImage());
        world.Host.Step(2);
        world.Build();

        var stand = world.Add("Stand", default, null, new Canvas());
        var button = world.Add("Button", default, stand, new UiRect(), new UiImage());
        for (var i = 0; i < 3; i++)
        {
            world.Add("Part" + i, default, button, new UiRect(), new UiImage());
        }

        // Hidden before the stand's first step, so its button and three parts are laid out for the
        // first time inside the measured step.
        button.SetActive(false);
        world.Host.Step();
        world.Build();

        var before = GC.GetAllocatedBytesForCurrentThread();
        button.SetActive(true);
        world.Host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The five are Score, Button and its three parts. This comes after the measurement because
        // ToArray allocates.
        Assert.Equal(5, world.Build().Ui.ToArray().Length);
        Assert.Equal(0, allocated);
    }
}
