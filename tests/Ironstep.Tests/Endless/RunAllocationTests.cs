/*
 * Builds a small endless-run scene by hand, with a distance meter, a generator and its start
 * segment, a sky and a parallax backdrop, then checks that stepping it allocates nothing on the
 * current thread. The parts are tied by reference: meter and generator share one text label,
 * generator and backdrop share one sky renderer. A local function moves player and camera and
 * steps the host. One pass of frames warms everything up, and a second, identical pass is
 * measured.
 */
using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Endless;
using Ironstep.Tests.Core;

namespace Ironstep.Tests.Endless;

/// <summary>
/// xUnit runs the tests of one collection one after another, so those sharing this name do not
/// overlap with the measurement.
/// </summary>
[Collection(Ironstep.Tests.Core.AllocationCollection.Name)]
public sealed class RunAllocationTests
{
    /// <summary>
    /// The run's own frame work, past 1000 m with the sky cycling: the meter, the generator's
    /// checks, the backdrop's layers and sets. No physics here: its library allocates for resting
    /// contacts, which is its business.
    /// </summary>
    [Fact]
    public void The_run_scripts_allocate_nothing_frame_after_frame()
    {
        var world = new TestWorld(frameTime: 1f / 60f);
        var runtime = world.Runtime;
        var root = new GameObject("PrincipalEndless");
        var player = new GameObject("Player");
        player.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        runtime.Introduce(root);

        var label = new GameObject("Text");
        var text = new TextLabel();
        label.AddComponent(text);
        runtime.Introduce(label);

        var meterObject = new GameObject("DistanceToPlayer");
        meterObject.Transform.Position = new Vector3(-1200f, 0f, 0f);
        meterObject.AddComponent(new distanceToPlayer { distanceText = text });
        runtime.Introduce(meterObject);

        var start = new GameObject("Start");
        new GameObject(LevelGeneration.SpawnMarker).Transform.SetParent(start.Transform, keepWorldPlacement: false);
        var end = new GameObject(LevelGeneration.EndMarker);
        // Set before parenting without keeping world placement, so 500 stays an offset from the
        // start. The player gets no further than x = 5.975, which leaves the marker far ahead in
        // every frame.
        end.Transform.LocalPosition = new Vector3(500f, 0f, 0f);
        end.Transform.SetParent(start.Transform, keepWorldPlacement: false);
        runtime.Introduce(start);

        var sky = new GameObject("Sky");
        var skyRenderer = new SpriteRenderer();
        sky.AddComponent(skyRenderer);
        runtime.Introduce(sky);

        var generatorObject = new GameObject("Generator");
        var generator = new LevelGeneration { levelPartStart = start, text = text, skySprite = skyRenderer, colortwo = Color(0.5f) };
        generatorObject.AddComponent(generator);
        runtime.Introduce(generatorObject);

        var camera = world.Live("Camera", probe: false);
        var set = new GameObject("Forest");
        var layer = new GameObject("Far");
        layer.AddComponent(new SpriteRenderer { Sprite = new SpriteFrame("strip", 0, 0, 320, 64, 0, 64, 32) });
        layer.AddComponent(new ParalloxBackground { cameraTransform = camera.Transform, parallaxEffectMultiplier = new Vector2(0.5f, 0.5f), infiniteHorizontal = true });
        layer.Transform.SetParent(set.Transform, keepWorldPlacement: false);
        runtime.Introduce(set);
        var backdrop = new GameObject("Backdrop");
        backdrop.AddComponent(new EnvironmentBackdrop { generator = generator, forest = set, sky = skyRenderer });
        runtime.Introduce(backdrop);

        // The integer remainder comes first, then the float division: frame 0 gives x = 0, frame
        // 239 gives 5.975 and frame 240 snaps back to 0.
        void Frame(int i)
        {
            // Back and forth over a few metres, and the camera with it.
            var x = i % 240 / 40f;
            player.Transform.Position = new Vector3(x, 0f, 0f);
            camera.Transform.Position = new Vector3(x * 7f, 1f, 0f);
            world.Host.Step();
        }

        // Two whole cycles of 240 frames, so lazy set-up and growing buffers are paid for at every
        // position the measured pass visits.
        for (var i = 0; i < 480; i++)
        {
            Frame(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 480; i++)
        {
            Frame(i);
        }

        // Taken before the assertions, so whatever they allocate stays out of the figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Zero bytes would prove little if the generator had stayed idle.
        Assert.True(generator.amazingCheck > 0);
        Assert.Equal(0, allocated);
    }

    private static Ironstep.Engine.Mathematics.Color Color(float value) => new(value, value, value);
}
