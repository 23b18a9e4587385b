using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Core;

/// <summary>Runs a given action on every frame update.</summary>
public sealed class ActionScript : Script
{
    private readonly Action _onUpdate;

    public ActionScript(Action onUpdate)
    {
        _onUpdate = onUpdate;
    }

    protected internal override void OnUpdate() => _onUpdate();
}
