/*
 * Checks the sandbox scene's fire and spikes by putting the player on or above them and reading
 * the player's health after some steps. Each test builds its own SandboxPlayer, so health starts
 * at 100.
 */
using System.Numerics;
using Ironstep.Game.Enemies;
using Ironstep.Tests.Player;

namespace Ironstep.Tests.Hazards;

public sealed class SandboxHazardTests
{
    [Fact]
    public void Standing_in_the_fire_hurts_on_entry_and_once_per_tick_after()
    {
        var game = new SandboxPlayer();
        var fire = game.Host.Runtime.FindByPath("Fire")!;
        var circle = fire.GetComponent<DamageCircle>()!;

        game.Object.Transform.Position = fire.Transform.Position;
        game.Host.Step(2);
        Assert.Equal(100 - circle.damagePerSecond, game.Health.currentHealth);

        // Three more ticks of 0.6 s, each a physics step late at most.
        game.Host.StepSeconds((3 * circle.seconds) + 0.05f);
        // One hit on entry plus three ticks makes four; at 12 a hit, health is 100 - 48 = 52.
        Assert.Equal(100 - (4 * circle.damagePerSecond), game.Health.currentHealth);
    }

    [Fact]
    public void Leaving_the_fire_during_a_tick_stops_the_damage()
    {
        var game = new SandboxPlayer();
        var fire = game.Host.Runtime.FindByPath("Fire")!;
        game.Object.Transform.Position = fire.Transform.Position;
        game.Host.Step(2);

        game.Object.Transform.Position = fire.Transform.Position + new Vector3(6, 0, 0);
        game.Host.StepSeconds(2f);

        // Only the entry hit of 12 counts. The two seconds outside would have held three more
        // ticks of 0.6 s.
        Assert.Equal(88, game.Health.currentHealth);
    }

    [Fact]
    public void Falling_on_the_spikes_kills_at_once()
    {
        var game = new SandboxPlayer();
        var spikes = game.Host.Runtime.FindByPath("Spikes")!;

        game.Object.Transform.Position = spikes.Transform.Position + new Vector3(0, 1.5f, 0);
        // The wait also ends after 120 steps without a death, so the assertions below are still
        // needed.
        game.Host.StepUntil(() => game.Health.isDead, 120);

        Assert.True(game.Health.isDead);
        Assert.Equal(0, game.Health.currentHealth);
    }
}
