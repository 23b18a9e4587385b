using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Arsenal;

/// <summary>Puts a short flash on a muzzle, riding with it and pointing the way the shot goes.</summary>
public static class MuzzleFlash
{
    public static void Show(GameRuntime runtime, ObjectTemplate? flash, Transform muzzle, float facing)
    {
        if (flash is null)
        {
            return;
        }

        var copy = runtime.Spawn(flash, muzzle.Position, 0f, muzzle);
        copy.Transform.LocalPosition = Vector3.Zero;

        // The muzzle may sit under mirrored parents; the flash must end up facing the shot in the world.
        var mirrored = muzzle.LossyScale.X < 0f;
        var x = (facing < 0f) != mirrored ? -1f : 1f;
        copy.Transform.LocalScale = new Vector3(x, 1f, 1f);
    }
}
