using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Kage.Platform;

namespace Kage.Tests.Game;

/// <summary>
/// A copy of the game's content that tests can change: every folder and file is linked to the real one, except
/// the scenes and settings a test writes. Levels are planted as edits of a shipped one, so the one fault planted is
/// the only difference from a level the check passes.
/// </summary>
public sealed class PlantedContent : IDisposable
{
    private static readonly string Real = AssetStore.LocateContent();

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "kage-check-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _build;

    public PlantedContent()
    {
        Directory.CreateDirectory(Root);
        foreach (var dir in Directory.GetDirectories(Real))
        {
            var name = Path.GetFileName(dir);
            var to = Path.Combine(Root, name);
            if (name is "scenes" or "settings")
            {
                Directory.CreateDirectory(to);
                foreach (var file in Directory.GetFiles(dir)) File.CreateSymbolicLink(Path.Combine(to, Path.GetFileName(file)), file);
            }
            else Directory.CreateSymbolicLink(to, dir);
        }
        var build = JsonNode.Parse(File.ReadAllText(Path.Combine(Real, "settings", "build.json")))!["scenes"]!.AsArray();
        _build = build.Select(n => n!.GetValue<string>()).ToList();
    }

    /// <summary>Replaces a linked file with one of its own.</summary>
    public void Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        if (File.Exists(path)) File.Delete(path);
        File.WriteAllText(path, text);
    }

    public void Build(IEnumerable<string> scenes) =>
        Write("settings/build.json", new JsonObject { ["scenes"] = new JsonArray(scenes.Select(s => (JsonNode)s!).ToArray()) }.ToJsonString());

    /// <summary>A shipped scene's objects, to edit.</summary>
    public static JsonArray Objects(string scene)
    {
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(Real, "scenes", scene + ".json")))!.AsObject();
        var objects = file["objects"]!.AsArray();
        file.Remove("objects");
        return objects;
    }

    /// <summary>Writes a scene and puts it in the build list.</summary>
    public void Scene(string name, JsonArray objects)
    {
        Write($"scenes/{name}.json", new JsonObject { ["objects"] = objects }.ToJsonString());
        if (!_build.Contains(name)) _build.Add(name);
        Build(_build);
    }

    public List<string> BuildList => _build;

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}

public class LevelCheckerTests
{
    private static JsonObject Placed(string template, string name, double x, double y) =>
        new() { ["prefab"] = template, ["name"] = name, ["position"] = new JsonArray(x, y) };

    /// <summary>Truc2 with its terrain rows edited: <paramref name="set"/> tiles put at (column, row).</summary>
    private static JsonArray Truc2(Action<JsonArray>? edit = null, IEnumerable<(int Col, int Row, char Tile)>? set = null)
    {
        var objects = PlantedContent.Objects("Truc2");
        if (set != null)
        {
            var rows = objects.Select(o => o!["terrain"]?["rows"]).OfType<JsonArray>().Single();
            foreach (var (col, row, tile) in set)
            {
                var chars = rows[row]!.GetValue<string>().ToCharArray();
                chars[col] = tile;
                rows[row] = new string(chars);
            }
        }
        edit?.Invoke(objects);
        return objects;
    }

    // Truc2's terrain starts at x = -24 with the left end wall up to x = -12; its ground is flat at y = 0 from x = 100
    // to 170, under nothing but the lid at y = 10. A tile at column c, row r fills x -24 + c to -23 + c, y 9 - r to 10 - r.
    private static IEnumerable<(int, int, char)> Pillar(float x, int height) =>
        from r in Enumerable.Range(10 - height, height) from c in new[] { (int)x + 24, (int)x + 25 } select (c, r, '#');

    public static TheoryData<string, string, double, double, string?> Placements() => new()
    {
        // A scroll a double jump takes, and one no jump takes.
        { "scroll", "Scroll low", 120, 6, null },
        { "scroll", "Scroll high", 120, 8.5, "pickup 'Scroll high' at (120, 8.5) cannot be reached with the ninja's moves" },
        { "gem", "Gem high", 140, 9, "pickup 'Gem high' at (140, 9) cannot be reached with the ninja's moves" },
        { "linh_cam_kiem", "Soldier in the wall", -18, 4, "enemy 'Soldier in the wall' at (-18, 4) is inside the terrain" },
        { "fly_a", "Flyer in the ground", 120, -2, "enemy 'Flyer in the ground' at (120, -2) is inside the terrain" },
        { "linh_cam_kiem", "Soldier in the air", 140, 4, "enemy 'Soldier in the air' at (140, 4) has no ground under it: it would fall from its start" },
        { "fly_a", "Flyer in the air", 140, 4, null },
        { "checkpoint", "Checkpoint buried", 120, -3, "checkpoint 'Checkpoint buried' at (120, -3) is inside the terrain" },
        { "coin_small", "Coin in the wall", -16, 5, "pickup 'Coin in the wall' at (-16, 5) is inside the terrain" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_planted_object_is_found_with_its_name_and_place(string template, string name, double x, double y, string? fault)
    {
        using var content = new PlantedContent();
        content.Scene("Planted", Truc2(o => o.Add(Placed(template, name, x, y))));
        var faults = new LevelChecker(content.Root).CheckLevel("Planted");
        Assert.Equal(fault == null ? [] : ["Planted: " + fault], faults);
    }

    [Fact]
    public void A_scroll_over_a_pillar_is_reached_by_climbing_the_pillars_wall()
    {
        using var content = new PlantedContent();
        // Its top at 7, above a double jump from the ground: only wall jumps get the ninja up there.
        content.Scene("Pillar", Truc2(o => o.Add(Placed("scroll", "Scroll on the pillar", 120, 8.5)), Pillar(119, 7)));
        Assert.Empty(new LevelChecker(content.Root).CheckLevel("Pillar"));
    }

    [Fact]
    public void A_scroll_and_an_exit_walled_in_with_the_ninja_outside_are_unreachable()
    {
        using var content = new PlantedContent();
        // A box of tiles from x 110 to 116 and y 0 to 7 with a hollow inside: what is in it is out of reach.
        var box = from c in Enumerable.Range(134, 6) from r in Enumerable.Range(3, 7)
                  where c is 134 or 139 || r is 3 or 9 select (c, r, '#');
        content.Scene("Sealed", Truc2(o =>
        {
            o.Add(Placed("scroll", "Scroll sealed", 112, 2.5));
            o.Add(Placed("portal", "Portal sealed", 114, 1.2));
        }, box));
        Assert.Equal(["Sealed: pickup 'Scroll sealed' at (112, 2.5) cannot be reached with the ninja's moves",
                      "Sealed: exit 'Portal sealed' at (114, 1.2) cannot be reached with the ninja's moves"],
            new LevelChecker(content.Root).CheckLevel("Sealed"));
    }

    public static TheoryData<string, string, string> BrokenNames() => new()
    {
        { "{\"prefab\": \"no_such_template\", \"name\": \"Ghost\", \"position\": [10, 0]}", "no_such_template", "$.objects[" },
        { "{\"name\": \"Sign\", \"position\": [10, 0], \"components\": [{\"type\": \"SpriteRenderer\", \"Sprite\": \"sprite:no_such_sprite\"}]}",
          "no_such_sprite", "$.objects[" },
    };

    [Theory]
    [MemberData(nameof(BrokenNames))]
    public void A_template_or_sprite_name_that_resolves_to_nothing_fails_the_level_naming_it(string entry, string name, string where)
    {
        using var content = new PlantedContent();
        content.Scene("Broken", Truc2(o => o.Add(JsonNode.Parse(entry))));
        var fault = Assert.Single(new LevelChecker(content.Root).CheckLevel("Broken"));
        Assert.StartsWith("Broken: does not load: ", fault);
        Assert.Contains("Broken.json", fault);
        Assert.Contains(where, fault);
        Assert.Contains(name, fault);
    }

    [Fact]
    public void A_campaign_level_without_a_way_out_is_a_fault()
    {
        using var content = new PlantedContent();
        var objects = Truc2(o => o.Remove(o.Single(e => e!["prefab"]?.GetValue<string>() == "portal")));
        objects.Single(e => e!["prefab"]?.GetValue<string>() == "level")!["overrides"]!["MainEventsLog"]!["MainEventsLog"]!["currentLevel"] = "Truc3";
        content.Scene("Truc3", objects);
        Assert.Equal(["Truc3: a campaign level with no exit: no gate, portal or finish"], new LevelChecker(content.Root).CheckLevel("Truc3"));
    }

    [Fact]
    public void A_next_level_naming_no_scene_is_a_fault_of_the_level()
    {
        using var content = new PlantedContent();
        content.Scene("Astray", Truc2(o =>
            o.Single(e => e!["prefab"]?.GetValue<string>() == "level")!["overrides"]!["MainEventsLog"]!["MainEventsLog"]!["nextLevel"] = "Nowhere"));
        Assert.Equal(["Astray: the level manager's nextLevel \"Nowhere\" names no scene"], new LevelChecker(content.Root).CheckLevel("Astray"));
    }

    [Fact]
    public void The_campaign_check_finds_a_level_left_out_of_the_build_or_the_level_list_and_a_broken_chain()
    {
        using var content = new PlantedContent();
        content.Build(content.BuildList.Where(s => s != "Truc2" && s != "Truc3"));
        // Truc2 left out of the build and going on to nothing.
        content.Write("scenes/Truc2.json", new JsonObject { ["objects"] = Truc2(o =>
            o.Single(e => e!["prefab"]?.GetValue<string>() == "level")!["overrides"]!["MainEventsLog"]!["MainEventsLog"]!["nextLevel"] = "") }.ToJsonString());
        // Truc3 left out of the build too, and going on to the wrong level.
        content.Write("scenes/Truc3.json", new JsonObject { ["objects"] = Truc2(o =>
        {
            var manager = o.Single(e => e!["prefab"]?.GetValue<string>() == "level")!["overrides"]!["MainEventsLog"]!["MainEventsLog"]!;
            manager["currentLevel"] = "Truc3";
            manager["nextLevel"] = "Truc9";
        }) }.ToJsonString());
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(AssetStore.LocateContent(), "settings", "campaign.json")))!;
        // A level added to the table after the level list was made.
        table["levels"]!.AsArray().Add(JsonNode.Parse("{\"scene\": \"Truc16\", \"group\": \"Truc\", \"number\": 16, \"nextLevel\": \"\", \"unlockedAtStart\": false}"));
        content.Write("settings/campaign.json", table.ToJsonString());

        var checker = new LevelChecker(content.Root);
        Assert.Equal([
            "Truc2: a campaign level missing from the build list settings/build.json",
            "Truc3: a campaign level missing from the build list settings/build.json",
            "Truc16: no button on the level list (Select)",
        ], checker.CheckCampaign());
        Assert.Equal([
            "Truc2: goes on to \"\" where the campaign table says \"Truc3\"",
            "Truc3: goes on to \"Truc9\" where the campaign table says \"Truc4\"",
        ], checker.CheckChain());
    }

    [Fact]
    public void The_shipped_campaign_agrees_with_its_scenes_build_and_level_list()
    {
        var checker = new LevelChecker();
        Assert.Empty(checker.CheckCampaign());
        Assert.Empty(checker.CheckChain());
    }

    /// <summary>Every shipped level checked at once, side by side; each case below reads its own level's faults.</summary>
    private static readonly Lazy<ConcurrentDictionary<string, List<string>>> Shipped = new(() =>
    {
        var checker = new LevelChecker();
        var faults = new ConcurrentDictionary<string, List<string>>();
        Parallel.ForEach(ShippedLevels.Names, name => faults[name] = checker.CheckLevel(name));
        return faults;
    });

    [Theory]
    [MemberData(nameof(ShippedLevels.Theory), MemberType = typeof(ShippedLevels))]
    public void Every_shipped_level_passes_the_check(string name) => Assert.Empty(Shipped.Value[name]);
}
