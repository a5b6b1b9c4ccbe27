using Kage.Desktop;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Desktop;

/// <summary>The host's draw index: what a camera sees, and in which order, as renderers come, go, move and change.</summary>
public class DrawOrderTests
{
    // 64 pixels a unit: an 8-pixel dot is an eighth of a unit wide, centred on its object.
    private static readonly Sprite Dot = new() { Name = "dot", Texture = "t.png", Rect = new Rectangle(0, 0, 8, 8) };
    private static readonly RectF Everywhere = new(-1e6f, -1e6f, 2e6f, 2e6f);

    private sealed class Scene
    {
        public readonly Runtime Rt = TestRuntime.Create();
        public readonly DrawIndex Index;
        public readonly Camera Camera;

        public Scene()
        {
            Index = new DrawIndex(Rt);
            Camera = Rt.Spawn<Camera>("camera");
        }

        public SpriteRenderer Add(string name, int order = 0, float z = 0f, int layer = 0, Sprite? sprite = null, float x = 0f, float y = 0f)
        {
            var go = new GameObject(name) { Layer = layer };
            go.Transform.Position = new Vector3(x, y, z);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite ?? Dot;
            sr.SortingOrder = order;
            Rt.Add(go);
            return sr;
        }

        /// <summary>Names of what the camera draws, in order, for a view and mask.</summary>
        public string Seen(RectF? view = null, int mask = -1, Camera? camera = null)
        {
            Index.Sync();
            var ids = Index.Collect(camera ?? Camera, view ?? Everywhere, mask);
            return string.Join(" ", ids.Select(id => Index[id].Renderer.GameObject.Name));
        }
    }

    [Fact]
    public void Sorting_order_first_then_farther_z_then_the_order_renderers_were_enabled()
    {
        var s = new Scene();
        s.Add("front", 5, 0f);
        s.Add("tieA", 0, 1f);
        s.Add("near", 0, -2f);
        s.Add("far", 0, 10f);
        s.Add("tieB", 0, 1f);
        s.Add("back", -3, -50f);
        Assert.Equal("back far tieA tieB near front", s.Seen());

        // Re-enabling moves a renderer behind its equals; the order stays the same from frame to frame.
        var tieA = s.Rt.Find("tieA")!.GetComponent<SpriteRenderer>()!;
        tieA.Enabled = false;
        tieA.Enabled = true;
        Assert.Equal("back far tieB tieA near front", s.Seen());
        Assert.Equal("back far tieB tieA near front", s.Seen());
    }

    [Fact]
    public void A_change_of_sorting_order_or_depth_takes_the_renderer_to_its_new_place_and_leaves_the_rest_in_order()
    {
        var s = new Scene();
        var a = s.Add("a", 0);
        var b = s.Add("b", 1);
        var c = s.Add("c", 2);
        s.Add("d", 3);
        Assert.Equal("a b c d", s.Seen());

        a.SortingOrder = 10;
        Assert.Equal("b c d a", s.Seen());
        c.Transform.Position = new Vector3(0f, 0f, 5f);   // no effect across orders
        b.SortingOrder = 2;                                // now tied with c, which is farther
        Assert.Equal("c b d a", s.Seen());
        c.Transform.Position = new Vector3(0f, 0f, -5f);  // c comes nearer than b
        Assert.Equal("b c d a", s.Seen());
        // A parent's move counts for its children's depth.
        var parent = new GameObject("parent");
        s.Rt.Add(parent);
        a.Transform.SetParent(parent.Transform);
        a.SortingOrder = 2;
        Assert.Equal("a b c d", s.Seen());                 // tied with b at z 0, and enabled before it
        parent.Transform.Position = new Vector3(0f, 0f, -10f);
        Assert.Equal("b c a d", s.Seen());                 // now the nearest of the three
    }

    [Fact]
    public void Only_layers_in_the_mask_and_drawable_sprites_are_seen()
    {
        var s = new Scene();
        s.Add("default", 0, 0f, layer: 0);
        s.Add("ui", 0, 0f, layer: 5);
        s.Add("top", 0, 0f, layer: 31);
        var blank = s.Add("blank", 0, 0f);
        blank.Sprite = null;

        Assert.Equal("ui", s.Seen(mask: 1 << 5));
        Assert.Equal("default top", s.Seen(mask: ~(1 << 5)));
        Assert.Equal("", s.Seen(mask: 0));
        Assert.False(DrawOrder.InMask(-1, 32));
        s.Rt.Find("ui")!.Layer = 0;                        // a layer change is a change (of mask, not of order)
        Assert.Equal("default ui top", s.Seen(mask: ~(1 << 5)));
        blank.Sprite = Dot;
        Assert.Equal("default ui top blank", s.Seen(mask: ~(1 << 5)));
    }

    [Fact]
    public void What_is_out_of_view_is_not_seen_and_comes_into_view_when_it_or_the_camera_moves()
    {
        var s = new Scene();
        // A crowd far below spreads the grid over hundreds of cells, so a camera looks only at those near its view.
        for (int i = 0; i < 400; i++) s.Add("crowd", x: i * 5f - 1000f, y: -500f - i % 7 * 11f);
        var view = new RectF(0f, 0f, 20f, 10f);
        s.Add("inside", x: 10f, y: 5f);
        s.Add("left", x: -30f, y: 5f);
        s.Add("edge", x: 20.05f, y: 5f);                   // its left half pokes into the view
        s.Add("above", x: 10f, y: 10.1f);
        var runner = s.Add("runner", x: 300f, y: 5f);
        Assert.Equal("inside edge", s.Seen(view));

        runner.Transform.Position = new Vector3(3f, 4f, 0f);
        Assert.Equal("inside edge runner", s.Seen(view));
        var parent = new GameObject("mover");
        s.Rt.Add(parent);
        runner.Transform.SetParent(parent.Transform);
        parent.Transform.Position = new Vector3(-100f, 0f, 0f); // the child goes with it
        Assert.Equal("inside edge", s.Seen(view));
        Assert.Equal("left", s.Seen(new RectF(-35f, 0f, 10f, 10f)));
        Assert.Equal("runner", s.Seen(new RectF(-100f, 0f, 10f, 10f)));

        // A large sprite, turned: seen by its turned corners, not its centre.
        var wide = new Sprite { Name = "bar", Texture = "t.png", Rect = new Rectangle(0, 0, 640, 8) }; // 10 × 0.125 units
        var bar = s.Add("bar", sprite: wide, x: 40f, y: 5f);
        Assert.Equal("", s.Seen(new RectF(40f - 0.5f, 8f, 1f, 1f)));
        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.PiOver2);
        Assert.Equal("bar", s.Seen(new RectF(40f - 0.5f, 8f, 1f, 1f)));
        bar.Transform.LocalScale = new Vector3(0.5f, 1f, 1f); // a scale change is a change too
        Assert.Equal("", s.Seen(new RectF(40f - 0.5f, 8f, 1f, 1f)));
    }

    [Fact]
    public void A_tiled_backdrop_wider_than_any_view_and_a_fill_box_are_seen_wherever_they_reach()
    {
        var s = new Scene();
        var sky = s.Add("sky", x: 0f, y: 0f);
        sky.Size = new Vector2(400f, 10f);                 // tiled over 400 × 10 units, centred
        var fill = s.Add("fill", order: 1, x: 0f, y: 0f);
        fill.Sprite = null;
        fill.Size = new Vector2(60f, 30f);
        Assert.Equal("sky fill", s.Seen(new RectF(20f, -2f, 20f, 4f)));
        Assert.Equal("sky", s.Seen(new RectF(150f, -2f, 20f, 4f)));
        Assert.Equal("sky", s.Seen(new RectF(190f, 0f, 5f, 4f)));
        Assert.Equal("", s.Seen(new RectF(201f, 0f, 5f, 4f)));
    }

    [Fact]
    public void Renderers_that_leave_are_forgotten_and_the_ones_that_stay_keep_their_order()
    {
        var s = new Scene();
        var names = Enumerable.Range(0, 40).Select(i => $"s{i}").ToArray();
        var sprites = names.Select((n, i) => s.Add(n, order: i % 3, x: i * 3f, y: 0f)).ToArray();
        var view = new RectF(0f, -1f, 200f, 2f);
        string Expected() => string.Join(" ", sprites.Where(r => r.IsListed && !r.IsDestroyed)
            .OrderBy(r => r.SortingOrder).ThenBy(r => r.Sequence).Select(r => r.Name));
        Assert.Equal(Expected(), s.Seen(view));

        for (int i = 0; i < 40; i += 3) s.Rt.Destroy(sprites[i].GameObject);
        s.Rt.Frame(0.02f);
        sprites[1].GameObject.SetActive(false);
        Assert.Equal(Expected(), s.Seen(view));
        Assert.Equal(40 - 14 - 1, s.Index.Count);

        // New renderers reuse the forgotten slots and still sort by their own keys.
        var late = Enumerable.Range(0, 10).Select(i => s.Add($"late{i}", order: 1, x: 100f + i, y: 0f)).ToArray();
        sprites = sprites.Concat(late).ToArray();
        sprites[1].GameObject.SetActive(true);
        Assert.Equal(Expected(), s.Seen(view));
    }

    [Fact]
    public void Each_camera_keeps_its_own_view()
    {
        var s = new Scene();
        var other = s.Rt.Spawn<Camera>("other");
        s.Add("here", x: 0f);
        s.Add("there", x: 1000f);
        Assert.Equal("here", s.Seen(new RectF(-5f, -5f, 10f, 10f)));
        Assert.Equal("there", s.Seen(new RectF(995f, -5f, 10f, 10f), camera: other));
        Assert.Equal("here", s.Seen(new RectF(-5f, -5f, 10f, 10f)));
    }

    [Fact]
    public void Cameras_draw_by_depth_and_a_camera_without_a_view_is_left_out()
    {
        var rt = TestRuntime.Create();
        Camera Cam(string name, int depth, float size = 5f)
        {
            var go = new GameObject(name);
            var c = go.AddComponent<Camera>();
            c.Depth = depth;
            c.OrthographicSize = size;
            rt.Add(go);
            return c;
        }
        Cam("ui", 10);
        Cam("main", 0);
        Cam("broken", -1, size: 0f);
        Cam("overlay", 10);
        Cam("sky", -5);
        var list = new List<(Camera camera, int sequence)>();
        CameraOrder.Collect(rt.Cameras, list);
        Assert.Equal("sky main ui overlay", string.Join(" ", list.Select(c => c.camera.Name)));
    }

    [Fact]
    public void Solid_boxes_and_emitters_with_live_particles_are_drawn_and_empty_ones_are_not()
    {
        var s = new Scene();
        var solid = s.Add("solid", 0, 0f, x: 20f);
        solid.Sprite = null;
        solid.Size = new Vector2(4f, 2f);
        s.Add("nothing", 0, 0f).Sprite = null;

        var go = new GameObject("sparks");
        var sparks = go.AddComponent<ParticleEmitter>();
        sparks.Sprite = Dot;
        sparks.PlayOnAwake = false;
        s.Rt.Add(go);
        Assert.Equal("solid", s.Seen());

        sparks.Emit(3);
        Assert.Equal("solid sparks", s.Seen());
        // Seen by where its particles are, not where it stands.
        Assert.Equal("sparks", s.Seen(new RectF(-0.05f, -0.05f, 0.1f, 0.1f)));
        Assert.Equal("solid", s.Seen(new RectF(18f, -1f, 1f, 1f)));
        Assert.Equal("", s.Seen(new RectF(50f, 50f, 10f, 10f)));
        go.Transform.Position = new Vector3(55f, 55f, 0f);   // the emitter moves; its particles stay in the world
        Assert.Equal("", s.Seen(new RectF(50f, 50f, 10f, 10f)));
        sparks.Clear();
        sparks.Emit(2);
        Assert.Equal("sparks", s.Seen(new RectF(50f, 50f, 10f, 10f)));
        sparks.Clear();
        Assert.Equal("solid", s.Seen());
    }

    [Fact]
    public void World_text_is_seen_among_sprites_by_sorting_order_and_empty_text_is_not()
    {
        var s = new Scene();
        s.Add("back", 0, 0f);
        s.Add("front", 10, 0f);
        var go = new GameObject("label");
        var text = go.AddComponent<WorldText>();
        text.Text = "Crate";
        text.SortingOrder = 5;
        s.Rt.Add(go);
        Assert.Equal("back label front", s.Seen());

        text.Text = "";
        Assert.Equal("back front", s.Seen());
    }

    [Fact]
    public void In_a_level_the_fade_covers_the_hud_and_the_skill_buttons_and_the_boards_cover_the_fade()
    {
        var rt = TestRuntime.Create();
        rt.Input.ScreenSize = new Point(1280, 720);
        rt.LoadSceneNow("Truc1");
        rt.Frame(0.02f);
        var m = rt.FindWithTag("MainEventLog")!.GetComponent<Kage.Game.MainEventsLog>()!;
        m.PlaySkillsCanvas!.SetActive(true); // the opening fade hides it; here it stands for a level in play
        m.BlackScene!.SetActive(true);
        m.PauseCanvas!.SetActive(true);

        // Canvases draw over every camera, in this order; the fade is one of them, not a sprite among the level's.
        var order = UIHit.SortedCanvases(rt).Select(c => c.GameObject.Name).ToList();
        Assert.Equal(["HUD", "PlaySkillsCanvas", "BlackScreen", "Boards"], order);
        Assert.Empty(m.BlackScene.GetComponentsInChildren<Renderer>(includeInactive: true));

        // What is on top is what a click meets: the board's shade over the skill buttons, the fade once the board closes.
        var dash = UIHit.ScreenRectOf(rt.Find("Level/PlaySkillsCanvas/Dash")!).Center;
        Assert.Equal("Shade", UIHit.TopmostAt(rt, dash)!.Name);
        m.PauseCanvas.SetActive(false);
        Assert.Same(m.BlackScene, UIHit.TopmostAt(rt, dash));
        Assert.Same(m.BlackScene, UIHit.TopmostAt(rt, UIHit.ScreenRectOf(rt.Find("Level/HUD/Pause")!).Center));
    }

    [Fact]
    public void A_level_scrolled_end_to_end_shows_at_each_step_what_a_scan_of_every_renderer_would_in_draw_order()
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow("Truc1");
        var index = new DrawIndex(rt);
        var camera = rt.FindWithTag("Cam")!.GetComponent<Camera>()!;
        var scanner = rt.Spawn<Camera>("scanner");
        var screen = new Point(1280, 720);
        for (float x = -30f; x <= 140f; x += 6.5f)
        {
            camera.Transform.Position = new Vector3(x, camera.Transform.Position.Y, camera.Transform.Position.Z);
            rt.Frame(0.02f);
            index.Sync();
            var view = DrawIndex.ViewOf(camera, screen);
            var seen = index.Collect(camera, view, camera.CullingMask).ToList();
            // Everything drawable, whatever the grid says, then the ones whose bounds meet the view.
            var expected = index.Collect(scanner, Everywhere, camera.CullingMask)
                .Where(id => index[id].Kind switch
                {
                    DrawKind.Text => true,
                    DrawKind.Particles => ((ParticleEmitter)index[id].Renderer).WorldBounds(out var lo, out var hi)
                        && hi.X >= view.X && lo.X <= view.XMax && hi.Y >= view.Y && lo.Y <= view.YMax,
                    _ => Meets(index[id], view),
                }).ToHashSet();
            Assert.True(expected.SetEquals(seen), $"at x = {x}: {expected.Count} expected, {seen.Count} seen");
            Assert.True(seen.Count >= 5, $"at x = {x} only {seen.Count} seen");
            for (int i = 1; i < seen.Count; i++)
                Assert.True(index.Compare(seen[i - 1], seen[i]) < 0, $"at x = {x}: {index[seen[i - 1]].Renderer.Name} before {index[seen[i]].Renderer.Name}");
        }
        // Most of the level is out of view at any time.
        Assert.True(index.Collect(camera, DrawIndex.ViewOf(camera, screen), camera.CullingMask).Count < index.Count / 2);
    }

    private static bool Meets(in DrawEntry e, RectF view) =>
        e.MaxX >= view.X && e.MinX <= view.XMax && e.MaxY >= view.Y && e.MinY <= view.YMax;
}
