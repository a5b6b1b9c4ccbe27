using System.Text.Json;
using System.Text.RegularExpressions;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>
/// Checks a content folder's levels as a player would meet them: every level of the campaign table is a scene of
/// the build, has its button on the level list and goes on where the table says; in a level, every template and
/// sprite resolves, nothing stands inside the terrain, ground enemies stand on ground, and the checkpoints, the
/// exits and every pickup can be reached from the ninja's start with its moves (<see cref="ReachMap"/>).
/// Each fault is one line naming the level, the object and where it is.
/// </summary>
public sealed class LevelChecker(string? contentRoot = null)
{
    public string ContentRoot { get; } = contentRoot ?? AssetStore.LocateContent();

    private static readonly string GameSource = Path.Combine(AssetStore.LocateContent(), "..", "src", "Kage.Game");

    /// <summary>The enemy kinds: every class declared in the game's enemies folder.</summary>
    public static IReadOnlySet<string> EnemyKinds { get; } = Directory.GetFiles(Path.Combine(GameSource, "enemies"), "*.cs")
        .SelectMany(f => Regex.Matches(File.ReadAllText(f), @"\bclass\s+(\w+)").Select(m => m.Groups[1].Value))
        .ToHashSet();

    /// <summary>The pickup kinds: the tags the ninja's collector takes, found by offering it one object of each tag the templates use.</summary>
    public static IReadOnlySet<string> PickupTags => _pickupTags.Value;
    private static readonly Lazy<HashSet<string>> _pickupTags = new(FindPickupTags);

    private Runtime NewRuntime() => new(new RuntimeOptions
    {
        ContentRoot = ContentRoot,
        Prefs = new MemoryPreferenceStore(),
        ComponentAssemblies = [GameAssembly.Assembly],
    });

    // ------------------------------------------------------------------ the campaign

    public sealed record TableLevel(string Scene, string Group, int Number, string Next);

    public List<TableLevel> Table()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot, "settings", "campaign.json")));
        return doc.RootElement.GetProperty("levels").EnumerateArray()
            .Select(l => new TableLevel(l.GetProperty("scene").GetString()!, l.GetProperty("group").GetString()!,
                l.GetProperty("number").GetInt32(), l.GetProperty("nextLevel").GetString()!))
            .ToList();
    }

    /// <summary>
    /// The table against the scenes, the build list and the level list. A table level without a scene yet is allowed
    /// only as "Coming soon" on the list, unless <paramref name="allBuilt"/>; then it is a fault.
    /// </summary>
    public List<string> CheckCampaign(bool allBuilt = false)
    {
        var faults = new List<string>();
        var table = Table();
        var rt = NewRuntime();
        var names = table.Select(l => l.Scene).ToHashSet();
        foreach (var l in table)
        {
            bool built = rt.Scenes.Exists(l.Scene);
            if (!built && allBuilt) faults.Add($"{l.Scene}: in the campaign table but there is no scene content/scenes/{l.Scene}.json");
            if (built && !rt.Scenes.BuildList.Contains(l.Scene))
                faults.Add($"{l.Scene}: a campaign level missing from the build list settings/build.json");
            if (l.Next != "" && !names.Contains(l.Next))
                faults.Add($"{l.Scene}: the table's nextLevel \"{l.Next}\" is no level of the campaign table");
            else if (l.Next != "" && allBuilt && !rt.Scenes.Exists(l.Next))
                faults.Add($"{l.Scene}: the table's nextLevel \"{l.Next}\" names no scene");
        }

        // The level list: a button per table level on its group's strip; "Coming soon" only where there is no scene.
        if (!rt.Scenes.Exists("Select")) faults.Add("Select: no level list scene");
        else
        {
            rt.LoadSceneNow("Select");
            var strips = rt.FindAll<MainSlideLevels>();
            foreach (var s in strips) s.GameObject.SetActive(true); // each strip's buttons start when it is shown
            rt.Frame(0.02f);
            var buttons = strips.Where(s => s.content != null)
                .SelectMany(s => s.content!.GetComponentsInChildren<LevelButton>(includeInactive: true).Select(b => (s.group, b)))
                .ToList();
            foreach (var l in table)
            {
                var found = buttons.Where(x => x.b.Name == l.Scene).ToList();
                if (found.Count == 0) { faults.Add($"{l.Scene}: no button on the level list (Select)"); continue; }
                if (found.All(x => x.group != l.Group))
                    faults.Add($"{l.Scene}: its button is on the {found[0].group} strip, not {l.Group}'s");
                bool built = rt.Scenes.Exists(l.Scene);
                foreach (var (_, b) in found)
                    if (b.comingSoon != null && b.comingSoon.ActiveSelf == built)
                        faults.Add(built ? $"{l.Scene}: its button shows \"Coming soon\" though the scene exists"
                                         : $"{l.Scene}: its button does not show \"Coming soon\" though there is no scene to play");
            }
            foreach (var (_, b) in buttons.Where(x => !names.Contains(x.b.Name)))
                faults.Add($"{b.Name}: a button on the level list for a level that is not in the campaign table");
        }
        return faults;
    }

    // ------------------------------------------------------------------ one level

    /// <summary>Every fault of one level scene, or none.</summary>
    public List<string> CheckLevel(string scene)
    {
        var faults = new List<string>();
        void Fault(string what) => faults.Add($"{scene}: {what}");

        var rt = NewRuntime();
        HashSet<Rigidbody2D> falling;
        try
        {
            rt.LoadSceneNow(scene);
            // Ground enemies as the data places them: soldiers go to sleep, kinematic, in their first frame.
            falling = rt.FindAll<Rigidbody2D>().Where(b => b.BodyType == RigidbodyType2D.Dynamic && b.GravityScale > 0f).ToHashSet();
            rt.Frame(0.02f); // movers and what spawns at start are in place
        }
        catch (SceneLoadException e)
        {
            Fault($"does not load: {e.Message}");
            return faults;
        }

        CheckNextLevel(rt, Fault);

        var ninja = rt.FindWithTag("Player");
        if (ninja == null) { Fault("no ninja"); return faults; }
        var body = ninja.GetComponents<Collider2D>().First(c => !c.IsTrigger);
        var collector = ninja.GetComponentInChildren<Bonus>()?.GetComponent<Collider2D>() ?? body;
        var start = ninja.Transform.Position.XY();

        var terrain = new Terrain(rt, ninja);
        var map = terrain.Map(body.Bounds.Size);
        if (!map.Flood(start - new Vector2(0f, body.Bounds.Size.Y / 2f)))
            Fault($"the ninja at {Fmt(start)} has no ground under it");

        // Reaching a target: the ninja's box (body or collector) at some reached place overlaps the target's box.
        var bodyBox = body.Bounds;
        Vector2 Offset(Bounds2D b) => b.Center - (start - new Vector2(0f, bodyBox.Size.Y / 2f));
        bool Reached(Bounds2D target, Bounds2D touch)
        {
            var off = Offset(touch);
            var half = (touch.Size + target.Size) / 2f - new Vector2(0.05f);
            var lo = map.PlaceOf(target.Center - off - half);
            var hi = map.PlaceOf(target.Center - off + half);
            for (int y = lo.Y; y <= hi.Y + 1; y++)
                for (int x = lo.X; x <= hi.X; x++)
                {
                    var d = map.World(x, y) + off - target.Center;
                    if (MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y && map.Visited(x, y)) return true;
                }
            return false;
        }

        var placed = Placed(rt).ToList();
        if (Table().Any(l => l.Scene == scene) && !placed.Any(p => p.Kind is "exit" or "boss gate"))
            Fault("a campaign level with no exit: no gate, portal or finish");
        foreach (var (o, kind) in placed)
        {
            var box = BoundsOf(o, kind);
            string what = $"{kind} '{o.Name}' at {Fmt(o.Transform.Position.XY())}";
            if (terrain.Inside(box, body: kind == "enemy")) { Fault($"{what} is inside the terrain"); continue; }
            switch (kind)
            {
                case "enemy":
                    if (o.GetComponentsInChildren<Rigidbody2D>(includeInactive: true).Any(falling.Contains) && !terrain.GroundUnder(box))
                        Fault($"{what} has no ground under it: it would fall from its start");
                    break;
                case "pickup":
                    if (!Reached(box, collector.Bounds)) Fault($"{what} cannot be reached with the ninja's moves");
                    break;
                default:
                    if (!Reached(box, bodyBox)) Fault($"{what} cannot be reached with the ninja's moves");
                    break;
            }
        }
        return faults;
    }

    private static void CheckNextLevel(Runtime rt, Action<string> fault)
    {
        foreach (var m in rt.FindAll<MainEventsLog>())
            if (m.nextLevel != "" && !rt.Scenes.Exists(m.nextLevel))
                fault($"the level manager's nextLevel \"{m.nextLevel}\" names no scene");
    }

    /// <summary>The scene's own table level's next level must be the scene's, or nothing while that one is not built.</summary>
    public List<string> CheckChain()
    {
        var faults = new List<string>();
        var rt = NewRuntime();
        foreach (var l in Table().Where(l => rt.Scenes.Exists(l.Scene)))
        {
            try { rt.LoadSceneNow(l.Scene); }
            catch (SceneLoadException) { continue; } // CheckLevel reports it
            var manager = rt.FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
            if (manager == null) { faults.Add($"{l.Scene}: no level manager"); continue; }
            if (manager.currentLevel != l.Scene) faults.Add($"{l.Scene}: its level manager calls it \"{manager.currentLevel}\"");
            if (manager.nextLevel != l.Next && !(manager.nextLevel == "" && !rt.Scenes.Exists(l.Next)))
                faults.Add($"{l.Scene}: goes on to \"{manager.nextLevel}\" where the campaign table says \"{l.Next}\"");
        }
        return faults;
    }

    // ------------------------------------------------------------------ what is placed

    /// <summary>
    /// What a level places that the check knows, each once with its own name: an object of a kind, or else the
    /// objects under it, so groups of coins or of soldiers are looked into.
    /// </summary>
    internal static IEnumerable<(GameObject Obj, string Kind)> Placed(Runtime rt)
    {
        var found = new List<(GameObject, string)>();
        void Walk(GameObject o)
        {
            if (o.CompareTag("Player") || o.GetComponent<MainEventsLog>() != null) return;
            if (KindOf(o) is { } kind) { found.Add((o, kind)); return; }
            foreach (var child in o.Transform.Children) Walk(child.GameObject);
        }
        foreach (var root in rt.RootObjects) Walk(root);
        return found;
    }

    /// <summary>The kind of an object by its own components; an enemy template keeps them on its body, one level down.</summary>
    private static string? KindOf(GameObject o)
    {
        foreach (var c in o.GetComponents<Component>())
        {
            if (c is Checkpoint) return "checkpoint";
            if (c is CongChao or ConPortal or Finish) return "exit";
            if (c is CongBoss) return "boss gate"; // the boss level's way out opens behind it
        }
        if (o.GetComponent<Collider2D>() is { IsTrigger: true } && PickupTags.Contains(o.Tag)) return "pickup";
        var own = o.GetComponents<Component>().AsEnumerable();
        foreach (var child in o.Transform.Children) own = own.Concat(child.GameObject.GetComponents<Component>());
        return own.Any(c => EnemyKinds.Contains(c.GetType().Name)) ? "enemy" : null;
    }

    /// <summary>An enemy's body decides where it stands, not its sensors; anything else is where its own trigger is.</summary>
    private static Bounds2D BoundsOf(GameObject o, string kind)
    {
        var boxes = (kind == "enemy" ? o.GetComponentsInChildren<Collider2D>(includeInactive: true).Where(c => !c.IsTrigger)
                                     : o.GetComponents<Collider2D>().Where(c => c.IsTrigger))
            .Select(c => c.Bounds).ToList();
        if (boxes.Count == 0) { var p = o.Transform.Position.XY(); return new Bounds2D(p, p); }
        return new Bounds2D(new Vector2(boxes.Min(b => b.Min.X), boxes.Min(b => b.Min.Y)), new Vector2(boxes.Max(b => b.Max.X), boxes.Max(b => b.Max.Y)));
    }

    internal static string Fmt(Vector2 p) => $"({p.X:0.##}, {p.Y:0.##})";

    private static HashSet<string> FindPickupTags()
    {
        var f = new NinjaFixture();
        f.Floor();
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Land();
        f.Ninja.Button_Right_release();
        var tags = new HashSet<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AssetStore.LocateContent(), "prefabs"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (doc.RootElement.GetProperty("root").TryGetProperty("tag", out var t) && t.GetString() is { } tag && tag != "Untagged")
                tags.Add(tag);
        }
        var taken = new HashSet<string>();
        foreach (var tag in tags)
        {
            var go = new GameObject("offer " + tag) { Tag = tag, Layer = 2 };
            go.Transform.Position = new Vector3(f.Position + new Vector2(0f, 0.2f), 0f);
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = 0.2f;
            c.IsTrigger = true;
            f.Rt.Add(go);
            f.Frame(2);
            if (go.IsDestroyed) taken.Add(tag);
            else f.Rt.Destroy(go);
            f.Frame();
        }
        return taken;
    }

    // ------------------------------------------------------------------ the terrain

    /// <summary>The level's solid ground, on the grid the reach map floods.</summary>
    private sealed class Terrain
    {
        private readonly Vector2 _origin;
        private readonly int _w, _h;
        private readonly bool[] _solid;
        private readonly List<(int X, int Y)> _moverTops = new();

        public Terrain(Runtime rt, GameObject ninja)
        {
            var loops = ShippedLevels.TerrainLoops(rt).Where(l => l.Length > 1).ToList();
            int ground = rt.Physics.Settings.NameToLayer("Ground");
            var statics = rt.FindAll<Collider2D>().Where(c => c is not EdgeCollider2D && !c.IsTrigger && c.Enabled && c.GameObject.ActiveInHierarchy
                                                              && c.GameObject.Layer == ground && c.GetComponentInParent<Rigidbody2D>() == null).ToList();
            var points = loops.SelectMany(l => l).Concat(statics.SelectMany(c => new[] { c.Bounds.Min, c.Bounds.Max }))
                .Append(ninja.Transform.Position.XY()).ToList();
            var min = new Vector2(MathF.Floor(points.Min(p => p.X)) - 2f, MathF.Floor(points.Min(p => p.Y)) - 2f);
            var max = new Vector2(MathF.Ceiling(points.Max(p => p.X)) + 2f, MathF.Ceiling(points.Max(p => p.Y)) + 2f);
            _origin = min;
            _w = (int)MathF.Ceiling((max.X - min.X) / ReachMap.Cell);
            _h = (int)MathF.Ceiling((max.Y - min.Y) / ReachMap.Cell);
            _solid = new bool[_w * _h];

            // The tile outlines, filled a row at a time: inside where an odd number of outline edges lie to the left.
            var crossings = new List<float>();
            for (int y = 0; y < _h; y++)
            {
                float cy = _origin.Y + (y + 0.5f) * ReachMap.Cell;
                crossings.Clear();
                foreach (var loop in loops)
                    for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
                    {
                        Vector2 a = loop[i], b = loop[j];
                        if ((a.Y > cy) != (b.Y > cy)) crossings.Add(a.X + (cy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                    }
                crossings.Sort();
                for (int k = 0; k + 1 < crossings.Count; k += 2)
                {
                    int from = Math.Max(0, (int)MathF.Ceiling((crossings[k] - _origin.X) / ReachMap.Cell - 0.5f));
                    int to = Math.Min(_w - 1, (int)MathF.Floor((crossings[k + 1] - _origin.X) / ReachMap.Cell - 0.5f));
                    for (int x = from; x <= to; x++) _solid[y * _w + x] = true;
                }
            }
            foreach (var c in statics)
            {
                var b = c.Bounds;
                var (x0, y0) = CellOf(b.Min);
                var (x1, y1) = CellOf(b.Max);
                for (int y = Math.Max(0, y0); y <= Math.Min(_h - 1, y1); y++)
                    for (int x = Math.Max(0, x0); x <= Math.Min(_w - 1, x1); x++)
                        if (c.OverlapPoint(Centre(x, y))) _solid[y * _w + x] = true;
            }

            // Movers carry the ninja on their tops along the whole of their way.
            foreach (var (collider, from, to) in Movers(rt))
            {
                var b = collider.Bounds;
                float length = (to - from).Length();
                int samples = Math.Max(1, (int)MathF.Ceiling(length / ReachMap.Cell));
                for (int s = 0; s <= samples; s++)
                {
                    var shift = from + (to - from) * (s / (float)samples) - collider.Transform.Position.XY();
                    int row = (int)MathF.Round((b.Max.Y + shift.Y - _origin.Y) / ReachMap.Cell);
                    int left = (int)MathF.Ceiling((b.Min.X + shift.X - _origin.X) / ReachMap.Cell);
                    int right = (int)MathF.Floor((b.Max.X + shift.X - _origin.X) / ReachMap.Cell);
                    for (int x = left; x <= right; x++) _moverTops.Add((x, row));
                }
            }
        }

        private static IEnumerable<(Collider2D, Vector2, Vector2)> Movers(Runtime rt)
        {
            foreach (var m in rt.FindAll<MovingPlatform>())
                if (m.GetComponent<Collider2D>() is { IsTrigger: false } c)
                    yield return (c, m.StartPosition.XY(), m.EndPosition.XY());
            foreach (var m in rt.FindAll<PingPongMover>())
                foreach (var c in m.GameObject.GetComponentsInChildren<Collider2D>().Where(c => !c.IsTrigger))
                    yield return (c, m.Transform.Position.XY(), m.Transform.Position.XY() + m.travel);
        }

        private (int X, int Y) CellOf(Vector2 p) =>
            ((int)MathF.Floor((p.X - _origin.X) / ReachMap.Cell), (int)MathF.Floor((p.Y - _origin.Y) / ReachMap.Cell));

        private Vector2 Centre(int x, int y) => _origin + new Vector2((x + 0.5f) * ReachMap.Cell, (y + 0.5f) * ReachMap.Cell);

        private bool SolidAt(Vector2 p)
        {
            var (x, y) = CellOf(p);
            return x >= 0 && x < _w && y >= 0 && y < _h && _solid[y * _w + x];
        }

        public ReachMap Map(Vector2 body) => new(_origin, _w, _h, _solid, body, _moverTops);

        /// <summary>
        /// Whether a box is in the terrain: for a body, any terrain in its middle (a tenth of a unit in from each
        /// side, so standing on the ground is not being in it); for a trigger, most of it.
        /// </summary>
        public bool Inside(Bounds2D b, bool body)
        {
            var lo = body ? b.Min + new Vector2(0.1f) : b.Min;
            var hi = body ? b.Max - new Vector2(0.1f) : b.Max;
            if (lo.X >= hi.X || lo.Y >= hi.Y) return SolidAt(b.Center);
            int all = 0, solid = 0;
            var (x0, y0) = CellOf(lo);
            var (x1, y1) = CellOf(hi);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    all++;
                    if (x >= 0 && x < _w && y >= 0 && y < _h && _solid[y * _w + x]) solid++;
                }
            return body ? solid > 0 : solid * 2 > all;
        }

        /// <summary>Ground within half a unit under the middle of a box's bottom.</summary>
        public bool GroundUnder(Bounds2D b)
        {
            for (float d = 0.05f; d <= 0.5f; d += ReachMap.Cell / 2f)
                if (SolidAt(new Vector2(b.Center.X, b.Min.Y - d))) return true;
            return false;
        }
    }
}
