using Ironstep.Engine.Physics;
using Ironstep.Engine.Timing;

namespace Ironstep.Engine.Scenes;

/// <summary>
/// Base of every game script. Override the moments you need; the runtime calls them in the
/// order of the frame loop and catches what they throw, so one faulty script never stops the game.
/// </summary>
public abstract class Script : Component
{
    protected Script()
    {
        Hooks = ScriptHookTable.Of(this);
    }

    internal bool HasStarted { get; set; }

    /// <summary>The repeated calls this script's type overrides.</summary>
    internal ScriptHooks Hooks { get; }

    /// <summary>Number of timed sequences of this script still running (all of them, or those of one name).</summary>
    public int RunningSequenceCount(string? name = null) => GameObject.Runtime?.Sequences.CountFor(this, name) ?? 0;

    /// <summary>Starts a timed sequence; its first step runs now. Ignored on an inactive or removed object.</summary>
    public void StartSequence(IEnumerator<Wait> steps) => StartSequence(null, steps);

    /// <summary>Starts a timed sequence that <see cref="StopSequence"/> can stop by this name.</summary>
    public void StartSequence(string? name, IEnumerator<Wait> steps)
    {
        if (GameObject is { Runtime: not null, ActiveInHierarchy: true, IsRemoved: false } owner)
        {
            owner.Runtime.Sequences.Start(this, name, steps);
        }
    }

    /// <summary>Stops every running sequence of this script started under <paramref name="name"/>.</summary>
    public void StopSequence(string name) => GameObject.Runtime?.Sequences.Stop(this, name);

    public void StopAllSequences() => GameObject.Runtime?.Sequences.StopAll(this);

    /// <summary>Once, before the first frame update.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Every frame.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Every physics step, before the step runs.</summary>
    protected internal virtual void OnFixedStep()
    {
    }

    /// <summary>Every frame, after all frame updates and timed sequences.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>
    /// A collider began to overlap a trigger area of this object, or of a child riding this object's
    /// body, whose reports reach this object too. <paramref name="own"/> is the collider of ours that
    /// the report is about (the area, or our solid collider inside someone else's area); override this
    /// form to tell several areas apart. By default it hands the report to the one-argument form.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider2D own, Collider2D other) => OnTriggerEnter(other);

    /// <summary>Every physics step while the other collider overlaps <paramref name="own"/>.</summary>
    protected internal virtual void OnTriggerStay(Collider2D own, Collider2D other) => OnTriggerStay(other);

    protected internal virtual void OnTriggerLeave(Collider2D own, Collider2D other) => OnTriggerLeave(other);

    /// <summary>A collider began to overlap one of this object's areas; which one is not told.</summary>
    protected internal virtual void OnTriggerEnter(Collider2D other)
    {
    }

    /// <summary>Every physics step while the other collider overlaps a trigger area.</summary>
    protected internal virtual void OnTriggerStay(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerLeave(Collider2D other)
    {
    }

    protected internal virtual void OnCollisionBegin(Collision2D collision)
    {
    }
}
