/*
 * Turns a reflected method into a delegate that takes the target and one boxed argument, and keeps
 * it per MethodInfo for the life of the process. For asks the cache and runs Make on a miss. Make
 * chooses one of four generic factories by argument count and result, closes it over the method's
 * own types and runs it to get the wrapper.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironstep.Engine.Content;

/// <summary>Typed calls for binding methods, so invoking a binding is a delegate call that does
/// not allocate (the argument is boxed once, at load). Made from closed generic methods rather
/// than compiled expressions, which cost far more to make at start-up.</summary>
internal static class MethodInvokers
{
    private static readonly ConcurrentDictionary<MethodInfo, Action<object, object?>> Made = new();

    /// <summary>
    /// Two threads may both run Make for one method, but GetOrAdd stores one result and returns it
    /// to both.
    /// </summary>
    public static Action<object, object?> For(MethodInfo method) => Made.GetOrAdd(method, Make);

    private static Action<object, object?> Make(MethodInfo method)
    {
        var parameters = method.GetParameters();
        var result = method.ReturnType == typeof(void) ? null : method.ReturnType;
        // Any count but zero lands in a one-argument arm and only parameters[0] is looked at, so
        // the method must take at most one parameter.
        var (maker, types) = (parameters.Length, result) switch
        {
            (0, null) => (nameof(NoArgument), new[] { method.DeclaringType! }),
            (0, _) => (nameof(NoArgumentWithResult), new[] { method.DeclaringType!, result }),
            (_, null) => (nameof(OneArgument), new[] { method.DeclaringType!, parameters[0].ParameterType }),
            _ => (nameof(OneArgumentWithResult), new[] { method.DeclaringType!, parameters[0].ParameterType, result }),
        };

        var make = typeof(MethodInvokers).GetMethod(maker, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(types);
        return make.CreateDelegate<Func<MethodInfo, Action<object, object?>>>()(method);
    }

    private static Action<object, object?> NoArgument<TTarget>(MethodInfo method)
    {
        var call = method.CreateDelegate<Action<TTarget>>();
        return (target, _) => call((TTarget)target);
    }

    private static Action<object, object?> NoArgumentWithResult<TTarget, TResult>(MethodInfo method)
    {
        var call = method.CreateDelegate<Func<TTarget, TResult>>();
        // The result is dropped, as the shared delegate shape returns nothing.
        return (target, _) => call((TTarget)target);
    }

    private static Action<object, object?> OneArgument<TTarget, TArgument>(MethodInfo method)
    {
        var call = method.CreateDelegate<Action<TTarget, TArgument>>();
        // Unboxing needs the exact type: a boxed int given to a float parameter throws.
        return (target, argument) => call((TTarget)target, (TArgument)argument!);
    }

    private static Action<object, object?> OneArgumentWithResult<TTarget, TArgument, TResult>(MethodInfo method)
    {
        var call = method.CreateDelegate<Func<TTarget, TArgument, TResult>>();
        return (target, argument) => call((TTarget)target, (TArgument)argument!);
    }
}
