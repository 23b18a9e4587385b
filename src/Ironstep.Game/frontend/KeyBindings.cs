using Ironstep.Engine;
using Ironstep.Engine.Input;
using Ironstep.Engine.Services;

namespace Ironstep.Game.Frontend;

/// <summary>
/// The player's keyboard bindings, kept in the settings file (one key per action; absent means
/// the default) and applied to the input as a routing from the pressed key to the key the
/// scripts read. Binding a key another action holds swaps the two, so no key does two things.
/// Escape, Tab, Enter and the arrows stay the menus' and can never be bound.
/// </summary>
public static class KeyBindings
{
    public static readonly KeyAction[] Actions =
    {
        new("Run right", Key.D, "key.runRight"),
        new("Run left", Key.A, "key.runLeft"),
        new("Jump", Key.Space, "key.jump"),
        new("Fire", Key.LeftControl, "key.fire"),
        new("Reload", Key.R, "key.reload"),
        new("Throw", Key.Q, "key.throw"),
        new("Switch throwable", Key.E, "key.switchThrowable"),
        // Down also uses a stand, but it is a menu key and stays fixed.
        new("Interact", Key.S, "key.interact"),
    };

    public static bool IsBindable(Key key) => key switch
    {
        Key.None or Key.Escape or Key.Tab or Key.Enter or Key.Backspace or Key.Up or Key.Down or Key.Left or Key.Right => false,
        Key.F1 or Key.F11 or Key.F12 or Key.LeftAlt or Key.RightAlt => false,
        _ => Enum.IsDefined(key),
    };

    /// <summary>The key bound to an action; a stored value that is no bindable key reads as the default.</summary>
    public static Key BoundKey(SettingsStore store, KeyAction action)
    {
        var stored = (Key)store.GetInt(action.StoredKey);
        return IsBindable(stored) ? stored : action.Seen;
    }

    /// <summary>Binds an action to a key, swapping with the action that held it, and applies the result.</summary>
    public static bool Bind(GameRuntime runtime, KeyAction action, Key key)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!IsBindable(key))
        {
            return false;
        }

        var store = runtime.Settings;
        var previous = BoundKey(store, action);
        foreach (var other in Actions)
        {
            if (other != action && BoundKey(store, other) == key)
            {
                Store(store, other, previous);
            }
        }

        Store(store, action, key);
        Apply(runtime);
        return true;
    }

    public static void ResetAll(GameRuntime runtime)
    {
        foreach (var action in Actions)
        {
            runtime.Settings.SetInt(action.StoredKey, 0);
        }

        Apply(runtime);
    }

    /// <summary>For a game the computer plays (--autoplay): it presses the keys the scripts read,
    /// so the player's bindings must not move them.</summary>
    public static void SwitchOff(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        FrontendState.Of(runtime).BindingsOff = true;
        runtime.Input.Routing = null;
    }

    /// <summary>Builds the routing from the stored bindings. Two actions stored on one key (a
    /// hand-edited file) leave the later on its default.</summary>
    public static void Apply(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var input = runtime.Input;
        if (FrontendState.Of(runtime).BindingsOff)
        {
            input.Routing = null;
            return;
        }

        var routing = input.Routing ?? new KeyRouting();
        routing.Reset();
        foreach (var action in Actions)
        {
            routing.Set(action.Seen, Key.None);
        }

        Span<bool> taken = stackalloc bool[Enum.GetValues<Key>().Length];
        foreach (var action in Actions)
        {
            var key = BoundKey(runtime.Settings, action);
            if (taken[(int)key])
            {
                key = action.Seen;
            }

            taken[(int)key] = true;
            routing.Set(key, action.Seen);
        }

        input.Routing = routing;

        // Keys held across the change would stay down under their old meaning.
        input.ReleaseAll();
    }

    // The default is stored as absent, so the file holds only what the player changed.
    private static void Store(SettingsStore store, KeyAction action, Key key) =>
        store.SetInt(action.StoredKey, key == action.Seen ? 0 : (int)key);
}
