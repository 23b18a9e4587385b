namespace Ironstep.Engine.Pooling;

/// <summary>
/// A component that makes in its first life what it keeps for its later ones (a particle array,
/// a compiled graph): a copy built ahead makes it then, so its first life in play makes nothing,
/// as a reused copy's does not.
/// </summary>
public interface IWarmAhead
{
    void MakeAhead();
}
