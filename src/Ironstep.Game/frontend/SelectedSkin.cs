using Ironstep.Engine.Rendering;
using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>
/// Dresses the player in the equipped skin when a run starts. Each skin is the soldier's set of
/// animations drawn in its own palette; the player's states keep their names and parameters
/// and only their clips change, matched by the part of the name after the skin.
/// </summary>
public sealed class SelectedSkin : Script
{
    public Animator? animatorPlayer;
    public List<AnimationClip> original = new();
    public List<AnimationClip> flint = new();
    public List<AnimationClip> ghost = new();
    public List<AnimationClip> quill = new();
    public List<AnimationClip> brio = new();
    public List<AnimationClip> tarn = new();

    /// <summary>The skin given to the player, by index in <see cref="SkinNames.All"/>.</summary>
    public int Applied { get; private set; } = -1;

    protected override void OnStart()
    {
        Applied = SkinNames.Equipped(Runtime.Settings);
        var set = Applied switch
        {
            1 => flint,
            2 => ghost,
            3 => quill,
            4 => brio,
            5 => tarn,
            _ => original,
        };

        if (animatorPlayer?.Controller is { } controller && set.Count > 0)
        {
            animatorPlayer.ReplaceController(Dress(controller, set));
        }
    }

    /// <summary>A copy of the controller whose states play the set's clips of the same action.</summary>
    public static AnimatorController Dress(AnimatorController controller, List<AnimationClip> set)
    {
        var dressed = new AnimatorController
        {
            Name = controller.Name,
            DefaultState = controller.DefaultState,
            Transitions = controller.Transitions,
            Parameters = controller.Parameters,
        };

        foreach (var state in controller.States)
        {
            var clip = state.Clip;
            if (clip is not null && Match(set, ActionOf(clip.Name)) is { } replacement)
            {
                clip = replacement;
            }

            dressed.States.Add(new AnimatorState { Name = state.Name, Clip = clip, Speed = state.Speed });
        }

        return dressed;
    }

    // "soldier.run" and "soldier@flint.run" both play "run".
    private static string ActionOf(string clipName)
    {
        var dot = clipName.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? clipName : clipName[(dot + 1)..];
    }

    private static AnimationClip? Match(List<AnimationClip> set, string action)
    {
        foreach (var clip in set)
        {
            if (clip is not null && ActionOf(clip.Name) == action)
            {
                return clip;
            }
        }

        return null;
    }
}
