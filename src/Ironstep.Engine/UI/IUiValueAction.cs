namespace Ironstep.Engine.UI;

/// <summary>What a control does with a new value, e.g. a volume slider's.</summary>
public interface IUiValueAction
{
    void Invoke(float value);
}
