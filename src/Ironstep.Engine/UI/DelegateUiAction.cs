namespace Ironstep.Engine.UI;

/// <summary>A UI action that runs a delegate, for actions wired in code.</summary>
public sealed class DelegateUiAction : IUiAction
{
    private readonly Action _action;

    public DelegateUiAction(Action action)
    {
        _action = action;
    }

    public void Invoke() => _action();
}
