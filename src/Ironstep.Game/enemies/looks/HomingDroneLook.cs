using Ironstep.Engine.Audio;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Enemies;

/// <summary>The homing drone's warning: once it has the player in sight it switches to its dive
/// (blinking lamp, burning jet, nose to the player) and beeps, a moment before it arrives.</summary>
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

        // It is drawn nose right; diving, it turns its nose to the player so the jet burns behind.
        if (homing && drone.player is { } target)
        {
            var towards = target.Position.X - Transform.Position.X;
            var scale = Transform.LocalScale;
            if (towards != 0f && (towards > 0f) != (scale.X > 0f))
            {
                Transform.LocalScale = scale with { X = -scale.X };
            }
        }
        if (homing && !_wasHoming)
        {
            alarm?.Play();
        }

        _wasHoming = homing;
    }
}
