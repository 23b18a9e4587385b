/*
 * Remembers whether the runner was moving at the last check, so the sound plays at each start
 * rather than throughout the charge.
 */
using Ironstep.Engine.Audio;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Enemies;

/// <summary>The runner's voice: a gurgle each time it sets off on a charge.</summary>
public sealed class RunnerLook : Script
{
    public ToxicRunner? runner;
    public AudioSource? chargeSound;

    private bool _wasRunning;

    protected override void OnCreated() => runner ??= GameObject.GetComponent<ToxicRunner>();

    protected override void OnLateUpdate()
    {
        if (runner?.runnerRB is not { } body)
        {
            return;
        }

        // Either direction counts: a velocity of -3 gives 3, past 0.1, but a speed of 0 keeps it
        // silent.
        var running = MathF.Abs(body.Velocity.X) > 0.1f && runner.speed > 0f;
        if (running && !_wasRunning)
        {
            chargeSound?.Play();
        }

        _wasRunning = running;
    }
}
