/*
 * Gives test content one component whose members cover numbers, text, vectors, lists, records,
 * assets, scene references and bindings. The YAML in tests names these members directly, such as
 * count, speed, target and onPress, so renaming one breaks those files.
 */
using System.Numerics;
using Ironstep.Engine.Content;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Content.Fixtures;

/// <summary>A script with a member of every kind content can set.</summary>
public sealed class SinkScript : Script
{
    public int count;
    public float speed;
    public double precise;
    public bool flag;
    /// <summary>
    /// Starts non-null, as maybe does with -1, so a test can tell an explicit null from a value
    /// that was left alone.
    /// </summary>
    public string? label = "unset";
    public TestMood mood;
    public Vector2 offset;
    public Vector3 point;
    public Color tint;
    public LayerMask mask;
    public int? maybe = -1;
    public List<int>? numbers;
    public float[]? weights;
    public List<string>? words;
    public List<TestMood>? moods;
    public List<Vector2>? points;
    public TestSpawnEntry? entry;
    public List<TestSpawnEntry>? entries;
    public TestUnmarkedRecord? unmarked;
    public ObjectTemplate? template;
    public List<ObjectTemplate>? templates;
    public TestSprite? sprite;
    public List<TestSprite>? sprites;
    public GameObject? target;
    public Transform? targetTransform;
    public TestMarker? marker;
    public TestSwitchboard? switchboard;
    public List<GameObject>? path;
    public Transform[]? waypoints;
    public ControlBinding? onPress;
    public List<ControlBinding>? onEvents;
    /// <summary>
    /// Cannot be assigned after construction; Computed likewise has no setter.
    /// </summary>
    public readonly int fixedValue = 1;

    private int _ammo;

    public int MaxHealth { get; set; }

    public bool IsArmed { get; set; }

    public int Computed => 3;

    /// <summary>Refuses a negative count, as a game's property might.</summary>
    public int Ammo
    {
        get => _ammo;
        // Throws before storing, so a refused -1 leaves the previous ammo in place; 0 is accepted.
        set => _ammo = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "ammo cannot be negative");
    }
}
