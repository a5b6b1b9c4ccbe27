/*
 * Paints the sprites for a side view of spikes, a boulder, a crusher, a pendulum, poison traps,
 * sinking ground and a tomb door. AddHazards gives the sheet builder a name, a pixel size, a pivot
 * and a painter for each one. A painter receives a canvas and works from back to front in pixels
 * with y running down, while pivots are fractions with y measured up from the bottom edge. Bodies
 * with inner detail follow one order: fill without an outline, clip to the shape, draw the detail,
 * restore, then ink the outline on top. The painters keep no state between calls; trap parts fit
 * together through matching numbers.
 */
using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;
using static Kage.ArtGen.Atlases.ForestArt;
using static Kage.ArtGen.Atlases.StagePaint;

namespace Kage.ArtGen.Atlases;

/// <summary>The hazards of the traps sheet: what kills by touch, and the small parts that sound, spark and time it.</summary>
public sealed partial class TrapsSheet
{
    /// <summary>
    /// Holds the same 21 names, in the same order, as the Add calls in AddHazards. Nothing links
    /// the two lists, so a sprite added, renamed or removed in one needs the same change in the
    /// other.
    /// </summary>
    private static readonly string[] HazardNames =
    [
        "trap_spike_bed", "trap_spike_row", "trap_boulder", "trap_pressure_stone", "trap_crusher_frame", "trap_crusher_ram",
        "trap_pendulum_mount", "trap_pendulum_blade", "trap_pendulum_plate", "trap_vent", "trap_vent_jet", "trap_vent_top",
        "trap_vent_ooze", "trap_poison_drop", "trap_sprayer", "trap_sink_block", "trap_sink_block_cracked", "trap_tomb_frame",
        "trap_tomb_door", "trap_tomb_door_cracked", "trap_tomb_rubble",
    ];

    /// <summary>
    /// The two numbers after the size are the pivot. The blade's 1 - 12/288 puts it 12 pixels below
    /// the top, on the rod's eye that PendulumBlade draws at y 12, and the sprayer's 36/112 is the
    /// pillar's centre line. If a painter moves such a feature, or a size changes, the fraction has
    /// to follow. A y of 0 stands the sprite on its bottom edge.
    /// </summary>
    private static void AddHazards(SpriteSheetBuilder sheet) =>
        sheet.Add("trap_spike_bed", 144, 20, 0.5f, 0.3f, SpikeBed)
             .Add("trap_spike_row", 144, 64, 0.5f, 0f, SpikeRow)
             .Add("trap_boulder", 88, 88, 0.5f, 0.5f, Boulder)
             .Add("trap_pressure_stone", 80, 20, 0.5f, 0.35f, PressureStone)
             .Add("trap_crusher_frame", 192, 400, 0.5f, 0f, CrusherFrame)
             .Add("trap_crusher_ram", 112, 176, 0.5f, 0f, CrusherRam)
             .Add("trap_pendulum_mount", 192, 64, 0.5f, 0.5f, PendulumMount)
             .Add("trap_pendulum_blade", 128, 288, 0.5f, 1f - 12f / 288f, PendulumBlade)
             .Add("trap_pendulum_plate", 160, 16, 0.5f, 0.5f, PendulumPlate)
             .Add("trap_vent", 112, 28, 0.5f, 0.35f, Vent)
             .Add("trap_vent_jet", 56, 64, 0.5f, 0f, VentJet)
             .Add("trap_vent_top", 112, 64, 0.5f, 0.25f, VentTop)
             .Add("trap_vent_ooze", 144, 28, 0.5f, 0.2f, VentOoze)
             .Add("trap_poison_drop", 24, 24, 0.5f, 0.5f, PoisonDrop)
             .Add("trap_sprayer", 112, 208, 36f / 112f, 0f, Sprayer)
             .Add("trap_sink_block", 128, 80, 0.5f, 0.6f, c => SinkBlock(c, cracked: false))
             .Add("trap_sink_block_cracked", 128, 80, 0.5f, 0.6f, c => SinkBlock(c, cracked: true))
             .Add("trap_tomb_frame", 208, 272, 0.5f, 0f, TombFrame)
             .Add("trap_tomb_door", 120, 208, 0.5f, 0f, c => TombDoor(c, cracked: false))
             .Add("trap_tomb_door_cracked", 120, 208, 0.5f, 0f, c => TombDoor(c, cracked: true))
             .Add("trap_tomb_rubble", 192, 56, 0.5f, 0f, TombRubble);

    // ---------------------------------------------------------------- spring spikes

    /// <summary>The board the spikes spring through: planks flush with the ground, dark slots between them.</summary>
    private static void SpikeBed(SKCanvas c)
    {
        using var board = Painter.RoundRect(2, 3, 142, 17, 3);
        // The outline width is 0 here because the slots and seams still have to be drawn. Inking
        // the edge last keeps them from cutting into it.
        Painter.Shape(c, board, Palette.WoodDark, new SKPoint(0, 1.5f), new SKPoint(0, -2f), 0);
        c.Save();
        c.ClipPath(board, antialias: true);
        for (int i = 0; i < 8; i++)
        {
            // Eight slots share the 144 pixels at a pitch of 18, with half a pitch at each end, so
            // the centres run 9, 27, 45 up to 135. SpikeRow uses the same formula, which is what
            // lines the spikes up with the slots; change both together.
            float x = 9 + i * 18;
            using var slot = Painter.RoundRect(x - 5, 6.5f, x + 5, 11.5f, 2);
            Painter.Fill(c, slot, Palette.Ink);
        }
        // The seams fall midway between two slots: 36 lies between the centres 27 and 45. They
        // split the board into four planks of 36 pixels, and the nails further down sit at the
        // middle of each plank.
        foreach (float x in new[] { 36f, 72f, 108f })
            Painter.Line(c, x, 3, x, 17, Palette.WithAlpha(Palette.Ink, 0.7f), 1.3f);
        c.Restore();
        Painter.Stroke(c, board, Palette.Ink, 2.2f);
        foreach (float x in new[] { 18f, 54f, 90f, 126f })
            Nail(c, x, 14);
    }

    /// <summary>Eight iron spikes on a rail, one under each slot of the bed.</summary>
    private static void SpikeRow(SKCanvas c)
    {
        const float tip = 3, foot = 56;
        for (int i = 0; i < 8; i++)
        {
            float x = 9 + i * 18;
            // Odd spikes are 4 pixels shorter, with tips at y 7 instead of 3, so the row looks
            // uneven. A spike is 10 wide at the foot, the same width as a slot in the bed.
            using var spike = Painter.Polygon(new SKPoint(x - 5, foot), new SKPoint(x, tip + (i % 2) * 4), new SKPoint(x + 5, foot));
            Painter.Shape(c, spike, Palette.Steel.Scaled(0.85f), new SKPoint(1.8f, 0), new SKPoint(-2.2f, 0), 2f);
            Painter.Line(c, x - 1, tip + 10, x - 2.6f, foot - 6, Palette.WithAlpha(Palette.Steel.Light, 0.85f), 1.1f);
            // Picks spikes 1, 4 and 7 for a blood spot. The spot moves down by the same 4 pixels
            // as the tip on odd spikes, so it keeps its distance from the point.
            if (i % 3 == 1)
                Painter.Dot(c, x + 0.3f, tip + 8 + (i % 2) * 4, 1.4f, Palette.WithAlpha(Blood.Dark, 0.9f));
        }
        // Drawn after the spikes and starting 2 pixels above their feet, so it hides the flat
        // bases and ties the row into one piece.
        using var rail = Painter.RoundRect(0, foot - 2, 144, 63, 2);
        Painter.Shape(c, rail, Palette.Iron, new SKPoint(0, 1.5f), new SKPoint(0, -2f));
    }

    // ---------------------------------------------------------------- boulder

    /// <summary>A round granite boulder, lit from the upper left, with a mossy cap and cracks that show it rolling.</summary>
    private static void Boulder(SKCanvas c)
    {
        // The speckles take their draws one after another from this generator, with arguments
        // evaluated left to right. Adding, removing or reordering a draw shifts the values that
        // later speckles receive.
        var rng = Rng.For("trap_boulder");
        using var rock = new SKPath();
        for (int i = 0; i <= 48; i++)
        {
            // The waves run 3 and 7 whole times round the circle, so the radius at the last step,
            // a full turn, equals the one at the first and the outline closes without a notch. The
            // radius stays within 40 plus or minus 2.7, so from the centre at 44 the rock reaches
            // at most 86.7 of the 88 pixels. A larger wobble would run off the canvas.
            float a = i * MathF.Tau / 48, r = 40 + 1.6f * MathF.Sin(a * 3 + 0.5f) + 1.1f * MathF.Sin(a * 7 + 1.3f);
            var p = new SKPoint(44 + r * MathF.Cos(a), 44 + r * MathF.Sin(a));
            if (i == 0) rock.MoveTo(p); else rock.LineTo(p);
        }
        rock.Close();
        Painter.Shape(c, rock, Granite, new SKPoint(6, 6), new SKPoint(-8, -8), 0);
        c.Save();
        // The speckles are scattered over a square from 6 to 82, whose corners lie outside the
        // round rock, and the moss overhangs its edge. The clip cuts both back to the stone.
        c.ClipPath(rock, antialias: true);
        // Speckles, a moss cap on one side and two cracks running round.
        for (int i = 0; i < 40; i++)
            Painter.Dot(c, rng.Range(6, 82), rng.Range(6, 82), rng.Range(0.8f, 1.6f), Palette.WithAlpha(rng.Chance(0.5f) ? Granite.Dark : Granite.Light, 0.8f));
        using (var moss = Blobs([(28f, 16f, 14f), (44f, 10f, 12f), (16f, 30f, 10f)]))
            Painter.Shape(c, moss, Palette.Moss, new SKPoint(1.5f, 2f), new SKPoint(-1.5f, -2f), 1.6f);
        using (var crack = new SKPath())
        {
            crack.MoveTo(60, 14);
            crack.LineTo(54, 32);
            crack.LineTo(62, 46);
            crack.LineTo(56, 66);
            // Going back to a point already on the crack starts a second line there, so the branch
            // grows out of the main crack and both are inked in one stroke.
            crack.MoveTo(62, 46);
            crack.LineTo(78, 50);
            Painter.Stroke(c, crack, Palette.Ink, 1.8f);
        }
        using (var chip = new SKPath())
        {
            chip.MoveTo(20, 58);
            chip.LineTo(30, 64);
            chip.LineTo(26, 74);
            Painter.Stroke(c, chip, Palette.Ink, 1.5f);
        }
        c.Restore();
        Painter.Stroke(c, rock, Palette.Ink, Painter.Outline + 0.5f);
    }

    /// <summary>A loose stone slab set in the ground, its edge cracked free: what lets the boulder go.</summary>
    private static void PressureStone(SKCanvas c)
    {
        using var slab = Painter.RoundRect(4, 3, 76, 15, 4);
        Painter.Shape(c, slab, Palette.Stone.Scaled(0.9f), new SKPoint(0, 2), new SKPoint(0, -2.5f));
        Painter.Line(c, 22, 3, 26, 15, Palette.Ink, 1.4f);
        Painter.Line(c, 54, 3, 50, 15, Palette.Ink, 1.4f);
        // The dark line lies 1.5 pixels below the slab's bottom edge at y 15 and runs 2 pixels
        // wider on each side, which reads as a gap between the loose stone and the ground.
        using var gap = new SKPath();
        gap.MoveTo(2, 16.5f);
        gap.LineTo(78, 16.5f);
        Painter.Stroke(c, gap, Palette.WithAlpha(Palette.Ink, 0.8f), 2);
    }

    // ---------------------------------------------------------------- crusher

    /// <summary>The crusher's gantry: two posts, a beam across the top and the pulley wheel the ram's rope runs over.</summary>
    private static void CrusherFrame(SKCanvas c)
    {
        // The posts end at y 399 on a canvas 400 high, so they stand on the pivot line. Their
        // inner faces are 70 pixels from the centre and the ram's foot reaches 46 from its own,
        // which leaves 24 on each side when both are drawn at one scale on the same centre line.
        const float w = 192, ground = 399, beamTop = 16, beamBottom = 40;
        GroundShadow(c, w / 2, ground - 1, 94, 5);
        foreach (float x in new[] { 16f, w - 16 })
        {
            using var post = Painter.RoundRect(x - 10, beamTop, x + 10, ground, 3);
            Painter.Shape(c, post, Palette.WoodDark, new SKPoint(3, 0), new SKPoint(-4, 0));
            c.Save();
            c.ClipPath(post, antialias: true);
            // Grain strokes start at y 66, 130, 194, 258 and 322. Stopping 20 short of the ground
            // drops the next one at 386, which would run past the foot of the post.
            for (float y = beamTop + 50; y < ground - 20; y += 64)
                Painter.Line(c, x - 6, y, x + 4, y + 24, Palette.WithAlpha(Palette.WoodGrain, 0.8f), 1.2f);
            c.Restore();
            using var brace = new SKPath();
            brace.MoveTo(x, beamBottom + 30);
            // The brace leans towards the middle: the left post, at x 16, adds 36 and the right
            // one subtracts it. Its upper end meets the beam's lower edge, and the beam is painted
            // afterwards so that it covers the joint.
            brace.LineTo(x + (x < w / 2 ? 36 : -36), beamBottom);
            Painter.Cord(c, brace, Palette.WoodDark.Scaled(0.9f), 7);
        }
        using (var beam = Painter.RoundRect(0, beamTop, w, beamBottom, 3))
            Painter.Shape(c, beam, Palette.Wood, new SKPoint(0, 3), new SKPoint(0, -4));
        foreach (float x in new[] { 16f, w - 16 })
            Lashing(c, x, beamTop + 2, beamBottom - 2);
        // The pulley hangs under the beam.
        using (var strap = Painter.RoundRect(w / 2 - 5, beamBottom - 2, w / 2 + 5, beamBottom + 16, 2))
            Painter.Shape(c, strap, Palette.Iron, shade: 2, light: 1, outline: 2);
        using (var wheel = Painter.Ellipse(w / 2, beamBottom + 22, 13, 13))
            Painter.Shape(c, wheel, Palette.Wood, new SKPoint(2, 2), new SKPoint(-2.5f, -2.5f));
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3;
            Painter.Line(c, w / 2 - 11 * MathF.Cos(a), beamBottom + 22 - 11 * MathF.Sin(a), w / 2 + 11 * MathF.Cos(a), beamBottom + 22 + 11 * MathF.Sin(a), Palette.WoodGrain, 1.5f);
        }
        Painter.Dot(c, w / 2, beamBottom + 22, 3, Palette.Ink);
        Painter.Dot(c, w / 2, beamBottom + 22, 1.6f, Palette.Iron.Light);
    }

    /// <summary>The ram: a heavy log bound with iron, a ring at its top and a studded iron foot.</summary>
    private static void CrusherRam(SKCanvas c)
    {
        // The foot ends at y 175 on a canvas 176 high, so the ram's pivot is its striking face.
        // The log runs 4 pixels past the top of the foot, and the foot, painted later, hides its
        // rounded lower corners.
        const float cx = 56, top = 18, footTop = 144, bottom = 175;
        using (var ring = Painter.Ellipse(cx, 10, 7, 8))
        {
            // A wide dark stroke with a narrow light one on the same path makes an outlined ring:
            // of the 5 pixels, 2 turn light and 1.5 stay dark on each side. Swapping the two
            // strokes would bury the light one.
            Painter.Stroke(c, ring, Palette.Ink, 5);
            Painter.Stroke(c, ring, Palette.Iron.Light, 2);
        }
        using (var log = Painter.RoundRect(cx - 36, top, cx + 36, footTop + 4, 10))
        {
            Painter.Shape(c, log, Palette.Wood.Scaled(0.9f), new SKPoint(5, 0), new SKPoint(-7, 0), 0);
            c.Save();
            c.ClipPath(log, antialias: true);
            var rng = Rng.For("trap_crusher_ram");
            for (int i = 0; i < 7; i++)
            {
                // Seven grain lines are spaced 9.5 apart from x 28 to 85, then shifted by up to 2.
                // Each line takes two draws, first its position and then its lean, so swapping
                // them changes the pattern.
                float x = cx - 28 + i * 9.5f + rng.Range(-2, 2);
                Painter.Line(c, x, top + 4, x + rng.Range(-2, 2), footTop, Palette.WithAlpha(Palette.WoodGrain, 0.75f), 1.3f);
            }
            using (var knot = Painter.Ellipse(cx + 12, 70, 5, 7))
                Painter.Shape(c, knot, Palette.WoodDark, shade: 1.5f, light: 1, outline: 1.4f);
            c.Restore();
            Painter.Stroke(c, log, Palette.Ink, Painter.Outline);
        }
        // The pale end grain is painted over the log's top edge and over the lowest part of the
        // ring, so the ring seems to rise from behind the log's face.
        using (var cap = Painter.Ellipse(cx, top + 4, 34, 6))
            Painter.Shape(c, cap, Palette.WoodPale, shade: 2, light: 1.5f, outline: 2);
        Painter.Dot(c, cx, top + 4, 3, Palette.WoodGrain);
        foreach (float y in new[] { 46f, 108f })
        {
            using var band = Painter.RoundRect(cx - 38, y - 6, cx + 38, y + 6, 2);
            Painter.Shape(c, band, Palette.Iron, new SKPoint(0, 1.5f), new SKPoint(0, -2f), 2.2f);
            foreach (float x in new[] { cx - 26, cx, cx + 26 })
                Nail(c, x, y);
        }
        using (var foot = Painter.RoundRect(cx - 46, footTop, cx + 46, bottom, 3))
            Painter.Shape(c, foot, Palette.Iron.Scaled(1.1f), new SKPoint(2, 2.5f), new SKPoint(-3, -3.5f));
        Painter.Line(c, cx - 42, footTop + 5, cx + 30, footTop + 5, Palette.WithAlpha(Palette.Steel.Light, 0.7f), 1.3f);
        for (int i = 0; i < 5; i++)
        {
            // The studs sit at x 20, 38, 56, 74 and 92, evenly about the centre at 56. The bright
            // dot on each is moved up and left by 0.6 so the dark one shows as a shadow on the
            // lower right.
            float x = cx - 36 + i * 18;
            Painter.Dot(c, x, bottom - 9, 3.4f, Palette.Ink);
            Painter.Dot(c, x - 0.6f, bottom - 9.6f, 2, Palette.Steel.Base);
        }
    }

    // ---------------------------------------------------------------- pendulum blade

    /// <summary>A heavy beam with an iron bracket and the pivot bolt the blade swings from, lashed at both ends.</summary>
    private static void PendulumMount(SKCanvas c)
    {
        const float w = 192, cy = 32;
        using (var beam = Painter.RoundRect(2, cy - 13, w - 2, cy + 13, 4))
            Painter.Shape(c, beam, Palette.WoodDark, new SKPoint(0, 3), new SKPoint(0, -4));
        foreach (float x in new[] { 18f, w - 18 })
            Lashing(c, x, cy - 14, cy + 14);
        using (var bracket = Painter.Polygon(new SKPoint(w / 2 - 18, cy - 15), new SKPoint(w / 2 + 18, cy - 15), new SKPoint(w / 2 + 10, cy + 22), new SKPoint(w / 2 - 10, cy + 22)))
            Painter.Shape(c, bracket, Palette.Iron, new SKPoint(2, 1.5f), new SKPoint(-3, -2));
        foreach (float x in new[] { w / 2 - 10, w / 2 + 10 })
            Nail(c, x, cy - 8);
        // The bolt's centre is at (96, 44), 12 pixels below the sprite's pivot at (96, 32).
        // Anything that hangs from the bolt has to allow for that offset, so moving the bolt
        // changes where the blade belongs.
        Painter.Dot(c, w / 2, cy + 12, 6, Palette.Ink);
        Painter.Dot(c, w / 2, cy + 12, 3.6f, Palette.Steel.Base);
    }

    /// <summary>
    /// The swinging blade: an iron rod from the pivot at the top and a crescent axe head at the bottom, its edge
    /// down. Pivot at the rod's eye, so turning the sprite swings it.
    /// </summary>
    private static void PendulumBlade(SKCanvas c)
    {
        // The eye's height is tied to the pivot given in AddHazards: 12 pixels from the top of a
        // sprite 288 high. Move one without the other and the blade turns about a point beside its
        // ring.
        const float cx = 64, eye = 12, head = 214;
        using (var rod = Painter.RoundRect(cx - 5, eye, cx + 5, head + 14, 3))
            Painter.Shape(c, rod, Palette.Iron, new SKPoint(2, 0), new SKPoint(-2.5f, 0));
        using (var ring = Painter.Ellipse(cx, eye, 9, 9))
        {
            Painter.Stroke(c, ring, Palette.Ink, 6);
            Painter.Stroke(c, ring, Palette.Iron.Light, 2.4f);
        }
        foreach (float y in new[] { 80f, 150f })
        {
            using var collar = Painter.RoundRect(cx - 8, y - 4, cx + 8, y + 4, 2);
            Painter.Shape(c, collar, Palette.Iron.Scaled(1.15f), shade: 1.5f, light: 1, outline: 1.8f);
        }
        // The crescent: a wide moon of steel, thicker at its back where it is bolted on.
        using var blade = new SKPath();
        blade.MoveTo(cx - 58, head + 8);
        // The control points lie at y 290, below the canvas, but the curve only goes three
        // quarters of the way to them: 0.25 × 222 + 0.75 × 290 = 273. The return curve bottoms out
        // at 237 by the same sum, so the steel is 36 deep in the middle and narrows to nothing at
        // the two tips.
        blade.CubicTo(cx - 40, head + 76, cx + 40, head + 76, cx + 58, head + 8);
        blade.CubicTo(cx + 40, head + 28, cx - 40, head + 28, cx - 58, head + 8);
        blade.Close();
        Painter.Shape(c, blade, Palette.Steel, new SKPoint(2, -2.5f), new SKPoint(-2, 3.5f));
        using (var edge = new SKPath())
        {
            edge.MoveTo(cx - 50, head + 22);
            // The bright line follows the cutting edge from inside. Its lowest point is y 269, 4
            // pixels above the blade's own, so the white stays on the steel and off the ink.
            edge.CubicTo(cx - 34, head + 66, cx + 34, head + 66, cx + 50, head + 22);
            Painter.Stroke(c, edge, Palette.WithAlpha(SKColors.White, 0.85f), 1.8f);
        }
        // The rod ends at y 228 and the crescent's back dips to 237 at the centre, so there is a
        // gap between them. This plate, from 212 to 244, covers it and makes them one piece, so it
        // has to be painted after both.
        using (var plate = Painter.RoundRect(cx - 14, head - 2, cx + 14, head + 30, 4))
            Painter.Shape(c, plate, Palette.Iron, new SKPoint(1.5f, 1.5f), new SKPoint(-2, -2));
        Nail(c, cx - 6, head + 8);
        Nail(c, cx + 6, head + 8);
        Nail(c, cx, head + 20);
        Painter.Dot(c, cx + 30, head + 44, 1.8f, Palette.WithAlpha(Blood.Dark, 0.9f));
    }

    /// <summary>The iron strip set in the ground where the blade's edge scrapes past, scored with bright scratches.</summary>
    private static void PendulumPlate(SKCanvas c)
    {
        using var plate = Painter.RoundRect(2, 3, 158, 13, 3);
        Painter.Shape(c, plate, Palette.Iron, new SKPoint(0, 1.5f), new SKPoint(0, -1.8f), 2f);
        var rng = Rng.For("trap_pendulum_plate");
        for (int i = 0; i < 9; i++)
        {
            // A scratch starts between x 40 and 120 and runs at most 20 further, so it ends by
            // 140. That keeps the marks on the strip without a clip and away from the nails at 10
            // and 150.
            float x = rng.Range(40, 120);
            Painter.Line(c, x, 6, x + rng.Range(8, 20), 7 + rng.Range(-1, 1), Palette.WithAlpha(Palette.Steel.Light, 0.8f), 1);
        }
        foreach (float x in new[] { 10f, 150f })
            Nail(c, x, 8);
    }

    // ---------------------------------------------------------------- poison vent

    /// <summary>A stone vent in the ground: a slotted grate over a glowing green throat.</summary>
    private static void Vent(SKCanvas c)
    {
        using var rim = Painter.RoundRect(2, 4, 110, 24, 8);
        Painter.Shape(c, rim, Palette.Stone.Scaled(0.85f), new SKPoint(0, 2), new SKPoint(0, -3));
        using var throat = Painter.Ellipse(56, 12, 42, 6);
        Painter.Fill(c, throat, PoisonInk);
        // Inside the clip the glow is painted first and the bars over it, so the light seems to
        // come from below the grate. The bars are drawn from y 4 to 20 and the clip trims them to
        // the oval; the rim is inked after the restore so their cut ends lie under it.
        c.Save();
        c.ClipPath(throat, antialias: true);
        Glow(c, 56, 14, 40, Poison.Light, 0.8f);
        for (int i = 0; i < 7; i++)
            Painter.Line(c, 20 + i * 12, 4, 20 + i * 12, 20, Palette.Iron.Scaled(0.9f).Base, 3.5f);
        c.Restore();
        Painter.Stroke(c, throat, Palette.Ink, 2);
        foreach (float x in new[] { 10f, 102f })
            Painter.Dot(c, x, 16, 2.4f, Palette.WithAlpha(Poison.Base, 0.9f));
    }

    /// <summary>
    /// A piece of the gushing stream that tiles upward: a wavering column of green with brighter ribbons running up
    /// it. The wobble repeats every tile, so any height of stream joins up.
    /// </summary>
    private static void VentJet(SKCanvas c)
    {
        const float h = 64, cx = 28;
        // Half is the column's half width at a height and Sway is how far its centre leans. The
        // fill and both inked edges are built from these two functions, so the outline keeps to
        // the fill when a wave is changed. Each wave is given the tile height as its period, and a
        // term that did not repeat over 64 pixels would show a step at the joins.
        float Half(float y) => 15 + Tiling.Wave(y, h, (1, 2.2f, 0.5f), (2, 1.4f, 2f));
        float Sway(float y) => Tiling.Wave(y, h, (1, 2.5f, 1.3f));
        using var column = new SKPath();
        column.MoveTo(cx + Sway(-2) - Half(-2), -2);
        // The path goes down the left side and back up the right, one pixel at a time. It runs 2
        // pixels past the tile at both ends, so the softened top and bottom edges of the shape
        // fall outside the canvas and leave no faint line between tiles.
        for (float y = -1; y <= h + 2; y += 1)
            column.LineTo(cx + Sway(y) - Half(y), y);
        for (float y = h + 2; y >= -2; y -= 1)
            column.LineTo(cx + Sway(y) + Half(y), y);
        column.Close();
        using (var glow = Painter.FillPaint(Palette.WithAlpha(Poison.Light, 0.35f)))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawPath(column, glow);
        }
        Painter.Fill(c, column, Palette.WithAlpha(Poison.Base, 0.92f));
        c.Save();
        c.ClipPath(column, antialias: true);
        // Each ribbon has its own offset from the centre, phase and opacity, so the three do not
        // move in step. Adding Sway makes them lean with the column, and the clip cuts off a
        // ribbon where it wanders over the side.
        foreach (var (off, phase, alpha) in new[] { (-7f, 0f, 0.9f), (4f, 2.1f, 0.7f), (9f, 4f, 0.5f) })
        {
            using var ribbon = new SKPath();
            ribbon.MoveTo(cx + off + Tiling.Wave(-2, h, (1, 3f, phase)), -2);
            for (float y = -1; y <= h + 2; y += 1)
                ribbon.LineTo(cx + off + Sway(y) + Tiling.Wave(y, h, (1, 3f, phase), (3, 1f, phase * 2)), y);
            Painter.Stroke(c, ribbon, Palette.WithAlpha(Poison.Light, alpha), 2.2f);
        }
        c.Restore();
        // The sides are inked; the ends are not, so the tiles meet without a line.
        using var leftEdge = new SKPath();
        leftEdge.MoveTo(cx + Sway(-2) - Half(-2), -2);
        for (float y = -1; y <= h + 2; y += 1)
            leftEdge.LineTo(cx + Sway(y) - Half(y), y);
        Painter.Stroke(c, leftEdge, PoisonInk, 2);
        using var rightEdge = new SKPath();
        rightEdge.MoveTo(cx + Sway(-2) + Half(-2), -2);
        for (float y = -1; y <= h + 2; y += 1)
            rightEdge.LineTo(cx + Sway(y) + Half(y), y);
        Painter.Stroke(c, rightEdge, PoisonInk, 2);
    }

    /// <summary>The head of the stream: a crown of poison splashing out and falling back.</summary>
    private static void VentTop(SKCanvas c)
    {
        // The puffs mirror each other about x 56, in pairs at 38 and 74 and at 26 and 86, with one
        // large puff in the middle and one above it. The loose bubbles below are placed unevenly
        // on purpose of shape, so the splash does not look stamped.
        var puffs = new (float, float, float)[] { (56, 30, 18), (38, 36, 13), (74, 36, 13), (26, 44, 8), (86, 44, 8), (56, 16, 10) };
        using (var crown = Blobs(puffs))
            Painter.Shape(c, crown, Poison, new SKPoint(2, 2.5f), new SKPoint(-2, -3), 2);
        foreach (var (x, y, r) in new[] { (14f, 34f, 4f), (98f, 30f, 3.6f), (34f, 10f, 3f), (80f, 8f, 3.4f), (60f, 2.5f, 2.2f) })
            Bubble(c, x, y, r, Poison, PoisonInk, 1.4f);
        // Painted last and faintly, so it brightens the crown and the bubbles together instead of
        // being hidden behind them.
        Glow(c, 56, 30, 30, Poison.Light, 0.4f);
    }

    /// <summary>The poison that seeps out round whatever blocks the vent: a low green puddle with bubbles.</summary>
    private static void VentOoze(SKCanvas c)
    {
        using (var puddle = new SKPath())
        {
            puddle.MoveTo(4, 24);
            // The surface is three swells that meet at (30, 18) and (114, 18): a small one at each
            // end and a long low one between them, which rises only to y 12.
            puddle.CubicTo(8, 14, 22, 15, 30, 18);
            puddle.CubicTo(50, 10, 94, 10, 114, 18);
            puddle.CubicTo(124, 14, 138, 15, 140, 24);
            puddle.Close();
            Painter.Shape(c, puddle, Poison, new SKPoint(0, 2), new SKPoint(0, -2), 2);
        }
        // The bubbles keep to the two ends, left of x 30 and right of 114. The middle stays clear,
        // since that is where the thing blocking the vent sits.
        foreach (var (x, y, r) in new[] { (16f, 16f, 3.4f), (128f, 15f, 3f), (24f, 8f, 2.2f), (120f, 7f, 2.6f), (132f, 3f, 1.6f) })
            Bubble(c, x, y, r, Poison, PoisonInk, 1.3f);
    }

    /// <summary>
    /// A falling drop, built from four curves mirrored about x 12: the point is at y 2, the widest
    /// part, 16 pixels across, at y 16, and the round bottom at y 22. The white dot is painted
    /// after the shape so it lies on top as a highlight.
    /// </summary>
    private static void PoisonDrop(SKCanvas c)
    {
        using var drop = new SKPath();
        drop.MoveTo(12, 2);
        drop.CubicTo(16, 9, 20, 12, 20, 16);
        drop.CubicTo(20, 21, 16, 22, 12, 22);
        drop.CubicTo(8, 22, 4, 21, 4, 16);
        drop.CubicTo(4, 12, 8, 9, 12, 2);
        drop.Close();
        Painter.Shape(c, drop, Poison, new SKPoint(1.5f, 1.5f), new SKPoint(-1.5f, -1.5f), 1.6f);
        Painter.Dot(c, 9.5f, 14, 1.6f, Palette.WithAlpha(SKColors.White, 0.85f));
    }

    // ---------------------------------------------------------------- poison sprayer

    /// <summary>
    /// A stone pillar with a bronze dragon's head near its top, jaws open to the right: the sprayer's nozzle, at the
    /// height of a running ninja's chest. The pivot is the foot of the pillar.
    /// </summary>
    private static void Sprayer(SKCanvas c)
    {
        // The head is laid out from cx and m, the height of the mouth line, so changing m moves
        // the whole head and the stain while the pillar and its joints stay. The mouth line is 78
        // pixels above the sprite's bottom edge. The sprite is wider to the right of the pillar
        // because the jaws and whisker reach out to about x 106.
        const float cx = 36, ground = 207, m = 130;
        GroundShadow(c, cx, ground - 1, 34, 4);
        var stone = Palette.Stone.Scaled(0.9f);
        using (var pillar = Painter.RoundRect(cx - 20, 24, cx + 20, ground, 3))
        {
            Painter.Shape(c, pillar, stone, new SKPoint(3, 0), new SKPoint(-4, 0), 0);
            c.Save();
            c.ClipPath(pillar, antialias: true);
            // The joints are drawn across the full canvas width and cut to the pillar by the clip,
            // so they meet its sides exactly whatever its width.
            foreach (float y in new[] { 62f, 100f, 172f })
                Painter.Line(c, 0, y, 112, y, Palette.WithAlpha(Palette.Mortar, 0.9f), 1.8f);
            StoneDetail(c, 1, cx - 20, 172, cx + 20, ground, 0.3f, 0.6f, 0.5f, stone);
            c.Restore();
            Painter.Stroke(c, pillar, Palette.Ink, Painter.Outline);
        }
        using (var cap = Painter.RoundRect(cx - 26, 14, cx + 26, 28, 3))
            Painter.Shape(c, cap, stone.Scaled(1.05f), new SKPoint(0, 2), new SKPoint(0, -3));
        // Poison stains dribble from the jaws down the stone.
        using (var stain = Painter.RoundRect(cx + 10, m + 14, cx + 17, m + 48, 3))
            Painter.Fill(c, stain, Palette.WithAlpha(Poison.Dark, 0.75f));

        // Mane and horn behind the head.
        var bronzeDark = Bronze.Scaled(0.8f);
        foreach (var (x, y, r) in new[] { (cx - 12f, m - 30f, 9f), (cx - 16f, m - 14f, 9f), (cx - 12f, m + 2f, 8f), (cx - 4f, m - 40f, 7f) })
        {
            using var tuft = Painter.Ellipse(x, y, r, r * 1.2f);
            Painter.Shape(c, tuft, bronzeDark, shade: 2, light: 1.2f, outline: 2);
        }
        using (var horn = new SKPath())
        {
            horn.MoveTo(cx + 6, m - 30);
            horn.QuadTo(cx - 10, m - 44, cx - 24, m - 58);
            horn.QuadTo(cx - 4, m - 46, cx + 16, m - 32);
            horn.Close();
            Painter.Shape(c, horn, Palette.Cloth.Scaled(0.85f), shade: 1.5f, light: 1, outline: 2);
        }
        // The throat, glowing green, behind the jaws.
        using (var throat = Painter.Polygon(new SKPoint(cx + 12, m - 4), new SKPoint(cx + 56, m - 6), new SKPoint(cx + 50, m + 20), new SKPoint(cx + 10, m + 12)))
            Painter.Fill(c, throat, PoisonInk);
        // The glow goes over the dark throat but under the jaw, teeth and head that follow. Those
        // shapes cover the light that spills past the opening, leaving it brightest between the
        // teeth.
        Glow(c, cx + 36, m + 6, 18, Poison.Light, 0.8f);
        using (var jaw = new SKPath())
        {
            jaw.MoveTo(cx + 4, m + 6);
            jaw.CubicTo(cx + 20, m + 12, cx + 40, m + 14, cx + 56, m + 20);
            jaw.LineTo(cx + 54, m + 27);
            jaw.CubicTo(cx + 36, m + 30, cx + 16, m + 28, cx + 2, m + 20);
            jaw.Close();
            Painter.Shape(c, jaw, Bronze.Scaled(0.9f), new SKPoint(1.5f, 1.5f), new SKPoint(-2, -2.5f));
        }
        for (int i = 0; i < 3; i++)
        {
            float x = cx + 26 + i * 10;
            // The lower jaw slopes down to the right, so each tooth sits 1.2 pixels lower than the
            // last at its base and 1 lower at its tip. The head is painted after these teeth and
            // the upper row after the head, which puts the upper teeth in front.
            using var tooth = Painter.Polygon(new SKPoint(x - 3, m + 16 + i * 1.2f), new SKPoint(x + 3, m + 17 + i * 1.2f), new SKPoint(x, m + 9 + i));
            Painter.Shape(c, tooth, Palette.Cloth, shade: 0.8f, light: 0.5f, outline: 1.2f);
        }
        using (var head = new SKPath())
        {
            head.MoveTo(cx - 6, m - 22);
            head.CubicTo(cx + 4, m - 38, cx + 26, m - 36, cx + 34, m - 24);
            head.CubicTo(cx + 44, m - 22, cx + 54, m - 20, cx + 60, m - 12);
            head.CubicTo(cx + 64, m - 6, cx + 62, m - 2, cx + 58, m - 2);
            // This straight run at m - 2 is the edge of the upper jaw. The upper teeth start at m
            // - 3, one pixel inside it, so no gap shows between tooth and lip.
            head.LineTo(cx + 16, m - 2);
            head.CubicTo(cx + 10, m + 2, cx + 6, m + 8, cx - 2, m + 8);
            head.CubicTo(cx - 10, m + 2, cx - 12, m - 12, cx - 6, m - 22);
            head.Close();
            Painter.Shape(c, head, Bronze, new SKPoint(2.5f, 2.5f), new SKPoint(-3, -3.5f));
        }
        for (int i = 0; i < 4; i++)
        {
            float x = cx + 24 + i * 9;
            using var tooth = Painter.Polygon(new SKPoint(x - 3, m - 3), new SKPoint(x + 3, m - 3), new SKPoint(x, m + 5));
            Painter.Shape(c, tooth, Palette.Cloth, shade: 0.8f, light: 0.5f, outline: 1.2f);
        }
        // Nostril, brow and a fierce eye.
        Painter.Dot(c, cx + 55, m - 11, 2, Palette.Ink);
        using (var brow = new SKPath())
        {
            brow.MoveTo(cx + 12, m - 30);
            brow.QuadTo(cx + 22, m - 34, cx + 32, m - 26);
            Painter.Stroke(c, brow, Palette.Ink, 2.4f);
        }
        using (var eye = Painter.Ellipse(cx + 22, m - 22, 6, 4.5f))
            Painter.Shape(c, eye, Tone.Hex(0xF2D36A, 0xFFF0A8, 0xC9A040), shade: 1, light: 0.6f, outline: 1.8f);
        Painter.Line(c, cx + 22, m - 25.5f, cx + 22, m - 18.5f, Palette.Ink, 2);
        using (var whisker = new SKPath())
        {
            whisker.MoveTo(cx + 58, m - 6);
            whisker.CubicTo(cx + 66, m + 4, cx + 60, m + 16, cx + 70, m + 26);
            Painter.Cord(c, whisker, Bronze.Scaled(0.8f), 1.6f);
        }
    }

    // ---------------------------------------------------------------- sinking ground

    /// <summary>
    /// A slab of the forest floor, loose over a pit: grass on top like the ground beside it, earth below and roots
    /// trailing from its underside. Cracked, it is about to go.
    /// </summary>
    private static void SinkBlock(SKCanvas c, bool cracked)
    {
        const float w = 128, h = 64;
        using var keep = new SKPath();
        keep.MoveTo(0, 0);
        keep.LineTo(w, 0);
        keep.LineTo(w, h - 6);
        // The underside is sampled from right to left every 2 pixels, which carries on from the
        // right edge and ends at x 0 for the close. Two sines of different pitch keep it from
        // looking regular; it stays between y 55 and 65, inside the canvas height of 80.
        for (float x = w; x >= 0; x -= 2)
            keep.LineTo(x, h - 4 + 3 * MathF.Sin(x * 0.11f) + 2 * MathF.Sin(x * 0.31f + 1));
        keep.Close();

        // The whole and the cracked slab ask for the same generator name and make the same draws,
        // and cracked is not looked at until after the roots. Keep it that way, so the roots do
        // not jump when one sprite replaces the other.
        var rng = Rng.For("trap_sink_block");
        for (int i = 0; i < 5; i++)
        {
            float x = 12 + i * 25 + rng.Range(-5, 5), len = rng.Range(8, 15), bend = rng.Range(-4, 4);
            using var root = new SKPath();
            root.MoveTo(x, h - 5);
            // A root ends 8 to 15 pixels below y 64, so at 79 at the lowest, just inside the
            // canvas. The roots are painted before the ground so that the slab covers their upper
            // ends.
            root.QuadTo(x + bend, h + len * 0.6f, x + bend * 0.4f, h + len);
            Painter.Cord(c, root, Palette.Earth.Scaled(0.62f), 1.4f);
        }

        // The ground gets its own layer because the shading below colours only pixels that are
        // already painted. Straight on the canvas, that band would also darken the roots. The
        // inner save holds the clip, so of the two plain restores after it the first drops the
        // clip and the second merges the layer.
        c.SaveLayer();
        c.Save();
        c.ClipPath(keep, antialias: true);
        // The ground's own top, laid twice across, so the slab matches the ground it was cut from.
        for (int i = 0; i < 2; i++)
        {
            c.Save();
            c.Translate(i * Tile, 0);
            GrassTop(c, "bamboo_ground_top", k => Earth(k, "bamboo_earth"), new GrassStyle(Tufts: false));
            c.Restore();
        }
        c.Restore();
        using (var shade = Painter.StrokePaint(Palette.Earth.Dark, 10))
        {
            // SrcATop keeps the layer's own transparency: the 10 pixel band, from y 57 to 67,
            // darkens the earth along the ragged underside and leaves the empty space below it
            // empty.
            shade.BlendMode = SKBlendMode.SrcATop;
            c.DrawLine(0, h - 2, w, h - 2, shade);
        }
        c.Restore();
        Painter.Stroke(c, keep, Palette.Ink, Painter.Outline);
        // Its cut sides, so it reads as a slab and not as the ground.
        Painter.Line(c, 1.5f, 8, 1.5f, h - 5, Palette.Ink, 3);
        Painter.Line(c, w - 1.5f, 8, w - 1.5f, h - 5, Palette.Ink, 3);
        if (!cracked)
            return;
        using var crack = new SKPath();
        crack.MoveTo(44, 10);
        crack.LineTo(52, 24);
        crack.LineTo(47, 38);
        crack.LineTo(56, 56);
        crack.MoveTo(52, 24);
        crack.LineTo(68, 30);
        crack.MoveTo(90, 9);
        crack.LineTo(84, 26);
        crack.LineTo(94, 44);
        Painter.Stroke(c, crack, Palette.Ink, 2.2f);
        // The crumbs lie at y 70 to 74, below the lowest point of the underside at 65, so they
        // read as earth already falling.
        foreach (var (x, y) in new[] { (20f, 70f), (60f, 74f), (104f, 71f) })
        {
            using var crumb = Painter.Ellipse(x, y, 3, 2.4f);
            Painter.Shape(c, crumb, Palette.Earth, shade: 1, light: 0.6f, outline: 1.4f);
        }
    }

    // ---------------------------------------------------------------- tomb door

    /// <summary>A tomb's stone entrance: two posts and a carved lintel round a dark opening into the hill.</summary>
    private static void TombFrame(SKCanvas c)
    {
        // The posts' inner faces are at x 44 and 164, which leaves an opening 120 wide, the width
        // of the door sprite. From the lintel's lower edge at y 62 to the canvas bottom is 210,
        // just over the door's 208. Both sprites pivot at bottom centre, so they fit when placed
        // on the same point; resize them together.
        const float w = 208, ground = 271, lintelTop = 30, lintelBottom = 62;
        GroundShadow(c, w / 2, ground - 1, 100, 5);
        // The dark opening starts 4 pixels above the lintel's lower edge and reaches 4 pixels
        // behind each post. The stone painted over it hides its rounded corners and leaves no
        // light seam.
        using (var dark = Painter.RoundRect(40, lintelBottom - 4, w - 40, ground, 4))
        {
            Painter.Fill(c, dark, Palette.Scale(Palette.Ink, 1.3f));
            c.Save();
            c.ClipPath(dark, antialias: true);
            Glow(c, w / 2, ground - 40, 70, Mist, 0.6f);
            c.Restore();
        }
        var stone = Granite.Scaled(1.05f);
        foreach (float x in new[] { 26f, w - 26 })
        {
            using var post = Painter.RoundRect(x - 18, lintelBottom - 6, x + 18, ground, 3);
            Painter.Shape(c, post, stone, new SKPoint(3, 0), new SKPoint(-4, 0), 0);
            c.Save();
            c.ClipPath(post, antialias: true);
            // Joints fall at y 106, 154, 202 and 250, each drawn across the whole sprite and
            // trimmed to the current post by the clip. Both posts therefore get their courses at
            // equal heights.
            for (float y = lintelBottom + 44; y < ground; y += 48)
                Painter.Line(c, 0, y, w, y, Palette.WithAlpha(Palette.Mortar, 0.9f), 1.8f);
            StoneDetail(c, 0, x - 18, lintelBottom, x + 18, ground, 0.5f, 0.4f, 0.6f, stone);
            c.Restore();
            Painter.Stroke(c, post, Palette.Ink, Painter.Outline);
        }
        using (var roof = Painter.Polygon(new SKPoint(0, lintelTop + 2), new SKPoint(20, 6), new SKPoint(w - 20, 6), new SKPoint(w, lintelTop + 2)))
            Painter.Shape(c, roof, Palette.Roof.Scaled(1.1f), new SKPoint(0, 2), new SKPoint(0, -3));
        using (var lintel = Painter.RoundRect(6, lintelTop, w - 6, lintelBottom, 3))
        {
            Painter.Shape(c, lintel, stone.Scaled(0.95f), new SKPoint(0, 3), new SKPoint(0, -4), 0);
            c.Save();
            c.ClipPath(lintel, antialias: true);
            // A carved band of clouds across the lintel.
            for (int i = 0; i < 5; i++)
            {
                float x = 30 + i * 37;
                using var swirl = new SKPath();
                // Skia measures angles clockwise from the right, so the arc starts at the left,
                // passes over the top and the right side and stops at the bottom. The open lower
                // left quarter turns a ring into a curl.
                swirl.AddArc(new SKRect(x - 10, 38, x + 10, 56), 180, 270);
                Painter.Stroke(c, swirl, Palette.WithAlpha(Granite.Dark, 0.95f), 2);
            }
            c.Restore();
            Painter.Stroke(c, lintel, Palette.Ink, Painter.Outline);
        }
        using (var moss = Blobs([(18f, 34f, 9f), (32f, 30f, 7f), (196f, 60f, 7f)]))
            Painter.Shape(c, moss, Palette.Moss, shade: 1.5f, light: 1, outline: 1.6f);
    }

    /// <summary>
    /// The slab that seals the tomb: dressed stone with a carved ring, and a paper seal pasted across it. The cracked
    /// one has split from the first blow, its seal torn.
    /// </summary>
    private static void TombDoor(SKCanvas c, bool cracked)
    {
        const float w = 120, ground = 207, top = 4;
        using var slab = Painter.RoundRect(4, top, w - 4, ground, 4);
        Painter.Shape(c, slab, Granite, new SKPoint(4, 3), new SKPoint(-5, -4), 0);
        c.Save();
        c.ClipPath(slab, antialias: true);
        using (var inset = Painter.RoundRect(16, 18, w - 16, ground - 16, 3))
            Painter.Stroke(c, inset, Palette.WithAlpha(Granite.Dark, 0.95f), 2.4f);
        using (var ring = Painter.Ellipse(w / 2, 70, 24, 24))
            Painter.Stroke(c, ring, Palette.WithAlpha(Granite.Dark, 0.95f), 3);
        for (int i = 0; i < 3; i++)
        {
            // Three dots a third of a turn apart; taking off a quarter turn puts the first one
            // straight above the centre, at (60, 59).
            float a = i * MathF.Tau / 3 - MathF.PI / 2;
            Painter.Dot(c, w / 2 + 11 * MathF.Cos(a), 70 + 11 * MathF.Sin(a), 4, Palette.WithAlpha(Granite.Dark, 0.95f));
        }
        // The name is the same for both doors, and these draws come before cracked is tested, so
        // the two sprites ask for the same speckling. Draws that depend on cracked would have to
        // come after this loop.
        var rng = Rng.For("trap_tomb_door");
        for (int i = 0; i < 30; i++)
            Painter.Dot(c, rng.Range(8, w - 8), rng.Range(8, ground - 4), rng.Range(0.7f, 1.4f), Palette.WithAlpha(Granite.Light, 0.7f));
        c.Restore();
        Painter.Stroke(c, slab, Palette.Ink, Painter.Outline);

        // The seal: a long paper strip with red brush marks and a stamp.
        using (var strip = new SKPath())
        {
            strip.MoveTo(w / 2 - 12, 98);
            strip.LineTo(w / 2 + 12, 98);
            // The whole strip ends square at y 176. The torn one stops at 150 on the right and
            // then zigzags through 142 and 156 to 146 on the left, which gives a ragged lower end.
            strip.LineTo(w / 2 + 12, cracked ? 150 : 176);
            if (cracked)
            {
                strip.LineTo(w / 2 + 4, 142);
                strip.LineTo(w / 2 - 3, 156);
                strip.LineTo(w / 2 - 12, 146);
            }
            else strip.LineTo(w / 2 - 12, 176);
            strip.Close();
            Painter.Shape(c, strip, Paper, new SKPoint(1.5f, 1), new SKPoint(-2, -1.5f), 2);
        }
        foreach (var (y0, y1) in new[] { (106f, 116f), (120f, 136f) })
            Painter.Line(c, w / 2 - 1, y0, w / 2 + 1, y1, Seal.Base, 2.6f);
        Painter.Line(c, w / 2 - 6, 112, w / 2 + 6, 111, Seal.Base, 2.2f);
        // The stamp lies from y 150 to 164, on the part of the strip that is torn away in the
        // cracked version, so only the whole door gets it. The return also skips the crack and
        // chips.
        if (!cracked)
        {
            using var stamp = Painter.RoundRect(w / 2 - 7, 150, w / 2 + 7, 164, 2);
            Painter.Shape(c, stamp, Seal, shade: 1, light: 0.8f, outline: 1.6f);
            return;
        }
        // The main crack runs from the slab's top edge to its bottom, and each later MoveTo goes
        // back to one of its corners to start a branch. It is drawn after the seal because it
        // passes under y 98 between x 48 and 72 and has to split the paper too.
        using var crack = new SKPath();
        crack.MoveTo(36, top);
        crack.LineTo(46, 40);
        crack.LineTo(38, 70);
        crack.LineTo(56, 100);
        crack.LineTo(50, 140);
        crack.LineTo(66, 176);
        crack.LineTo(60, ground);
        crack.MoveTo(38, 70);
        crack.LineTo(14, 84);
        crack.MoveTo(50, 140);
        crack.LineTo(96, 150);
        crack.MoveTo(46, 40);
        crack.LineTo(84, 30);
        Painter.Stroke(c, crack, Palette.Ink, 2.6f);
        // A thin pale line down the middle of the dark crack catches light on the broken edge. It
        // reuses the same path, so the two stay together when the points change.
        Painter.Stroke(c, crack, Palette.WithAlpha(Granite.Light, 0.5f), 0.9f);
        foreach (var (x, y) in new[] { (22f, 200f), (92f, 202f) })
        {
            using var chip = Painter.Polygon(new SKPoint(x - 5, y + 4), new SKPoint(x - 1, y - 3), new SKPoint(x + 5, y + 4));
            Painter.Shape(c, chip, Granite, shade: 1, light: 0.6f, outline: 1.4f);
        }
    }

    /// <summary>The door in pieces on the ground: slabs, chips and the torn seal.</summary>
    private static void TombRubble(SKCanvas c)
    {
        GroundShadow(c, 96, 54, 90, 4);
        var rng = Rng.For("trap_tomb_rubble");
        // Each entry is a centre, a width, a height and a tilt in degrees. The order is also the
        // paint order, so later pieces lie on top of earlier ones where they overlap.
        var pieces = new (float X, float Y, float W, float H, float A)[]
        {
            (40, 40, 44, 20, -8), (92, 44, 52, 18, 4), (146, 40, 40, 22, 12), (68, 26, 30, 16, 20), (120, 28, 28, 14, -14),
            (20, 48, 18, 10, 30), (172, 48, 16, 10, -20),
        };
        foreach (var (x, y, pw, ph, a) in pieces)
        {
            c.Save();
            // Turning about the piece's own centre lets the corners below be written as if it lay
            // level. The save and restore around it keep one tilt from adding to the next.
            c.RotateDegrees(a, x, y);
            // The corners are knocked in at random, by up to 6 on the upper left and 8 on the
            // upper right. Even the narrowest piece, 16 wide, keeps a top edge of at least 2
            // pixels, so the outline does not cross itself; a piece narrower than 14 could. Each
            // piece uses five draws, the last for its shade, so inserting one changes those after
            // it.
            using var slab = Painter.Polygon(
                new SKPoint(x - pw / 2, y + ph / 2), new SKPoint(x - pw / 2 + rng.Range(2, 6), y - ph / 2),
                new SKPoint(x + pw / 2 - rng.Range(2, 8), y - ph / 2 + rng.Range(0, 3)), new SKPoint(x + pw / 2, y + ph / 2 - rng.Range(0, 4)));
            Painter.Shape(c, slab, Granite.Scaled(rng.Range(0.9f, 1.05f)), new SKPoint(2, 2), new SKPoint(-2.5f, -2.5f), 2.2f);
            c.Restore();
        }
        // The scrap of seal is painted after the stones so that it lies on the heap, and it uses
        // the same paper and red as the strip on the door, which links the rubble to it.
        using var paper = Painter.Polygon(new SKPoint(100, 30), new SKPoint(116, 28), new SKPoint(118, 42), new SKPoint(104, 44));
        Painter.Shape(c, paper, Paper, shade: 1, light: 0.6f, outline: 1.6f);
        Painter.Line(c, 106, 33, 112, 39, Seal.Base, 2);
    }
}
