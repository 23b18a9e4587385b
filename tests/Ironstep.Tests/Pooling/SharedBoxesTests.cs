/*
 * Checks that boxing captured values through SharedBoxes saves objects without changing a value.
 * The theory shares two boxes and compares their identity, the second test covers values that pass
 * through untouched, and the last one follows minus zero through a full pool round trip. Identity
 * is the measure of sharing, while bit patterns are the measure of correctness.
 */
using System.Numerics;
using Ironstep.Engine.Pooling;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Pooling;

/// <summary>Captured values share one box per value, and a value comes back bit for bit.</summary>
public sealed class SharedBoxesTests
{
    /// <summary>
    /// The third item says whether both values must end in one box. 0f and -0f compare equal yet
    /// differ in their sign bit, and 7 and 7L differ in type, so neither pair may share.
    /// </summary>
    public static TheoryData<object, object, bool> Pairs() => new()
    {
        { 1.5f, 1.5f, true },
        { 0f, -0f, false },
        { 7, 7, true },
        { 7, 7L, false },
        { true, true, true },
        { new Vector2(1f, 2f), new Vector2(1f, 2f), true },
        { new Vector2(0f, 2f), new Vector2(-0f, 2f), false },
        { new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f), true },
        { RigidbodyKind.Kinematic, RigidbodyKind.Kinematic, true },
    };

    /// <summary>
    /// The two arguments arrive in separate boxes, so a common reference can only come from Share.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void Equal_values_share_one_box_and_others_keep_theirs(object first, object second, bool shared)
    {
        var a = SharedBoxes.Share(first);
        var b = SharedBoxes.Share(second);

        Assert.Equal(shared, ReferenceEquals(a, b));
        Assert.Equal(first, a);
        Assert.Equal(second, b);
    }

    /// <summary>
    /// A boxed Point is a struct that is not pooled by value, so the same box must come back.
    /// Strings do too, and null stays null.
    /// </summary>
    [Fact]
    public void Other_structs_and_references_keep_their_own_value()
    {
        var point = (object)new System.Drawing.Point(1, 2);
        var text = "label";

        Assert.Same(point, SharedBoxes.Share(point));
        Assert.Same(text, SharedBoxes.Share(text));
        Assert.Null(SharedBoxes.Share(null));
    }

    [Fact]
    public void A_reused_copy_gets_minus_zero_back_as_minus_zero()
    {
        // Plus zero is shared first, so a comparison by value would hand minus zero its box.
        SharedBoxes.Share(0f);
        SharedBoxes.Share(Vector2.Zero);
        var world = new Core.TestWorld();
        var template = new ObjectTemplate("Tilted", () =>
        {
            var root = new GameObject("Tilted");
            root.AddComponent(new Tilt());
            return root;
        })
        { Pooled = true };

        var first = world.Runtime.Spawn(template, Vector3.Zero);
        world.Host.Step();
        // Both fields are moved off their first values, so the asserts fail if the pool restores
        // nothing.
        first.GetComponent<Tilt>()!.angle = 3f;
        first.GetComponent<Tilt>()!.lean = Vector2.One;
        world.Runtime.Remove(first);
        world.Host.Step(2);
        var again = world.Runtime.Spawn(template, Vector3.Zero);

        Assert.Same(first, again);
        // Bits are compared because 0f equals -0f as a number, which would let a lost sign pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(again.GetComponent<Tilt>()!.angle));
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(again.GetComponent<Tilt>()!.lean.X));
    }

    public enum RigidbodyKind
    {
        Dynamic,
        Kinematic,
    }

    private sealed class Tilt : Script
    {
        public float angle = -0f;
        public Vector2 lean = new(-0f, 1f);
    }
}
