using Ironstep.Engine.Audio;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Endless;

/// <summary>Draws a one-way gate: open bars while it lets the player through, then the bars
/// dropping (with a clang) once its wall has closed.</summary>
public sealed class GateLook : Script
{
    public NoReturn? gate;
    public SpriteRenderer? picture;
    public SpriteFrame? open;
    public AnimationClip? closing;
    public AudioSource? _clang;

    // Seconds since the wall closed; below zero while it is open.
    private float _closedFor = -1f;

    protected override void OnStart()
    {
        // A gate that starts closed is shown already shut, without a sound.
        if (gate is { isFirst: true } && closing is not null)
        {
            _closedFor = closing.Duration;
        }

        Show();
    }

    protected override void OnUpdate()
    {
        if (gate is null)
        {
            return;
        }

        if (!gate.IsClosed)
        {
            _closedFor = -1f;
        }
        else if (_closedFor < 0f)
        {
            _closedFor = 0f;
            _clang?.Play();
        }
        else
        {
            _closedFor += Runtime.Time.DeltaTime;
        }

        Show();
    }

    private void Show()
    {
        if (picture is null)
        {
            return;
        }

        if (_closedFor < 0f || closing is null)
        {
            if (open is not null)
            {
                picture.Sprite = open;
            }

            return;
        }

        picture.Sprite = closing.FrameAt(_closedFor);
    }
}
