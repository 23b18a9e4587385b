/*
 * Checks how text in a content file becomes a typed value on a component member. Most cases put
 * one line of YAML on a SinkScript through SpawnSink, which writes, loads and instantiates a
 * template, and then fetch the member with Read. Values that refer to other templates or to
 * sprites need more files or lists, so one test builds its own folder for them. The last test
 * checks that members the content leaves out are not touched.
 */
using System.Numerics;
using System.Reflection;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Tests.Content.Fixtures;

namespace Ironstep.Tests.Content;

public sealed class ValueConversionTests
{
    /// <summary>
    /// Rows are the member, its YAML text and the expected value. Quotes keep '42' a string and
    /// stop # from starting a comment, and ~ is null. Missing parts are filled in: [1, 2] becomes
    /// (1, 2, 0), and a colour of three numbers equals Color.Red. In "#ff800080" the last two
    /// digits are alpha, 0x80 = 128. Ground is layer 2 and Player layer 3, so a mask of both is 4 +
    /// 8 = 12.
    /// </summary>
    public static TheoryData<string, string, object?> PlainValues => new()
    {
        { "count", "3", 3 },
        { "count", "-7", -7 },
        { "speed", "2.5", 2.5f },
        { "speed", "4", 4f },
        { "speed", "-1e-2", -0.01f },
        { "precise", "0.125", 0.125 },
        { "flag", "true", true },
        { "flag", "False", false },
        { "label", "hello world", "hello world" },
        { "label", "'42'", "42" },
        { "label", "''", string.Empty },
        { "label", "~", null },
        { "mood", "angry", TestMood.Angry },
        { "mood", "Happy", TestMood.Happy },
        { "offset", "[1.5, -2]", new Vector2(1.5f, -2f) },
        { "point", "[1, 2, 3]", new Vector3(1f, 2f, 3f) },
        { "point", "[1, 2]", new Vector3(1f, 2f, 0f) },
        { "tint", "'#FF8000'", Color.FromBytes(255, 128, 0) },
        { "tint", "\"#ff800080\"", Color.FromBytes(255, 128, 0, 128) },
        { "tint", "[0.5, 0.25, 1, 0.5]", new Color(0.5f, 0.25f, 1f, 0.5f) },
        { "tint", "[1, 0, 0]", Color.Red },
        { "mask", "[Ground, Player]", new LayerMask((1u << 2) | (1u << 3)) },
        { "mask", "Player", new LayerMask(1u << 3) },
        { "mask", "[]", LayerMask.None },
        { "maybe", "5", 5 },
        { "maybe", "~", null },
        { "numbers", "[1, 2, 3]", new List<int> { 1, 2, 3 } },
        { "numbers", "[]", new List<int>() },
        { "weights", "[0.5, 1.5]", new[] { 0.5f, 1.5f } },
        { "words", "[alpha, 'two words']", new List<string> { "alpha", "two words" } },
        { "moods", "[calm, ANGRY]", new List<TestMood> { TestMood.Calm, TestMood.Angry } },
        { "points", "[[0, 1], [2, 3]]", new List<Vector2> { new(0f, 1f), new(2f, 3f) } },
        { "MaxHealth", "80", 80 },
        { "IsArmed", "true", true },
        { "Ammo", "12", 12 },
    };

    [Theory]
    [MemberData(nameof(PlainValues))]
    public void A_value_reaches_its_member_converted(string member, string yaml, object? expected)
    {
        var sink = SpawnSink($"{member}: {yaml}");

        // Assert.Equal compares lists and arrays item by item, so the freshly built collections
        // match the ones in the rows.
        Assert.Equal(expected, Read(sink, member));
    }

    [Theory]
    [InlineData("maxHealth", "MaxHealth", 90)]
    [InlineData("isArmed", "IsArmed", true)]
    [InlineData("enabled", "Enabled", false)]
    public void A_capitalised_member_also_takes_its_lower_case_spelling(string key, string member, object expected)
    {
        // In .NET a bool prints as "True", so it is lowered to the usual YAML spelling; the
        // numbers are written as they are.
        var value = expected is bool flag ? flag.ToString().ToLowerInvariant() : expected.ToString();

        var sink = SpawnSink($"{key}: {value}");

        Assert.Equal(expected, Read(sink, member));
    }

    [Fact]
    public void Templates_assets_and_records_are_given_by_name_and_mapping()
    {
        using var folder = new ContentFolder();
        folder.Template("Bullet", "object: {}\n");
        folder.Template("Coin", "object: {}\n");
        // In the templates list, the bare name and the "{ template: Bullet }" mapping are two ways
        // to name a template. The second entry leaves out its item, which must stay null and not
        // take over the one before it.
        folder.Template("Sink", """
            object:
              components:
                - type: SinkScript
                  template: Bullet
                  templates: [Coin, { template: Bullet }]
                  sprite: hero
                  sprites: [coin, hero]
                  entry: { item: Coin, spawnRate: 3, tiers: [1, 2] }
                  entries:
                    - { item: Bullet, spawnRate: 1 }
                    - spawnRate: 2
            """);
        var library = folder.Load();

        var sink = library.GetTemplate("Sink").Instantiate().GetComponent<SinkScript>()!;

        // References must be the library's own template objects, so identity is checked and not
        // just the name.
        Assert.Same(library.GetTemplate("Bullet"), sink.template);
        Assert.Equal(new[] { library.GetTemplate("Coin"), library.GetTemplate("Bullet") }, sink.templates);
        Assert.Equal("hero", sink.sprite!.Name);
        Assert.Equal(new[] { "coin", "hero" }, sink.sprites!.Select(s => s.Name));
        Assert.Same(library.GetTemplate("Coin"), sink.entry!.item);
        Assert.Equal(3, sink.entry.spawnRate);
        Assert.Equal(new List<int> { 1, 2 }, sink.entry.tiers);
        Assert.Equal(2, sink.entries!.Count);
        Assert.Same(library.GetTemplate("Bullet"), sink.entries[0].item);
        Assert.Null(sink.entries[1].item);
        Assert.Equal(2, sink.entries[1].spawnRate);
    }

    /// <summary>
    /// Only count is written, so the values read below can come only from SinkScript itself.
    /// </summary>
    [Fact]
    public void Members_the_content_does_not_name_keep_their_code_defaults()
    {
        var sink = SpawnSink("count: 1");

        Assert.Equal("unset", sink.label);
        Assert.Equal(-1, sink.maybe);
        Assert.Null(sink.numbers);
    }

    /// <summary>
    /// The line is set in at six spaces to stand level with "type", so it must be a single "member:
    /// value" line. The folder is disposed on return, after the copy has been made, so the returned
    /// sink must not need the files again.
    /// </summary>
    private static SinkScript SpawnSink(string memberLine)
    {
        using var folder = new ContentFolder();
        folder.Template("Sink", $"object:\n  components:\n    - type: SinkScript\n      {memberLine}\n");
        return folder.Load().GetTemplate("Sink").Instantiate().GetComponent<SinkScript>()!;
    }

    /// <summary>
    /// Looks for a public field first and then for a property, since SinkScript has both kinds. The
    /// match is case-sensitive, so callers pass the member's declared spelling, and a name that is
    /// neither ends in a NullReferenceException.
    /// </summary>
    private static object? Read(object target, string member)
    {
        var type = target.GetType();
        if (type.GetField(member, BindingFlags.Public | BindingFlags.Instance) is { } field)
        {
            return field.GetValue(target);
        }

        return type.GetProperty(member, BindingFlags.Public | BindingFlags.Instance)!.GetValue(target);
    }
}
