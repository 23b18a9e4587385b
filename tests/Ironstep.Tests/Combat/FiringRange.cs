using Ironstep.Engine.Hosting;
using Ironstep.Engine.Input;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Combat;

/// <summary>The firing-range scene with its player, one physics step per frame.</summary>
public sealed class FiringRange
{
    public FiringRange(float frameTime = 0.02f)
    {
        Host = TestGame.Start("CombatRange", seed: 3, frameTime: frameTime);
        Player = Host.Runtime.FindByPath("PrincipalEndless/Player")!;
        Gun = Player.GetComponent<Shooting>()!;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameObject Player { get; }

    public Shooting Gun { get; }

    public PLayerHealth Health => Player.GetComponent<PLayerHealth>()!;

    public string AmmoText => Gun.ammoDisplay!.Text;

    public string Countdown => Gun.text!.Text;

    public float Time => Host.Runtime.Time.Time;

    /// <summary>Presses left Control for a frame, then lets it up for one, so presses can follow.</summary>
    public void Fire()
    {
        Host.TapKey(Key.LeftControl);
        Host.Step();
    }

    public void PressReload()
    {
        Host.ButtonDown(InputButtons.Fire2);
        Host.Step();
        Host.ButtonUp(InputButtons.Fire2);
    }

    /// <summary>Runs a frame with left Control going down, and leaves it up.</summary>
    public void FireWithoutWaiting()
    {
        Host.KeyDown(Key.LeftControl);
        Host.Step();
        Host.KeyUp(Key.LeftControl);
    }

    public List<GameObject> Rounds(string template = "PlayerBullet") => CombatArena.Everywhere(Host.Runtime, template + "(Clone)");
}
