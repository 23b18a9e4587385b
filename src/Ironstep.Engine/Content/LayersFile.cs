/*
 * Turns the layers document into a LayerTable of names, whose positions are the layer numbers, and
 * of number pairs that do not collide. Read takes the names first, builds a lookup from name to
 * number, and then passes each rule section to ReadRules. Mistakes are reported to the source file
 * and the entry at fault is skipped, so a table comes back in every case. Without a usable
 * document it holds just the two fixed layers.
 */
using Ironstep.Engine.Physics;
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Content;

/// <summary>
/// Reads content/layers.yaml:
/// <code>
/// layers: [Default, IgnoreRay, Ground, Player]   # Default and IgnoreRay always come first
/// ignore:                                        # pairs that never collide
///   Player: [Player]
/// only:                                          # a layer that collides with these and no other
///   Pickup: [Player]
/// </code>
/// Every pair collides unless a rule switches it off; rules only switch pairs off, so their order
/// does not matter.
/// </summary>
internal static class LayersFile
{
    public static LayerTable Read(SourceFile file) => Read(file, YamlNodes.Load(file));

    /// <summary>Reads the file's document, already loaded (null when it could not be).</summary>
    public static LayerTable Read(SourceFile file, YamlNode? root)
    {
        var table = new LayerTable();
        if (root is null)
        {
            return table;
        }

        if (root is not YamlMappingNode mapping)
        {
            file.Report(root, $"expected a mapping with 'layers', got {YamlNodes.Describe(root)}");
            return table;
        }

        var layersNode = YamlNodes.Find(mapping, "layers");
        if (layersNode is null)
        {
            file.Report(root, "the layers file needs 'layers: [...]'");
            return table;
        }

        // Names come before the rules wherever 'layers' stands in the file, since a rule can only
        // be stored once its names have numbers.
        ReadNames(file, layersNode, table);
        // Built from the table and not from the file's list, so rules can name the two fixed
        // layers even when the file leaves them out. Names are case-sensitive.
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < table.Names.Count; i++)
        {
            index[table.Names[i]] = i;
        }

        foreach (var (key, keyNode, value) in YamlNodes.Entries(mapping, file))
        {
            switch (key)
            {
                // Already read above; the case only keeps the key from being reported as unknown.
                case "layers":
                    break;
                case "ignore":
                    ReadRules(file, value, index, table, only: false);
                    break;
                case "only":
                    ReadRules(file, value, index, table, only: true);
                    break;
                default:
                    file.Report(keyNode, $"the layers file has no '{key}' (it has layers, ignore and only)");
                    break;
            }
        }

        return table;
    }

    private static void ReadNames(SourceFile file, YamlNode node, LayerTable table)
    {
        if (node is not YamlSequenceNode sequence)
        {
            file.Report(node, $"layers: expected a list of names, got {YamlNodes.Describe(node)}");
            return;
        }

        for (var i = 0; i < sequence.Children.Count; i++)
        {
            var item = sequence.Children[i];
            if (!ValueReader.TryReadText(item, "layers", file, allowNull: false, out var name))
            {
                continue;
            }

            // The two fixed layers are in the table from the start, so listing them only checks
            // their place and adds nothing. Both [Default, IgnoreRay, Ground] and [Ground] make
            // Ground number 2.
            var fixedAt = name == PhysicsLayers.DefaultName ? 0 : name == PhysicsLayers.IgnoreRayName ? 1 : -1;
            if (fixedAt >= 0)
            {
                if (i != fixedAt)
                {
                    file.Report(item, $"layer '{name}' is always number {fixedAt}: list it {(fixedAt == 0 ? "first" : "second")} or leave it out");
                }

                continue;
            }

            // A refused name takes no number, so later names close the gap: [Ground, Ground,
            // Player] gives Ground 2 and Player 3.
            if (table.Names.Contains(name!))
            {
                file.Report(item, $"layer '{name}' is listed twice");
            }
            else if (table.Names.Count >= PhysicsLayers.MaxLayers)
            {
                file.Report(item, $"no room for layer '{name}': at most {PhysicsLayers.MaxLayers} layers");
            }
            else
            {
                table.Names.Add(name!);
            }
        }
    }

    /// <summary>
    /// Both sections have the same shape and end up as ignored pairs; they differ only in whether
    /// the listed layers or all the others are switched off.
    /// </summary>
    private static void ReadRules(SourceFile file, YamlNode node, Dictionary<string, int> index, LayerTable table, bool only)
    {
        var section = only ? "only" : "ignore";
        if (node is not YamlMappingNode rules)
        {
            file.Report(node, $"{section}: expected a mapping of layer: [layers], got {YamlNodes.Describe(node)}");
            return;
        }

        foreach (var (key, keyNode, value) in YamlNodes.Entries(rules, file))
        {
            if (!index.TryGetValue(key, out var layer))
            {
                file.Report(keyNode, $"{section}: unknown layer '{key}'{NameSuggestion.For(key, index.Keys)}");
                continue;
            }

            var listed = new List<int>();
            // A single name without brackets is read as a list of one.
            var items = value is YamlSequenceNode sequence ? sequence.Children : (IList<YamlNode>)new[] { value };
            foreach (var item in items)
            {
                if (!ValueReader.TryReadText(item, $"{section}.{key}", file, allowNull: false, out var name))
                {
                    continue;
                }

                if (index.TryGetValue(name!, out var other))
                {
                    listed.Add(other);
                }
                else
                {
                    file.Report(item, $"{section}.{key}: unknown layer '{name}'{NameSuggestion.For(name!, index.Keys)}");
                }
            }

            if (!only)
            {
                foreach (var other in listed)
                {
                    table.Ignored.Add((layer, other));
                }

                continue;
            }

            // Stores the complement of the list. With layers 0 to 4, a rule that lets layer 4
            // collide only with 3 adds (4,0), (4,1), (4,2) and (4,4): a layer also stops colliding
            // with itself unless it lists itself. An empty list switches off every pair of that
            // layer.
            for (var other = 0; other < table.Names.Count; other++)
            {
                if (!listed.Contains(other))
                {
                    table.Ignored.Add((layer, other));
                }
            }
        }
    }
}
