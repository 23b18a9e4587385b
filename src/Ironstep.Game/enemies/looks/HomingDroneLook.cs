using Ironstep.Engine.Audio;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Enemies;

/// <summary>The homing drone's warning: once it has the player in sight it switches to its dive
/// (blinking lamp, burning jet) and beeps, a moment before it arrives.</summary>
public sealed class HomingDroneLook : Script
{
    public const string HomingParameter = "Homing";

    public HomingDrone? drone;
    public Animator? animator;
    public AudioSource? alarm;

    private bool _wasHoming;

    protected override void OnCreated()
    {
        drone ??= GameObject.GetComponent<HomingDrone>();
        animator ??= GameObject.GetComponent<Animator>();
    }

    protected override void OnLateUpdate()
    {
        if (drone is null)
        {
            return;
        }

        var homing = drone.IsHoming;
        animator?.SetBool(HomingParameter, homing);
        if (homing && !_wasHoming)
        {
            alarm?.Play();
        }

        _wasHoming = homing;
    }
}
