using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Arsenal;

/// <summary>Shakes the view briefly when a blast goes off, harder the closer it is to the view.</summary>
public sealed class BlastShake : Script
{
    public float amplitude = 0.25f;
    public float seconds = 0.3f;
    public float reach = 14f;

    protected override void OnStart()
    {
        var camera = Camera2D.FindMain(Runtime);
        if (camera?.GameObject.GetComponent<CameraFollow>() is not { } follow)
        {
            return;
        }

        var distance = System.Numerics.Vector2.Distance(camera.Position, Transform.Position2D);
        var strength = 1f - Math.Clamp(distance / reach, 0f, 1f);
        if (strength > 0f)
        {
            follow.Shake(amplitude * strength, seconds);
        }
    }
}
