/*
 * Walks the templates depth first to find cycles. Run maps each ObjectTemplate back to its entry,
 * lets EdgesOf gather the links made by members marked SpawnsOnCreation, then calls Visit per
 * entry with one shared state table and chain. Collect digs templates out of nested lists and
 * records. A cycle is reported at the value that closes it and the walk goes on, so one run can
 * report several.
 */
using System.Reflection;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>
/// Finds templates that reach themselves through members that spawn on creation (a segment whose
/// tile map legend places the segment): building one would never end. Placements are already in
/// each flattened tree, so only those members add edges here.
/// </summary>
internal static class SpawnCycleCheck
{
    public static void Run(IReadOnlyDictionary<string, TemplateEntry> templates)
    {
        // Keyed by identity: a member value holds the very ObjectTemplate instance its entry owns.
        var byTemplate = new Dictionary<ObjectTemplate, TemplateEntry>(ReferenceEqualityComparer.Instance);
        foreach (var entry in templates.Values)
        {
            byTemplate[entry.Template] = entry;
        }

        // Edges for all entries are built before the walk, because Visit looks up the list of
        // whatever target it reaches.
        var edges = new Dictionary<TemplateEntry, List<Edge>>();
        foreach (var entry in templates.Values)
        {
            edges[entry] = EdgesOf(entry, byTemplate);
        }

        var state = new Dictionary<TemplateEntry, int>();
        var chain = new List<TemplateEntry>();
        foreach (var entry in templates.Values)
        {
            Visit(entry, edges, state, chain);
        }
    }

    private static void Visit(TemplateEntry entry, Dictionary<TemplateEntry, List<Edge>> edges, Dictionary<TemplateEntry, int> state, List<TemplateEntry> chain)
    {
        // A missing key reads as 0, not yet visited. Open means the entry is on the current chain;
        // Done means everything reachable from it has been walked.
        const int Open = 1;
        const int Done = 2;
        if (state.GetValueOrDefault(entry) != 0)
        {
            return;
        }

        state[entry] = Open;
        chain.Add(entry);
        foreach (var edge in edges[entry])
        {
            var seen = state.GetValueOrDefault(edge.Target);
            if (seen == Open)
            {
                // With the chain A, B, C and an edge from C to B, start is 1 and the message reads
                // "B -> C -> B"; A only leads into the cycle and is left out.
                var start = chain.IndexOf(edge.Target);
                var names = string.Join(" -> ", chain.Skip(start).Select(static e => e.Name)) + " -> " + edge.Target.Name;
                edge.File.Report(edge.Line, $"template cycle through {edge.Through}: {names}");
            }
            else if (seen == 0)
            {
                Visit(edge.Target, edges, state, chain);
            }
        }

        chain.RemoveAt(chain.Count - 1);
        state[entry] = Done;
    }

    private static List<Edge> EdgesOf(TemplateEntry entry, Dictionary<ObjectTemplate, TemplateEntry> byTemplate)
    {
        var found = new List<Edge>();
        // An entry without a scope has no blueprint to search, but still needs its empty list for
        // the lookup in Visit.
        if (entry.Scope is null)
        {
            return found;
        }

        foreach (var node in entry.Scope.Blueprint.Nodes)
        {
            foreach (var component in node.Components)
            {
                foreach (var (assignment, _) in component.Assignments)
                {
                    if (assignment.Member.Info.IsDefined(typeof(SpawnsOnCreationAttribute), inherit: true))
                    {
                        // A member Bullet on a kind named Spawner is shown as "Spawner.bullet".
                        Collect(assignment.Value, assignment.File, $"{component.Kind.Name}.{char.ToLowerInvariant(assignment.Member.Name[0])}{assignment.Member.Name[1..]}", byTemplate, found);
                    }
                }
            }
        }

        return found;
    }

    private static void Collect(ContentValue value, SourceFile file, string through, Dictionary<ObjectTemplate, TemplateEntry> byTemplate, List<Edge> found)
    {
        switch (value)
        {
            case ConstantValue { Value: ObjectTemplate template } when byTemplate.TryGetValue(template, out var target):
                found.Add(new Edge(target, file, value.Line, through));
                break;
            case ListValue list:
                foreach (var item in list.Items)
                {
                    Collect(item, file, through, byTemplate, found);
                }

                break;
            case RecordValue record:
                foreach (var assignment in record.Assignments)
                {
                    // Nested assignments bring their own file, which keeps file and line matched
                    // in the report.
                    Collect(assignment.Value, assignment.File, through, byTemplate, found);
                }

                break;
        }
    }

    private readonly record struct Edge(TemplateEntry Target, SourceFile File, int Line, string Through);
}
