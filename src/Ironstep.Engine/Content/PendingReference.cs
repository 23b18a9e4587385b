/*
 * Keeps what ReferenceValue.Create defers until objects can be looked up.
 */
namespace Ironstep.Engine.Content;

internal readonly record struct PendingReference(ReferenceValue Reference, ValueTarget Target, int ScopeBase);
