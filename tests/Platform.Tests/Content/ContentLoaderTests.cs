/*
 * Checks how JSON content files become objects, templates and components, and how faulty files are
 * refused. `ContentTypes` registers which components, data classes and materials a file may use
 * and under which setting names; `ContentLoader.Read` checks the text against it; the file it
 * returns then builds loose objects, copies of templates, or objects placed in a scene. Mistakes
 * in a file raise `ContentError`, while mistakes in the registration raise
 * `InvalidOperationException`. `Block` with `Types` serves the tests of valid content, and the
 * tests of setting names and lists use small component types of their own.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Content;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Tests.Content;

public class ContentLoaderTests
{
    public enum Mood { Calm, Angry }

    /// <summary>
    /// Not a component, so it is registered through `Data` and written in a file as a plain JSON
    /// object inside a list.
    /// </summary>
    public sealed class Waypoint
    {
        public string label = "";
        public Vector3 at;
    }

    /// <summary>
    /// Its settings cover the kinds of value a file can give: a number, an enum, a colour, a
    /// reference to an object, an array of references to components and a list of data.
    /// </summary>
    public sealed class Guard : Component
    {
        public float speed;
        public Mood mood;
        public Color badge;
        public GameObject? door;
        public Light[] lamps = [];
        public List<Waypoint> route = new();
        /// <summary>
        /// Public but left out of the registration below. A file that sets it is refused, so being
        /// public does not make a field a setting.
        /// </summary>
        public int notASetting;
    }

    /// <summary>
    /// The order of a component's settings here is the order in which error messages list them,
    /// whereas the known component types are listed by name. Adding or reordering entries therefore
    /// changes messages the tests below expect. `Steel` is given as a function, and files use it by
    /// name.
    /// </summary>
    static readonly ContentTypes Types = new ContentTypes()
        .Component<Guard>("speed", "mood", "badge", "door", "lamps", "route")
        .Component<MeshRenderer>("mesh", "material", "isStatic")
        .Component<BoxCollider>("size", "isTrigger")
        .Component<Light>("color", "intensity")
        .Data<Waypoint>("label", "at")
        .Material("Steel", () => new Material(Color.gray, "Steel"));

    /// <summary>
    /// References are written as paths that start at the root of their own tree: `Block/Door` in
    /// the objects, `Crate/Body` in the template. The comment and the commas after the last entries
    /// are deliberate, as strict JSON would refuse both.
    /// </summary>
    const string Block = """
        {
          "format": 1,
          // Hand-written files may carry comments and trailing commas.
          "objects": [
            {
              "name": "Block",
              "tag": "Boundry",
              "layer": 3,
              "position": [1, 2, 3],
              "rotation": [0, 90, 0],
              "children": [
                { "name": "Door", "active": false,
                  "components": [ { "type": "BoxCollider", "size": [1, 3, 0.2], "isTrigger": true } ] },
                { "name": "Lamp", "components": [ { "type": "Light", "color": "#ff8000", "intensity": 0.5 } ] },
                { "name": "Wall", "scale": [2, 1, 1], "components": [
                    { "type": "MeshRenderer", "mesh": { "shape": "box", "size": [4, 3, 0.3], "color": [0.5, 0.5, 0.5] },
                      "material": { "color": "#ffffff", "texture": { "pattern": "bricks", "size": 32, "brick": "#884422", "mortar": "#333333" }, "tiling": [4, 1] },
                      "isStatic": true } ] },
                { "name": "Guard", "components": [
                    { "type": "Guard", "speed": 2.5, "mood": "Angry", "badge": "#10203040", "door": "Block/Door",
                      "lamps": ["Block/Lamp"],
                      "route": [ { "label": "gate", "at": [0, 0, 5] }, { "label": "yard", "at": [4, 0, 5] } ] },
                  ] },
              ],
            },
          ],
          "templates": [
            { "name": "Crate", "children": [
                { "name": "Body", "components": [ { "type": "MeshRenderer", "mesh": { "shape": "box", "size": [1, 1, 1] }, "material": "Steel" } ] },
                { "name": "Keeper", "components": [ { "type": "Guard", "door": "Crate/Body", "lamps": [] } ] } ] },
          ],
        }
        """;

    [Fact]
    public void A_file_builds_its_objects_with_their_transforms_children_components_and_settings()
    {
        // Builds the tree with no world at all; placing objects in a scene is tested separately.
        var roots = ContentLoader.Read("block.json", Block, Types).BuildObjects();

        var block = Assert.Single(roots);
        Assert.Equal(("Block", "Boundry", 3), (block.name, block.tag, block.layer));
        Assert.Equal(new Vector3(1, 2, 3), block.transform.localPosition);
        // Compared to three decimals, because the angle need not survive the conversion to a
        // rotation and back exactly.
        Assert.Equal(90f, block.transform.localEulerAngles.Y, 3);
        // Children must keep the order they have in the file, so they are read by index instead of
        // being looked up.
        Assert.Equal(["Door", "Lamp", "Wall", "Guard"], Enumerable.Range(0, block.transform.childCount).Select(i => block.transform.GetChild(i).gameObject.name));

        // `Transform.Find` returns the door although it is inactive; `World.Find` in a later test
        // does not.
        var door = block.transform.Find("Door")!.gameObject;
        Assert.False(door.activeSelf);
        Assert.True(door.GetComponent<BoxCollider>()!.isTrigger);
        Assert.Equal(new Vector3(1, 3, 0.2f), door.GetComponent<BoxCollider>()!.size);
        // The hex pairs are divided by 255: ff gives 1, 80 is 128 and gives 128/255, and 00 gives
        // 0.
        Assert.Equal(new Color(1, 128 / 255f, 0), block.transform.Find("Lamp")!.gameObject.GetComponent<Light>()!.color);

        var wall = block.transform.Find("Wall")!.gameObject.GetComponent<MeshRenderer>()!;
        // A box has 6 faces with 4 vertices each, since faces do not share corners.
        Assert.Equal(24, wall.mesh!.vertices.Length);
        Assert.Equal(32, wall.material!.mainTexture!.width);
        Assert.Equal(new Vector2(4, 1), wall.material.mainTextureScale);
        Assert.True(wall.isStatic);

        var guard = block.transform.Find("Guard")!.gameObject.GetComponent<Guard>()!;
        Assert.Equal((2.5f, Mood.Angry), (guard.speed, guard.mood));
        // Eight hex digits give four bytes, the last being alpha; the lamp's colour has only six.
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30, 0x40), guard.badge);
        // `Same`, not `Equal`: the path must lead to the very object built in this tree.
        Assert.Same(door, guard.door);
        // The file names only the object `Block/Lamp`. As the field holds lights, the loader takes
        // the `Light` found on that object.
        Assert.Same(block.transform.Find("Lamp")!.gameObject.GetComponent<Light>(), Assert.Single(guard.lamps));
        Assert.Equal([("gate", new Vector3(0, 0, 5)), ("yard", new Vector3(4, 0, 5))], guard.route.Select(w => (w.label, w.at)));
    }

    [Fact]
    public void Each_copy_of_a_template_is_fresh_and_its_references_point_into_that_copy_while_meshes_are_shared()
    {
        var file = ContentLoader.Read("block.json", Block, Types);
        var template = file.Template("Crate")!;

        var a = template.Build();
        var b = template.Build();

        Assert.NotSame(a, b);
        // Paths are resolved for each copy. If they were resolved once for the template, the
        // keeper in `b` would point at the body in `a`.
        Assert.Same(a.transform.Find("Body")!.gameObject, a.transform.Find("Keeper")!.gameObject.GetComponent<Guard>()!.door);
        Assert.Same(b.transform.Find("Body")!.gameObject, b.transform.Find("Keeper")!.gameObject.GetComponent<Guard>()!.door);
        // The mesh is the exception to fresh copies: both renderers hold the same instance, so a
        // change to one mesh would show in each copy.
        Assert.Same(a.transform.Find("Body")!.gameObject.GetComponent<MeshRenderer>()!.mesh, b.transform.Find("Body")!.gameObject.GetComponent<MeshRenderer>()!.mesh);
        // Asking for a template the file does not have gives null, not an error, so callers must
        // check.
        Assert.Null(file.Template("Barrel"));
    }

    [Fact]
    public void Placed_objects_come_to_life_in_the_scene_with_their_settings_already_given()
    {
        var world = new World();
        var file = ContentLoader.Read("block.json", Block, Types);

        var roots = file.PlaceInto(world.scenes.activeScene);
        world.Step(1 / 60.0);

        Assert.Same(roots[0], world.Find("Block"));
        Assert.NotNull(world.Find("Block/Guard"));
        // The door is marked inactive in the file, and `World.Find` passes over inactive objects.
        // The guard, its active sibling, is found.
        Assert.Null(world.Find("Block/Door"));
    }

    /// Each broken file, and what its message must name: the file, the object, the field and the fault.
    [Theory]
    [InlineData("""{ "format": 1, "objects": [ { "name": "Cell", "components": [ { "type": "Gaurd" } ] } ] }""",
        "bad.json: object 'Cell', field 'components[0].type': unknown component type 'Gaurd' (known: BoxCollider, Guard, Light, MeshRenderer)")]
    [InlineData("""{ "format": 1, "objects": [ { "name": "Cell", "children": [ { "name": "Bunk", "components": [ { "type": "Guard", "sped": 2 } ] } ] } ] }""",
        "bad.json: object 'Cell/Bunk', field 'Guard.sped': Guard has no setting 'sped' (its settings: speed, mood, badge, door, lamps, route)")]
    [InlineData("""{ "format": 1, "objects": [ { "name": "Cell", "components": [ { "type": "Guard", "notASetting": 2 } ] } ] }""",
        "field 'Guard.notASetting': Guard has no setting 'notASetting'")]
    [InlineData("""{ "format": 1, "objects": [ { "name": "Cell", "positon": [0, 0, 0] } ] }""",
        "bad.json: object 'Cell', field 'positon': not a field of an object")]
    [InlineData("""{ "format": 1, "objects": [ { "name": "Cell", "components": [ { "type": "Guard", "speed": "fast" } ] } ] }""",
        "bad.json: object 'Cell', field 'Guard.speed': expected a number, found the text \"fast\"")]
    [InlineData("""{ "format": 1, "objects": [ { "name": "Cell", "components": [ { "type": "Guard", "mood": "Sad" } ] } ] }""",
        "field 'Guard.mood': expected one of Calm, Angry, found the text \"Sad\"")]
    [InlineData("""{ "format": 1, "objects": [ { "name": "Cell", "components": [ { "type": "Guard", "route": [ { "label": "a", "at": [1, 2] } ] } ] } ] }""",
        "bad.json: object 'Cell', field 'Guard.route[0].at': expected [x, y, z], found a list of 2")]
    [InlineData("""{ "format": 1, "objects": [ { "name": "Cell", "components": [ { "type": "Guard", "door": "Cell/Door" } ] } ] }""",
        "bad.json: object 'Cell', field 'Guard.door': no object at 'Cell/Door' in this file")]
    [InlineData("""{ "format": 1, "objects": [ { "name": "Cell", "components": [ { "type": "Guard", "lamps": ["Cell"] } ] } ] }""",
        "bad.json: object 'Cell', field 'Guard.lamps[0]': the object 'Cell' has no Light")]
    [InlineData("""{ "format": 1, "objects": [ { "name": "Cell", "components": [ { "type": "MeshRenderer", "mesh": { "shape": "cone" } } ] } ] }""",
        "bad.json: object 'Cell', field 'MeshRenderer.mesh.shape': expected one of box, plane, sphere, cylinder, capsule")]
    [InlineData("""{ "format": 1, "objects": [ { "name": "Cell", "components": [ { "type": "MeshRenderer", "material": "Gold" } ] } ] }""",
        "bad.json: object 'Cell', field 'MeshRenderer.material': no material named \"Gold\" (known: Steel)")]
    [InlineData("""{ "format": 1, "objects": [ { "name": "Cell", "name": "Cell2" } ] }""",
        "bad.json: object 'Cell', field 'name': given twice")]
    [InlineData("""{ "format": 1, "objects": [ { "name": "Cell" } ], "scripts": ["rm -rf"] }""",
        "bad.json: field 'scripts': not a field of a content file")]
    [InlineData("""{ "objects": [] }""", "bad.json: \"format\": 1 is missing")]
    [InlineData("""{ "format": 2 }""", "bad.json: field 'format': this game reads format 1, found 2")]
    [InlineData("""{ "format": 1, "objects": [ { "name": "Cell" ] }""", "bad.json: line 1, column 46: not valid JSON")]
    public void A_broken_file_is_refused_with_a_message_naming_the_file_the_object_and_the_field(string text, string message)
    {
        // `Read` alone must throw. Even a reference to a missing object or component is found
        // before anything is built, so a bad file leaves no half-made objects behind.
        var error = Assert.Throws<ContentError>(() => ContentLoader.Read("bad.json", text, Types));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_missing_or_oversized_file_is_refused_by_name()
    {
        var dir = Directory.CreateTempSubdirectory("content");
        try
        {
            var big = Path.Combine(dir.FullName, "big.json");
            // A space takes one byte in UTF-8, so the file is exactly one byte over the limit. Its
            // blank content is not valid JSON either, so the expected message also shows that size
            // is checked before the text is parsed.
            File.WriteAllText(big, new string(' ', ContentLoader.MaxFileBytes + 1));
            Assert.Contains("big.json: the file is", Assert.Throws<ContentError>(() => ContentLoader.ReadFile(big, Types, "big.json")).Message);
            // The path ends in "x" but the message says "none.json": errors use the name passed as
            // the last argument, not the path on disk.
            Assert.Contains("none.json: the file does not exist", Assert.Throws<ContentError>(() => ContentLoader.ReadFile(Path.Combine(dir.FullName, "x"), Types, "none.json")).Message);
        }
        finally { dir.Delete(true); }
    }

    // A component whose members are misspelt, as some of the game's controllers' are: files name
    // the settings plainly and may still use the members' own names.
    public sealed class Sentry : Component
    {
        public float Sped;
        public List<Stop> stops = new();
    }

    public sealed class Stop
    {
        public string Lable = "";
    }

    /// <summary>
    /// `Key` takes the plain key first and the member's own name second. `stops` needs no such
    /// pair, since its key and its member name are the same. `nameof` makes the compiler catch a
    /// renamed field.
    /// </summary>
    static readonly ContentTypes Renamed = new ContentTypes()
        .Component<Sentry>(ContentName.Key("speed", nameof(Sentry.Sped)), "stops")
        .Data<Stop>(ContentName.Key("label", nameof(Stop.Lable)));

    /// <summary>
    /// Wraps the settings in a file with a single object. With `$$`, single braces are plain JSON
    /// and only `{{settings}}` is filled in. A `ContentError` from `Read` passes through to the
    /// caller, which the refusal test below relies on.
    /// </summary>
    static Sentry ReadSentry(string settings) =>
        ContentLoader.Read("sentry.json", $$"""{ "format": 1, "objects": [ { "name": "Post", "components": [ { "type": "Sentry", {{settings}} } ] } ] }""", Renamed)
            .BuildObjects()[0].GetComponent<Sentry>()!;

    /// <summary>
    /// The third case mixes the two forms, so the choice is made key by key, not once for a file.
    /// </summary>
    [Theory]
    [InlineData("""  "speed": 3, "stops": [ { "label": "gate" } ]  """)]
    [InlineData("""  "Sped": 3, "stops": [ { "Lable": "gate" } ]  """)]
    [InlineData("""  "Sped": 3, "stops": [ { "label": "gate" } ]  """)]
    public void A_setting_reads_the_same_by_its_plain_key_or_by_its_members_own_name(string settings)
    {
        var sentry = ReadSentry(settings);

        Assert.Equal(3f, sentry.Sped);
        Assert.Equal("gate", Assert.Single(sentry.stops).Lable);
    }

    /// <summary>
    /// The field path ends with the form met second, and the message gives both in file order. In
    /// the third case `sped` matches neither `speed` nor `Sped`, so keys are case-sensitive, and
    /// the list of settings offers only plain keys.
    /// </summary>
    [Theory]
    [InlineData("""  "speed": 3, "Sped": 4  """, "field 'Sentry.Sped': given twice, as 'speed' and as 'Sped'")]
    [InlineData("""  "stops": [ { "Lable": "a", "label": "b" } ]  """, "field 'Sentry.stops[0].label': given twice, as 'label' and as 'Lable'")]
    [InlineData("""  "sped": 3  """, "Sentry has no setting 'sped' (its settings: speed, stops)")]
    public void Both_forms_of_one_setting_together_are_refused_and_a_refusal_lists_the_plain_keys(string settings, string message)
    {
        var error = Assert.Throws<ContentError>(() => ReadSentry(settings));

        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_plain_key_that_is_also_an_older_key_of_another_setting_cannot_be_registered()
    {
        // `Sped` would be the plain key of `stops` and also the member name by which files may
        // still set the other field, so one key would mean two settings. The clash is caught at
        // registration, before any file is read.
        var error = Assert.Throws<InvalidOperationException>(() => new ContentTypes()
            .Component<Sentry>(ContentName.Key("stops", nameof(Sentry.Sped)), ContentName.Key("Sped", nameof(Sentry.stops))));

        Assert.Contains("Sped", error.Message);
    }

    // Lists are made with their element type known (no reflection): registered components and data
    // classes, the engine's own kinds, and what `List<T>()` adds.
    public sealed class Patrol : Component
    {
        /// <summary>
        /// A list of an enum declared outside the engine, which needs a `List&lt;Mood&gt;()`
        /// registration; the list of `int` beside it is read without one.
        /// </summary>
        public List<Mood> moods = new();
        public List<int> turns = new();
    }

    /// <summary>
    /// Shared by both tests below, so the registration is the only thing that differs between them.
    /// </summary>
    const string PatrolFile = """{ "format": 1, "objects": [ { "name": "Post", "components": [ { "type": "Patrol", "moods": ["Angry", "Calm"], "turns": [3, 1] } ] } ] }""";

    [Fact]
    public void A_list_of_an_enum_is_read_once_its_list_is_registered()
    {
        var types = new ContentTypes().Component<Patrol>("moods", "turns").List<Mood>();

        var patrol = ContentLoader.Read("patrol.json", PatrolFile, types).BuildObjects()[0].GetComponent<Patrol>()!;

        Assert.Equal([Mood.Angry, Mood.Calm], patrol.moods);
        Assert.Equal([3, 1], patrol.turns);
    }

    [Fact]
    public void A_list_of_an_enum_not_registered_names_the_setting_to_register()
    {
        var types = new ContentTypes().Component<Patrol>("moods", "turns");

        // Registering `Patrol` without its list type succeeds; the gap shows only when a file is
        // read. It is the program's mistake and not the file's, hence no `ContentError`.
        var error = Assert.Throws<InvalidOperationException>(() => ContentLoader.Read("patrol.json", PatrolFile, types));

        Assert.Contains("Content cannot describe values of type List`1 (Patrol.moods)", error.Message);
    }
}
