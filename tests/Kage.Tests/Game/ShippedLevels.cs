using System.Text.Json;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>
/// The levels the game ships (scenes of the build list that place the ninja) and what their data says about
/// them: where the terrain is solid, how far it reaches, and the band the level camera shows.
/// </summary>
public static class ShippedLevels
{
    public static IReadOnlyList<string> Names { get; } = Find();

    private static List<string> Find()
    {
        var content = AssetStore.LocateContent();
        using var build = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "settings", "build.json")));
        var names = new List<string>();
        foreach (var scene in build.RootElement.GetProperty("scenes").EnumerateArray())
        {
            var name = scene.GetString()!;
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "scenes", name + ".json")));
            if (!doc.RootElement.TryGetProperty("objects", out var objects)) continue;
            if (objects.EnumerateArray().Any(o => o.TryGetProperty("prefab", out var p) && p.GetString() == "ninja"))
                names.Add(name);
        }
        return names;
    }

    /// <summary>The sprites every group of the campaign table uses for one kind of its props ("slope", "sign", ...).</summary>
    public static IReadOnlySet<string> GroupProps(string kind)
    {
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetStore.LocateContent(), "settings", "campaign.json")));
        return table.RootElement.GetProperty("groups").EnumerateArray()
            .Select(g => g.GetProperty("props").GetProperty(kind).GetString()!).ToHashSet();
    }

    public static TheoryData<string> Theory()
    {
        var data = new TheoryData<string>();
        foreach (var n in Names) data.Add(n);
        return data;
    }

    /// <summary>The terrain's outlines in world space: closed loops around every solid region and hole.</summary>
    public static List<Vector2[]> TerrainLoops(Runtime rt) =>
        rt.FindAll<EdgeCollider2D>()
            .Where(e => e.GetComponent<Rigidbody2D>() == null && !e.IsTrigger)
            .Select(e => e.Points.Select(p => e.Transform.TransformPoint(new Vector3(e.Offset + p, 0f)).XY()).ToArray())
            .ToList();

    /// <summary>Whether a point lies inside the terrain (inside an odd number of outlines).</summary>
    public static bool Solid(List<Vector2[]> loops, Vector2 p)
    {
        bool inside = false;
        foreach (var loop in loops)
            for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
            {
                Vector2 a = loop[i], b = loop[j];
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X))
                    inside = !inside;
            }
        return inside;
    }

    /// <summary>The rectangle the terrain covers.</summary>
    public static (Vector2 Min, Vector2 Max) TerrainExtent(List<Vector2[]> loops)
    {
        var all = loops.SelectMany(l => l).ToList();
        Assert.NotEmpty(all);
        return (new Vector2(all.Min(p => p.X), all.Min(p => p.Y)), new Vector2(all.Max(p => p.X), all.Max(p => p.Y)));
    }

    /// <summary>The bottom and top of what the level camera shows: it keeps its height, so this band is fixed.</summary>
    public static (float Bottom, float Top) ViewBand(Runtime rt)
    {
        var cam = rt.FindWithTag("Cam")!;
        float half = cam.GetComponent<Camera>()!.OrthographicSize;
        float y = cam.Transform.Position.Y;
        return (y - half, y + half);
    }
}
