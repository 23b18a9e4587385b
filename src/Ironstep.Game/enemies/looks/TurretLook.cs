using System.Numerics;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The turret's tells: while it sees the player a red alarm lamp blinks and a faint sight line runs
/// from the gun, both brightening as the next shot comes due; a shot kicks the gun and pops.
/// </summary>
public sealed class TurretLook : Script
{
    public const string RecoilTrigger = "Recoil";

    public turretScript? eye;
    public TurretCannon? cannon;
    public SpriteRenderer? alarm;
    public RectangleRenderer? sightLine;
    public Animator? gunAnimator;
    public AudioSource? shotSound;
    public AudioSource? alarmSound;
    public float lineLength = 7f;
    public Color lineColor = new(1f, 0.2f, 0.15f, 0.8f);

    private bool _wasDetected;
    private float _lastCountdown = float.PositiveInfinity;

    protected override void OnCreated()
    {
        eye ??= GameObject.GetComponent<turretScript>();
        cannon ??= GameObject.GetComponent<TurretCannon>();
    }

    protected override void OnLateUpdate()
    {
        var dead = cannon?.turret is { isDead: true };
        if (cannon is not null && !dead)
        {
            // The countdown jumps back up on the frame it fires.
            if (cannon.timebetween > _lastCountdown + 1e-4f)
            {
                gunAnimator?.SetTrigger(RecoilTrigger);
                shotSound?.Play();
            }

            _lastCountdown = cannon.timebetween;
        }

        var detected = eye is { Detected: true } && !dead;
        if (detected && !_wasDetected)
        {
            alarmSound?.Play();
        }

        _wasDetected = detected;
        var due = cannon is { starttimebetween: > 0f } c ? 1f - Math.Clamp(c.timebetween / c.starttimebetween, 0f, 1f) : 1f;
        if (alarm is not null)
        {
            var blink = ((int)(Runtime.Time.RealTime * (4f + (8f * due)))) % 2 == 0;
            alarm.Visible = detected && blink;
        }

        if (sightLine is not null)
        {
            sightLine.Visible = detected;
            if (detected && eye is not null && eye.Gun is not null)
            {
                var length = MathF.Min(lineLength, eye.Direction.Length());
                sightLine.Size = new Vector2(0.04f, length);
                sightLine.Transform.LocalPosition = new Vector3(0f, length * 0.5f, 0f);
                sightLine.Color = lineColor.WithAlpha(lineColor.A * (0.2f + (0.8f * due)));
            }
        }
    }
}
