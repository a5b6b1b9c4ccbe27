using Kage.ArtGen.Sheets;
using Kage.ArtGen.Style;
using SkiaSharp;

namespace Kage.ArtGen.Atlases;

/// <summary>
/// The creatures that are not soldiers: the soft winged imp that a shuriken kills (and its small brood), the
/// shelled flyer only a stomp kills and the big one that bursts into a brood, the spined crawler nobody kills,
/// and the little dragon that carries a health bundle across the sky. Every kind has its sleeping or resting
/// frames, its moving cycle and its dead frame; all face right, like the soldiers, and are flipped in play.
/// Soft things are bright and round, hard things dark, plated and sharp-edged, so a player reads which is which.
/// </summary>
public sealed class MonsterSheet : Atlas
{
    public override string Name => "monsters";

    // The imp: a sickly green that stands out of the violet dusk, on bruise-violet wings.
    private static readonly Tone Venom = Tone.Hex(0x93AB45, 0xB5C96A, 0x66792D);
    private static readonly Tone Membrane = Tone.Hex(0x5A3E6C, 0x7A5B8D, 0x3E2A4C);
    private static readonly Tone Belly = Tone.Hex(0xC9D48A, 0xE2E9AE, 0x9CA763);
    // Its brood: amber, so the small ones are seen among the big ones.
    private static readonly Tone Amber = Tone.Hex(0xC99A3E, 0xE2B860, 0x94702A);
    private static readonly Tone AmberWing = Tone.Hex(0x6B4434, 0x8A5D49, 0x4A2E23);
    // The shelled flyer: gunmetal plates with copper rims; the big one obsidian with gold.
    private static readonly Tone Gunmetal = Tone.Hex(0x56616F, 0x8492A3, 0x363E49);
    private static readonly Tone Copper = Tone.Hex(0xB8744A, 0xD6946A, 0x854F30);
    private static readonly Tone Obsidian = Tone.Hex(0x3A3042, 0x5E5068, 0x241D2A);
    private static readonly Tone Gold = Tone.Hex(0xC9A34A, 0xE6C46C, 0x947431);
    private static readonly Tone Chitin = Tone.Hex(0x2E2A33, 0x48434F, 0x1D1A21);
    private static readonly SKColor WingFilm = Palette.Rgb(0xCFE3EA);
    // The crawler: dark hide under bone-pale spines.
    private static readonly Tone Hide = Tone.Hex(0x5C4536, 0x775B48, 0x402F25);
    private static readonly Tone Spine = Tone.Hex(0xD7CDB4, 0xEFE8D4, 0xA59C84);
    private static readonly Tone Tusk = Tone.Hex(0xE8E0CC, 0xFBF6EA, 0xB8AF9C);
    // The carrier: jade with a cream belly and gilt horns.
    private static readonly Tone Jade = Tone.Hex(0x4E9A6A, 0x6FBC89, 0x356C4A);
    private static readonly Tone Cream = Tone.Hex(0xE5D9B3, 0xF5EDD2, 0xB8AC88);
    private static readonly Tone JadeWing = Tone.Hex(0x3D7A5F, 0x5A9A7C, 0x2A5643);
    private static readonly Tone Bundle = Tone.Hex(0xE3D6B8, 0xF4ECD8, 0xB7A88A);
    private static readonly Tone Heart = Tone.Hex(0xC23B30, 0xDF5D47, 0x87251F);

    /// <summary>Wing beat in degrees from level: up, level, down, level.</summary>
    private static readonly float[] Beat = [-42, -6, 30, -2];

    public override AtlasSheet Build(SpriteSheetBuilder sheet)
    {
        for (int i = 0; i < 2; i++)
        {
            int k = i;
            sheet.Add($"fly_a_sleep_{i}", 160, 128, 0.5f, 0.5f, c => Imp(c, 1f, Venom, Membrane, Belly, ImpState.Asleep, 0, k));
        }
        for (int i = 0; i < 4; i++)
        {
            int k = i;
            sheet.Add($"fly_a_fly_{i}", 160, 128, 0.5f, 0.5f, c => Imp(c, 1f, Venom, Membrane, Belly, ImpState.Awake, Beat[k], k));
        }
        sheet.Add("fly_a_dead", 160, 128, 0.5f, 0.5f, c => Imp(c, 1f, Venom, Membrane, Belly, ImpState.Dead, 40, 0));

        for (int i = 0; i < 4; i++)
        {
            int k = i;
            sheet.Add($"fly_minion_fly_{i}", 96, 80, 0.5f, 0.5f, c => Imp(c, 0.56f, Amber, AmberWing, Belly, ImpState.Awake, Beat[k], k));
        }
        sheet.Add("fly_minion_sleep_0", 96, 80, 0.5f, 0.5f, c => Imp(c, 0.56f, Amber, AmberWing, Belly, ImpState.Asleep, 0, 0));
        sheet.Add("fly_minion_dead", 96, 80, 0.5f, 0.5f, c => Imp(c, 0.56f, Amber, AmberWing, Belly, ImpState.Dead, 40, 0));

        for (int i = 0; i < 2; i++)
        {
            int k = i;
            sheet.Add($"flying_a_sleep_{i}", 176, 168, 0.5f, 0.5f, c => Beetle(c, 1.2f, Gunmetal, Copper, false, BeetleState.Asleep, k));
        }
        for (int i = 0; i < 4; i++)
        {
            int k = i;
            sheet.Add($"flying_a_fly_{i}", 176, 168, 0.5f, 0.5f, c => Beetle(c, 1.2f, Gunmetal, Copper, false, BeetleState.Awake, k));
        }
        sheet.Add("flying_a_dead", 176, 168, 0.5f, 0.5f, c => Beetle(c, 1.2f, Gunmetal, Copper, false, BeetleState.Dead, 0));

        for (int i = 0; i < 2; i++)
        {
            int k = i;
            sheet.Add($"fly_boss_sleep_{i}", 272, 248, 0.5f, 0.5f, c => Beetle(c, 1.8f, Obsidian, Gold, true, BeetleState.Asleep, k));
        }
        for (int i = 0; i < 4; i++)
        {
            int k = i;
            sheet.Add($"fly_boss_fly_{i}", 272, 248, 0.5f, 0.5f, c => Beetle(c, 1.8f, Obsidian, Gold, true, BeetleState.Awake, k));
        }
        sheet.Add("fly_boss_dead", 272, 248, 0.5f, 0.5f, c => Beetle(c, 1.8f, Obsidian, Gold, true, BeetleState.Dead, 0));

        for (int i = 0; i < 4; i++)
        {
            int k = i;
            sheet.Add($"crawler_walk_{i}", 144, 96, 0.5f, 0.5f, c => Crawler(c, k));
        }

        for (int i = 0; i < 4; i++)
        {
            int k = i;
            sheet.Add($"carrier_fly_{i}", 208, 144, 0.5f, 0.5f, c => Carrier(c, Beat[k], k));
        }
        sheet.Add("carrier_load", 64, 72, 0.5f, 0.5f, Load);
        return sheet.Write(Name, 64);
    }

    public override SKSizeI? MockupSize => new SKSizeI(1280, 720);

    /// <summary>Every frame at game size over the dusk sky and the bamboo ground, beside the ninja for scale.</summary>
    public override void DrawMockup(SKCanvas c, SheetPainter s)
    {
        s.Stretch(c, "sandbox_sky", new SKRect(0, 0, 1280, 720));
        for (int col = 0; col < 20; col++)
        {
            s.Draw(c, "bamboo_ground_top", col * 64 + 32, 640 + 32);
            s.Draw(c, "bamboo_ground_fill", col * 64 + 32, 640 + 96);
        }
        string[][] rows =
        [
            ["fly_a_sleep_0", "fly_a_fly_0", "fly_a_fly_1", "fly_a_fly_2", "fly_a_fly_3", "fly_a_dead", "fly_minion_fly_0", "fly_minion_fly_2", "fly_minion_dead"],
            ["flying_a_sleep_0", "flying_a_fly_0", "flying_a_fly_1", "flying_a_fly_2", "flying_a_fly_3", "flying_a_dead"],
            ["fly_boss_sleep_0", "fly_boss_fly_0", "fly_boss_fly_2", "fly_boss_dead", "carrier_fly_0", "carrier_fly_2"],
        ];
        float[] ys = [90, 230, 420];
        for (int r = 0; r < rows.Length; r++)
        {
            float x = 70;
            foreach (var name in rows[r])
            {
                float w = name.StartsWith("fly_boss", StringComparison.Ordinal) ? 230 : name.StartsWith("carrier", StringComparison.Ordinal) ? 220 : name.StartsWith("fly_minion", StringComparison.Ordinal) ? 90 : 140;
                s.Draw(c, name, x + w / 2 - 20, ys[r]);
                x += w;
            }
        }
        s.Draw(c, "carrier_load", 1160, 470);
        for (int i = 0; i < 4; i++)
            s.Draw(c, $"crawler_walk_{i}", 120 + i * 160, 640 - 28);
        s.Draw(c, "ninja_idle_0", 800, 640 - 48);
        s.Draw(c, "linh_cam_kiem_walk_0", 900, 640 - 51.2f, -1, 1);
        s.Draw(c, "heart_pickup", 1000, 620);
    }

    private static SKPoint P(float x, float y) => new(x, y);

    private static SKPoint Rot(SKPoint p, SKPoint about, float deg)
    {
        float r = deg * MathF.PI / 180, cos = MathF.Cos(r), sin = MathF.Sin(r);
        var d = p - about;
        return new SKPoint(about.X + d.X * cos - d.Y * sin, about.Y + d.X * sin + d.Y * cos);
    }

    // ---------------------------------------------------------------- the imp

    private enum ImpState { Asleep, Awake, Dead }

    /// <summary>
    /// A round winged imp seen three-quarter on, turned right: big pointed ears, glowing eyes, a fanged grin
    /// dripping green. Awake, its wings beat at <paramref name="beat"/>; asleep, they wrap it like a cloak; dead,
    /// it is squashed flat with crossed-out eyes.
    /// </summary>
    private static void Imp(SKCanvas c, float scale, Tone body, Tone wing, Tone belly, ImpState state, float beat, int frame)
    {
        c.Save();
        c.Translate(c.DeviceClipBounds.Width / 2f, c.DeviceClipBounds.Height / 2f);
        c.Scale(scale);
        if (state == ImpState.Asleep)
            c.Translate(0, frame == 0 ? -1.5f : 1.5f);
        if (state == ImpState.Dead)
        {
            c.Translate(0, 14);
            c.Scale(1.15f, 0.62f);
        }

        var left = P(-15, -10);
        var right = P(15, -10);
        if (state == ImpState.Asleep)
        {
            ImpWing(c, left, 180 + 62, 32, wing, far: true);
            ImpWing(c, right, -62, 32, wing, far: true);
        }
        else
        {
            ImpWing(c, left, 180 - beat - 8, 56, wing, far: true);
            ImpWing(c, right, beat, 58, wing, far: false);
        }

        // Tail curling down behind, with a barb.
        using (var tail = new SKPath())
        {
            tail.MoveTo(-10, 16);
            tail.CubicTo(-22, 30, -32, 22, -34, 12);
            Painter.Cord(c, tail, body.Scaled(0.85f), 3.4f);
            using var barb = Painter.Polygon(P(-38, 14), P(-33, 4), P(-29, 14));
            Painter.Shape(c, barb, body.Scaled(0.85f), 1.2f, 0.8f, 1.8f);
        }
        // Feet.
        for (int i = -1; i <= 1; i += 2)
        {
            using var foot = Painter.Polygon(P(i * 7 - 3, 18), P(i * 7 + 4, 18), P(i * 7 + 6, 26), P(i * 7 + 1, 23), P(i * 7 - 3, 26));
            Painter.Shape(c, foot, body.Scaled(0.8f), 1.2f, 0.8f, 1.8f);
        }
        // Ears.
        foreach (var (x, lean) in new[] { (-11f, -14f), (9f, 10f) })
        {
            using var ear = Painter.Polygon(P(x - 7, -14), P(x + lean, -40), P(x + 8, -13));
            Painter.Shape(c, ear, body, 2f, 1.5f);
            using var inner = Painter.Polygon(P(x - 3.5f, -16), P(x + lean * 0.8f, -34), P(x + 4.5f, -15.5f));
            Painter.Fill(c, inner, wing.Light);
        }
        using (var torso = Painter.Ellipse(0, 0, 23, 22))
        {
            Painter.Shape(c, torso, body, 4f, 2.5f);
            c.Save();
            c.ClipPath(torso, antialias: true);
            using var tummy = Painter.Ellipse(5, 10, 13, 12);
            Painter.Shape(c, tummy, belly, 1.5f, 1f, 0);
            c.Restore();
            Painter.Stroke(c, torso, Palette.Ink, Painter.Outline);
        }

        if (state == ImpState.Asleep)
        {
            // The near wing folded over the front like a cloak, leaving the face.
            using var cloak = new SKPath();
            cloak.MoveTo(15, -10);
            cloak.QuadTo(30, 6, 16, 20);
            cloak.QuadTo(4, 24, -6, 20);
            cloak.QuadTo(6, 10, 15, -10);
            cloak.Close();
            Painter.Shape(c, cloak, wing, 2f, 1.5f);
            for (int i = -1; i <= 1; i++)
                Painter.Line(c, 15, -8, 14 + i * 7, 19, Palette.WithAlpha(wing.Dark, 0.9f), 1.3f);
        }

        // Face, turned right.
        if (state == ImpState.Dead)
        {
            foreach (float x in new[] { -2f, 13f })
            {
                Painter.Line(c, x - 4, -9, x + 4, -1, Palette.Ink, 2.2f);
                Painter.Line(c, x - 4, -1, x + 4, -9, Palette.Ink, 2.2f);
            }
        }
        else if (state == ImpState.Asleep)
        {
            foreach (float x in new[] { -2f, 13f })
            {
                using var lid = new SKPath();
                lid.MoveTo(x - 5, -5);
                lid.QuadTo(x, -1.5f, x + 5, -5);
                Painter.Stroke(c, lid, Palette.Ink, 2f);
            }
        }
        else
        {
            foreach (float x in new[] { -2f, 13f })
            {
                using var glow = Painter.FillPaint(Palette.GlowMid);
                glow.Shader = SKShader.CreateRadialGradient(P(x, -6), 11,
                    [Palette.WithAlpha(Palette.GlowCore, 0.6f), Palette.WithAlpha(Palette.GlowMid, 0f)], SKShaderTileMode.Clamp);
                c.DrawCircle(x, -6, 11, glow);
                using var eye = Painter.Ellipse(x, -6, 5.4f, 6.2f);
                Painter.Fill(c, eye, Palette.GlowCore);
                Painter.Stroke(c, eye, Palette.Ink, 1.8f);
                using var slit = Painter.Ellipse(x + 1.4f, -5.5f, 1.4f, 4.4f);
                Painter.Fill(c, slit, Palette.Ink);
            }
            // Angry brows.
            Painter.Line(c, -8, -15, 2, -11.5f, Palette.Ink, 2.4f);
            Painter.Line(c, 19, -15, 9, -11.5f, Palette.Ink, 2.4f);
        }
        // Grin with two fangs and a drip of venom.
        using (var mouth = new SKPath())
        {
            mouth.MoveTo(-3, 6);
            mouth.QuadTo(7, 13, 18, 5);
            mouth.QuadTo(8, 9, -3, 6);
            mouth.Close();
            Painter.Fill(c, mouth, Palette.Ink);
        }
        if (state != ImpState.Asleep)
        {
            foreach (float x in new[] { 2f, 13f })
            {
                using var fang = Painter.Polygon(P(x - 2, 7.4f), P(x + 0.5f, 13.5f), P(x + 2.4f, 7.4f));
                Painter.Fill(c, fang, Palette.EyeWhite);
                Painter.Stroke(c, fang, Palette.Ink, 1f);
            }
            using var drip = new SKPath();
            drip.MoveTo(9, 9);
            drip.CubicTo(12, 13, 11.5f, 19, 9.5f, 19.5f);
            drip.CubicTo(7, 19, 7, 14, 9, 9);
            drip.Close();
            Painter.Shape(c, drip, Tone.Hex(0x8FD14F, 0xC4F08A, 0x5C9A2E), 1f, 1f, 1.3f);
        }
        c.Restore();
    }

    /// <summary>
    /// A bat wing from <paramref name="root"/> along <paramref name="angle"/> (picture degrees): a bony leading
    /// edge, three fingers and a scalloped membrane. The far wing is shaded darker.
    /// </summary>
    private static void ImpWing(SKCanvas c, SKPoint root, float angle, float span, Tone tone, bool far)
    {
        // Wing space: x out along the wing, y to its trailing side (down in the picture for a level right wing).
        bool leftSide = angle > 90 || angle < -90;
        float flip = leftSide ? -1 : 1;
        var m = SKMatrix.CreateScale(1, flip).PostConcat(SKMatrix.CreateRotationDegrees(angle)).PostConcat(SKMatrix.CreateTranslation(root.X, root.Y));
        var joint = P(span * 0.42f, -5);
        var tip = P(span, -2);
        var f2 = P(span * 0.9f, span * 0.34f);
        var f3 = P(span * 0.6f, span * 0.52f);
        var body = P(span * 0.12f, span * 0.42f);
        using var membrane = new SKPath();
        membrane.MoveTo(0, -2);
        membrane.QuadTo(span * 0.2f, -8, joint.X, joint.Y);
        membrane.LineTo(tip);
        membrane.QuadTo(span * 0.82f, span * 0.12f, f2.X, f2.Y);
        membrane.QuadTo(span * 0.66f, span * 0.32f, f3.X, f3.Y);
        membrane.QuadTo(span * 0.34f, span * 0.3f, body.X, body.Y);
        membrane.LineTo(0, span * 0.2f);
        membrane.Close();
        membrane.Transform(m);
        var t = far ? tone.Scaled(0.78f) : tone;
        Painter.Shape(c, membrane, t, 2.5f, 1.5f);
        foreach (var f in new[] { tip, f2, f3 })
        {
            var a = m.MapPoint(joint);
            var b = m.MapPoint(f);
            Painter.Line(c, a.X, a.Y, b.X, b.Y, t.Light, 2f);
        }
        var r = m.MapPoint(P(0, -2));
        var j = m.MapPoint(joint);
        Painter.Line(c, r.X, r.Y, j.X, j.Y, t.Light, 3f);
        // A claw at the wrist.
        using var claw = Painter.Polygon(j + new SKPoint(-2, -1), j + new SKPoint(0, -7), j + new SKPoint(2.5f, -1));
        Painter.Shape(c, claw, Spine, 0.8f, 0.6f, 1.4f);
    }

    // ---------------------------------------------------------------- the shelled flyers

    private enum BeetleState { Asleep, Awake, Dead }

    /// <summary>
    /// A plated beetle in profile, head to the right: a domed shell with a rim, a horned head with glowing
    /// eyes and mandibles, jointed legs. Awake, the shell halves lift and film wings whirr behind them;
    /// asleep, everything is folded in; dead, it lies on its back. The big one wears a crown of horns.
    /// </summary>
    private static void Beetle(SKCanvas c, float scale, Tone shell, Tone rim, bool crowned, BeetleState state, int frame)
    {
        c.Save();
        c.Translate(c.DeviceClipBounds.Width / 2f, c.DeviceClipBounds.Height / 2f);
        c.Scale(scale);
        if (state == BeetleState.Asleep)
            c.Translate(0, frame == 0 ? -1 : 1);
        if (state == BeetleState.Dead)
        {
            c.Translate(0, 6);
            c.RotateDegrees(180);
        }
        bool open = state == BeetleState.Awake;

        // Film wings behind the lifted shell, blurred by their beat.
        if (open)
        {
            // Two film wings up and back from under the shell, with a ghost of the beat behind each.
            float[] sweep = [-160, -132, -104, -132];
            var root = P(-4, -12);
            for (int k = 0; k < 2; k++)
            {
                for (int ghost = 1; ghost >= 0; ghost--)
                {
                    float deg = sweep[frame] + (k == 0 ? -24 : 0) + ghost * 16;
                    using var film = new SKPath();
                    film.MoveTo(root);
                    film.QuadTo(root + Rot(P(26, -11), P(0, 0), deg), root + Rot(P(50, 0), P(0, 0), deg));
                    film.QuadTo(root + Rot(P(24, 10), P(0, 0), deg), root);
                    film.Close();
                    float alpha = (k == 0 ? 0.45f : 0.7f) * (ghost == 1 ? 0.35f : 1f);
                    using var paint = Painter.FillPaint(Palette.WithAlpha(WingFilm, alpha));
                    c.DrawPath(film, paint);
                    if (ghost == 0)
                    {
                        Painter.Stroke(c, film, Palette.WithAlpha(Palette.Ink, 0.7f), 1.4f);
                        var vein = root + Rot(P(40, 0), P(0, 0), deg);
                        Painter.Line(c, root.X, root.Y, vein.X, vein.Y, Palette.WithAlpha(Palette.Ink, 0.45f), 1f);
                    }
                }
            }
        }

        // Legs: three on the near side; hanging while flying, tucked while folded.
        for (int i = 0; i < 3; i++)
        {
            float x = -14 + i * 13;
            float swing = open ? MathF.Sin((frame + i) * MathF.PI / 2) * 4 : 0;
            var hip = P(x, 12);
            var knee = open ? P(x - 6 + swing, 24) : P(x - 8, 18);
            var foot = open ? P(x + 2 + swing, 33) : P(x - 1, 21);
            using var leg = new SKPath();
            leg.MoveTo(hip);
            leg.LineTo(knee);
            leg.LineTo(foot);
            Painter.Cord(c, leg, Chitin, 2.6f);
            using var claw = Painter.Polygon(foot + new SKPoint(-1.5f, 0), foot + new SKPoint(3.5f, 3), foot + new SKPoint(1.5f, -1));
            Painter.Fill(c, claw, Palette.Ink);
        }

        // Belly plates under the shell.
        using (var belly = Painter.Ellipse(-2, 6, 30, 13))
        {
            Painter.Shape(c, belly, Chitin, 2f, 1.5f);
            for (int i = 0; i < 4; i++)
                Painter.Line(c, -22 + i * 12, 0, -20 + i * 12, 17, Palette.WithAlpha(Chitin.Light, 0.8f), 1.3f);
        }

        // Head, horn and mandibles.
        var head = P(31, 2);
        using (var horn = new SKPath())
        {
            horn.MoveTo(head.X - 4, head.Y - 9);
            horn.CubicTo(head.X + 6, head.Y - 24, head.X + 18, head.Y - 26, head.X + 24, head.Y - 20);
            horn.CubicTo(head.X + 16, head.Y - 18, head.X + 10, head.Y - 12, head.X + 7, head.Y - 4);
            horn.Close();
            Painter.Shape(c, horn, shell, 1.5f, 1.2f);
        }
        foreach (float dy in new[] { 6f, 10f })
        {
            using var mandible = new SKPath();
            mandible.MoveTo(head.X + 8, head.Y + dy - 2);
            mandible.QuadTo(head.X + 20, head.Y + dy - 4, head.X + 22, head.Y + dy + 4);
            mandible.QuadTo(head.X + 16, head.Y + dy + 1, head.X + 8, head.Y + dy + 3);
            mandible.Close();
            Painter.Shape(c, mandible, rim, 1f, 0.8f, 1.6f);
        }
        using (var skull = Painter.Ellipse(head.X, head.Y, 12, 11))
            Painter.Shape(c, skull, shell.Scaled(0.9f), 2.5f, 1.5f);
        if (state == BeetleState.Dead)
        {
            Painter.Line(c, head.X + 1, head.Y - 5, head.X + 7, head.Y + 1, Palette.Ink, 2f);
            Painter.Line(c, head.X + 1, head.Y + 1, head.X + 7, head.Y - 5, Palette.Ink, 2f);
        }
        else
        {
            var eye = P(head.X + 4.5f, head.Y - 2);
            var glowColour = crowned ? Palette.Rgb(0xFF6A4A) : Palette.Rgb(0xFF9A50);
            float bright = state == BeetleState.Awake ? 1f : 0.35f;
            using (var glow = Painter.FillPaint(glowColour))
            {
                glow.Shader = SKShader.CreateRadialGradient(eye, 9,
                    [Palette.WithAlpha(glowColour, 0.7f * bright), Palette.WithAlpha(glowColour, 0f)], SKShaderTileMode.Clamp);
                c.DrawCircle(eye.X, eye.Y, 9, glow);
            }
            using var e = Painter.Ellipse(eye.X, eye.Y, 3.6f, 3.2f);
            Painter.Fill(c, e, state == BeetleState.Awake ? Palette.GlowCore : Palette.Scale(glowColour, 0.6f));
            Painter.Stroke(c, e, Palette.Ink, 1.4f);
        }

        // The shell: closed, a dome over the back; open, lifted and tipped up at the front.
        c.Save();
        if (open)
            c.RotateDegrees(-26 - (frame % 2) * 5, 20, -4);
        using (var dome = new SKPath())
        {
            dome.MoveTo(-34, 4);
            dome.CubicTo(-34, -22, -8, -30, 10, -26);
            dome.CubicTo(24, -23, 30, -12, 28, 2);
            dome.QuadTo(-2, 10, -34, 4);
            dome.Close();
            Painter.Shape(c, dome, shell, 4f, 2.5f);
            c.Save();
            c.ClipPath(dome, antialias: true);
            // The seam between the two halves, the rim, a plated ridge and the gloss.
            using (var seam = new SKPath())
            {
                seam.MoveTo(24, -20);
                seam.QuadTo(-6, -18, -32, 0);
                Painter.Stroke(c, seam, shell.Dark, 2f);
            }
            using (var edge = new SKPath())
            {
                edge.MoveTo(-36, 2);
                edge.QuadTo(-2, 9, 30, 0);
                Painter.Stroke(c, edge, rim.Base, 5f);
            }
            using (var gloss = new SKPath())
            {
                gloss.MoveTo(-20, -16);
                gloss.QuadTo(-6, -25, 10, -23);
                Painter.Stroke(c, gloss, Palette.WithAlpha(SKColors.White, 0.45f), 3f);
            }
            for (int i = 0; i < 4; i++)
                Painter.Dot(c, -22 + i * 13, -4 + MathF.Abs(i - 1.5f) * 1.2f, 1.5f, rim.Light);
            c.Restore();
            Painter.Stroke(c, dome, Palette.Ink, Painter.Outline);
        }
        if (crowned)
        {
            // A crown of three curved spikes along the shell's crest.
            for (int i = 0; i < 3; i++)
            {
                var b = P(-18 + i * 14, -24 + (i == 1 ? -3 : 0));
                using var spike = new SKPath();
                spike.MoveTo(b.X - 5, b.Y + 4);
                spike.QuadTo(b.X - 4, b.Y - 8, b.X + 2, b.Y - 16 - (i == 1 ? 4 : 0));
                spike.QuadTo(b.X + 2, b.Y - 4, b.X + 6, b.Y + 3);
                spike.Close();
                Painter.Shape(c, spike, rim, 1.5f, 1.2f, 2f);
            }
        }
        c.Restore();
        c.Restore();
    }

    // ---------------------------------------------------------------- the crawler

    /// <summary>
    /// A low hunched crawler covered in bone-pale spines, head to the right with tusks and a small mean eye,
    /// on four stubby legs in a walk cycle. Nothing about it invites a landing.
    /// </summary>
    private static void Crawler(SKCanvas c, int frame)
    {
        c.Save();
        c.Translate(72, 48);
        float bob = frame % 2 == 0 ? 0 : -1.2f;
        // Legs, far pair darker, stepping in turn.
        float[] lift = [0, 4, 0, 4];
        for (int i = 0; i < 4; i++)
        {
            bool far = i % 2 == 1;
            float x = i < 2 ? -20 : 18;
            float step = MathF.Sin((frame + i * 1.5f) * MathF.PI / 2) * 5;
            float up = lift[(frame + i) % 4];
            using var leg = Painter.RoundRect(x + step - 5, 22 - up, x + step + 5, 38 - up * 0.5f, 3);
            Painter.Shape(c, leg, far ? Hide.Scaled(0.75f) : Hide, 1.5f, 1f, 2f);
            for (int k = -1; k <= 1; k++)
                Painter.Line(c, x + step + k * 3, 37 - up * 0.5f, x + step + k * 3 + 1.5f, 40 - up * 0.5f, Palette.Ink, 1.6f);
        }
        c.Translate(0, bob);
        // Spines first, the body over their roots.
        for (int i = 0; i < 11; i++)
        {
            float t = i / 10f;
            float deg = -170 + t * 150;
            var root = P(MathF.Cos(deg * MathF.PI / 180) * 30 - 4, MathF.Sin(deg * MathF.PI / 180) * 20 + 10);
            float len = 15 + (i % 2) * 6 + MathF.Sin(t * MathF.PI) * 6;
            var dir = P(MathF.Cos(deg * MathF.PI / 180), MathF.Sin(deg * MathF.PI / 180));
            var n = P(-dir.Y, dir.X);
            var tip = root + new SKPoint(dir.X * len, dir.Y * len);
            using var spine = Painter.Polygon(root + new SKPoint(n.X * 4, n.Y * 4), tip, root - new SKPoint(n.X * 4, n.Y * 4));
            Painter.Shape(c, spine, Spine, 1.2f, 1f, 1.8f);
        }
        using (var body = new SKPath())
        {
            body.MoveTo(-38, 22);
            body.CubicTo(-42, -2, -20, -16, 2, -14);
            body.CubicTo(24, -12, 36, 0, 36, 22);
            body.Close();
            Painter.Shape(c, body, Hide, 4f, 2.5f);
            c.Save();
            c.ClipPath(body, antialias: true);
            for (int i = 0; i < 6; i++)
                Painter.Line(c, -30 + i * 11, -2, -34 + i * 11, 20, Palette.WithAlpha(Hide.Dark, 0.8f), 1.5f);
            c.Restore();
        }
        // Snout, tusk and eye.
        using (var snout = new SKPath())
        {
            snout.MoveTo(26, 2);
            snout.CubicTo(40, 0, 50, 8, 50, 16);
            snout.CubicTo(46, 22, 34, 24, 26, 20);
            snout.Close();
            Painter.Shape(c, snout, Hide.Scaled(1.1f), 2.5f, 1.5f);
        }
        Painter.Dot(c, 48, 13, 2, Palette.Ink);
        using (var tusk = new SKPath())
        {
            tusk.MoveTo(38, 19);
            tusk.QuadTo(46, 24, 48, 10);
            tusk.QuadTo(43, 18, 36, 16);
            tusk.Close();
            Painter.Shape(c, tusk, Tusk, 1f, 0.8f, 1.6f);
        }
        using (var eye = Painter.Ellipse(33, 6, 3.4f, 2.6f))
        {
            Painter.Fill(c, eye, Palette.GlowMid);
            Painter.Stroke(c, eye, Palette.Ink, 1.4f);
        }
        Painter.Line(c, 28, 1.5f, 38, 4.5f, Palette.Ink, 2.2f);
        c.Restore();
    }

    // ---------------------------------------------------------------- the carrier

    /// <summary>
    /// A little jade dragon, head to the right, long neck and tail, beating leathery wings; its claws carry
    /// the bundle, which is a sprite of its own so it can be let go of.
    /// </summary>
    private static void Carrier(SKCanvas c, float beat, int frame)
    {
        c.Save();
        c.Translate(104, 72);
        float bob = frame switch { 0 => -2, 2 => 2, _ => 0 };
        c.Translate(0, bob);
        ImpWing(c, P(-4, -12), beat - 115, 58, JadeWing, far: true);

        // Tail, sweeping back in an S with a fin.
        using (var tail = new SKPath())
        {
            tail.MoveTo(-18, -2);
            tail.CubicTo(-40, -4, -52, 14, -76, 4);
            Painter.Cord(c, tail, Jade, 7f);
            using var fin = Painter.Polygon(P(-78, 4), P(-92, -6), P(-86, 6), P(-92, 14));
            Painter.Shape(c, fin, Jade, 1.5f, 1f, 2f);
        }
        // Hind leg and the forelegs that hold the bundle (which hangs below them).
        using (var leg = new SKPath())
        {
            leg.MoveTo(-10, 6);
            leg.LineTo(-12, 18);
            leg.LineTo(-6, 24);
            Painter.Cord(c, leg, Jade.Scaled(0.85f), 4.5f);
        }
        using (var body = new SKPath())
        {
            body.MoveTo(-24, -2);
            body.CubicTo(-22, -16, 4, -18, 16, -10);
            body.CubicTo(24, -6, 22, 10, 10, 12);
            body.CubicTo(-4, 14, -24, 12, -24, -2);
            body.Close();
            Painter.Shape(c, body, Jade, 3.5f, 2.5f);
            c.Save();
            c.ClipPath(body, antialias: true);
            using var belly = Painter.Ellipse(-2, 10, 22, 8);
            Painter.Shape(c, belly, Cream, 1f, 1f, 0);
            for (int i = 0; i < 4; i++)
                Painter.Line(c, -16 + i * 9, 4, -14 + i * 9, 14, Palette.WithAlpha(Cream.Dark, 0.9f), 1.2f);
            c.Restore();
            Painter.Stroke(c, body, Palette.Ink, Painter.Outline);
        }
        using (var fore = new SKPath())
        {
            fore.MoveTo(10, 6);
            fore.LineTo(12, 16);
            fore.LineTo(6, 20);
            Painter.Cord(c, fore, Jade, 4.5f);
        }
        // Neck and head.
        using (var neck = new SKPath())
        {
            neck.MoveTo(12, -6);
            neck.CubicTo(24, -12, 28, -24, 38, -26);
            Painter.Cord(c, neck, Jade, 10f);
        }
        var head = P(44, -27);
        using (var horn = new SKPath())
        {
            horn.MoveTo(head.X - 6, head.Y - 6);
            horn.QuadTo(head.X - 14, head.Y - 16, head.X - 20, head.Y - 15);
            horn.QuadTo(head.X - 12, head.Y - 10, head.X - 2, head.Y - 4);
            horn.Close();
            Painter.Shape(c, horn, Gold, 1f, 0.8f, 1.8f);
        }
        using (var skull = new SKPath())
        {
            skull.MoveTo(head.X - 10, head.Y);
            skull.CubicTo(head.X - 10, head.Y - 10, head.X + 4, head.Y - 10, head.X + 10, head.Y - 4);
            skull.LineTo(head.X + 18, head.Y - 1);
            skull.QuadTo(head.X + 19, head.Y + 4, head.X + 14, head.Y + 5);
            skull.CubicTo(head.X + 4, head.Y + 8, head.X - 8, head.Y + 8, head.X - 10, head.Y);
            skull.Close();
            Painter.Shape(c, skull, Jade, 2.5f, 2f);
        }
        using (var eye = Painter.Ellipse(head.X + 2, head.Y - 3, 2.8f, 2.4f))
        {
            Painter.Fill(c, eye, Palette.EyeWhite);
            Painter.Stroke(c, eye, Palette.Ink, 1.2f);
        }
        Painter.Dot(c, head.X + 2.8f, head.Y - 3, 1.3f, Palette.Ink);
        Painter.Dot(c, head.X + 15, head.Y - 0.5f, 1.1f, Palette.Ink);
        // Whiskers trailing in the wind.
        using (var whisker = new SKPath())
        {
            whisker.MoveTo(head.X + 12, head.Y + 3);
            whisker.CubicTo(head.X + 4, head.Y + 12, head.X - 6, head.Y + 6, head.X - 14, head.Y + 12 + bob);
            Painter.Stroke(c, whisker, Gold.Base, 1.6f);
        }
        ImpWing(c, P(2, -12), beat - 100, 64, JadeWing, far: false);
        c.Restore();
    }

    /// <summary>The carried bundle: undyed cloth knotted at the top, a red heart painted on it.</summary>
    private static void Load(SKCanvas c)
    {
        c.Save();
        c.Translate(32, 38);
        using (var cord = new SKPath())
        {
            cord.MoveTo(-6, -30);
            cord.LineTo(0, -20);
            cord.LineTo(6, -30);
            Painter.Cord(c, cord, Palette.Rope, 2f);
        }
        using (var sack = new SKPath())
        {
            sack.MoveTo(-5, -19);
            sack.CubicTo(-26, -12, -26, 24, 0, 26);
            sack.CubicTo(26, 24, 26, -12, 5, -19);
            sack.Close();
            Painter.Shape(c, sack, Bundle, 3.5f, 2.5f);
        }
        using (var knot = Painter.Polygon(P(-8, -24), P(0, -17), P(8, -24), P(4, -14), P(-4, -14)))
            Painter.Shape(c, knot, Bundle.Scaled(0.9f), 1f, 1f, 1.8f);
        using var heart = new SKPath();
        heart.MoveTo(0, 16);
        heart.CubicTo(-5, 11, -13, 6, -11, -1);
        heart.CubicTo(-9, -7, -2, -7, 0, -1);
        heart.CubicTo(2, -7, 9, -7, 11, -1);
        heart.CubicTo(13, 6, 5, 11, 0, 16);
        heart.Close();
        Painter.Shape(c, heart, Heart, 2.5f, 2f, 2f);
        c.Restore();
    }
}
