namespace Ironstep.Bench;

/// <summary>A time the runtime stopped every managed thread, from the runtime's suspend and restart events.</summary>
internal readonly record struct Suspension(DateTime Begin, DateTime End, int Reason)
{
    public const int ForCollection = 1;
    public const int ForCollectionPrep = 6;

    /// <summary>How much of the span from start to end the threads were stopped, in milliseconds.</summary>
    public double Overlap(DateTime start, DateTime end)
    {
        var from = Begin > start ? Begin : start;
        var to = End < end ? End : end;
        return to > from ? (to - from).TotalMilliseconds : 0;
    }

    // The runtime's own reasons, as its events number them. Tiered compilation's call counting and
    // its backpatching of entry points stop the threads as "other".
    public static string Describe(int reason) => reason switch
    {
        0 => "the runtime's own work (tiered compilation's call counting and backpatching)",
        ForCollection => "a collection",
        2 => "an unload",
        3 => "recompiling",
        4 => "shutting down",
        5 => "a debugger",
        ForCollectionPrep => "preparing a collection",
        7 => "a debugger's sweep",
        _ => "reason " + reason.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
