/*
 * Checks that the skin stored in the settings, the one worn in a run and the one equipped in the
 * skin menu agree. A skin is an index from 0 to 5 into StoredKeys.Skins, with one stored flag for
 * each, and the original is 0. Menu opens the skin menu on a given store, Keys reads the flags
 * back in that order, and OneHot gives the flags expected for one skin. A last test searches the
 * scenes for the reset scripts, which would overwrite these settings.
 */
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Services;
using Ironstep.Game.Frontend;

namespace Ironstep.Tests.Frontend;

public sealed class SkinTests
{
    /// <summary>
    /// With several flags set the lowest index wins: quill, brio and tarn are 3, 4 and 5, so quill
    /// is worn. With none set the skin is 0.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "flintSelected", "tarnSelected" }, 1)]
    [InlineData(new[] { "originalSelected", "ghostSelected" }, 0)]
    [InlineData(new[] { "tarnSelected" }, 5)]
    [InlineData(new[] { "quillSelected", "brioSelected", "tarnSelected" }, 3)]
    public void The_menu_and_the_run_agree_on_the_skin_and_the_menu_leaves_the_keys_one_hot(string[] set, int skin)
    {
        var store = SettingsStore.InMemory(new Engine.Logging.Logger(Engine.Logging.LogLevel.Off));
        foreach (var key in set)
        {
            store.SetInt(key, 1);
        }

        // The run has to come before the menu: the menu tidies the flags, and the run must settle
        // on the same skin while several are still set.
        var run = FrontendGame.Start("EndLess", store);
        run.Step();
        Assert.Equal(skin, run.Runtime.FindByPath("PrincipalEndless/Player")!.GetComponent<SelectedSkin>()!.Applied);

        var menu = Menu(store);
        Assert.Equal(skin, menu.Equipped);
        Assert.Equal(skin, menu.Previewed);
        Assert.Equal(OneHot(skin), Keys(store));
    }

    [Fact]
    public void Equipping_brio_lights_its_frame_and_label_alone()
    {
        var store = SettingsStore.InMemory(new Engine.Logging.Logger(Engine.Logging.LogLevel.Off));
        var menu = Menu(store);

        // The store starts empty, so the original is equipped first and has to lose its frame
        // colour and label when brio takes over.
        menu.brioSelected();

        Assert.Equal(OneHot(4), Keys(store));
        Assert.Equal(EquipManager.Green, menu.perimeterbrio!.Color);
        Assert.Equal(EquipManager.EquippedText, menu.brioText!.Text);
        Assert.Equal(EquipManager.Grey, menu.perimeteroriginal!.Color);
        Assert.Equal(EquipManager.EquipText, menu.originalText!.Text);
        Assert.Equal(EquipManager.EquipText, menu.tarnText!.Text);
        Assert.True(menu.panelbrio!.ActiveSelf);
        Assert.False(menu.panelOriginal!.ActiveSelf);
        // Equipping also moves the preview, so the panel and the previewed index follow to 4.
        Assert.Equal(4, menu.Previewed);
    }

    [Fact]
    public void Previews_show_one_panel_at_a_time_and_only_the_first_unnamed_one_opens()
    {
        var menu = Menu(SettingsStore.InMemory(new Engine.Logging.Logger(Engine.Logging.LogLevel.Off)));

        menu.ghostIcon();
        Assert.True(menu.panelghost!.ActiveSelf);
        Assert.False(menu.panelOriginal!.ActiveSelf);

        menu.incognitoIcon();
        Assert.True(menu.panelIncognito1!.ActiveSelf);
        Assert.False(menu.panelghost.ActiveSelf);
        Assert.False(menu.panelIncognito2!.ActiveSelf);
        // The icons only change the preview; the equipped skin is still the original.
        Assert.Equal(0, menu.Equipped);
    }

    [Fact]
    public void A_run_in_a_skin_plays_that_skins_frames_under_the_same_states()
    {
        var store = SettingsStore.InMemory(new Engine.Logging.Logger(Engine.Logging.LogLevel.Off));
        store.SetInt("ghostSelected", 1);
        var run = FrontendGame.Start("EndLess", store);
        run.Step(3);

        var animator = run.Runtime.FindByPath("PrincipalEndless/Player")!.GetComponent<Engine.Rendering.Animator>()!;
        // The clips change with the skin but the states keep their plain names, such as death, so
        // code that plays a state by name works in any skin.
        Assert.All(animator.Controller!.States, state => Assert.StartsWith("soldier@ghost.", state.Clip!.Name, StringComparison.Ordinal));
        Assert.Contains(animator.Controller.States, state => state.Name == "death");
        Assert.StartsWith("soldier@ghost.", animator.CurrentClip!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void The_skin_reset_object_is_nowhere_in_the_game()
    {
        foreach (var scene in TestGame.Library.Scenes.All)
        {
            // Each scene gets its own fresh game, so nothing carries over from the one before.
            var host = FrontendGame.Start(scene.Name);
            Assert.Empty(Find<skinserializer>(host));
            Assert.Empty(Find<serializeData>(host));
        }
    }

    private static List<T> Find<T>(HeadlessHost host)
        where T : class
    {
        var found = new List<T>();
        foreach (var root in host.Runtime.Objects.Roots)
        {
            // Inactive objects are searched too, since a reset script that is switched off would
            // act once something enabled it.
            root.GetComponentsInChildren(found, includeInactive: true);
        }

        return found;
    }

    /// <summary>
    /// OneHot(2) gives 0, 0, 1, 0, 0, 0.
    /// </summary>
    private static int[] OneHot(int skin) => Enumerable.Range(0, 6).Select(i => i == skin ? 1 : 0).ToArray();

    private static int[] Keys(SettingsStore store) => StoredKeys.Skins.Select(store.GetInt).ToArray();

    private static EquipManager Menu(SettingsStore store)
    {
        var host = FrontendGame.Start("SkinMenu", store);
        // The menu gets one frame to read the store before a test looks at it.
        host.Step();
        return host.Runtime.Find("Menu")!.GetComponent<EquipManager>()!;
    }
}
