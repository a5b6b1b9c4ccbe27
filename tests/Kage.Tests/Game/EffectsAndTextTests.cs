/*
 * Checks the feedback a player sees and hears: blood, muzzle smoke and their sounds from
 * EffectController, and the floating amounts from HUDText. Dispatcher and Emitter build a small
 * effects object in a test runtime, and sounds are counted from the runtime's audio event log. The
 * floating text test builds its own spawner with three child texts and follows which one each call
 * takes.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

public class EffectControllerTests
{
    /// <summary>
    /// setUp runs before the object is added to the runtime, so parts it takes away are already
    /// missing at start-up. One frame then passes before the test gets the dispatcher.
    /// </summary>
    private static (Runtime rt, EffectController fx) Dispatcher(Action<EffectController>? setUp = null)
    {
        var rt = TestRuntime.Create();
        var go = new GameObject("Effects") { Tag = "Effect" };
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        var fx = go.AddComponent<EffectController>();
        fx.MauFiteu = Emitter(go, "Blood");
        fx.BulletSmoke = Emitter(go, "Smoke");
        var clip = rt.Assets.TryGetClip("footstep_0")!;
        fx.MauFiteuClips = [clip];
        fx.CritClips = [rt.Assets.TryGetClip("footstep_1")!];
        setUp?.Invoke(fx);
        rt.Add(go);
        rt.Frame(0.02f);
        return (rt, fx);
    }

    /// <summary>
    /// PlayOnAwake is off, so IsPlaying being true later means that an effect call started the
    /// emitter.
    /// </summary>
    private static ParticleEmitter Emitter(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.Loop = false;
        e.Duration = 0.1f;
        e.EmissionRate = 100f;
        return e;
    }

    /// <summary>
    /// Blood uses footstep_0 and critical hits footstep_1, so counting by clip name keeps the
    /// critical hit's own sound out of the blood count.
    /// </summary>
    private static int Sounds(Runtime rt, string clip) => rt.Audio.Events.Count(e => e.Clip == clip && e.Kind == AudioEventKind.Play);

    [Theory]
    [InlineData(0.04f, false)]
    [InlineData(0.1f, true)]
    public void A_critical_kill_silences_blood_sounds_for_a_tenth_of_a_second(float after, bool heard)
    {
        var (rt, fx) = Dispatcher();
        fx.Crit();
        rt.RunFor(after);
        fx.ToeMau(new Vector3(3f, 4f, 9f));
        Assert.Equal(heard ? 1 : 0, Sounds(rt, "footstep_0"));
        // The splash shows either way, where it was asked for.
        Assert.True(fx.MauFiteu!.IsPlaying);
        // The z of 9 that was asked for is flattened to 0; x and y are kept.
        Assert.Equal(new Vector3(3f, 4f, 0f), fx.MauFiteu.Transform.Position);
    }

    /// <summary>
    /// With the gun at x = 10, direction (-1, 0) puts the smoke at 3, while (-0.99, 0) and straight
    /// up both put it at 17.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, -7f)]
    [InlineData(1f, 0f, 7f)]
    [InlineData(-0.99f, 0f, 7f)]
    [InlineData(0f, 1f, 7f)]
    public void Muzzle_smoke_goes_left_only_for_a_gun_pointing_exactly_left(float dx, float dy, float offset)
    {
        var (_, fx) = Dispatcher();
        fx.FireInTheGun(new Vector3(10f, 2f, 0f), new Vector2(dx, dy));
        Assert.Equal(10f + offset, fx.BulletSmoke!.Transform.Position.X);
    }

    /// <summary>
    /// Dispatcher fills just two emitters and two clip lists, and setUp empties the blood list, so
    /// ToeMau has an emitter but no clip to choose. An exception in one of these calls fails the
    /// test before the last line.
    /// </summary>
    [Fact]
    public void Missing_emitters_clips_and_ring_leave_the_effect_silent_without_failing()
    {
        var (rt, fx) = Dispatcher(f => { f.MauFiteuClips = []; });
        fx.ToeMau(Vector3.Zero);
        fx.ToeDat(Vector3.Zero);
        fx.AnDM(Vector3.Zero);
        fx.HoiSinh(Vector3.Zero);
        fx.BV(5f);
        fx.PlayerDie();
        fx.EnterCP();
        fx.ToeThungGo(Vector3.Zero);
        Assert.DoesNotContain(rt.Audio.Events, e => e.Kind == AudioEventKind.Play);
    }
}

public class FloatingTextTests
{
    /// <summary>
    /// Zero is the edge case and takes no sign; a negative amount brings its own minus.
    /// </summary>
    [Theory]
    [InlineData(25, "+25")]
    [InlineData(0, "0")]
    [InlineData(-300, "-300")]
    public void Amounts_show_a_plus_for_gains_only(int amount, string text) => Assert.Equal(text, HUDText.FormatAmount(amount));

    [Fact]
    public void The_texts_are_used_round_robin_and_fly_out_of_the_pickup()
    {
        var rt = TestRuntime.Create();
        var spawner = new GameObject("HUDOut");
        var hud = spawner.AddComponent<HUDText>();
        var children = new List<HUDTextChild>();
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject($"Text {i}");
            // Starts inactive, so ActiveSelf later shows which texts have been used.
            go.SetActive(false);
            go.Transform.SetParent(spawner.Transform, keepWorldPosition: false);
            var body = go.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            var child = go.AddComponent<HUDTextChild>();
            child.t = go.AddComponent<WorldText>();
            children.Add(child);
        }
        hud.coinHUD = [.. children];
        rt.Add(spawner);
        var from = rt.CreateObject("Coin");
        from.Transform.Position = new Vector3(5f, 1f, 0f);
        rt.Frame(0.02f);

        hud.ShowCoinHudOut(12, from.Transform);
        hud.ShowDMHudOut(-3, from.Transform);
        Assert.True(children[0].GameObject.ActiveSelf && children[1].GameObject.ActiveSelf);
        Assert.False(children[2].GameObject.ActiveSelf);
        Assert.Equal(("+12", hud.coinColor), (children[0].t!.Text, children[0].t!.Color));
        Assert.Equal(("-3", hud.dmColor), (children[1].t!.Text, children[1].t!.Color));

        rt.Frame(0.02f);
        Assert.Equal(50, children[0].t!.SortingOrder);
        var pushed = children[0].GetComponent<Rigidbody2D>()!.Velocity;
        // The push may vary, so only its cone is checked: upwards, with a sideways part of at most
        // half the upward part. A push of 4 up allows 2 to either side, plus a little for
        // rounding.
        Assert.True(pushed.Y > 0f && MathF.Abs(pushed.X) <= pushed.Y * 0.5f + 1e-3f, $"pushed {pushed}");

        hud.ShowHudPos(new Vector3(1f, 2f, 0f));
        // The fourth call with three texts, so it wraps round to the first and replaces its "+12".
        hud.ShowCoinHud(7);
        Assert.Equal(("Critical", hud.critColor), (children[2].t!.Text, children[2].t!.Color));
        Assert.Equal(new Vector3(1f, 2f, 0f), children[2].Transform.Position);
        Assert.Equal("+7", children[0].t!.Text);
    }
}
