/*
 * Checks how keys are rebound, stored and routed. The game goes on asking for an action's default
 * key, and Input.Routing translates the physical key into it, so tests press one key and query
 * another. KeyBindings.Bind changes a binding and writes it to the SettingsStore, from which a
 * later game on the same store takes it up. The panel tests cover the rows that capture a key and
 * their layout, and the last test follows a rebound key to a shop stand.
 */
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Input;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;
using Ironstep.Game.Frontend;
using Ironstep.Game.Shop;
using Ironstep.Tests.Kit;

namespace Ironstep.Tests.Frontend;

public sealed class KeyBindingTests
{
    /// <summary>
    /// Tests pick actions by position: 0 is run right, 1 run left, 2 jump and 3 fire. Reordering
    /// KeyBindings.Actions would make them test the wrong action.
    /// </summary>
    private static readonly KeyAction RunRight = KeyBindings.Actions[0];
    private static readonly KeyAction RunLeft = KeyBindings.Actions[1];

    [Fact]
    public void A_moved_action_answers_its_new_key_only()
    {
        var host = Game(out _);
        KeyBindings.Bind(host.Runtime, RunRight, Key.L);

        host.KeyDown(Key.L);
        host.Step();
        // L is held, yet the query is for D: the game sees the action's default key, whichever
        // physical key is bound to it.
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
        // A belongs to run left, so run left receives D in exchange and no action is left without
        // a key. Pressing D afterwards reads as A.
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
        // A refused key makes Bind return false and leaves the earlier binding in place.
        Assert.False(KeyBindings.Bind(host.Runtime, RunRight, key));
        Assert.Equal(Key.D, KeyBindings.BoundKey(store, RunRight));
    }

    [Fact]
    public void The_bindings_are_kept_in_the_settings_and_hold_in_the_next_game()
    {
        var host = Game(out var store);
        KeyBindings.Bind(host.Runtime, KeyBindings.Actions[2], Key.J);
        Assert.Equal((int)Key.J, store.GetInt("key.jump"));

        // The second game shares only the store with the first. J now routes to Space, the key the
        // game asks for when jumping, while the physical Space routes to None because no action
        // holds it any more.
        var next = FrontendGame.Start("EndLess", store);
        Assert.Equal(Key.Space, next.Runtime.Input.Routing!.Route(Key.J));
        Assert.Equal(Key.None, next.Runtime.Input.Routing.Route(Key.Space));

        KeyBindings.ResetAll(next.Runtime);
        // A stored 0 stands for the default binding, which is why Space routes to itself again.
        Assert.Equal(0, store.GetInt("key.jump"));
        Assert.Equal(Key.Space, next.Runtime.Input.Routing.Route(Key.Space));
    }

    [Fact]
    public void A_hand_edited_file_with_two_actions_on_one_key_leaves_the_later_on_its_default()
    {
        var store = SettingsStore.InMemory(new Logger(LogLevel.Off));
        // Both actions claim K. Run right comes first in the list and keeps it, so K routes to D,
        // while run left falls back to A. The 9999 for fire is not accepted as a key, so
        // LeftControl stays.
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
        // This Escape is spent on ending the capture, so the keys panel stays open. The Escape at
        // the end, with no row capturing, closes the panel and returns to the options.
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
        // The scene change is the point here: starting the run must not bring back the routing for
        // the stored L, so D has to read as D.
        SceneFlow.Load(host.Runtime, SceneIndex.EndlessRun);
        host.Step(2);

        Assert.Null(host.Runtime.Input.Routing);
        host.KeyDown(Key.D);
        host.Step();
        Assert.True(host.Runtime.Input.GetKey(Key.D));
    }

    [Theory]
    [InlineData("MainMenu", "Menu/KeysPanel")]
    [InlineData("EndLess", "PauseMenu/KeysPanel")]
    public void Every_action_has_one_row_in_the_keys_panel_and_every_row_fits_its_box(string scene, string panelPath)
    {
        var host = FrontendGame.Start(scene);
        host.Step();
        var panel = host.Runtime.FindByPath(panelPath)!;
        panel.SetActive(true);
        host.Step();
        var rows = new List<KeyBindingRow>();
        panel.GetComponentsInChildren(rows);

        // Both lists are sorted before comparing, so a missing, doubled or misspelt row fails
        // whatever the order in the panel.
        Assert.Equal(KeyBindings.Actions.Select(action => action.Name).Order(), rows.Select(row => row.actionName).Order());
        var box = panel.FindChild("Box")!.GetComponent<Ironstep.Engine.UI.UiRect>()!.ScreenRect;
        foreach (var row in rows)
        {
            var rect = row.GameObject.GetComponent<Ironstep.Engine.UI.UiRect>()!.ScreenRect;
            Assert.True(rect.Y >= box.Y && rect.Y + rect.Height <= box.Y + box.Height, $"{row.actionName} spills out of the box");
            // This game runs on a fresh store with nothing rebound, so each row must name its
            // action's default key.
            Assert.Equal(KeyNames.Of(KeyBindings.Actions.Single(action => action.Name == row.actionName).Seen), row.keyText!.Text);
        }
    }

    [Fact]
    public void The_interact_key_moves_like_the_others_and_a_stand_answers_its_new_key_only()
    {
        var armoury = Armoury.Start();
        var interact = KeyBindings.Actions.Single(action => action.Seen == Key.S);
        Assert.True(KeyBindings.Bind(armoury.Runtime, interact, Key.K));
        var stand = armoury.Spawn("ShopStand", 6f);
        // The player stands at the stand's own position and a few frames pass first, so the
        // presses below differ only in the key.
        armoury.PlacePlayer(6f);
        armoury.Step(3);

        armoury.Runtime.Input.TapKey(Key.S);
        armoury.Step(2);
        Assert.Equal(0, stand.GetComponent<ShopEndless>()!.check);

        armoury.Runtime.Input.TapKey(Key.K);
        armoury.Step(2);
        Assert.Equal(1, stand.GetComponent<ShopEndless>()!.check);
    }

    private static HeadlessHost Game(out SettingsStore store)
    {
        // The store is handed out so that a test can read what Bind wrote; the single Step lets
        // the scene run a frame before keys are pressed.
        store = SettingsStore.InMemory(new Logger(LogLevel.Off));
        var host = FrontendGame.Start("EndLess", store);
        host.Step();
        return host;
    }
}
