/*
 * Gives pooling tests a script whose state can be dirtied on purpose and whose life cycle calls
 * can be followed through Note.
 */
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;

namespace Ironstep.Tests.Pooling;

/// <summary>A script with every kind of state a pooled copy must lose between lives, and a note of each call it gets.</summary>
public sealed class LifeScript : Script
{
    private readonly List<int> _seen = new();
    private int _hits;

    public int speed = 5;
    public string label = "fresh";
    public float[] marks = { 1f, 2f };
    /// <summary>
    /// While this is null the life cycle calls leave no note.
    /// </summary>
    public Action<string>? Note;

    public int Hits => _hits;

    public IReadOnlyList<int> Seen => _seen;

    public int Ticks { get; private set; }

    /// <summary>
    /// Dirties the state in different ways: fields are overwritten, while the array and the list
    /// are changed in place. Putting back only their references would therefore not undo it.
    /// </summary>
    public void Spoil()
    {
        speed = 99;
        label = "spoiled";
        marks[0] = -1f;
        _seen.Add(7);
        _hits = 3;
        StartSequence(nameof(Tick), Tick());
    }

    /// <summary>
    /// Never ends by itself, so a sequence that survived into the next life would show as Ticks
    /// still rising every 0.1 s.
    /// </summary>
    public IEnumerator<Wait> Tick()
    {
        while (true)
        {
            Ticks++;
            yield return Wait.Seconds(0.1f);
        }
    }

    protected internal override void OnCreated() => Note?.Invoke("Created");

    protected internal override void OnEnabled() => Note?.Invoke("Enabled");

    protected internal override void OnStart() => Note?.Invoke("Start");

    protected internal override void OnDisabled() => Note?.Invoke("Disabled");

    protected internal override void OnRemoved() => Note?.Invoke("Removed");

    protected internal override void OnTriggerEnter(Collider2D other) => Note?.Invoke("Enter " + other.GameObject.Name);

    protected internal override void OnTriggerLeave(Collider2D other) => Note?.Invoke("Leave " + other.GameObject.Name);
}
