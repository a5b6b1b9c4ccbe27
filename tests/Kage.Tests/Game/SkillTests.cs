/*
 * Tests what the ninja can do with a shuriken, a dash, a disguise and a protection ring, and how
 * pickups and animations answer. SkillFixture builds the scene: a NinjaFixture with a floor and a
 * landed ninja, a pool of inactive shurikens, one idle emitter per spray kind and one clip per
 * surface. Tests press the ninja's buttons, step the runtime with Frame, Wait or Until, then read
 * the pool, the animator, the audio event log or the list that HitRecorder fills. Steps and waits
 * depend on order, since cooldowns run on game time and a press changes state that later presses
 * meet.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The ninja on a floor with a pool of shurikens, effect emitters per kind and a level manager.</summary>
internal sealed class SkillFixture
{
    public readonly NinjaFixture F = new();
    public NinjaMovementScript N => F.Ninja;
    public readonly FiTieuPool Pool;
    public readonly EffectController Fx;
    public readonly List<string> Messages = new();

    public SkillFixture(int perSide = 3, bool golden = false)
    {
        // The order below matters: the ninja comes last, so pool, emitters and clips are in place
        // before it lands, and a test starts with it standing and ready to throw.
        var rt = F.Rt;
        Pool = rt.FindWithTag("Pool")!.GetComponent<FiTieuPool>()!;
        // Each side gets its own perSide shurikens, named R0, R1 and so on to the right and L0, L1
        // to the left. The array length decides how soon a throw reuses one still in flight.
        Pool.FiR = Enumerable.Range(0, perSide).Select(i => Shuriken($"R{i}", DirFly.Right, golden)).ToArray();
        Pool.FiL = Enumerable.Range(0, perSide).Select(i => Shuriken($"L{i}", DirFly.Left, golden)).ToArray();
        Fx = rt.FindWithTag("Effect")!.GetComponent<EffectController>()!;
        foreach (var kind in SprayKinds)
        {
            // Built before it joins the scene: an emitter that wakes with play-on-awake would already be playing.
            var go = new GameObject("fx " + kind);
            var e = go.AddComponent<ParticleEmitter>();
            e.PlayOnAwake = false;
            e.Loop = false;
            rt.Add(go);
            // The kind is the name of a public EffectController field, so SprayKinds must match
            // those names exactly; a name without a field makes GetField return null and the
            // constructor fail here.
            typeof(EffectController).GetField(kind)!.SetValue(Fx, e);
        }
        // One clip of its own per surface, so a hit heard with another surface's sound shows.
        Fx.GameObject.AddComponent<AudioSource>().PlayOnAwake = false;
        Fx.DatDaClips = [Clip("fx_stone_0")];
        Fx.MauFiteuClips = [Clip("fx_blood_0")];
        Fx.TiaLuaClips = [Clip("fx_metal_0")];
        Fx.ManhGoClips = [Clip("fx_wood_0")];
        Fx.ManhSuClips = [Clip("fx_porcelain_0")];
        Fx.MauXanhClips = [Clip("fx_blood_green_0")];
        Fx.KhoiTuyetClips = [Clip("fx_snow_0")];
        // The crate sound has an object and source of its own, apart from the dispatcher's.
        // EffectSounds therefore has to accept the source name "Crate sound" as well.
        var crate = new GameObject("Crate sound");
        var crateSource = crate.AddComponent<AudioSource>();
        crateSource.PlayOnAwake = false;
        crateSource.Clip = Clip("fx_crate");
        rt.Add(crate);
        Fx.AudioSThungGo = crateSource;
        F.Floor();
        F.SpawnNinja(new Vector2(0f, 1f));
        N.effectController = Fx;
        F.Land();
    }

    /// <summary>
    /// The fixture fills these fields and the hit test scans them to show that just one emitter
    /// plays. A kind left out here would get no emitter and go unchecked.
    /// </summary>
    public static readonly string[] SprayKinds = ["DatDa", "MauFiteu", "TiaLua", "ManhGo", "ManhThungGo", "ManhSu", "MauXanh", "KhoiTuyet"];

    /// <summary>
    /// A missing asset throws with its name, so a misspelt clip stops the setup instead of leaving
    /// a silent source.
    /// </summary>
    private AudioClip Clip(string name) => F.Rt.Assets.TryGetClip(name) ?? throw new InvalidOperationException(name);

    /// <summary>The clips the effect dispatcher's sources started, in order.</summary>
    public List<string> EffectSounds() => F.Rt.Audio.Events
        .Where(e => e.Kind == AudioEventKind.Play && (e.Source == Fx.Name || e.Source == "Crate sound"))
        .Select(e => e.Clip).ToList();

    private Transform Shuriken(string name, DirFly dir, bool golden)
    {
        var go = new GameObject(name);
        // Deactivated before it joins the scene: the tests take an active shuriken to be one in
        // flight, so a waiting one must not count.
        go.SetActive(false);
        var s = golden ? go.AddComponent<FiTieuGolden>() : go.AddComponent<FiTieu>();
        s.dirF = dir;
        s.maxSpeed = 20f;
        // Everything but the ninja and volumes rays must not see.
        s.layer = PhysicsWorld.DefaultRaycastLayers & ~(1 << 8);
        F.Rt.Add(go);
        return go.Transform;
    }

    /// <summary>A target on the ground in front of the ninja, recording the messages it gets.</summary>
    public GameObject Target(string tag, float x)
    {
        // Centred at y = 1 and 2 high, the block spans y 0 to 2, across the path of a level throw.
        // The tag and layer set by Block are replaced below. The name carries x, as in "Target
        // Enemy 3", to tell equal tags apart.
        var go = F.Block("Target " + tag + " " + x, new Vector2(x, 1f), new Vector2(0.5f, 2f));
        go.Tag = tag;
        go.Layer = 0;
        go.AddComponent<HitRecorder>().Into = Messages;
        return go;
    }

    /// <summary>
    /// Reads the field the constructor filled by reflection. Emitters neither loop nor start on
    /// awake, so one that plays was started by an effect.
    /// </summary>
    public bool Played(string kind) => ((ParticleEmitter)typeof(EffectController).GetField(kind)!.GetValue(Fx)!).IsPlaying;
    /// <summary>
    /// Rounds to the nearest whole number of steps, so a wait can be off by up to half a step; time
    /// checks keep a margin around each limit.
    /// </summary>
    public void Wait(float s) => F.Frame((int)MathF.Round(s / NinjaFixture.Step));
}

/// <summary>
/// Stands in a target's place as receiver of hit messages and writes "name: message" to a shared
/// list. Hit and Hit2 are told apart because the golden shuriken sends the second. With Into null
/// nothing is recorded.
/// </summary>
public sealed class HitRecorder : Behaviour
{
    public List<string>? Into;
    public void Hit(Vector2 p) => Into?.Add($"{Name}: Hit");
    public void Hit2(Vector2 p) => Into?.Add($"{Name}: Hit2");
}

public class ShurikenTests
{
    [Theory]
    [InlineData("cooldown", false)]
    [InlineData("dashing", false)]
    [InlineData("Checking", false)]
    [InlineData("Freezz", true)]
    public void A_throw_is_refused_during_cooldown_dash_and_charge_but_not_when_held(string state, bool throws)
    {
        var s = new SkillFixture();
        if (state == "cooldown")
        {
            // A real throw starts the cooldown here, while the other cases set the ninja's flag of
            // that name directly.
            s.N.Button_Fi_press();
            s.F.Frame();
        }
        else typeof(NinjaMovementScript).GetField(state)!.SetValue(s.N, true);
        // Counted before the second press because the cooldown case already has one shuriken
        // flying: there 1 must stay 1, while a held ninja must go from 0 to 1.
        int active = s.Pool.FiR.Count(t => t.GameObject.ActiveSelf);
        s.N.Button_Fi_press();
        Assert.Equal(throws ? active + 1 : active, s.Pool.FiR.Count(t => t.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_throw_in_the_air_sets_the_air_flag_for_three_tenths_of_a_second()
    {
        var s = new SkillFixture();
        var anim = s.N.AnimatorController!;
        s.N.Button_Fi_press();
        // A throw from the ground leaves the air flag down; this is what the later air throw is
        // compared with.
        Assert.False(anim.GetBool("Fing"));
        // The cooldown must be over before the jump, or the air throw would be refused and the
        // flag never rise.
        s.Wait(s.N.FiCoolDown + 0.05f);
        s.N.Button_Jump_press();
        s.F.Frame(3);
        s.N.Button_Fi_press();
        Assert.True(anim.GetBool("Fing"));
        // 0.26 s is just short of the 0.3 s limit; the 0.06 s further on makes 0.32 s, just past
        // it.
        s.Wait(0.26f);
        Assert.True(anim.GetBool("Fing"));
        s.Wait(0.06f);
        Assert.False(anim.GetBool("Fing"));
    }

    [Fact]
    public void A_shuriken_handed_out_again_jumps_back_to_the_launch_point_and_keeps_its_expiry()
    {
        // With two shurikens on the side, the third throw comes round to the first again.
        var s = new SkillFixture(perSide: 2);
        // Slowed to 4 units a second so the first shuriken is still flying, in view and alive,
        // when its turn comes again.
        foreach (var t in s.Pool.FiR) t.GameObject.GetComponent<FiTieu>()!.maxSpeed = 4f;
        var first = s.Pool.FiR[0];
        s.N.Button_Fi_press();
        // Taken at the first launch; the last assertion finds the same value, so being thrown
        // again does not prolong the life.
        float expiry = first.GameObject.GetComponent<FiTieu>()!.timeToLife;
        s.Wait(s.N.FiCoolDown + 0.02f);
        s.N.Button_Fi_press();
        s.Wait(s.N.FiCoolDown + 0.02f);
        Assert.True(first.GameObject.ActiveSelf);
        // Proves the first shuriken has really travelled before the third throw; otherwise finding
        // it at the launch point would show nothing.
        Assert.True(first.Position.X > s.N.FiPos!.Position.X + 3f);
        s.N.Button_Fi_press();
        Assert.Equal(s.N.FiPos.Position.X, first.Position.X, 3);
        Assert.Equal(expiry, first.GameObject.GetComponent<FiTieu>()!.timeToLife);
    }

    [Fact]
    public void A_shuriken_that_meets_nothing_goes_15_units_past_the_camera_or_at_the_end_of_its_life()
    {
        var s = new SkillFixture();
        var cam = s.F.Camera.Transform;
        s.N.Button_Fi_press();
        var flying = s.Pool.FiR[0];
        s.F.Until(() => !flying.GameObject.ActiveSelf, what: "leaving the view");
        // Measured from the camera, not from the ninja. The range leaves room for the distance
        // covered in the step that crosses the limit.
        Assert.InRange(flying.Position.X - cam.Position.X, 14.5f, 15.6f);

        var slow = new SkillFixture();
        // At 1 unit a second it covers about 3 units in its life and stays far from the 15 unit
        // limit, so just the time can end it: still there at 2.96 s, gone at 3.04 s.
        foreach (var t in slow.Pool.FiR) t.GameObject.GetComponent<FiTieu>()!.maxSpeed = 1f;
        slow.N.Button_Fi_press();
        slow.Wait(2.96f);
        Assert.True(slow.Pool.FiR[0].GameObject.ActiveSelf);
        slow.Wait(0.08f);
        Assert.False(slow.Pool.FiR[0].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Wall", "Hit", "DatDa", "fx_stone_0")]
    [InlineData("Enemy", "Hit", "MauFiteu", "fx_blood_0")]
    [InlineData("Metal", "Hit", "TiaLua", "fx_metal_0")]
    [InlineData("Wood", "Hit", "ManhGo", "fx_wood_0")]
    [InlineData("ThungGo", "Hit", "ManhThungGo", "fx_crate")]
    [InlineData("Su", "Hit", "ManhSu", "fx_porcelain_0")]
    [InlineData("Trap", "Hit", "TiaLua", "fx_metal_0")]
    [InlineData("Ong", "Hit", "MauXanh", "fx_blood_green_0")]
    [InlineData("PL", null, "DatDa", "fx_stone_0")]
    [InlineData("Untagged", null, "DatDa", "fx_stone_0")]
    public void What_a_shuriken_hits_gets_its_message_its_spray_and_its_sound(string tag, string? message, string spray, string sound)
    {
        var s = new SkillFixture();
        var target = s.Target(tag, 4f);
        // No emitter may play before the throw, or the spray found after it could not be put down
        // to the hit.
        Assert.DoesNotContain(SkillFixture.SprayKinds, s.Played);
        s.N.Button_Fi_press();
        s.F.Until(() => !s.Pool.FiR[0].GameObject.ActiveSelf, what: "the hit");
        // A null message means the tag is sent nothing: the list must then be empty, though spray
        // and sound still come.
        Assert.Equal(message == null ? [] : new[] { $"{target.Name}: {message}" }, s.Messages);
        Assert.Equal([spray], SkillFixture.SprayKinds.Where(s.Played));
        Assert.Equal([sound], s.EffectSounds());
        // The target spans x 3.75 to 4.25, so a shuriken that ends left of 4 stopped on the near
        // side instead of passing through.
        Assert.True(s.Pool.FiR[0].Position.X < 4f);
    }

    [Fact]
    public void The_golden_shuriken_cuts_through_targets_and_stops_at_a_wall()
    {
        // Targets stand in line at 3, 5, 7 and 9. The enemy behind the wall is what proves the
        // stop: it must get no message, while the wall itself still gets Hit2.
        var s = new SkillFixture(golden: true);
        s.Target("Enemy", 3f);
        s.Target("Metal", 5f);
        s.Target("Wall", 7f);
        s.Target("Enemy", 9f);
        s.N.Button_Fi_press();
        s.F.Until(() => !s.Pool.FiR[0].GameObject.ActiveSelf, what: "the wall");
        Assert.Contains("Target Enemy 3: Hit2", s.Messages);
        Assert.Contains("Target Metal 5: Hit2", s.Messages);
        Assert.Contains("Target Wall 7: Hit2", s.Messages);
        Assert.DoesNotContain("Target Enemy 9: Hit2", s.Messages);
    }
}

/// <summary>Counts a dash passing through it as a kill.</summary>
public sealed class DashVictim : Behaviour
{
    public NinjaMovementScript? Ninja;
    private bool _dead;
    /// <summary>
    /// Called by message when the dash passes. The _dead flag is set before the report, so a
    /// repeated message adds no second kill to dashOk.
    /// </summary>
    public void DashOver()
    {
        if (_dead || Ninja == null) return;
        _dead = true;
        Ninja.NinjaKilledEnemyNoRw(Transform.Position);
    }
}

public class DashAndDisguiseTests
{
    [Fact]
    public void The_dash_cooldown_counts_from_the_press()
    {
        var s = new SkillFixture();
        s.N.Button_Dash_press();
        Assert.True(s.N.dashing);
        s.Wait(0.5f);
        Assert.False(s.N.dashing);
        // Brings the time since the first press to DashCoolDown − 0.1, where a dash is still
        // refused. The 0.2 s after it leads to DashCoolDown + 0.1, where it is allowed, although
        // the dash itself ended later than its press.
        s.Wait(s.N.DashCoolDown - 0.6f);
        s.N.Button_Dash_press();
        Assert.False(s.N.dashing);
        s.Wait(0.2f);
        s.N.Button_Dash_press();
        Assert.True(s.N.dashing);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    public void A_dash_through_enemies_boasts_only_when_it_killed(int victims, int boasts)
    {
        var s = new SkillFixture();
        // The source's name is the key by which the boasts are counted in the audio events below.
        var voice = s.F.Rt.CreateObject("DashVoice").AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        s.F.Manager.AudioSource_DashOk = voice;
        s.F.Manager.AudioClip_DashOk = [s.F.Rt.Assets.TryGetClip("footstep_0")!, s.F.Rt.Assets.TryGetClip("footstep_1")!, s.F.Rt.Assets.TryGetClip("footstep_2")!];
        for (int i = 0; i < victims; i++)
        {
            var v = new GameObject("Victim " + i) { Layer = 9 };
            // Victims stand at x 1.5 and 2.3, in the dash's way at the ninja's height. Their
            // colliders are triggers, so they do not block it.
            v.Transform.Position = new Vector3(1.5f + i * 0.8f, 1f, 0f);
            var c = v.AddComponent<CircleCollider2D>();
            c.IsTrigger = true;
            v.AddComponent<DashVictim>().Ninja = s.N;
            s.F.Rt.Add(v);
        }
        s.N.Button_Dash_press();
        s.Wait(0.5f);
        // Two kills raise dashOk to 2 but bring one boast: it belongs to the dash, not to each
        // victim. With no victims both stay at 0.
        Assert.Equal(victims, s.N.dashOk);
        Assert.Equal(boasts, s.F.Rt.Audio.Events.Count(e => e.Source == "DashVoice" && e.Kind == AudioEventKind.Play));
    }

    [Fact]
    public void Pressing_disguise_while_disguised_ends_it_and_starts_the_cooldown_then()
    {
        var s = new SkillFixture();
        s.N.Button_Trans_press();
        Assert.True(s.N.isTransing);
        // The disguise shows in the layer: 17 while it lasts, back to 8 when it ends. The drawn
        // ninja under ninjaroot is hidden meanwhile.
        Assert.Equal(17, s.N.GameObject.Layer);
        Assert.False(s.N.ninjaroot!.GameObject.ActiveSelf);
        s.Wait(1f);
        s.N.Button_Trans_press();
        Assert.False(s.N.isTransing);
        Assert.Equal(8, s.N.GameObject.Layer);
        // Counted from the second press. Had the cooldown begun with the disguise, timeToTrans
        // would lie a second earlier. The press after this falls inside the cooldown and is
        // refused.
        Assert.Equal(s.F.Rt.Time.Time + s.N.TransCoolDown, s.N.timeToTrans, 3);
        s.N.Button_Trans_press();
        Assert.False(s.N.isTransing);
    }

    [Fact]
    public void The_disguise_ends_by_itself_when_its_time_is_up()
    {
        var s = new SkillFixture();
        s.N.Button_Trans_press();
        s.Wait(s.N.timeTrans + 0.1f);
        Assert.False(s.N.isTransing);
    }

    [Fact]
    public void Starting_a_disguise_on_a_wall_pushes_off_it()
    {
        var s = new SkillFixture();
        // One unit wide and centred at 3.5, its near face is at x = 3, a unit right of where the
        // ninja is put.
        s.F.Block("Wall", new Vector2(3.5f, 10f), new Vector2(1f, 20f));
        s.N.Transform.Position = new Vector3(2f, 1f, 0f);
        s.F.Frame(2);
        s.F.Land();
        s.N.Button_Jump_press();
        // The ninja is steered at the wall once it is falling, and the test then waits for
        // WallTouch.
        s.F.Until(() => s.F.Body.Velocity.Y < 0f, what: "the top of the jump");
        s.N.Button_Right_press();
        s.F.Until(() => s.N.WallTouch, what: "clinging");
        // Right is let go before the disguise, so the button does not work against the push to the
        // left that is measured.
        s.N.Button_Right_release();
        s.N.Button_Trans_press();
        s.F.Frame();
        // 1000 units of force for one step on a body of mass 3.
        Assert.True(s.F.Body.Velocity.X < -3f, $"pushed at {s.F.Body.Velocity}");
    }

    [Fact]
    public void A_second_ring_restarts_the_ring_and_the_protection()
    {
        var s = new SkillFixture();
        var ringObject = s.F.Rt.CreateObject("Ring");
        ringObject.AddComponent<ParticleEmitter>().PlayOnAwake = false;
        var ring = ringObject.AddComponent<VongBaoVe>();
        s.Fx.vongBaoVe = ring;
        s.F.Frame();
        s.N.AnBV();
        s.Wait(5f);
        s.N.AnBV();
        // By now timeBV + 4.8 s have passed since the first ring, past its end, so protection that
        // still holds must come from the second.
        s.Wait(s.N.timeBV - 0.2f);
        Assert.True(s.N.BVed);
        Assert.False(ring.remove);
        s.Wait(0.4f);
        Assert.False(s.N.BVed);
        Assert.True(ring.remove);
        // The spent ring is parked far off at (100, 100) rather than destroyed, so the same object
        // can serve again.
        Assert.Equal(new Vector3(100f, 100f, 0f), ringObject.Transform.Position);
    }
}

public class PickupTests
{
    private static GameObject Pickup(NinjaFixture f, string tag, Vector2 at)
    {
        var go = new GameObject("Pickup " + tag) { Tag = tag, Layer = 2 };
        go.Transform.Position = new Vector3(at, 0f);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        f.Rt.Add(go);
        return go;
    }

    [Fact]
    public void Two_pickups_in_one_step_are_both_counted_and_other_tags_are_left_alone()
    {
        var s = new SkillFixture();
        var m = s.F.Manager;
        // The narrow range from 5 to 6 leaves a money pickup worth 5, so the coin total can be
        // checked exactly.
        m.minCoinNho = 5;
        m.maxCoinNho = 6;
        var pos = s.F.Position;
        var a = Pickup(s.F, "Money", pos);
        var b = Pickup(s.F, "Scroll", pos + new Vector2(0.1f, 0.2f));
        var other = Pickup(s.F, "Enemy", pos + new Vector2(-0.1f, 0f));
        s.F.Frame(2);
        Assert.Equal((5, 1), (m.coin, m.newScroll));
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.False(other.IsDestroyed);
        // Further steps on the same spot must add nothing: a pickup counts once.
        s.F.Frame(5);
        Assert.Equal((5, 1), (m.coin, m.newScroll));
    }

    [Fact]
    public void A_gem_dropped_by_a_kill_pops_about_two_units_lands_in_reach_and_is_collected()
    {
        var f = new NinjaFixture();
        f.Floor();
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Land();
        f.Manager.minDM = 1;
        f.Manager.maxDM = 2;
        var killedAt = new Vector3(3f, 1f, 0f);
        // Fixes the next whole-number draw, so whether the kill drops a gem is not left to chance.
        f.Rt.Random.ScriptInts(1);
        f.Ninja.NinjaKilledEnemy(killedAt);
        var gem = f.Rt.FindWithTag("DM")!;
        var body = gem.GetComponent<Rigidbody2D>()!;
        float top = killedAt.Y;
        int frames = 0;
        // Runs at least 40 frames, because the gem is also nearly still at the top of its arc,
        // then until its speed is at most 0.01. The limit of 250 frames ends the loop if it never
        // settles.
        do
        {
            f.Frame();
            frames++;
            top = MathF.Max(top, gem.Transform.Position.Y);
        } while (frames < 40 || body.Velocity.Length() > 0.01f && frames < 250);
        Assert.InRange(top - killedAt.Y, 1.5f, 2.5f);
        Assert.InRange(frames * NinjaFixture.Step, 0.8f, 2f);
        Assert.InRange(gem.Transform.Position.Y, 0.25f, 0.4f);
        // The gem comes down where the enemy died, with no sideways drift, so the ninja walking
        // right from x = 0 meets it.
        Assert.Equal(killedAt.X, gem.Transform.Position.X, 2);

        f.Ninja.Button_Right_press();
        f.Until(() => gem.IsDestroyed, what: "picking the gem up");
        Assert.Equal(1, f.Manager.dM);
    }
}

public class NinjaAnimationTests
{
    private static string Sprite(NinjaMovementScript n) => n.AnimatorController!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name;

    [Fact]
    public void A_throw_shows_its_drawn_frames_on_the_ground_and_in_the_air()
    {
        var s = new SkillFixture();
        var anim = s.N.AnimatorController!;
        s.N.Button_Fi_press();
        // The animator changes state when a frame runs, not at the press, so state and sprite are
        // read after one frame.
        s.F.Frame();
        Assert.Equal("Throw", anim.GetCurrentStateName());
        Assert.StartsWith("ninja_throw_", Sprite(s.N));
        s.Wait(0.4f);
        Assert.Equal("Start", anim.GetCurrentStateName());

        s.Wait(s.N.FiCoolDown);
        s.N.Button_Jump_press();
        s.F.Frame(3);
        s.N.Button_Fi_press();
        s.F.Frame();
        Assert.Equal("ThrowAir", anim.GetCurrentStateName());
        Assert.StartsWith("ninja_throw_air_", Sprite(s.N));
        // Which state follows depends on the jump, so the test only asks that the air throw is
        // over.
        s.Wait(0.32f);
        Assert.NotEqual("ThrowAir", anim.GetCurrentStateName());
    }

    [Fact]
    public void A_dash_marks_the_animation_for_a_second_and_one_ending_in_the_air_somersaults()
    {
        var s = new SkillFixture();
        var anim = s.N.AnimatorController!;
        var log = s.F.Rt.Log;
        s.N.Button_Jump_press();
        s.F.Frame(3);
        s.N.Button_Dash_press();
        s.F.Frame();
        Assert.Equal("Dash", anim.GetCurrentStateName());
        Assert.True(anim.GetBool("DashBool"));
        // The dash ends in the air after about 0.4 s and the somersault follows, yet DashBool
        // outlasts both: still set at about 0.94 s from the press, cleared at about 1.04 s.
        s.Wait(0.42f);
        Assert.Equal("Spin", anim.GetCurrentStateName());
        s.Wait(0.5f);
        Assert.True(anim.GetBool("DashBool"));
        s.Wait(0.1f);
        Assert.False(anim.GetBool("DashBool"));
        Assert.Equal((1, 1), (log.Lines.Count(l => l == "WASSLL"), log.Lines.Count(l => l == "WASSLL ennnnd")));
    }

    [Fact]
    public void The_trail_shows_on_the_run_into_the_level_and_goes_when_the_ninja_stands()
    {
        var f = new NinjaFixture();
        f.Floor();
        // Placed straight from its template instead of with SpawnNinja, because the run into the
        // level is what is tested: Right is held without a press until FadeInDone.
        var go = f.Rt.Instantiate(f.Rt.Assets.GetPrefab("ninja"), new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var n = go.GetComponent<NinjaMovementScript>()!;
        f.Frame(20);
        Assert.True(n.Btn_Right_bool);
        Assert.True(n.trainLine!.GameObject.ActiveSelf);
        f.Manager.FadeInDone();
        // Gives the ninja time to slow down and stand, since the trail goes with the standing and
        // not with the release.
        f.Frame(40);
        Assert.False(n.trainLine.GameObject.ActiveSelf);
        // Off again in the direction it already faces: the trail comes back with the run.
        n.Button_Right_press();
        f.Frame(5);
        Assert.True(n.trainLine.GameObject.ActiveSelf);
    }
}
