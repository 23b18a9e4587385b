using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Endless;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Endless;

/// <summary>A headless endless run on the real content, with handles on its parts and ways to put
/// the run at a chosen distance.</summary>
public sealed class EndlessRun
{
    public const string SceneName = "EndLess";

    public EndlessRun(int seed = 7)
    {
        Host = TestGame.Start(SceneName, seed);
        Generator = Runtime.Find("LevelGenerator")!.GetComponent<LevelGeneration>()!;
        Meter = Runtime.Find("DistanceToPlayer")!.GetComponent<distanceToPlayer>()!;
        Player = Runtime.FindByPath("PrincipalEndless/Player")!;
        Health = Player.GetComponent<PLayerHealth>()!;
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public LevelGeneration Generator { get; }

    public distanceToPlayer Meter { get; }

    public GameObject Player { get; }

    public PLayerHealth Health { get; }

    /// <summary>Every segment laid so far, oldest first.</summary>
    public List<GameObject> Segments()
    {
        var segments = new List<GameObject>();
        foreach (var root in Runtime.Objects.Roots)
        {
            if (!root.IsRemoved && root.Name.EndsWith("(Clone)", StringComparison.Ordinal) && root.FindChild(LevelGeneration.SpawnMarker) is not null)
            {
                segments.Add(root);
            }
        }

        return segments;
    }

    /// <summary>Moves the meter so the player, where it stands, is <paramref name="metres"/> and a
    /// half away from it: the next frames read that whole number.</summary>
    public void PutAt(int metres)
    {
        var player = Player.Transform.Position;
        Meter.Transform.Position = new Vector3(player.X - metres - 0.5f, player.Y, player.Z);
    }

    /// <summary>Stands the player a few units before the chain's end, on the ground line, so the
    /// next frame lays a segment.</summary>
    public void StandNearChainEnd()
    {
        var end = Generator.lastEndPosition;
        StandAt(new Vector3(end.X - 5f, end.Y, 0f));
    }

    /// <summary>Stands the player well away from the chain's end: no segment is laid.</summary>
    public void StandFarFromChainEnd() => StandAt(new Vector3(Generator.lastEndPosition.X - 14f, 0f, 0f));

    public void StandAt(Vector3 position)
    {
        Player.Transform.Position = position;
        var body = Player.GetComponent<Ironstep.Engine.Physics.Rigidbody2D>()!;
        body.Velocity = Vector2.Zero;
    }
}
