/*
 * Breaks crates and jars in a small runtime and checks what is left, what comes out and which
 * shatter effect plays. Most tests set up the effects, place and fill a container, run a frame,
 * send the blow as a message and run another frame before reading the result, because content and
 * destruction are looked at only after that step. Contents are recognised by object name through
 * Live, and random choices are scripted so that each outcome is known beforehand. Tests that need
 * a ninja or solid ground build on NinjaFixture instead.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>Crates and jars from their real templates: one blow breaks them, and what they hold comes out once.</summary>
public class CrateTests
{
    /// <summary>An explosion as bombs will make one: "Exp" to every collider in a radius, in the physics step.</summary>
    public sealed class TestBlast : Behaviour
    {
        public float radius = 0.5f;
        private readonly List<Collider2D> _hits = new();
        private bool _done;

        protected internal override void FixedUpdate()
        {
            // FixedUpdate comes round on each physics step, so the flag limits the blast to its
            // first one.
            if (_done) return;
            _done = true;
            Physics.OverlapCircleAll(Transform.Position.XY(), radius, _hits);
            // The list holds colliders, not objects, so an object with two colliders in range is
            // told twice. The containers have to bear that.
            foreach (var c in _hits) c.GameObject.SendMessage("Exp");
        }
    }

    /// <summary>An effect dispatcher with the two shatter emitters, so a test can see which one played.</summary>
    private static EffectController Effects(Runtime rt)
    {
        var fx = rt.Spawn<EffectController>("Effects");
        fx.GameObject.Tag = "Effect";
        // PlayOnAwake is cleared before the emitter joins the runtime. Both therefore begin
        // silent, and IsPlaying turning true means that a blow started that emitter.
        foreach (var name in new[] { "Splinters", "Shards" })
        {
            var go = new GameObject(name);
            var e = go.AddComponent<ParticleEmitter>();
            e.PlayOnAwake = false;
            go.Transform.SetParent(fx.Transform);
            rt.Add(go);
            if (name == "Splinters") fx.ManhThungGo = e; else fx.ManhSu = e;
        }
        return fx;
    }

    /// <summary>A container from its template, held where it is put (there is no ground under it).</summary>
    private static GameObject Place(Runtime rt, string template, Vector2 at, bool held = true)
    {
        // A static body does not fall, so tests without a floor can compare against the exact spot
        // given here. Where there is a floor, held is false and the container behaves as it would
        // in a level.
        var box = rt.Instantiate(rt.Assets.GetPrefab(template), new Vector3(at, 0f), Quaternion.Identity);
        if (held) box.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static;
        return box;
    }

    /// <summary>
    /// Destroyed objects are left out, so the count does not depend on when the runtime drops them
    /// from its list.
    /// </summary>
    private static int Live(Runtime rt, string name) => rt.AllObjects.Count(o => o.Name == name && !o.IsDestroyed);

    /// <summary>The content fields of either container, set alike.</summary>
    private static void Fill(GameObject box, int loai, Prefab[]? bonus = null, Prefab[]? enemy = null, Prefab? spec = null, bool keepPieces = true)
    {
        // Crate and jar have separate enums, so the same number is cast for each. Passing null for
        // bonus or enemy keeps the template's list and an empty array clears it, but spec is
        // overwritten on each call, so leaving it out sets it to null. In these tests 0 lets out
        // coins, 1 an enemy and 4 the special object.
        if (box.GetComponent<ThungGo>() is { } t)
        {
            t.loai = (ThungGo.LoaiChum)loai;
            if (bonus != null) t.bonus = bonus;
            if (enemy != null) t.enemy = enemy;
            t.spec = spec;
            if (!keepPieces) t.manhVo = null;
        }
        else if (box.GetComponent<CaiLo>() is { } c)
        {
            c.loai = (CaiLo.LoaiChum)loai;
            if (bonus != null) c.bonus = bonus;
            if (enemy != null) c.enemy = enemy;
            c.spec = spec;
            if (!keepPieces) c.manhVo = null;
        }
    }

    [Theory]
    [InlineData("crate", "Hit", false)]
    [InlineData("crate", "Hit2", false)]
    [InlineData("crate", "DashOver", true)]
    [InlineData("crate", "Exp", true)]
    [InlineData("jar", "Hit", false)]
    [InlineData("jar", "Hit2", false)]
    [InlineData("jar", "DashOver", true)]
    [InlineData("jar", "Exp", true)]
    public void One_blow_of_any_kind_breaks_it_and_lets_out_its_coins(string template, string blow, bool showsItsOwnShatter)
    {
        var rt = TestRuntime.Create();
        var fx = Effects(rt);
        var box = Place(rt, template, new Vector2(0f, 0.5f));
        Fill(box, 0);
        rt.Frame(0.02f);

        // The two shuriken blows carry a Vector2, while the dash and the explosion carry nothing,
        // so the argument follows from the name.
        box.SendMessage(blow, blow.StartsWith("Hit") ? Vector2.Zero : null);
        rt.Frame(0.02f);

        Assert.True(box.IsDestroyed);
        Assert.Equal(1, Live(rt, "Coin bag"));
        Assert.Equal(1, Live(rt, template == "crate" ? "Crate pieces" : "Jar pieces"));
        // Each container has its own emitter, and the other must stay silent whatever the blow.
        // For a dash or an explosion the emitter must also have moved to the container at (0,
        // 0.5).
        var own = template == "crate" ? fx.ManhThungGo! : fx.ManhSu!;
        var other = template == "crate" ? fx.ManhSu! : fx.ManhThungGo!;
        Assert.Equal(showsItsOwnShatter, own.IsPlaying);
        Assert.False(other.IsPlaying);
        if (showsItsOwnShatter) Assert.Equal(new Vector2(0f, 0.5f), own.Transform.Position.XY());
    }

    [Theory]
    [InlineData("crate")]
    [InlineData("jar")]
    public void Blows_that_follow_the_first_one_find_nothing_left_to_break(string template)
    {
        var rt = TestRuntime.Create();
        var fx = Effects(rt);
        var box = Place(rt, template, new Vector2(0f, 0.5f));
        Fill(box, 0);
        rt.Frame(0.02f);
        // A blast or a dash reaches every collider in range: one object can be told twice in a step.
        box.SendMessage("Hit", Vector2.Zero);
        // No frame runs between these blows, so the container has to refuse the later ones by
        // itself and cannot rely on having been removed.
        box.SendMessage("Exp");
        box.SendMessage("DashOver");
        box.SendMessage("Hit2", Vector2.Zero);
        rt.Frame(0.02f);
        Assert.Equal(1, Live(rt, "Coin bag"));
        Assert.Equal(1, Live(rt, template == "crate" ? "Crate pieces" : "Jar pieces"));
        // The shuriken showed the shatter; the blows after it show nothing of their own.
        Assert.False((template == "crate" ? fx.ManhThungGo! : fx.ManhSu!).IsPlaying);
    }

    [Fact]
    public void A_dash_an_explosion_and_a_shuriken_in_the_same_step_break_it_once_and_let_out_its_content_once()
    {
        var f = new NinjaFixture();
        f.Floor();
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Land();
        // Placed 1.3 units ahead, within the dash's reach, and left free because the floor carries
        // it.
        var crate = Place(f.Rt, "crate", new Vector2(f.Position.X + 1.3f, 0.47f), held: false);
        f.Frame();
        // Shows that standing near the ninja does not break the crate, so what follows is due to
        // the blows. The position is read only now, after the free body has had a frame to settle.
        Assert.False(crate.IsDestroyed);
        var at = crate.Transform.Position.XY();

        // The dash starts now and reaches out on the next step; the shuriken and the blast act on that step too.
        f.Ninja.Button_Dash_press();
        // Starts 0.6 units to the left of the crate and flies right, close enough to strike within
        // the single frame run below.
        var shuriken = new GameObject("Shuriken");
        shuriken.Transform.Position = new Vector3(at.X - 0.6f, at.Y, 0f);
        shuriken.AddComponent<FiTieu>().dirF = DirFly.Right;
        f.Rt.Add(shuriken);
        var blast = new GameObject("Blast");
        blast.Transform.Position = new Vector3(at, 0f);
        blast.AddComponent<TestBlast>();
        f.Rt.Add(blast);
        f.Frame();

        Assert.True(crate.IsDestroyed);
        Assert.Equal(1, Live(f.Rt, "Coin bag"));
        Assert.Equal(1, Live(f.Rt, "Crate pieces"));
    }

    [Theory]
    [InlineData(0, 0.5f, "Big coin bag")]
    [InlineData(1, -0.5f, "Gem")]
    [InlineData(2, 0.1f, "Soul")]
    [InlineData(3, -0.3f, "Ring")]
    public void A_random_bonus_and_its_toss_come_from_the_runtimes_random_draws(int pick, float r, string released)
    {
        var rt = TestRuntime.Create();
        Effects(rt);
        var jar = Place(rt, "jar", new Vector2(0f, 0.5f));
        rt.Frame(0.02f);
        // The jar keeps its template's contents, so the scripted number picks from that list: 0
        // gives the big coin bag and 3 the ring. The scripted float is the sideways lean of the
        // toss.
        rt.Random.ScriptInts(pick);
        rt.Random.ScriptFloats(r);
        jar.SendMessage("Hit", Vector2.Zero);
        rt.Frame(0.02f);

        // Nothing left over means that both scripted draws were used, so the result rests on them
        // and not on other random values.
        Assert.Equal(0, rt.Random.ScriptedLeft);
        var made = rt.AllObjects.Single(o => o.Name == released && !o.IsDestroyed);
        Assert.True(Vector2.Distance(new Vector2(0f, 0.5f), made.Transform.Position.XY()) < 0.15f);
        // The step of the push: upward, leaning as the draw says. Gravity's share of the step is taken back out
        // (drag scales both axes alike).
        var v = made.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.True(v.Y > 1f, $"velocity {v}");
        // For a push of (r·k, k), one step leaves x = r·k / 1.01 and y = (k − 0.1962) / 1.01,
        // where 0.1962 is 9.81 × 0.02. Adding back 0.1962 / 1.01, about 0.194, makes y equal k /
        // 1.01, and the division gives r whatever the strength k.
        Assert.Equal(r, v.X / (v.Y + 9.81f * 0.02f / 1.01f), 2);
        Assert.Equal(MathF.Sign(r), MathF.Sign(v.X));
    }

    [Fact]
    public void A_random_enemy_is_picked_turned_and_pushed_by_the_runtimes_random_draws()
    {
        var rt = TestRuntime.Create();
        Effects(rt);
        var crate = Place(rt, "crate", new Vector2(2f, 0.5f));
        Fill(crate, 1, enemy: [rt.Assets.GetPrefab("bonus_gem"), rt.Assets.GetPrefab("enemy_placeholder")]);
        rt.Frame(0.02f);
        // The order of the draws matters: 1 picks the second entry of the enemy list, then 123 is
        // its turn in degrees about Z. The gem in first place is a decoy, and its absence shows
        // that the index was obeyed.
        rt.Random.ScriptInts(1, 123);
        rt.Random.ScriptFloats(0f);
        crate.SendMessage("DashOver");
        rt.Frame(0.02f);

        var enemy = rt.AllObjects.Single(o => o.Name == "Placeholder enemy" && !o.IsDestroyed);
        Assert.Equal(0, Live(rt, "Gem"));
        Assert.Equal(123f, MathUtil.ToEuler(enemy.Transform.Rotation).Z, 1);
        Assert.Equal(0, rt.Random.ScriptedLeft);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void With_nothing_inside_it_still_breaks_and_goes(int loai)
    {
        var rt = TestRuntime.Create();
        Effects(rt);
        var crate = Place(rt, "crate", new Vector2(0f, 0.5f));
        var t = crate.GetComponent<ThungGo>()!;
        // Empties the lists and, by leaving spec out, the special object too. The coin bag and the
        // shuriken are fields that Fill does not touch, so they are cleared separately below.
        Fill(crate, loai, bonus: [], enemy: [], keepPieces: false);
        t.tuiTien = null;
        t.phiTieu = null;
        rt.Frame(0.02f);
        int before = rt.AllObjects.Count(o => !o.IsDestroyed);
        crate.SendMessage("Exp");
        rt.Frame(0.02f);

        Assert.True(crate.IsDestroyed);
        // One object fewer means the crate went and nothing took its place, neither contents nor
        // pieces.
        Assert.Equal(before - 1, rt.AllObjects.Count(o => !o.IsDestroyed));
    }

    [Fact]
    public void A_special_object_is_placed_where_the_crate_stood_without_a_toss()
    {
        var rt = TestRuntime.Create();
        Effects(rt);
        var crate = Place(rt, "crate", new Vector2(3f, 0.5f));
        // The crate is tilted so that the upright gem at the end proves that it does not take over
        // the crate's rotation.
        crate.Transform.Rotation = MathUtil.FromZ(30f);
        Fill(crate, 4, spec: rt.Assets.GetPrefab("bonus_gem"));
        rt.Frame(0.02f);
        crate.SendMessage("Hit", Vector2.Zero);
        rt.Frame(0.02f);
        var gem = rt.AllObjects.Single(o => o.Name == "Gem" && !o.IsDestroyed);
        // A further step lets physics act on the gem. A toss would show as sideways or upward
        // speed, whereas gravity alone leaves X at zero and Y not above it.
        rt.Frame(0.02f);
        var v = gem.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(0f, v.X, 4);
        Assert.True(v.Y <= 0f);
        Assert.Equal(Quaternion.Identity, gem.Transform.Rotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_golden_shuriken_pickup_lets_fly_the_pools_golden_shuriken_of_the_side_the_ninja_faces(bool facingRight)
    {
        var f = new NinjaFixture();
        f.Floor();
        var pool = f.Rt.FindWithTag("Pool")!.GetComponent<FiTieuPool>()!;
        Transform Golden(string name, DirFly dir)
        {
            var go = new GameObject(name);
            go.AddComponent<FiTieuGolden>().dirF = dir;
            f.Rt.Add(go);
            // Switched off only after being added, so it waits in the runtime as a pooled object
            // and ActiveSelf later tells whether it was launched.
            go.SetActive(false);
            return go.Transform;
        }
        pool.GoldFiL = Golden("Gold left", DirFly.Left);
        pool.GoldFiR = Golden("Gold right", DirFly.Right);
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Land();
        // The ninja starts out facing right. Two frames of walking turn it left, and the ten after
        // the release let it come to rest before its position is used to place the pickup.
        if (!facingRight) { f.Ninja.Button_Left_press(); f.Frame(2); f.Ninja.Button_Left_release(); f.Frame(10); }
        var pickup = Place(f.Rt, "shuriken_pickup", f.Position + new Vector2(facingRight ? 2.5f : -2.5f, -0.4f), held: false);
        f.Frame();
        // The button is not released, so the ninja keeps walking until it touches the pickup 2.5
        // units away.
        f.Ninja.SendMessage(facingRight ? "Button_Right_press" : "Button_Left_press");
        f.Until(() => pickup.IsDestroyed, 100, "touching the pickup");

        var flying = facingRight ? pool.GoldFiR! : pool.GoldFiL!;
        var other = facingRight ? pool.GoldFiL! : pool.GoldFiR!;
        Assert.True(flying.GameObject.ActiveSelf);
        Assert.False(other.GameObject.ActiveSelf);
        // The distance is a bound and not an equality, since the shuriken may already have flown a
        // little from the throw point. The single "Throw" sound below shows that it was launched
        // once.
        Assert.True(Vector2.Distance(flying.Position.XY(), f.Ninja.FiPos!.Position.XY()) < 0.6f);
        Assert.Equal(1, f.Rt.Audio.Events.Count(e => e.Source == "Throw" && e.Kind == AudioEventKind.Play));
    }

    [Fact]
    public void A_golden_shuriken_breaks_jars_on_its_way_but_stops_at_a_crate_which_it_leaves_whole()
    {
        var rt = TestRuntime.Create();
        Effects(rt);
        // Jar, crate and shuriken share the height 0.5, so the flight meets the jar at 2 first and
        // then the crate at 5.
        var jar = Place(rt, "jar", new Vector2(2f, 0.5f));
        var crate = Place(rt, "crate", new Vector2(5f, 0.5f));
        var golden = new GameObject("Golden");
        golden.Transform.Position = new Vector3(0f, 0.5f, 0f);
        golden.AddComponent<FiTieuGolden>().dirF = DirFly.Right;
        rt.Add(golden);

        rt.RunFrames(60);
        Assert.True(jar.IsDestroyed);
        Assert.False(crate.IsDestroyed);
        Assert.False(golden.ActiveSelf);
        // Between 4 and 4.6 lies beyond the jar but short of the crate's centre, so the shuriken
        // ended its flight at the crate's near side.
        Assert.InRange(golden.Transform.Position.X, 4f, 4.6f);
    }
}
