using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Ironstep.Engine.Content;

/// <summary>Compiled calls for binding methods, so invoking a binding is a delegate call that does
/// not allocate (the argument is boxed once, at load).</summary>
internal static class MethodInvokers
{
    private static readonly ConcurrentDictionary<MethodInfo, Action<object, object?>> Compiled = new();

    public static Action<object, object?> For(MethodInfo method) => Compiled.GetOrAdd(method, Compile);

    private static Action<object, object?> Compile(MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var instance = Expression.Convert(target, method.DeclaringType!);
        var parameters = method.GetParameters();
        var call = parameters.Length == 0
            ? Expression.Call(instance, method)
            : Expression.Call(instance, method, Expression.Convert(argument, parameters[0].ParameterType));
        return Expression.Lambda<Action<object, object?>>(call, target, argument).Compile();
    }
}
