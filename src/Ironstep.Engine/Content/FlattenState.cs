/*
 * Marks how far a template's flattening is, which exposes cycles.
 */
namespace Ironstep.Engine.Content;

internal enum FlattenState
{
    NotStarted,
    InProgress,
    Done,
    Failed,
}
