/*
 * Checks pooling on the game's real templates: one test names those that must be marked pooled,
 * the other sends a copy of each pooled template through spawn, removal and spawn again. The
 * theory takes its cases from the library itself, so a newly marked template is tested without a
 * change here.
 */
using System.Numerics;
using Ironstep.Tests.Content;
using Ironstep.Tests.Furniture;

namespace Ironstep.Tests.Pooling;

/// <summary>Every template the content marks pooled really comes back from its pool: a script
/// gaining state that cannot be put back would quietly build it fresh each time.</summary>
public sealed class ContentPoolsTests
{
    private static List<string> PooledNames() =>
        TestGame.Library.TemplateNames.Where(name => TestGame.Library.GetTemplate(name).Pooled).Order(StringComparer.Ordinal).ToList();

    public static TheoryData<string> PooledTemplates() => new(PooledNames());

    [Fact]
    public void The_often_spawned_templates_are_pooled()
    {
        var pooled = PooledNames().ToHashSet();
        // A minimum, not the full set: further pooled templates do not fail the test.
        string[] expected = ["PlayerBullet", "EnemyBullet", "MuzzleFlash", "Coin", "HealthPack", "SpecialAmmo", "GemBundle", "Blast", "Grenade", "TankShell", "AmmoSparkle", "JumpBoostSparkle", "SpeedBoostSparkle", "OffScreenMarker"];

        Assert.All(expected, name => Assert.Contains(name, pooled));
    }

    [Theory]
    [MemberData(nameof(PooledTemplates))]
    public void A_removed_copy_is_taken_back_by_the_next_spawn(string name)
    {
        var yard = Yard.Start();
        var template = TestGame.Library.GetTemplate(name);
        var first = yard.Runtime.Spawn(template, Yard.Origin + new Vector3(30f, 3f, 0f));
        yard.Host.Step();
        yard.Runtime.Remove(first);
        // Removal does not fill the pool at once, so the copy gets two frames to arrive before the
        // count is read.
        yard.Host.Step(2);

        var waiting = yard.Runtime.Pools.WaitingCount(template);
        yard.Runtime.Spawn(template, Yard.Origin + new Vector3(30f, 3f, 0f));

        Assert.True(waiting > 0, $"{name}: nothing went back to the pool");
        // Taking a waiting copy lowers the count by one, for example from 1 to 0; building a fresh
        // one would leave it unchanged.
        Assert.Equal(waiting - 1, yard.Runtime.Pools.WaitingCount(template));
    }
}
