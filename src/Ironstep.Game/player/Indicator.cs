using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Player;

/// <summary>
/// Points the player at its object while that is off screen: a marker on the edge of the view,
/// where a ray from the object towards the player meets the view's edge frame, turned towards
/// the object. The marker hides again when the object comes back on screen.
/// </summary>
public sealed class Indicator : Script
{
    public GameObject? indicator;
    public GameObject? target;
    public Renderer2D? rd;

    /// <summary>What the ray may meet: the view's edge frame.</summary>
    public LayerMask edges;

    /// <summary>How far in from the edge the marker sits, so it shows whole.</summary>
    public float inset = 0.3f;

    /// <summary>A marker of its own to place at the scene's root when no <see cref="indicator"/>
    /// is given, so the object's turning round never mirrors it; it goes with the object.</summary>
    public ObjectTemplate? markerTemplate;

    /// <summary>The marker's tint: the colour of its object.</summary>
    public Color color = Color.White;

    protected override void OnStart()
    {
        if (indicator is null && markerTemplate is not null)
        {
            indicator = Runtime.Spawn(markerTemplate, Transform.Position);
            indicator.SetActive(false);
        }

        if (indicator?.GetComponent<SpriteRenderer>() is { } marker)
        {
            marker.Tint = color;
        }

        rd = GameObject.GetComponent<Renderer2D>() ?? GameObject.GetComponentInChildren<Renderer2D>();
        target = Runtime.FindByPath(PlayerLookup.Path);
    }

    protected override void OnUpdate()
    {
        if (indicator is null)
        {
            return;
        }

        var camera = Camera2D.FindMain(Runtime);
        if (rd is null || (camera is not null && rd.IsVisibleTo(camera)) || target is not { IsRemoved: false })
        {
            // Back on screen (or nobody to point at): the marker has done its job.
            Show(false);
            return;
        }

        var from = Transform.Position2D;
        var towards = target.Transform.Position2D - from;
        if (towards.LengthSquared() < 1e-6f)
        {
            Show(false);
            return;
        }

        var direction = Vector2.Normalize(towards);
        // The frame hugs the view, so none of it lies farther than this; a longer ray only searches more of the level.
        var reach = camera is null ? PhysicsWorld.MaxRayDistance : Vector2.Distance(from, camera.Position) + camera.ViewSize.Length();
        var hit = Runtime.Physics.Raycast(from, direction, reach, edges);
        if (!hit.Hit)
        {
            Show(false);
            return;
        }

        Show(true);
        var point = hit.Point + (direction * inset);
        indicator.Transform.Position = new Vector3(point, 0f);
        indicator.Transform.Rotation = MathF.Atan2(-direction.Y, -direction.X) * (180f / MathF.PI);
    }

    // Switched off when its object is done for (a broken target, a killed spawner).
    protected override void OnDisabled() => Show(false);

    protected override void OnRemoved()
    {
        if (markerTemplate is not null && indicator is not null)
        {
            Runtime.Remove(indicator);
        }
    }

    private void Show(bool shown)
    {
        if (indicator is not null && indicator.ActiveSelf != shown)
        {
            indicator.SetActive(shown);
        }
    }
}
