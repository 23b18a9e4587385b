using System.Numerics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Game.Endless.Furniture;

/// <summary>
/// Makes a falling platform give itself away: from the player's landing the plank plays its crack
/// clip, and it judders until its body lets go, so the drop reads before it comes.
/// </summary>
public sealed class PlatformShake : Script
{
    public Rigidbody2D? body;
    public SpriteRenderer? picture;
    public AnimationClip? crack;
    public float amplitude = 0.05f;
    public float frequency = 18f;

    private Vector3 _rest;
    private bool _landed;
    private float _landedAt;

    /// <summary>Landed on and still held in place.</summary>
    public bool IsShaking => _landed && body is { BodyType: RigidbodyType2D.Kinematic };

    protected override void OnStart()
    {
        body ??= GameObject.GetComponent<Rigidbody2D>();
        if (picture is not null)
        {
            _rest = picture.Transform.LocalPosition;
        }
    }

    protected override void OnCollisionBegin(Collision2D collision)
    {
        if (_landed || collision.GameObject.Name != PlayerLookup.Name)
        {
            return;
        }

        _landed = true;
        _landedAt = Runtime.Time.Time;
    }

    protected override void OnUpdate()
    {
        if (!_landed || picture is null)
        {
            return;
        }

        var now = Runtime.Time.Time;
        if (crack is not null)
        {
            picture.Sprite = crack.FrameAt(now - _landedAt);
        }

        var offset = Vector3.Zero;
        if (IsShaking)
        {
            var phase = now * frequency * MathF.Tau;
            offset = new Vector3(MathF.Sin(phase) * amplitude, MathF.Cos(phase * 1.7f) * amplitude * 0.4f, 0f);
        }

        picture.Transform.LocalPosition = _rest + offset;
    }
}
