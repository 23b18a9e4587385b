using System.Numerics;
using Ironstep.Engine.UI;

namespace Ironstep.Tests.Frontend;

/// <summary>The run scenes' on-screen buttons for a keyboard player: faint until the pointer is used.</summary>
public sealed class OnScreenButtonsTests
{
    [Theory]
    [InlineData("EndLess")]
    [InlineData("ArcadeTry1")]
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
}
