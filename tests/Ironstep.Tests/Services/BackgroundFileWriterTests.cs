/*
 * Checks how a background writer queues, replaces, orders and reports saves. Where a test needs
 * saves to be waiting, it first parks the worker inside the gate's save, queues more, then
 * releases the gate and drains before it reads the list that Save fills. xUnit builds a new
 * instance for each test, so writer, gate, log and list start fresh.
 */
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;

namespace Ironstep.Tests.Services;

public sealed class BackgroundFileWriterTests : IDisposable
{
    private readonly RecordingLog _log = new();
    private readonly BackgroundFileWriter _writer;
    private readonly SaveGate _gate = new();
    private readonly List<string> _written = [];

    public BackgroundFileWriterTests() => _writer = new BackgroundFileWriter(_log.Logger);

    public void Dispose()
    {
        // The gate goes first because disposing it frees a worker still held in it; the writer's
        // own Dispose waits for queued saves and would otherwise sit out the gate's ten-second
        // limit.
        _gate.Dispose();
        _writer.Dispose();
    }

    private void Save(string path, string data, Action<Exception?>? completed = null) =>
        _writer.Queue(path, () =>
        {
            lock (_written)
            {
                _written.Add($"{path}={data}");
            }
        }, completed);

    [Fact]
    public void Queueing_returns_while_the_worker_is_still_writing()
    {
        _gate.Hold(_writer);
        Save("a", "1");

        Assert.True(_writer.IsBusy);
        Assert.Empty(_written);
        _gate.Release();
        Assert.True(_writer.Drain());

        Assert.True(_gate.ReleasedInTime);
        Assert.Equal(["a=1"], _written);
        Assert.False(_writer.IsBusy);
    }

    [Fact]
    public void A_waiting_save_is_replaced_by_the_newer_one_and_files_keep_their_order()
    {
        _gate.Hold(_writer);
        Save("a", "1");
        Save("b", "1");
        Save("a", "2");
        // The newest data takes over the place the path already had in the queue: a=1, b=1, a=2,
        // a=3 ends as a=3 then b=1.
        Save("a", "3");

        _gate.Release();
        _writer.Drain();

        Assert.Equal(["a=3", "b=1"], _written);
    }

    [Fact]
    public void A_save_asked_for_while_the_same_file_is_being_written_runs_after_it()
    {
        var path = "settings";
        _gate.Hold(_writer, path);
        // The held save on this path has already started, so it can't be replaced and this one
        // must run after it.
        Save(path, "second");

        _gate.Release();
        _writer.Drain();

        Assert.Equal([$"{path}=second"], _written);
        Assert.True(_gate.ReleasedInTime);
    }

    [Fact]
    public void A_failing_save_reaches_its_owner_and_the_next_save_still_runs()
    {
        Exception? reported = null;
        _writer.Queue("a", () => throw new IOException("disk full"), failure => reported = failure);
        _writer.Drain();
        Save("a", "after");
        _writer.Drain();

        Assert.IsType<IOException>(reported);
        Assert.Equal(["a=after"], _written);
    }

    [Fact]
    public void A_failing_save_without_an_owner_to_tell_is_logged()
    {
        _writer.Queue("a", () => throw new UnauthorizedAccessException("read-only"));
        _writer.Drain();

        Assert.Contains("read-only", Assert.Single(_log.Warnings));
    }

    [Fact]
    public void Disposing_waits_for_the_saves_already_asked_for()
    {
        var writer = new BackgroundFileWriter(_log.Logger);
        var gate = new SaveGate();
        gate.Hold(writer);
        var written = false;
        writer.Queue("a", () => written = true);

        // The timer opens the gate from another thread after 50 ms, while Dispose is blocking this
        // one.
        using (new Timer(_ => gate.Release(), null, 50, Timeout.Infinite))
        {
            writer.Dispose();
        }

        Assert.True(written);
        Assert.True(gate.ReleasedInTime);
        gate.Dispose();
    }

    [Fact]
    public void A_stuck_save_stops_the_drain_at_its_limit_with_a_warning()
    {
        _gate.Hold(_writer);

        // The gate is still shut, so the 20 ms limit must end the drain.
        Assert.False(_writer.Drain(TimeSpan.FromMilliseconds(20)));
        Assert.Contains("still running", Assert.Single(_log.Warnings));
    }
}
