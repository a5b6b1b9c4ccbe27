using Kage.Desktop;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Desktop;

public class DrawOrderTests
{
    private static readonly Sprite Dot = new() { Name = "dot", Texture = "t.png", Rect = new Rectangle(0, 0, 8, 8) };

    private static SpriteRenderer Add(Runtime rt, string name, int order, float z, int layer = 0, Sprite? sprite = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(0, 0, z);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite ?? Dot;
        sr.SortingOrder = order;
        rt.Add(go);
        return sr;
    }

    private static string Names(List<DrawItem> items) => string.Join(" ", items.Select(i => i.Renderer.GameObject.Name));

    [Fact]
    public void Sorting_order_first_then_farther_z_then_the_order_renderers_were_enabled()
    {
        var rt = TestRuntime.Create();
        Add(rt, "front", 5, 0f);
        Add(rt, "tieA", 0, 1f);
        Add(rt, "near", 0, -2f);
        Add(rt, "far", 0, 10f);
        Add(rt, "tieB", 0, 1f);
        Add(rt, "back", -3, -50f);
        var items = new List<DrawItem>();
        DrawOrder.Collect(rt.Renderers, -1, items);
        Assert.Equal("back far tieA tieB near front", Names(items));

        // Re-enabling moves a renderer behind its equals; the order stays the same from frame to frame.
        var tieA = rt.Find("tieA")!.GetComponent<SpriteRenderer>()!;
        tieA.Enabled = false;
        tieA.Enabled = true;
        DrawOrder.Collect(rt.Renderers, -1, items);
        Assert.Equal("back far tieB tieA near front", Names(items));
    }

    [Fact]
    public void Only_layers_in_the_mask_and_drawable_sprites_are_queued()
    {
        var rt = TestRuntime.Create();
        Add(rt, "default", 0, 0f, layer: 0);
        Add(rt, "ui", 0, 0f, layer: 5);
        Add(rt, "top", 0, 0f, layer: 31);
        var blank = Add(rt, "blank", 0, 0f);
        blank.Sprite = null;
        var items = new List<DrawItem>();

        DrawOrder.Collect(rt.Renderers, 1 << 5, items);
        Assert.Equal("ui", Names(items));
        DrawOrder.Collect(rt.Renderers, ~(1 << 5), items);
        Assert.Equal("default top", Names(items));
        DrawOrder.Collect(rt.Renderers, 0, items);
        Assert.Empty(items);
        Assert.False(DrawOrder.InMask(-1, 32));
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
        var rt = TestRuntime.Create();
        var solid = Add(rt, "solid", 0, 0f);
        solid.Sprite = null;
        solid.Size = new Vector2(4f, 2f);
        Add(rt, "nothing", 0, 0f).Sprite = null;

        var go = new GameObject("sparks");
        var sparks = go.AddComponent<ParticleEmitter>();
        sparks.Sprite = Dot;
        sparks.PlayOnAwake = false;
        rt.Add(go);
        var items = new List<DrawItem>();
        DrawOrder.Collect(rt.Renderers, -1, items);
        Assert.Equal("solid", Names(items));

        sparks.Emit(3);
        DrawOrder.Collect(rt.Renderers, -1, items);
        Assert.Equal("solid sparks", Names(items));
    }

    [Fact]
    public void World_text_is_queued_among_sprites_by_sorting_order_and_empty_text_is_not()
    {
        var rt = TestRuntime.Create();
        Add(rt, "back", 0, 0f);
        Add(rt, "front", 10, 0f);
        var go = new GameObject("label");
        var text = go.AddComponent<WorldText>();
        text.Text = "Crate";
        text.SortingOrder = 5;
        rt.Add(go);
        var items = new List<DrawItem>();
        DrawOrder.Collect(rt.Renderers, -1, items);
        Assert.Equal("back label front", Names(items));

        text.Text = "";
        DrawOrder.Collect(rt.Renderers, -1, items);
        Assert.Equal("back front", Names(items));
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
}
