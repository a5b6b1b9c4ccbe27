/*
 * Feeds the scene loader broken scene and template files and checks that the error names the right
 * file, JSON path and line. The bad inputs sit in a table keyed by a readable name; one theory
 * test looks up an entry, writes its files to a temporary content folder, loads the scene and
 * compares the exception with the entry. Three further tests cover the borders of that behaviour:
 * null where a field allows it, the state a runtime is left in after a failed load, and duplicate
 * names that no reference uses.
 */
using Kage.Platform;

namespace Kage.Tests.Platform;

public sealed class SceneLoaderErrorTests
{
    /// <summary>A scene whose probe component gets one bad line: line 6, path $.objects[0].components[0].&lt;key&gt;.</summary>
    private static string ProbeScene(string fieldLine, string extraObjects = "", string type = "LoaderProbe") => $$"""
        {
          "objects": [
            { "name": "A",
              "components": [
                { "type": "{{type}}",
                  {{fieldLine}}
                }
              ]
            }{{extraObjects}}
          ]
        }
        """;

    /// <summary>
    /// Path prefix shared by the cases built on ProbeScene, where the probe is the first component
    /// of the first object. A case adds the field, and for a bad element its index: ".point[1]" for
    /// the second number of a vector.
    /// </summary>
    private const string Probe0 = "$.objects[0].components[0]";

    /// <summary>
    /// Same layout with the component whose fields are mostly declared without "?", so that null is
    /// an error there. The line and the path prefix stay those of ProbeScene.
    /// </summary>
    private static string NullProbeScene(string fieldLine) => ProbeScene(fieldLine, type: "NullProbe");

    /// <summary>
    /// Scene is saved as scenes/Bad.json. File, Path and Line say where the error must point, and
    /// File is a template when the fault lies inside one, even though the scene started the load.
    /// Mentions is a fragment the message must contain, not the whole text, so wording around it
    /// may change freely. Extra holds further files, mostly templates, as relative path and
    /// content.
    /// </summary>
    public sealed record BadCase(string Scene, string File, string Path, int Line, string Mentions, params (string path, string text)[] Extra);

    private static readonly Dictionary<string, BadCase> Cases = new()
    {
        ["malformed JSON"] = new("""
            {
              "objects": [
                { "name": "A" "tag": "B" }
              ]
            }
            """, "scenes/Bad.json", "$.objects[0].name", 3, "well-formed JSON"),
        ["unknown entry key"] = new("""
            {
              "objects": [
                { "name": "A",
                  "postion": [1, 2] }
              ]
            }
            """, "scenes/Bad.json", "$.objects[0].postion", 4, "unknown key \"postion\""),
        ["unknown scene key"] = new("""
            { "objects": [], "object": [] }
            """, "scenes/Bad.json", "$.object", 1, "unknown key"),
        ["entry without a name"] = new("""
            {
              "objects": [ { "tag": "Player" } ]
            }
            """, "scenes/Bad.json", "$.objects[0]", 2, "\"name\""),
        ["unknown component"] = new("""
            {
              "objects": [
                { "name": "A", "components": [
                  { "type": "loaderProbe" } ] }
              ]
            }
            """, "scenes/Bad.json", "$.objects[0].components[0].type", 4, "did you mean \"LoaderProbe\""),
        ["unknown field"] = new(ProbeScene("\"spede\": 2"), "scenes/Bad.json", $"{Probe0}.spede", 6, "unknown field \"spede\""),
        ["field name in the wrong case"] = new(ProbeScene("\"Speed\": 2"), "scenes/Bad.json", $"{Probe0}.Speed", 6, "did you mean \"speed\""),
        ["string for a float"] = new(ProbeScene("\"speed\": \"fast\""), "scenes/Bad.json", $"{Probe0}.speed", 6, "expected a number"),
        ["fraction for an int"] = new(ProbeScene("\"count\": 1.5"), "scenes/Bad.json", $"{Probe0}.count", 6, "whole number"),
        ["int out of range"] = new(ProbeScene("\"count\": 3000000000"), "scenes/Bad.json", $"{Probe0}.count", 6, "in range"),
        ["three numbers for a Vector2"] = new(ProbeScene("\"offset\": [1, 2, 3]"), "scenes/Bad.json", $"{Probe0}.offset", 6, "[x, y]"),
        ["string inside a vector"] = new(ProbeScene("\"point\": [1, \"2\"]"), "scenes/Bad.json", $"{Probe0}.point[1]", 6, "a number"),
        ["null for a value type"] = new(ProbeScene("\"flag\": null"), "scenes/Bad.json", $"{Probe0}.flag", 6, "true or false"),
        ["null for an array"] = new(NullProbeScene("\"scores\": null"), "scenes/Bad.json", $"{Probe0}.scores", 6, "expected an array (this field is not nullable), found null"),
        ["null for a list"] = new(NullProbeScene("\"names\": null"), "scenes/Bad.json", $"{Probe0}.names", 6, "expected an array (this field is not nullable)"),
        ["null inside a list of clips"] = new(NullProbeScene("\"clips\": [\"clip:hit\", null]"), "scenes/Bad.json", $"{Probe0}.clips[1]", 6, "\"clip:name\""),
        ["null for a string"] = new(NullProbeScene("\"title\": null"), "scenes/Bad.json", $"{Probe0}.title", 6, "a string"),
        ["null for a plain class"] = new(NullProbeScene("\"settings\": null"), "scenes/Bad.json", $"{Probe0}.settings", 6, "fields of LoaderSettings"),
        ["null for an array inside a plain class"] = new(NullProbeScene("\"settings\": { \"steps\": null }"), "scenes/Bad.json", $"{Probe0}.settings.steps", 6, "an array"),
        ["null for a reference"] = new(NullProbeScene("\"owner\": null"), "scenes/Bad.json", $"{Probe0}.owner", 6, "\"@Path/To/Object\""),
        ["null for a sprite"] = new(NullProbeScene("\"icon\": null"), "scenes/Bad.json", $"{Probe0}.icon", 6, "\"sprite:name\""),
        ["null for a field type data cannot set"] = new(ProbeScene("\"callback\": null"), "scenes/Bad.json", $"{Probe0}.callback", 6, "field type data can set"),
        ["unknown enum name"] = new(ProbeScene("\"mood\": \"happy\""), "scenes/Bad.json", $"{Probe0}.mood", 6, "(Calm, Happy, Angry)"),
        ["bad colour"] = new(ProbeScene("\"tint\": \"#12345\""), "scenes/Bad.json", $"{Probe0}.tint", 6, "#RRGGBB"),
        ["colour channel above 1"] = new(ProbeScene("\"tint\": [1, 2, 0]"), "scenes/Bad.json", $"{Probe0}.tint[1]", 6, "from 0 to 1"),
        ["unknown field of a nested struct"] = new(ProbeScene("\"stats\": { \"hp\": 3, \"mana\": 1 }"), "scenes/Bad.json", $"{Probe0}.stats.mana", 6, "a field of LoaderStats"),
        ["wrong element in an array"] = new(ProbeScene("\"numbers\": [1, 2, true]"), "scenes/Bad.json", $"{Probe0}.numbers[2]", 6, "whole number"),
        ["field type data cannot set"] = new(ProbeScene("\"callback\": \"Poke\""), "scenes/Bad.json", $"{Probe0}.callback", 6, "field type data can set"),
        ["unresolved reference"] = new(ProbeScene("\"target\": \"@Nobody\""), "scenes/Bad.json", $"{Probe0}.target", 6, "no object named 'Nobody'"),
        ["unresolved child in a reference"] = new(ProbeScene("\"anchor\": \"@A/Arm\""), "scenes/Bad.json", $"{Probe0}.anchor", 6, "'A' has no child named 'Arm'"),
        ["reference without @"] = new(ProbeScene("\"target\": \"A\""), "scenes/Bad.json", $"{Probe0}.target", 6, "\"@Path/To/Object\""),
        ["reference to an object without the component"] = new(ProbeScene("\"look\": \"@A\""), "scenes/Bad.json", $"{Probe0}.look", 6, "which has LoaderProbe"),
        ["ambiguous reference"] = new(ProbeScene("\"target\": \"@Twin\"", ", { \"name\": \"Twin\" }, { \"name\": \"Twin\" }"),
            "scenes/Bad.json", $"{Probe0}.target", 6, "ambiguous"),
        ["template-relative reference in a scene"] = new(ProbeScene("\"target\": \"@./A\""), "scenes/Bad.json", $"{Probe0}.target", 6, "only inside a template"),
        ["missing sprite"] = new(ProbeScene("\"sprite\": \"sprite:nope\""), "scenes/Bad.json", $"{Probe0}.sprite", 6, "a sprite in content/sprites"),
        ["asset without its prefix"] = new(ProbeScene("\"sprite\": \"crate\""), "scenes/Bad.json", $"{Probe0}.sprite", 6, "\"sprite:name\""),
        ["missing clip"] = new(ProbeScene("\"clip\": \"clip:nope\""), "scenes/Bad.json", $"{Probe0}.clip", 6, "a sound in content/sounds"),
        ["missing font"] = new(ProbeScene("\"font\": \"font:nope\""), "scenes/Bad.json", $"{Probe0}.font", 6, "a font in content/fonts"),
        ["missing prefab reference"] = new(ProbeScene("\"spawn\": \"prefab:nope\""), "scenes/Bad.json", $"{Probe0}.spawn", 6, "a template in content/prefabs"),
        ["asset reference for a field of another type"] = new(ProbeScene("\"settings\": \"anim:run\""), "scenes/Bad.json", $"{Probe0}.settings", 6, "anim: references"),
        ["missing template instance"] = new("""
            {
              "objects": [
                { "prefab": "nope" }
              ]
            }
            """, "scenes/Bad.json", "$.objects[0].prefab", 3, "a template in content/prefabs"),
        ["bad value inside a template"] = new("""
            { "objects": [ { "prefab": "thing" } ] }
            """, "prefabs/thing.json", "$.root.components[0].speed", 3, "a number",
            ("prefabs/thing.json", """
                { "root": { "name": "Thing", "components": [
                  { "type": "LoaderProbe",
                    "speed": true } ] } }
                """)),
        ["bad template only referenced by a field"] = new(ProbeScene("\"spawn\": \"prefab:thing\""),
            "prefabs/thing.json", "$.root.components[0].type", 2, "unknown component",
            ("prefabs/thing.json", """
                { "root": { "name": "Thing", "components": [
                  { "type": "Nope" } ] } }
                """)),
        ["absolute reference inside a template"] = new("""
            { "objects": [ { "name": "A" }, { "prefab": "thing" } ] }
            """, "prefabs/thing.json", "$.root.components[0].target", 2, "\"@./Child\"",
            ("prefabs/thing.json", """
                { "root": { "name": "Thing", "components": [ { "type": "LoaderProbe",
                  "target": "@A" } ] } }
                """)),
        ["override of a missing child"] = new("""
            { "objects": [ { "prefab": "thing",
              "overrides": { "Body/Arm": { "active": false } } } ] }
            """, "scenes/Bad.json", "$.objects[0].overrides['Body/Arm']", 2, "'Body' has no child named 'Arm'",
            ("prefabs/thing.json", """{ "root": { "name": "Thing", "children": [ { "name": "Body" } ] } }""")),
        ["override of a missing component"] = new("""
            { "objects": [ { "prefab": "thing",
              "overrides": { ".": {
                "SpriteRenderer": { "SortingOrder": 2 } } } } ] }
            """, "scenes/Bad.json", "$.objects[0].overrides['.'].SpriteRenderer", 3, "no SpriteRenderer on 'Thing'",
            ("prefabs/thing.json", """{ "root": { "name": "Thing" } }""")),
        ["template cycle"] = new("""
            { "objects": [ { "prefab": "a" } ] }
            """, "prefabs/b.json", "$.root.children[1].prefab", 3, "a → b → a",
            ("prefabs/a.json", """{ "root": { "prefab": "b" } }"""),
            ("prefabs/b.json", """
                { "root": { "name": "B", "children": [
                  { "name": "Deeper", "children": [] },
                  { "prefab": "a" } ] } }
                """)),
        ["template file without root"] = new("""
            { "objects": [ { "prefab": "thing" } ] }
            """, "prefabs/thing.json", "$", 1, "no \"root\"",
            ("prefabs/thing.json", "{ }")),
        ["layer name unknown"] = new("""
            {
              "objects": [ { "name": "A", "layer": "Nowhere" } ]
            }
            """, "scenes/Bad.json", "$.objects[0].layer", 2, "layer name"),
        ["terrain with an unknown character"] = new("""
            {
              "objects": [ { "terrain": { "tileset": "test", "origin": [0, 0], "rows": [
                "====",
                "##x#"
              ] } } ]
            }
            """, "scenes/Bad.json", "$.objects[0].terrain.rows[1]", 4, "'x'"),
        ["terrain with a missing tileset"] = new("""
            { "objects": [ { "terrain": { "tileset": "nope", "rows": ["="] } } ] }
            """, "scenes/Bad.json", "$.objects[0].terrain.tileset", 1, "content/tilesets"),
    };

    /// <summary>
    /// Hands over just the names, and the test fetches the record itself. A failing case then shows
    /// up under its readable name, and a new entry in the table becomes a test without further
    /// wiring.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// The fields are checked one by one before the message, so a failure tells which part of the
    /// location is wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Bad_data_fails_with_the_file_path_and_line(string name)
    {
        var c = Cases[name];
        // Disposed at the end of the test, also when an assertion throws, so the temporary folder
        // goes away with it.
        using var content = new LoaderContent();
        // Templates must be on disk before Load, since that call both creates the runtime and
        // loads the scene.
        foreach (var (path, text) in c.Extra) content.Write(path, text);
        // The name "Bad" makes Load write scenes/Bad.json, the file most cases expect to be
        // blamed. The exact type counts: Assert.Throws does not accept a derived or a different
        // exception, so a raw JSON or IO error leaking out of the loader fails the case.
        var e = Assert.Throws<SceneLoadException>(() => content.Load(c.Scene, "Bad"));
        Assert.Equal(c.File, e.File);
        Assert.Equal(c.Path, e.JsonPath);
        Assert.Equal(c.Line, e.Line);
        Assert.Contains(c.Mentions, e.Message);
        // The message has to open with the location in one fixed form, for example
        // "scenes/Bad.json:6: at $.objects[0].components[0].speed". Changing the format means
        // changing this line, as the cases only hold its parts.
        Assert.StartsWith($"{c.File}:{c.Line}: at {c.Path}", e.Message);
    }

    /// <summary>
    /// Counterpart of the "null for ..." cases: whether null is accepted follows from the
    /// declaration of the field or of its element type, so string? inside a list takes it while
    /// AudioClip inside an array does not.
    /// </summary>
    [Fact]
    public void Null_is_taken_where_the_field_is_declared_nullable()
    {
        using var content = new LoaderContent();
        // The array and list fields of NullProbe are not nullable themselves, only their elements
        // are; those of LoaderProbe are nullable as a whole. Both forms are loaded at once, on a
        // single object.
        var rt = content.Load("""
            { "objects": [
              { "name": "A", "components": [
                { "type": "NullProbe", "slots": [null, "@A"], "maybeNames": ["a", null], "maybeScores": [null, 2] },
                { "type": "LoaderProbe", "numbers": null, "words": null, "label": null, "settings": null,
                  "target": null, "buddy": null, "sprite": null, "clip": null, "maybe": null } ] }
            ] }
            """);
        var a = rt.RootObjects[0];
        var n = a.GetComponent<NullProbe>()!;
        Assert.Equal([null, a], n.slots);
        Assert.Equal(["a", null], n.maybeNames);
        Assert.Equal([null, 2], n.maybeScores);
        var p = a.GetComponent<LoaderProbe>()!;
        Assert.Null(p.numbers);
        Assert.Null(p.words);
        // label starts as "default" and maybe as 1, so finding null there shows that the data
        // replaced the initial value. The other fields checked here start out null, and for them
        // the point is that the load accepts the null.
        Assert.Null(p.label);
        Assert.Null(p.settings);
        Assert.Null(p.target);
        Assert.Null(p.sprite);
        Assert.Null(p.maybe);
    }

    /// <summary>
    /// A runtime that has already shown a good scene must not keep it, nor half of the new one,
    /// when the next load throws.
    /// </summary>
    [Fact]
    public void A_failed_load_leaves_an_empty_scene_and_keeps_the_error()
    {
        using var content = new LoaderContent();
        // "Kept" exists to be lost: without a first scene holding an object, the empty check below
        // would pass on a runtime that had never loaded anything.
        content.Write("scenes/Good.json", """{ "objects": [ { "name": "Kept" } ] }""");
        content.Write("scenes/Bad.json", """{ "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""");
        var rt = content.Runtime();
        rt.LoadSceneNow("Good");
        // Uses LoadSceneNow on the same runtime instead of the fixture's Load, which would make a
        // new runtime and hide what is left over from the first scene.
        Assert.Throws<SceneLoadException>(() => rt.LoadSceneNow("Bad"));
        Assert.Empty(rt.RootObjects);
        // The exception is also stored on the runtime, so code that did not catch it can still ask
        // which file failed.
        Assert.Equal("scenes/Bad.json", rt.LoadError!.File);
    }

    [Fact]
    public void Duplicate_names_are_fine_until_a_reference_needs_them()
    {
        using var content = new LoaderContent();
        // "Single" comes after the object that refers to it, so the load also relies on references
        // being resolved without regard to the order of entries.
        var rt = content.Load("""
            { "objects": [
              { "name": "Twin" }, { "name": "Twin", "children": [ { "name": "Leaf" } ] },
              { "name": "Ref", "components": [ { "type": "LoaderProbe", "target": "@Single" } ] },
              { "name": "Single" }
            ] }
            """);
        // Twin, Twin, Ref and Single are roots; Leaf is a child and does not count.
        Assert.Equal(4, rt.RootObjects.Count);
    }
}
