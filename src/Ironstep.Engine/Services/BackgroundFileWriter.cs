using Ironstep.Engine.Logging;

namespace Ironstep.Engine.Services;

/// <summary>
/// Writes the stored files (settings and records, leaderboards) on one worker, so a save never
/// holds a frame. Saves to one file run in the order they were asked for and a save still
/// waiting is replaced by a newer one, so the latest data per file wins. A failed save is
/// logged and handed to its owner, never thrown at the caller. <see cref="Drain"/> waits for
/// everything asked so far; the program drains on exit, on a scene change and when the window
/// closes, and the process-exit hook is the last resort.
/// </summary>
public sealed class BackgroundFileWriter : IDisposable
{
    private static readonly TimeSpan DefaultDrainLimit = TimeSpan.FromSeconds(10);

    private readonly Logger _log;
    private readonly object _gate = new();
    private readonly Dictionary<string, PendingSave> _pending = new(StringComparer.Ordinal);
    private readonly Queue<string> _order = new();
    private Task _worker = Task.CompletedTask;
    private bool _writing;
    private bool _listensForExit;

    public BackgroundFileWriter(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    /// <summary>True while a save is waiting or being written.</summary>
    public bool IsBusy
    {
        get
        {
            lock (_gate)
            {
                return _writing || _order.Count > 0;
            }
        }
    }

    /// <summary>
    /// Asks for <paramref name="write"/> to run on the worker; it replaces any save to the same
    /// <paramref name="path"/> not yet started. <paramref name="completed"/> runs on the worker
    /// with null after a good write or the failure after a bad one.
    /// </summary>
    public void Queue(string path, Action write, Action<Exception?>? completed = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        lock (_gate)
        {
            // A save still waiting is dropped for the newer one; its owner hears from that one.
            if (!_pending.ContainsKey(path))
            {
                _order.Enqueue(path);
            }

            _pending[path] = new PendingSave(write, completed);
            if (!_listensForExit)
            {
                // Only a writer that was used holds on to the process's exit.
                _listensForExit = true;
                AppDomain.CurrentDomain.ProcessExit += DrainOnExit;
            }

            if (!_writing)
            {
                _writing = true;
                _worker = Task.Run(WriteAll);
            }
        }
    }

    /// <summary>Waits until every save asked for so far is written or has failed; false if it
    /// took longer than <paramref name="limit"/> (a stuck disk), which is logged.</summary>
    public bool Drain(TimeSpan? limit = null)
    {
        Task worker;
        lock (_gate)
        {
            worker = _worker;
        }

        var timeLimit = limit ?? DefaultDrainLimit;
        if (worker.Wait(timeLimit))
        {
            return true;
        }

        _log.Warning($"storage: saves still running after {timeLimit.TotalSeconds:0.#} s; not waiting longer");
        return false;
    }

    /// <summary>Drains and stops listening for the process's exit.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _listensForExit = false;
        }

        AppDomain.CurrentDomain.ProcessExit -= DrainOnExit;
        Drain();
    }

    private void DrainOnExit(object? sender, EventArgs e) => Drain();

    private void WriteAll()
    {
        while (true)
        {
            PendingSave save;
            lock (_gate)
            {
                if (!_order.TryDequeue(out var path))
                {
                    _writing = false;
                    return;
                }

                save = _pending[path];
                _pending.Remove(path);
            }

            Exception? failure = null;
            try
            {
                save.Write();
            }
            catch (Exception exception)
            {
                failure = exception;
            }

            try
            {
                save.Completed?.Invoke(failure);
            }
            catch (Exception exception)
            {
                _log.Error($"storage: a save's report failed ({exception.GetType().Name}: {exception.Message})");
            }

            if (failure is not null && save.Completed is null)
            {
                _log.Warning($"storage: a save failed ({failure.GetType().Name}: {failure.Message})");
            }
        }
    }

    private sealed record PendingSave(Action Write, Action<Exception?>? Completed);
}
