using Ironstep.Engine.Logging;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>
/// A call that content wires to a control, e.g. a button's press: a public method of a script on
/// a target object, with an optional int, float, bool or string argument. Content resolves it
/// when the object tree is built; <see cref="Invoke"/> then costs one delegate call.
/// </summary>
public sealed class ControlBinding
{
    private readonly Logger _log;
    private Action<object, object?>? _invoke;

    internal ControlBinding(string targetPath, string methodName, Logger log)
    {
        TargetPath = targetPath;
        MethodName = methodName;
        _log = log;
    }

    public string TargetPath { get; }

    public string MethodName { get; }

    public object? Argument { get; private set; }

    /// <summary>The script whose method is called; null until bound.</summary>
    public Script? Target { get; private set; }

    public bool IsBound => _invoke is not null;

    /// <summary>Calls the method. Returns false, without calling, when unbound or the target object
    /// is removed; a call that throws is logged as an error and also returns false.</summary>
    public bool Invoke()
    {
        if (_invoke is null || Target is null || Target.GameObject.IsRemoved)
        {
            return false;
        }

        try
        {
            _invoke(Target, Argument);
            return true;
        }
        catch (Exception exception)
        {
            (Target.GameObject.Runtime?.Log ?? _log).Error($"binding {this} on '{Target.GameObject.Name}' failed: {exception}");
            return false;
        }
    }

    internal void Bind(Script target, Action<object, object?> invoke, object? argument)
    {
        Target = target;
        _invoke = invoke;
        Argument = argument;
    }

    public override string ToString() => Argument is null ? $"{TargetPath} {MethodName}()" : $"{TargetPath} {MethodName}({Argument})";
}
