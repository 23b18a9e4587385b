using System.Globalization;

namespace Ironstep.Bench;

/// <summary>
/// Holds the benchmark before a chosen measured frame and again after the first collection from
/// there, so a heap dump can be taken on each side of it (what the collection kept). The run goes
/// on once the resume file exists; it is deleted at each hold.
/// </summary>
internal sealed class HeapPause
{
    private readonly int _frame;
    private readonly string _resumeFile;
    private int _collectionsAtHold = -1;

    private HeapPause(int frame, string resumeFile)
    {
        _frame = frame;
        _resumeFile = resumeFile;
    }

    /// <summary>"pauseat FRAME" among the options; null when it is not there.</summary>
    public static HeapPause? FromArgs(string[] args)
    {
        var at = Array.IndexOf(args, "pauseat");
        if (at < 0 || at + 1 >= args.Length)
        {
            return null;
        }

        var frame = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        return new HeapPause(frame, Path.Combine(Path.GetTempPath(), $"ironstep-bench-resume-{Environment.ProcessId}"));
    }

    /// <summary>Called before measured frame <paramref name="frame"/> (counted from 1).</summary>
    public void BeforeFrame(int frame)
    {
        if (frame == _frame)
        {
            _collectionsAtHold = GC.CollectionCount(0);
            Hold($"before frame {frame}");
        }
        else if (_collectionsAtHold >= 0 && GC.CollectionCount(0) > _collectionsAtHold)
        {
            _collectionsAtHold = -1;
            Hold($"after the collection, before frame {frame}");
        }
    }

    private void Hold(string where)
    {
        File.Delete(_resumeFile);
        Console.WriteLine($"held {where}: pid {Environment.ProcessId}; touch {_resumeFile} to go on");
        while (!File.Exists(_resumeFile))
        {
            Thread.Sleep(100);
        }
    }
}
