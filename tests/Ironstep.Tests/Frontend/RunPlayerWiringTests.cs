/*
 * Starts each listed scene headless and checks that the HUD is tied to the soldier placed in it.
 * One theory hurts, fires and walks the soldier, then compares its components with the HUD's
 * labels; the other pauses and resumes and watches the buttons. Objects are found by name or path,
 * so renaming or moving one in a scene makes its lookup fail here.
 */
using Ironstep.Engine.Hosting;
using Ironstep.Engine.UI;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Frontend;
using Ironstep.Game.Player;

namespace Ironstep.Tests.Frontend;

/// <summary>Every scene that places the run's soldier with its HUD (the runs, the tutorial and the
/// sandboxes built on them): the HUD's buttons drive that soldier and its readouts follow it.</summary>
public sealed class RunPlayerWiringTests
{
    /// <summary>
    /// Paths below are appended directly, so the trailing slash has to stay.
    /// </summary>
    private const string Hud = "PrincipalEndless/CanvasImportant/";

    [Theory]
    [InlineData("EndLess")]
    [InlineData("ArcadeTry1")]
    [InlineData("ClockYard")]
    [InlineData("Tutorial")]
    [InlineData("FrontYard")]
    [InlineData("CombatRange")]
    [InlineData("Bestiary")]
    [InlineData("Armoury")]
    [InlineData("FurnitureYard")]
    public void The_hud_buttons_drive_the_soldier_and_its_readouts_follow_it(string scene)
    {
        var host = FrontendGame.Start(scene);
        host.Step(3);
        var player = host.Runtime.FindByPath("PrincipalEndless/Player")!;

        var health = player.GetComponent<PLayerHealth>()!;
        health.AddDamage(10);
        host.Step(2);
        // The label is compared with the health left, not with a fixed number, so the test does
        // not depend on how much of the 10 damage counts.
        Assert.Equal(health.currentHealth.ToString(System.Globalization.CultureInfo.InvariantCulture), Label("HealthBar/Number").Text);

        // The text is kept only to see it change, which leaves the label's format free.
        var ammo = Label("Ammo").Text;
        Press(host, "Fire/Press");
        host.Step(2);
        Assert.Equal(player.GetComponent<Shooting>()!.maxAmmo - 1, player.GetComponent<Shooting>()!.currentAmmo);
        Assert.NotEqual(ammo, Label("Ammo").Text);

        var x = player.Transform.Position.X;
        // The press is never followed by a release, so the soldier keeps walking for the half
        // second and must cover more than half a unit.
        Press(host, "Right");
        host.StepSeconds(0.5f);
        Assert.True(player.Transform.Position.X > x + 0.5f, $"the soldier stayed at {player.Transform.Position.X} from {x}");

        var panel = host.Runtime.FindByPath(Hud + "Throwables")!.GetComponent<ThrowablePanel>()!;
        // It must be the very component on this soldier, or the panel would throw for another one.
        Assert.Same(player.GetComponent<throwing>(), panel.thrower);

        TextLabel Label(string path) => host.Runtime.FindByPath(Hud + path)!.GetComponent<TextLabel>()!;
    }

    [Theory]
    [InlineData("EndLess")]
    [InlineData("ArcadeTry1")]
    [InlineData("ClockYard")]
    [InlineData("Tutorial")]
    [InlineData("FrontYard")]
    public void A_pause_hides_every_on_screen_button_of_the_hud_and_a_resume_brings_them_back(string scene)
    {
        var host = FrontendGame.Start(scene);
        host.Step(2);
        var pause = host.Runtime.Find("PauseMenu")!.GetComponent<PauseMenu>()!;
        // The objects are looked up once, while shown, and the same references are checked after
        // the pause and the resume.
        var shown = new[] { "Left", "Right", "Jump", "Fire", "Reload", "Throwables/Throw", "Throwables/Select" }
            .Select(path => host.Runtime.FindByPath(Hud + path)!)
            .ToArray();
        Assert.All(shown, button => Assert.True(button.ActiveSelf, button.Name));

        pause.Pause();
        host.Step();
        // Each button's own flag is read, so the check asks for more than a hidden parent.
        Assert.All(shown, button => Assert.False(button.ActiveSelf, button.Name));

        pause.Resume();
        host.Step();
        Assert.All(shown, button => Assert.True(button.ActiveSelf, button.Name));
    }

    /// <summary>
    /// Calls the handler directly, with no pointer involved; a button with nothing wired to it
    /// fails here.
    /// </summary>
    private static void Press(HeadlessHost host, string button) =>
        host.Runtime.FindByPath(Hud + button)!.GetComponent<Button>()!.OnPress!.Invoke();
}
