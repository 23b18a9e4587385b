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
internal sealed class Yard : PlayerOnFloor
{
    public static readonly Vector3 Origin = new(400f, -200f, 0f);

    private Yard(HeadlessHost host)
        : base(host, Origin)
    {
    }

    public static Yard Start(int seed = 1, string scene = "FurnitureYard")
    {
        var yard = new Yard(TestGame.Start(scene, seed, frameTime: 0.02f));
        yard.Settle(5);
        return yard;
    }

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
