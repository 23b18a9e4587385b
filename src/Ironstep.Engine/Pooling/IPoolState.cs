namespace Ironstep.Engine.Pooling;

/// <summary>
/// A component with inner state that plain field copies cannot put back (a table it fills as it
/// runs): it captures that state as it was built and restores it when a pooled copy is reused.
/// </summary>
internal interface IPoolState
{
    object CaptureState();

    void RestoreState(object state);
}
