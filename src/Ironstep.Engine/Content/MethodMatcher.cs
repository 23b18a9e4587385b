/*
 * Resolves a method name and an optional argument text to a method on one of an object's scripts.
 * TryMatch walks the component types in order and the first script that fits wins; TryPick chooses
 * the overload and TryConvert turns the text into a boxed value. Scripts that do not fit still
 * record what their overloads accept, which decides the error message.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>
/// Finds the method a control binding calls: a public method of a script on the target object,
/// taking nothing, or one int, float, bool or string that the binding's argument converts to.
/// With several overloads an int is tried first, then float, bool and string.
/// </summary>
internal static class MethodMatcher
{
    /// <summary>
    /// The order is the priority: with int and float overloads, "3" goes to int, while "3.5" fails
    /// as an int and goes to float. String is last because it accepts every text.
    /// </summary>
    private static readonly Type[] ArgumentTypes = { typeof(int), typeof(float), typeof(bool), typeof(string) };

    public static bool TryMatch(IReadOnlyList<Type> componentTypes, string methodName, string? argument, string targetText, out MethodMatch match, [NotNullWhen(false)] out string? error)
    {
        var takesNothing = false;
        var takesOne = false;
        for (var i = 0; i < componentTypes.Count; i++)
        {
            if (!typeof(Script).IsAssignableFrom(componentTypes[i]))
            {
                continue;
            }

            // This argument has no text to convert, so the match keeps a null Argument and is
            // marked with TakesValue instead.
            if (argument == ControlBinding.ValueArgument)
            {
                var takingValue = componentTypes[i].GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, new[] { typeof(float) });
                if (takingValue is not null && Callable(takingValue))
                {
                    match = new MethodMatch(i, takingValue, null, TakesValue: true);
                    error = null;
                    return true;
                }
            }
            else if (TryPick(componentTypes[i], methodName, argument, out var picked, out var value))
            {
                match = new MethodMatch(i, picked, value);
                error = null;
                return true;
            }

            // Reached only when this script gave no match; the flags add up over all scripts so
            // the error can tell a missing method from a wrong argument.
            foreach (var method in componentTypes[i].GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (method.Name == methodName && Callable(method))
                {
                    var parameters = method.GetParameters();
                    takesNothing |= parameters.Length == 0;
                    takesOne |= parameters.Length == 1 && Array.IndexOf(ArgumentTypes, parameters[0].ParameterType) >= 0;
                }
            }
        }

        match = default;
        if (argument == ControlBinding.ValueArgument)
        {
            error = $"no script on '{targetText}' has a public method '{methodName}' taking a float for '{ControlBinding.ValueArgument}'";
            return false;
        }

        // Arms are tried top down. Fire(int) with no argument asks for one, Fire() with "5" says
        // it takes none, and Fire(int) with "abc" reaches the last arm.
        error = (takesNothing, takesOne, argument) switch
        {
            (false, false, _) => $"no script on '{targetText}' has a public method '{methodName}'",
            (_, _, null) => $"'{methodName}' on '{targetText}' needs an argument: give one with 'arg:'",
            (_, false, _) => $"'{methodName}' on '{targetText}' takes no argument, but the binding gives '{argument}'",
            _ => $"'{argument}' does not fit any '{methodName}' on '{targetText}'",
        };
        return false;
    }

    private static bool TryPick(Type type, string methodName, string? argument, [NotNullWhen(true)] out MethodInfo? picked, out object? value)
    {
        value = null;
        if (argument is null)
        {
            picked = type.GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            return picked is not null && Callable(picked);
        }

        foreach (var argumentType in ArgumentTypes)
        {
            picked = type.GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, new[] { argumentType });
            if (picked is not null && Callable(picked) && TryConvert(argument, argumentType, out value))
            {
                return true;
            }
        }

        picked = null;
        return false;
    }

    /// <summary>
    /// Leaves out property accessors, open generic methods and what object or Component declare. An
    /// override declared on a script still passes, as its DeclaringType is then the script.
    /// </summary>
    private static bool Callable(MethodInfo method) =>
        !method.IsSpecialName && !method.ContainsGenericParameters
        && method.DeclaringType != typeof(object) && method.DeclaringType != typeof(Component);

    /// <summary>
    /// Null means the text does not fit. Parsing is culture-invariant, so "0.5" reads the same
    /// everywhere, and "1e50" is refused as a float because it is not finite.
    /// </summary>
    private static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
        {
            value = whole;
        }
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number))
        {
            value = number;
        }
        else if (type == typeof(bool) && bool.TryParse(text, out var flag))
        {
            value = flag;
        }
        else if (type == typeof(string))
        {
            value = text;
        }

        return value is not null;
    }
}
