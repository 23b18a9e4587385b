/*
 * Checks the force shield and the target that takes it down when shot. PlaceForceShield swaps the
 * scene's shield for one at a known place, and ShootAt fires rounds at a target one after another.
 * The tests then follow the target's pictures, the two removal delays, the training variant, and
 * the shield's hit and hum sounds.
 */
using Ironstep.Engine.Audio;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Kit;

public sealed class ForceShieldTests
{
    private static GameObject PlaceForceShield(Armoury armoury, float x)
    {
        // The scene's own stays out of the way: the target looks the force shield up by name.
        RemoveSceneForceShield(armoury);
        var shield = armoury.Spawn("ForceShield", x, 1.6f);
        // Guards the set-up: under another name the target would not find this shield, and the
        // tests would run as if there were none.
        Assert.Equal(ShieldTarget.ForceShieldName, shield.Name);
        return shield;
    }

    private static void RemoveSceneForceShield(Armoury armoury)
    {
        armoury.Runtime.Remove(armoury.Runtime.Find(ShieldTarget.ForceShieldName));
        // The step lets the removal go through before a test spawns a shield of the same name or a
        // target that looks for one.
        armoury.Step();
    }

    private static void ShootAt(Armoury armoury, GameObject target, int rounds)
    {
        for (var i = 0; i < rounds; i++)
        {
            // PlayerRound takes x relative to the armoury's origin, while the target's position is
            // in world space.
            var x = target.Transform.Position.X - Armoury.Origin.X;
            armoury.PlayerRound(x - 2f);
            // Twelve frames, 0.24 s, let a round cover its 2 units and land before the next is
            // fired, so hits are counted one by one.
            armoury.Step(12);
        }
    }

    [Theory]
    [InlineData(1, "target.hit.1", false)]
    [InlineData(3, "target.hit.3", false)]
    [InlineData(4, "target.hit.4", true)]
    public void Each_round_shows_the_next_picture_and_the_fourth_breaks_the_target(int rounds, string picture, bool broken)
    {
        var armoury = Armoury.Start();
        // At 20 the shield stands well beyond the target at 6, so the rounds meet the target
        // first.
        PlaceForceShield(armoury, 20f);
        var target = armoury.Spawn("ShieldTarget", 6f);
        armoury.Step();

        ShootAt(armoury, target, rounds);

        var script = target.GetComponent<ShieldTarget>()!;
        Assert.Equal(rounds, script.count);
        Assert.Equal(picture, target.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(broken, script.IsBroken);
        Assert.Equal(!broken, target.FindChild("Sparks")!.ActiveSelf);
    }

    [Fact]
    public void A_broken_target_takes_the_force_shield_down_after_1_s_and_itself_after_2_s()
    {
        var armoury = Armoury.Start();
        var forceShield = PlaceForceShield(armoury, 20f);
        var target = armoury.Spawn("ShieldTarget", 6f);
        armoury.Step();
        ShootAt(armoury, target, 3);
        var breakSound = target.FindChild("Break")!.GetComponent<AudioSource>()!;

        // The fourth round is fired by hand, from the same 2 units as in ShootAt, so that the
        // frame of the break is caught and both delays can be measured from it.
        armoury.PlayerRound(4f);
        Assert.True(armoury.Host.StepUntil(() => target.GetComponent<ShieldTarget>()!.IsBroken, 20));
        var brokeAt = armoury.Now;
        Assert.True(breakSound.IsPlaying);

        Assert.True(armoury.Host.StepUntil(() => forceShield.IsRemoved, 80));
        Assert.Equal(ShieldTarget.ShieldRemovalDelay, armoury.Now - brokeAt, 1);
        Assert.False(target.IsRemoved);
        // This wait starts about 1 s after the break, so its 80 frames reach 2.6 s, enough for the
        // target's 2 s.
        Assert.True(armoury.Host.StepUntil(() => target.IsRemoved, 80));
        Assert.Equal(ShieldTarget.TargetRemovalDelay, armoury.Now - brokeAt, 1);
    }

    [Fact]
    public void Without_a_force_shield_a_target_stands_on_its_last_picture_unless_it_is_for_training()
    {
        var armoury = Armoury.Start();
        RemoveSceneForceShield(armoury);

        var stage = armoury.Spawn("ShieldTarget", 6f);
        var training = armoury.Spawn("ShieldTarget", 12f);
        // Set before the first step, because the sparks must already be off one frame later.
        training.GetComponent<ShieldTarget>()!.training = true;
        armoury.Step();
        Assert.False(training.FindChild("Sparks")!.ActiveSelf);

        // The fifth round hits an already broken target, whose count must stay at 4.
        ShootAt(armoury, stage, 5);
        // These rounds start at 10, past the first target at 6, so they cannot hit it.
        ShootAt(armoury, training, 4);
        armoury.StepSeconds(2.5f);

        Assert.False(stage.IsRemoved);
        Assert.Equal(4, stage.GetComponent<ShieldTarget>()!.count);
        Assert.True(training.IsRemoved);
    }

    [Fact]
    public void The_force_shield_swallows_the_players_rounds_with_its_hit_sound()
    {
        var armoury = Armoury.Start();
        var forceShield = PlaceForceShield(armoury, 20f);
        armoury.Step();
        var hit = forceShield.FindChild("Hit")!.GetComponent<AudioSource>()!;
        var round = armoury.PlayerRound(15f);

        Assert.True(armoury.Plays(hit, 30));
        // Plays returns in the frame the sound starts, so the round must be gone by that same
        // frame.
        Assert.True(round.IsRemoved);
    }

    [Fact]
    public void The_hum_plays_while_the_living_player_is_inside_and_stops_on_leaving()
    {
        var armoury = Armoury.Start();
        var forceShield = PlaceForceShield(armoury, 6f);
        armoury.Step();
        var hum = forceShield.FindChild("Hum")!.GetComponent<AudioSource>()!;
        Assert.False(hum.IsPlaying);

        armoury.PlacePlayer(6f);
        Assert.True(armoury.Plays(hum, 10));

        armoury.PlacePlayer(-6f);
        armoury.Step(5);
        Assert.False(hum.IsPlaying);

        // The dead player goes in last, after the hum has stopped, since Plays reports only a
        // sound that starts anew.
        armoury.Health.currentHealth = 0;
        armoury.PlacePlayer(6f);
        Assert.False(armoury.Plays(hum, 10));
    }
}
