using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>Plays an animation on a UI image, in real time so it moves in a frozen game too:
/// the skin previews and the menu's pictures.</summary>
public sealed class UiSpriteAnimation : Script
{
    public AnimationClip? clip;
    public UiImage? image;

    private double _started;

    protected override void OnEnabled()
    {
        image ??= GameObject.GetComponent<UiImage>();
        _started = Runtime.Time.RealTimeAsDouble;
    }

    protected override void OnUpdate()
    {
        if (clip is null || image is null || clip.Frames.Count == 0)
        {
            return;
        }

        var elapsed = (float)(Runtime.Time.RealTimeAsDouble - _started);
        if (clip.Loop && clip.Duration > 0f)
        {
            elapsed %= clip.Duration;
        }

        image.Sprite = clip.FrameAt(elapsed);
    }
}
