using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Player;

namespace Ironstep.Tests;

/// <summary>
/// A sandbox scene with a bare floor of its own far from the scene's pieces, the player at rest on
/// it, and real templates placed around it.
/// </summary>
internal abstract class PlayerOnFloor
{
    private readonly Vector3 _origin;

    protected PlayerOnFloor(HeadlessHost host, Vector3 origin)
    {
        Host = host;
        _origin = origin;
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

    public int LayerOf(string name)
    {
        Assert.True(Runtime.Physics.Layers.TryGetIndex(name, out var layer), name);
        return layer;
    }

    /// <summary>Puts the player at rest this far from the origin.</summary>
    public void PlacePlayer(float x, float y = 0f)
    {
        Player.Transform.Position = _origin + new Vector3(x, y, 0f);
        Body.Velocity = Vector2.Zero;
    }

    public GameObject Spawn(string template, float x, float y = 0f) =>
        Runtime.Spawn(TestGame.Library.GetTemplate(template), _origin + new Vector3(x, y, 0f));

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Lays the floor, puts the player on it and lets the scene settle for these frames.</summary>
    protected void Settle(int frames)
    {
        var floor = new GameObject("TestFloor") { Tag = "Ground", Layer = LayerOf("Ground") };
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(80f, 1f), Offset = new Vector2(0f, -0.5f) });
        floor.Transform.Position = _origin;
        Runtime.Introduce(floor);
        PlacePlayer(0f);
        Host.Step(frames);
    }
}
