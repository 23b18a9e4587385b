/*
 * Checks that the delegate PropertySetter.Create makes for a property acts as
 * PropertyInfo.SetValue would: it stores the same value, reaches an override and refuses a value
 * of the wrong type. The tests take properties from SetterProbe by name, bind a setter and call it
 * on fresh probes, so they share no state. Where reflection is the yardstick, it is run beside the
 * bound setter and the two outcomes are compared.
 */
using Ironstep.Engine.Content;
using Ironstep.Tests.Content.Fixtures;

namespace Ironstep.Tests.Content;

public sealed class PropertySetterTests
{
    public static TheoryData<string, object?, object?> Values => new()
    {
        { nameof(SetterProbe.Speed), 2.5f, 2.5f },
        { nameof(SetterProbe.Label), "hello", "hello" },
        { nameof(SetterProbe.Label), null, null },
        { nameof(SetterProbe.Mood), TestMood.Angry, TestMood.Angry },
        { nameof(SetterProbe.Maybe), 5, 5 },
        { nameof(SetterProbe.Maybe), null, null },
        { nameof(SetterProbe.Level), 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_bound_setter_writes_what_reflection_would(string name, object? value, object? expected)
    {
        var property = typeof(SetterProbe).GetProperty(name)!;
        var set = PropertySetter.Create(property);
        var probe = new SetterProbe();
        var reflected = new SetterProbe();

        // Again and again, as a template spawned many times writes its values each time.
        for (var i = 0; i < 5; i++)
        {
            set(probe, value);
        }

        property.SetValue(reflected, value);
        // The fixed expectation is needed beside the comparison below, since two probes left
        // untouched would also agree with each other.
        Assert.Equal(expected, property.GetValue(probe));
        Assert.Equal(property.GetValue(reflected), property.GetValue(probe));
    }

    [Fact]
    public void A_setter_bound_on_the_base_class_reaches_an_override()
    {
        var probe = new DerivedSetterProbe();

        // The property comes from SetterProbe, not the derived class, so 3 reads back as 30 only
        // if the bound call dispatches virtually.
        PropertySetter.Create(typeof(SetterProbe).GetProperty(nameof(SetterProbe.Level))!)(probe, 3);

        Assert.Equal(30, probe.Level);
    }

    [Fact]
    public void A_setter_that_refuses_a_value_throws_its_own_exception()
    {
        var set = PropertySetter.Create(typeof(SetterProbe).GetProperty(nameof(SetterProbe.Checked))!);

        // Assert.Throws wants this exact type, so a TargetInvocationException wrapped around it,
        // as plain reflection throws by default, would fail.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => set(new SetterProbe(), -1));
        Assert.Contains("must not be negative", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_of_another_type_is_refused_as_reflection_refuses_it()
    {
        var property = typeof(SetterProbe).GetProperty(nameof(SetterProbe.Speed))!;

        var bound = Record.Exception(() => PropertySetter.Create(property)(new SetterProbe(), "fast"));
        var reflected = Record.Exception(() => property.SetValue(new SetterProbe(), "fast"));

        Assert.NotNull(reflected);
        Assert.IsType(reflected.GetType(), bound);
    }
}
