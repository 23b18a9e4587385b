/*
 * Turns the calls a script receives into "name:moment" entries, so tests can compare the order of
 * calls across objects that share one log. Without a log it stays silent.
 */
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Core;

/// <summary>Writes every call it receives to a <see cref="CallLog"/>.</summary>
public sealed class ProbeScript : Script
{
    public CallLog? Log { get; set; }

    /// <summary>
    /// When false, Update, FixedStep and LateUpdate leave no entry, which keeps the log short over
    /// many frames; the other moments are still written.
    /// </summary>
    public bool RecordEveryFrame { get; set; } = true;

    /// <summary>
    /// The name is read at each call, so entries follow a rename.
    /// </summary>
    private void Record(string moment) => Log?.Add($"{GameObject.Name}:{moment}");

    protected internal override void OnCreated() => Record("Created");

    protected internal override void OnEnabled() => Record("Enabled");

    protected internal override void OnDisabled() => Record("Disabled");

    protected internal override void OnRemoved() => Record("Removed");

    protected internal override void OnStart() => Record("Start");

    protected internal override void OnUpdate()
    {
        if (RecordEveryFrame)
        {
            Record("Update");
        }
    }

    protected internal override void OnFixedStep()
    {
        if (RecordEveryFrame)
        {
            Record("FixedStep");
        }
    }

    protected internal override void OnLateUpdate()
    {
        if (RecordEveryFrame)
        {
            Record("LateUpdate");
        }
    }

    protected internal override void OnTriggerEnter(Collider2D other) => Record("TriggerEnter");
}
