using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;
using static Kage.ArtGen.Atlases.ForestArt;
using static Kage.ArtGen.Atlases.StagePaint;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The traps and hazards of the bamboo levels, in the levels' own materials: iron jaws, a bamboo cage with spearmen
/// in the bushes, a bronze thunder bell and beam posts, spring spikes, a boulder, a log crusher, a swinging blade, a
/// poison vent and sprayer, sinking ground, a tomb door, and the notice boards that explain them.
/// Each piece has the frames its animation needs: open and shut, wind-up and strike.
/// </summary>
public sealed partial class TrapsSheet : Atlas
{
    public override string Name => "traps";

    private static readonly Tone Bronze = Tone.Hex(0x9C7434, 0xC49A52, 0x6E4F24);
    private static readonly Tone Verdigris = Tone.Hex(0x5E9A86, 0x82BBA6, 0x40705F);
    private static readonly Tone Straw = Tone.Hex(0xC4A461, 0xDCC183, 0x94793F);
    private static readonly Tone Bush = Tone.Hex(0x4C6A3E, 0x67874F, 0x35502D);
    private static readonly Tone Granite = Tone.Hex(0x7E7883, 0x9C96A0, 0x5C5762);
    private static readonly Tone Paper = Tone.Hex(0xE8DCB8, 0xF6EED6, 0xC2B48E);
    private static readonly Tone Seal = Tone.Hex(0xB0362C, 0xCC5444, 0x7E241E);

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        // Holding traps.
        sheet.Add("trap_bear_open", 112, 64, 0.5f, 0f, c => BearTrap(c, 0f))
             .Add("trap_bear_half", 112, 64, 0.5f, 0f, c => BearTrap(c, 0.55f))
             .Add("trap_bear_shut", 112, 64, 0.5f, 0f, c => BearTrap(c, 1f))
             .Add("trap_cage", 176, 192, 0.5f, 0f, Cage)
             .Add("trap_rope", 16, 32, 0.5f, 1f, RopeTile)
             .Add("trap_tripwire", 128, 32, 0.5f, 0.25f, Tripwire)
             .Add("trap_bush", 112, 80, 0.5f, 0f, SpearmanBush)
             .Add("trap_spear", 192, 20, 0f, 0.5f, Spear)
             .Add("trap_thunder_bell", 128, 144, 0.5f, 1f, ThunderBell)
             .Add("trap_chain", 16, 32, 0.5f, 1f, ChainTile)
             .Add("trap_glow", 128, 128, 0.5f, 0.5f, ColdGlow)
             .Add("trap_bolt_0", 96, 128, 0.5f, 1f, c => BoltTile(c, 0))
             .Add("trap_bolt_1", 96, 128, 0.5f, 1f, c => BoltTile(c, 1))
             .Add("trap_bolt_splash", 160, 64, 0.5f, 0f, BoltSplash)
             .Add("trap_beam_post", 56, 160, 0.5f, 0f, BeamPost)
             .Add("trap_beam_0", 64, 48, 0f, 0.5f, c => BeamTile(c, 0))
             .Add("trap_beam_1", 64, 48, 0f, 0.5f, c => BeamTile(c, 1))
             .Add("trap_sign", 448, 240, 0.5f, 0f, NoticeBoard);
        AddHazards(sheet);
        return sheet.Write(Name, 64);
    }

    public override IReadOnlyList<Preview> ExtraPreviews =>
    [
        Contact("holding", ["trap_bear_open", "trap_bear_half", "trap_bear_shut", "trap_cage", "trap_tripwire", "trap_bush", "trap_spear", "trap_rope"], 4, 420, 2f),
        Contact("lightning", ["trap_thunder_bell", "trap_chain", "trap_glow", "trap_bolt_0", "trap_bolt_1", "trap_bolt_splash", "trap_beam_post", "trap_beam_0", "trap_beam_1"], 5, 340, 2f),
        Contact("hazards", HazardNames, 5, 420, 1.5f),
        Contact("sign", ["trap_sign"], 1, 760, 2f),
    ];

    // ---------------------------------------------------------------- bear trap

    /// <summary>
    /// A bear trap seen from the front and a little above: a base bar with a leaf spring at each end and two toothed
    /// half-ring jaws hinged on it. <paramref name="shut"/> runs from 0 (jaws lying flat, open) to 1 (standing up, met).
    /// </summary>
    private static void BearTrap(SKCanvas c, float shut)
    {
        const float cx = 56, hinge = 50, r = 34, depth = 0.28f;
        float phi = shut * MathF.PI / 2;
        GroundShadow(c, cx, 60, 50, 4.5f);

        // A point of a jaw's half ring, t from 0 to pi along it; the front jaw falls toward the viewer when open.
        SKPoint Rim(float t, bool front, float radius = r)
        {
            float x = cx - radius * MathF.Cos(t), d = radius * MathF.Sin(t);
            float height = d * MathF.Sin(phi), toward = d * MathF.Cos(phi) * (front ? 1 : -1);
            return new SKPoint(x, hinge - height + toward * depth);
        }
        // Teeth stand off the ring in the way the jaw closes.
        SKPoint Tooth(float t, bool front, float len)
        {
            var a = Rim(t, front);
            float up = MathF.Cos(phi), toward = -MathF.Sin(phi) * (front ? 1 : -1);
            return new SKPoint(a.X, a.Y - up * len + toward * len * depth);
        }

        void Jaw(bool front)
        {
            const int n = 40;
            // Teeth first for the back jaw (they point away), last for the front one.
            void Teeth()
            {
                for (int i = 1; i < 9; i++)
                {
                    float t = i * MathF.PI / 9, w = 0.13f;
                    var tip = Tooth(t, front, 9 + 3 * MathF.Sin(t));
                    using var tooth = Painter.Polygon(Rim(t - w, front), tip, Rim(t + w, front));
                    Painter.Shape(c, tooth, Palette.Steel.Scaled(0.85f), new SKPoint(1.2f, 0), new SKPoint(-1.4f, 0), 1.6f);
                }
            }
            if (!front) Teeth();
            using var ring = new SKPath();
            ring.MoveTo(Rim(0, front));
            for (int i = 1; i <= n; i++)
                ring.LineTo(Rim(i * MathF.PI / n, front));
            Painter.Cord(c, ring, Palette.Iron.Scaled(front ? 1.1f : 0.85f), 4.5f);
            using (var shine = new SKPath())
            {
                shine.MoveTo(Rim(0.5f, front, r - 0.5f));
                for (int i = 1; i <= 10; i++)
                    shine.LineTo(Rim(0.5f + i * 0.07f, front, r - 0.5f));
                Painter.Stroke(c, shine, Palette.WithAlpha(Palette.Steel.Light, 0.8f), 1.2f);
            }
            if (front) Teeth();
        }

        // Leaf springs: a flattened loop out past each hinge.
        foreach (float side in new[] { -1f, 1f })
        {
            using var spring = new SKPath();
            float x0 = cx + side * 30;
            spring.MoveTo(x0, hinge + 3);
            spring.CubicTo(x0 + side * 22, hinge + 2, x0 + side * 24, hinge + 9, x0 + side * 10, hinge + 9);
            spring.LineTo(x0, hinge + 7);
            Painter.Cord(c, spring, Palette.Iron, 3.2f);
        }
        Jaw(front: false);
        using (var bar = Painter.RoundRect(cx - 36, hinge + 1, cx + 36, hinge + 7, 3))
            Painter.Shape(c, bar, Palette.Iron, new SKPoint(0, 1.5f), new SKPoint(0, -2f), 2.2f);
        // The pan the foot treads on; gone under the jaws once they stand.
        if (shut < 0.9f)
        {
            using var pan = Painter.Ellipse(cx, hinge + 1, 10, 4);
            Painter.Shape(c, pan, Palette.Iron.Scaled(1.2f), shade: 1.5f, light: 1, outline: 1.8f);
            Painter.Dot(c, cx, hinge + 1, 1.6f, Palette.Ink);
        }
        Jaw(front: true);
        if (shut > 0.9f)
        {
            // Met, the two rows of teeth bite past each other: a crown of points along the arch, both ways.
            for (int i = 1; i < 12; i++)
            {
                float t = i * MathF.PI / 12, w = 0.09f, len = i % 2 == 0 ? 9 : -6;
                var a = Rim(t - w, true);
                var b = Rim(t + w, true);
                var m = Rim(t, true);
                var n = new SKPoint(m.X - cx, m.Y - hinge);
                float l = n.Length;
                var tip = new SKPoint(m.X + n.X / l * len, m.Y + n.Y / l * len);
                using var tooth = Painter.Polygon(a, tip, b);
                Painter.Shape(c, tooth, Palette.Steel.Scaled(0.9f), new SKPoint(1f, 0), new SKPoint(-1.2f, 0), 1.5f);
            }
        }
        foreach (float side in new[] { -1f, 1f })
        {
            Painter.Dot(c, cx + side * r, hinge + 2, 4, Palette.Ink);
            Painter.Dot(c, cx + side * r, hinge + 2, 2.4f, Palette.Iron.Light);
        }
        // A short chain to the stake, lying to the right.
        for (int i = 0; i < 3; i++)
        {
            using var link = Painter.Ellipse(cx + 44 + i * 5.5f, 58.5f, 3.4f, 2);
            Painter.Stroke(c, link, Palette.Ink, 2.6f);
            Painter.Stroke(c, link, Palette.Iron.Light, 1f);
        }
    }

    // ---------------------------------------------------------------- cage and spearmen

    /// <summary>A bamboo cage with open sides between its bars, a lashed frame and a ring at the top it hangs by.</summary>
    private static void Cage(SKCanvas c)
    {
        const float left = 10, right = 166, top = 22, bottom = 186;
        var rng = Rng.For("trap_cage");
        GroundShadow(c, 88, 189, 84, 4);

        // Roof first: a low ridge of split bamboo the bars stand under.
        using (var roof = Painter.Polygon(new SKPoint(left - 6, top + 14), new SKPoint(88, top - 8), new SKPoint(right + 6, top + 14)))
        {
            Painter.Shape(c, roof, Straw, new SKPoint(0, 3), new SKPoint(0, -3));
            c.Save();
            c.ClipPath(roof, antialias: true);
            for (float x = left - 4; x < right + 8; x += 9)
                Painter.Line(c, x, top + 16, 88 + (x - 88) * 0.35f, top - 10, Palette.WithAlpha(Straw.Dark, 0.9f), 1.3f);
            c.Restore();
            Painter.Stroke(c, roof, Palette.Ink, Painter.Outline);
        }
        using (var ring = Painter.Ellipse(88, top - 12, 6, 6))
        {
            Painter.Stroke(c, ring, Palette.Ink, 4.5f);
            Painter.Stroke(c, ring, Palette.Iron.Light, 1.8f);
        }

        const int bars = 7;
        for (int i = 0; i < bars; i++)
        {
            float x = left + 4 + i * (right - left - 8) / (bars - 1);
            var tone = Palette.Bamboo.Scaled(rng.Range(0.92f, 1.05f));
            using var bar = Painter.RoundRect(x - 4.5f, top + 8, x + 4.5f, bottom - 2, 3);
            Painter.Shape(c, bar, tone, new SKPoint(2f, 0), new SKPoint(-2.5f, 0), 2.2f);
            // Nodes at uneven heights, as cut bamboo has them.
            for (float y = top + 30 + rng.Range(0, 14); y < bottom - 12; y += rng.Range(34, 44))
            {
                Painter.Line(c, x - 4.5f, y, x + 4.5f, y, Palette.Ink, 1.8f);
                Painter.Line(c, x - 3.5f, y + 2, x + 3.5f, y + 2, Palette.WithAlpha(Palette.BambooNode.Light, 0.9f), 1.1f);
            }
        }
        // Rails across, lashed to each bar.
        foreach (float y in new[] { top + 20f, (top + bottom) / 2f + 6, bottom - 10f })
        {
            using var rail = Painter.RoundRect(left - 2, y - 4, right + 2, y + 4, 3);
            Painter.Shape(c, rail, Palette.Bamboo.Scaled(0.9f), new SKPoint(0, 1.5f), new SKPoint(0, -2f), 2.2f);
            for (int i = 0; i < bars; i++)
            {
                float x = left + 4 + i * (right - left - 8) / (bars - 1);
                using var tie = Painter.Polygon(new SKPoint(x - 4, y - 5.5f), new SKPoint(x + 2, y - 5.5f), new SKPoint(x + 4, y + 5.5f), new SKPoint(x - 2, y + 5.5f));
                Painter.Shape(c, tie, Palette.Rope, new SKPoint(1, 0), new SKPoint(-1, 0), 1.4f);
            }
        }
    }

    /// <summary>A rope that tiles downward: the cage hangs by it from the canopy.</summary>
    private static void RopeTile(SKCanvas c)
    {
        using var rope = new SKPath();
        rope.MoveTo(8, -4);
        rope.LineTo(8, 36);
        Painter.Cord(c, rope, Palette.Rope, 4f);
        for (float y = 2; y < 32; y += 8)
            Painter.Line(c, 6.3f, y, 9.7f, y + 3, Palette.Rope.Dark, 1.1f);
    }

    /// <summary>The cage's trip line: a rope stretched low between two stakes, leaves caught on it.</summary>
    private static void Tripwire(SKCanvas c)
    {
        foreach (float x in new[] { 8f, 120f })
        {
            using var stake = Painter.Polygon(new SKPoint(x - 3.5f, 8), new SKPoint(x + 3.5f, 8), new SKPoint(x + 2.5f, 29), new SKPoint(x, 31), new SKPoint(x - 2.5f, 29));
            Painter.Shape(c, stake, Palette.WoodDark, new SKPoint(1.2f, 0), new SKPoint(-1.5f, 0), 2f);
        }
        using (var rope = new SKPath())
        {
            rope.MoveTo(8, 13);
            rope.QuadTo(64, 16, 120, 13);
            Painter.Cord(c, rope, Palette.Rope, 2.2f);
            RopeTwists(c, rope, 7);
        }
        var rng = Rng.For("trap_tripwire");
        foreach (float x in new[] { 34f, 71f, 98f })
            Leaf(c, new SKPoint(x, 15), rng.Range(100, 160), 12, 4);
        using var knot = Painter.Ellipse(8, 13, 3.6f, 3);
        Painter.Shape(c, knot, Palette.Rope, shade: 1, light: 0.8f, outline: 1.6f);
    }

    /// <summary>A dark bush with a spearman crouched in it: the brim of his straw hat and a glint of eyes show over the leaves.</summary>
    private static void SpearmanBush(SKCanvas c)
    {
        GroundShadow(c, 56, 78, 50, 4);
        // The hat behind the front leaves.
        using (var hat = Painter.Polygon(new SKPoint(24, 26), new SKPoint(56, 3), new SKPoint(88, 26)))
        {
            Painter.Shape(c, hat, Straw, new SKPoint(2, 2), new SKPoint(-2, -3));
            c.Save();
            c.ClipPath(hat, antialias: true);
            for (int i = 0; i < 4; i++)
                Painter.Line(c, 56, 3, 32 + i * 16, 26, Palette.WithAlpha(Straw.Dark, 0.8f), 1.2f);
            c.Restore();
            Painter.Stroke(c, hat, Palette.Ink, Painter.Outline);
        }
        using (var face = Painter.RoundRect(40, 25, 72, 42, 4))
            Painter.Fill(c, face, Palette.Scale(Palette.Ink, 1.4f));
        foreach (float x in new[] { 49f, 63f })
        {
            Painter.Dot(c, x, 32.5f, 2.3f, Palette.EyeWhite);
            Painter.Dot(c, x + 0.6f, 32.8f, 1f, Palette.Ink);
        }

        var puffs = new (float, float, float)[] { (22, 60, 18), (42, 52, 17), (70, 52, 18), (90, 60, 18), (56, 64, 20), (32, 70, 12), (80, 70, 12) };
        using (var blobs = Blobs(puffs))
        using (var floor = Painter.RoundRect(-10, -10, 122, 78, 0))
        using (var bush = blobs.Op(floor, SKPathOp.Intersect) ?? new SKPath(blobs))
            Painter.Shape(c, bush, Bush, new SKPoint(2.5f, 3), new SKPoint(-3, -4));
        var rng = Rng.For("trap_bush");
        for (int i = 0; i < 9; i++)
            Leaf(c, new SKPoint(rng.Range(14, 98), rng.Range(44, 70)), rng.Range(-160, -20), rng.Range(10, 15), 4.5f);
    }

    /// <summary>A spear: bamboo shaft from the butt at the left to a leaf-shaped steel head at the right.</summary>
    private static void Spear(SKCanvas c)
    {
        using (var shaft = Painter.RoundRect(2, 7.5f, 156, 12.5f, 2.5f))
            Painter.Shape(c, shaft, Palette.WoodPale, new SKPoint(0, 1.2f), new SKPoint(0, -1.5f), 2f);
        for (float x = 30; x < 150; x += 38)
            Painter.Line(c, x, 7.5f, x, 12.5f, Palette.Ink, 1.4f);
        Lashing(c, 153, 6, 14);
        using var head = new SKPath();
        head.MoveTo(156, 10);
        head.CubicTo(164, 3, 176, 4, 190, 10);
        head.CubicTo(176, 16, 164, 17, 156, 10);
        head.Close();
        Painter.Shape(c, head, Palette.Steel, new SKPoint(0, 1.5f), new SKPoint(0, -1.5f), 2f);
        Painter.Line(c, 160, 10, 186, 10, Palette.WithAlpha(Palette.Steel.Dark, 0.9f), 1.1f);
    }

    // ---------------------------------------------------------------- lightning machine and beam

    /// <summary>
    /// A bronze thunder bell hung by its crown: ribbed bands and studs, a verdigris patina, and a copper rod under its
    /// mouth where the bolt leaves. Pivot at the rod's tip.
    /// </summary>
    private static void ThunderBell(SKCanvas c)
    {
        const float cx = 64;
        using (var crown = Painter.RoundRect(cx - 12, 0, cx + 12, 18, 6))
            Painter.Shape(c, crown, Bronze.Scaled(0.85f), shade: 2.5f, light: 1.5f);
        using var bell = new SKPath();
        bell.MoveTo(cx - 26, 16);
        bell.CubicTo(cx - 30, 40, cx - 34, 74, cx - 46, 100);
        bell.LineTo(cx + 46, 100);
        bell.CubicTo(cx + 34, 74, cx + 30, 40, cx + 26, 16);
        bell.Close();
        Painter.Shape(c, bell, Bronze, new SKPoint(4, 2), new SKPoint(-6, -3), 0);
        c.Save();
        c.ClipPath(bell, antialias: true);
        // Patina runs down from the crown.
        foreach (var (x, len) in new[] { (cx - 14f, 46f), (cx + 6f, 30f), (cx + 20f, 58f) })
        {
            using var run = Painter.RoundRect(x - 3, 14, x + 3, 14 + len, 3);
            Painter.Fill(c, run, Palette.WithAlpha(Verdigris.Base, 0.75f));
        }
        foreach (float y in new[] { 36f, 70f, 92f })
            Painter.Line(c, 0, y, 128, y, Palette.Ink, 2.2f);
        // Rows of studs between the bands.
        for (int row = 0; row < 2; row++)
            for (int i = -2; i <= 2; i++)
            {
                float x = cx + i * 11, y = 46 + row * 11;
                Painter.Dot(c, x, y, 3, Palette.Ink);
                Painter.Dot(c, x - 0.6f, y - 0.6f, 1.8f, Bronze.Light);
            }
        // The thunder mark, a triple comma, cast on the lip band.
        using (var mark = Painter.Ellipse(cx, 81, 8, 6.5f))
            Painter.Stroke(c, mark, Palette.WithAlpha(Palette.Ink, 0.8f), 1.6f);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3;
            Painter.Dot(c, cx + 4 * MathF.Cos(a), 81 + 3.2f * MathF.Sin(a), 2, Palette.Ink);
        }
        c.Restore();
        Painter.Stroke(c, bell, Palette.Ink, Painter.Outline);
        using (var lip = Painter.RoundRect(cx - 50, 98, cx + 50, 106, 4))
            Painter.Shape(c, lip, Bronze.Scaled(0.9f), new SKPoint(0, 1.5f), new SKPoint(0, -2.5f));
        // The rod: jade insulators on a copper spike.
        using (var rod = Painter.Polygon(new SKPoint(cx - 4, 106), new SKPoint(cx + 4, 106), new SKPoint(cx + 1.5f, 141), new SKPoint(cx, 144), new SKPoint(cx - 1.5f, 141)))
            Painter.Shape(c, rod, Bronze.Scaled(1.1f), new SKPoint(1.2f, 0), new SKPoint(-1.5f, 0), 2f);
        foreach (float y in new[] { 112f, 121f })
        {
            using var disc = Painter.Ellipse(cx, y, 9, 3.2f);
            Painter.Shape(c, disc, Jade, shade: 1.5f, light: 1, outline: 1.8f);
        }
    }

    private static void ChainTile(SKCanvas c)
    {
        for (int i = 0; i < 2; i++)
        {
            float y = 8 + i * 16;
            using var link = i == 0 ? Painter.Ellipse(8, y, 4.2f, 8.5f) : Painter.RoundRect(6.5f, y - 9, 9.5f, y + 9, 1.5f);
            Painter.Stroke(c, link, Palette.Ink, i == 0 ? 3.4f : 2.6f);
            Painter.Stroke(c, link, Palette.Iron.Light, i == 0 ? 1.4f : 1.2f);
        }
    }

    /// <summary>A cold blue glow: the machine charging, the bolt's flash.</summary>
    private static void ColdGlow(SKCanvas c)
    {
        Glow(c, 64, 64, 63, Palette.SparkEdge, 0.75f, 0.35f);
        Glow(c, 64, 64, 26, Palette.Spark, 0.9f, 0.5f);
    }

    /// <summary>
    /// A piece of bolt that tiles downward: it enters and leaves at the centre of the top and bottom edges, so any
    /// length of tiles reads as one jagged stroke.
    /// </summary>
    private static void BoltTile(SKCanvas c, int variant)
    {
        var rng = Rng.For($"trap_bolt_{variant}");
        const float cx = 48;
        var points = new List<SKPoint> { new(cx, -2) };
        for (int i = 1; i < 5; i++)
            points.Add(new SKPoint(cx + (i % 2 == (variant == 0 ? 1 : 0) ? 1 : -1) * rng.Range(9, 19), i * 128 / 5f + rng.Range(-5, 5)));
        points.Add(new SKPoint(cx, 130));
        using var bolt = new SKPath();
        bolt.MoveTo(points[0]);
        foreach (var p in points.Skip(1))
            bolt.LineTo(p);
        using (var glow = Painter.StrokePaint(Palette.WithAlpha(Palette.SparkEdge, 0.5f), 22))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7);
            c.DrawPath(bolt, glow);
        }
        // A forked twig off one kink.
        var k = points[2 + variant];
        Zap(c, k, new SKPoint(k.X + (variant == 0 ? 22 : -22), k.Y + 20), rng, 3, 1.4f);
        Painter.Stroke(c, bolt, Palette.Ink, 9);
        Painter.Stroke(c, bolt, Palette.SparkEdge, 6.5f);
        Painter.Stroke(c, bolt, Palette.Spark, 3f);
    }

    /// <summary>Where the bolt meets the ground: a flat flash with sparks thrown sideways.</summary>
    private static void BoltSplash(SKCanvas c)
    {
        c.Save();
        c.Scale(1, 0.4f, 80, 60);
        Glow(c, 80, 60, 78, Palette.SparkEdge, 0.8f, 0.4f);
        Glow(c, 80, 60, 30, Palette.Spark, 1f, 0.6f);
        c.Restore();
        var rng = Rng.For("trap_bolt_splash");
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI * (1.1f + 0.8f * i / 5f) + rng.Range(-0.1f, 0.1f), len = rng.Range(28, 46);
            Zap(c, new SKPoint(80, 58), new SKPoint(80 + MathF.Cos(a) * len, 58 + MathF.Sin(a) * len * 0.8f), rng, 3, 1.3f);
        }
        Twinkle(c, 80, 56, 14, Palette.Spark);
    }

    /// <summary>A squat stone post with a bronze cup on top holding a jade ball, where a beam leaves from.</summary>
    private static void BeamPost(SKCanvas c)
    {
        const float cx = 28, ground = 159;
        GroundShadow(c, cx, ground - 1, 26, 3);
        var stone = Palette.Stone.Scaled(0.92f);
        using (var foot = Painter.RoundRect(cx - 20, ground - 16, cx + 20, ground, 3))
            Painter.Shape(c, foot, stone.Scaled(0.9f), shade: 3, light: 2);
        using (var shaft = Painter.Polygon(new SKPoint(cx - 13, ground - 16), new SKPoint(cx - 10, 52), new SKPoint(cx + 10, 52), new SKPoint(cx + 13, ground - 16)))
        {
            Painter.Shape(c, shaft, stone, new SKPoint(2.5f, 0), new SKPoint(-3.5f, 0), 0);
            c.Save();
            c.ClipPath(shaft, antialias: true);
            StoneDetail(c, 0, cx - 13, 52, cx + 13, ground - 16, 0.4f, 0.7f, 0.3f, stone);
            foreach (float y in new[] { 84f, 116f })
                Painter.Line(c, 0, y, 56, y, Palette.WithAlpha(Palette.Mortar, 0.9f), 1.6f);
            c.Restore();
            Painter.Stroke(c, shaft, Palette.Ink, Painter.Outline);
        }
        // A paper charm tied round the post.
        using (var charm = Painter.RoundRect(cx - 5, 92, cx + 5, 110, 1))
            Painter.Shape(c, charm, Paper, shade: 1.5f, light: 1, outline: 1.6f);
        Painter.Line(c, cx - 2, 97, cx + 2, 97, Seal.Base, 1.6f);
        Painter.Line(c, cx, 95, cx, 106, Seal.Base, 1.4f);
        using (var cup = new SKPath())
        {
            cup.MoveTo(cx - 18, 34);
            cup.LineTo(cx + 18, 34);
            cup.CubicTo(cx + 16, 46, cx + 10, 52, cx, 53);
            cup.CubicTo(cx - 10, 52, cx - 16, 46, cx - 18, 34);
            cup.Close();
            Painter.Shape(c, cup, Bronze, new SKPoint(2, 1.5f), new SKPoint(-3, -2));
        }
        using (var ball = Painter.Ellipse(cx, 26, 12, 12))
            Painter.Shape(c, ball, Jade, new SKPoint(2.5f, 2.5f), new SKPoint(-3, -3));
        Painter.Dot(c, cx - 4, 21, 3, Palette.WithAlpha(SKColors.White, 0.8f));
    }

    /// <summary>A piece of beam that tiles sideways: a hot white core in a crackling blue band.</summary>
    private static void BeamTile(SKCanvas c, int variant)
    {
        const float w = 64, cy = 24;
        float Wave(float x) => cy + Tiling.Wave(x, w, (1, 6f, variant * 1.7f), (3, 2.5f, 0.4f + variant), (5, 1.2f, 2f));
        using var band = new SKPath();
        band.MoveTo(-2, Wave(-2));
        for (float x = -1; x <= w + 2; x += 1)
            band.LineTo(x, Wave(x));
        using (var glow = Painter.StrokePaint(Palette.WithAlpha(Palette.SparkEdge, 0.55f), 20))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(band, glow);
        }
        Painter.Stroke(c, band, Palette.SparkEdge, 7);
        Painter.Stroke(c, band, Palette.Spark, 3);
        var rng = Rng.For($"trap_beam_{variant}");
        float x0 = rng.Range(14, 50);
        Zap(c, new SKPoint(x0, Wave(x0)), new SKPoint(x0 + rng.Range(-10, 10), Wave(x0) + (variant == 0 ? -16 : 16)), rng, 3, 1.2f);
    }

    // ---------------------------------------------------------------- notice board

    /// <summary>A wide notice board on two posts with a little roof, plain enough to write the traps' lessons on.</summary>
    private static void NoticeBoard(SKCanvas c)
    {
        const float w = 448, boardTop = 18, boardBottom = 182, ground = 239;
        GroundShadow(c, w / 2, ground - 1, 190, 5);
        foreach (float x in new[] { 70f, w - 70 })
        {
            using var post = Painter.RoundRect(x - 8, boardTop, x + 8, ground, 2);
            Painter.Shape(c, post, Palette.WoodDark, new SKPoint(2.5f, 0), new SKPoint(-3, 0));
        }
        using (var roof = Painter.Polygon(new SKPoint(6, boardTop + 4), new SKPoint(22, 2), new SKPoint(w - 22, 2), new SKPoint(w - 6, boardTop + 4)))
            Painter.Shape(c, roof, Palette.Roof, new SKPoint(0, 2), new SKPoint(0, -3));
        using var board = Painter.RoundRect(14, boardTop + 6, w - 14, boardBottom, 4);
        Painter.Shape(c, board, Palette.WoodDark.Scaled(0.8f), shade: 4, light: 2.5f, outline: 0);
        c.Save();
        c.ClipPath(board, antialias: true);
        // Planks, darkened so pale writing reads on them.
        foreach (float y in new[] { 65f, 106f, 147f })
            Painter.Line(c, 0, y, w, y, Palette.WithAlpha(Palette.Ink, 0.6f), 1.5f);
        var rng = Rng.For("trap_sign");
        for (int i = 0; i < 10; i++)
        {
            float x = rng.Range(24, w - 60), y = rng.Range(30, 176);
            Painter.Line(c, x, y, x + rng.Range(20, 50), y + rng.Range(-0.6f, 0.6f), Palette.WithAlpha(Palette.WoodDark.Dark, 0.8f), 1.1f);
        }
        c.Restore();
        Painter.Stroke(c, board, Palette.Ink, Painter.Outline);
        using (var frame = Painter.RoundRect(20, boardTop + 12, w - 20, boardBottom - 6, 3))
            Painter.Stroke(c, frame, Palette.WithAlpha(Palette.WoodPale.Base, 0.55f), 1.4f);
        foreach (var (x, y) in new[] { (26f, 32f), (w - 26, 32f), (26f, 172f), (w - 26, 172f) })
            Nail(c, x, y);
    }
}
