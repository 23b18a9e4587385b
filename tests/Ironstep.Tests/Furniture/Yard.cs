using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Furniture;

/// <summary>
/// The furniture yard scene with a bare floor of its own far away from the scene's pieces, the
/// player moved onto it, and real templates placed around it. One physics step per frame.
/// </summary>
internal sealed class Yard
{
    public static readonly Vector3 Origin = new(400f, -200f, 0f);

    private Yard(HeadlessHost host)
    {
        Host = host;
        Player = Runtime.FindByPath("PrincipalEndless/Player")!;
        Controller = Player.GetComponent<PlayerController>()!;
        Health = Player.GetComponent<PLayerHealth>()!;
        Body = Player.GetComponent<Rigidbody2D>()!;
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public GameObject Player { get; }

    public PlayerController Controller { get; }

    public PLayerHealth Health { get; }

    public Rigidbody2D Body { get; }

    public float Now => Runtime.Time.Time;

    public static Yard Start(int seed = 1, string scene = "FurnitureYard")
    {
        var yard = new Yard(TestGame.Start(scene, seed, frameTime: 0.02f));
        var floor = new GameObject("TestFloor") { Tag = "Ground", Layer = yard.LayerOf("Ground") };
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(80f, 1f), Offset = new Vector2(0f, -0.5f) });
        floor.Transform.Position = Origin;
        yard.Runtime.Introduce(floor);
        yard.PlacePlayer(0f);
        yard.Host.Step(5);
        return yard;
    }

    public int LayerOf(string name)
    {
        Assert.True(Runtime.Physics.Layers.TryGetIndex(name, out var layer), name);
        return layer;
    }

    /// <summary>Puts the player at rest this far from the origin.</summary>
    public void PlacePlayer(float x, float y = 0f)
    {
        Player.Transform.Position = Origin + new Vector3(x, y, 0f);
        Body.Velocity = Vector2.Zero;
    }

    public GameObject Spawn(string template, float x, float y = 0f) =>
        Runtime.Spawn(TestGame.Library.GetTemplate(template), Origin + new Vector3(x, y, 0f));

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Counts the starts of a sound while stepping.</summary>
    public int CountPlays(AudioSource source, float seconds)
    {
        var plays = 0;
        var wasPlaying = source.IsPlaying;
        var frames = (int)MathF.Ceiling(seconds / Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            if (source.IsPlaying && !wasPlaying)
            {
                plays++;
            }

            wasPlaying = source.IsPlaying;
        }

        return plays;
    }
}
