using Ironstep.Engine.Services;

namespace Ironstep.Tests.Services;

/// <summary>Holds a writer's worker inside a save until released, so a test can see who waits for it.</summary>
public sealed class SaveGate : IDisposable
{
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(10);
    private readonly ManualResetEventSlim _release = new();
    private readonly ManualResetEventSlim _entered = new();

    /// <summary>False when the save gave up waiting, meaning the caller waited for the worker.</summary>
    public bool ReleasedInTime { get; private set; }

    /// <summary>Queues a save on <paramref name="writer"/> that blocks its worker until <see cref="Release"/>.</summary>
    public void Hold(BackgroundFileWriter writer, string path = "held-file")
    {
        writer.Queue(path, () =>
        {
            _entered.Set();
            ReleasedInTime = _release.Wait(GiveUp);
        });
        Assert.True(_entered.Wait(GiveUp), "the held save never started");
    }

    public void Release() => _release.Set();

    public void Dispose()
    {
        _release.Set();
        _release.Dispose();
        _entered.Dispose();
    }
}
