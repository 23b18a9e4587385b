using System.Numerics;
using Ironstep.Engine.Content;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Enemies;

namespace Ironstep.Game.Survival;

/// <summary>
/// Lifts a flier the spawner has just released up out of the pod before it starts to fly: let go
/// half a step over the pod's base, a drone sat inside the pod's picture, read as part of it, and
/// a homing drone dived from there before anyone could tell it had come out. Its hit box rides
/// along, so it can be shot on the way out. Sits on a child of the flier it lifts; the spawner
/// starts it, so the same flier placed any other way flies at once.
/// </summary>
public sealed class PodExit : Script
{
    /// <summary>How far it rises.</summary>
    [NotNegative]
    public float rise = 1.4f;

    /// <summary>How long the rise takes; the flier's own flight waits for it.</summary>
    [NotNegative]
    public float seconds = 0.4f;

    /// <summary>The flier's flight, held for the rise; found on the parent when unset.</summary>
    public DroneAI? drone;

    /// <summary>The same for a homing drone.</summary>
    public HomingDrone? homing;

    private Transform? _body;
    private float _risen;
    private bool _rising;

    /// <summary>True while it rises out of the pod, its flight held.</summary>
    public bool IsRising => _rising;

    /// <summary>Starts the rise: called by the spawner that has just let the flier go.</summary>
    public void Begin()
    {
        _body = Transform.Parent;
        var flier = _body?.GameObject;
        drone ??= flier?.GetComponent<DroneAI>();
        homing ??= flier?.GetComponent<HomingDrone>();
        _risen = 0f;
        _rising = _body is not null;
        Hold(_rising);
    }

    protected override void OnUpdate()
    {
        if (!_rising || _body is null)
        {
            return;
        }

        var step = seconds > 0f ? rise * Runtime.Time.DeltaTime / seconds : rise;
        step = MathF.Min(step, rise - _risen);
        _risen += step;
        _body.Position += new Vector3(0f, step, 0f);
        if (_risen >= rise - 1e-5f)
        {
            _rising = false;
            Hold(false);
        }
    }

    private void Hold(bool held)
    {
        if (drone is not null)
        {
            drone.Enabled = !held;
        }

        if (homing is not null)
        {
            homing.Enabled = !held;
        }
    }
}
