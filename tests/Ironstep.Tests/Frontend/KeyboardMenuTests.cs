/*
 * Drives the menus as a player would, by key taps or gamepad buttons, and checks where the focus
 * lands and what each press changes. A test starts a scene, steps a few frames, and gets the
 * MenuNavigator of the object named Menu; Tap and Pad then send presses, and FocusByName moves to
 * a named control. Results are read from the focused control, the active scene, the panels and the
 * settings store. A navigator belongs to its scene, so it has to be looked up again after every
 * scene change.
 */
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Input;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;
using Ironstep.Engine.UI;
using Ironstep.Game.Frontend;
using static Ironstep.Tests.Frontend.MenuKeys;

namespace Ironstep.Tests.Frontend;

/// <summary>The menus driven by the keyboard alone: no pointer ever moves or presses.</summary>
public sealed class KeyboardMenuTests
{
    [Fact]
    public void The_keyboard_alone_changes_the_volume_and_the_skin_and_reaches_a_run()
    {
        var store = SettingsStore.InMemory(new Logger(LogLevel.Off));
        var host = FrontendGame.Start("MainMenu", store);
        host.Step(3);
        var menu = Navigator(host, "Menu");
        Assert.Equal("Play", menu.Focused!.GameObject.Name);

        // Down twice to Options, Enter; the music slider has the focus; Left three times.
        Tap(host, Key.Down);
        Tap(host, Key.Down);
        Assert.Equal("Options", menu.Focused!.GameObject.Name);
        Tap(host, Key.Enter);
        Assert.True(host.Runtime.FindByPath("Menu/OptionsPanel")!.ActiveSelf);
        Assert.IsType<Slider>(menu.Focused);
        Tap(host, Key.Left);
        Tap(host, Key.Left);
        Tap(host, Key.Left);
        // Each press of Left takes 4 off the volume, so three presses from 0 give -12.
        Assert.Equal(-12f, store.GetFloat(StoredKeys.Volume), 3);

        // Escape closes the options; the main buttons are back.
        Tap(host, Key.Escape);
        Assert.False(host.Runtime.FindByPath("Menu/OptionsPanel")!.ActiveSelf);
        Assert.True(host.Runtime.FindByPath("Menu/Main")!.ActiveSelf);

        // Up to Skins (Shift+Tab from Options), Enter: the skin menu.
        FocusByName(host, menu, "Skins");
        Tap(host, Key.Enter);
        host.Step(2);
        Assert.Equal("SkinMenu", host.Runtime.ActiveScene.Name);
        // The skin menu has its own navigator; the one held in menu belongs to the scene just
        // left.
        var skins = Navigator(host, "Menu");
        FocusByName(host, skins, "EquipTarn");
        Tap(host, Key.Enter);
        // The choice is kept as one flag per skin, so equipping Tarn must also clear the flag of
        // the skin worn before.
        Assert.Equal(1, store.GetInt("tarnSelected"));
        Assert.Equal(0, store.GetInt("originalSelected"));

        // Escape goes back to the main menu, onto Skins; then into the mode menu and a run.
        Tap(host, Key.Escape);
        host.Step(2);
        Assert.Equal("MainMenu", host.Runtime.ActiveScene.Name);
        FocusByName(host, Navigator(host, "Menu"), "Play");
        Tap(host, Key.Enter);
        host.Step(2);
        Assert.Equal("ModeMenu", host.Runtime.ActiveScene.Name);
        Tap(host, Key.Enter);
        host.Step(2);
        Assert.Equal("EndlessMenu", host.Runtime.ActiveScene.Name);
        Tap(host, Key.Enter);
        // The run loads on a worker thread, so a fixed number of frames could end before the scene
        // is in; this waits in real time and returns false on a timeout.
        Assert.True(FrontendGame.StepUntilScene(host, "EndLess"));
        host.Step(2);

        // The run wears the skin; Escape pauses it and Escape again resumes.
        var skin = host.Runtime.FindByPath("PrincipalEndless/Player")!.GetComponent<SelectedSkin>()!;
        Assert.Equal(5, skin.Applied);
        Tap(host, Key.Escape);
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        Tap(host, Key.Escape);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("MainMenu", "Credits", "Credits")]
    [InlineData("MainMenu", "Skins", "SkinMenu")]
    [InlineData("ModeMenu", "Survival", "SurvivalMenu")]
    [InlineData("ModeMenu", "Endless", "EndlessMenu")]
    [InlineData("MainMenu", "Play", "ModeMenu")]
    public void Back_from_a_scene_a_menu_opened_the_focus_is_on_the_button_that_opened_it(string menuScene, string button, string opened)
    {
        var host = FrontendGame.Start(menuScene);
        host.Step(3);
        // A menu started afresh puts the focus on Play or Endless, so the rows for Credits, Skins
        // and Survival are the ones that tell a remembered button from the starting one.
        FocusByName(host, Navigator(host, "Menu"), button);
        Tap(host, Key.Enter);
        host.Step(2);
        Assert.Equal(opened, host.Runtime.ActiveScene.Name);

        Tap(host, Key.Escape);
        host.Step(2);

        Assert.Equal(menuScene, host.Runtime.ActiveScene.Name);
        // Coming back builds the scene again, so the focus is read from a newly found navigator
        // and the button must have been remembered outside the old one.
        Assert.Equal(button, Navigator(host, "Menu").Focused!.GameObject.Name);
    }

    /// <summary>Keys from the first skin card: R, L, U, D the arrows, T Tab; then the focus after each.</summary>
    [Theory]
    [InlineData("RRRRR", "IconFlint IconGhost IconQuill IconBrio IconTarn")]
    [InlineData("RD", "IconFlint EquipFlint")]
    [InlineData("DRRL", "EquipOriginal EquipFlint EquipGhost EquipFlint")]
    [InlineData("RDU", "IconFlint EquipFlint IconFlint")]
    [InlineData("DD", "EquipOriginal Unknown1")]
    [InlineData("RRRRRR", "IconFlint IconGhost IconQuill IconBrio IconTarn IconTarn")]
    [InlineData("LU", "IconOriginal IconOriginal")]
    [InlineData("TTT", "EquipOriginal IconFlint EquipFlint")]
    public void In_the_skin_grid_the_arrows_move_along_rows_and_columns_and_tab_keeps_its_order(string keys, string focused)
    {
        // Each card has an icon above an equip button. Right and Left stay on the same kind of
        // control, as in DRRL, which goes along the equip buttons; Down goes from icon to button
        // and then to the card below, as in DD, which ends on Unknown1. At an edge the focus stays
        // put, so a sixth R remains on IconTarn. Tab goes card by card instead, icon then button.
        var host = FrontendGame.Start("SkinMenu");
        host.Step(3);
        var menu = Navigator(host, "Menu");
        Assert.Equal("IconOriginal", menu.Focused!.GameObject.Name);

        var seen = new List<string>();
        foreach (var key in keys)
        {
            Tap(host, key switch { 'R' => Key.Right, 'L' => Key.Left, 'U' => Key.Up, 'D' => Key.Down, _ => Key.Tab });
            // The focus is noted after every key, so a wrong move in the middle shows even if the
            // last control is right.
            seen.Add(menu.Focused!.GameObject.Name);
        }

        Assert.Equal(focused, string.Join(' ', seen));
    }

    [Fact]
    public void Enter_on_a_key_row_waits_for_the_next_key_and_binds_it()
    {
        var (store, host, menu) = OpenKeysPanel();
        Assert.True(host.Runtime.FindByPath("Menu/KeysPanel")!.ActiveSelf);
        Assert.Equal("Run right", menu.Focused!.GameObject.GetComponent<KeyBindingRow>()?.actionName);

        Tap(host, Key.Enter);
        // The Enter that starts the capture must not count as its answer: the row is still waiting
        // after the tap, and only K ends it.
        var row = menu.Focused!.GameObject.GetComponent<KeyBindingRow>()!;
        Assert.True(row.IsCapturing);
        Assert.Equal(KeyBindingRow.WaitingText, row.keyText!.Text);
        Tap(host, Key.K);
        Assert.False(row.IsCapturing);
        Assert.Equal(Key.K, KeyBindings.BoundKey(store, KeyBindings.Actions[0]));
        Assert.True(host.Runtime.FindByPath("Menu/KeysPanel")!.ActiveSelf);
    }

    [Fact]
    public void A_key_row_over_the_computers_run_waits_for_the_players_key_not_the_pilots()
    {
        var (store, host, menu) = OpenKeysPanel();
        Tap(host, Key.Down);
        var row = menu.Focused!.GameObject.GetComponent<KeyBindingRow>()!;
        Assert.Equal("Run left", row.actionName);

        // The pilot runs right (D) behind the panel, while the window reports every key of the
        // keyboard each frame, D up among them, as a person who touches nothing.
        Tap(host, Key.Enter);
        for (var frame = 0; frame < 60; frame++)
        {
            // A release is not an answer, and neither is the D the pilot holds: the row must still
            // be capturing after all 60 frames.
            host.KeyUp(Key.D);
            host.Step();
        }

        Assert.True(row.IsCapturing);
        // Both bindings are checked because taking D for run left would swap the two and leave run
        // right on A.
        Assert.Equal(Key.A, KeyBindings.BoundKey(store, KeyBindings.Actions[1]));
        Assert.Equal(Key.D, KeyBindings.BoundKey(store, KeyBindings.Actions[0]));
    }

    [Fact]
    public void Tab_walks_the_focus_round_and_shift_tab_walks_it_back()
    {
        var host = FrontendGame.Start("ModeMenu");
        host.Step(2);
        var menu = Navigator(host, "Menu");
        var names = new List<string>();
        // One more round than there are controls shows the wrap: five names, then Endless again.
        // The name is noted before each Tab, so the sixth Tab has already moved the focus on to
        // Survival when the loop ends.
        for (var i = 0; i < menu.Controls.Count + 1; i++)
        {
            names.Add(menu.Focused!.GameObject.Name);
            Tap(host, Key.Tab);
        }

        Assert.Equal(new[] { "Endless", "Survival", "Tutorial", "HowToPlay", "Back", "Endless" }, names);
        Assert.Equal("Survival", menu.Focused!.GameObject.Name);
        // Shift is held with KeyDown across both taps, since Tap presses and releases only the key
        // it is given. The second tap wraps backwards from Endless to Back.
        host.KeyDown(Key.LeftShift);
        Tap(host, Key.Tab);
        Assert.Equal("Endless", menu.Focused!.GameObject.Name);
        Tap(host, Key.Tab);
        host.KeyUp(Key.LeftShift);
        Assert.Equal("Back", menu.Focused!.GameObject.Name);
    }

    [Fact]
    public void A_hidden_panel_takes_neither_the_focus_nor_the_back_key()
    {
        var host = FrontendGame.Start("ModeMenu");
        host.Step(2);
        var menu = Navigator(host, "Menu");
        FocusByName(host, menu, "HowToPlay");
        Tap(host, Key.Enter);
        Assert.True(host.Runtime.FindByPath("Menu/Book")!.ActiveSelf);

        // With the book open, Escape closes the book and nothing more; only the next press, with
        // the book hidden, reaches the menu and leaves for MainMenu.
        Tap(host, Key.Escape);
        Assert.False(host.Runtime.FindByPath("Menu/Book")!.ActiveSelf);
        Assert.Equal("ModeMenu", host.Runtime.ActiveScene.Name);

        Tap(host, Key.Escape);
        host.Step(2);
        Assert.Equal("MainMenu", host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void The_gamepads_menu_buttons_move_press_slide_and_go_back()
    {
        var store = SettingsStore.InMemory(new Logger(LogLevel.Off));
        var host = FrontendGame.Start("MainMenu", store);
        host.Step(3);
        var menu = Navigator(host, "Menu");

        Pad(host, MenuInput.Down);
        Pad(host, MenuInput.Down);
        Assert.Equal("Options", menu.Focused!.GameObject.Name);
        Pad(host, MenuInput.Submit);
        Assert.True(host.Runtime.FindByPath("Menu/OptionsPanel")!.ActiveSelf);
        Pad(host, MenuInput.Left);
        // One press of the pad moves the slider by the same 4 as an arrow key.
        Assert.Equal(-4f, store.GetFloat(StoredKeys.Volume), 3);
        Pad(host, MenuInput.Cancel);
        Assert.False(host.Runtime.FindByPath("Menu/OptionsPanel")!.ActiveSelf);
        // Closing the panel returns the focus to the button that opened it, which is why two
        // presses of Up are enough to reach Play.
        Assert.Equal("Options", menu.Focused!.GameObject.Name);

        Pad(host, MenuInput.Up);
        Pad(host, MenuInput.Up);
        Assert.Equal("Play", menu.Focused!.GameObject.Name);
        Pad(host, MenuInput.Submit);
        host.Step(2);
        Assert.Equal("ModeMenu", host.Runtime.ActiveScene.Name);
        Pad(host, MenuInput.Cancel);
        host.Step(2);
        Assert.Equal("MainMenu", host.Runtime.ActiveScene.Name);
    }

    /// <summary>The main menu's options, then its keys panel, by the keyboard.</summary>
    private static (SettingsStore Store, HeadlessHost Host, MenuNavigator Menu) OpenKeysPanel()
    {
        var store = SettingsStore.InMemory(new Logger(LogLevel.Off));
        var host = FrontendGame.Start("MainMenu", store);
        host.Step(3);
        var menu = Navigator(host, "Menu");
        // The Keys button is inside the options panel, so Options has to be opened before the
        // focus can go there.
        FocusByName(host, menu, "Options");
        Tap(host, Key.Enter);
        FocusByName(host, menu, "Keys");
        Tap(host, Key.Enter);
        return (store, host, menu);
    }

    private static void Pad(HeadlessHost host, string button)
    {
        // Press and release each get a frame of their own, so two calls in a row count as two
        // separate presses and not as one button held down.
        host.ButtonDown(button);
        host.Step();
        host.ButtonUp(button);
        host.Step();
    }
}
