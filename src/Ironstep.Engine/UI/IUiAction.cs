namespace Ironstep.Engine.UI;

/// <summary>What a control does when pressed or released; content plugs its bindings in here.</summary>
public interface IUiAction
{
    void Invoke();
}
