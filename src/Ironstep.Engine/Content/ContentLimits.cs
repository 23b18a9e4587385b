namespace Ironstep.Engine.Content;

/// <summary>
/// How big a content file may be and what it may expand to. Content is shared and edited by
/// players, so a small file must not be able to fill the memory or the stack; each limit is
/// far above what the game's own content needs.
/// </summary>
public static class ContentLimits
{
    /// <summary>Bytes in one content file (the largest of the game's own is under 300 KB).</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Lists and mappings inside one another.</summary>
    public const int MaxNestingDepth = 64;

    /// <summary>Alias uses ("*name") in one file.</summary>
    public const int MaxAliases = 1000;

    /// <summary>Nodes of one file once every alias is expanded.</summary>
    public const int MaxExpandedNodes = 200_000;

    /// <summary>Objects of one scene or template once every template it places is copied in.</summary>
    public const int MaxObjectsPerTree = 20_000;

    /// <summary>Characters of one tile-map row, and rows of one map.</summary>
    public const int MaxTileRowLength = 512;

    public const int MaxTileRows = 128;

    /// <summary>Cells of one tile map (rows times the longest row).</summary>
    public const int MaxTileCells = 16_384;

    /// <summary>Files under one content folder, and folders deep.</summary>
    public const int MaxFiles = 10_000;

    public const int MaxFolderDepth = 16;

    /// <summary>Characters of a value echoed in a message; longer ones are cut.</summary>
    public const int MaxEchoedText = 60;

    /// <summary>Problems listed from one load; the rest are counted.</summary>
    public const int MaxProblems = 200;

    /// <summary>The text as messages echo it: short, on one line.</summary>
    public static string Echo(string? text)
    {
        if (text is null)
        {
            return string.Empty;
        }

        var cut = text.Length > MaxEchoedText ? string.Concat(text.AsSpan(0, MaxEchoedText), "...") : text;
        return cut.Contains('\n', StringComparison.Ordinal) || cut.Contains('\r', StringComparison.Ordinal)
            ? cut.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal)
            : cut;
    }
}
