/*
 * Keeps a binding value, its ControlBinding and a scope base together.
 */
namespace Ironstep.Engine.Content;

internal readonly record struct PendingBinding(BindingValue Value, ControlBinding Binding, int ScopeBase);
