/*
 * Starts at one object and follows instance fields and array elements with an explicit stack, so
 * long chains cannot overflow the call stack. The result is the set of runtime types met, which a
 * test can search for a type that should have been let go. Static fields are not followed.
 */
using System.Reflection;

namespace Ironstep.Tests.Content.Fixtures;

/// <summary>Walks every object reachable through fields from a root, the way the collector would,
/// to find what a loaded library still keeps alive.</summary>
public static class ObjectGraph
{
    public static IReadOnlySet<Type> TypesReachableFrom(object root)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var types = new HashSet<Type>();
        var pending = new Stack<object>();
        pending.Push(root);
        while (pending.TryPop(out var current))
        {
            var type = current.GetType();
            // Tracking by reference stops cycles through classes. Structs are exempt because
            // reading one from a field boxes it anew, so its identity would never match.
            if (!type.IsValueType && !seen.Add(current))
            {
                continue;
            }

            // Recorded before the checks below, so types that are not entered still appear in the
            // result.
            types.Add(type);
            // Reflection's own caches are the runtime's, not the content's.
            if (current is MemberInfo or Module or Assembly or Pointer || type.IsPrimitive || current is string)
            {
                continue;
            }

            if (current is Array array)
            {
                // Only one-dimensional arrays of non-primitives are entered; others count by type
                // alone.
                if (type.GetElementType() is { IsPrimitive: false } && array.Rank == 1)
                {
                    foreach (var item in array)
                    {
                        if (item is not null)
                        {
                            pending.Push(item);
                        }
                    }
                }

                continue;
            }

            // Private fields of a base class are not returned for the derived type, so each level
            // is asked for its own.
            for (var walked = type; walked is not null; walked = walked.BaseType)
            {
                foreach (var field in walked.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.FieldType.IsPointer || field.FieldType.IsByRefLike || field.FieldType.IsPrimitive)
                    {
                        continue;
                    }

                    if (field.GetValue(current) is { } value)
                    {
                        pending.Push(value);
                    }
                }
            }
        }

        return types;
    }

}
