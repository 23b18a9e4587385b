/*
 * Starts the real endless scene, spawns copies of templates at chosen distances from the player,
 * runs a little over a second of frames and reads which copies were removed. Positions are taken
 * relative to the player and to LeftBehind.DefaultDistance, so the checks follow a change of that
 * distance.
 */
using System.Numerics;
using Ironstep.Game.Endless;

namespace Ironstep.Tests.Endless;

/// <summary>Loot, enemies and shots far behind the player go; what the player can still reach stays.</summary>
public sealed class LeftBehindTests
{
    [Theory]
    [InlineData("HealthPack")]
    [InlineData("SpecialAmmo")]
    [InlineData("Coin")]
    [InlineData("GemBundle")]
    [InlineData("Turret")]
    [InlineData("TurretOrb")]
    public void An_object_far_behind_the_player_is_removed_and_one_in_reach_stays(string template)
    {
        var host = TestGame.Start("EndLess");
        var runtime = host.Runtime;
        var player = runtime.FindByPath("PrincipalEndless/Player")!;
        var x = player.Transform.Position.X;
        var library = TestGame.Library;

        // The first copy lies 5 units beyond the limit, the second 15 units inside it, and the
        // third 30 units ahead, where distance alone must not count against it.
        var far = runtime.Spawn(library.GetTemplate(template), new Vector3(x - LeftBehind.DefaultDistance - 5f, 8f, 0f));
        var near = runtime.Spawn(library.GetTemplate(template), new Vector3(x - LeftBehind.DefaultDistance + 15f, 8f, 0f));
        var ahead = runtime.Spawn(library.GetTemplate(template), new Vector3(x + 30f, 8f, 0f));
        host.StepSeconds(1.1f);

        Assert.True(far.IsRemoved);
        Assert.False(near.IsRemoved);
        Assert.False(ahead.IsRemoved);
    }

    [Fact]
    public void Without_a_player_nothing_is_removed()
    {
        var host = TestGame.Start("EndLess");
        var runtime = host.Runtime;
        var player = runtime.FindByPath("PrincipalEndless/Player")!;
        // The coin is placed from the player's position while the player is still in the scene;
        // once the player is removed there is nothing to measure the coin's distance from.
        var coin = runtime.Spawn(TestGame.Library.GetTemplate("Coin"), new Vector3(player.Transform.Position.X - 100f, 8f, 0f));
        runtime.Remove(player);

        host.StepSeconds(1.1f);

        Assert.False(coin.IsRemoved);
    }
}
