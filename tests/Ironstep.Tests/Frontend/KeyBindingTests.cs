using Ironstep.Engine.Hosting;
using Ironstep.Engine.Input;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;
using Ironstep.Game.Frontend;

namespace Ironstep.Tests.Frontend;

public sealed class KeyBindingTests
{
    private static readonly KeyAction RunRight = KeyBindings.Actions[0];
    private static readonly KeyAction RunLeft = KeyBindings.Actions[1];

    [Fact]
    public void A_moved_action_answers_its_new_key_only()
    {
        var host = Game(out _);
        KeyBindings.Bind(host.Runtime, RunRight, Key.L);

        host.KeyDown(Key.L);
        host.Step();
        Assert.True(host.Runtime.Input.GetKey(Key.D));
        host.KeyUp(Key.L);
        host.Step();

        host.KeyDown(Key.D);
        host.Step();
        Assert.False(host.Runtime.Input.GetKey(Key.D));
    }

    [Fact]
    public void Taking_another_actions_key_swaps_the_two()
    {
        var host = Game(out var store);
        KeyBindings.Bind(host.Runtime, RunRight, Key.A);

        Assert.Equal(Key.A, KeyBindings.BoundKey(store, RunRight));
        Assert.Equal(Key.D, KeyBindings.BoundKey(store, RunLeft));
        host.KeyDown(Key.D);
        host.Step();
        Assert.True(host.Runtime.Input.GetKey(Key.A));
        Assert.False(host.Runtime.Input.GetKey(Key.D));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Tab)]
    [InlineData(Key.Up)]
    [InlineData(Key.None)]
    public void The_menu_keys_can_never_be_bound(Key key)
    {
        var host = Game(out var store);
        Assert.False(KeyBindings.Bind(host.Runtime, RunRight, key));
        Assert.Equal(Key.D, KeyBindings.BoundKey(store, RunRight));
    }

    [Fact]
    public void The_bindings_are_kept_in_the_settings_and_hold_in_the_next_game()
    {
        var host = Game(out var store);
        KeyBindings.Bind(host.Runtime, KeyBindings.Actions[2], Key.J);
        Assert.Equal((int)Key.J, store.GetInt("key.jump"));

        var next = FrontendGame.Start("EndLess", store);
        Assert.Equal(Key.Space, next.Runtime.Input.Routing!.Route(Key.J));
        Assert.Equal(Key.None, next.Runtime.Input.Routing.Route(Key.Space));

        KeyBindings.ResetAll(next.Runtime);
        Assert.Equal(0, store.GetInt("key.jump"));
        Assert.Equal(Key.Space, next.Runtime.Input.Routing.Route(Key.Space));
    }

    [Fact]
    public void A_hand_edited_file_with_two_actions_on_one_key_leaves_the_later_on_its_default()
    {
        var store = SettingsStore.InMemory(new Logger(LogLevel.Off));
        store.SetInt("key.runRight", (int)Key.K);
        store.SetInt("key.runLeft", (int)Key.K);
        store.SetInt("key.fire", 9999);
        var host = FrontendGame.Start("EndLess", store);

        var routing = host.Runtime.Input.Routing!;
        Assert.Equal(Key.D, routing.Route(Key.K));
        Assert.Equal(Key.A, routing.Route(Key.A));
        Assert.Equal(Key.LeftControl, routing.Route(Key.LeftControl));
    }

    [Fact]
    public void A_row_waits_for_the_next_key_and_escape_cancels_without_leaving_the_panel()
    {
        var host = FrontendGame.Start("EndLess");
        host.Step();
        var pause = host.Runtime.Find("PauseMenu")!.GetComponent<PauseMenu>()!;
        pause.Pause();
        pause.Options();
        pause.KeysMenu();
        host.Step();
        var row = host.Runtime.FindByPath("PauseMenu/KeysPanel/Box/Fire")!.GetComponent<KeyBindingRow>()!;

        row.Capture();
        host.Step();
        Assert.Equal(KeyBindingRow.WaitingText, row.keyText!.Text);
        host.TapKey(Key.Escape);
        host.Step();
        Assert.False(row.IsCapturing);
        Assert.True(pause.keysMenuUI!.ActiveSelf);

        row.Capture();
        host.TapKey(Key.F);
        host.Step();
        Assert.Equal("F", row.keyText.Text);
        Assert.Equal(Key.F, KeyBindings.BoundKey(host.Runtime.Settings, KeyBindings.Actions[3]));

        host.TapKey(Key.Escape);
        host.Step();
        Assert.True(pause.optionMenuUI!.ActiveSelf);
        Assert.False(pause.keysMenuUI.ActiveSelf);
    }

    [Fact]
    public void A_game_the_computer_plays_ignores_the_players_bindings_from_scene_to_scene()
    {
        var store = SettingsStore.InMemory(new Logger(LogLevel.Off));
        store.SetInt("key.runRight", (int)Key.L);
        var host = FrontendGame.Start("MainMenu", store);
        KeyBindings.SwitchOff(host.Runtime);
        host.Step(2);
        SceneFlow.Load(host.Runtime, SceneIndex.EndlessRun);
        host.Step(2);

        Assert.Null(host.Runtime.Input.Routing);
        host.KeyDown(Key.D);
        host.Step();
        Assert.True(host.Runtime.Input.GetKey(Key.D));
    }

    private static HeadlessHost Game(out SettingsStore store)
    {
        store = SettingsStore.InMemory(new Logger(LogLevel.Off));
        var host = FrontendGame.Start("EndLess", store);
        host.Step();
        return host;
    }
}
