using Ironstep.Engine;
using Ironstep.Game.Frontend;
using Ironstep.Game.Survival;

namespace Ironstep.Game.Autoplay;

/// <summary>The computer player for whatever scene is running: the survival pilot in an arena
/// with a stage manager, the run's pilot elsewhere. A new scene gets a fresh pilot.</summary>
public sealed class ScenePilot
{
    private readonly GameRuntime _runtime;
    private AutoPilot? _run;
    private SurvivalPilot? _survival;
    private object? _scene;

    public ScenePilot(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public void BeforeFrame()
    {
        var scene = _runtime.ActiveScene;
        // Every load makes a new scene object, so a restarted arena is seen as new too; the
        // scene's objects may come a frame after its name.
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _survival = null;
            _run = null;
        }

        if (_survival is null && _runtime.Find(RandomSpawnerSurvival.ObjectName)?.GetComponent<RandomSpawnerSurvival>() is not null)
        {
            _survival = new SurvivalPilot(_runtime);
            _run = null;
        }

        if (_survival is null)
        {
            _run ??= new AutoPilot(_runtime);
        }

        CloseHouseCard();

        // The pilot's keys must not be taken for a person's: a key row waiting for a new key
        // would bind the pilot's run key, and a menu would never count as idle.
        var input = _runtime.Input;
        input.PilotDriving = true;
        try
        {
            if (_survival is not null)
            {
                _survival.BeforeFrame();
            }
            else
            {
                _run?.BeforeFrame();
            }
        }
        finally
        {
            input.PilotDriving = false;
        }
    }

    // A person closes a shop's or a game over's card once it may close; left up, it hid the rest
    // of a run played in a window. Headless runs have no cards, so they play as before.
    private void CloseHouseCard()
    {
        if (_runtime.Services.Advertising is HouseCardAdvertising { OpenCard: { CanClose: true } card })
        {
            card.Close();
        }
    }
}
