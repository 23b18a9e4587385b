using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Endless.Furniture;

/// <summary>
/// Finds the patrol soldier's walking script by its class name, "EnemyPatrol", on a hit box or the
/// nearest ancestor that has one. Doors only move soldiers; the name is all they need of them.
/// </summary>
public static class PatrolLookup
{
    public const string ScriptName = "EnemyPatrol";

    public static Component? OwnerOf(GameObject hitBox)
    {
        ArgumentNullException.ThrowIfNull(hitBox);
        for (var current = hitBox; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].GetType().Name == ScriptName)
                {
                    return components[i];
                }
            }
        }

        return null;
    }
}
