/*
 * Plays the serpent fight through OrochiFixture and checks the soul's cycle: asleep, flying at the
 * ninja, killing by touch, sent away, summoned back. Each test builds its own fixture, starts the
 * fight, moves game time on with Wait, Frame or Until, and reads the public state of soul, serpent
 * and ninja. Where distance matters the ninja is placed before StartFight, so the soul's first
 * checks already see him there. The return takes two parties: the soul's timer runs out, then the
 * serpent must be free to play its summon.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The serpent's soul: summoned, it wakes near the ninja, flies at him and kills on contact; sent away, it comes back.</summary>
public class OrochiSoulTests
{
    [Fact]
    public void It_wakes_within_twenty_units_at_its_half_second_checks_and_flies_at_the_ninja()
    {
        var o = new OrochiFixture();
        o.F.PlaceNinja(-30f);
        o.StartFight();
        var start = o.Soul.Transform.Position;
        Assert.True(Vector3.Distance(start, o.Ninja.Transform.Position) > 20f);
        o.Wait(1f);
        Assert.False(o.Soul.EnemyAwake);
        Assert.Equal(start, o.Soul.Transform.Position);

        // Within 20 units it wakes at the next check, not before.
        o.F.PlaceNinja(start.X - 15f);
        // A single frame that crossed a multiple of 0.5 would run a check and wake the soul at
        // once, so the clock must stand clear of both ends of the interval.
        Assert.True(o.Rt.Time.Time % 0.5f > 0.05f && o.Rt.Time.Time % 0.5f < 0.45f, "the step lands between two checks");
        o.Frame();
        Assert.False(o.Soul.EnemyAwake);
        o.Wait(0.5f);
        Assert.True(o.Soul.EnemyAwake);
        float d = Vector3.Distance(o.Soul.Transform.Position, o.Ninja.Transform.Position);
        o.Wait(1f);
        float flown = d - Vector3.Distance(o.Soul.Transform.Position, o.Ninja.Transform.Position);
        // The ninja stands still and the soul flies straight at him, so the distance lost in one
        // second is its speed.
        Assert.Equal(o.Soul.speed, flown, 1);

        // Out of reach again, it stops where it is.
        o.F.PlaceNinja(o.Soul.Transform.Position.X - 25f);
        // 0.6 s is longer than the half second between checks, so at least one check sees the
        // ninja out of reach.
        o.Wait(0.6f);
        Assert.False(o.Soul.EnemyAwake);
        var held = o.Soul.Transform.Position;
        o.Wait(0.5f);
        Assert.Equal(held, o.Soul.Transform.Position);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("ring", false)]
    [InlineData("dash", false)]
    public void Its_touch_kills_unless_the_ninja_is_ringed_or_dashing(string guard, bool dies)
    {
        var o = new OrochiFixture();
        o.F.PlaceNinja(-12f);
        if (guard == "ring") o.Ninja.AnBV();
        o.StartFight();
        // Held still: it is the soul that comes to the ninja.
        o.Boss.EnemyDead = true;
        if (guard == "dash")
        {
            // The flag goes up only when the soul is within 1.2 units, so the contact itself is
            // tested and not the whole approach.
            o.Until(() => Vector3.Distance(o.Soul.Transform.Position, o.Ninja.Transform.Position) < 1.2f, 800, "the soul's approach");
            o.Ninja.dashing = true;
            o.Wait(0.6f);
            o.Ninja.dashing = false;
        }
        else o.Wait(8f);
        Assert.Equal(dies, o.Ninja.isDieing);
        if (dies) Assert.Equal("corpse_poison", o.Rt.Find("Level/Corpse/Look")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void While_the_ninja_is_dying_it_drifts_to_its_point_in_the_arena()
    {
        var o = new OrochiFixture();
        o.F.PlaceNinja(-12f);
        o.StartFight();
        o.Ninja.NinjaDiesKillZone();
        o.Wait(1.5f);
        Assert.True(Vector3.Distance(o.Soul.diePos, o.Soul.Transform.Position) < 0.1f);
    }

    [Fact]
    public void Ten_shurikens_or_one_dash_send_it_away_and_the_serpent_calls_it_back()
    {
        var o = new OrochiFixture(soulAwake: false);
        o.StartFight();
        for (int i = 0; i < 9; i++) o.Soul.GameObject.SendMessage("Hit", Vector2.Zero);
        Assert.False(o.Soul.EnemyDead);
        o.Soul.GameObject.SendMessage("Hit", Vector2.Zero);
        Assert.True(o.Soul.EnemyDead);
        Assert.Equal(OrochiSoul.AwayPoint, o.Soul.Transform.Position);
        Assert.False(o.Soul.eff!.GameObject.ActiveSelf);
        // Away, nothing of it can be hit or touched.
        Assert.All(o.Soul.GameObject.GetComponents<Collider2D>(), c => Assert.False(c.Enabled));

        float respawn = o.Soul.timeToRespaw;
        // Both waits count from the tenth hit: 0.1 s before the respawn time nothing has begun,
        // 0.02 s after it the summon is playing. The soul is still away then, as it appears only
        // partway through the summon.
        o.Wait(respawn - 0.1f);
        Assert.False(o.Boss.attacking);
        o.Wait(0.12f);
        Assert.True(o.Boss.attacking, "the serpent plays its summon");
        Assert.True(o.Soul.EnemyDead);
        o.Until(() => !o.Soul.EnemyDead, 100, "the soul's return");
        Assert.Equal(o.Boss.SummonPoint!.Position, o.Soul.Transform.Position);
        Assert.Equal(o.Soul.maxHp, o.Soul.hp);
        Assert.True(o.Soul.eff.GameObject.ActiveSelf);

        // One DashOver is enough at full hp, where shurikens take ten.
        o.Soul.GameObject.SendMessage("DashOver");
        Assert.True(o.Soul.EnemyDead);
        Assert.True(o.F.Burst("MauXanh"));
    }

    [Fact]
    public void A_busy_serpent_calls_the_soul_when_it_is_free_and_a_dead_one_never()
    {
        var o = new OrochiFixture(soulAwake: false);
        o.StartFight();
        o.Boss.attacking = true;
        o.Soul.iDied();
        // The respawn time is 2.5 s past, yet the busy flag alone holds the summon back.
        o.Wait(o.Soul.timeToRespaw + 2.5f);
        Assert.True(o.Soul.EnemyDead);
        o.Boss.attacking = false;
        o.Wait(1.1f);
        // The summon may be scheduled or already playing by now, and either one shows the serpent
        // has taken up the call.
        Assert.True(o.Boss.IsInvoking(nameof(OrochiBoss.Summon)) || o.Boss.attacking);
        o.Until(() => !o.Soul.EnemyDead, 200, "the late summon");

        // With 1 hp left a single hit kills the serpent, and the soul must go with it.
        o.Boss.hp = 1;
        o.Boss.Hit(Vector2.Zero);
        Assert.True(o.Soul.EnemyDead);
        o.Wait(o.Soul.timeToRespaw + 3f);
        Assert.True(o.Soul.EnemyDead);
    }
}
