/*
 * Checks the soldier's health in the running sandbox scene: the low-health overlay and sound, the
 * red hit flash, the cap on healing, and death up to the soldier's removal. Each test builds its
 * own SandboxPlayer and changes health by a direct write, AddHealth, AddDamage or Die; most then
 * step the host so that scripts and UI can react. A step is 0.02 s, so frame counts stand for
 * exact times. Asserts made before a step check what the call did at once.
 */
using Ironstep.Engine.Mathematics;

namespace Ironstep.Tests.Player;

public sealed class PlayerHealthTests
{
    [Fact]
    public void Low_health_shows_the_overlay_and_starts_the_wounded_sound_once_per_entry()
    {
        var game = new SandboxPlayer();

        game.Health.currentHealth = 31;
        game.Host.Step();
        Assert.False(game.Blood.Enabled);
        Assert.False(game.Wounded.IsPlaying);

        // Thirty is the highest value that counts as low, so 31 on either side of this block must
        // leave the overlay and the sound off.
        game.Health.currentHealth = 30;
        game.Host.Step();
        Assert.True(game.Blood.Enabled);
        Assert.True(game.Wounded.IsPlaying);

        game.Host.Step(10);
        // The count rises by one per low frame: one from the step that entered, ten from this one.
        // Those ten frames last 0.2 s, and a sound restarted on each of them could not get past
        // 0.15 s.
        Assert.Equal(11, game.Health.soundCheck);
        Assert.True(game.Wounded.Time > 0.15f, "staying low must not restart the sound");

        game.Health.currentHealth = 31;
        game.Host.Step();
        Assert.False(game.Blood.Enabled);
        Assert.False(game.Wounded.IsPlaying);
        Assert.Equal(0, game.Health.soundCheck);

        game.Health.currentHealth = 12;
        game.Host.Step();
        Assert.True(game.Blood.Enabled);
        Assert.True(game.Wounded.IsPlaying);
        // A time near zero shows that the second entry began the sound anew and did not resume it
        // where it stopped.
        Assert.True(game.Wounded.Time < 0.05f);
    }

    [Fact]
    public void Each_hit_flashes_red_for_a_tenth_of_a_second_even_when_flashes_overlap()
    {
        var game = new SandboxPlayer();

        game.Health.AddDamage(1);
        Assert.Equal(Color.Red, game.Sprite.Tint);
        game.Host.Step(2);
        Assert.Equal(Color.Red, game.Sprite.Tint);
        game.Host.Step(1); // 0.06 s after the first hit
        game.Health.AddDamage(1);
        game.Host.Step(2); // 0.1 s after the first: its end turns the sprite white
        Assert.Equal(Color.White, game.Sprite.Tint);
        // The second hit's own tenth would run until 0.16 s. At 0.12 s the sprite is still white,
        // so nothing paints it red again.
        game.Host.Step(1);
        Assert.Equal(Color.White, game.Sprite.Tint);
        Assert.Equal(98, game.Health.currentHealth);
    }

    [Theory]
    [InlineData(90, 20, 100)]
    [InlineData(120, 5, 100)] // above the cap after a direct write: adding lowers it
    [InlineData(50, 10, 60)]
    [InlineData(50, -60, -10)] // a negative amount lowers without dying
    public void Adding_health_is_capped_at_one_hundred(int start, int added, int expected)
    {
        var game = new SandboxPlayer();
        game.Health.currentHealth = start;

        game.Health.AddHealth(added);

        Assert.Equal(expected, game.Health.currentHealth);
        Assert.False(game.Health.isDead);
    }

    [Fact]
    public void Damage_to_exactly_zero_kills_shows_dead_and_removes_the_bar_border()
    {
        var game = new SandboxPlayer();

        game.Health.AddDamage(100);
        Assert.True(game.Health.isDead);
        Assert.False(game.Controller.activateControl);
        game.Host.Step();

        Assert.Equal("Dead", game.HealthText.Text);
        Assert.Equal(15, game.HealthText.FontSize);
        Assert.True(game.BarBorder is null || game.BarBorder.IsRemoved);
    }

    [Fact]
    public void Die_called_twice_in_one_frame_acts_once()
    {
        var game = new SandboxPlayer();
        // Fetched while still in the scene, because the path may find nothing once the object is
        // removed.
        var music = game.Host.Runtime.FindByPath("Music")!;

        game.Health.Die();
        game.Health.Die();
        game.Host.Step();

        // Both calls are counted, although the second has no further effect.
        Assert.Equal(2, game.Health.check);
        Assert.True(music.IsRemoved);
        Assert.Equal("death", game.Object.GetComponent<Ironstep.Engine.Rendering.Animator>()!.CurrentStateName);
    }

    [Fact]
    public void The_player_is_removed_exactly_two_and_a_half_seconds_of_game_time_after_dying()
    {
        var game = new SandboxPlayer();
        game.Health.currentHealth = 0;
        game.Health.Die();

        // Game time stands still at scale 0, so these 500 frames must not bring the removal any
        // nearer.
        game.Runtime().Time.TimeScale = 0f;
        game.Host.Step(500);
        Assert.False(game.Object.IsRemoved);
        game.Runtime().Time.TimeScale = 1f;

        // 124 frames make 2.48 s; the single step further down completes 2.5 s.
        game.Host.Step(124);
        Assert.False(game.Object.IsRemoved);
        Assert.NotNull(game.Host.Runtime.FindByPath("PrincipalEndless/Player"));
        game.Host.Step(1);
        Assert.True(game.Object.IsRemoved);
        Assert.Null(game.Host.Runtime.FindByPath("PrincipalEndless/Player"));
        // The label sits under Canvas and not under the player, so it outlives the player and can
        // still be read.
        Assert.Equal("Dead", game.HealthText.Text);
    }

    [Fact]
    public void Hits_after_death_still_count_and_flash()
    {
        var game = new SandboxPlayer();
        game.Health.AddDamage(100);

        game.Health.AddDamage(5);

        // Health has no floor at zero: 100 - 100 - 5 gives -5.
        Assert.Equal(-5, game.Health.currentHealth);
        Assert.Equal(Color.Red, game.Sprite.Tint);
        Assert.Equal(2, game.Health.check); // counted, but the death ran once
    }

    [Fact]
    public void A_bar_without_a_gradient_keeps_its_fill_colour()
    {
        var game = new SandboxPlayer();
        var before = game.BarFill.Color;

        game.Health.AddDamage(40);
        game.Host.Step();

        Assert.Equal(before, game.BarFill.Color);
        Assert.Equal("60", game.HealthText.Text);
    }
}
