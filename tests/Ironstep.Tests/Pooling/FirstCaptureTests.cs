using Ironstep.Engine.Pooling;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Pooling;

/// <summary>A kind's first capture puts its values back once, to have their stores compiled while
/// pools warm; the copy it was taken from must come out of that exactly as it went in.</summary>
public sealed class FirstCaptureTests
{
    [Fact]
    public void The_first_capture_of_a_kind_leaves_every_field_as_it_was()
    {
        var component = new CapturedOnce();
        var list = component.Marks;
        var array = component.Steps;

        Assert.True(FieldPlan.For(typeof(CapturedOnce)).TryCapture(component, out _, out var reason), reason);

        Assert.Same(list, component.Marks);
        Assert.Equal([3, 1, 2], component.Marks);
        Assert.Same(array, component.Steps);
        Assert.Equal([0.5f, 0.25f], component.Steps);
        Assert.Equal(2.5f, component.Aim);
        Assert.Equal("ready", component.Label);
    }

    // Its own type, so no other test has captured one first; one field of each kind a capture puts back.
    private sealed class CapturedOnce : Script
    {
        public List<int> Marks { get; } = [3, 1, 2];

        public float[] Steps { get; } = [0.5f, 0.25f];

        public float? Aim { get; } = 2.5f;

        public string Label { get; } = "ready";
    }
}
