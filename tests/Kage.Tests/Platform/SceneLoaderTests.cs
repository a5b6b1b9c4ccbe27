/*
 * Checks how scene and prefab JSON turns into live objects, how templates are instantiated, and
 * how existing objects are cloned. xUnit builds a new instance of the class for each test, so the
 * constructor writes the `thing` template into its own LoaderContent and Dispose releases it
 * afterwards. The loading tests write any extra files first, then load a scene and read the result
 * from RootObjects and from LoaderProbe, a component that also records what it could see when
 * Awake ran. The cloning tests start from live objects, mostly built in code, and compare the copy
 * with its source.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly LoaderContent _content = new();

    /// <summary>
    /// Later tests rely on these values: position (1, 1), count 1, numbers [1, 2] and SortingOrder
    /// 1 are what an instance shows wherever nothing overrides it. `target` and `look` hold the
    /// same text, "@./Body", yet resolve to a GameObject and a SpriteRenderer, because the field's
    /// type picks the result.
    /// </summary>
    public SceneLoaderTests()
    {
        // A template whose own references are relative to its root.
        _content.Write("prefabs/thing.json", """
            { "root": { "name": "Thing", "position": [1, 1],
              "components": [ { "type": "LoaderProbe", "count": 1, "numbers": [1, 2],
                                "target": "@./Body", "anchor": "@.", "look": "@./Body" } ],
              "children": [ { "name": "Body", "position": [0, 1],
                              "components": [ { "type": "SpriteRenderer", "Sprite": "sprite:crate", "SortingOrder": 1 } ] } ] } }
            """);
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Compares by straight-line distance, not axis by axis, and leaves room for the float rounding
    /// that parent and rotation maths brings in.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The path is relative to `go`, with slashes between levels, as in "Left/Body". If Find
    /// returns null, the test stops with a NullReferenceException here instead of a failed
    /// assertion.
    /// </summary>
    private static GameObject Child(GameObject go, string path) => go.Transform.Find(path)!.GameObject;

    [Fact]
    public void A_scene_builds_its_tree_values_and_references()
    {
        var rt = _content.Load("""
            {
              "objects": [
                { "name": "Hero", "tag": "Player", "layer": 3, "position": [1, 2], "rotation": 90, "scale": [2, 3],
                  "components": [
                    { "type": "LoaderProbe", "count": 3, "big": 3e9, "speed": 2.5, "precise": 0.1, "maybe": null,
                      "label": "@not a reference", "flag": true, "mood": "Angry", "offset": [1, -1], "point": [1, 2],
                      "turn": 45, "tint": "#FF800040", "numbers": [1, 2.0, 3], "words": ["a", "b"],
                      "stats": { "hp": 7, "knockback": [0, 4] }, "settings": { "title": "t", "steps": [0.5, 1] },
                      "target": "@Later", "anchor": "@Hero/Hand", "buddy": "@Later", "look": "@Later/Sprite",
                      "group": ["@Later", "@Hero"], "friends": ["@Later"],
                      "sprite": "sprite:crate", "clip": "clip:hit", "spawn": "prefab:thing", "font": "font:plain",
                      "Hp": 12, "Enabled": false }
                  ],
                  "children": [ { "name": "Hand", "position": [0.5, 0, -1], "active": false } ] },
                { "name": "Later", "components": [ { "type": "LoaderProbe", "tint": [0, 0.5, 1] } ],
                  "children": [ { "name": "Sprite",
                    "components": [ { "type": "SpriteRenderer", "Sprite": "sprite:crate", "SortingOrder": -2 } ] } ] }
              ]
            }
            """);

        var hero = rt.RootObjects[0];
        var later = rt.RootObjects[1];
        Assert.Equal(["Hero", "Later"], rt.RootObjects.Select(r => r.Name));
        Assert.Equal("Player", hero.Tag);
        Assert.Equal(3, hero.Layer);
        // Two numbers are enough for a vector: a position's missing z becomes 0, while a missing
        // scale z becomes 1, so that depth is not flattened.
        Near(new Vector3(1, 2, 0), hero.Transform.Position);
        Assert.Equal(90f, hero.Transform.EulerAngles.Z, 3);
        Near(new Vector3(2, 3, 1), hero.Transform.LocalScale);
        var hand = Child(hero, "Hand");
        Assert.False(hand.ActiveSelf);
        Near(new Vector3(0.5f, 0, -1), hand.Transform.LocalPosition);

        var p = hero.GetComponent<LoaderProbe>()!;
        Assert.Equal(3, p.count);
        // 3e9 is above the int maximum of 2,147,483,647 and is written with an exponent, so it
        // must be read as a long.
        Assert.Equal(3_000_000_000L, p.big);
        Assert.Equal(2.5f, p.speed);
        Assert.Equal(0.1, p.precise);
        Assert.Null(p.maybe);
        // A leading "@" means a reference only where the field can hold one; in a string field it
        // stays plain text.
        Assert.Equal("@not a reference", p.label);
        Assert.True(p.flag);
        Assert.Equal(LoaderMood.Angry, p.mood);
        Assert.Equal(new Vector2(1, -1), p.offset);
        Assert.Equal(new Vector3(1, 2, 0), p.point);
        Assert.Equal(45f, MathUtil.ToEuler(p.turn).Z, 3);
        // The hex digits run red, green, blue, alpha: FF is 255, 80 is 128, 00 is 0 and 40 is 64.
        Assert.Equal(new Color(255, 128, 0, 64), p.tint);
        Assert.Equal([1, 2, 3], p.numbers!);
        Assert.Equal(["a", "b"], p.words!);
        Assert.Equal(7, p.stats.hp);
        Assert.Equal(new Vector2(0, 4), p.stats.knockback);
        Assert.Equal("t", p.settings!.title);
        Assert.Equal([0.5f, 1f], p.settings.steps);
        Assert.Equal(12, p.Hp);
        Assert.False(p.Enabled);

        // References, forwards too, and already set when Awake ran (even on a disabled behaviour).
        var laterProbe = later.GetComponent<LoaderProbe>()!;
        Assert.Same(later, p.target);
        Assert.Same(hand.Transform, p.anchor);
        Assert.Same(laterProbe, p.buddy);
        Assert.Same(Child(later, "Sprite").GetComponent<SpriteRenderer>(), p.look);
        Assert.Equal([later, hero], p.group!);
        Assert.Equal([laterProbe], p.friends!);
        Assert.Equal(1, p.AwakeCalls);
        Assert.Same(later, p.TargetAtAwake);
        Assert.Same(laterProbe, p.BuddyAtAwake);

        // Same, not Equal: the field must hold the very object the asset store hands out, not a
        // second copy.
        Assert.Same(rt.Assets.GetSprite("crate"), p.sprite);
        Assert.Equal("hit", p.clip!.Name);
        Assert.Same(rt.Assets.GetPrefab("thing"), p.spawn);
        Assert.Equal("plain", p.font!.Name);

        // A colour given as an array uses channels from 0 to 1, and with three numbers alpha
        // becomes 1.
        Assert.Equal(new Color(0f, 0.5f, 1f, 1f), laterProbe.tint);
        // An inherited field (Renderer.SortingOrder) is settable like the class's own.
        Assert.Equal(-2, Child(later, "Sprite").GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void A_template_instance_takes_its_keys_overrides_and_extra_children()
    {
        // Override keys are paths from the instance's root, with "." for the root itself. "Extra"
        // is a child that the instance adds, so overrides have to be applied after the extra
        // children exist. Watcher comes first, so its references reach into an instance that is
        // built later.
        var rt = _content.Load("""
            {
              "objects": [
                { "name": "Watcher", "components": [ { "type": "LoaderProbe", "target": "@Thing2/Body", "buddy": "@Thing2" } ] },
                { "prefab": "thing", "name": "Thing2", "position": [5, 0],
                  "overrides": {
                    ".": { "LoaderProbe": { "count": 9 } },
                    "Body": { "position": [0, 3], "active": false, "SpriteRenderer": { "SortingOrder": 4 } },
                    "Extra": { "tag": "Finish" }
                  },
                  "children": [ { "name": "Extra" } ] },
                { "prefab": "thing" }
              ]
            }
            """);

        var thing = rt.RootObjects[1];
        var plain = rt.RootObjects[2];
        Assert.Equal("Thing2", thing.Name);
        Assert.Equal("Thing", plain.Name);
        // The instance's position replaces the template's and is not added to it; adding would
        // give (6, 1).
        Near(new Vector3(5, 0, 0), thing.Transform.Position);
        Near(new Vector3(1, 1, 0), plain.Transform.Position);

        var body = Child(thing, "Body");
        var probe = thing.GetComponent<LoaderProbe>()!;
        Assert.Equal(9, probe.count);
        // The override names only `count`, so the component's other fields keep the template's
        // values.
        Assert.Equal([1, 2], probe.numbers!);
        // The template's "@./Body" is resolved from the instance's root, so renaming that root to
        // Thing2 does not break it.
        Assert.Same(body, probe.target);
        Assert.Same(thing.Transform, probe.anchor);
        Assert.Same(body.GetComponent<SpriteRenderer>(), probe.look);
        Near(new Vector3(0, 3, 0), body.Transform.LocalPosition);
        Assert.False(body.ActiveSelf);
        Assert.Equal(4, body.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal("Finish", Child(thing, "Extra").Tag);

        // The other instance is untouched by the first one's overrides.
        var plainProbe = plain.GetComponent<LoaderProbe>()!;
        Assert.Equal(1, plainProbe.count);
        Assert.Same(Child(plain, "Body"), plainProbe.target);
        Assert.Equal(1, Child(plain, "Body").GetComponent<SpriteRenderer>()!.SortingOrder);

        var watcher = rt.RootObjects[0].GetComponent<LoaderProbe>()!;
        Assert.Same(body, watcher.target);
        Assert.Same(probe, watcher.buddy);
    }

    [Fact]
    public void Templates_nest_and_each_instantiate_is_an_independent_copy()
    {
        // Each "@./" path starts at the root of the template that wrote it. The `buddy` override
        // is written in `pair`, so it finds Right under Pair, even though it sets a field inside
        // `thing`.
        _content.Write("prefabs/pair.json", """
            { "root": { "name": "Pair", "children": [
              { "prefab": "thing", "name": "Left", "overrides": { ".": { "LoaderProbe": { "buddy": "@./Right" } } } },
              { "prefab": "thing", "name": "Right", "position": [2, 0] } ] } }
            """);
        var rt = _content.Load("""{ "objects": [] }""");
        var pairPrefab = rt.Assets.GetPrefab("pair");
        Assert.Same(pairPrefab, rt.Assets.GetPrefab("pair"));

        var a = rt.Instantiate(pairPrefab, new Vector3(10, 0, 0), Quaternion.Identity);
        var b = rt.Instantiate(pairPrefab);
        Assert.NotSame(a, b);
        Near(new Vector3(10, 0, 0), a.Transform.Position);
        // Pair stands at (10, 0): Left adds the template's (1, 1) to make (11, 1), and Right adds
        // its own (2, 0) to make (12, 0).
        Near(new Vector3(11, 1, 0), Child(a, "Left").Transform.Position);   // the template's own position
        Near(new Vector3(12, 0, 0), Child(a, "Right").Transform.Position);  // replaced by the instance

        foreach (var pair in new[] { a, b })
        {
            var left = Child(pair, "Left").GetComponent<LoaderProbe>()!;
            Assert.Same(Child(pair, "Left/Body"), left.target);          // "@./Body" of the inner template
            Assert.Same(Child(pair, "Right").GetComponent<LoaderProbe>(), left.buddy); // "@./Right" of the outer one
            Assert.Equal(1, left.AwakeCalls);
            Assert.True(left.IsActiveAndEnabled);
        }
        var aLeft = Child(a, "Left").GetComponent<LoaderProbe>()!;
        var bLeft = Child(b, "Left").GetComponent<LoaderProbe>()!;
        // Changing one copy after both exist shows up shared data: with a common array, the other
        // copy would read [99, 2].
        aLeft.numbers![0] = 99;
        aLeft.count = 50;
        Assert.Equal([1, 2], bLeft.numbers!);
        Assert.Equal(1, bLeft.count);
    }

    [Fact]
    public void A_clone_copies_data_and_remaps_references_inside_its_tree()
    {
        var rt = _content.Load("""{ "objects": [] }""");
        // Stands outside the tree to be cloned, so references to it must still point here in the
        // copy.
        var outside = rt.Spawn<LoaderProbe>("Outside");
        var root = new GameObject("Root") { Tag = "Enemy", Layer = 4 };
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 2, 0);
        var deep = new GameObject("Deep");
        deep.Transform.SetParent(child.Transform, false);
        deep.SetActive(false);
        var p = root.AddComponent<LoaderProbe>();
        var childProbe = child.AddComponent<LoaderProbe>();
        var settings = new LoaderSettings { title = "shared" };
        p.count = 7;
        p.Hp = 5;
        p.numbers = [1, 2];
        p.settings = settings;
        p.target = child;
        p.anchor = deep.Transform;
        p.buddy = childProbe;
        p.group = [child, outside.GameObject];
        p.friends = [childProbe, outside];
        p.callback = () => { };
        p.Enabled = false;
        childProbe.target = root;
        rt.Add(root);
        // Has to run before the clone is made, so that the original's counter differs from a fresh
        // one. Had the count of 101 been copied, the clone's own Awake would make it 102 instead
        // of 1.
        p.Poke();

        var clone = rt.Instantiate(root, new Vector3(3, 0, 0), Quaternion.Identity);
        var c = clone.GetComponent<LoaderProbe>()!;
        var cChild = Child(clone, "Child");
        var cDeep = Child(clone, "Child/Deep");
        var cChildProbe = cChild.GetComponent<LoaderProbe>()!;

        Assert.Equal(("Root", "Enemy", 4), (clone.Name, clone.Tag, clone.Layer));
        Near(new Vector3(3, 2, 0), cChild.Transform.Position);
        Assert.False(cDeep.ActiveSelf);
        Assert.Equal((7, 5, false), (c.count, c.Hp, c.Enabled));
        Assert.Equal([1, 2], c.numbers!);
        // Arrays are copied element by element into a new one, but the settings object below is
        // shared by reference, and the delegate is dropped.
        Assert.NotSame(p.numbers, c.numbers);
        Assert.Same(settings, c.settings);
        Assert.Null(c.callback);

        Assert.Same(cChild, c.target);
        Assert.Same(cDeep.Transform, c.anchor);
        Assert.Same(cChildProbe, c.buddy);
        // One list can mix both cases: `child` is inside the tree and becomes the clone's child,
        // while the outside object stays as it is.
        Assert.Equal([cChild, outside.GameObject], c.group!);
        Assert.Equal([cChildProbe, outside], c.friends!);
        Assert.Same(clone, cChildProbe.target);
        // The original keeps its own references; the clone's run state starts fresh.
        Assert.Same(child, p.target);
        Assert.Equal(101, p.AwakeCalls);
        Assert.Equal(1, c.AwakeCalls);
        // References must be remapped before Awake runs, or the clone would see the original's
        // child there.
        Assert.Same(cChild, c.TargetAtAwake);
        Assert.Contains(clone, rt.RootObjects);
    }

    [Fact]
    public void A_clone_of_a_live_body_gets_a_body_of_its_own()
    {
        var rt = TestRuntime.Create();
        var crate = rt.Instantiate(rt.Assets.GetPrefab("sandbox_crate"), new Vector3(0, 10, 0), Quaternion.Identity);
        // Lets the crate pick up speed first, so that the velocity comparison below is not merely
        // zero against zero.
        rt.RunFrames(20);
        var copy = rt.Instantiate(crate, new Vector3(5, 10, 0), Quaternion.Identity);
        var original = crate.GetComponent<Rigidbody2D>()!;
        var cloned = copy.GetComponent<Rigidbody2D>()!;
        Assert.Equal(original.Velocity, cloned.Velocity);
        Assert.Equal(crate.GetComponent<BoxCollider2D>()!.Size, copy.GetComponent<BoxCollider2D>()!.Size);

        rt.RunFrames(10);
        Assert.Equal(original.Mass, cloned.Mass, 4);
        Assert.Same(cloned, copy.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        // The original started at x = 0, so 5 shows that the copy's body took the place given to
        // Instantiate.
        Assert.Equal(5f, cloned.Position.X, 3);
        Assert.True(cloned.Position.Y < 10f - 0.5f, $"the copy falls on its own: {cloned.Position}");
    }

    [Fact]
    public void Cloning_a_child_makes_a_detached_root_that_still_points_outside()
    {
        var root = new GameObject("Root");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        var probe = arm.AddComponent<LoaderProbe>();
        probe.target = root;
        probe.anchor = arm.Transform;

        // Unlike Instantiate, this adds the copy to no runtime, hence the null Runtime and the
        // Awake count of 0. Only `arm` is cloned, so its parent counts as outside and `target`
        // still points to the original root.
        var copy = ObjectCloner.Clone(arm);
        Assert.Null(copy.Transform.Parent);
        Assert.Null(copy.Runtime);
        var cp = copy.GetComponent<LoaderProbe>()!;
        Assert.Same(root, cp.target);
        Assert.Same(copy.Transform, cp.anchor);
        Assert.Equal(0, cp.AwakeCalls);
    }

    [Fact]
    public void Lines_are_counted_across_crlf_and_utf8()
    {
        _content.Write("scenes/Crlf.json", "");
        File.WriteAllText(Path.Combine(_content.Root, "scenes", "Crlf.json"),
            "\uFEFF{\r\n  \"objects\": [\r\n    { \"name\": \"日本\" },\r\n    { \"name\": \"B\", \"oops\": 1 }\r\n  ]\r\n}\r\n");
        var rt = _content.Runtime();
        var e = Assert.Throws<SceneLoadException>(() => rt.LoadSceneNow("Crlf"));
        Assert.Equal((4, "$.objects[1].oops"), (e.Line, e.JsonPath));
    }
}
