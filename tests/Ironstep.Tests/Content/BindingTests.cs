/*
 * Checks how an event binding written in YAML (a target path, a method to call and an optional
 * argument) becomes a callable on a script's field. The tests write scenes or templates into a
 * temporary ContentFolder, then either start a scene and look objects up by path, or load the
 * content and instantiate a template. They fire the binding through Invoke or a control's setter,
 * and read the effect from the TestSwitchboard on the target, which records the last call as text
 * and counts pings. Invoke's result matters too: true means the method ran, false means it threw
 * or had nothing to call.
 */
using Ironstep.Engine.Content;
using Ironstep.Engine.UI;
using Ironstep.Tests.Content.Fixtures;

namespace Ironstep.Tests.Content;

public sealed class BindingTests
{
    /// <summary>
    /// The argument's YAML text is fitted to the parameter of the named method. The two Pick rows
    /// show overload choice: 7 parses as a whole number and reaches the int overload, while seven
    /// does not and falls to the string one.
    /// </summary>
    [Theory]
    [InlineData("{ target: /Panel, call: Ping }", "Ping()")]
    [InlineData("{ target: /Panel, call: SetLevel, arg: -3 }", "SetLevel(-3)")]
    [InlineData("{ target: /Panel, call: SetVolume, arg: 0.25 }", "SetVolume(0.25)")]
    [InlineData("{ target: /Panel, call: SetMuted, arg: true }", "SetMuted(True)")]
    [InlineData("{ target: /Panel, call: Say, arg: hello }", "Say(hello)")]
    [InlineData("{ target: /Panel, call: Pick, arg: 7 }", "Pick(int 7)")]
    [InlineData("{ target: /Panel, call: Pick, arg: seven }", "Pick(string seven)")]
    public void A_binding_calls_the_method_with_its_argument(string binding, string expectedCall)
    {
        using var folder = new ContentFolder();
        // The row's own braces are safe here because they arrive through the interpolation hole as
        // a value. Only braces typed directly in this literal would be read as C# holes.
        folder.Scene($"""
            scene: Menu
            index: 1
            objects:
              - name: Canvas
                children:
                  - name: Button
                    components:
                      - type: SinkScript
                        onPress: {binding}
              - name: Panel
                components:
                  - type: TestSwitchboard
            """);
        var runtime = folder.Start("Menu").Runtime;
        var onPress = runtime.FindByPath("Canvas/Button")!.GetComponent<SinkScript>()!.onPress!;

        Assert.True(onPress.Invoke());

        Assert.Equal(expectedCall, runtime.FindByPath("Panel")!.GetComponent<TestSwitchboard>()!.LastCall);
    }

    [Fact]
    public void Buttons_and_sliders_call_their_bindings_and_a_slider_passes_its_value()
    {
        using var folder = new ContentFolder();
        // This literal is not interpolated, so the mapping braces and $value reach the YAML as
        // written. $value is the placeholder that the slider replaces with its current value when
        // it fires.
        folder.Scene("""
            scene: Options
            index: 1
            objects:
              - name: Canvas
                components:
                  - type: Canvas
                children:
                  - name: Pause
                    components:
                      - type: Button
                        onPress: { target: /Panel, call: Ping }
                        onRelease: { target: /Panel, call: SetLevel, arg: 4 }
                  - name: Music
                    components:
                      - type: Slider
                        minValue: -80
                        maxValue: 0
                        onValueChanged: { target: /Panel, call: SetVolume, arg: $value }
              - name: Panel
                components:
                  - type: TestSwitchboard
            """);
        var runtime = folder.Start("Options").Runtime;
        var board = runtime.FindByPath("Panel")!.GetComponent<TestSwitchboard>()!;
        var button = runtime.FindByPath("Canvas/Pause")!.GetComponent<Button>()!;
        var slider = runtime.FindByPath("Canvas/Music")!.GetComponent<Slider>()!;

        button.OnPress!.Invoke();
        Assert.Equal(1, board.Pings);
        button.OnRelease!.Invoke();
        Assert.Equal("SetLevel(4)", board.LastCall);

        // Assigning Value is what fires onValueChanged; nothing invokes the binding by hand. -20
        // lies inside the -80 to 0 range, so it arrives unclamped as SetVolume(-20).
        slider.Value = -20f;
        Assert.Equal("SetVolume(-20)", board.LastCall);
    }

    [Fact]
    public void A_binding_without_target_calls_its_own_object_and_lists_of_bindings_work()
    {
        using var folder = new ContentFolder();
        // The first two entries leave out the target and the third writes it as '.'; both forms
        // must resolve to the object that carries the SinkScript. The repeated Ping shows that
        // equal entries stay separate in the list.
        folder.Template("Button", """
            object:
              components:
                - type: TestSwitchboard
                - type: SinkScript
                  onEvents:
                    - { call: Ping }
                    - { call: Ping }
                    - { target: ., call: SetLevel, arg: 2 }
            """);
        // No scene is started here: bindings inside a template are already usable on the instance
        // that Instantiate returns.
        var button = folder.Load().GetTemplate("Button").Instantiate();
        var sink = button.GetComponent<SinkScript>()!;

        foreach (var binding in sink.onEvents!)
        {
            binding.Invoke();
        }

        var board = button.GetComponent<TestSwitchboard>()!;
        // Two Ping entries give a count of 2, so neither was merged or skipped. LastCall then
        // shows that the third entry ran last, in list order.
        Assert.Equal(2, board.Pings);
        Assert.Equal("SetLevel(2)", board.LastCall);
        // The argument is held as the number 2, not as the YAML text, so a comparison with a
        // string would fail.
        Assert.Equal(2, sink.onEvents[2].Argument);
    }

    [Fact]
    public void A_method_that_throws_is_logged_and_the_game_goes_on()
    {
        using var folder = new ContentFolder();
        folder.Scene("scene: Boom\nindex: 1\nobjects:\n  - name: Panel\n    components:\n      - type: TestSwitchboard\n      - type: SinkScript\n        onPress: { call: Explode }\n");
        var host = folder.Start("Boom");
        var onPress = host.Runtime.FindByPath("Panel")!.GetComponent<SinkScript>()!.onPress!;

        // The exception from Explode must not escape Invoke; the caller just sees false. Stepping
        // the host afterwards shows that the game loop still runs.
        Assert.False(onPress.Invoke());
        host.Step();

        // Still one error after the step, so a single throw is logged once. The log line has to
        // carry both the method name and the exception's message.
        Assert.Equal(1, host.Runtime.Log.ErrorCount);
        Assert.Contains(folder.Log.Lines, line => line.Contains("Explode", StringComparison.Ordinal) && line.Contains("kaboom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_binding_to_a_removed_object_does_nothing()
    {
        using var folder = new ContentFolder();
        folder.Scene("scene: Gone\nindex: 1\nobjects:\n  - name: Button\n    components:\n      - type: SinkScript\n        onPress: { target: /Panel, call: Ping }\n  - name: Panel\n    components: [{ type: TestSwitchboard }]\n");
        var host = folder.Start("Gone");
        var onPress = host.Runtime.FindByPath("Button")!.GetComponent<SinkScript>()!.onPress!;
        // Kept in a local before the removal, so that its ping counter can still be read once the
        // object is out of the runtime.
        var panel = host.Runtime.FindByPath("Panel")!;

        host.Runtime.Remove(panel);
        host.Step();

        // A target that has gone is treated as a quiet miss: Invoke returns false without
        // throwing, and the removed object's script is not called.
        Assert.False(onPress.Invoke());
        Assert.Equal(0, panel.GetComponent<TestSwitchboard>()!.Pings);
    }

    [Fact]
    public void A_scene_can_bind_to_an_object_kept_from_an_earlier_scene()
    {
        using var folder = new ContentFolder();
        // Boot has to be started before Menu, because surviveLoads is what carries Manager into
        // the next scene. The explicit file names keep the two scenes apart in one folder.
        folder.Scene("scene: Boot\nindex: 0\nobjects:\n  - name: Manager\n    surviveLoads: true\n    components: [{ type: TestSwitchboard }]\n", "boot.yaml");
        // Menu has no root called Manager, yet loading the folder must accept this binding.
        // Whether the target exists is decided when the scene starts, since it may have been kept
        // from an earlier one.
        folder.Scene("scene: Menu\nindex: 1\nobjects:\n  - name: Button\n    components:\n      - type: SinkScript\n        onPress: { target: /Manager, call: SetLevel, arg: 5 }\n", "menu.yaml");
        var host = folder.Start("Boot");

        host.StartScene("Menu");
        var onPress = host.Runtime.FindByPath("Button")!.GetComponent<SinkScript>()!.onPress!;

        Assert.True(onPress.Invoke());
        Assert.Equal("SetLevel(5)", host.Runtime.FindByPath("Manager")!.GetComponent<TestSwitchboard>()!.LastCall);
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
    }

    [Theory]
    [InlineData("{ target: /Manager, call: SetLevel, arg: 5 }", "content/scenes/menu.yaml:7: SinkScript.onPress: no object at '/Manager': it is neither in this scene nor kept from an earlier one")]
    [InlineData("{ target: /Keeper, call: Explod }", "content/scenes/menu.yaml:7: SinkScript.onPress: no script on '/Keeper' has a public method 'Explod'")]
    public void A_binding_outside_the_scene_that_misses_is_an_error_when_the_scene_loads(string binding, string expected)
    {
        using var folder = new ContentFolder();
        folder.Scene("scene: Boot\nindex: 0\nobjects:\n  - name: Keeper\n    surviveLoads: true\n    components: [{ type: TestSwitchboard }]\n", "boot.yaml");
        folder.Scene($"scene: Menu\nindex: 1\nobjects:\n  - name: Button\n    components:\n      - type: SinkScript\n        onPress: {binding}\n", "menu.yaml");
        // Starting Boot succeeds although Menu's binding is wrong. The error is logged when Menu
        // itself starts, and that start does not throw.
        var host = folder.Start("Boot");

        host.StartScene("Menu");
        var onPress = host.Runtime.FindByPath("Button")!.GetComponent<SinkScript>()!.onPress!;

        Assert.Equal(1, host.Runtime.Log.ErrorCount);
        Assert.Contains(folder.Log.Lines, line => line.Contains(expected, StringComparison.Ordinal));
        // The field still holds a binding object after the miss, so callers can invoke it without
        // a null check; it reports itself unbound and returns false.
        Assert.False(onPress.IsBound);
        Assert.False(onPress.Invoke());
    }

    [Fact]
    public void A_binding_knows_what_it_calls()
    {
        using var folder = new ContentFolder();
        folder.Template("Button", "object:\n  components:\n    - type: TestSwitchboard\n    - type: SinkScript\n      onPress: { call: Say, arg: hi }\n");
        var button = folder.Load().GetTemplate("Button").Instantiate();

        var onPress = button.GetComponent<SinkScript>()!.onPress!;

        // With no target in the YAML, the path reads back as '.'. The cast to object gives both
        // tuples the same element types for the comparison.
        Assert.Equal((".", "Say", (object)"hi"), (onPress.TargetPath, onPress.MethodName, onPress.Argument!));
        // Target is the script component that owns the method, not the game object around it.
        Assert.Same(button.GetComponent<TestSwitchboard>(), onPress.Target);
        Assert.IsType<ControlBinding>(onPress);
    }
}
