using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>
/// A control binding as content gives it. A target in the same file is checked at load (object,
/// script and method). In a scene, an absolute path whose first name is none of the scene's roots
/// targets an object kept from an earlier scene: it is found when the scene loads, and a miss is
/// logged as an error then.
/// </summary>
internal sealed class BindingValue : ContentValue, ITreeLink
{
    private readonly ObjectPath _path;
    private readonly string _method;
    private readonly string? _argumentText;
    private readonly string _label;
    private readonly SourceFile _file;
    private int _targetIndex = -1;
    private int _componentIndex = -1;
    private Action<object, object?>? _invoke;
    private object? _argument;
    private bool _takesValue;
    private bool _findWhenLoaded;

    public BindingValue(ObjectPath path, string method, string? argumentText, string label, SourceFile file, int line)
        : base(line)
    {
        _path = path;
        _method = method;
        _argumentText = argumentText;
        _label = label;
        _file = file;
    }

    public override object? Create(BuildContext context, ValueTarget target)
    {
        var binding = new ControlBinding(_path.Text, _method, context.Log);
        context.Defer(new PendingBinding(this, binding, context.ScopeBase));
        return binding;
    }

    public void Resolve(ContentScope scope, int originIndex)
    {
        if (scope.NamesObjectOutside(_path))
        {
            _findWhenLoaded = true;
            return;
        }

        if (!scope.TryFind(_path, originIndex, out _targetIndex, out var error))
        {
            if (error.Length > 0)
            {
                _file.Report(Line, $"{_label}: {error}");
            }

            return;
        }

        var components = scope.Blueprint.Nodes[_targetIndex].Components;
        var types = new Type[components.Length];
        for (var i = 0; i < types.Length; i++)
        {
            types[i] = components[i].Kind.Type;
        }

        if (!MethodMatcher.TryMatch(types, _method, _argumentText, _path.Text, out var match, out var problem))
        {
            if (!scope.Blueprint.Nodes[_targetIndex].Damaged)
            {
                _file.Report(Line, $"{_label}: {problem}");
            }

            return;
        }

        _componentIndex = match.ComponentIndex;
        _invoke = MethodInvokers.For(match.Method);
        _argument = match.Argument;
        _takesValue = match.TakesValue;
    }

    /// <summary>True when the target is an object kept from an earlier scene, found at load.</summary>
    public bool FindsWhenLoaded => _findWhenLoaded;

    public void Bind(ControlBinding binding, BuildContext context, int scopeBase)
    {
        if (!_findWhenLoaded)
        {
            var components = context.Objects[scopeBase + _targetIndex].Components;
            if (_componentIndex < components.Count && components[_componentIndex] is Script script && _invoke is not null)
            {
                binding.Bind(script, _invoke, _argument, _takesValue);
            }
            else
            {
                context.Fail(_file, Line, $"{_label}: the script for '{_method}' is missing on '{_path}'");
            }

            return;
        }

        if (context.Runtime is null)
        {
            return;
        }

        var target = context.Runtime.FindByPath(_path.Text);
        if (target is null)
        {
            context.Fail(_file, Line, $"{_label}: no object at '{_path}': it is neither in this scene nor kept from an earlier one");
            return;
        }

        var types = new Type[target.Components.Count];
        for (var i = 0; i < types.Length; i++)
        {
            types[i] = target.Components[i].GetType();
        }

        if (!MethodMatcher.TryMatch(types, _method, _argumentText, _path.Text, out var match, out var problem))
        {
            context.Fail(_file, Line, $"{_label}: {problem}");
            return;
        }

        binding.Bind((Script)target.Components[match.ComponentIndex], MethodInvokers.For(match.Method), match.Argument, match.TakesValue);
    }
}
