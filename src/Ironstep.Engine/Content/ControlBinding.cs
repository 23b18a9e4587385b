using Ironstep.Engine.Logging;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Engine.Content;

/// <summary>
/// A call that content wires to a control, e.g. a button's press: a public method of a script on
/// a target object, with an optional int, float, bool or string argument. Content resolves it
/// when the object tree is built; <see cref="Invoke"/> then costs one delegate call.
/// The argument <c>$value</c> passes a slider's new value to a method taking a float.
/// </summary>
public sealed class ControlBinding : IUiAction, IUiValueAction
{
    /// <summary>The argument text that stands for the value a slider reports.</summary>
    public const string ValueArgument = "$value";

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

    /// <summary>True when the method receives the value of the control that calls it.</summary>
    public bool TakesValue { get; private set; }

    /// <summary>Calls the method. Returns false, without calling, when unbound or the target object
    /// is removed; a call that throws is logged as an error and also returns false.</summary>
    public bool Invoke() => Call(Argument);

    /// <summary>Calls the method with the control's value when it takes one, else as <see cref="Invoke()"/>.</summary>
    public bool Invoke(float value) => TakesValue ? Call(value) : Call(Argument);

    void IUiAction.Invoke() => Invoke();

    void IUiValueAction.Invoke(float value) => Invoke(value);

    private bool Call(object? argument)
    {
        if (_invoke is null || Target is null || Target.GameObject.IsRemoved)
        {
            return false;
        }

        try
        {
            _invoke(Target, argument);
            return true;
        }
        catch (Exception exception)
        {
            (Target.GameObject.Runtime?.Log ?? _log).Error($"binding {this} on '{Target.GameObject.Name}' failed: {exception}");
            return false;
        }
    }

    internal void Bind(Script target, Action<object, object?> invoke, object? argument, bool takesValue = false)
    {
        Target = target;
        _invoke = invoke;
        Argument = argument;
        TakesValue = takesValue;
    }

    public override string ToString() => Argument is null ? $"{TargetPath} {MethodName}()" : $"{TargetPath} {MethodName}({Argument})";
}
