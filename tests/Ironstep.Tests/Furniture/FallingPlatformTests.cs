/*
 * Checks when a falling plank drops, what sets it off and how often its crack sounds, by stepping
 * a Yard scene at 0.02 s a frame. Each test starts its own yard, spawns the FallingPlatform
 * template above the yard's origin and reads the state of its script and Rigidbody2D. The plank is
 * set off by the player landing, by a crate with a chosen name and tag, or by a direct call to
 * DropPlatform; in the last two cases the player is parked 20 units away.
 */
using System.Numerics;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Endless.Furniture;

namespace Ironstep.Tests.Furniture;

public sealed class FallingPlatformTests
{
    [Fact]
    public void A_plank_drops_half_a_second_after_the_landing_and_is_gone_two_and_a_half_seconds_after_it()
    {
        var yard = Yard.Start();
        var plank = yard.Spawn("FallingPlatform", 0f, 2f);
        var script = plank.GetComponent<FallingPlataform>()!;
        var body = plank.GetComponent<Rigidbody2D>()!;
        yard.PlacePlayer(0f, 3f);

        Assert.True(yard.Host.StepUntil(() => script.RunningSequenceCount() > 0, 100), "the player never landed");
        var landed = yard.Now;
        Assert.True(plank.GetComponent<PlatformShake>()!.IsShaking);

        // The checks sit 0.04 s, two frames, before and after the expected 0.5 s and 2.5 s, which
        // leaves room for a frame of lateness.
        yard.Host.StepUntil(() => yard.Now >= landed + 0.46f, 100);
        Assert.Equal(RigidbodyType2D.Kinematic, body.BodyType);
        Assert.Equal(0, script.check);

        yard.Host.StepUntil(() => yard.Now >= landed + 0.54f, 100);
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
        Assert.True(script._drop!.IsPlaying);
        Assert.False(plank.GetComponent<PlatformShake>()!.IsShaking);

        yard.Host.StepUntil(() => yard.Now >= landed + 2.46f, 200);
        Assert.False(plank.IsRemoved);
        Assert.True(plank.Position.Y < Yard.Origin.Y + 2f, "the plank did not fall");
        yard.Host.StepUntil(() => yard.Now >= landed + 2.54f, 200);
        Assert.True(plank.IsRemoved);
    }

    /// <summary>
    /// Name and tag vary separately: an untagged Player drops the plank and a Runner tagged Player
    /// does not, so the name decides.
    /// </summary>
    [Theory]
    [InlineData("Player", "Untagged", true)]
    [InlineData("Runner", "Player", false)]
    [InlineData("Enemy", "Enemy", false)]
    public void Only_an_object_named_Player_sets_a_plank_off(string name, string tag, bool drops)
    {
        var yard = Yard.Start();
        yard.PlacePlayer(-20f);
        var plank = yard.Spawn("FallingPlatform", 0f, 2f);
        var crate = new GameObject(name) { Tag = tag };
        crate.AddComponent(new Rigidbody2D { FixedRotation = true });
        crate.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.5f), Offset = new Vector2(0f, 0.25f) });
        crate.Transform.Position = Yard.Origin + new Vector3(0f, 3f, 0f);
        yard.Runtime.Introduce(crate);

        // Long enough for the crate's short fall plus the half-second delay, but over before the
        // plank would be removed.
        yard.StepSeconds(1.5f);

        var body = plank.GetComponent<Rigidbody2D>()!;
        Assert.Equal(drops ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic, body.BodyType);
        Assert.Equal(drops ? 1 : 0, plank.GetComponent<FallingPlataform>()!.check);
    }

    [Fact]
    public void The_crack_sounds_on_the_first_drop_only()
    {
        var yard = Yard.Start();
        yard.PlacePlayer(-20f);
        var script = yard.Spawn("FallingPlatform", 0f, 4f).GetComponent<FallingPlataform>()!;
        yard.Host.Step();
        AudioSource crack = script._drop!;

        script.DropPlatform();
        Assert.True(crack.IsPlaying);
        // The first crack must have ended, or IsPlaying could not tell a new start from the old
        // sound.
        yard.StepSeconds(1.5f);
        Assert.False(crack.IsPlaying);

        script.DropPlatform();
        Assert.False(crack.IsPlaying);
        // A count of 2 proves the second drop ran and only its sound was left out.
        Assert.Equal(2, script.check);
    }
}
