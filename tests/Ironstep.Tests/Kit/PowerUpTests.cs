/*
 * Tests the timed boosts to speed and jump force: how they are taken, how they overlap, and which
 * value stands when they end. Place puts a boost down and steps twice so that its script is
 * running, and Touch walks the player on and off again. Tests then shorten the timer, touch the
 * boost and step past its end, comparing the controller with the value noted at the start. The
 * moment of placing matters for speed, because a boost remembers the speed it finds then, not at
 * the touch.
 */
using Ironstep.Engine.UI;
using Ironstep.Game.Pickups;

namespace Ironstep.Tests.Kit;

public sealed class PowerUpTests
{
    private static Ironstep.Engine.Scenes.GameObject Place(Armoury armoury, string template, float x)
    {
        var pickup = armoury.Spawn(template, x, -0.4f);
        armoury.Step(2);
        return pickup;
    }

    /// <summary>
    /// Moving 4 units away ends the contact, so a second call at the same place is a new touch. A
    /// call takes five steps, about 0.08 s of a running timer.
    /// </summary>
    private static void Touch(Armoury armoury, float x)
    {
        armoury.PlacePlayer(x);
        armoury.Step(3);
        armoury.PlacePlayer(x - 4f);
        armoury.Step(2);
    }

    /// <summary>
    /// If the normal speed were 5 and both factors 2, the speed would go 5, 10, 20, then 5 when the
    /// first ends and 10 when the second ends, since the second saved 10 when it was placed.
    /// </summary>
    [Fact]
    public void Two_speed_boosts_overlapping_multiply_twice_and_each_end_writes_back_what_it_saw()
    {
        var armoury = Armoury.Start();
        var normal = armoury.Controller.speed;
        var first = Place(armoury, "SpeedBoost", 5f).GetComponent<speedPowerUp>()!;
        first.timer = 2f;
        Touch(armoury, 5f);
        Assert.Equal(normal * first.multiplySpeed, armoury.Controller.speed, 3);

        // Placed while the first runs, the second saves the raised speed.
        var second = Place(armoury, "SpeedBoost", 10f).GetComponent<speedPowerUp>()!;
        second.timer = 4f;
        Assert.Equal(normal * first.multiplySpeed, second.retSpeed, 3);
        Touch(armoury, 10f);
        Assert.Equal(normal * first.multiplySpeed * second.multiplySpeed, armoury.Controller.speed, 3);

        // The first boost's 2 s have run out, while the second has used little more than half of
        // its 4 s. The next 2 s end that one too.
        armoury.StepSeconds(2f);
        Assert.Equal(normal, armoury.Controller.speed, 3);
        armoury.StepSeconds(2f);
        Assert.Equal(normal * first.multiplySpeed, armoury.Controller.speed, 3);
        Assert.True(first.GameObject.IsRemoved && second.GameObject.IsRemoved);
    }

    [Theory]
    [InlineData("SpeedBoost")]
    [InlineData("JumpBoost")]
    public void A_boost_is_taken_once_and_stays_unseen_until_its_effect_ends(string template)
    {
        var armoury = Armoury.Start();
        var normal = (armoury.Controller.speed, armoury.Controller.jumpForce);
        // Both templates are reached through the shared base type, so one test body covers speed
        // and jump.
        var boost = Place(armoury, template, 5f).GetComponent<TimedPowerUp>()!;
        boost.timer = 3f;

        Touch(armoury, 5f);
        var raised = (armoury.Controller.speed, armoury.Controller.jumpForce);
        Touch(armoury, 5f);

        // The pair differs as soon as one value does, so this holds for either boost without
        // naming the value it raises.
        Assert.NotEqual(normal, raised);
        Assert.Equal(raised, (armoury.Controller.speed, armoury.Controller.jumpForce));
        Assert.False(boost.sprite!.Visible);
        Assert.False(boost.coll!.Enabled);
        // The hidden object has to stay in the scene while the effect lasts; it goes when the
        // value is put back.
        Assert.False(boost.GameObject.IsRemoved);

        armoury.StepSeconds(3f);
        Assert.True(boost.GameObject.IsRemoved);
        Assert.Equal(normal, (armoury.Controller.speed, armoury.Controller.jumpForce));
    }

    /// <summary>
    /// The two rows let either boost end last. Whichever it is, the normal force must remain.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f)]
    [InlineData(4f, 2f)]
    public void Overlapping_jump_boosts_always_leave_the_normal_jump_behind(float firstTimer, float secondTimer)
    {
        var armoury = Armoury.Start();
        var normal = armoury.Controller.jumpForce;
        var first = Place(armoury, "JumpBoost", 5f).GetComponent<jumpPowerUp>()!;
        // Both boosts are down before either is touched, so neither is placed under a raised
        // force.
        var second = Place(armoury, "JumpBoost", 10f).GetComponent<jumpPowerUp>()!;
        first.timer = firstTimer;
        second.timer = secondTimer;

        Touch(armoury, 5f);
        Touch(armoury, 10f);
        Assert.Equal(normal * first.multiplyJumpForce * second.multiplyJumpForce, armoury.Controller.jumpForce, 3);

        // The longer timer is enough for both, since the steps spent inside Touch have already run
        // off part of each.
        armoury.StepSeconds(MathF.Max(firstTimer, secondTimer));
        Assert.Equal(normal, armoury.Controller.jumpForce, 3);
    }

    [Fact]
    public void A_chili_at_full_health_gives_no_health_but_its_speed_and_label()
    {
        var armoury = Armoury.Start();
        Assert.Equal(100, armoury.Health.currentHealth);
        var normal = armoury.Controller.speed;
        var chili = Place(armoury, "Chili", 5f);
        var script = chili.GetComponent<chile>()!;

        Touch(armoury, 5f);

        Assert.Equal(100, armoury.Health.currentHealth);
        Assert.Equal(normal * script.multiplySpeed, armoury.Controller.speed, 3);
        var label = chili.FindChild("Label/Text")!.GetComponent<TextLabel>()!;
        Assert.Equal("+10", label.Text);
        // The label empties within 1.1 s, well before the object goes. A further full timer is
        // then sure to pass the end of the effect.
        armoury.StepSeconds(1.1f);
        Assert.Equal("", label.Text);
        armoury.StepSeconds(script.timer);
        Assert.Equal(normal, armoury.Controller.speed, 3);
        Assert.True(chili.IsRemoved);
    }

    [Fact]
    public void A_chili_heals_a_hurt_player_and_is_taken_once()
    {
        var armoury = Armoury.Start();
        armoury.Health.currentHealth = 40;
        var chili = Place(armoury, "Chili", 5f);

        Touch(armoury, 5f);
        Touch(armoury, 5f);

        // One helping gives 40 + 10 = 50; a second would have made it 60.
        Assert.Equal(50, armoury.Health.currentHealth);
        Assert.Equal(1, chili.GetComponent<chile>()!.check);
    }

    [Fact]
    public void A_pause_stretches_an_effect_and_the_hud_clock_counts_its_seconds()
    {
        var armoury = Armoury.Start();
        var normal = armoury.Controller.jumpForce;
        var boost = Place(armoury, "JumpBoost", 5f).GetComponent<jumpPowerUp>()!;
        boost.timer = 3f;
        Touch(armoury, 5f);
        var clocks = armoury.Runtime.FindByPath("PrincipalEndless/CanvasImportant/PowerUpClocks")!.GetComponent<PowerUpTimers>()!;
        // The extra step lets the clock read the boost that has just begun. About 2.9 s remain and
        // it shows "3", so seconds are rounded up.
        armoury.Step();
        Assert.True(clocks.jumpSlot!.ActiveSelf);
        Assert.False(clocks.speedSlot!.ActiveSelf);
        Assert.Equal("3", clocks.jumpText!.Text);

        // Five seconds of stepping at time scale 0 are longer than the 3 s effect, yet must not
        // use any of it up.
        armoury.Runtime.Time.TimeScale = 0f;
        armoury.StepSeconds(5f);
        Assert.NotEqual(normal, armoury.Controller.jumpForce);
        armoury.Runtime.Time.TimeScale = 1f;
        armoury.StepSeconds(1.5f);
        // About 1.4 s remain here, which rounds up to "2". Rounding to the nearest would give "1".
        Assert.Equal("2", clocks.jumpText.Text);

        armoury.StepSeconds(1.5f);
        Assert.Equal(normal, armoury.Controller.jumpForce, 3);
        Assert.False(clocks.jumpSlot.ActiveSelf);
    }

    [Theory]
    [InlineData("JumpBoost")]
    [InlineData("SpeedBoost")]
    [InlineData("Chili")]
    public void An_effect_taken_in_a_segment_cleared_meanwhile_still_ends_and_puts_the_value_back(string template)
    {
        var armoury = Armoury.Start();
        var normalJump = armoury.Controller.jumpForce;
        var normalSpeed = armoury.Controller.speed;
        var segment = new Ironstep.Engine.Scenes.GameObject("Segment");
        armoury.Runtime.Introduce(segment);
        // The pickup is spawned directly instead of through Place, because it must be a child of
        // the segment that is removed later.
        var pickup = armoury.Runtime.Spawn(TestGame.Library.GetTemplate(template), Armoury.Origin + new System.Numerics.Vector3(5f, -0.4f, 0f), parent: segment.Transform);
        armoury.Step(2);
        Touch(armoury, 5f);
        Assert.True(armoury.Controller.jumpForce != normalJump || armoury.Controller.speed != normalSpeed);

        // The parent goes while the effect is running. The 10 s that follow must be enough for
        // each of the three templates to finish.
        armoury.Runtime.Remove(segment);
        armoury.StepSeconds(10f);

        Assert.True(pickup.IsRemoved);
        Assert.Equal(normalJump, armoury.Controller.jumpForce, 3);
        Assert.Equal(normalSpeed, armoury.Controller.speed, 3);
    }

    [Fact]
    public void A_jump_effects_end_puts_the_normal_jump_back_whatever_set_the_force_meanwhile()
    {
        var armoury = Armoury.Start();
        var normal = armoury.Controller.jumpForce;
        var boost = Place(armoury, "JumpBoost", 5f).GetComponent<jumpPowerUp>()!;
        boost.timer = 2f;
        Touch(armoury, 5f);

        // The 20 stands for an outside change. The end must write the normal force itself; undoing
        // the factor on 20 would give something else.
        armoury.Controller.jumpForce = 20f;
        armoury.StepSeconds(2.2f);

        Assert.Equal(normal, armoury.Controller.jumpForce, 3);
    }
}
