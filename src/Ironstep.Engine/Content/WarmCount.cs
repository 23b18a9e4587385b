/*
 * Turns a template's optional count into a number within the pool's limit, reporting a bad value
 * on the file and carrying on with 0.
 */
using System.Globalization;
using Ironstep.Engine.Pooling;
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Content;

/// <summary>"warm: N" in a pooled template's file: copies built ahead at each scene load.</summary>
internal static class WarmCount
{
    public const string Key = "warm";

    public static int Read(SourceFile file, YamlMappingNode mapping, bool pooled)
    {
        if (YamlNodes.Find(mapping, Key) is not { } node)
        {
            return 0;
        }

        // NumberStyles.None accepts digits alone, so "-1", "+5" and "1.5" fail to parse and count
        // needs no check below zero.
        if (node is not YamlScalarNode { Value: { } text }
            || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count)
            || count > SpawnPools.MaxKeptPerTemplate)
        {
            file.Report(node, $"warm: expected a whole number from 0 to {SpawnPools.MaxKeptPerTemplate}, got {YamlNodes.Describe(node)}");
            return 0;
        }

        // "warm: 0" passes without pooling, since it asks for no copies.
        if (count > 0 && !pooled)
        {
            file.Report(node, "warm: only a template with 'pooled: true' keeps copies to warm");
            return 0;
        }

        return count;
    }
}
