using YamlDotNet.Core.Events;

namespace Ironstep.Engine.Content;

/// <summary>A file went past one of the <see cref="ContentLimits"/> while it was being read.</summary>
internal sealed class ContentLimitException : Exception
{
    public ContentLimitException(ParsingEvent at, string message)
        : base(message)
    {
        Line = (int)at.Start.Line;
    }

    public int Line { get; }
}
