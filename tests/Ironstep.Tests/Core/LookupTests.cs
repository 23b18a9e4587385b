/*
 * Checks how the runtime finds objects by path, name, tag and component. Tests start from a fresh
 * copy of one small scene made by BuildScene, which holds nested, hidden and same-named objects.
 * Path lookups reach hidden objects, while name and tag lookups return active ones only. Later
 * tests change the scene and look again, so results must follow the current state.
 */
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Core;

public sealed class LookupTests
{
    private static TestWorld BuildScene()
    {
        var world = new TestWorld();
        var principal = world.Object("PrincipalEndless", probe: false);
        var player = world.Object("Player", principal, probe: false);
        player.Tag = "Player";
        world.Object("ShootPoint", player, probe: false);
        var canvas = world.Object("CanvasImportant", principal, probe: false);
        // Hidden under active parents, this object tells path lookups, which find it, from name
        // lookups, which do not.
        world.Object("UpgradesMenu", canvas, active: false, probe: false);
        var cameras = world.Object("Cameras", probe: false);
        world.Object("CameraConfiner", cameras, probe: false);
        // Two roots share a name and a tag, so tests can check which match comes first and what is
        // left once one is removed.
        var enemyA = world.Object("Soldier", probe: false);
        enemyA.Tag = "Enemy";
        var enemyB = world.Object("Soldier", probe: false);
        enemyB.Tag = "Enemy";
        var hiddenEnemy = world.Object("HiddenSoldier", active: false, probe: false);
        hiddenEnemy.Tag = "Enemy";

        world.Runtime.BeginBatch();
        // Only the five roots are introduced; children come in with their parents.
        foreach (var root in new[] { principal, cameras, enemyA, enemyB, hiddenEnemy })
        {
            world.Runtime.Introduce(root);
        }

        world.Runtime.EndBatch();
        return world;
    }

    /// <summary>
    /// Matching starts at a root, so "Player" alone gives null although such an object exists lower
    /// down. A leading slash changes nothing, and a path that runs on past a leaf gives null rather
    /// than the last object matched.
    /// </summary>
    [Theory]
    [InlineData("PrincipalEndless/Player", "Player")]
    [InlineData("/PrincipalEndless/Player", "Player")]
    [InlineData("PrincipalEndless/Player/ShootPoint", "ShootPoint")]
    [InlineData("Cameras/CameraConfiner", "CameraConfiner")]
    [InlineData("PrincipalEndless/CanvasImportant/UpgradesMenu", "UpgradesMenu")] // hidden, still found
    [InlineData("PrincipalEndless", "PrincipalEndless")]
    [InlineData("PrincipalEndless/Nobody", null)]
    [InlineData("Player", null)] // not a root
    [InlineData("Cameras/CameraConfiner/Deeper", null)]
    [InlineData("", null)]
    public void Paths_are_followed_from_the_scene_root(string path, string? expected)
    {
        var world = BuildScene();

        Assert.Equal(expected, world.Runtime.FindByPath(path)?.Name);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("CameraConfiner", true)]
    [InlineData("UpgradesMenu", false)] // names find active objects only
    [InlineData("Nobody", false)]
    public void Names_find_active_objects_only(string name, bool found)
    {
        var world = BuildScene();

        Assert.Equal(found, world.Runtime.Find(name) is not null);
    }

    [Fact]
    public void Tags_find_one_or_all_active_objects()
    {
        var world = BuildScene();
        var all = new List<GameObject>();

        var count = world.Runtime.FindAllWithTag("Enemy", all);

        // Three objects carry the tag, but the hidden one is left out.
        Assert.Equal(2, count);
        Assert.All(all, o => Assert.Equal("Soldier", o.Name));
        Assert.Same(all[0], world.Runtime.FindWithTag("Enemy"));
        Assert.Equal("Player", world.Runtime.FindWithTag("Player")?.Name);
        Assert.Null(world.Runtime.FindWithTag("Nothing"));
        // The list still holds both soldiers when it is passed in, and the result must be 0 all
        // the same.
        Assert.Equal(0, world.Runtime.FindAllWithTag("Nothing", all));
    }

    [Fact]
    public void Lookups_follow_renames_retags_removals_and_showing()
    {
        var world = BuildScene();
        // The reference is kept because the old name stops finding the object after the rename.
        var player = world.Runtime.Find("Player")!;

        player.Name = "Hero";
        Assert.Null(world.Runtime.Find("Player"));
        Assert.Same(player, world.Runtime.FindByPath("PrincipalEndless/Hero"));

        player.Tag = "Untagged";
        Assert.Null(world.Runtime.FindWithTag("Player"));

        world.Runtime.FindByPath("PrincipalEndless/CanvasImportant/UpgradesMenu")!.SetActive(true);
        Assert.NotNull(world.Runtime.Find("UpgradesMenu"));

        world.Runtime.Remove(world.Runtime.Find("Soldier"));
        // Removal is carried out at the end of a frame, so the counts are right only after a step.
        world.Host.Step();
        Assert.Equal(1, world.Runtime.CountWithTag("Enemy"));
        // The other soldier must still turn up, so removing one object may not drop its name for
        // the rest.
        Assert.NotNull(world.Runtime.Find("Soldier"));
    }

    [Fact]
    public void Component_lookups_search_the_object_its_parents_or_its_children()
    {
        var world = BuildScene();
        var principal = world.Runtime.FindByPath("PrincipalEndless")!;
        var shootPoint = world.Runtime.FindByPath("PrincipalEndless/Player/ShootPoint")!;
        var marker = new ProbeScript();
        principal.AddComponent(marker);

        // The search climbs from ShootPoint through Player to PrincipalEndless, while the plain
        // GetComponent below looks at ShootPoint alone.
        Assert.Same(marker, shootPoint.GetComponentInParent<ProbeScript>());
        Assert.Null(shootPoint.GetComponent<ProbeScript>());

        var deep = new ProbeScript();
        world.Runtime.FindByPath("PrincipalEndless/CanvasImportant/UpgradesMenu")!.AddComponent(deep);
        // The search begins with the object itself, so the root's own marker is found before
        // anything deeper.
        Assert.Same(marker, principal.GetComponentInChildren<ProbeScript>());
        // The only probe below this canvas sits on a hidden object, so it is skipped unless
        // inactive objects are asked for.
        Assert.Null(world.Runtime.FindByPath("PrincipalEndless/CanvasImportant")!.GetComponentInChildren<ProbeScript>());
        Assert.Same(deep, world.Runtime.FindByPath("PrincipalEndless/CanvasImportant")!.GetComponentInChildren<ProbeScript>(includeInactive: true));
    }
}
