using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;
using Ironstep.Game.Enemies;

namespace Ironstep.Game.Arsenal;

/// <summary>
/// What an armed mine does to enemies: the first enemy hit area to step on it sets it off, and
/// every enemy hit area within <see cref="radius"/> takes <see cref="damage"/>.
/// </summary>
public sealed class MineTrap : Script
{
    public int damage = 40;
    public float radius = 1.4f;
    public LayerMask hitBoxes;
    public ObjectTemplate? blastEffect;

    private readonly List<Collider2D> _caught = new();
    private bool _spent;

    protected override void OnTriggerEnter(Collider2D own, Collider2D other)
    {
        if (_spent || !own.IsTrigger || other.GameObject.Tag != GameTags.EnemyHitBox)
        {
            return;
        }

        _spent = true;
        var centre = Transform.Position2D + new Vector2(0f, 0.3f);
        _caught.Clear();
        Runtime.Physics.OverlapCircleAll(centre, radius, hitBoxes, _caught);
        foreach (var caught in _caught)
        {
            if (caught.GameObject.Tag == GameTags.EnemyHitBox)
            {
                EnemyDamage.Deal(caught.GameObject, damage);
            }
        }

        if (blastEffect is not null)
        {
            Runtime.Spawn(blastEffect, Transform.Position);
        }

        Runtime.Remove(GameObject);
    }
}
