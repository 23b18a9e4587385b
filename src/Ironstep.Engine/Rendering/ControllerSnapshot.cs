namespace Ironstep.Engine.Rendering;

/// <summary>
/// Everything of a controller that its compiled graph and its validation read, so a graph can be
/// reused for as long as the controller still holds the same. Content records stay editable, so
/// reuse is checked, never assumed. One walk serves both taking and comparing, so the two agree.
/// </summary>
internal sealed class ControllerSnapshot
{
    private readonly List<object?> _references = new();
    private readonly List<float> _numbers = new();
    private bool _comparing;
    private bool _same;
    private int _nextReference;
    private int _nextNumber;

    public ControllerSnapshot(AnimatorController controller)
    {
        Walk(controller);
    }

    /// <summary>True when the controller holds exactly what it held when the snapshot was taken.</summary>
    public bool Matches(AnimatorController controller)
    {
        _comparing = true;
        _same = true;
        _nextReference = 0;
        _nextNumber = 0;
        Walk(controller);
        _comparing = false;
        return _same && _nextReference == _references.Count && _nextNumber == _numbers.Count;
    }

    private void Walk(AnimatorController controller)
    {
        Reference(controller.Name);
        Reference(controller.DefaultState);
        Number(controller.States.Count);
        foreach (var state in controller.States)
        {
            Reference(state);
            Reference(state.Name);
            Reference(state.Clip);
        }

        Number(controller.Parameters.Count);
        foreach (var parameter in controller.Parameters)
        {
            Reference(parameter);
            Reference(parameter.Name);
            Number((int)parameter.Type);
            Number(parameter.DefaultValue);
        }

        Number(controller.Transitions.Count);
        foreach (var transition in controller.Transitions)
        {
            Reference(transition);
            Reference(transition.From);
            Reference(transition.To);
            Number(transition.WaitForFinish ? 1 : 0);
            Number(transition.CanTransitionToSelf ? 1 : 0);
            Number(transition.Conditions.Count);
            foreach (var condition in transition.Conditions)
            {
                Reference(condition);
                Reference(condition.Parameter);
                Number((int)condition.Mode);
                Number(condition.Threshold);
            }
        }
    }

    private void Reference(object? value)
    {
        if (!_comparing)
        {
            _references.Add(value);
            return;
        }

        if (!_same)
        {
            return;
        }

        if (_nextReference >= _references.Count)
        {
            _same = false;
            return;
        }

        var held = _references[_nextReference++];

        // Strings compare by text: content may set an equal name anew.
        _same = held is string text ? value is string other && string.Equals(text, other, StringComparison.Ordinal) : ReferenceEquals(held, value);
    }

    private void Number(float value)
    {
        if (!_comparing)
        {
            _numbers.Add(value);
            return;
        }

        if (!_same)
        {
            return;
        }

        if (_nextNumber >= _numbers.Count)
        {
            _same = false;
            return;
        }

        // Bitwise, so a NaN threshold still matches itself.
        _same = BitConverter.SingleToInt32Bits(_numbers[_nextNumber++]) == BitConverter.SingleToInt32Bits(value);
    }
}
