using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Enemies;

/// <summary>
/// The turret's cannon: fires its bullet from the fire point every <see cref="starttimebetween"/>
/// seconds, seen target or not, for as long as its health lives. Nothing fires while the game is
/// frozen, so a zero interval cannot pile shells up for the resume.
/// </summary>
public sealed class TurretCannon : Script
{
    public Transform? firepoint;
    public ObjectTemplate? bullet;
    public float timebetween;
    public float starttimebetween;
    public EnemyHelath? turret;

    protected override void OnStart()
    {
        turret = GameObject.GetComponentInChildren<EnemyHelath>();
        timebetween = starttimebetween;
    }

    protected override void OnUpdate()
    {
        if (turret is { isDead: true } || Runtime.Time.TimeScale <= 0f)
        {
            return;
        }

        if (timebetween <= 0f)
        {
            if (bullet is not null && firepoint is not null)
            {
                Runtime.Spawn(bullet, firepoint.Position, firepoint.Rotation);
            }

            timebetween = starttimebetween;
        }
        else
        {
            timebetween -= Runtime.Time.DeltaTime;
        }
    }
}
