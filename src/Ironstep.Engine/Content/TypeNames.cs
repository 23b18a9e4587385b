/*
 * Builds a readable name by recursion: arrays and generic types call Of again for their element or
 * argument types, five common types get their C# keyword, and the rest keep their plain reflection
 * name.
 */
namespace Ironstep.Engine.Content;

/// <summary>C#-like type names for messages: "List&lt;int&gt;", "float[]".</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (type == typeof(int))
        {
            return "int";
        }

        if (type == typeof(float))
        {
            return "float";
        }

        if (type == typeof(double))
        {
            return "double";
        }

        if (type == typeof(bool))
        {
            return "bool";
        }

        if (type == typeof(string))
        {
            return "string";
        }

        if (type.IsArray)
        {
            return Of(type.GetElementType()!) + "[]";
        }

        if (type.IsGenericType)
        {
            var name = type.Name;
            // Reflection names List<int> "List`1"; cutting at the tick leaves "List", and the
            // arguments are added back.
            var tick = name.IndexOf('`', StringComparison.Ordinal);
            var arguments = string.Join(", ", type.GetGenericArguments().Select(Of));
            return $"{(tick < 0 ? name : name[..tick])}<{arguments}>";
        }

        return type.Name;
    }
}
