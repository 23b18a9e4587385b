/*
 * Drives the player's gun by key, by screen button and by direct call, and checks its rounds, ammo
 * count, texts, colours, sounds and reload timing. Each test makes its own FiringRange, which
 * holds the player, the gun and the host that runs frames. Input set on the host takes effect when
 * a frame runs, so presses are followed by steps. The gun starts with five rounds of five, and a
 * full magazine refuses a reload, so tests that need one spend a round first or set the ammo by
 * hand.
 */
using System.Numerics;
using Ironstep.Engine.Input;
using Ironstep.Engine.UI;
using Ironstep.Game.Arsenal;

namespace Ironstep.Tests.Combat;

public sealed class ShootingTests
{
    [Fact]
    public void Each_press_of_left_control_fires_one_round_from_the_muzzle_the_way_the_soldier_faces()
    {
        var range = new FiringRange();
        // Read before firing, as the reference for a round that has already flown some frames when
        // it is checked: its height must match and its X must lie beyond.
        var muzzle = range.Player.FindChild("ShootPoint")!.Transform.Position;

        range.Host.KeyDown(Key.LeftControl);
        // The key stays down for five frames, yet one round leaves: holding it does not repeat the
        // shot.
        range.Host.Step(5);
        range.Host.KeyUp(Key.LeftControl);
        range.Host.Step();

        var round = Assert.Single(range.Rounds());
        Assert.Equal(4, range.Gun.currentAmmo);
        Assert.Equal("4/5", range.AmmoText);
        Assert.Equal(Vector2.UnitX, round.GetComponent<Bullet>()!.direction);
        Assert.Equal(muzzle.Y, round.Transform.Position.Y, 3);
        Assert.True(round.Transform.Position.X > muzzle.X);

        range.Fire();
        range.Fire();
        // The first round is still in flight, so three presses give three rounds and 5 - 3 = 2
        // left.
        Assert.Equal(3, range.Rounds().Count);
        Assert.Equal(2, range.Gun.currentAmmo);
    }

    [Fact]
    public void A_soldier_facing_left_fires_left_with_the_round_drawn_mirrored()
    {
        var range = new FiringRange();
        range.Host.TapKey(Key.A);
        range.Host.Step();
        Assert.True(range.Player.Transform.LocalScale.X < 0f);

        range.Host.KeyDown(Key.LeftControl);
        // A frame of zero length lets the gun read the key while no game time passes, so the round
        // is seen as it was fired.
        range.Host.Runtime.RunFrame(0f);
        range.Host.KeyUp(Key.LeftControl);

        var round = Assert.Single(range.Rounds());
        Assert.Equal(-Vector2.UnitX, round.GetComponent<Bullet>()!.direction);
        Assert.True(round.Transform.LocalScale.X < 0f);
    }

    [Fact]
    public void Firing_the_last_round_starts_the_reload_in_the_same_frame_so_an_empty_magazine_is_never_shown()
    {
        var range = new FiringRange();
        // Set by hand so that the next shot is the last one.
        range.Gun.currentAmmo = 1;
        range.Host.Step();
        Assert.Equal("1/5", range.AmmoText);

        range.FireWithoutWaiting();

        Assert.Equal(0, range.Gun.currentAmmo);
        Assert.True(range.Gun.isReloading);
        Assert.Equal(Shooting.ReloadingText, range.AmmoText);
        // Gathers the text of every frame until well after the refill, so that "0/5" would be
        // caught even if it showed for a single frame.
        var shown = new HashSet<string>();
        for (var frame = 0; frame < 60; frame++)
        {
            range.Host.Step();
            shown.Add(range.AmmoText);
        }

        Assert.DoesNotContain("0/5", shown);
        Assert.Equal("5/5", range.AmmoText);
    }

    /// <summary>
    /// The array has one text for each second and an empty one for the moment of the refill: 3
    /// seconds give "3", "2", "1", "". With 0 seconds just the empty text is left, and the magazine
    /// must be full as soon as the reload is pressed.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "3", "2", "1", "" })]
    [InlineData(1, new[] { "1", "" })]
    [InlineData(0, new[] { "" })]
    public void The_reload_counts_down_a_second_at_a_time_and_refills_when_the_count_runs_out(int seconds, string[] countdown)
    {
        var range = new FiringRange();
        range.Gun.reloadingTime = seconds;
        // Two rounds spent leave 3, the count expected until the refill makes it 5.
        range.Fire();
        range.Fire();

        range.PressReload();
        var start = range.Time;

        for (var second = 0; second < countdown.Length; second++)
        {
            var last = second == countdown.Length - 1;
            Assert.Equal(countdown[second], range.Countdown);
            Assert.Equal(!last, range.Gun.isReloading);
            Assert.Equal(last ? 5 : 3, range.Gun.currentAmmo);
            if (!last)
            {
                // Each value holds for the whole second.
                Assert.True(range.Host.StepUntil(() => range.Time >= start + second + 0.97f, 100));
                Assert.Equal(countdown[second], range.Countdown);
                // The wait above stops just short of the full second; this step crosses it, so the
                // next text is due at the top of the loop.
                range.Host.Step();
            }
        }

        Assert.Equal(start + seconds, range.Time, 3);
        // The ammo text and its font size are read one frame after the refill.
        range.Host.Step();
        Assert.Equal("5/5", range.AmmoText);
        Assert.Equal(Shooting.ReadyAmmoFontSize, range.Gun.ammoDisplay!.FontSize);
    }

    [Fact]
    public void A_reload_of_no_length_plays_both_reload_sounds_in_the_same_frame()
    {
        var range = new FiringRange();
        range.Gun.reloadingTime = 0;
        range.Fire();

        // A frame far shorter than either click, so both are still sounding after it.
        range.Host.FrameTime = 0.001f;
        range.PressReload();

        Assert.True(range.Gun._startreloadsound!.IsPlaying);
        Assert.True(range.Gun._finalreloadsound!.IsPlaying);
        Assert.Equal(5, range.Gun.currentAmmo);
    }

    [Fact]
    public void Reloading_a_full_magazine_does_nothing_and_reloading_during_a_reload_does_not_lengthen_it()
    {
        // With such a short frame a start sound played by the refused reload would still be
        // sounding when it is checked.
        var range = new FiringRange(frameTime: 0.001f);
        range.PressReload();
        Assert.False(range.Gun.isReloading);
        Assert.False(range.Gun._startreloadsound!.IsPlaying);
        Assert.Equal(0, range.Gun.RunningSequenceCount(nameof(Shooting.Reload)));

        // Back to a longer frame, so half a second takes 25 steps instead of 500.
        range.Host.FrameTime = 0.02f;
        range.Fire();
        range.PressReload();
        var start = range.Time;
        range.Host.StepSeconds(0.5f);
        // Asks again halfway through, by key and by direct call. The end must still come one
        // second after the first press, not at 1.5 seconds.
        range.PressReload();
        range.Gun.StartReload();

        Assert.True(range.Host.StepUntil(() => !range.Gun.isReloading, 100));
        Assert.Equal(start + 1f, range.Time, 3);
        Assert.Equal(0, range.Gun.RunningSequenceCount(nameof(Shooting.Reload)));
    }

    [Fact]
    public void Two_reload_starts_in_one_frame_run_one_reload()
    {
        var range = new FiringRange();
        range.Fire();

        // No frame runs between the two calls, so the second must be held back by state that the
        // first has already set.
        range.Gun.StartReload();
        range.Gun.Reloading();

        Assert.Equal(1, range.Gun.RunningSequenceCount(nameof(Shooting.Reload)));
        // Both calls are counted, although one sequence runs.
        Assert.Equal(2, range.Gun.reloadCheck);
        range.Host.StepSeconds(1f);
        Assert.False(range.Gun.isReloading);
        Assert.Equal(5, range.Gun.currentAmmo);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_is_refused_while_reloading_and_after_death_but_death_does_not_stop_a_reload(bool dead)
    {
        var range = new FiringRange();
        range.Fire();
        if (dead)
        {
            range.Health.Die();
        }
        else
        {
            range.PressReload();
        }

        // Taken after the death or the start of the reload, so just the attempts below can change
        // them.
        var rounds = range.Rounds().Count;
        var ammo = range.Gun.currentAmmo;
        range.Fire();
        // Also called directly, so the refusal has to come from the gun itself and not from the
        // handling of input.
        range.Gun.Shoot();

        Assert.Equal(rounds, range.Rounds().Count);
        Assert.Equal(ammo, range.Gun.currentAmmo);
        // The dead soldier starts its reload here, after dying; in the other case the reload is
        // already running.
        if (dead)
        {
            range.PressReload();
        }

        Assert.True(range.Gun.isReloading);
        range.Host.StepSeconds(1f);
        Assert.Equal(5, range.Gun.currentAmmo);
    }

    [Fact]
    public void After_a_spent_special_magazine_the_reload_brings_back_the_normal_round_and_keeps_the_magazine_size()
    {
        var range = new FiringRange();
        var normal = range.Gun.bulletPrefab;
        // Puts the gun by hand into the state of a full special magazine: its round, a size of 10
        // and 10 rounds.
        range.Gun.bulletPrefab = TestGame.Library.GetTemplate("SpecialBullet");
        range.Gun.maxAmmo = 10;
        range.Gun.currentAmmo = 10;

        // The tenth shot empties the magazine and so starts the reload; no press is needed.
        for (var shot = 0; shot < 10; shot++)
        {
            range.Fire();
        }

        Assert.Equal(10, range.Rounds("SpecialBullet").Count);
        Assert.True(range.Gun.isReloading);
        range.Host.StepSeconds(1f);

        // The reload puts back the round but not the size, so the gun now holds ten normal rounds.
        Assert.Same(normal, range.Gun.bulletPrefab);
        Assert.Equal(10, range.Gun.maxAmmo);
        Assert.Equal(10, range.Gun.currentAmmo);
        range.Host.Step();
        Assert.Equal("10/10", range.AmmoText);
    }

    [Fact]
    public void The_on_screen_buttons_show_when_to_reload_and_lock_the_fire_button_during_a_reload()
    {
        var range = new FiringRange();
        var gun = range.Gun;
        var fire = gun.button!;
        // The first colours mean rest. A spent round turns the reload button to its second colour;
        // during a reload that button goes back to its first, and the fire button takes its
        // second.
        Assert.Equal(gun.firstReloadColor, gun.reloadButton!.Color);
        Assert.Equal(gun.firstShootColor, gun.shootButton!.Color);

        range.Fire();
        Assert.Equal(gun.secondReloadColor, gun.reloadButton.Color);

        range.PressReload();
        Assert.False(fire.Interactable);
        Assert.Equal(gun.firstReloadColor, gun.reloadButton.Color);
        Assert.Equal(gun.secondShootColor, gun.shootButton.Color);
        Assert.Equal(Shooting.CountdownFontSize, gun.text!.FontSize);

        range.Host.StepSeconds(1f);
        range.Host.Step();
        Assert.True(fire.Interactable);
        Assert.Equal(gun.firstShootColor, gun.shootButton.Color);
        Assert.Equal(gun.firstReloadColor, gun.reloadButton.Color);
        Assert.Equal(Shooting.ReadyCountdownFontSize, gun.text.FontSize);
    }

    [Fact]
    public void The_fire_and_reload_buttons_on_screen_reach_the_gun()
    {
        var range = new FiringRange();
        var fire = range.Gun.button!;
        var reload = range.Host.Runtime.FindByPath("PrincipalEndless/CanvasImportant/Reload/Press")!.GetComponent<Button>()!;

        Tap(range, fire);
        Assert.Single(range.Rounds());
        Assert.Equal(4, range.Gun.currentAmmo);

        Tap(range, reload);
        Assert.True(range.Gun.isReloading);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Five_instant_taps_on_consecutive_frames_fire_five_rounds(bool onScreenButton)
    {
        var range = new FiringRange();
        var input = range.Host.Runtime.Input;
        var rect = range.Gun.button!.ScreenRect;
        var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        // Sums the drops in ammo from frame to frame. The refill after the fifth shot raises the
        // count and adds nothing, so it cannot hide shots.
        var fired = 0;
        // Taps come in the first five frames; the other fifteen give a late or surplus shot time
        // to show.
        for (var frame = 0; frame < 20; frame++)
        {
            if (frame < 5)
            {
                // Down and up again before the frame reads the input.
                if (onScreenButton)
                {
                    input.SetPointer(centre, true);
                    input.SetPointer(centre, false);
                }
                else
                {
                    input.TapKey(Key.LeftControl);
                }
            }

            var before = range.Gun.currentAmmo;
            range.Host.Step();
            fired += before - range.Gun.currentAmmo > 0 ? before - range.Gun.currentAmmo : 0;
        }

        Assert.Equal(5, fired);
    }

    /// <summary>
    /// Presses and releases at the centre of the button with a frame after each, so the button sees
    /// the pointer down and then up in separate frames.
    /// </summary>
    private static void Tap(FiringRange range, Button button)
    {
        var rect = button.ScreenRect;
        var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        range.Host.Runtime.Input.SetPointer(centre, true);
        range.Host.Step();
        range.Host.Runtime.Input.SetPointer(centre, false);
        range.Host.Step();
    }
}
