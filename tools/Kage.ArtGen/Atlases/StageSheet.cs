/*
 * Paints the level props, hazards, portal pieces, corpses and menu boards in code and packs them
 * into one sprite sheet. Build registers a name, size, pivot and paint callback per sprite and
 * then writes the sheet; the callbacks draw in pixel coordinates with y growing downward, back to
 * front, so the order of statements decides what covers what. They share constant colours but no
 * changing state, and their irregular details come from streams keyed by fixed strings. The
 * previews and the mockup find sprites again by those same names, so a rename in Build has to be
 * carried through to them.
 */
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;
using static Kage.ArtGen.Atlases.ForestArt;
using static Kage.ArtGen.Atlases.StagePaint;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// Everything a level is staged with beyond its terrain: the corpses the ninja leaves, the
/// checkpoint and exit, the portal, the hazards, and the wooden boards the menus are drawn on.
/// </summary>
public sealed class StageSheet : Atlas
{
    public override string Name => "stage";

    /// <summary>
    /// Tone arguments run base, light, dark, the order the cloud's Bands call in PoisonCloud also
    /// follows. This grey is for the furled checkpoint cloth; the open banner takes Gold instead.
    /// </summary>
    private static readonly Tone Banner = Tone.Hex(0x8E8A92, 0xACA8AF, 0x67636C);
    private static readonly Tone GreenLacquer = Tone.Hex(0x3F7D4A, 0x5C9C63, 0x2A5733);
    private static readonly Tone Violet = Tone.Hex(0x5A3A6E, 0x7A5590, 0x3E2650);

    /// <summary>
    /// Registers the sprites on the builder and returns what Write produces. The result of each Add
    /// chain is dropped and later statements go back to sheet itself, so the code relies on Add
    /// changing the builder in place.
    /// </summary>
    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        const int w = CorpseArt.Width, h = CorpseArt.Height;
        // Pivots are fractions of the sprite with y measured up from the bottom, as Contact's (1 -
        // PivotY) shows. So 0.5, 0 is the middle of the bottom edge, for things placed at ground
        // height, and 0.5, 0.5 is the centre, for things that float or are laid out as interface
        // pieces.
        sheet.Add("corpse_stab", w, h, 0.5f, 0f, CorpseArt.Stab)
             .Add("corpse_shot", w, h, 0.5f, 0f, CorpseArt.Shot)
             .Add("corpse_poison", w, h, 0.5f, 0f, CorpseArt.Poisoned)
             .Add("corpse_burnt_0", w, h, 0.5f, 0f, c => CorpseArt.Burnt(c, 0))
             .Add("corpse_burnt_1", w, h, 0.5f, 0f, c => CorpseArt.Burnt(c, 1))
             .Add("corpse_shock", w, h, 0.5f, 0f, CorpseArt.Shocked)
             .Add("corpse_generic", w, h, 0.5f, 0f, CorpseArt.Generic);
        // Collects the run poses in the order NinjaFrames yields them. The loop below takes every
        // second one, indices 0, 2, 4 and 6, so fewer than seven matching frames makes the indexer
        // throw and the build fail.
        var run = NinjaFrames.All().Where(f => f.Name.StartsWith("ninja_run_", StringComparison.Ordinal)).ToList();
        for (int i = 0; i < 4; i++)
        {
            var pose = run[i * 2].Pose;
            // Copies the loop counter because a lambda captures the variable, not its value. A
            // callback run after the loop would otherwise see i as 4 for all four frames; pose is
            // declared inside the loop for the same effect.
            int frame = i;
            sheet.Add($"corpse_burnt_run_{i}", 128, 128, 0.5f, 0f, c => CorpseArt.BurntRun(c, pose, frame));
        }

        // Lambdas appear where a paint method needs more than the canvas, so one method yields two
        // sprites: the post and lit checkpoint, the red and green button, the star on and off. The
        // sizes must match the coordinates hard-coded in the paint methods, which don't read the
        // sprite size.
        sheet.Add("checkpoint_post", 64, 160, 0.5f, 0f, c => Checkpoint(c, lit: false))
             .Add("checkpoint_lit", 64, 160, 0.5f, 0f, c => Checkpoint(c, lit: true))
             .Add("checkpoint_marker", 64, 64, 0.5f, 0.5f, CheckpointMarker)
             .Add("exit_gate", 256, 256, 0.5f, 0f, ExitGate)
             .Add("portal_ring", 256, 256, 0.5f, 0.5f, PortalRing)
             .Add("portal_glow", 256, 256, 0.5f, 0.5f, PortalGlow)
             .Add("portal_head", 128, 128, 0.5f, 0.5f, PortalHead)
             .Add("portal_thunder", 96, 256, 0.5f, 0.5f, PortalThunder)
             .Add("portal_base", 256, 64, 0.5f, 0f, PortalBase)
             .Add("spikes", 64, 32, 0.5f, 0f, Spikes)
             .Add("poison_pool", 192, 48, 0.5f, 0f, PoisonPool)
             .Add("poison_cloud", 128, 128, 0.5f, 0.5f, PoisonCloud)
             .Add("fire_pit", 128, 64, 0.5f, 0f, FirePit)
             .Add("killzone_mist", 64, 64, 0.5f, 0.5f, KillzoneMist)
             .Add("board_panel", 512, 384, 0.5f, 0.5f, BoardPanel)
             .Add("board_button", 256, 80, 0.5f, 0.5f, c => BoardButton(c, Palette.LanternRed))
             .Add("board_button_green", 256, 80, 0.5f, 0.5f, c => BoardButton(c, GreenLacquer))
             .Add("board_title", 384, 96, 0.5f, 0.5f, BoardTitle)
             .Add("slider_track", 256, 24, 0.5f, 0.5f, SliderTrack)
             .Add("slider_handle", 40, 40, 0.5f, 0.5f, SliderHandle)
             .Add("star_on", 64, 64, 0.5f, 0.5f, c => StarIcon(c, on: true))
             .Add("star_off", 64, 64, 0.5f, 0.5f, c => StarIcon(c, on: false));
        // Comes last, after the sprites have been registered, and stores them under this atlas's
        // name.
        return sheet.Write(Name, 64);
    }

    // ---------------------------------------------------------------- checkpoint

    /// <summary>
    /// A bamboo pole with an arm at the top, carrying a banner like a temple flag: rolled up and
    /// tied until the ninja touches it, then hanging open and glowing.
    /// </summary>
    private static void Checkpoint(SKCanvas c, bool lit)
    {
        // pole is the centre x of the bamboo, armY the centre y of the arm, and ground the bottom
        // edge of the 160-high sprite, where its pivot sits. Both states share the pole, foot and
        // arm, so swapping one sprite for the other changes the cloth and glow without moving the
        // post.
        const float pole = 15, top = 10, ground = 160, armY = 16;
        if (lit)
        {
            // Squeezed sideways so the glow fades out inside the narrow sprite instead of at its edge.
            c.Save();
            // Scales about the glow's own centre, so it stays at (37, 58). The radius of 44
            // becomes 26.4 across, which spans x 10.6 to 63.4 and just fits the 64-pixel width.
            c.Scale(0.6f, 1, 37, 58);
            Glow(c, 37, 58, 44, Palette.GlowMid, 0.55f);
            // Ends the squeeze here; otherwise the whole post would be drawn at 0.6 of its width.
            c.Restore();
        }

        GroundShadow(c, 20, ground - 3, 18, 3);
        // Segments and nodes like the forest culms, without the leaves.
        var rng = Rng.For(lit ? "checkpoint_lit" : "checkpoint_post");
        // Node heights run from the ground up, so y falls along the array. Segment i spans
        // nodes[i] to nodes[i + 1] and the last one ends at top: 152 to 112, 112 to 66, 66 to 26
        // and 26 to 10. Keep them in descending order or a segment turns inside out.
        float[] nodes = [ground - 8, 112, 66, 26];
        // Drawn before the segments so the topmost one covers its lower part: the cap spans y 6 to
        // 16 and the segment starts at 10, leaving a small rounded tip in view.
        using (var tipCap = Painter.RoundRect(pole - 4.5f, top - 4, pole + 4.5f, top + 6, 3))
            Painter.Shape(c, tipCap, Palette.Bamboo, new SKPoint(2, 0), new SKPoint(-3, 0));
        for (int i = 0; i < nodes.Length; i++)
        {
            float bottom = i == 0 ? ground - 8 : nodes[i], upper = i + 1 < nodes.Length ? nodes[i + 1] : top;
            // One draw per segment varies the brightness between 0.95 and 1.04, so neighbouring
            // segments differ slightly. Adding a draw earlier in this stream would change the
            // shades of the segments after it.
            var tone = Palette.Bamboo.Scaled(rng.Range(0.95f, 1.04f));
            using var seg = Painter.RoundRect(pole - 5, upper, pole + 5, bottom, 2.5f);
            Painter.Shape(c, seg, tone, new SKPoint(2.5f, 0), new SKPoint(-3.5f, 0));
            Painter.Line(c, pole - 2, upper + 5, pole - 2, bottom - 6, Palette.Scale(tone.Light, 1.08f), 1.4f);
        }
        // A second pass, so the rings lie over the joints of finished segments. It starts at 1
        // because node 0, at y 152, is hidden by the stone foot, which covers y 146 to 159.
        for (int i = 1; i < nodes.Length; i++)
        {
            using var ring = Painter.RoundRect(pole - 6.5f, nodes[i] - 2.4f, pole + 6.5f, nodes[i] + 2.4f, 2);
            Painter.Shape(c, ring, Palette.BambooNode, new SKPoint(0, 1.4f), new SKPoint(0, -1.4f), 2f);
        }

        // Stone foot the pole is planted in.
        using (var foot = Painter.Polygon(new SKPoint(3, ground - 1), new SKPoint(6, ground - 14), new SKPoint(24, ground - 14), new SKPoint(27, ground - 1)))
            Painter.Shape(c, foot, Palette.Stone, shade: 3, light: 2);

        // The arm the banner hangs from, lashed to the pole.
        using (var arm = Painter.RoundRect(pole - 2, armY - 2.6f, 61, armY + 2.6f, 2.4f))
            Painter.Shape(c, arm, Palette.BambooNode, new SKPoint(0, 1.4f), new SKPoint(0, -1.8f), 2f);
        // Follows the arm so the binding lies over it: y 11 to 21 straddles the arm's 13.4 to
        // 18.6.
        Lashing(c, pole, armY - 5, armY + 5);

        if (lit)
        {
            // Open: the cloth hangs from the arm and along the pole, cut in a swallowtail.
            using var cloth = new SKPath();
            // The outline runs clockwise from the top left. Its lower edge alternates tips at y
            // 106, 108 and 106 with two notches at 97, and the last curve returns to the starting
            // point.
            cloth.MoveTo(21, armY + 2);
            cloth.LineTo(57, armY + 2);
            cloth.CubicTo(58, 50, 56, 80, 58, 106);
            cloth.LineTo(48, 97);
            cloth.LineTo(39, 108);
            cloth.LineTo(30, 97);
            cloth.LineTo(21, 106);
            cloth.CubicTo(22, 80, 21, 50, 21, armY + 2);
            cloth.Close();
            Painter.Shape(c, cloth, Gold, new SKPoint(2.5f, 0), new SKPoint(-3.5f, -2f));
            c.Save();
            c.ClipPath(cloth, antialias: true);
            // The fold lines stop at y 96, just above the notches at 97, so they don't run out
            // into the gaps between the tips.
            foreach (float x in new[] { 30f, 47f })
                Painter.Line(c, x, armY + 6, x + 0.8f, 96, Palette.WithAlpha(Gold.Dark, 0.55f), 1.4f);
            // The clip has to end before the twinkles: the one at x 56 with radius 2.4 reaches
            // 58.4, past the cloth's edge, and would lose its right point.
            c.Restore();
            // A red sun with the ninja's star, the mark of a place to come back to.
            using (var sun = Painter.Ellipse(39.5f, 52, 11.5f, 11.5f))
                Painter.Shape(c, sun, Palette.ScarfRed, new SKPoint(1.2f, 1.2f), new SKPoint(-1.6f, -1.6f), 2f);
            Characters.NinjaRig.Shuriken(c, new SKPoint(39.5f, 52), 8.5f, 0);
            foreach (var (x, y, r) in new[] { (27f, 30f, 3.5f), (53f, 84f, 3f), (56f, 24f, 2.4f) })
                Twinkle(c, x, y, r, Palette.GlowCore);
        }
        else
        {
            // Furled: the cloth rolled up tight under the arm and tied, a corner slipping loose.
            using (var flap = Painter.Polygon(new SKPoint(44, armY + 12), new SKPoint(55, armY + 12), new SKPoint(53, armY + 26), new SKPoint(47, armY + 22)))
                Painter.Shape(c, flap, Banner.Scaled(0.92f), new SKPoint(1.2f, 0), new SKPoint(-1.8f, -1.5f), 2f);
            // Drawn over the flap, whose top edge at armY + 12 tucks under the roll's bottom at
            // armY + 14, so the loose corner seems to come out from inside.
            using var roll = Painter.RoundRect(21, armY + 1, 59, armY + 14, 6.5f);
            Painter.Shape(c, roll, Banner, new SKPoint(0, 2.5f), new SKPoint(0, -3f));
            c.Save();
            c.ClipPath(roll, antialias: true);
            foreach (float x in new[] { 29f, 41f, 51f })
            {
                using var fold = new SKPath();
                fold.MoveTo(x - 3, armY + 1);
                fold.QuadTo(x + 1, armY + 7, x - 1, armY + 14);
                Painter.Stroke(c, fold, Palette.WithAlpha(Palette.Ink, 0.5f), 1.3f);
            }
            c.Restore();
            // The clipped folds run over the inner half of the roll's outline, so it is stroked
            // again on top. The same fill, clip, detail, Restore, outline sequence recurs through
            // the sheet; stroking inside the clip would cut away the outer half of the line.
            Painter.Stroke(c, roll, Palette.Ink, Painter.Outline);
            // The rolled end shows its spiral.
            using (var end = Painter.Ellipse(55.5f, armY + 7.5f, 3.4f, 6))
                Painter.Shape(c, end, Banner.Scaled(1.05f), new SKPoint(0.8f, 0.8f), new SKPoint(-1f, -1f), 1.8f);
            using (var curl = new SKPath())
            {
                // Skia measures arc angles in degrees, clockwise from the right on a y-down
                // canvas. Starting at 90 and sweeping 270 goes from the bottom through left and
                // top to the right, leaving the lower right quarter open so the curl reads as a
                // spiral.
                curl.AddArc(new SKRect(54, armY + 4.5f, 57, armY + 10.5f), 90, 270);
                Painter.Stroke(c, curl, Palette.WithAlpha(Palette.Ink, 0.7f), 1.1f);
            }
            // The ties come last and run from armY - 1 to armY + 16, past the roll on both sides,
            // so they appear to wrap right round it.
            foreach (float x in new[] { 31f, 46f })
            {
                using var tie = Painter.RoundRect(x - 2.2f, armY - 1, x + 2.2f, armY + 16, 1.5f);
                Painter.Shape(c, tie, Palette.Rope, new SKPoint(1f, 0), new SKPoint(-1f, 0), 1.8f);
            }
        }
    }

    /// <summary>A small gold paper lantern on a stake, marking where a checkpoint was planted.</summary>
    private static void CheckpointMarker(SKCanvas c)
    {
        const float cx = 32, cy = 30;
        Glow(c, cx, cy, 30, Palette.GlowMid, 0.6f);
        Painter.Line(c, cx, 6, cx, 12, Palette.Ink, 2f);
        using (var cap = Painter.RoundRect(cx - 8, 10, cx + 8, 15.5f, 2))
            Painter.Shape(c, cap, Palette.Lacquer, shade: 1.5f, light: 1.2f, outline: 2f);
        using var body = Painter.Ellipse(cx, cy, 15, 15.5f);
        using (var paper = new SKPaint { IsAntialias = true })
        {
            // The hot spot sits up and to the left of the body's centre. The far lower right edge
            // is about 20 away from it, beyond the radius of 19, and Clamp holds that sliver at
            // Gold.Base.
            paper.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 3, cy - 4), 19,
                [Palette.GlowCore, Gold.Light, Gold.Base], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(body, paper);
        }
        Painter.Bands(c, body, Gold, SKPoint.Empty, new SKPoint(-3, -3));
        c.Save();
        c.ClipPath(body, antialias: true);
        // Gives five ribs, at y 20, 25, 30, 35 and 40. They run one pixel past the body's half
        // width of 15 and are trimmed by the clip, so they meet the curved edge exactly at each
        // height.
        for (float y = cy - 10; y <= cy + 10; y += 5)
        {
            using var rib = new SKPath();
            rib.MoveTo(cx - 16, y);
            rib.QuadTo(cx, y + 2.2f, cx + 16, y);
            Painter.Stroke(c, rib, Palette.WithAlpha(Gold.Dark, 0.7f), 1.2f);
        }
        c.Restore();
        Painter.Stroke(c, body, Palette.Ink, Painter.Outline);
        using (var foot = Painter.RoundRect(cx - 7, 44, cx + 7, 49.5f, 2))
            Painter.Shape(c, foot, Palette.Lacquer, shade: 1.5f, light: 1.2f, outline: 2f);
        using (var tassel = Painter.Polygon(new SKPoint(cx - 3, 49), new SKPoint(cx + 3, 49), new SKPoint(cx + 4.5f, 58), new SKPoint(cx - 4.5f, 58)))
            Painter.Shape(c, tassel, Palette.LanternRed, shade: 1.2f, light: 1f, outline: 2f);
    }

    // ---------------------------------------------------------------- exit

    /// <summary>
    /// A roofed wooden village gate, its doorway hung with a red curtain and lit from beyond, so it
    /// reads as the way out rather than a shrine.
    /// </summary>
    private static void ExitGate(SKCanvas c)
    {
        // ground is 255, one pixel inside the 256-high sprite. The gate is layered from the far
        // side forward: light, step, posts, lintel, curtain, arrow and then roof, so each part
        // hides the raw edges of those behind it.
        const float w = 256, ground = 255;
        GroundShadow(c, w / 2, ground - 3, 120, 6);

        // Warm light from the far side of the opening.
        using (var beyond = Painter.RoundRect(52, 88, 204, 246, 0))
        using (var light = new SKPaint { IsAntialias = true })
        {
            // Both end points share the same x, so the light changes down the doorway alone, from
            // a faint 0.55 at the top to nearly solid at the threshold.
            light.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 88), new SKPoint(0, 246),
                [Palette.WithAlpha(Palette.GlowMid, 0.55f), Palette.WithAlpha(Palette.GlowCore, 0.95f)], SKShaderTileMode.Clamp);
            c.DrawPath(beyond, light);
        }
        Glow(c, w / 2, 200, 80, Palette.GlowCore, 0.5f);

        // Threshold step.
        using (var step = Painter.RoundRect(40, 242, 216, ground - 1, 3))
            Painter.Shape(c, step, Palette.Stone, shade: 3, light: 2);

        // The posts are 24 wide with inner edges at x 56 and 200. They cover the borders of the
        // light rectangle at 52 and 204; narrowing them by more than 4 pixels a side would show a
        // bare strip edge.
        foreach (float x in new[] { 44f, 212f })
        {
            using var post = Painter.RoundRect(x - 12, 72, x + 12, 244, 2);
            Painter.Shape(c, post, Palette.WoodDark, new SKPoint(3f, 0), new SKPoint(-5f, 0));
            c.Save();
            c.ClipPath(post, antialias: true);
            // The key includes the post's x, giving "exit_gate_44" and "exit_gate_212", so the two
            // posts get separate grain. Moving a post therefore also changes its pattern.
            var rng = Rng.For("exit_gate_" + x);
            for (int i = 0; i < 4; i++)
            {
                float gx = x + rng.Range(-7, 7), gy = rng.Range(90, 210);
                Painter.Line(c, gx, gy, gx + rng.Range(-1, 1), gy + rng.Range(14, 30), Palette.WithAlpha(Palette.WoodGrain, 0.9f), 1.3f);
            }
            // The post clip ends here because the plinth and the straps are wider than the post,
            // 34 and 27 pixels against 24, and their sides would be cut off.
            c.Restore();
            using var plinth = Painter.RoundRect(x - 17, 232, x + 17, ground - 1, 3);
            Painter.Shape(c, plinth, Palette.Stone.Scaled(0.92f), shade: 3, light: 2);
            // Iron straps where the posts meet the beam and the stone.
            foreach (float y in new[] { 96f, 222f })
            {
                using var strap = Painter.RoundRect(x - 13.5f, y, x + 13.5f, y + 7, 1.5f);
                Painter.Shape(c, strap, Palette.Iron, new SKPoint(0, 1.2f), new SKPoint(0, -1.5f), 2f);
                Nail(c, x - 7, y + 3.5f);
                Nail(c, x + 7, y + 3.5f);
            }
        }

        // Lintel and the curtain hung from it.
        using (var lintel = Painter.RoundRect(18, 76, w - 18, 92, 2))
            Painter.Shape(c, lintel, Palette.Wood, new SKPoint(0, 2.5f), new SKPoint(0, -3.5f));
        // The end caps are centred at 24 and 232, so their outer edges line up with the lintel's
        // ends at 18 and 238.
        foreach (float x in new[] { 24f, w - 24f })
        {
            using var end = Painter.RoundRect(x - 6, 74, x + 6, 94, 1.5f);
            Painter.Shape(c, end, Palette.WoodDark, new SKPoint(1.2f, 0), new SKPoint(-1.5f, 0), 2f);
        }
        for (int i = 0; i < 3; i++)
        {
            // Panels 43.5 wide at a pitch of 46.5 leave slits of 3 pixels: 60 to 103.5, 106.5 to
            // 150 and 153 to 196.5. Together they fill the opening between the posts at 56 and 200
            // with a small margin.
            float l = 60 + i * 46.5f, r = l + 43.5f;
            using var panel = new SKPath();
            panel.MoveTo(l, 92);
            panel.LineTo(r, 92);
            panel.LineTo(r - 0.5f, 150);
            // The control point at y 154 pulls the hem down to 152 in the middle, since a
            // quadratic curve reaches halfway to its control point.
            panel.QuadTo((l + r) / 2, 154, l + 0.5f, 150);
            panel.Close();
            Painter.Shape(c, panel, Palette.LanternRed, new SKPoint(2f, 1.5f), new SKPoint(-2.5f, -3f));
        }
        // A brush arrow across the curtain: this way out.
        using (var shaft = new SKPath())
        {
            shaft.MoveTo(84, 122);
            shaft.QuadTo(128, 117, 166, 121);
            Painter.Stroke(c, shaft, Palette.Cloth.Light, 6.5f);
        }
        using (var head = new SKPath())
        {
            head.MoveTo(154, 108);
            head.QuadTo(164, 115, 174, 121);
            head.QuadTo(164, 127, 155, 135);
            Painter.Stroke(c, head, Palette.Cloth.Light, 6f);
        }

        // A tiled roof with upswept eaves and a ridge beam.
        using (var beam = Painter.RoundRect(10, 58, w - 10, 72, 2))
            Painter.Shape(c, beam, Palette.WoodDark, new SKPoint(0, 2), new SKPoint(0, -3));
        using (var roof = new SKPath())
        {
            // The outline is mirrored by writing right-hand points as w - x, so edit both halves
            // together. The eave tips at y 46 sit above the underside at 62, and that difference
            // gives the upswept look.
            roof.MoveTo(4.5f, 46);
            roof.QuadTo(40, 54, 60, 26);
            roof.LineTo(w - 60, 26);
            roof.QuadTo(w - 40, 54, w - 4.5f, 46);
            roof.QuadTo(w - 20, 62, w - 30, 62);
            roof.LineTo(30, 62);
            roof.QuadTo(20, 62, 4.5f, 46);
            roof.Close();
            Painter.Shape(c, roof, Palette.Roof, new SKPoint(0, 3f), new SKPoint(0, -4f));
            c.Save();
            c.ClipPath(roof, antialias: true);
            // The tile lines fan out from the centre because the lower end shifts by 0.12 of the
            // distance to x 128. The first, at 30, leans left by 11.8 and the last, at 226, leans
            // right by as much, so the roof stays symmetrical.
            for (float x = 30; x < w - 20; x += 14)
                Painter.Line(c, x, 30, x + (x - w / 2) * 0.12f, 64, Palette.WithAlpha(Palette.Ink, 0.45f), 1.5f);
            c.Restore();
            Painter.Stroke(c, roof, Palette.Ink, Painter.Outline);
        }
        using (var ridge = Painter.RoundRect(54, 17, w - 54, 29, 4))
            Painter.Shape(c, ridge, Palette.Roof.Scaled(0.85f), new SKPoint(0, 2), new SKPoint(0, -2.5f));
        foreach (float x in new[] { 52f, w - 52f })
        {
            using var tip = Painter.Ellipse(x, 22, 6, 6);
            Painter.Shape(c, tip, Gold, shade: 2, light: 1.5f, outline: 2f);
        }
    }

    // ---------------------------------------------------------------- portal

    private static void PortalGlow(SKCanvas c)
    {
        // Builds its own gradient because Glow fades a single colour over three stops, while this
        // one passes through three colours on four. The radius of 127 in a 256-pixel sprite brings
        // it to zero alpha one pixel before the edge.
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 127,
            [Palette.WithAlpha(Palette.GlowCore, 0.9f), Palette.WithAlpha(Palette.GlowMid, 0.55f), Palette.WithAlpha(Palette.GlowMid, 0.2f), Palette.WithAlpha(Palette.GlowEdge, 0f)],
            [0f, 0.35f, 0.7f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(128, 128, 127, paint);
    }

    /// <summary>A gold ring with arms of light curling in towards the middle; it is meant to spin.</summary>
    private static void PortalRing(SKCanvas c)
    {
        const float cx = 128, cy = 128;
        Glow(c, cx, cy, 128, Palette.GlowMid, 0.35f);

        // Swirl arms: tapering spirals from the ring inward, soft and without outline.
        for (int arm = 0; arm < 6; arm++)
        {
            float a0 = arm * MathF.PI / 3;
            // Each arm is 40 overlapping dots, and dividing by 39 makes t reach 1 on the last.
            // Along the arm the angle turns 2.3 radians, the radius shrinks from 96 to 16, the dot
            // from 7.5 to 1 and the alpha from 0.42 to 0.22. The outer dots lie partly under the
            // ring, which is painted later and hides where the arms begin.
            for (int i = 0; i < 40; i++)
            {
                float t = i / 39f;
                float a = a0 + t * 2.3f, r = 96 - t * 80;
                float x = cx + MathF.Cos(a) * r, y = cy + MathF.Sin(a) * r;
                Painter.Dot(c, x, y, 6.5f * (1 - t) + 1, Palette.WithAlpha(t < 0.5f ? Palette.GlowMid : Palette.GlowCore, 0.22f + 0.2f * (1 - t)));
            }
        }
        Glow(c, cx, cy, 40, Palette.GlowCore, 0.7f);

        // The ring itself, with comma-shaped flares running round it.
        using var ring = new SKPath();
        // Two circles under the even-odd rule leave a band 16 pixels wide between radii 94 and
        // 110. The same path serves as fill, clip and outline, so the hole stays open in each of
        // them.
        ring.AddCircle(cx, cy, 110);
        ring.AddCircle(cx, cy, 94, SKPathDirection.CounterClockwise);
        ring.FillType = SKPathFillType.EvenOdd;
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // Null positions spread the nine colours evenly, 45 degrees apart: light at 0 and 180,
            // dark at 90 and 270. The first and last colours must be equal, or a hard seam shows
            // where the sweep closes.
            fill.Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy),
                [Gold.Light, Gold.Base, Gold.Dark, Gold.Base, Gold.Light, Gold.Base, Gold.Dark, Gold.Base, Gold.Light], null);
            c.DrawPath(ring, fill);
        }
        Painter.Bands(c, ring, Gold, new SKPoint(2.5f, 2.5f), new SKPoint(-3.5f, -3.5f));
        c.Save();
        c.ClipPath(ring, antialias: true);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            using var flare = new SKPath();
            // AddArc takes degrees, hence the conversion from radians. Arcs of 20 degrees every 30
            // leave gaps of 10, and the radius of 102 runs along the middle of the ring.
            flare.AddArc(new SKRect(cx - 102, cy - 102, cx + 102, cy + 102), a * 180 / MathF.PI, 20);
            Painter.Stroke(c, flare, Palette.WithAlpha(Palette.GlowCore, 0.8f), 3f);
        }
        c.Restore();
        Painter.Stroke(c, ring, Palette.Ink, Painter.Outline);
        for (int i = 0; i < 8; i++)
        {
            // The glints sit at radius 118 and are 6 long, so they fill 112 to 124: outside the
            // ring at 110 and still within the sprite's half width of 128.
            float a = i * MathF.PI / 4 + 0.3f;
            Twinkle(c, cx + MathF.Cos(a) * 118, cy + MathF.Sin(a) * 118, 6, Palette.GlowCore);
        }
    }

    /// <summary>A gold guardian-lion head, front on, that crowns the portal.</summary>
    private static void PortalHead(SKCanvas c)
    {
        const float cx = 64, cy = 66;
        Glow(c, cx, cy, 64, Palette.GlowMid, 0.35f);
        // Mane of curls round the face.
        var curls = new List<(float, float, float)>();
        // Neighbouring curls are about 20 apart with a radius of 13, so they overlap and Blobs
        // joins them into one wreath. The list is kept because the swirls below are drawn at the
        // same centres.
        for (int i = 0; i < 14; i++)
        {
            float a = i * MathF.PI * 2 / 14 - MathF.PI / 2;
            curls.Add((cx + MathF.Cos(a) * 44, cy + MathF.Sin(a) * 42, 13));
        }
        using (var mane = Blobs(curls))
        {
            Painter.Shape(c, mane, Gold.Scaled(0.82f), shade: 4, light: 2.5f);
            c.Save();
            c.ClipPath(mane, antialias: true);
            foreach (var (x, y, _) in curls)
            {
                using var swirl = new SKPath();
                swirl.AddArc(new SKRect(x - 6, y - 6, x + 6, y + 6), 200, 250);
                Painter.Stroke(c, swirl, Palette.WithAlpha(Palette.Ink, 0.6f), 1.6f);
            }
            c.Restore();
        }
        // Covers the hole in the middle of the mane. A smaller face, or curls set further out,
        // would open a gap between the two.
        using var face = Painter.Ellipse(cx, cy + 2, 37, 35);
        Painter.Shape(c, face, Gold, shade: 4.5f, light: 3f);

        // Heavy brows, bulging eyes, broad nose and a grinning mouth.
        foreach (float s in new[] { -1f, 1f })
        {
            // s is -1 or 1 and multiplies horizontal offsets from cx, so one set of numbers draws
            // both sides. The pupils below use 15 against the eye's 16, which turns both one pixel
            // towards the nose.
            using var brow = new SKPath();
            brow.MoveTo(cx + s * 6, cy - 10);
            brow.QuadTo(cx + s * 16, cy - 24, cx + s * 30, cy - 14);
            brow.QuadTo(cx + s * 18, cy - 16, cx + s * 6, cy - 10);
            brow.Close();
            Painter.Shape(c, brow, Gold.Scaled(0.85f), new SKPoint(0, 1.5f), new SKPoint(0, -1.5f), 2f);
            using var eye = Painter.Ellipse(cx + s * 16, cy - 4, 7.5f, 6.5f);
            Painter.Fill(c, eye, Palette.EyeWhite);
            Painter.Stroke(c, eye, Palette.Ink, 2f);
            Painter.Dot(c, cx + s * 15, cy - 4, 3.6f, Palette.ScarfRed.Dark);
            Painter.Dot(c, cx + s * 15, cy - 4, 1.8f, Palette.Ink);
        }
        using (var nose = Painter.RoundRect(cx - 11, cy + 2, cx + 11, cy + 16, 6))
            Painter.Shape(c, nose, Gold.Scaled(1.04f), shade: 2.5f, light: 2f, outline: 2.2f);
        foreach (float s in new[] { -1f, 1f })
            Painter.Dot(c, cx + s * 5, cy + 11, 2.3f, Palette.Ink);
        using var mouth = new SKPath();
        mouth.MoveTo(cx - 22, cy + 19);
        mouth.QuadTo(cx, cy + 25, cx + 22, cy + 19);
        mouth.QuadTo(cx + 16, cy + 36, cx, cy + 36);
        mouth.QuadTo(cx - 16, cy + 36, cx - 22, cy + 19);
        mouth.Close();
        Painter.Fill(c, mouth, Palette.ScarfRed.Dark);
        c.Save();
        c.ClipPath(mouth, antialias: true);
        // Teeth 6 wide at a pitch of 7 leave gaps of one pixel. They start at cy + 17, above the
        // lip at cy + 19, and the clip cuts them to its curve; the fangs rise from the lower edge
        // and are trimmed the same way.
        for (int i = -2; i <= 2; i++)
        {
            using var tooth = Painter.RoundRect(cx + i * 7 - 3, cy + 17, cx + i * 7 + 3, cy + 25, 1.5f);
            Painter.Shape(c, tooth, Palette.Cloth, new SKPoint(0, 0.8f), new SKPoint(0, -1), 1.4f);
        }
        foreach (float s in new[] { -1f, 1f })
        {
            using var fang = Painter.Polygon(new SKPoint(cx + s * 13, cy + 36), new SKPoint(cx + s * 18, cy + 36), new SKPoint(cx + s * 15, cy + 28));
            Painter.Shape(c, fang, Palette.Cloth, new SKPoint(0, 0.8f), new SKPoint(0, -1), 1.4f);
        }
        c.Restore();
        Painter.Stroke(c, mouth, Palette.Ink, Painter.Outline);
        // A jewel on the brow.
        using var jewel = Painter.Polygon(new SKPoint(cx, cy - 24), new SKPoint(cx + 6, cy - 17), new SKPoint(cx, cy - 10), new SKPoint(cx - 6, cy - 17));
        Painter.Shape(c, jewel, Palette.ScarfRed, shade: 1.5f, light: 1.2f, outline: 2f);
    }

    /// <summary>A bolt of gold-white lightning, top to bottom, soft glow around a hard core.</summary>
    private static void PortalThunder(SKCanvas c)
    {
        // This rough centre line is used for the halo alone. The visible bolt is the separate
        // polygon further down, so a change to the zigzag has to be made in both or the glow
        // drifts away from the body.
        var pts = new[]
        {
            new SKPoint(54, 4), new SKPoint(30, 70), new SKPoint(56, 78), new SKPoint(24, 150),
            new SKPoint(52, 156), new SKPoint(34, 252),
        };
        using var bolt = new SKPath();
        bolt.MoveTo(pts[0]);
        foreach (var p in pts.Skip(1))
            bolt.LineTo(p);
        using (var glow = Painter.StrokePaint(Palette.GlowMid, 26))
        {
            // Faded out towards both ends, so the halo is not cut square by the sprite's edge.
            glow.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256),
                [Palette.WithAlpha(Palette.GlowMid, 0f), Palette.WithAlpha(Palette.GlowMid, 0.6f), Palette.WithAlpha(Palette.GlowMid, 0.6f), Palette.WithAlpha(Palette.GlowMid, 0f)],
                [0.02f, 0.2f, 0.8f, 0.98f], SKShaderTileMode.Clamp);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawPath(bolt, glow);
        }
        // The body is a zigzag ribbon, wide at the top and pointed at the bottom.
        using var body = new SKPath();
        // Runs down the right side to the point at (36, 251) and back up the left. Its top at y 5
        // and tip at 251 match the heights where the halo has faded out, 0.02 and 0.98 of 256.
        body.MoveTo(48, 5);
        body.LineTo(72, 5);
        body.LineTo(52, 62);
        body.LineTo(74, 70);
        body.LineTo(46, 144);
        body.LineTo(66, 150);
        body.LineTo(36, 251);
        body.LineTo(38, 166);
        body.LineTo(18, 160);
        body.LineTo(40, 88);
        body.LineTo(20, 80);
        body.Close();
        Painter.Shape(c, body, new Tone(Palette.GlowCore, SKColors.White, Gold.Base), new SKPoint(3, 2), new SKPoint(-4, -2), 2.5f);
        foreach (var (x, y) in new[] { (78f, 40f), (16f, 120f), (72f, 200f) })
            Twinkle(c, x, y, 8, Palette.GlowCore);
    }

    /// <summary>A two-step stone plinth with a gold band, for the portal to stand on.</summary>
    private static void PortalBase(SKCanvas c)
    {
        // The tiers overlap so no gap can show: the lower starts at y 38 under the upper, which
        // ends at 40, and the gold band at 8 to 16 hides the upper one's top edge at 12.
        const float w = 256, ground = 63;
        GroundShadow(c, w / 2, ground - 2, 120, 4);
        using (var low = Painter.RoundRect(6, 38, w - 6, ground, 3))
            Painter.Shape(c, low, Palette.Stone.Scaled(0.9f), shade: 4, light: 2.5f);
        using (var high = Painter.RoundRect(28, 12, w - 28, 40, 3))
            Painter.Shape(c, high, Palette.Stone, shade: 4, light: 2.5f);
        using (var band = Painter.RoundRect(24, 8, w - 24, 16, 2))
            Painter.Shape(c, band, Gold, new SKPoint(0, 1.5f), new SKPoint(0, -2), 2f);
        // Block joints and a carved wave line.
        foreach (float x in new[] { 70f, 128f, 186f })
            Painter.Line(c, x, 17, x, 39, Palette.WithAlpha(Palette.Ink, 0.7f), 1.5f);
        // The lower joints are staggered against the upper ones at 70, 128 and 186, as in laid
        // masonry.
        foreach (float x in new[] { 48f, 100f, 156f, 208f })
            Painter.Line(c, x, 40, x, ground - 1, Palette.WithAlpha(Palette.Ink, 0.7f), 1.5f);
        using var wave = new SKPath();
        for (float x = 40; x <= w - 40; x += 2)
        {
            float y = 28 + 3 * MathF.Sin(x * 0.12f);
            // x starts at exactly 40 and grows by 2, so the comparison holds on the first pass
            // alone and opens the path there. The wave swings 3 pixels either side of y 28 with a
            // period of about 52.
            if (x == 40) wave.MoveTo(x, y); else wave.LineTo(x, y);
        }
        Painter.Stroke(c, wave, Palette.WithAlpha(Gold.Dark, 0.85f), 2f);
        Painter.Line(c, 12, 41.5f, w - 12, 41.5f, Palette.WithAlpha(Palette.Stone.Light, 0.8f), 1.4f);
    }

    // ---------------------------------------------------------------- hazards

    /// <summary>Iron spikes nailed up through a board; the board runs off both edges so a row tiles.</summary>
    private static void Spikes(SKCanvas c)
    {
        const float w = 64, board = 23;
        for (int i = 0; i < 4; i++)
        {
            // Centres fall at 8, 24, 40 and 56. The 8 pixels left at either edge are half the
            // pitch of 16, so spacing stays even when tiles are set side by side.
            float x = 8 + i * 16;
            using var spike = Painter.Polygon(new SKPoint(x - 6.5f, board + 1), new SKPoint(x, 2.5f), new SKPoint(x + 6.5f, board + 1));
            Painter.Shape(c, spike, Palette.Steel.Scaled(0.82f), new SKPoint(2f, 0), new SKPoint(-2.5f, 0));
            Painter.Line(c, x - 1.2f, 8, x - 3.5f, board - 2, Palette.WithAlpha(Palette.Steel.Light, 0.8f), 1.2f);
            // A rust stain at the tip of every other spike, so the row is not mechanical.
            if (i % 2 == 1)
                Painter.Dot(c, x + 0.4f, 6.5f, 1.3f, Palette.WithAlpha(Blood.Dark, 0.9f));
        }
        // Overruns the sprite by 4 on both sides and has no outline, because a stroked end would
        // draw a vertical line at each tile joint. The two horizontal lines below supply the top
        // and bottom edges instead. It also covers the bases of the spikes, which end one pixel
        // below the board's top.
        using var plank = Painter.RoundRect(-4, board, w + 4, 31.5f, 0);
        Painter.Shape(c, plank, Palette.WoodDark, new SKPoint(0, 1.8f), new SKPoint(0, -2f), 0);
        Painter.Line(c, 0, board, w, board, Palette.Ink, Painter.Outline);
        Painter.Line(c, 0, 31.5f - 1.1f, w, 31.5f - 1.1f, Palette.Ink, 2.2f);
        Painter.Line(c, 6, 27.5f, 26, 27.8f, Palette.WithAlpha(Palette.WoodGrain, 0.9f), 1.1f);
        Painter.Line(c, 38, 27.2f, 58, 27.5f, Palette.WithAlpha(Palette.WoodGrain, 0.9f), 1.1f);
        foreach (float x in new[] { 16f, 48f })
            Nail(c, x, 27.3f);
    }

    /// <summary>A sunken pool of bubbling green in a muddy rim.</summary>
    private static void PoisonPool(SKCanvas c)
    {
        const float w = 192, h = 48;
        using (var rim = new SKPath())
        {
            rim.MoveTo(4, h - 1);
            rim.QuadTo(6, 26, 26, 24);
            rim.LineTo(w - 26, 24);
            rim.QuadTo(w - 6, 26, w - 4, h - 1);
            rim.Close();
            Painter.Shape(c, rim, Palette.Earth, new SKPoint(0, 2.5f), new SKPoint(0, -3f));
        }
        // The pool fills y 24 to 42, level with the rim's top edge, and leaves mud visible below
        // it for the stones to sit on.
        using (var liquid = Painter.Ellipse(w / 2, 33, 82, 9))
        {
            Painter.Shape(c, liquid, Poison, new SKPoint(0, 3f), new SKPoint(0, -2.5f), 2.2f);
            c.Save();
            c.ClipPath(liquid, antialias: true);
            foreach (var (x, y, len) in new[] { (40f, 30f, 22f), (120f, 29f, 30f), (84f, 36f, 18f) })
                Painter.Line(c, x, y, x + len, y, Palette.WithAlpha(Poison.Light, 0.9f), 1.6f);
            c.Restore();
        }
        // Stones along the lip.
        foreach (var (x, y, rx) in new[] { (14f, 40f, 9f), (178f, 40f, 9f), (48f, 44f, 7f), (146f, 44f, 7.5f), (96f, 45f, 6f) })
        {
            using var stone = Painter.Ellipse(x, y, rx, rx * 0.62f);
            Painter.Shape(c, stone, Palette.Stone.Scaled(0.8f), shade: 2.5f, light: 1.5f, outline: 2f);
        }
        // The pool's surface begins at y 24, so the bubbles at 17, 11 and 8 hang in the air and
        // shrink as they rise. Rims are thicker above radius 3; the bubble of exactly 3 gets the
        // thin one.
        foreach (var (x, y, r) in new[] { (60f, 28f, 5f), (108f, 25f, 6.5f), (140f, 30f, 4f), (86f, 17f, 3.2f), (124f, 11f, 2.4f), (70f, 8f, 1.8f), (36f, 32f, 3f) })
            Bubble(c, x, y, r, Poison, PoisonInk, r > 3 ? 1.8f : 1.4f);
    }

    /// <summary>A rolling puff of green gas, darker at its underside.</summary>
    private static void PoisonCloud(SKCanvas c)
    {
        Glow(c, 64, 64, 63, Poison.Base, 0.35f);
        // The puffs are merged into one outline before painting. Filled separately, the
        // translucent colours would add up where circles overlap and show as darker lenses, and
        // the outline would cross the inside.
        var puffs = new (float, float, float)[] { (64, 52, 30), (38, 68, 22), (90, 70, 24), (62, 82, 24), (44, 46, 18), (86, 44, 18) };
        using var cloud = Blobs(puffs);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 22), new SKPoint(0, 108),
                [Palette.WithAlpha(Poison.Light, 0.7f), Palette.WithAlpha(Poison.Base, 0.62f), Palette.WithAlpha(Poison.Dark, 0.66f)],
                [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(cloud, paint);
        }
        // The light and dark tones carry their own alpha here, since opaque bands would cover the
        // see-through fill.
        Painter.Bands(c, cloud, new Tone(Poison.Base, Palette.WithAlpha(Poison.Light, 0.55f), Palette.WithAlpha(Poison.Dark, 0.55f)),
            new SKPoint(4, 4), new SKPoint(-6, -6));
        // Wisps curling inside the puff, so it reads as gas rather than foliage.
        c.Save();
        c.ClipPath(cloud, antialias: true);
        foreach (var (x, y, r, start) in new[] { (60f, 56f, 12f, 140f), (84f, 74f, 9f, 200f), (42f, 70f, 8f, 260f) })
        {
            using var swirl = new SKPath();
            swirl.AddArc(new SKRect(x - r, y - r, x + r, y + r), start, 230);
            Painter.Stroke(c, swirl, Palette.WithAlpha(Poison.Light, 0.6f), 2.2f);
        }
        c.Restore();
        Painter.Stroke(c, cloud, Palette.WithAlpha(PoisonInk, 0.7f), 2.2f);
        foreach (var (x, y, r) in new[] { (52f, 50f, 6f), (78f, 60f, 4.5f), (46f, 76f, 3.5f) })
            Bubble(c, x, y, r, Poison, Palette.WithAlpha(PoisonInk, 0.8f), 1.4f);
    }

    /// <summary>A ring of stones round glowing coals, flames leaping off them.</summary>
    private static void FirePit(SKCanvas c)
    {
        const float w = 128, ground = 63;
        Glow(c, w / 2, 44, 44, Palette.GlowMid, 0.45f);
        using (var coals = Painter.Ellipse(w / 2, 50, 44, 8))
        {
            Painter.Fill(c, coals, Palette.Rgb(0x3B1F1A));
            c.Save();
            c.ClipPath(coals, antialias: true);
            var rng = Rng.For("fire_pit");
            // Centres are picked from a rectangle, so the clip keeps coals in the corners from
            // spilling outside the ellipse. Every third one, starting with the first, is bright: 6
            // of the 16.
            for (int i = 0; i < 16; i++)
            {
                float x = rng.Range(24, 104), y = rng.Range(44, 56);
                Painter.Dot(c, x, y, rng.Range(2.5f, 4.5f), i % 3 == 0 ? Palette.GlowCore : Palette.GlowEdge);
            }
            c.Restore();
            Painter.Stroke(c, coals, Palette.Ink, 2f);
        }
        // The middle flame is listed last so that it stands in front of the outer two. Standing at
        // y 52 with a height of 48, its tip reaches y 4, close to the sprite's top edge.
        foreach (var (x, fw, fh, sway, ph) in new[] { (44f, 20f, 34f, -4f, 0.3f), (84f, 20f, 36f, 5f, 1.9f), (64f, 28f, 48f, 2f, 1.1f) })
            Flame(c, x, 52, fw, fh, sway, ph);
        // Stones round the front.
        foreach (var (x, y, rx) in new[] { (14f, 54f, 10f), (114f, 54f, 10f), (34f, 58f, 10.5f), (94f, 58f, 10.5f), (64f, 59f, 11f) })
        {
            // Caps the stone's height so it ends a pixel above ground. The front stone at y 59
            // would be 6.8 tall by its ratio but is held to 3, while those at y 54 keep their 6.2.
            // A y of 62 or more would give zero or a negative radius.
            using var stone = Painter.Ellipse(x, y, rx, MathF.Min(rx * 0.62f, ground - y - 1));
            Painter.Shape(c, stone, Palette.Stone.Scaled(0.85f), shade: 2.5f, light: 1.5f);
        }
        foreach (var (x, y) in new[] { (50f, 8f), (74f, 4f), (88f, 14f) })
            Ember(c, x, y, 1.2f);
    }

    /// <summary>Dark violet mist that tiles both ways, filling the pits that kill.</summary>
    private static void KillzoneMist(SKCanvas c)
    {
        // Lays an even tint over the full tile first, so the puffs vary a base that already
        // matches at the edges.
        c.DrawColor(Palette.WithAlpha(Mist, 0.55f));
        var rng = Rng.For("killzone_mist");
        for (int i = 0; i < 14; i++)
        {
            // Position, radius and shade are drawn outside the Wrap callback on purpose. If it
            // runs more than once for a puff that crosses an edge, each copy must be identical;
            // drawing random values inside would break the match between opposite edges.
            float x = rng.Range(0, Tile), y = rng.Range(0, Tile), r = rng.Range(10, 20);
            bool light = rng.Chance(0.5f);
            Tiling.Wrap(c, Tile, Tile, true, true, k =>
            {
                using var paint = new SKPaint { IsAntialias = true };
                var color = light ? Violet.Light : Palette.Ink;
                paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
                    [Palette.WithAlpha(color, light ? 0.35f : 0.4f), Palette.WithAlpha(color, 0f)], SKShaderTileMode.Clamp);
                k.DrawCircle(x, y, r, paint);
            });
        }
    }

    // ---------------------------------------------------------------- boards

    /// <summary>A big dark board of planks in a pale frame, lashed at the corners.</summary>
    private static void BoardPanel(SKCanvas c)
    {
        // rim is the width from the sprite's edge to the inset, and the frame, planks, clip and
        // mitre lines are measured from it. The corner ropes and the grain on the frame use fixed
        // positions and would need moving by hand.
        const float w = 512, h = 384, rim = 22;
        using var outer = Painter.RoundRect(4, 4, w - 4, h - 4, 10);
        Painter.Shape(c, outer, Palette.WoodPale, shade: 5, light: 3, outline: 0);
        using var inner = Painter.RoundRect(rim, rim, w - rim, h - rim, 4);
        Painter.Fill(c, inner, Palette.WoodDark.Base);
        // The inset is lit from the same side, so its shading runs the other way.
        Painter.Bands(c, inner, Palette.WoodDark, new SKPoint(-4, -4), new SKPoint(5, 5));
        c.Save();
        c.ClipPath(inner, antialias: true);
        var rng = Rng.For("board_panel");
        // Puts seams at y 78, 135, 192, 249 and 306, which divides the inset from 22 to 362 into
        // six planks of 56 or 57 pixels. The sum has to be redone if h or rim changes.
        for (float y = rim + 56; y < h - rim; y += 57)
            Painter.Line(c, rim, y, w - rim, y, Palette.WithAlpha(Palette.Ink, 0.6f), 2f);
        for (int i = 0; i < 26; i++)
        {
            // A grain line can start at x 410 and run 90, ending at 500, beyond the inset's right
            // edge at 490. The clip keeps it off the pale frame.
            float x = rng.Range(rim + 10, w - rim - 80), y = rng.Range(rim + 8, h - rim - 8), len = rng.Range(30, 90);
            using var grain = new SKPath();
            grain.MoveTo(x, y);
            grain.QuadTo(x + len / 2, y + rng.Range(-2, 2), x + len, y + rng.Range(-1, 1));
            Painter.Stroke(c, grain, Palette.WithAlpha(Palette.Scale(Palette.WoodDark.Dark, 0.9f), 0.8f), 1.4f);
        }
        c.Restore();
        Painter.Stroke(c, inner, Palette.Ink, Painter.Outline);
        // Mitred frame joints and grain on the rim.
        foreach (var (x0, y0, x1, y1) in new[] { (4f, 4f, rim, rim), (w - 4, 4f, w - rim, rim), (4f, h - 4, rim, h - rim), (w - 4, h - 4, w - rim, h - rim) })
            Painter.Line(c, x0 + (x0 < w / 2 ? 3 : -3), y0 + (y0 < h / 2 ? 3 : -3), x1, y1, Palette.WithAlpha(Palette.Ink, 0.7f), 1.5f);
        foreach (var (x0, y0, x1, y1) in new[] { (60f, 11f, 200f, 11.5f), (300f, 14f, 440f, 13.5f), (60f, h - 12, 180f, h - 12.5f), (330f, h - 14, 460f, h - 13.5f), (12f, 80f, 12.5f, 170f), (w - 13, 210f, w - 12.5f, 320f) })
            Painter.Line(c, x0, y0, x1, y1, Palette.WithAlpha(Palette.WoodPale.Dark, 0.9f), 1.4f);
        // The frame was filled with outline 0, and its line is added here, after the joints and
        // grain, so that those don't cut into it.
        Painter.Stroke(c, outer, Palette.Ink, Painter.Outline);

        // Rope crossed over each corner.
        foreach (var (x, y) in new[] { (18f, 18f), (w - 18, 18f), (18f, h - 18), (w - 18, h - 18) })
        {
            // Multiplying the vertical offset by -1 and then 1 gives the two diagonals of the
            // cross. The knot comes after the loop and hides the place where they meet.
            foreach (float s in new[] { -1f, 1f })
            {
                using var turn = new SKPath();
                turn.MoveTo(x - 11, y - 11 * s);
                turn.LineTo(x + 11, y + 11 * s);
                Painter.Cord(c, turn, Palette.Rope, 5f);
                RopeTwists(c, turn, 5f);
            }
            using var knot = Painter.Ellipse(x, y, 5.5f, 5.5f);
            Painter.Shape(c, knot, Palette.Rope, shade: 1.5f, light: 1.2f, outline: 2f);
        }
    }

    /// <summary>A lacquered button plate with a gold edge and a gloss on its upper half.</summary>
    private static void BoardButton(SKCanvas c, Tone lacquer)
    {
        // The plate ends at y 71 and its shadow at 77, so 6 pixels of shadow show below and the
        // button seems raised. The face sits 7 pixels in at the sides and 6 above and below, which
        // leaves the gold edge.
        const float w = 256, h = 80;
        using (var drop = Painter.RoundRect(6, 10, w - 6, h - 3, 18))
            Painter.Fill(c, drop, Palette.WithAlpha(Palette.Ink, 0.45f));
        using var plate = Painter.RoundRect(5, 4, w - 5, h - 9, 18);
        Painter.Shape(c, plate, Gold, shade: 3, light: 2, outline: 0);
        using var face = Painter.RoundRect(12, 10, w - 12, h - 15, 12);
        Painter.Shape(c, face, lacquer, new SKPoint(0, 3), new SKPoint(0, -4), 2f);
        c.Save();
        c.ClipPath(face, antialias: true);
        using (var gloss = Painter.RoundRect(22, 13, w - 22, 30, 8))
            Painter.Fill(c, gloss, Palette.WithAlpha(lacquer.Light, 0.55f));
        c.Restore();
        Painter.Stroke(c, plate, Palette.Ink, Painter.Outline);
        // x 8.5 is the middle of the gold edge between 5 and 12, so the studs sit on the metal and
        // not on the lacquer.
        foreach (float x in new[] { 8.5f, w - 8.5f })
            Painter.Dot(c, x, h / 2 - 3, 1.6f, Gold.Dark);
    }

    /// <summary>A red ribbon banner whose tails fold back behind the middle band.</summary>
    private static void BoardTitle(SKCanvas c)
    {
        const float w = 384;
        var ribbon = Palette.ScarfRed;
        foreach (float s in new[] { -1f, 1f })
        {
            // s picks the side, -1 for left. The tails reach in to x 70 and w - 70 while the band
            // starts at 52 and w - 52, so their inner ends vanish beneath it. Multiplying s by -16
            // moves the notch inwards on both sides, to 20 and 364.
            float edge = s < 0 ? 4 : w - 4, inner = s < 0 ? 70 : w - 70;
            using var tail = Painter.Polygon(new SKPoint(inner, 30), new SKPoint(edge, 30), new SKPoint(edge + s * -16, 55), new SKPoint(edge, 80), new SKPoint(inner, 80));
            Painter.Shape(c, tail, ribbon.Scaled(0.78f), new SKPoint(0, 2), new SKPoint(0, -3));
            // The fold where the tail turns under the band.
            float fx = s < 0 ? 52 : w - 52;
            using var fold = Painter.Polygon(new SKPoint(fx, 80), new SKPoint(fx + s * 22, 80), new SKPoint(fx + s * 22, 92));
            // The three tones are nearly alike and both offsets are zero, so the small triangle
            // stays flat and dark, as a fold in shadow should.
            Painter.Shape(c, fold, new Tone(ribbon.Dark, ribbon.Dark, Palette.Scale(ribbon.Dark, 0.8f)), new SKPoint(0, 0), new SKPoint(0, 0), 2.2f);
        }
        using var band = new SKPath();
        band.MoveTo(52, 14);
        band.QuadTo(w / 2, 4, w - 52, 14);
        band.LineTo(w - 52, 80);
        band.QuadTo(w / 2, 70, 52, 80);
        band.Close();
        Painter.Shape(c, band, ribbon, new SKPoint(0, 3), new SKPoint(0, -4));
        c.Save();
        c.ClipPath(band, antialias: true);
        foreach (float dy in new[] { 8f, 62f })
        {
            using var trim = new SKPath();
            // Repeats the bend of the band's edges, whose ends lie 10 below their control point.
            // With dy 8 the trim runs 4 below the top edge, and with 62 it runs 8 above the bottom
            // one. It starts outside the band and is cut to length by the clip.
            trim.MoveTo(40, 14 + dy - 4);
            trim.QuadTo(w / 2, 4 + dy - 4, w - 40, 14 + dy - 4);
            Painter.Stroke(c, trim, Gold.Base, 2.5f);
        }
        c.Restore();
        Painter.Stroke(c, band, Palette.Ink, Painter.Outline);
    }

    /// <summary>
    /// A pale rim around a dark groove. The rim is filled without an outline and stroked at the
    /// very end, the way the board panel's frame is, so the two pieces look related.
    /// </summary>
    private static void SliderTrack(SKCanvas c)
    {
        using var rim = Painter.RoundRect(3, 3, 253, 21, 9);
        Painter.Shape(c, rim, Palette.WoodPale, shade: 2.5f, light: 1.5f, outline: 0);
        using var groove = Painter.RoundRect(8, 7.5f, 248, 16.5f, 4.5f);
        Painter.Fill(c, groove, Palette.Scale(Palette.WoodDark.Dark, 0.8f));
        // The groove was filled on the line before, so the base slot is given 0, a fully
        // transparent colour. The offsets have the opposite signs to those on raised parts, which
        // makes the groove look sunk in.
        Painter.Bands(c, groove, new Tone(0, Palette.WoodDark.Dark, Palette.WoodDark.Base), new SKPoint(0, -2.5f), new SKPoint(0, 2f));
        Painter.Stroke(c, groove, Palette.Ink, 1.8f);
        Painter.Stroke(c, rim, Palette.Ink, Painter.Outline);
    }

    /// <summary>
    /// A round gold knob with a red stone. Its shadow is centred 2.5 pixels lower and is slightly
    /// larger, reaching y 38.5 in the 40-pixel sprite, so it shows mostly below.
    /// </summary>
    private static void SliderHandle(SKCanvas c)
    {
        using (var drop = Painter.Ellipse(20, 22, 16.5f, 16.5f))
            Painter.Fill(c, drop, Palette.WithAlpha(Palette.Ink, 0.4f));
        using var knob = Painter.Ellipse(20, 19.5f, 16, 16);
        Painter.Shape(c, knob, Gold, shade: 3.5f, light: 2.5f);
        using var gem = Painter.Ellipse(20, 19.5f, 6.5f, 6.5f);
        // The offsets are reversed against the usual shade down and light up, so the stone looks
        // set into the gold.
        Painter.Shape(c, gem, Palette.LanternRed, new SKPoint(-1.5f, -1.5f), new SKPoint(1.8f, 1.8f), 2f);
        Painter.Dot(c, 14, 12.5f, 2.2f, Palette.WithAlpha(SKColors.White, 0.7f));
    }

    /// <summary>
    /// Both states use the same star and facet lines, so the icon doesn't shift when it is
    /// switched. The lit one adds gold, a halo behind and a glint in front.
    /// </summary>
    private static void StarIcon(SKCanvas c, bool on)
    {
        if (on)
            Glow(c, 32, 33, 32, Palette.GlowMid, 0.5f);
        // The centre is at y 34 because a five-point star reaches further up than down: its top is
        // at 7 and its lower points near 56, which centres the visible shape in the 64-pixel
        // sprite.
        using var star = Star(32, 34, 27, 12.5f);
        var tone = on ? Gold : Tone.Hex(0x4A4257, 0x5C5469, 0x38323F);
        Painter.Shape(c, star, tone, shade: 4, light: 2.5f);
        // Facet lines from the points to the middle, as on a pressed metal star.
        c.Save();
        c.ClipPath(star, antialias: true);
        for (int i = 0; i < 5; i++)
        {
            // Steps of 72 degrees from straight up repeat the angles of Star's outer points, so
            // with the same centre and radius each line ends on a tip.
            float a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            Painter.Line(c, 32, 34, 32 + MathF.Cos(a) * 27, 34 + MathF.Sin(a) * 27, Palette.WithAlpha(on ? Gold.Dark : Palette.Ink, 0.5f), 1.4f);
        }
        c.Restore();
        Painter.Stroke(c, star, Palette.Ink, Painter.Outline);
        if (on)
            Twinkle(c, 22, 22, 6, SKColors.White);
    }

    // ---------------------------------------------------------------- previews

    private static readonly string[] Corpses =
    [
        "corpse_stab", "corpse_shot", "corpse_poison", "corpse_burnt_0", "corpse_burnt_1", "corpse_shock", "corpse_generic",
        "corpse_burnt_run_0", "corpse_burnt_run_1", "corpse_burnt_run_2", "corpse_burnt_run_3",
    ];

    /// <summary>
    /// Each Contact call takes the names, the column count, the cell size in pixels and the scale,
    /// and rounds the rows up: 11 corpses in 4 columns need 3 rows, so that image is 1200 by 900. A
    /// cell should exceed the scaled sprite, as 400 does for the 192-wide pool drawn at 2.
    /// </summary>
    public override IReadOnlyList<Preview> ExtraPreviews =>
    [
        Contact("corpses", Corpses, 4, 300, 2f),
        Contact("closeup", ["corpse_generic", "corpse_stab", "corpse_shock", "corpse_burnt_0"], 2, 540, 4f),
        Contact("props", ["checkpoint_post", "checkpoint_lit", "checkpoint_marker", "exit_gate", "portal_ring", "portal_glow", "portal_head", "portal_thunder", "portal_base"], 5, 280, 1f),
        Contact("hazards", ["spikes", "poison_pool", "poison_cloud", "fire_pit", "killzone_mist", "slider_track", "slider_handle", "star_on", "star_off", "checkpoint_post", "checkpoint_marker"], 4, 400, 2f),
        Contact("boards", ["board_panel", "board_button", "board_button_green", "board_title"], 2, 540, 1f),
    ];

    /// <summary>
    /// Matches the sky rectangle and the 20 columns of 64 pixels in DrawMockup, so all three have
    /// to change together.
    /// </summary>
    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>A stretch of level with the stage pieces standing on bamboo ground, at game scale.</summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s)
    {
        // Must come first, since it covers the whole canvas. The sky, the bamboo ground and the
        // ninja are not registered by Build, so the painter has to be able to find those names as
        // well.
        s.Stretch(c, "sandbox_sky", new SKRect(0, 0, 1280, 720));
        // The top tile row starts at y 576 and the pieces stand 6 pixels lower, so they sit
        // slightly into the ground instead of on its upper edge.
        const float ground = 9 * 64 + 6;
        c.Save();
        // Shifts the ground by a fraction of a pixel so tile edges fall between pixels, where a
        // gap in the tiling would become visible. Restore ends it before the props, which are
        // drawn at whole positions.
        c.Translate(0.37f, 0.58f);
        for (int col = 0; col < 20; col++)
        {
            s.Draw(c, "bamboo_ground_top", col * 64 + 32, 9 * 64 + 32);
            s.Draw(c, "bamboo_ground_fill", col * 64 + 32, 10 * 64 + 32);
            s.Draw(c, "bamboo_ground_fill", col * 64 + 32, 11 * 64 + 32);
        }
        c.Restore();
        // The pitch equals the sprite's width of 64, so the four boards join into one strip from x
        // 32 to 288. The stabbed corpse follows and therefore lies in front of the spikes.
        for (int i = 0; i < 4; i++)
            s.Draw(c, "spikes", 64 + i * 64, ground);
        s.Draw(c, "corpse_stab", 170, ground);
        s.Draw(c, "checkpoint_post", 360, ground);
        s.Draw(c, "checkpoint_lit", 430, ground);
        s.Draw(c, "checkpoint_marker", 490, ground - 40);
        s.Draw(c, "poison_pool", 600, ground);
        s.Draw(c, "corpse_poison", 720, ground);
        s.Draw(c, "fire_pit", 830, ground);
        s.Draw(c, "corpse_burnt_run_1", 930, ground);
        s.Draw(c, "exit_gate", 1130, ground);
        s.Draw(c, "poison_cloud", 620, ground - 160);
        s.Draw(c, "portal_base", 240, 300);
        // The portal is assembled from separate sprites in depth order. Glow and ring share the
        // centre (240, 180), and at 0.8 the ring's top edge is at y 92, so the head at y 80, drawn
        // later, overlaps it like a crown.
        s.Draw(c, "portal_glow", 240, 180);
        s.Draw(c, "portal_ring", 240, 180, 0.8f, 0.8f);
        s.Draw(c, "portal_head", 240, 80, 0.7f, 0.7f);
        s.Draw(c, "portal_thunder", 110, 170, 0.7f, 0.7f);
        s.Draw(c, "ninja_idle_0", 300, ground - 48);
        // Five mist tiles placed a tile width apart, so this stretch also shows whether the left
        // and right edges meet.
        for (int i = 0; i < 5; i++)
            s.Draw(c, "killzone_mist", 1000 + i * 64, 680);
        s.Draw(c, "star_on", 620, 60);
        s.Draw(c, "star_off", 690, 60);
    }
}
