/*
 * Checks the campaign table by parsing the shipped JSON, or an edited copy of it, and asking the
 * result which levels exist, what is saved for them and what starts open. Edits go through a JSON
 * tree and back to text, so they meet the same checks as a file from disk. Tables that break a
 * rule must throw a SceneLoadException whose message names the file and the JSON path.
 */
using System.Text.Json.Nodes;
using Kage.Game;
using Kage.Platform;

namespace Kage.Tests.Game;

/// <summary>The campaign table as the game reads it: strictly, and as the one list of levels for the schema and the unlocks.</summary>
public class CampaignTableReadingTests
{
    private static readonly string Shipped = File.ReadAllText(Path.Combine(AssetStore.LocateContent(), "settings", "campaign.json"));

    /// <summary>
    /// Parses the shipped text afresh on each call, so one edit never reaches another test. An edit
    /// that breaks a rule throws from here, which the refusal test relies on.
    /// </summary>
    private static CampaignTable Edited(Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(Shipped)!.AsObject();
        edit(root);
        return CampaignTable.Parse(root.ToJsonString(), "campaign.json");
    }

    private static JsonObject LevelEntry(string scene, string group, int number, string next) => new()
    {
        ["scene"] = scene, ["group"] = group, ["number"] = number, ["nextLevel"] = next, ["unlockedAtStart"] = false,
    };

    [Fact]
    public void A_level_added_to_the_table_is_a_saved_level_and_one_removed_is_not()
    {
        Assert.False(SavedData.Describes("Boss2Scroll", TestRuntime.Campaign, out _));
        var added = Edited(t =>
        {
            var levels = t["levels"]!.AsArray();
            // The former last level, Boss1, is linked to the new one, so the chain of levels runs
            // on to Boss2.
            levels[levels.Count - 1]!["nextLevel"] = "Boss2";
            levels.Add(LevelEntry("Boss2", "Boss", 2, ""));
        });
        Assert.True(SavedData.Describes("Boss2", added, out var type) && type == SavedType.Int);
        // The table has no entry for the scroll; its saved key follows from the level's name.
        Assert.True(SavedData.Describes("Boss2Scroll", added, out _));
        Assert.False(added.UnlockedAtStart("Boss2"));
        Assert.Equal("Boss2", added.Find("Boss1")!.nextLevel);

        var removed = Edited(t =>
        {
            var levels = t["levels"]!.AsArray();
            var last = levels.First(l => (string)l!["scene"]! == "Truc15")!;
            levels.Remove(last);
            // Truc14 is pointed past the gap because a nextLevel that names no level in the table
            // is refused.
            levels.First(l => (string)l!["scene"]! == "Truc14")!["nextLevel"] = "Rung1";
        });
        Assert.False(SavedData.Describes("Truc15", removed, out _));
        Assert.False(removed.IsLevel("Truc15"));
        Assert.True(SavedData.Describes("Truc15", TestRuntime.Campaign, out _));
    }

    [Fact]
    public void What_starts_open_is_the_tables_word_and_the_practice_levels()
    {
        var t = TestRuntime.Campaign;
        Assert.True(t.UnlockedAtStart("Truc1"));
        Assert.False(t.UnlockedAtStart("Truc2"));
        Assert.All(t.Practice, p => Assert.True(t.UnlockedAtStart(p), p));
        var rungOpen = Edited(x => x["levels"]!.AsArray().First(l => (string)l!["scene"]! == "Rung1")!["unlockedAtStart"] = true);
        // Opening a level in the table shows up as 1 in the Created value of its unlock key.
        Assert.Equal(1, rungOpen.UnlockKey("Rung1").Created);
    }

    /// <summary>
    /// Each row pairs a bad text with what the message must mention: an unknown field, a missing
    /// one, a level whose group is not declared, a null list, a root that is not an object, and
    /// broken JSON.
    /// </summary>
    public static TheoryData<string, string> BadTables() => new()
    {
        { """{"groups": [], "levels": [], "practice": [], "numbered": 1, "extra": 1}""", "extra" },
        { """{"groups": [], "levels": [], "practice": []}""", "numbered" },
        { """{"groups": [], "levels": [{"scene": "Truc1", "group": "Truc", "number": 1, "nextLevel": "", "unlockedAtStart": true}], "practice": [], "numbered": 1}""", "$.levels[0].group" },
        { """{"groups": [], "levels": [], "practice": null, "numbered": 1}""", "practice" },
        { "[1, 2]", "$" },
        { "{", "$" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_bad_table_fails_with_the_file_and_the_place(string json, string place)
    {
        var e = Assert.Throws<SceneLoadException>(() => CampaignTable.Parse(json, "campaign.json"));
        Assert.Contains("campaign.json", e.Message);
        Assert.Contains(place, e.Message);
    }

    [Fact]
    public void A_level_named_against_its_group_or_going_on_to_no_level_is_refused()
    {
        // Only the scene name changes, so it no longer agrees with the group and number beside it.
        var misnamed = Assert.Throws<SceneLoadException>(() => Edited(t => t["levels"]![1]!["scene"] = "Truc7"));
        Assert.Contains("$.levels[1].scene", misnamed.Message);
        var nowhere = Assert.Throws<SceneLoadException>(() => Edited(t => t["levels"]![0]!["nextLevel"] = "Truc99"));
        Assert.Contains("$.levels[0].nextLevel", nowhere.Message);
    }
}
