using Ironstep.Engine.Hosting;
using Ironstep.Engine.Input;
using Ironstep.Game.Frontend;

namespace Ironstep.Tests.Frontend;

/// <summary>Driving a menu with keys as a person does.</summary>
internal static class MenuKeys
{
    public static MenuNavigator Navigator(HeadlessHost host, string path) =>
        host.Runtime.FindByPath(path)!.GetComponent<MenuNavigator>()!;

    /// <summary>Tabs round until the named control has the focus.</summary>
    public static void FocusByName(HeadlessHost host, MenuNavigator menu, string name)
    {
        for (var i = 0; i <= menu.Controls.Count && menu.Focused!.GameObject.Name != name; i++)
        {
            Tap(host, Key.Tab);
        }

        Assert.Equal(name, menu.Focused!.GameObject.Name);
    }

    // A tap and a frame with the key up, as a person's keypresses come.
    public static void Tap(HeadlessHost host, Key key)
    {
        host.TapKey(key);
        host.Step();
    }
}
