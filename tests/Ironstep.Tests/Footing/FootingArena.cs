using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Player;
using Ironstep.Tests.Combat;

namespace Ironstep.Tests.Footing;

/// <summary>The real player template in an empty world of solid and one-way boxes laid by the test.</summary>
public sealed class FootingArena
{
    public FootingArena()
    {
        Arena = new CombatArena();
    }

    public CombatArena Arena { get; }

    public GameObject? Player { get; private set; }

    public PlayerController Controller => Player!.GetComponent<PlayerController>()!;

    public Rigidbody2D Body => Player!.GetComponent<Rigidbody2D>()!;

    public Vector2 Feet => Player!.Transform.Position2D;

    /// <summary>A ground box from <paramref name="left"/> to <paramref name="right"/>, its top at <paramref name="top"/>.</summary>
    public GameObject Ground(float left, float right, float top, float height = 1f, bool oneWay = false)
    {
        var box = new GameObject(oneWay ? "Log" : "Ground") { Tag = GameTags.Ground, Layer = Arena.Layer("Ground") };
        box.Transform.Position = new Vector3((left + right) * 0.5f, top - (height * 0.5f), 0f);
        box.AddComponent(new BoxCollider2D { Size = new Vector2(right - left, height), OneWay = oneWay });
        Arena.Runtime.Introduce(box);
        return box;
    }

    /// <summary>Places the player and lets it settle for a few frames.</summary>
    public void PlacePlayer(Vector2 feet, int settleFrames = 10)
    {
        Player = Arena.Spawn("Player", feet);
        Arena.Step(settleFrames);
    }

    /// <summary>Steps the frames, calling <paramref name="each"/> after each one.</summary>
    public void Run(int frames, Action? each = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Arena.Step();
            each?.Invoke();
        }
    }
}
