using Ironstep.Engine.Logging;

namespace Ironstep.Engine.Content;

/// <summary>
/// Builds every scene and template once at load, so a value a component refuses is a content
/// problem with its file and line rather than an error in the middle of a run. The builds share
/// nothing, so they run side by side; each keeps its own problems, taken over in scope order so
/// the report is the same however the work was spread.
/// </summary>
internal static class TrialBuilds
{
    public static void Run(ContentScope[] scopes, Logger log, ContentProblems problems)
    {
        var found = new ContentProblems[scopes.Length];
        Parallel.For(0, scopes.Length, i =>
        {
            found[i] = new ContentProblems();
            scopes[i].Blueprint.Build(new BuildContext(log, null, found[i]));
        });

        foreach (var scopeProblems in found)
        {
            problems.AddAll(scopeProblems);
        }
    }
}
