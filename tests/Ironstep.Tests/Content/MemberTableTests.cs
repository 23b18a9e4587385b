/*
 * Pins down how MemberTable matches a key from content to a field or property. An exact spelling
 * wins, and a key with a small first letter may also find the member with a capital one. When a
 * derived type declares a member again, the table must give that one and hide the base member.
 * MemberShapes and DerivedMemberShapes supply the clashing names.
 */
using Ironstep.Engine.Content;
using Ironstep.Tests.Content.Fixtures;

namespace Ironstep.Tests.Content;

public sealed class MemberTableTests
{
    /// <summary>
    /// Weight and weight both exist, so each key must find its exact match, while speed falls back
    /// to Speed. The key power is an int on the base type but a long on the derived one, and tag is
    /// still found where the base declares it.
    /// </summary>
    [Theory]
    [InlineData(typeof(MemberShapes), "power", typeof(MemberShapes), "power", typeof(int))]
    [InlineData(typeof(MemberShapes), "Speed", typeof(MemberShapes), "Speed", typeof(float))]
    [InlineData(typeof(MemberShapes), "speed", typeof(MemberShapes), "Speed", typeof(float))]
    [InlineData(typeof(MemberShapes), "Weight", typeof(MemberShapes), "Weight", typeof(int))]
    [InlineData(typeof(MemberShapes), "weight", typeof(MemberShapes), "weight", typeof(int))]
    [InlineData(typeof(DerivedMemberShapes), "power", typeof(DerivedMemberShapes), "power", typeof(long))]
    [InlineData(typeof(DerivedMemberShapes), "speed", typeof(DerivedMemberShapes), "Speed", typeof(float))]
    [InlineData(typeof(DerivedMemberShapes), "label", typeof(DerivedMemberShapes), "Label", typeof(int))]
    [InlineData(typeof(DerivedMemberShapes), "level", typeof(DerivedMemberShapes), "Level", typeof(int))]
    [InlineData(typeof(DerivedMemberShapes), "tag", typeof(MemberShapes), "tag", typeof(string))]
    public void A_name_finds_the_member_code_sees(Type type, string key, Type declaredBy, string name, Type valueType)
    {
        Assert.True(new MemberTable(type).TryGet(key, out var member));

        Assert.Equal(name, member.Name);
        // The declaring type tells a redeclared member from the base member of the same name,
        // which the name alone cannot do.
        Assert.Equal(declaredBy, member.Info.DeclaringType);
        Assert.Equal(valueType, member.ValueType);
    }

    /// <summary>
    /// Power is refused although power exists: the fallback goes from a small letter to a capital,
    /// not back. The empty key must give false rather than throw.
    /// </summary>
    [Theory]
    [InlineData("fixedValue")]
    [InlineData("Limit")]
    [InlineData("Count")]
    [InlineData("Total")]
    [InlineData("Item")]
    [InlineData("Power")]
    [InlineData("")]
    [InlineData("nothing")]
    public void Read_only_indexed_and_unknown_members_are_not_found(string key)
    {
        Assert.False(new MemberTable(typeof(DerivedMemberShapes)).TryGet(key, out _));
    }

    /// <summary>
    /// A caller can notice that speed and Speed set the same thing twice only if both keys return
    /// one and the same object.
    /// </summary>
    [Fact]
    public void Both_spellings_give_the_same_member_so_setting_it_twice_is_seen()
    {
        var table = new MemberTable(typeof(MemberShapes));

        Assert.True(table.TryGet("speed", out var lower));
        Assert.True(table.TryGet("Speed", out var exact));

        Assert.Same(exact, lower);
    }

    [Fact]
    public void Names_list_each_settable_member_once()
    {
        var names = new MemberTable(typeof(DerivedMemberShapes)).Names;

        // Sorting by ordinal puts capitals first and makes the check independent of the table's
        // own order.
        Assert.Equal(new[] { "Label", "Level", "Speed", "Weight", "power", "tag", "weight" }, names.Order(StringComparer.Ordinal));
    }
}
