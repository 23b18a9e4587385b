/*
 * Checks that the mode menu's tab order follows the HowToPlay button when it is hidden, switched
 * off, made not interactable or moved to another parent, and when that is undone. OpenModeMenu
 * proves the full walk first, so the menu has already used its controls before Apply changes
 * anything. TabWalk then reads the new order back by key taps.
 */
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Input;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Frontend;
using static Ironstep.Tests.Frontend.MenuKeys;

namespace Ironstep.Tests.Frontend;

/// <summary>A menu keeps its list of controls between changes: each way a button can come or go
/// must reach the keys at once.</summary>
public sealed class MenuControlChangeTests
{
    private const string FullWalk = "Endless Survival Tutorial HowToPlay Back";

    public static TheoryData<string> Changes => new() { "hidden", "switched off", "not interactable", "moved out" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_button_that_goes_leaves_the_walk_and_takes_the_focus_with_it(string change)
    {
        var (host, menu) = OpenModeMenu();
        // With the focus on the very button that goes, the menu has to find another control for
        // it.
        FocusByName(host, menu, "HowToPlay");

        Apply(host, change, undo: false);
        host.Step();

        Assert.NotEqual("HowToPlay", menu.Focused!.GameObject.Name);
        Assert.Equal("Endless Survival Tutorial Back", TabWalk(host, menu));
    }

    /// <summary>
    /// A moved button comes back as the last child of Main, so it is walked to after Back; the
    /// other changes leave its place alone.
    /// </summary>
    [Theory]
    [InlineData("hidden", FullWalk)]
    [InlineData("switched off", FullWalk)]
    [InlineData("not interactable", FullWalk)]
    [InlineData("moved out", "Endless Survival Tutorial Back HowToPlay")]
    public void A_button_that_comes_back_is_walked_to_and_pressed(string change, string walk)
    {
        var (host, menu) = OpenModeMenu();
        Apply(host, change, undo: false);
        host.Step();
        Assert.DoesNotContain("HowToPlay", TabWalk(host, menu));

        Apply(host, change, undo: true);
        host.Step();

        Assert.Equal(walk, TabWalk(host, menu));
        FocusByName(host, menu, "HowToPlay");
        Tap(host, Key.Enter);
        Assert.True(host.Runtime.FindByPath("Menu/Book")!.ActiveSelf);
    }

    private static void Apply(HeadlessHost host, string change, bool undo)
    {
        // Undoing the move has to look under Menu, where the move put the button; in the other
        // cases it never left Main. For those, undo doubles as the new state: false takes the
        // button away and true brings it back.
        var button = host.Runtime.FindByPath(undo && change == "moved out" ? "Menu/HowToPlay" : "Menu/Main/HowToPlay")!;
        switch (change)
        {
            case "hidden":
                button.SetActive(undo);
                break;
            case "switched off":
                button.GetComponent<Button>()!.Enabled = undo;
                break;
            case "not interactable":
                button.GetComponent<Button>()!.Interactable = undo;
                break;
            case "moved out":
                button.Transform.SetParent(host.Runtime.FindByPath(undo ? "Menu/Main" : "Menu")!.Transform);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    private static (HeadlessHost Host, MenuNavigator Menu) OpenModeMenu()
    {
        var host = FrontendGame.Start("ModeMenu");
        host.Step(2);
        var menu = Navigator(host, "Menu");
        Assert.Equal(FullWalk, TabWalk(host, menu));
        return (host, menu);
    }

    /// <summary>The names Tab reaches from the first control round to it again.</summary>
    private static string TabWalk(HeadlessHost host, MenuNavigator menu)
    {
        var start = menu.Controls[0];
        menu.Focus(start);
        var names = new List<string>();
        // The limit ends the loop after eleven names if the focus never gets back to the start, so
        // a broken walk fails the comparison and does not hang.
        do
        {
            names.Add(menu.Focused!.GameObject.Name);
            Tap(host, Key.Tab);
        }
        while (menu.Focused != start && names.Count <= 10);

        return string.Join(' ', names);
    }
}
