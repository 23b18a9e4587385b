using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>The main menu's soldier: plays its green or red menu animation while the main menu shows.</summary>
public sealed class PlayOnMainMenu : Script
{
    public const string GreenState = "MenuSoldier";
    public const string RedState = "MenuRedSoldier";

    public Animator? anim;
    public bool green = true;

    protected override void OnStart() => anim = GameObject.GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (Runtime.ActiveScene.Name == SceneIndex.MainMenuName && anim is not null)
        {
            var state = green ? GreenState : RedState;
            if (anim.CurrentStateName != state)
            {
                anim.Play(state);
            }
        }
    }
}
