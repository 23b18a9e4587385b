using System.Numerics;
using Ironstep.Engine.Input;
using Ironstep.Engine.UI;

namespace Ironstep.Tests.Frontend;

/// <summary>The run scenes' on-screen buttons for a keyboard player: faint until the pointer is used.</summary>
public sealed class OnScreenButtonsTests
{
    [Theory]
    [InlineData("EndLess")]
    [InlineData("ArcadeTry1")]
    [InlineData("Tutorial")]
    [InlineData("FrontYard")]
    public void The_buttons_stay_faint_until_the_pointer_goes_down(string scene)
    {
        var host = FrontendGame.Start(scene);
        host.Step(3);
        var jump = host.Runtime.FindByPath("PrincipalEndless/CanvasImportant/Jump")!;
        var fade = jump.GetComponent<UiFade>();
        Assert.NotNull(fade);
        Assert.True(fade.Opacity < 0.5f);

        // A press on empty sky, away from every button.
        host.Runtime.Input.SetPointer(new Vector2(640, 200), true);
        host.Step();
        host.Runtime.Input.SetPointer(new Vector2(640, 200), false);
        host.Step();
        Assert.Equal(1f, fade.Opacity);
    }

    // A player who clicked through the menus and then plays on the keyboard: the buttons in the
    // corners must not hide what stands there.
    [Theory]
    [InlineData("EndLess")]
    [InlineData("ArcadeTry1")]
    public void A_key_after_the_pointer_makes_them_faint_again_and_the_pointer_brings_them_back(string scene)
    {
        var host = FrontendGame.Start(scene);
        var input = host.Runtime.Input;
        input.SetPointer(new Vector2(640, 200), true);
        host.Step();
        input.SetPointer(new Vector2(640, 200), false);
        host.Step();
        var fade = host.Runtime.FindByPath("PrincipalEndless/CanvasImportant/Jump")!.GetComponent<UiFade>()!;
        Assert.Equal(1f, fade.Opacity);

        input.TapKey(Key.D);
        host.Step(2);
        Assert.True(fade.Opacity < 0.5f);

        input.SetPointer(new Vector2(640, 200), true);
        host.Step();
        input.SetPointer(new Vector2(640, 200), false);
        host.Step();
        Assert.Equal(1f, fade.Opacity);
    }
}
