using Ironstep.Engine.Rendering.Art;

namespace Ironstep.Tests.Rendering;

/// <summary>Small frames and clips built in code; frames are 32 px per unit like the game's art.</summary>
public static class TestArt
{
    /// <summary>A frame with its pivot at the bottom centre, as characters are drawn.</summary>
    public static SpriteFrame Frame(string name, int width = 32, int height = 32, int? pivotX = null, int? pivotY = null) =>
        new(name, 0, 0, width, height, pivotX ?? (width / 2), pivotY ?? height, 32);

    /// <summary>A clip whose frames are named "{name}0", "{name}1", ...</summary>
    public static AnimationClip Clip(string name, int frameCount, float fps, bool loop)
    {
        var frames = new SpriteFrame[frameCount];
        for (var i = 0; i < frameCount; i++)
        {
            frames[i] = Frame(name + i);
        }

        return new AnimationClip(name, frames, fps, loop);
    }
}
