using System.Collections;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;

namespace Ironstep.Game.Common;

/// <summary>
/// "Do this that long from now", asked for again and again by one script (often every frame of a
/// state), run as a single named sequence over a queue of due times instead of a new sequence
/// each time. The action is called in the frame a sequence waiting for that time would resume;
/// times due in the same frame call it once, told how many came due. Stopping the script's
/// sequence by that name drops every call still to come.
/// </summary>
public sealed class DueCalls : IEnumerator<Wait>
{
    private readonly Script _owner;
    private readonly string _name;
    private readonly Action<int> _action;
    private readonly Queue<(double Due, int AskedOnFrame)> _due;
    private bool _started;

    /// <param name="room">Calls that can wait at once before the queue grows, in play.</param>
    public DueCalls(Script owner, string name, Action<int> action, int room = 8)
    {
        _owner = owner;
        _name = name;
        _action = action;
        _due = new Queue<(double Due, int AskedOnFrame)>(room);
    }

    /// <summary>For an action that only sets state, whichever number came due.</summary>
    public DueCalls(Script owner, string name, Action action, int room = 8)
        : this(owner, name, _ => action(), room)
    {
    }

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>Calls still to come.</summary>
    public int PendingCount => _due.Count;

    /// <summary>Calls the action <paramref name="seconds"/> of game time from now.</summary>
    public void After(float seconds)
    {
        var running = _owner.RunningSequenceCount(_name) > 0;
        if (!running)
        {
            // Stopped from outside (or never started): what it still held went with it.
            _due.Clear();
            Reset();
        }

        var time = _owner.Runtime.Time;
        _due.Enqueue((time.TimeAsDouble + seconds, time.FrameCount));
        if (!running)
        {
            _owner.StartSequence(_name, this);
        }
    }

    public bool MoveNext()
    {
        var time = _owner.Runtime.Time;
        var now = time.TimeAsDouble;
        if (_started)
        {
            // Resumed only once the first is due; others due by now are one and the same call,
            // but one asked for this frame waits for the next, as a sequence started now would.
            var due = 0;
            while (_due.Count > 0 && now >= _due.Peek().Due - GameTime.WaitTolerance && _due.Peek().AskedOnFrame < time.FrameCount)
            {
                _due.Dequeue();
                due++;
            }

            _action(due);
        }

        _started = true;
        if (_due.Count == 0)
        {
            Reset();
            return false;
        }

        Current = Wait.Seconds((float)Math.Max(0.0, _due.Peek().Due - now));
        return true;
    }

    public void Reset()
    {
        _started = false;
        Current = default;
    }

    public void Dispose()
    {
    }
}
