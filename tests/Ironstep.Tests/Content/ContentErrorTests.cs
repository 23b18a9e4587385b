/*
 * Feeds broken YAML content to the loader and checks that the failure names the file, the line and
 * the fault. A test writes scenes, templates or layers into a temporary ContentFolder, calls
 * LoadFails, and compares either the joined Message or the separate Problems. The line numbers in
 * the expected texts depend on the surrounding YAML that a test puts around its row, so adding or
 * removing a line there shifts them. The last tests cover ordering: problems come out by file and
 * line, whatever order the files were parsed in. One case loads successfully, to mark where the
 * cycle check stops.
 */
using Ironstep.Tests.Content.Fixtures;

namespace Ironstep.Tests.Content;

public sealed class ContentErrorTests
{
    /// <summary>
    /// Ends with the colon, so an expected text can start with its line number. The colon also pins
    /// that number: ':7:' cannot match inside ':17:'.
    /// </summary>
    private const string BadScene = "content/scenes/bad.yaml:";

    [Theory]
    [InlineData("sped: 2", "7: SinkScript has no field 'sped' (did you mean 'speed'?)")]
    [InlineData("Computed: 2", "7: SinkScript has no field 'Computed'")]
    [InlineData("fixedValue: 2", "7: SinkScript has no field 'fixedValue'")]
    [InlineData("MaxHealth: 1\n        maxHealth: 2", "8: SinkScript.MaxHealth is set twice")]
    [InlineData("speed: fast", "7: SinkScript.speed: expected a number, got 'fast'")]
    [InlineData("speed: [1, 2]", "7: SinkScript.speed: expected a number, got a list")]
    [InlineData("speed:", "7: SinkScript.speed: expected a number, got nothing")]
    [InlineData("count: 2.5", "7: SinkScript.count: expected a whole number, got '2.5'")]
    [InlineData("flag: yes", "7: SinkScript.flag: expected true or false, got 'yes'")]
    [InlineData("point: [1, 2, 3, 4]", "7: SinkScript.point: expected [x, y] or [x, y, z], got 4 numbers")]
    [InlineData("offset: [1, 2, 3]", "7: SinkScript.offset: expected [x, y], got 3 numbers")]
    [InlineData("offset: [1, x]", "7: SinkScript.offset: expected a number, got 'x'")]
    [InlineData("numbers: 3", "7: SinkScript.numbers: expected a list, got '3'")]
    [InlineData("numbers: [1, two]", "7: SinkScript.numbers[1]: expected a whole number, got 'two'")]
    [InlineData("tint: [2, 0, 0]", "7: SinkScript.tint: colour channels go from 0 to 1, got 2")]
    [InlineData("tint: '#12345'", "7: SinkScript.tint: expected a colour as #RRGGBB or #RRGGBBAA, got '#12345'")]
    [InlineData("mood: sleepy", "7: SinkScript.mood: unknown TestMood 'sleepy' (one of Calm, Happy, Angry)")]
    [InlineData("mask: [Ground, Grund]", "7: SinkScript.mask: unknown layer 'Grund' (did you mean 'Ground'?)")]
    [InlineData("template: Bulet", "7: SinkScript.template: unknown template 'Bulet' (did you mean 'Bullet'?)")]
    [InlineData("template: { name: Bullet }", "7: SinkScript.template: expected a template name or { template: Name }, got a mapping")]
    [InlineData("entry: { item: Missile }", "7: SinkScript.entry.item: unknown template 'Missile'")]
    [InlineData("entry: { rate: 1 }", "7: TestSpawnEntry has no field 'rate'")]
    [InlineData("entry: [1]", "7: SinkScript.entry: expected a TestSpawnEntry mapping, got a list")]
    [InlineData("unmarked: { value: 1 }", "7: SinkScript.unmarked: content cannot set a TestUnmarkedRecord")]
    [InlineData("sprite: villain", "7: SinkScript.sprite: unknown TestSprite 'villain'")]
    [InlineData("sprites: [hero, villain]", "7: SinkScript.sprites[1]: unknown TestSprite 'villain'")]
    [InlineData("target: ./Missing", "7: SinkScript.target: no object at './Missing': 'Player' has no child 'Missing'")]
    [InlineData("target: ./Gun/Missing", "7: SinkScript.target: no object at './Gun/Missing': 'Gun' has no child 'Missing'")]
    [InlineData("target: /Nowhere", "7: SinkScript.target: no object at '/Nowhere': the scene has no root object 'Nowhere'")]
    [InlineData("target: Gun", "7: SinkScript.target: 'Gun' is not an object path: start it with '/', './' or '../'")]
    [InlineData("target: ./Gun//Tip", "7: SinkScript.target: './Gun//Tip' has an empty step")]
    [InlineData("target: ../..", "7: SinkScript.target: '../..' climbs above the scene root")]
    [InlineData("target: /", "7: SinkScript.target: '/' names no object in a scene")]
    [InlineData("marker: ./Gun", "7: SinkScript.marker: './Gun' has no TestMarker")]
    [InlineData("path: [., ./Nope]", "7: SinkScript.path[1]: no object at './Nope'")]
    [InlineData("onPress: { target: /Panel, call: Explod }", "7: SinkScript.onPress: no script on '/Panel' has a public method 'Explod'")]
    [InlineData("onPress: { target: ./Gun, call: Ping }", "7: SinkScript.onPress: no script on './Gun' has a public method 'Ping'")]
    [InlineData("onPress: { target: /Panel, call: SetLevel, arg: high }", "7: SinkScript.onPress: 'high' does not fit any 'SetLevel' on '/Panel'")]
    [InlineData("onPress: { target: /Panel, call: Ping, arg: 1 }", "7: SinkScript.onPress: 'Ping' on '/Panel' takes no argument, but the binding gives '1'")]
    [InlineData("onPress: { target: /Panel, call: SetLevel }", "7: SinkScript.onPress: 'SetLevel' on '/Panel' needs an argument")]
    [InlineData("onPress: { target: /Panel, call: OnStart }", "7: SinkScript.onPress: no script on '/Panel' has a public method 'OnStart'")]
    [InlineData("onPress: { target: /Panel/Missing, call: Ping }", "7: SinkScript.onPress: no object at '/Panel/Missing'")]
    [InlineData("onPress: { target: /Panel }", "7: SinkScript.onPress: a binding needs 'call: MethodName'")]
    [InlineData("onPress: { call: Ping, when: now }", "7: SinkScript.onPress: a binding has no 'when'")]
    [InlineData("onPress: { target: Panel, call: Ping }", "7: SinkScript.onPress.target: 'Panel' is not an object path")]
    [InlineData("onPress: { call: [Ping] }", "7: SinkScript.onPress.call: expected text, got a list")]
    [InlineData("onPress: Ping", "7: SinkScript.onPress: expected { target: path, call: Method, arg: value }, got 'Ping'")]
    [InlineData("Ammo: -1", "7: SinkScript.Ammo refused its value: ammo cannot be negative")]
    public void A_bad_component_value_names_its_file_line_and_fault(string memberLines, string expected)
    {
        // The Bullet template has to exist for the template rows: 'Bulet' gets its suggestion from
        // it, and { name: Bullet } must fail for its shape and not for an unknown name.
        using var folder = WithBullet();
        // The Gun child and the Panel root are there for the paths in the rows. './Gun' exists but
        // has no TestMarker or Ping, while '/Panel' has a switchboard, so those rows fail on the
        // component or method and not on the path.
        folder.Scene(
            "scene: Bad\nindex: 1\nobjects:\n  - name: Player\n    components:\n      - type: SinkScript\n        "
            + memberLines
            + "\n    children:\n      - name: Gun\n  - name: Panel\n    components:\n      - type: TestSwitchboard\n",
            "bad.yaml");

        var failure = folder.LoadFails();

        Assert.Contains(BadScene + expected, failure.Message, StringComparison.Ordinal);
        // One bad value must give one problem. A second entry would mean that the first fault had
        // set off a follow-up error.
        Assert.Single(failure.Problems);
    }

    [Theory]
    [InlineData("  - name: A\n    components:\n      - type: SinkScrip\n", "6: unknown component type 'SinkScrip' (did you mean 'SinkScript'?)")]
    [InlineData("  - name: A\n    components:\n      - type: TestUnregisteredScript\n", "6: unknown component type 'TestUnregisteredScript'")]
    [InlineData("  - name: A\n    components:\n      - speed: 1\n", "6: this component has no type")]
    [InlineData("  - name: A\n    components:\n      - SinkScript\n", "6: expected a component (a mapping with a type), got 'SinkScript'")]
    [InlineData("  - name: A\n    components: SinkScript\n", "5: components: expected a list, got 'SinkScript'")]
    [InlineData("  - name: A\n    layer: Grond\n", "5: layer: unknown layer 'Grond' (did you mean 'Ground'?)")]
    [InlineData("  - name: A\n    positon: [1, 2]\n", "5: an object has no 'positon' (did you mean 'position'?)")]
    [InlineData("  - name: A\n    position: [1, 2, 3, 4]\n", "5: position: expected [x, y] or [x, y, z], got 4 numbers")]
    [InlineData("  - name: A\n    rotation: left\n", "5: rotation: expected a number, got 'left'")]
    [InlineData("  - name: A\n    scale: [1]\n", "5: scale: expected a number, [x, y] or [x, y, z], got 1 number")]
    [InlineData("  - name: A\n    active: maybe\n", "5: active: expected true or false, got 'maybe'")]
    [InlineData("  - name: A\n    children: B\n", "5: children: expected a list of objects, got 'B'")]
    [InlineData("  - tag: Player\n", "4: this object has no name")]
    [InlineData("  - Player\n", "4: expected an object (a mapping with a name), got 'Player'")]
    [InlineData("  - name: A\n    children:\n      - name: B\n        surviveLoads: true\n", "7: surviveLoads only applies to root objects")]
    [InlineData("  - template: Bulet\n", "4: unknown template 'Bulet' (did you mean 'Bullet'?)")]
    [InlineData("  - template: Bullet\n    components:\n      - type: SinkScript\n", "6: the template 'Bullet' has no SinkScript on its root: a template instance overrides components, it cannot add them")]
    [InlineData("  - name: A\n    overrides: []\n", "5: only a template instance has overrides")]
    [InlineData("  - name: A\n    name: B\n", "5: Duplicate key name")]
    [InlineData("  - name: A\n    tag: [Player\n  - name: B\n", "5: malformed YAML: look for an unclosed bracket or quote")]
    [InlineData("  - name: A\n    tag: [Player\n", "6: While parsing a flow sequence, did not find expected ',' or ']'.")]
    [InlineData("  - name: A\n   tag: Player\n", "5: While parsing a block collection, did not find expected '-' indicator.")]
    [InlineData("  - name: A\n    children:\n\t- name: B\n", "6: indent with spaces, not tabs")]
    [InlineData("  - name: \"A\n", "4: While scanning a quoted scalar")]
    public void A_bad_object_names_its_file_line_and_fault(string objects, string expected)
    {
        using var folder = WithBullet();
        // The rows carry their own indentation and final line break, so the text is appended
        // unchanged. Reformatting a row changes what the YAML parser sees, and the tab row depends
        // on its tab character.
        folder.Scene("scene: Bad\nindex: 1\nobjects:\n" + objects, "bad.yaml");

        var failure = folder.LoadFails();

        Assert.Contains(BadScene + expected, failure.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("components:\n  - type: TestSwitchboard", "10: the template 'Sentry' has no TestSwitchboard on its root: a template instance overrides components, it cannot add them")]
    [InlineData("overrides:\n  - path: ./Barrel\n    components:\n      - type: SinkScript", "12: the template 'Sentry' has no SinkScript on './Barrel': a template instance overrides components, it cannot add them")]
    [InlineData("components:\n  - type: TestMarker\n    index: 2", "11: index 2 is out of range: the template 'Sentry' has 2 TestMarker on its root, counted from 0")]
    [InlineData("components:\n  - type: TestMarker\n    index: -1", "11: index: expected a whole number from 0 up, got '-1'")]
    [InlineData("components:\n  - type: SinkScrip", "10: unknown component type 'SinkScrip' (did you mean 'SinkScript'?)")]
    [InlineData("components: SinkScript", "9: components: expected a list, got 'SinkScript'")]
    [InlineData("components:\n  - type: SinkScript\n    sped: 1", "11: SinkScript has no field 'sped' (did you mean 'speed'?)")]
    [InlineData("components:\n  - type: SinkScript\n    speed: fast", "11: SinkScript.speed: expected a number, got 'fast'")]
    [InlineData("components:\n  - type: SinkScript\n    numbers: 3", "11: SinkScript.numbers: expected a list, got '3'")]
    [InlineData("components:\n  - type: SinkScript\n    target: /Nowhere", "11: SinkScript.target: no object at '/Nowhere': the scene has no root object 'Nowhere'")]
    [InlineData("components:\n  - type: SinkScript\n    target: ./Missing", "11: SinkScript.target: no object at './Missing': 'Left' has no child 'Missing'")]
    [InlineData("components:\n  - type: SinkScript\n    marker: /Panel", "11: SinkScript.marker: '/Panel' has no TestMarker")]
    [InlineData("components:\n  - type: SinkScript\n    onPress: { target: /Panel, call: Explod }", "11: SinkScript.onPress: no script on '/Panel' has a public method 'Explod'")]
    [InlineData("components:\n  - type: SinkScript\n    Ammo: -1", "11: SinkScript.Ammo refused its value: ammo cannot be negative")]
    [InlineData("components:\n  - type: SinkScript\noverrides:\n  - path: .\n    components:\n      - type: SinkScript", "14: SinkScript (index 0) on its root is already overridden by this instance")]
    [InlineData("overrides:\n  - path: ./Nope\n    components: []", "10: path in the template 'Sentry': no object at './Nope': 'Sentry' has no child 'Nope'")]
    [InlineData("overrides:\n  - path: ..\n    components: []", "10: path in the template 'Sentry': '..' climbs above the template root")]
    [InlineData("overrides:\n  - path: Barrel", "10: path: 'Barrel' is not an object path: start it with '/', './' or '../'")]
    [InlineData("overrides:\n  - components: []", "10: this override has no path")]
    [InlineData("overrides:\n  - path: ./Barrel\n    component: []", "11: an override has no 'component' (it has path, components, position and children)")]
    [InlineData("overrides:\n  - path: ./Barrel\n    position: far", "11: position: expected [x, y] or [x, y, z], got 'far'")]
    [InlineData("overrides:\n  - path: ./Barrel\n    children:\n      - components: []", "12: this object has no name")]
    [InlineData("overrides:\n  - path: ./Nope\n    children:\n      - name: Lost", "10: path in the template 'Sentry': no object at './Nope': 'Sentry' has no child 'Nope'")]
    [InlineData("overrides: ./Barrel", "9: overrides: expected a list of { path, components }, got './Barrel'")]
    [InlineData("overrides:\n  - ./Barrel", "10: expected an override (a mapping with a path and components), got './Barrel'")]
    public void A_bad_override_names_its_file_line_and_fault(string instanceLines, string expected)
    {
        using var folder = new ContentFolder();
        // The root's two TestMarkers make 0 and 1 the valid indexes, so index 2 is the first one
        // out of range. Barrel has a TestMarker but no SinkScript, which lets a row try to
        // override a component that is missing on a child.
        folder.Template("Sentry", """
            object:
              components:
                - type: SinkScript
                - type: TestMarker
                - type: TestMarker
              children:
                - name: Barrel
                  components:
                    - type: TestMarker
            """);
        // Panel is a scene root outside the template. A '/Panel' reference in an override is
        // therefore looked up in the scene, and the marker and onPress rows get past the path to
        // fail on what Panel carries.
        folder.Scene(
            "scene: Bad\nindex: 1\nobjects:\n  - name: Panel\n    components:\n      - type: TestSwitchboard\n  - template: Sentry\n    name: Left\n    "
            + instanceLines.Replace("\n", "\n    ", StringComparison.Ordinal) + "\n",
            "bad.yaml");

        var failure = folder.LoadFails();

        Assert.Contains(BadScene + expected, failure.Message, StringComparison.Ordinal);
        Assert.Single(failure.Problems);
    }

    [Theory]
    [InlineData("scene: Bad\nobjects: []\n", ":1: a scene needs 'index:'")]
    [InlineData("scene: Bad\nindex: -1\n", ":2: index: expected a whole number from 0 up, got '-1'")]
    [InlineData("scene: Bad\nindex: 1\nobject: []\n", ":3: a scene file has no 'object' (it has scene, index and objects)")]
    [InlineData("scene: Bad\nindex: 1\nobjects: {}\n", ":3: objects: expected a list of objects, got a mapping")]
    [InlineData("- scene\n", ":1: expected a mapping with 'scene:' and 'objects:', got a list")]
    [InlineData("", ": the file is empty")]
    [InlineData("scene: A\nindex: 1\n---\nscene: B\n", ":4: a content file holds one document")]
    public void A_bad_scene_file_is_reported(string text, string expected)
    {
        using var folder = new ContentFolder();
        folder.Scene(text, "bad.yaml");

        var failure = folder.LoadFails();

        Assert.Contains("content/scenes/bad.yaml" + expected, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void One_load_reports_every_problem_of_every_file()
    {
        using var folder = WithBullet();
        folder.Template("Broken", "object:\n  components:\n    - type: SinkScript\n      speed: fast\n");
        // The scene holds four faults: an object key, an unknown field, a bad value in the same
        // component, and a missing template. Finding one must not stop the reader from going on to
        // the next, nor to the Broken template in another file.
        folder.Scene("""
            scene: Bad
            index: 1
            objects:
              - name: A
                layer: Nope
                components:
                  - type: SinkScript
                    sped: 1
                    count: many
              - template: Missing
            """, "bad.yaml");

        var failure = folder.LoadFails();

        // The whole list is compared, so an extra, missing or reordered problem fails the test.
        // Scenes precede templates here although Broken was written first, and within a file the
        // line numbers rise.
        Assert.Equal(
            new[]
            {
                "content/scenes/bad.yaml:5: layer: unknown layer 'Nope'",
                "content/scenes/bad.yaml:8: SinkScript has no field 'sped' (did you mean 'speed'?)",
                "content/scenes/bad.yaml:9: SinkScript.count: expected a whole number, got 'many'",
                "content/scenes/bad.yaml:10: unknown template 'Missing'",
                "content/templates/Broken.yaml:4: SinkScript.speed: expected a number, got 'fast'",
            },
            failure.Problems.Select(p => p.ToString()));
        // The message opens with the number of problems, here four from the scene plus one from
        // the template.
        Assert.StartsWith("5 content problems:\n", failure.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The file that comes second takes the blame, on the line of the clashing key, and the message
    /// names the first file. In the last row a.yaml has no 'scene:' key, so its scene is named
    /// after the file, 'a', and clashes with the explicit name in b.yaml.
    /// </summary>
    [Theory]
    [InlineData("scene: One\nindex: 3\n", "scene: Two\nindex: 3\n", "content/scenes/b.yaml:2: scene index 3 is already used by 'One' in content/scenes/a.yaml")]
    [InlineData("scene: One\nindex: 3\n", "scene: One\nindex: 4\n", "content/scenes/b.yaml:1: a scene named 'One' is already defined in content/scenes/a.yaml")]
    [InlineData("index: 3\n", "scene: a\nindex: 4\n", "content/scenes/b.yaml:1: a scene named 'a' is already defined in content/scenes/a.yaml")]
    public void Scenes_need_their_own_name_and_index(string first, string second, string expected)
    {
        using var folder = new ContentFolder();
        folder.Scene(first, "a.yaml").Scene(second, "b.yaml");

        var failure = folder.LoadFails();

        Assert.Contains(expected, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_templates_with_one_name_are_an_error()
    {
        using var folder = new ContentFolder();
        folder.Template("Bullet", "object: {}\n");
        // The 'template:' key overrides the name a template would take from its file, so
        // OtherBullet.yaml also defines 'Bullet'. With that key removed, the two would not clash.
        folder.Template("OtherBullet", "template: Bullet\nobject: {}\n");

        var failure = folder.LoadFails();

        Assert.Contains("content/templates/OtherBullet.yaml:1: template 'Bullet' is already defined in content/templates/Bullet.yaml", failure.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("template: A\nobject:\n  children:\n    - template: B\n", "template: B\nobject:\n  template: A\n", "content/templates/B.yaml:3: template cycle: A -> B -> A")]
    [InlineData("template: A\nobject:\n  children:\n    - name: Inner\n      children:\n        - template: A\n", "template: B\nobject: {}\n", "content/templates/A.yaml:6: template cycle: A -> A")]
    public void A_template_that_ends_up_placing_itself_is_a_cycle(string a, string b, string expected)
    {
        using var folder = new ContentFolder();
        folder.Template("A", a).Template("B", b);

        var failure = folder.LoadFails();

        Assert.Contains(expected, failure.Message, StringComparison.Ordinal);
        // A and B both lie on the loop, yet it is reported once and not again from B's side.
        Assert.Single(failure.Problems);
    }

    [Fact]
    public void A_template_field_naming_its_own_template_is_no_cycle()
    {
        using var folder = new ContentFolder();
        // The 'template:' key here sits inside a component, so it sets SinkScript's field and
        // places nothing. A reference of this kind cannot recurse, which is why the cycle check
        // has to let it pass.
        folder.Template("Splitter", "object:\n  components:\n    - type: SinkScript\n      template: Splitter\n");

        var splitter = folder.Load().GetTemplate("Splitter");

        // The field must hold the very template object that was loaded, not a copy, even though
        // the template was still being read when the name was met.
        Assert.Same(splitter, splitter.Instantiate().GetComponent<SinkScript>()!.template);
    }

    /// <summary>
    /// Inside a template, '/' means the template's own root. '/Up' therefore looks for a child of
    /// 'Bullet', unlike in a scene, where it would name a root object, and '../Up' from the root
    /// has nowhere to go.
    /// </summary>
    [Theory]
    [InlineData("template: Bullet\n", "content/templates/Bullet.yaml:1: a template needs 'object:'")]
    [InlineData("object:\n  components:\n    - type: SinkScript\n      target: ../Up\n", "content/templates/Bullet.yaml:4: SinkScript.target: '../Up' climbs above the template root")]
    [InlineData("object:\n  components:\n    - type: SinkScript\n      target: /Up\n", "content/templates/Bullet.yaml:4: SinkScript.target: no object at '/Up': 'Bullet' has no child 'Up'")]
    [InlineData("object:\n  surviveLoads: maybe\n", "content/templates/Bullet.yaml:2: surviveLoads: expected true or false, got 'maybe'")]
    public void A_bad_template_file_is_reported(string text, string expected)
    {
        using var folder = new ContentFolder();
        folder.Template("Bullet", text);

        var failure = folder.LoadFails();

        Assert.Contains(expected, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_content_folder_is_a_content_error()
    {
        using var folder = new ContentFolder();
        // ContentFolder has already created the directory, so it must be deleted to reach this
        // case. The expected problem names just 'content', with no file or line, and comes back as
        // an ordinary content failure and not as an I/O exception.
        Directory.Delete(folder.Root, recursive: true);

        var failure = folder.LoadFails();

        Assert.Contains("content: the content folder does not exist", failure.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives the smallest valid template, an empty object named after its file, to tests that need
    /// a known template name. The caller owns the folder and has to dispose of it, as the tests do
    /// with 'using'.
    /// </summary>
    private static ContentFolder WithBullet()
    {
        var folder = new ContentFolder();
        folder.Template("Bullet", "object: {}\n");
        return folder;
    }

    [Fact]
    public void Files_parsed_side_by_side_report_as_if_read_one_after_another()
    {
        // The repeated 'Default' at the end is the fault: as the first entry the name is accepted,
        // as the fourth it would claim another number.
        using var folder = new ContentFolder("layers: [Default, IgnoreRay, Ground, Default]\n");
        // Both files claim the name Dup. The blame has to fall on b.yaml, the later path, however
        // the parsing threads happen to finish.
        folder.With("templates/a.yaml", "template: Dup\nobject:\n  components: []\n");
        folder.With("templates/b.yaml", "template: Dup\nobject:\n  components: []\n");
        // Enough broken files that the parse is spread over several threads.
        for (var i = 0; i < 40; i++)
        {
            folder.With($"templates/broken{i:00}.yaml", "object:\n  components: [\n");
        }

        // The extra document rejects a.yaml as a whole, so its index 1 is not taken. That is why
        // c.yaml is reported as clashing with 'Two' in b.yaml and not with 'One'.
        folder.Scene("scene: One\nindex: 1\n---\nscene: Two\n", "a.yaml");
        folder.Scene("scene: Two\nindex: 1\n", "b.yaml");
        folder.Scene("scene: Three\nindex: 1\n", "c.yaml");

        var problems = folder.LoadFails().Problems.Select(p => p.ToString()).ToList();

        // Syntax faults and duplicate names come out in a single path order: layers, then scenes,
        // then templates. The duplicate in b.yaml is found by comparing files, yet it stands
        // before the broken files.
        Assert.Equal(
            new[]
            {
                "content/layers.yaml:1: layer 'Default' is always number 0: list it first or leave it out",
                "content/scenes/a.yaml:4: a content file holds one document; remove the extra '---'",
                "content/scenes/c.yaml:2: scene index 1 is already used by 'Two' in content/scenes/b.yaml",
                "content/templates/b.yaml:1: template 'Dup' is already defined in content/templates/a.yaml",
            },
            problems.Take(4));
        // Everything after the first four must be exactly the 40 broken files, so the total is 44
        // and nothing may be added, lost or repeated.
        Assert.Equal(
            Enumerable.Range(0, 40).Select(i => $"content/templates/broken{i:00}.yaml:3: While parsing a node, did not find expected node content."),
            problems.Skip(4));
    }

    [Fact]
    public void Objects_read_side_by_side_report_in_file_and_line_order()
    {
        using var folder = new ContentFolder();
        for (var i = 0; i < 30; i++)
        {
            folder.Template($"T{i:00}", "object:\n  components:\n    - type: SinkScript\n      count: many\n      sped: 1\n      weights: [1, x]\n");
        }

        // Written after the 30 templates but expected first, so the order comes from the path and
        // not from when a file was created.
        folder.Scene("scene: S\nindex: 1\nobjects:\n  - name: A\n    layer: Nope\n  - template: Missing\n", "s.yaml");

        var problems = folder.LoadFails().Problems.Select(p => p.ToString()).ToList();

        var expected = new List<string>
        {
            "content/scenes/s.yaml:5: layer: unknown layer 'Nope'",
            "content/scenes/s.yaml:6: unknown template 'Missing'",
        };
        // Rebuilds the full sequence, 2 scene problems plus 30 times 3, or 92 in all. Comparing
        // whole lists catches problems of two templates that have become interleaved, which a
        // check for single messages would miss.
        for (var i = 0; i < 30; i++)
        {
            expected.Add($"content/templates/T{i:00}.yaml:4: SinkScript.count: expected a whole number, got 'many'");
            expected.Add($"content/templates/T{i:00}.yaml:5: SinkScript has no field 'sped' (did you mean 'speed'?)");
            expected.Add($"content/templates/T{i:00}.yaml:6: SinkScript.weights[1]: expected a number, got 'x'");
        }

        Assert.Equal(expected, problems);
    }
}
