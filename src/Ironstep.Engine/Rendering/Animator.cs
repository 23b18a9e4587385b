using Ironstep.Engine.Rendering.Art;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Rendering;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: keeps the current state and its time on game time
/// (it stands still at time scale 0), takes at most one transition a frame and writes the frame
/// to show to the <see cref="SpriteRenderer"/> of its object. It runs after every frame update,
/// so parameters set by scripts this frame already count.
/// </summary>
public sealed class Animator : Script, Pooling.IPoolState, Pooling.IWarmAhead
{
    private readonly AnimatorParameterTable _parameters = new();
    private AnimatorController? _controller;
    private AnimatorGraph? _graph;
    private int _state = -1;
    private float _time;
    private int _enteredOnFrame = -1;

    /// <summary>Setting a controller starts it afresh: parameters at its defaults, its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _parameters.Clear();
            _graph = value is null ? null : AnimatorGraph.For(value, _parameters);
            EnterState(_graph?.DefaultState ?? -1);
            if (value is not null && IsAttached && GameObject.IsCreated)
            {
                ReportProblems(value);
            }
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Where frames go; the sprite renderer of the same object unless set.</summary>
    public SpriteRenderer? Renderer { get; set; }

    public AnimatorState? CurrentState => _graph is not null && _state >= 0 ? _graph.States[_state] : null;

    public string? CurrentStateName => CurrentState?.Name;

    public AnimationClip? CurrentClip => CurrentState?.Clip;

    /// <summary>Seconds of clip time since the current state was entered (state speed included).</summary>
    public float StateTime => _time;

    public int CurrentFrameIndex => CurrentClip?.FrameIndexAt(_time) ?? 0;

    public SpriteFrame? CurrentFrame => CurrentClip?.FrameAt(_time);

    /// <summary>True once a clip that plays once has shown its last frame for its full time.
    /// A looping state never finishes.</summary>
    public bool IsCurrentStateFinished => CurrentClip is { } clip && clip.IsFinishedAt(_time);

    private int CurrentFrameCount => IsAttached && GameObject.Runtime is { } runtime ? runtime.Time.FrameCount : -1;

    public bool HasState(string stateName) => _graph is not null && _graph.IndexOf(stateName) >= 0;

    /// <summary>Jumps to a state at once. Playing the state already playing goes on unless
    /// <paramref name="restart"/>. An unknown state is logged and ignored.</summary>
    public bool Play(string stateName, bool restart = false)
    {
        var index = _graph?.IndexOf(stateName) ?? -1;
        if (index < 0)
        {
            GameObject.Runtime?.Log.Warning($"animator on '{GameObject.Name}' has no state '{stateName}'");
            return false;
        }

        if (index != _state || restart)
        {
            EnterState(index);
        }

        return true;
    }

    /// <summary>Swaps the whole controller (a new skin) without a visible jump: parameter values
    /// stay, and a state of the same name goes on at the same time; otherwise the new default
    /// state starts.</summary>
    public void ReplaceController(AnimatorController controller)
    {
        var stateName = CurrentStateName;
        var time = _time;
        _controller = controller;
        _graph = AnimatorGraph.For(controller, _parameters);
        if (IsAttached && GameObject.IsCreated)
        {
            ReportProblems(controller);
        }

        var index = stateName is null ? -1 : _graph.IndexOf(stateName);
        if (index >= 0)
        {
            _state = index;
            _time = time;
            WriteFrame();
        }
        else
        {
            EnterState(_graph.DefaultState);
        }
    }

    public void SetBool(string name, bool value) => _parameters.Set(name, value ? 1f : 0f);

    public bool GetBool(string name) => _parameters.Get(name) != 0f;

    public void SetFloat(string name, float value) => _parameters.Set(name, value);

    public float GetFloat(string name) => _parameters.Get(name);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => _parameters.Set(name, 1f);

    public void ResetTrigger(string name) => _parameters.Set(name, 0f);

    public bool IsTriggerSet(string name) => _parameters.Get(name) != 0f;

    object Pooling.IPoolState.CaptureState()
    {
        var copy = new AnimatorParameterTable();
        copy.CopyFrom(_parameters);
        return copy;
    }

    void Pooling.IPoolState.RestoreState(object state) => _parameters.CopyFrom((AnimatorParameterTable)state);

    // Compiled on a table like the one the first life starts with, so that life finds the graph.
    void Pooling.IWarmAhead.MakeAhead()
    {
        if (_controller is not null)
        {
            var table = new AnimatorParameterTable();
            table.CopyFrom(_parameters);
            var graph = AnimatorGraph.For(_controller, table);

            // A controller with problems is left for the first life to report.
            if (!graph.KnownValid && _controller.Validate(new List<string>()))
            {
                graph.KnownValid = true;
            }
        }
    }

    protected internal override void OnCreated()
    {
        if (_controller is not null)
        {
            // Content may have filled the controller after assigning it; compile what it holds now.
            var stateName = CurrentStateName;
            _graph = AnimatorGraph.For(_controller, _parameters);
            var index = stateName is null ? -1 : _graph.IndexOf(stateName);
            _state = index >= 0 ? index : _graph.DefaultState;
            ReportProblems(_controller);
        }

        WriteFrame();
    }

    protected internal override void OnLateUpdate() => Advance(Runtime.Time.DeltaTime);

    internal void Advance(float deltaTime)
    {
        var state = CurrentState;
        if (state is null)
        {
            return;
        }

        // A state entered during this frame's updates shows its first frame this frame.
        if (_enteredOnFrame != CurrentFrameCount)
        {
            _time += deltaTime * MathF.Max(0f, Speed * state.Speed);
        }

        TryTransition();
        WriteFrame();
    }

    private void TryTransition()
    {
        var graph = _graph!;
        foreach (var transition in graph.Transitions)
        {
            if (transition.From == CompiledTransition.AnyState)
            {
                if (transition.To == _state && !transition.CanTransitionToSelf)
                {
                    continue;
                }
            }
            else if (transition.From != _state)
            {
                continue;
            }

            if (transition.WaitForFinish && !HasPlayedThrough())
            {
                continue;
            }

            if (!ConditionsHold(graph, transition))
            {
                continue;
            }

            ConsumeTriggers(graph, transition);
            EnterState(transition.To);
            return;
        }
    }

    private bool HasPlayedThrough() => CurrentClip is not { } clip || _time >= clip.Duration;

    private bool ConditionsHold(AnimatorGraph graph, CompiledTransition transition)
    {
        var end = transition.FirstCondition + transition.ConditionCount;
        for (var i = transition.FirstCondition; i < end; i++)
        {
            if (!graph.Conditions[i].Holds(_parameters))
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(AnimatorGraph graph, CompiledTransition transition)
    {
        var end = transition.FirstCondition + transition.ConditionCount;
        for (var i = transition.FirstCondition; i < end; i++)
        {
            var condition = graph.Conditions[i];
            if (condition.Mode == AnimatorConditionMode.Trigger)
            {
                _parameters[condition.Parameter] = 0f;
            }
        }
    }

    private void EnterState(int index)
    {
        _state = index;
        _time = 0f;
        _enteredOnFrame = CurrentFrameCount;
        WriteFrame();
    }

    private void WriteFrame()
    {
        if (!IsAttached)
        {
            return;
        }

        Renderer ??= GameObject.GetComponent<SpriteRenderer>();
        var frame = CurrentFrame;
        if (Renderer is not null && frame is not null)
        {
            Renderer.Sprite = frame;
        }
    }

    private void ReportProblems(AnimatorController controller)
    {
        if (GameObject.Runtime is not { } runtime || _graph is not { } graph || graph.KnownValid)
        {
            return;
        }

        var problems = new List<string>();
        if (!controller.Validate(problems))
        {
            foreach (var problem in problems)
            {
                runtime.Log.Warning($"animator on '{GameObject.Name}': {problem}");
            }
        }
        else
        {
            graph.KnownValid = true;
        }
    }
}
