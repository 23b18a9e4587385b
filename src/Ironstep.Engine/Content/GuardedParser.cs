using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Ironstep.Engine.Content;

/// <summary>
/// Passes a YAML file's events on while counting what they build: how deep lists and mappings
/// nest, how many aliases there are and how many nodes the file is once every alias is expanded.
/// Past a limit it stops the load with a <see cref="ContentLimitException"/> at the line, before
/// the tree is built, so neither the stack nor the memory can run out.
/// </summary>
internal sealed class GuardedParser : IParser
{
    private readonly IParser _inner;
    private readonly Dictionary<string, long> _anchorSizes = new(StringComparer.Ordinal);
    private readonly Stack<(string? Anchor, long StartCount)> _open = new();
    private long _expandedNodes;
    private int _aliases;

    public GuardedParser(IParser inner)
    {
        _inner = inner;
    }

    public ParsingEvent? Current => _inner.Current;

    public bool MoveNext()
    {
        if (!_inner.MoveNext())
        {
            return false;
        }

        switch (_inner.Current)
        {
            case Scalar scalar:
                Count(1, scalar);
                if (!scalar.Anchor.IsEmpty)
                {
                    _anchorSizes[scalar.Anchor.Value] = 1;
                }

                break;
            case NodeEvent start and (SequenceStart or MappingStart):
                Count(1, start);
                _open.Push((start.Anchor.IsEmpty ? null : start.Anchor.Value, _expandedNodes));
                if (_open.Count > ContentLimits.MaxNestingDepth)
                {
                    throw new ContentLimitException(start, $"lists and mappings nest more than {ContentLimits.MaxNestingDepth} deep");
                }

                break;
            case SequenceEnd or MappingEnd:
                if (_open.TryPop(out var closed) && closed.Anchor is { } anchor)
                {
                    _anchorSizes[anchor] = _expandedNodes - closed.StartCount + 1;
                }

                break;
            case AnchorAlias alias:
                if (++_aliases > ContentLimits.MaxAliases)
                {
                    throw new ContentLimitException(alias, $"more than {ContentLimits.MaxAliases} aliases");
                }

                // An alias to a node that is still open refers to itself: it never ends.
                if (!_anchorSizes.TryGetValue(alias.Value.Value, out var size))
                {
                    throw new ContentLimitException(alias, $"alias '*{ContentLimits.Echo(alias.Value.Value)}' refers to a node that contains it, or to no anchor");
                }

                Count(size, alias);
                break;
        }

        return true;
    }

    private void Count(long nodes, ParsingEvent at)
    {
        _expandedNodes += nodes;
        if (_expandedNodes > ContentLimits.MaxExpandedNodes)
        {
            throw new ContentLimitException(at, $"expands to more than {ContentLimits.MaxExpandedNodes} values (look for aliases of aliases)");
        }
    }
}
