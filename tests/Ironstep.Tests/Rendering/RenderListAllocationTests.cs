/*
 * Guards against garbage created per frame, by measuring the bytes allocated on this thread around
 * work that has already been warmed up. The constructor fills one world with the various kinds of
 * drawable and UI objects. One test then measures a rebuild of the render list alone, the other
 * ten whole frames with stepping, pointer input and building.
 */
using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.UI;

namespace Ironstep.Tests.Rendering;

/// <summary>A busy scene: sprites, an animated soldier, particles, a following camera and a HUD.</summary>
[Collection(Ironstep.Tests.Core.AllocationCollection.Name)]
public sealed class RenderListAllocationTests
{
    private readonly RenderTestWorld _world = new();

    public RenderListAllocationTests()
    {
        var player = _world.Add("Player", default, null, new SpriteRenderer(), new Animator { Controller = SoldierControllers.Standard() });
        for (var i = 0; i < 40; i++)
        {
            // The remainders by 3 and 4 mix orders and layers into 12 combinations, so
            // neighbouring tiles differ and the list has real sorting to do.
            var renderer = new SpriteRenderer { Sprite = TestArt.Frame("tile" + i), OrderInLayer = i % 3, SortingLayer = (SortingLayer)(i % 4) };
            _world.Add("Tile" + i, new Vector2((i * 0.7f) - 14f, -3f), null, renderer);
        }

        _world.Add("Sky", new Vector2(0f, 4f), null, new RectangleRenderer { Size = new Vector2(20f, 3f), SortingLayer = SortingLayer.Background });
        _world.Add("Smoke", default, null, new ParticleEmitter { RatePerSecond = 60f, MaxParticles = 48, SpreadAngle = 120f });
        _world.Add("Camera", default, null, new Camera2D(), new CameraFollow { Target = player.Transform });

        var hud = _world.Add("Hud", default, null, new Canvas());
        var bar = _world.Add("Health", default, hud, new UiRect(), new UiImage { FillAmount = 0.5f });
        _world.Add("HealthText", default, bar, new UiRect(), new TextLabel { Text = "Health" });
        _world.Add("Jump", new Vector2(0f, 0f), hud, new UiRect { AnchoredPosition = new Vector2(200f, 100f) }, new UiImage(), new Button());
        // The slider needs the rectangle before the object that carries it exists, so the same
        // instance is handed to the slider first and added under Volume afterwards.
        var fill = new UiRect();
        _world.Add("Volume", default, hud, new UiRect { AnchoredPosition = new Vector2(0f, -100f) }, new Slider { FillRect = fill });
        _world.Add("Fill", default, _world.Runtime.Find("Volume"), fill, new UiImage());
    }

    [Fact]
    public void Building_the_list_again_allocates_nothing()
    {
        // The steps and the first build let buffers grow to their working size. The measured build
        // reuses the same list, and a new one would itself count as an allocation.
        _world.Host.Step(30);
        var list = _world.Build();
        // An almost empty list would pass the allocation check without proving much.
        Assert.True(list.Sprites.Length > 20);
        Assert.True(list.Ui.Length >= 4);

        var before = GC.GetAllocatedBytesForCurrentThread();
        SceneRenderer.Build(_world.Runtime, list);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_steady_frame_of_animation_particles_camera_and_ui_allocates_nothing()
    {
        var player = _world.Runtime.Find("Player")!.GetComponent<Animator>()!;
        // Gives the animator a non-zero speed parameter before the warm-up, so setting it is not
        // measured.
        player.SetFloat("Speed", 1f);
        _world.Pointer(new Vector2(520f, 280f), down: true);
        _world.Host.Step(30);
        _world.Build();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            _world.Host.Step();
            // The held pointer shifts by one pixel per frame, from 520 to 529, so the UI receives
            // changing input rather than a repeated position.
            _world.Pointer(new Vector2(520f + i, 280f), down: true);
            SceneRenderer.Build(_world.Runtime, _world.List);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
