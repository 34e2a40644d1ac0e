/*
 * Covers the path from JSON text to live objects, and the refusals along the way. The good path
 * loads a scene, wraps it in a catalogue, starts an engine on it and inspects the resulting world;
 * other tests build a parsed scene without an engine. The refusal tests check that a
 * ContentException carries the file, place and line of the mistake, even when it lies in a model
 * or clip the scene only refers to. Most tests start from the same small set of a model, a
 * template and a clip.
 */
using System.Numerics;
using Caravan.Platform.Animation;
using Caravan.Platform.Content;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Platform.Rendering;

namespace Caravan.Platform.Tests.Content;

public class ContentLibraryTests
{
    /// <summary>
    /// The entries lean on one another: the crate uses the box model, and its Probe refers to the
    /// id of its own child. The clip's track path '0' is a child index, not a name, so an object
    /// playing it needs at least one child.
    /// </summary>
    private static readonly (string, string)[] Shared =
    {
        ("models/box.json", "{ 'palette': { 'wood': '#804000' }, 'parts': [ { 'name': 'Lid', 'mesh': { 'shape': 'Cube', 'colour': '@wood' } }, { 'name': 'Base', 'mesh': { 'shape': 'Cylinder' } } ] }"),
        ("templates/crate.json", "{ 'root': { 'name': 'Crate', 'tag': 'loot', 'scale': 0.5, 'model': 'box', 'components': [ { 'type': 'Probe', 'fields': { 'target': 'lid' } } ], 'children': [ { 'id': 'lid', 'name': 'Handle' } ] } }"),
        ("clips/wave.json", "{ 'length': 1, 'loop': true, 'tracks': [ { 'path': '0', 'property': 'rotation', 'keys': [[0, [0, 0, 0]], [0.5, [0, 0, 40]], [1, [0, 0, 0]]] } ] }"),
    };

    /// <summary>
    /// The palette gives 'wood' a different colour from the one in the box model, to show which
    /// wins. 'others' names 'arm', which is declared further down, so references must resolve after
    /// the ids of the whole scene are known. 'target' and 'effect' both say 'spark', but the
    /// field's type decides whether the object or its ParticleEffect is stored.
    /// </summary>
    private const string GoodScene = """
        {
          'name': 'yard',
          'palette': { 'wood': '#00ff00' },
          'objects': [
            { 'id': 'spark', 'name': 'Spark', 'components': [ { 'type': 'ParticleEffect', 'fields': { 'kind': 'Confetti', 'count': 5 } } ] },
            { 'name': 'Keeper', 'tag': 'keeper', 'position': [1, 2, 3], 'rotation': [0, 90, 0], 'scale': [2, 2, 2],
              'components': [
                { 'type': 'Probe', 'fields': {
                    'speed': 2.5, 'count': 3, 'flag': true, 'label': 'hi', 'tint': '#ff0000', 'kind': 'Confetti',
                    'places': [[1, 0, 0], [0, 0, 1]], 'target': 'spark', 'effect': 'spark', 'pattern': 'crate', 'others': ['spark', 'arm'] } },
                { 'type': 'AnimationPlayer', 'enabled': false, 'states': { 'Wave': 'wave' } } ],
              'children': [ { 'id': 'arm', 'name': 'Arm', 'model': 'box' }, { 'name': 'Hidden', 'active': false } ] }
          ]
        }
        """;

    [Fact]
    public void A_scene_builds_with_its_transforms_children_fields_references_templates_and_states()
    {
        using var folder = new ContentFolder(Shared);
        folder.Write("scenes/yard.json", GoodScene);
        var catalogue = new SceneCatalogue().Add(0, new ContentSceneSource(folder.Library.LoadScene("scenes/yard.json")));
        var engine = new Engine(new EngineOptions { Catalogue = catalogue, Prefs = new MemoryPreferences(), Log = new Platform.Diagnostics.DebugLog(echoWarningsToStderr: false) });
        engine.Start(0);
        var w = engine.World;

        var keeper = w.FindWithTag("keeper")!;
        Assert.Equal(new Vector3(1, 2, 3), keeper.LocalPosition);
        Assert.Equal(90f, keeper.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2), keeper.LocalScale);
        Assert.Equal(new[] { "Arm", "Hidden" }, new[] { keeper.GetChild(0).Name, keeper.GetChild(1).Name });
        Assert.False(keeper.GetChild(1).ActiveSelf);

        var probe = keeper.GetComponent<Probe>()!;
        var spark = w.Find("Spark")!;
        Assert.Equal((2.5f, 3, true, "hi", ParticleKind.Confetti), (probe.speed, probe.count, probe.flag, probe.label, probe.kind));
        Assert.Equal(new Colour(1, 0, 0), probe.tint);
        Assert.Equal(new[] { Vector3.UnitX, Vector3.UnitZ }, probe.places);
        Assert.Same(spark, probe.target);
        Assert.Same(spark.GetComponent<ParticleEffect>(), probe.effect);
        Assert.Equal(new[] { spark, keeper.GetChild(0) }, probe.others);
        Assert.Equal(5, probe.effect!.count);

        var player = keeper.GetComponent<AnimationPlayer>()!;
        Assert.False(player.Enabled);
        // Wave is accepted because Keeper has a child at index 0, and the state is present
        // although the player is disabled.
        Assert.True(player.HasState("Wave"));

        // The model's parts are the arm's children, coloured from the scene's palette first.
        var arm = keeper.GetChild(0);
        Assert.Equal(new[] { "Lid", "Base" }, new[] { arm.GetChild(0).Name, arm.GetChild(1).Name });
        Assert.Equal(new Colour(0, 1, 0), arm.GetChild(0).GetComponent<MeshShape>()!.colour);

        // The template keeps its own palette and its inner reference, and copies into the scene.
        var crate = w.Instantiate(probe.pattern!, new Vector3(5, 0, 5), Quaternion.Identity);
        Assert.Equal(("Crate", "loot", new Vector3(0.5f)), (crate.Name, crate.Tag, crate.LocalScale));
        // The model's two parts come before the template's own children, which puts Handle at
        // index 2.
        Assert.Equal(new[] { "Lid", "Base", "Handle" }, Enumerable.Range(0, crate.ChildCount).Select(i => crate.GetChild(i).Name));
        // The box's own #804000 applies here: 0x80 is 128, and 128/255 = 0.50196; 0x40 is 64, and
        // 64/255 = 0.25098. The scene's green must not leak into a template.
        Assert.Equal(new Colour(0.5019608f, 0.2509804f, 0f), crate.GetChild(0).GetComponent<MeshShape>()!.colour);
        // The copied Probe must point at the copy's own Handle, not at the one inside the stored
        // template.
        Assert.Same(crate.GetChild(2), crate.GetComponent<Probe>()!.target);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void Each_build_of_a_scene_owns_its_arrays()
    {
        using var folder = new ContentFolder(Shared);
        // ParseScene gets the text directly, so the single quotes are swapped here for the double
        // quotes JSON requires.
        var doc = folder.Library.ParseScene("s.json", "{ 'objects': [ { 'name': 'A', 'components': [ { 'type': 'Probe', 'fields': { 'places': [[1, 1, 1]] } } ] } ] }".Replace('\'', '"'));
        var first = doc.BuildDetached().Roots[0].GetComponent<Probe>()!;
        // Overwrites an element of the first build's array; the second build from the same
        // document must still read (1, 1, 1). A shared array would let one running scene alter the
        // next load.
        first.places[0] = Vector3.Zero;
        Assert.Equal(Vector3.One, doc.BuildDetached().Roots[0].GetComponent<Probe>()!.places[0]);
    }

    public static TheoryData<string, string, int, string> Refusals => new()
    {
        // scene text, the place named, its line, a piece of the problem
        { "{ 'objects': [ { 'name': 'A' }\n { 'name': 'B' } ] }", "objects", 2, "malformed JSON" },
        { "{ 'objects': [ { 'name': 'A',\n 'components': [ { 'type': 'Probe', 'fields': {\n 'sped': 2 } } ] } ] }", "objects[0].components[0].fields.sped", 3, "unknown field \"sped\" of Probe" },
        { "{ 'objects': [ { 'name': 'A', 'components': [ { 'type': 'Prob' } ] } ] }", "objects[0].components[0].type", 1, "unknown component type \"Prob\"" },
        { "{ 'objects': [ { 'name': 'A', 'components': [ { 'type': 'Probe', 'fields': { 'count': 'three' } } ] } ] }", "objects[0].components[0].fields.count", 1, "expected a number, found the string \"three\"" },
        { "{ 'objects': [ { 'name': 'A', 'components': [ { 'type': 'Probe', 'fields': { 'count': 2.5 } } ] } ] }", "objects[0].components[0].fields.count", 1, "expected a whole number" },
        { "{ 'objects': [\n { 'name': 'A', 'components': [ { 'type': 'Probe', 'fields': { 'target': 'nobody' } } ] } ] }", "objects[0].components[0].fields.target", 2, "dangling reference: no object with the id \"nobody\"" },
        { "{ 'objects': [ { 'name': 'A', 'components': [ { 'type': 'Probe', 'fields': { 'others': ['a', 'ghost'] } } ] }, { 'id': 'a', 'name': 'B' } ] }", "objects[0].components[0].fields.others[1]", 1, "dangling reference" },
        { "{ 'objects': [ { 'id': 'a', 'name': 'A', 'components': [ { 'type': 'Probe', 'fields': { 'effect': 'a' } } ] } ] }", "objects[0].components[0].fields.effect", 1, "has no ParticleEffect component" },
        { "{ 'objects': [ { 'name': 'A', 'childern': [] } ] }", "objects[0].childern", 1, "unknown key \"childern\"" },
        { "{ 'objects': [ { 'id': 'x', 'name': 'A' }, { 'id': 'x', 'name': 'B' } ] }", "objects[1].id", 1, "the id \"x\" is used twice" },
        { "{ 'objects': [ { 'name': 'A', 'components': [ { 'type': 'Probe', 'fields': { 'pattern': 'barrel' } } ] } ] }", "objects[0].components[0].fields.pattern", 1, "templates/barrel.json does not exist" },
        { "{ 'objects': [ { 'name': 'A', 'components': [ { 'type': 'Probe', 'fields': { 'tint': 'red' } } ] } ] }", "objects[0].components[0].fields.tint", 1, "is not a colour" },
        { "{ 'objects': [ { 'name': 'A', 'components': [ { 'type': 'Probe', 'fields': { 'kind': 'Fireworks' } } ] } ] }", "objects[0].components[0].fields.kind", 1, "expected one of Confetti, Burst" },
        { "{ 'objects': [ { 'name': 'A', 'position': [1, 2] } ] }", "objects[0].position", 1, "expected 3 numbers" },
        { "{ 'objects': [ { 'name': 'A', 'components': [ { 'type': 'AnimationPlayer', 'states': { 'Wave': 'wave' } } ] } ] }", "objects[0].components[0].states.Wave", 1, "moves the child \"0\", which \"A\" does not have" },
        { "{ 'objects': [ { 'name': 'A', 'components': [ { 'type': 'Probe', 'states': { 'Wave': 'wave' } } ] } ] }", "objects[0].components[0].states", 1, "only an AnimationPlayer has animation states" },
        { "{ 'objects': [ { 'name': 'A', 'mesh': { 'colour': '@bark' } } ] }", "objects[0].mesh.colour", 1, "no palette colour named \"bark\"" },
        { "{ 'objects': [ { 'name': 'A', 'name': 'B' } ] }", "objects[0].name", 1, "appears twice" },
        { "{ 'objects': [ { 'tag': 'x' } ] }", "objects[0]", 1, "\"name\" is missing" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_broken_scene_file_is_refused_with_its_file_place_and_line(string scene, string place, int line, string problem)
    {
        using var folder = new ContentFolder(Shared);
        folder.Write("scenes/broken.json", scene);
        // The library must refuse during LoadScene itself, before anything is built or an engine
        // exists.
        var e = Assert.Throws<ContentException>(() => folder.Library.LoadScene("scenes/broken.json"));
        Assert.Equal("scenes/broken.json", e.File);
        Assert.Equal(place, e.Place);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        // Pins the message layout of file, line, place and problem, so a change to that format
        // breaks every row of the table.
        Assert.StartsWith($"scenes/broken.json:{line}: {place}: ", e.Message);
    }

    [Fact]
    public void A_broken_model_or_clip_is_refused_at_its_own_file()
    {
        using var folder = new ContentFolder(Shared);
        folder.Write("models/bad.json", "{ 'parts': [ { 'name': 'P', 'mesh': { 'shape': 'Pyramid' } } ] }");
        folder.Write("clips/bad.json", "{ 'length': 1, 'tracks': [ { 'path': 'a/b', 'property': 'rotation', 'keys': [[0, [0, 0, 0]]] } ] }");

        // The parse starts from s.json, but the error must name the model's file and a place
        // within it, since that is where the mistake has to be corrected.
        var model = Assert.Throws<ContentException>(() => folder.Library.ParseScene("s.json", "{ \"objects\": [ { \"name\": \"A\", \"model\": \"bad\" } ] }"));
        Assert.Equal(("models/bad.json", "parts[0].mesh.shape"), (model.File, model.Place));

        // The path 'a/b' is wrong in the clip itself, so the clip is blamed. Compare the refusal
        // table, where a sound clip is played on an object without children and the scene's
        // states.Wave is blamed instead.
        var clip = Assert.Throws<ContentException>(() => folder.Library.ParseScene("s.json", "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"AnimationPlayer\", \"states\": { \"S\": \"bad\" } } ] } ] }"));
        Assert.Equal(("clips/bad.json", "tracks[0].path"), (clip.File, clip.Place));
    }

    [Fact]
    public void A_model_that_contains_itself_is_refused()
    {
        // The model's only part uses the model itself, so expanding it would never end; the load
        // must notice the cycle and refuse.
        using var folder = new ContentFolder(("models/loop.json", "{ 'parts': [ { 'name': 'P', 'model': 'loop' } ] }"));
        var e = Assert.Throws<ContentException>(() => folder.Library.ParseScene("s.json", "{ \"objects\": [ { \"name\": \"A\", \"model\": \"loop\" } ] }"));
        Assert.Contains("contains itself", e.Message);
    }

    [Fact]
    public void The_catalogue_maps_build_indices_to_checked_scenes_and_passes_each_to_the_check()
    {
        using var folder = new ContentFolder(Shared);
        folder.Write("catalogue.json", "{ 'scenes': { '0': 'scenes/a.json', '1': 'scenes/b.json' } }");
        folder.Write("scenes/a.json", "{ 'objects': [ { 'name': 'A' } ] }");
        folder.Write("scenes/b.json", "{ 'objects': [ { 'name': 'B' } ] }");
        var seen = new List<(int, string)>();
        // The check receives the build index and the scene already built, as its root's name can
        // be read. The list comparison also fixes the order, 0 before 1.
        var catalogue = folder.Library.LoadCatalogue(check: (i, s) => seen.Add((i, s.Roots[0].Name)));
        Assert.Equal(new[] { 0, 1 }, catalogue.BuildIndices);
        Assert.Equal(new[] { (0, "A"), (1, "B") }, seen);
        // The scene file has no 'name' key, so the name "a" comes from its file name.
        Assert.Equal("a", catalogue.Get(0)!.Name);

        folder.Write("catalogue.json", "{ 'scenes': { '0': '../outside.json' } }");
        // A new library reads the changed catalogue, so the result cannot depend on what the first
        // one has already read. The path climbs out of the content folder, and the refusal is
        // placed at the entry's key, scenes.0.
        var fresh = new ContentLibrary(folder.Root, folder.Library.Types);
        Assert.Equal("scenes.0", Assert.Throws<ContentException>(() => fresh.LoadCatalogue()).Place);
    }
}
