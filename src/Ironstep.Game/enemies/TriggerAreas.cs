using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Enemies;

/// <summary>An enemy's root hears the reports of every area its body carries; this tells whether
/// one concerns the area a script acts on. With no area named, every report counts.</summary>
public static class TriggerAreas
{
    public static bool Reported(Script script, Collider2D? area, Collider2D other)
    {
        if (area is null)
        {
            return true;
        }

        // Touching is already as of this step while its reports are delivered: an enter or stay
        // concerns the area when the other collider is in it, a leave when it no longer is.
        _ = script;
        return area.IsTouching(other);
    }

    public static bool Left(Script script, Collider2D? area, Collider2D other)
    {
        _ = script;
        return area is null || !area.IsTouching(other);
    }
}
