using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Arsenal;

/// <summary>
/// A plain timed charge: it counts <see cref="delay"/> seconds of game time down and then goes,
/// removing its object once.
/// </summary>
public sealed class FragGrenade : Script
{
    public float delay = 5f;
    public float countdown;
    public bool hasExploded;

    /// <summary>Left where it goes.</summary>
    public ObjectTemplate? blastEffect;

    protected override void OnStart()
    {
        countdown = delay;
    }

    protected override void OnUpdate()
    {
        countdown -= Runtime.Time.DeltaTime;
        if (countdown <= 0f && !hasExploded)
        {
            Explode();
        }
    }

    public void Explode()
    {
        if (hasExploded)
        {
            return;
        }

        hasExploded = true;
        if (blastEffect is not null)
        {
            Runtime.Spawn(blastEffect, Transform.Position);
        }

        Runtime.Remove(GameObject);
    }
}
