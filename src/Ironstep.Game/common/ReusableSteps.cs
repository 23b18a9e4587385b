using System.Collections;
using Ironstep.Engine.Timing;

namespace Ironstep.Game.Common;

/// <summary>
/// Sequence steps made once and restarted for each run, where an iterator method would make a new
/// object every time. A step sets <see cref="Current"/> to its wait and returns true, or ends.
/// </summary>
public abstract class ReusableSteps<TSelf> : IEnumerator<Wait>
    where TSelf : ReusableSteps<TSelf>
{
    public Wait Current { get; protected set; }

    object IEnumerator.Current => Current;

    /// <summary>The steps from the start, to hand to a new sequence.</summary>
    public TSelf Restarted()
    {
        Reset();
        return (TSelf)this;
    }

    public abstract bool MoveNext();

    public void Reset()
    {
        Current = default;
        Rewind();
    }

    /// <summary>Back to the first step.</summary>
    protected abstract void Rewind();

    public void Dispose()
    {
    }
}
