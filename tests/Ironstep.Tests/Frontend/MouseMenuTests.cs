/*
 * Walks through the menus and a paused run with pointer presses alone, so a button that is drawn
 * in the wrong place or covered would show up here. Click does the work: it finds a control by its
 * path, aims at its rectangle on screen, then presses and releases. The tests then read the active
 * scene, the settings or the time scale.
 */
using Ironstep.Engine.Hosting;
using Ironstep.Engine.UI;
using Ironstep.Game.Frontend;

namespace Ironstep.Tests.Frontend;

/// <summary>The menus driven by the pointer alone, pressing where the buttons are drawn.</summary>
public sealed class MouseMenuTests
{
    [Fact]
    public void The_mouse_alone_finds_its_way_through_the_menus_and_back()
    {
        var host = FrontendGame.Start("MainMenu");
        host.Step(3);

        Click(host, "Menu/Main/Play");
        Assert.Equal("ModeMenu", host.Runtime.ActiveScene.Name);
        Click(host, "Menu/Main/Survival");
        Assert.Equal("SurvivalMenu", host.Runtime.ActiveScene.Name);
        Click(host, "Menu/Main/Back");
        Assert.Equal("ModeMenu", host.Runtime.ActiveScene.Name);
        Click(host, "Menu/Main/Back");
        Assert.Equal("MainMenu", host.Runtime.ActiveScene.Name);
        Click(host, "Menu/Main/Credits");
        Assert.Equal("Credits", host.Runtime.ActiveScene.Name);
        Click(host, "Menu/Main/Back");
        Click(host, "Menu/Main/Skins");
        Assert.Equal("SkinMenu", host.Runtime.ActiveScene.Name);
        Click(host, "Menu/Grid/EquipFlint");
        Assert.Equal(1, host.Runtime.Settings.GetInt("flintSelected"));
        Click(host, "Menu/Back");
        Assert.Equal("MainMenu", host.Runtime.ActiveScene.Name);

        Click(host, "Menu/Main/Options");
        var slider = host.Runtime.FindByPath("Menu/OptionsPanel/Box/Effects/Slider")!.GetComponent<Slider>()!;
        // A quarter of the way along is expected to store about -60, which is what a range from
        // -80 to 0 gives: -80 + 0.25 * 80.
        Click(host, slider.GameObject.Path, at: 0.25f);
        Assert.InRange(host.Runtime.Settings.GetFloat(StoredKeys.VolumeSfx), -62f, -58f);
        Click(host, "Menu/OptionsPanel/Box/Back");
        Assert.True(host.Runtime.FindByPath("Menu/Main")!.ActiveSelf);
    }

    [Fact]
    public void A_paused_run_is_resumed_restarted_and_left_with_the_mouse()
    {
        var host = FrontendGame.Start("EndLess");
        host.Step(3);
        Click(host, "PauseMenu/PauseButton");
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        Click(host, "PauseMenu/PausePanel/Box/Resume");
        Assert.Equal(1f, host.Runtime.Time.TimeScale);

        Click(host, "PauseMenu/PauseButton");
        Click(host, "PauseMenu/PausePanel/Box/ModeMenu");
        // The button is called ModeMenu, but from this run it leads to the endless menu.
        Assert.Equal("EndlessMenu", host.Runtime.ActiveScene.Name);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
    }

    // Presses and lets go over the control, at a share of its width (the middle by default).
    private static void Click(HeadlessHost host, string path, float at = 0.5f)
    {
        var control = host.Runtime.FindByPath(path)!.GetComponent<UiControl>()!;
        // The frame comes first so that a control just shown or loaded can be laid out before its
        // rectangle is read.
        host.Step();
        var rect = control.ScreenRect;
        var point = new System.Numerics.Vector2(rect.X + (rect.Width * at), rect.Y + (rect.Height * 0.5f));
        host.Runtime.Input.SetPointer(point, true);
        host.Step();
        // Press and release fall in separate frames, so that the menu sees both states; the frames
        // after them let a scene load finish.
        host.Runtime.Input.SetPointer(point, false);
        host.Step(2);
    }
}
