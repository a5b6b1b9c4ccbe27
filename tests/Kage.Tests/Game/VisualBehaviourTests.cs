/*
 * Checks small components one at a time: each test builds a fresh runtime, adds an object with the
 * component, runs frames and reads the tint, offset, rotation or colour that results. Most fields
 * are set before the object joins the runtime, which is what the helper One is for. The last two
 * tests concern the unlock tool: one checks what it saves, the other goes through the scenes and
 * prefabs to show that none contains it.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The small visual behaviours, the animation relays, the scroll display and the developer's unlock tool.</summary>
public class VisualBehaviourTests
{
    /// <summary>
    /// The add callback runs before rt.Add, so the fields it sets are in place when the object
    /// enters the runtime.
    /// </summary>
    private static (Runtime rt, GameObject go) One(Action<GameObject> add, MemoryPreferenceStore? prefs = null)
    {
        var rt = TestRuntime.Create(prefs: prefs);
        var go = new GameObject("Thing");
        add(go);
        rt.Add(go);
        return (rt, go);
    }

    [Fact]
    public void The_uv_scroller_slides_its_chosen_renderer_and_starts_square_when_switched_on_again()
    {
        var (rt, go) = One(g =>
        {
            g.AddComponent<SpriteRenderer>();
            g.AddComponent<SpriteRenderer>();
            var s = g.AddComponent<Red_UVScroller>();
            s.targetMaterialSlot = 1;
            s.speedX = 0.25f;
            s.speedY = -0.5f;
        });
        var renderers = go.GetComponents<SpriteRenderer>();
        rt.RunFor(2f);
        // The offset is speed times elapsed time: 0.25 × 2 s = 0.5 and -0.5 × 2 s = -1. Slot 1 is
        // the second renderer, so the first must stay at zero.
        Assert.Equal(0.5f, renderers[1].TextureOffset.X, 3);
        Assert.Equal(-1f, renderers[1].TextureOffset.Y, 3);
        Assert.Equal(Vector2.Zero, renderers[0].TextureOffset);

        // Frames still run at time scale 0 but no game time passes, so the offset must hold still.
        rt.Time.TimeScale = 0f;
        rt.RunFrames(10);
        Assert.Equal(0.5f, renderers[1].TextureOffset.X, 3);
        rt.Time.TimeScale = 1f;

        go.SetActive(false);
        go.SetActive(true);
        // Read before any frame has run: switching on resets the offset by itself. One more second
        // then gives 0.25, where carrying on from before would give 0.75.
        Assert.Equal(Vector2.Zero, renderers[1].TextureOffset);
        rt.RunFor(1f);
        Assert.Equal(0.25f, renderers[1].TextureOffset.X, 3);
    }

    /// <summary>Alpha of the trail's tint after so many 0.02 s frames.</summary>
    private static float TrailAlphaAfter(float fadeIn, int frames)
    {
        // With a fade-in of 0.1 s the trail is full from 0.1 s to 1.1 s and gone at 1.8 s.
        var (rt, go) = One(g =>
        {
            var trail = g.AddComponent<TrailRenderer>();
            var fade = g.AddComponent<Red_trailFade>();
            fade.thisTrail = trail;
            fade.fadeInTime = fadeIn;
            fade.stayTime = 1f;
            fade.fadeOutTime = 0.7f;
        });
        rt.RunFrames(frames);
        return go.GetComponent<TrailRenderer>()!.TintColor.A / 255f;
    }

    [Theory]
    [InlineData(0.1f, 2, 0.4f)]     // fading in: 0.04 of 0.1 s
    [InlineData(0.1f, 25, 1f)]      // staying
    [InlineData(0.1f, 73, 0.5f)]    // fading out from 1.1 s: about half way through its 0.7 s
    [InlineData(0.1f, 200, 0f)]     // left where the last frame of the window put it
    [InlineData(0f, 1, 1f)]         // a fade-in of 0 is taken as 0.01 s
    public void The_trail_fades_in_stays_and_fades_out_through_its_tint(float fadeIn, int frames, float alpha)
    {
        // Compared to one decimal place. For 73 frames, 1.46 s have passed and 0.34 of the 0.7 s
        // fade-out is left, about 0.49, which rounds to 0.5.
        Assert.Equal(alpha, TrailAlphaAfter(fadeIn, frames), 1);
    }

    [Fact]
    public void The_trail_fade_keeps_the_tint_mid_grey_and_starts_again_when_switched_on()
    {
        var (rt, go) = One(g =>
        {
            var trail = g.AddComponent<TrailRenderer>();
            g.AddComponent<Red_trailFade>().thisTrail = trail;
        });
        var trail = go.GetComponent<TrailRenderer>()!;
        rt.RunFor(3f);
        // The last frame inside the window falls a little short of the end, so a small alpha may
        // remain. Mid grey is half of 255, which may round to 127 or 128.
        Assert.InRange(trail.TintColor.A, 0, 20);
        Assert.InRange(trail.TintColor.R, 127, 128);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(255, trail.TintColor.A);
        Assert.Equal(0f, go.GetComponent<Red_trailFade>()!.timeElapsed);
    }

    [Fact]
    public void Random_speed_and_turn_come_from_the_runtimes_random_draws()
    {
        var rt = TestRuntime.Create();
        // The draws are used up in this order: the animation speed, then the turns about x, y and
        // z. The speed component therefore has to be added before the rotation one.
        rt.Random.ScriptFloats(1.234f, 0f, 33f, -20f);
        var go = new GameObject("Thing");
        var anim = go.AddComponent<SimpleAnimation>();
        go.AddComponent<Red_animSpeedRandomizer>();
        var turn = go.AddComponent<Red_randomRotation>();
        turn.rotationMaxZ = 45f;
        rt.Add(go);
        rt.Frame(0.02f);
        Assert.Equal(1.234f, anim.Speed);
        var e = MathUtil.ToEuler(go.Transform.Rotation);
        Assert.Equal(33f, e.Y, 2);
        // The drawn -20° reads back as 340°, because the angle comes back as a positive one.
        Assert.Equal(340f, e.Z, 2);
        // Nothing left over shows that the two components drew exactly four numbers.
        Assert.Equal(0, rt.Random.ScriptedLeft);
    }

    [Fact]
    public void Spinning_about_its_own_axes_and_about_the_worlds_differ_once_it_is_turned()
    {
        // Neither object sets a speed, so the 90° turned in one second comes from the component's
        // defaults; changing those breaks this test.
        var (rt, go) = One(g =>
        {
            g.Transform.Rotation = MathUtil.FromZ(90f);
            g.AddComponent<Red_rotateThis>().local = true;
        });
        var world = new GameObject("World");
        world.Transform.Rotation = MathUtil.FromZ(90f);
        world.AddComponent<Red_rotateThis>().local = false;
        rt.Add(world);
        rt.RunFor(1f);
        // 90° about its own x (which points up the world's y) leaves its x axis alone; about the world's x it does not.
        Assert.Equal(1f, go.Transform.Right.Y, 3);
        // The first turn points Right along +y, and 90° about the world's x then carries +y to +z.
        Assert.Equal(1f, world.Transform.Right.Z, 3);
    }

    [Fact]
    public void The_billboard_faces_the_way_the_level_camera_faces()
    {
        var rt = TestRuntime.Create();
        var cam = new GameObject("Main Camera") { Tag = "Cam" };
        cam.Transform.Rotation = MathUtil.FromEuler(new Vector3(10f, 20f, 5f));
        rt.Add(cam);
        var board = new GameObject("Board");
        board.AddComponent<BillBoard>();
        rt.Add(board);
        rt.Frame(0.02f);
        // A quaternion and its negative are the same rotation, so the dot product is taken without
        // its sign; 1 means both face alike.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(cam.Transform.Rotation, board.Transform.Rotation)), 5);
        // Turning the camera a second time shows that the board follows it while running, not just
        // at the start.
        cam.Transform.Rotation = MathUtil.FromZ(-30f);
        rt.Frame(0.02f);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(cam.Transform.Rotation, board.Transform.Rotation)), 5);
    }

    /// <summary>
    /// Counts outside 0 to 3 act as the nearest end: -1 lights none and 7 lights all three.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void The_scroll_display_lights_as_many_as_the_count_and_greys_the_rest(int count, int bright)
    {
        var (rt, go) = One(g => g.AddComponent<ScrollNumb>());
        var numb = go.GetComponent<ScrollNumb>()!;
        var images = new UIImage[3];
        for (int i = 0; i < 3; i++)
        {
            var img = new GameObject($"Scroll {i + 1}");
            images[i] = img.AddComponent<UIImage>();
            rt.Add(img);
        }
        (numb.scroll1, numb.scroll2, numb.scroll3) = (images[0], images[1], images[2]);
        numb.colorBright = Color.Gold;
        numb.colorGray = Color.Gray;
        // No frame runs in this test, so the colours can only come from the message handler
        // itself.
        go.SendMessage("ShowStar", count, requireReceiver: true);
        for (int i = 0; i < 3; i++) Assert.Equal(i < bright ? Color.Gold : Color.Gray, images[i].Color);
        Assert.Equal(0, rt.Log.Lines.Count(l => l.Contains("ShowStar")));
    }

    [Fact]
    public void The_relays_play_the_sound_pause_the_level_and_show_the_health_bar_for_the_ninja_only()
    {
        var rt = TestRuntime.Create();
        var manager = rt.Spawn<MainEventsLog>("MainEventsLog");
        var relay = new GameObject("Relay");
        var source = relay.AddComponent<AudioSource>();
        source.Clip = rt.Assets.TryGetClip("ui_click");
        // Off, so that IsPlaying below can only be the work of the PlayAudio message.
        source.PlayOnAwake = false;
        relay.AddComponent<PlayAudioSource>().SoundSource = source;
        relay.AddComponent<PauseAnim>().mainEventLogScript = manager;
        rt.Add(relay);
        relay.SendMessage("PlayAudio");
        relay.SendMessage("ps");
        Assert.True(source.IsPlaying);
        Assert.True(manager.pausing);

        var bar = new GameObject("BarHealth");
        bar.SetActive(false);
        rt.Add(bar);
        var arena = new GameObject("Arena");
        arena.AddComponent<BoxCollider2D>().IsTrigger = true;
        arena.AddComponent<BarContoller>().BarHealth = bar;
        rt.Add(arena);
        // Starts a body above the arena at the origin and leaves it to gravity to drop it into the
        // trigger.
        GameObject Body(string tag)
        {
            var b = new GameObject(tag) { Tag = tag };
            b.Transform.Position = new Vector3(0f, 3f, 0f);
            b.AddComponent<Rigidbody2D>();
            b.AddComponent<CircleCollider2D>().Radius = 0.3f;
            rt.Add(b);
            return b;
        }
        // The enemy has to go first, while the bar is still hidden; once the player has shown it,
        // the bar could no longer tell the two apart.
        Body("Enemy");
        rt.RunFor(1.5f);
        Assert.False(bar.ActiveSelf);
        Body("Player");
        rt.RunFor(1.5f);
        Assert.True(bar.ActiveSelf);
    }

    [Fact]
    public void UnlockAll_opens_the_35_numbered_levels_and_saves()
    {
        var prefs = new MemoryPreferenceStore();
        var (rt, _) = One(g => g.AddComponent<UnlockAll>(), prefs);
        rt.Frame(0.02f);
        // Read from the saved values, so a level that was set but not saved would fail. Key 36
        // marks the upper end, and one save has to cover all 35 levels.
        for (int i = 1; i <= 35; i++) Assert.Equal(2, prefs.SavedValues[i.ToString()]);
        Assert.False(prefs.HasKey("36"));
        Assert.Equal(1, prefs.SaveCount);
    }

    [Fact]
    public void No_scene_or_template_of_the_game_carries_the_unlock_tool()
    {
        var content = AssetStore.LocateContent();
        var found = new List<string>();
        foreach (var dir in new[] { "scenes", "prefabs" })
            foreach (var file in Directory.GetFiles(Path.Combine(content, dir), "*.json"))
            {
                // A new runtime for each file keeps objects of one scene from being counted in the
                // next. No frame is run, and the names are gathered so that a failure lists all
                // the places at once.
                var rt = TestRuntime.Create();
                string name = Path.GetFileNameWithoutExtension(file);
                if (dir == "scenes") rt.LoadSceneNow(name);
                else rt.Instantiate(rt.Assets.GetPrefab(name));
                if (rt.FindAll<UnlockAll>().Count > 0) found.Add($"{dir}/{name}");
            }
        Assert.Empty(found);
    }
}
