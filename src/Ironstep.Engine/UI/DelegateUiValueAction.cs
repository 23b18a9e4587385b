namespace Ironstep.Engine.UI;

/// <summary>A value action that runs a delegate, for actions wired in code.</summary>
public sealed class DelegateUiValueAction : IUiValueAction
{
    private readonly Action<float> _action;

    public DelegateUiValueAction(Action<float> action)
    {
        _action = action;
    }

    public void Invoke(float value) => _action(value);
}
