/*
 * Paints the art for the upgrade, lives and shop screens and for the button prompts, and registers
 * it as named sprites of one atlas. Build links each name and size to a painter; where one painter
 * serves several sprites, a lambda passes the tone, state or size that sets them apart. Some
 * sprites are layers made to be drawn at the same centre, such as the step with its lit face and
 * glow, or the card over its glow, so their measurements depend on each other. DrawMockup shows
 * them stacked and spaced that way.
 */
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The screens over the select screen, in the HUD's style: the upgrade trees (a bamboo branch with seven wooden
/// medallions, lit when bought, a ring round the chosen one, and the four skills' icons), the lives row, the shop's
/// cards and tags, and the key caps and pad buttons the prompts and the settings show.
/// </summary>
public sealed class ScreensSheet : Atlas
{
    public override string Name => "screens";

    /// <summary>
    /// Width of the main ink outline on the larger pieces; smaller ones pass their own, thinner
    /// width.
    /// </summary>
    private const float Line = 3.2f;

    /// <summary>
    /// Gold and jade are taken from HudSheet, not copied, so a change of tone there carries over to
    /// these screens.
    /// </summary>
    private static readonly Tone Gold = HudSheet.Gold;
    private static readonly Tone Jade = HudSheet.Jade;
    /// <summary>
    /// The three colours are given as base, light, dark.
    /// </summary>
    private static readonly Tone Heart = Tone.Hex(0xCF4236, 0xEE6C55, 0x8F2820);
    private static readonly Tone Paper = Tone.Hex(0xE8DCC0, 0xF6EEDB, 0xC7B899);
    private static readonly Tone KeyCap = Tone.Hex(0xDCD5C8, 0xF2EEE6, 0xA9A196);

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        // All the pivots are central, which is what lets layers of different sizes be stacked by
        // drawing them at one point. The size passed to Key must equal the sprite's own, as it
        // lays the cap out from that width and height.
        sheet.Add("tree_branch", 1024, 48, 0.5f, 0.5f, Branch)
             .Add("tree_step", 96, 96, 0.5f, 0.5f, Step)
             .Add("tree_step_lit", 96, 96, 0.5f, 0.5f, StepLit)
             .Add("tree_step_glow", 128, 128, 0.5f, 0.5f, StepGlow)
             .Add("skill_dash", 128, 128, 0.5f, 0.5f, c => HudSheet.Skill(c, HudSheet.Dash))
             .Add("skill_fi", 128, 128, 0.5f, 0.5f, c => HudSheet.Skill(c, HudSheet.Shuriken))
             .Add("skill_hp", 128, 128, 0.5f, 0.5f, c => HudSheet.Skill(c, HeartAndRing))
             .Add("skill_trans", 128, 128, 0.5f, 0.5f, c => HudSheet.Skill(c, HudSheet.Stump))
             .Add("skill_badge_trap", 96, 96, 0.5f, 0.5f, TrapBreaker)
             .Add("life_full", 96, 96, 0.5f, 0.5f, c => Life(c, LifeState.Full))
             .Add("life_empty", 96, 96, 0.5f, 0.5f, c => Life(c, LifeState.Empty))
             .Add("life_locked", 96, 96, 0.5f, 0.5f, c => Life(c, LifeState.Locked))
             .Add("lives_hourglass", 64, 64, 0.5f, 0.5f, Hourglass)
             .Add("shop_card", 200, 290, 0.5f, 0.5f, Card)
             .Add("shop_card_glow", 236, 326, 0.5f, 0.5f, CardGlow)
             .Add("tag_price", 176, 50, 0.5f, 0.5f, c => Tag(c, Palette.Lacquer))
             .Add("tag_owned", 176, 50, 0.5f, 0.5f, c => Tag(c, Jade.Scaled(0.8f)))
             .Add("tag_in_use", 176, 50, 0.5f, 0.5f, c => Tag(c, Gold))
             .Add("glyph_key", 64, 64, 0.5f, 0.5f, c => Key(c, 64, 64))
             .Add("glyph_key_wide", 192, 56, 0.5f, 0.5f, c => Key(c, 192, 56))
             .Add("glyph_pad", 64, 64, 0.5f, 0.5f, PadButton)
             .Add("glyph_pad_slot", 96, 56, 0.5f, 0.5f, PadSlot);
        return sheet.Write(Name, 64);
    }

    // ---------------------------------------------------------------- upgrade trees

    /// <summary>A bamboo branch lying across the board: joints every so often and a few leaves, for the steps to sit on.</summary>
    private static void Branch(SKCanvas c)
    {
        const float w = 1024;
        var rng = Rng.For("tree_branch");
        using var stalk = Painter.RoundRect(6, 14, w - 6, 34, 10);
        Painter.Shape(c, stalk, Palette.Bamboo, new SKPoint(0, 3), new SKPoint(0, -4), 0);
        c.Save();
        c.ClipPath(stalk, antialias: true);
        Painter.Line(c, 0, 19, w, 19, Palette.WithAlpha(Palette.Bamboo.Light, 0.7f), 2f);
        c.Restore();
        Painter.Stroke(c, stalk, Palette.Ink, 2.6f);
        // Seven joints, at 70, 210 and so on to 910. They share the 140 px pitch of the steps in
        // the mockup, where each joint falls 22 px left of a step's centre and is hidden behind
        // the medallion.
        for (float x = 70; x < w - 40; x += 140)
        {
            using var node = Painter.RoundRect(x - 4, 11, x + 4, 37, 3);
            Painter.Shape(c, node, Palette.BambooNode, 1.5f, 1f, 2f);
        }
        for (int i = 0; i < 6; i++)
        {
            // The random shift is at most 20 px either way, so the six leaf pairs stay apart. One
            // leaf grows from the stalk's upper edge at 14, the other from its lower edge at 34.
            float x = 140 + 140 * i + rng.Range(-20, 20);
            ForestArt.Leaf(c, new SKPoint(x, 14), rng.Range(-150, -120), rng.Range(16, 22), 6);
            ForestArt.Leaf(c, new SKPoint(x + 14, 34), rng.Range(40, 70), rng.Range(14, 19), 5.5f);
        }
    }

    /// <summary>A wooden medallion: a pale rim round a dark face, where the step's number is written.</summary>
    private static void Step(SKCanvas c)
    {
        // The shadow is the rim's own circle moved down 3 px, so just a crescent of it shows
        // below; it ends at 93, inside the 96 px sprite.
        using var drop = Painter.Ellipse(48, 51, 42, 42);
        Painter.Fill(c, drop, Palette.WithAlpha(Palette.Ink, 0.4f));
        using var rim = Painter.Ellipse(48, 48, 42, 42);
        Painter.Shape(c, rim, Palette.WoodPale, 3.5f, 2.5f, 0);
        using var face = Painter.Ellipse(48, 48, 33, 33);
        Painter.Fill(c, face, Palette.WoodDark.Dark);
        // Here the second colour is darker than the base and the third lighter, the reverse of the
        // other tones, so the face looks hollowed out of the rim.
        Painter.Bands(c, face, Tone.Hex(0x4C3425, 0x2E2018, 0x5E4330), new SKPoint(-2.5f, -2.5f), new SKPoint(0, 0));
        Painter.Stroke(c, face, Palette.WithAlpha(Palette.Ink, 0.9f), 2f);
        Painter.Stroke(c, rim, Palette.Ink, Line);
        for (int i = 0; i < 4; i++)
        {
            // Puts four pegs on the diagonals. Their distance of 37.5 is midway between the face's
            // radius of 33 and the rim's of 42; the first lands at about (74.5, 74.5).
            float a = MathF.PI / 2 * i + MathF.PI / 4;
            Painter.Dot(c, 48 + 37.5f * MathF.Cos(a), 48 + 37.5f * MathF.Sin(a), 2f, Palette.WoodGrain);
        }
    }

    /// <summary>Laid over a bought step: the face lit gold from inside, as a lantern, the number still readable on it.</summary>
    private static void StepLit(SKCanvas c)
    {
        // Same centre and radius as the face in Step, so the overlay covers it exactly when both
        // are drawn at one point. The rim is not filled here, only ringed, so Step has to lie
        // underneath.
        using var face = Painter.Ellipse(48, 48, 33, 33);
        using (var glow = Painter.FillPaint(SKColors.White))
        {
            // The shader supplies the colour, and the opaque white paint leaves its alpha as
            // given. The centre is shifted towards the upper left, so the far side of the face is
            // about 40 px away, past the 36 px radius, and Clamp holds the edge colour there.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(44, 42), 36,
                [Palette.WithAlpha(Palette.GlowCore, 0.95f), Palette.WithAlpha(Palette.GlowMid, 0.9f), Palette.WithAlpha(Palette.GlowEdge, 0.95f)],
                [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(face, glow);
        }
        Painter.Stroke(c, face, Palette.WithAlpha(Palette.Ink, 0.9f), 2f);
        using var rim = Painter.Ellipse(48, 48, 42, 42);
        using (var ring = Painter.StrokePaint(Palette.WithAlpha(Gold.Light, 0.9f), 3f))
            c.DrawOval(new SKRect(48 - 38, 48 - 38, 48 + 38, 48 + 38), ring);
        Painter.Stroke(c, rim, Palette.Ink, Line);
    }

    /// <summary>Round the chosen step: a jade ring with a soft glow either side.</summary>
    private static void StepGlow(SKCanvas c)
    {
        // A radius of 54 keeps the ring clear of the medallion: the inner edge of the ink is at
        // 50.5, while the step's outline ends at 43.6. This is why the sprite is larger than the
        // step's.
        var r = new SKRect(64 - 54, 64 - 54, 64 + 54, 64 + 54);
        using (var glow = Painter.StrokePaint(Palette.WithAlpha(Jade.Light, 0.55f), 12f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
            c.DrawOval(r, glow);
        }
        // Ink 7 wide under jade 4 wide leaves a 1.5 px dark border on both sides of the ring.
        using (var ring = Painter.StrokePaint(Palette.Ink, 7f))
            c.DrawOval(r, ring);
        using (var ring = Painter.StrokePaint(Jade.Light, 4f))
            c.DrawOval(r, ring);
    }

    /// <summary>The health tree's picture: a heart with the protective ring round it.</summary>
    private static void HeartAndRing(SKCanvas c)
    {
        // Coordinates are centred on (0, 0), unlike those of the painters passed straight to Add.
        // HudSheet.Skill receives this method as the icon's picture, so the origin has to be at
        // the icon's middle by the time it runs.
        using (var ring = Painter.StrokePaint(Palette.WithAlpha(new SKColor(0x9F, 0xD8, 0xFF), 0.9f), 5f))
            c.DrawOval(new SKRect(-38, -38, 38, 38), ring);
        using (var ink = Painter.StrokePaint(Palette.WithAlpha(Palette.Ink, 0.8f), 1.6f))
        {
            // The light band is 5 wide on radius 38, covering 35.5 to 40.5, so ink circles at 41
            // and 35 trace its two edges.
            c.DrawOval(new SKRect(-41, -41, 41, 41), ink);
            c.DrawOval(new SKRect(-35, -35, 35, 35), ink);
        }
        using var heart = HeartPath(0, 3, 26);
        Painter.Shape(c, heart, Heart, 3.5f, 2.5f, Line);
        using var shine = Painter.Ellipse(-10, -8, 5, 3.5f);
        Painter.Fill(c, shine, Palette.WithAlpha(SKColors.White, 0.8f));
    }

    /// <summary>A heart centred at (cx, cy), about 2r wide.</summary>
    private static SKPath HeartPath(float cx, float cy, float r)
    {
        // Runs from the bottom tip up the left lobe to the notch, then back down the right with
        // mirrored offsets; change both sides together. With r 26 the tip lies 24.7 below the
        // centre and the notch 11.7 above it. The caller owns the returned path and must dispose
        // it.
        var p = new SKPath();
        p.MoveTo(cx, cy + r * 0.95f);
        p.CubicTo(cx - r * 1.35f, cy + r * 0.05f, cx - r * 1.05f, cy - r * 1.05f, cx - r * 0.45f, cy - r * 0.95f);
        p.CubicTo(cx - r * 0.15f, cy - r * 0.9f, cx, cy - r * 0.6f, cx, cy - r * 0.45f);
        p.CubicTo(cx, cy - r * 0.6f, cx + r * 0.15f, cy - r * 0.9f, cx + r * 0.45f, cy - r * 0.95f);
        p.CubicTo(cx + r * 1.05f, cy - r * 1.05f, cx + r * 1.35f, cy + r * 0.05f, cx, cy + r * 0.95f);
        p.Close();
        return p;
    }

    /// <summary>The dash tree's last prize: a bear trap's jaws snapped apart, on a gold badge.</summary>
    private static void TrapBreaker(SKCanvas c)
    {
        using var badge = Painter.Ellipse(48, 48, 42, 42);
        Painter.Shape(c, badge, Gold, 3.5f, 2.5f, Line);
        using var inner = Painter.Ellipse(48, 48, 33, 33);
        Painter.Fill(c, inner, Palette.Lacquer.Base);
        Painter.Stroke(c, inner, Palette.Ink, 2f);
        foreach (float s in new[] { -1f, 1f })
        {
            // One jaw each side, tilted away from the break.
            c.Save();
            // The turn and shift belong to one jaw only; without the Save and Restore around them
            // the second jaw would be placed relative to the first.
            c.Translate(48 + s * 6, 50);
            c.RotateDegrees(s * 18);
            using var jaw = new SKPath();
            // The sign mirrors the jaw. For 1 the oval spans -36 to -8 and the arc from -80
            // degrees follows its right side; for -1 it spans 8 to 36 and the arc from 100 follows
            // its left side. Both sweep 160 degrees.
            jaw.AddArc(new SKRect(-22 * s - 14, -16, -22 * s + 14, 16), s < 0 ? 100 : -80, 160);
            using (var steel = Painter.StrokePaint(Palette.Steel.Base, 5f))
                c.DrawPath(jaw, steel);
            for (int i = 0; i < 3; i++)
            {
                float y = -9 + 9 * i;
                // Multiplying by the sign mirrors the teeth along with the arc: the base is 10 px
                // from the local origin, the point 3 px.
                using var tooth = Painter.Polygon(new SKPoint(-s * 10, y - 3), new SKPoint(-s * 3, y), new SKPoint(-s * 10, y + 3));
                Painter.Shape(c, tooth, Palette.Steel, 1f, 0.8f, 1.4f);
            }
            c.Restore();
        }
        // The crack of the break.
        using var bolt = Painter.Polygon(new SKPoint(50, 18), new SKPoint(43, 44), new SKPoint(52, 46), new SKPoint(44, 78),
            new SKPoint(58, 40), new SKPoint(49, 38));
        Painter.Shape(c, bolt, Tone.Hex(0xFFF1B8, 0xFFFFFF, 0xF2C660), 1f, 1f, 2f);
    }

    // ---------------------------------------------------------------- lives

    private enum LifeState { Full, Empty, Locked }

    /// <summary>A life: a red heart on a small lacquer plate; spent it is an empty socket; not yet added, locked.</summary>
    private static void Life(SKCanvas c, LifeState state)
    {
        using var plate = Painter.Ellipse(48, 48, 42, 42);
        Painter.Shape(c, plate, state == LifeState.Locked ? Palette.Iron : Palette.Lacquer, 3f, 2f, Line);
        using var heart = HeartPath(48, 52, 27);
        if (state == LifeState.Full)
        {
            using (var glow = Painter.FillPaint(SKColors.White))
            {
                // The glow fades to nothing at 42, the plate's own radius, and is drawn through
                // the plate's path, so it cannot spill over the edge.
                glow.Shader = SKShader.CreateRadialGradient(new SKPoint(48, 48), 42,
                    [Palette.WithAlpha(Palette.GlowMid, 0.5f), Palette.WithAlpha(Palette.GlowMid, 0f)], SKShaderTileMode.Clamp);
                c.DrawPath(plate, glow);
            }
            Painter.Shape(c, heart, Heart, 3.5f, 2.5f, Line);
            using var shine = Painter.Ellipse(38, 42, 6, 4);
            Painter.Fill(c, shine, Palette.WithAlpha(SKColors.White, 0.8f));
            // A full life is finished here; what follows draws only the spent and the locked
            // heart.
            return;
        }
        Painter.Fill(c, heart, Palette.WithAlpha(Palette.Ink, 0.55f));
        using (var edge = Painter.StrokePaint(Palette.WithAlpha(Palette.Cloth.Dark, 0.7f), 2.4f))
        {
            // An empty socket gets a dashed edge, 6 px on and 4 off. A null effect leaves the line
            // solid, which marks the locked one.
            edge.PathEffect = state == LifeState.Empty ? SKPathEffect.CreateDash([6, 4], 0) : null;
            c.DrawPath(heart, edge);
        }
        if (state != LifeState.Locked) return;
        // A small padlock over the empty heart.
        using var shackle = new SKPath();
        // Sweeping 180 degrees from the left traces the upper half of the circle. Both ends stop
        // at y 44, where the lock's body begins, and the body, drawn later, covers them.
        shackle.AddArc(new SKRect(38, 34, 58, 54), 180, 180);
        Painter.Stroke(c, shackle, Palette.Ink, 7f);
        Painter.Stroke(c, shackle, Palette.Steel.Base, 4f);
        using var body = Painter.RoundRect(34, 44, 62, 66, 4);
        Painter.Shape(c, body, Gold, 2f, 1.5f, 2.4f);
        Painter.Dot(c, 48, 54, 3f, Palette.Ink);
    }

    /// <summary>An hourglass in a wooden frame, the sand running through.</summary>
    private static void Hourglass(SKCanvas c)
    {
        foreach (float y in new[] { 8f, 56f })
        {
            using var cap = Painter.RoundRect(12, y - 4, 52, y + 4, 3);
            Painter.Shape(c, cap, Palette.Wood, 1.5f, 1f, 2.4f);
        }
        using var glass = new SKPath();
        // Mirrored about 32 in both directions, with a neck 4 px wide at the middle; opposite
        // points add up to 64.
        glass.MoveTo(18, 12);
        glass.LineTo(46, 12);
        glass.CubicTo(46, 26, 36, 28, 34, 32);
        glass.CubicTo(36, 36, 46, 38, 46, 52);
        glass.LineTo(18, 52);
        glass.CubicTo(18, 38, 28, 36, 30, 32);
        glass.CubicTo(28, 28, 18, 26, 18, 12);
        glass.Close();
        Painter.Fill(c, glass, Palette.WithAlpha(new SKColor(0xCF, 0xE6, 0xF2), 0.45f));
        c.Save();
        c.ClipPath(glass, antialias: true);
        using (var sand = Painter.FillPaint(Gold.Base))
        {
            // The sand is plain rectangles and a triangle, wider than the glass in places, and the
            // clip gives it the curve of the walls. The thin stream runs from the neck to 46, past
            // the pile's peak at 40, so no gap shows between them.
            c.DrawRect(10, 22, 44, 10, sand);
            using var pile = Painter.Polygon(new SKPoint(18, 52), new SKPoint(32, 40), new SKPoint(46, 52));
            c.DrawPath(pile, sand);
            c.DrawRect(31, 30, 2, 16, sand);
        }
        c.Restore();
        Painter.Stroke(c, glass, Palette.Ink, 2.4f);
        foreach (float x in new[] { 14f, 50f })
            Painter.Line(c, x, 10, x, 54, Palette.WoodDark.Base, 3f);
    }

    // ---------------------------------------------------------------- shop

    /// <summary>A card of paper in a wooden frame, a soft pool of light where the look stands.</summary>
    private static void Card(SKCanvas c)
    {
        const float w = 200, h = 290;
        using (var drop = Painter.RoundRect(6, 9, w - 4, h - 2, 14))
            Painter.Fill(c, drop, Palette.WithAlpha(Palette.Ink, 0.45f));
        // The frame stops 6 px short of the right side and 7 px short of the bottom, leaving room
        // for the shadow that is drawn lower and further right.
        using var frame = Painter.RoundRect(4, 4, w - 6, h - 7, 14);
        Painter.Shape(c, frame, Palette.Wood, 3f, 2f, 0);
        using var paper = Painter.RoundRect(13, 13, w - 15, h - 16, 8);
        Painter.Shape(c, paper, Paper, new SKPoint(0, 2), new SKPoint(0, -3), 2f);
        c.Save();
        c.ClipPath(paper, antialias: true);
        using (var pool = Painter.FillPaint(SKColors.White))
        {
            // A radius of 86 around the middle lets the pool fade out just about where the paper
            // ends at the sides, so the rectangle it is painted with never shows.
            pool.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, 120), 86,
                [Palette.WithAlpha(Palette.SkyHigh, 0.55f), Palette.WithAlpha(Palette.SkyHigh, 0f)], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, pool);
        }
        // The ground the look stands on.
        using (var ground = Painter.Ellipse(w / 2, 178, 62, 9))
            Painter.Fill(c, ground, Palette.WithAlpha(Palette.Moss.Dark, 0.55f));
        c.Restore();
        Painter.Stroke(c, frame, Palette.Ink, Line);
        foreach (var (x, y) in new[] { (10f, 10f), (w - 12, 10f), (10f, h - 13), (w - 12, h - 13) })
            ForestArt.Nail(c, x, y);
    }

    /// <summary>The chosen card's glow: a warm band round the frame, fading outwards.</summary>
    private static void CardGlow(SKCanvas c)
    {
        // This sprite is 36 px larger than the card each way, so when both share a centre the
        // card's frame starts at 22 here. The band at 14 therefore runs outside it, and the card
        // goes on top of the glow.
        using var band = Painter.RoundRect(14, 14, 222, 312, 20);
        using (var glow = Painter.StrokePaint(Palette.WithAlpha(Palette.GlowMid, 0.85f), 14f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f);
            c.DrawPath(band, glow);
        }
        Painter.Stroke(c, band, Palette.WithAlpha(Palette.GlowCore, 0.95f), 4f);
    }

    /// <summary>A ribbon tag with notched ends and a thin gold edge.</summary>
    private static void Tag(SKCanvas c, Tone tone)
    {
        const float w = 176, h = 50;
        // The ends are notched by pulling the middle point of each side 12 px inwards, from 4 to
        // 16 on the left.
        using var ribbon = Painter.Polygon(new SKPoint(4, 6), new SKPoint(w - 4, 6), new SKPoint(w - 16, h / 2), new SKPoint(w - 4, h - 6),
            new SKPoint(4, h - 6), new SKPoint(16, h / 2));
        Painter.Shape(c, ribbon, tone, new SKPoint(0, 2.5f), new SKPoint(0, -3f), 0);
        c.Save();
        c.ClipPath(ribbon, antialias: true);
        // The gold lines are drawn across the full width, 5 px in from the long edges, and the
        // clip ends them at the notches.
        Painter.Line(c, 0, 11, w, 11, Palette.WithAlpha(Gold.Light, 0.8f), 1.6f);
        Painter.Line(c, 0, h - 11, w, h - 11, Palette.WithAlpha(Gold.Dark, 0.8f), 1.6f);
        c.Restore();
        Painter.Stroke(c, ribbon, Palette.Ink, 2.6f);
    }

    // ---------------------------------------------------------------- prompts and settings

    /// <summary>A key cap: raised, lit from the top, its letter written over it by the game.</summary>
    private static void Key(SKCanvas c, float w, float h)
    {
        using (var side = Painter.RoundRect(3, 5, w - 3, h - 3, 9))
            Painter.Fill(c, side, KeyCap.Dark);
        // The top face ends 6 px above the side's lower edge, so a dark strip is left as the front
        // of the cap. For a height of 64 the face ends at 55 and the side at 61.
        using var top = Painter.RoundRect(3, 3, w - 3, h - 9, 9);
        Painter.Shape(c, top, KeyCap, new SKPoint(0, 2), new SKPoint(0, -2), 0);
        // One outline goes round face and side together, so the cap reads as a single solid piece;
        // the faint line drawn next marks the fold between them.
        using (var outer = Painter.RoundRect(3, 3, w - 3, h - 3, 9))
            Painter.Stroke(c, outer, Palette.Ink, 2.6f);
        Painter.Line(c, 8, h - 8.5f, w - 8, h - 8.5f, Palette.WithAlpha(Palette.Ink, 0.35f), 1.4f);
    }

    /// <summary>A round pad button, light grey so the game can tint it the button's colour.</summary>
    private static void PadButton(SKCanvas c)
    {
        using var disc = Painter.Ellipse(32, 32, 28, 28);
        // Red, green and blue are equal in each of the three greys, so a tint laid on by the game
        // is not pulled towards another hue.
        Painter.Shape(c, disc, Tone.Hex(0xE6E6E6, 0xFFFFFF, 0xB8B8B8), 3f, 2f, 0);
        using var gloss = Painter.Ellipse(27, 22, 13, 7);
        Painter.Fill(c, gloss, Palette.WithAlpha(SKColors.White, 0.5f));
        Painter.Stroke(c, disc, Palette.Ink, 2.8f);
    }

    /// <summary>The pad column's slot on the settings screen: a dark inset the button glyph sits in.</summary>
    private static void PadSlot(SKCanvas c)
    {
        using var slot = Painter.RoundRect(3, 3, 93, 53, 14);
        // The offsets are the reverse of those on the key cap, which makes the slot look pressed
        // in where the cap looks raised.
        Painter.Shape(c, slot, Palette.Lacquer, new SKPoint(0, -2), new SKPoint(0, 2), 0);
        Painter.Stroke(c, slot, Palette.WithAlpha(Palette.WoodPale.Light, 0.7f), 1.6f);
        using (var outer = Painter.RoundRect(2, 2, 94, 54, 15))
            Painter.Stroke(c, outer, Palette.Ink, 2.4f);
    }

    // ---------------------------------------------------------------- preview

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    public override void DrawMockup(SKCanvas canvas, SheetPainter s)
    {
        canvas.Clear(new SKColor(0x1E, 0x1A, 0x2C));
        // The name board_panel is not among those Build adds, so this preview needs a SheetPainter
        // that can resolve it as well.
        s.Stretch(canvas, "board_panel", new SKRect(50, 140, 1230, 580));
        s.Draw(canvas, "tree_branch", 640, 290);
        for (int k = 0; k < 7; k++)
        {
            float x = 220 + 140 * k;
            s.Draw(canvas, "tree_step", x, 290);
            // Shows a tree with three steps bought and the fourth chosen. The overlays use the
            // step's own position and must follow it, or the medallion would hide them.
            if (k < 3) s.Draw(canvas, "tree_step_lit", x, 290);
            if (k == 3) s.Draw(canvas, "tree_step_glow", x, 290);
        }
        s.Draw(canvas, "skill_badge_trap", 1150, 220);
        string[] icons = ["skill_dash", "skill_fi", "skill_hp", "skill_trans"];
        for (int i = 0; i < icons.Length; i++) s.Draw(canvas, icons[i], 250 + 260 * i, 80, 0.5f, 0.5f);
        string[] lives = ["life_full", "life_full", "life_full", "life_empty", "life_empty", "life_locked", "life_locked"];
        for (int i = 0; i < lives.Length; i++) s.Draw(canvas, lives[i], 340 + 100 * i, 420, 0.9f, 0.9f);
        s.Draw(canvas, "lives_hourglass", 1100, 420);
        s.Draw(canvas, "shop_card_glow", 160, 650, 0.5f, 0.5f);
        s.Draw(canvas, "shop_card", 160, 650, 0.5f, 0.5f);
        s.Draw(canvas, "tag_price", 320, 630, 0.6f, 0.6f);
        s.Draw(canvas, "tag_owned", 320, 670, 0.6f, 0.6f);
        s.Draw(canvas, "tag_in_use", 440, 650, 0.6f, 0.6f);
        s.Draw(canvas, "glyph_key", 560, 650);
        s.Draw(canvas, "glyph_key_wide", 700, 650);
        s.Draw(canvas, "glyph_pad", 840, 650);
        s.Draw(canvas, "glyph_pad_slot", 940, 650);
    }
}
