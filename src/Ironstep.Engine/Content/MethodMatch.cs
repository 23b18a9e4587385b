/*
 * Ties a chosen method to its component's index and its converted argument.
 */
using System.Reflection;

namespace Ironstep.Engine.Content;

internal readonly record struct MethodMatch(int ComponentIndex, MethodInfo Method, object? Argument, bool TakesValue = false);
