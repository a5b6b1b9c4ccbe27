/*
 * Drives a ParticleEmitter through a test runtime and checks how many particles live, where they
 * sit and when emission stops. Make sets up the emitter before its object joins the runtime, then
 * a test advances time in 0.02 s frames or calls Emit directly and reads ParticleCount and the
 * Particles view. Tests that count emitted particles give them lifetimes longer than the run, so
 * that deaths do not blur the count. The random source is seeded, which makes the drawn positions
 * and directions repeatable.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

public class ParticleTests
{
    /// <summary>
    /// The setup callback runs before rt.Add, so PlayOnAwake and the other settings are in place
    /// when the object enters the runtime. A setting changed on the returned emitter is a change at
    /// run time.
    /// </summary>
    private static (Runtime rt, ParticleEmitter emitter) Make(Action<ParticleEmitter> setup, int seed = 1)
    {
        var rt = TestRuntime.Create(seed);
        var go = new GameObject("Sparks");
        var e = go.AddComponent<ParticleEmitter>();
        setup(e);
        rt.Add(go);
        return (rt, e);
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(10f, 2f, 20)]
    [InlineData(50f, 1f, 50)]  // one per 0.02 s frame, every frame
    [InlineData(7f, 1f, 7)]
    [InlineData(100f, 1f, 60)] // capped by MaxParticles
    public void Emission_rate_over_time_gives_that_many_particles(float rate, float seconds, int expected)
    {
        // Lifetimes of 5 to 6 s outlast the longest run of 2 s, so the live count equals the
        // number emitted: rate times seconds, 7 × 1 = 7, until the 60 slots are full.
        var (rt, e) = Make(p => { p.EmissionRate = rate; p.Lifetime = new FloatRange(5f, 6f); p.StartSpeed = new FloatRange(1f, 3f); p.MaxParticles = 60; });
        rt.RunFor(seconds);
        Assert.Equal(expected, e.ParticleCount);
        Assert.True(e.IsPlaying);
        Assert.Contains(e, rt.Renderers);
    }

    [Fact]
    public void A_shaped_emitter_starts_its_particles_all_over_its_box_round_where_it_stands()
    {
        // With zero speed a particle stays at its start point, so its position shows the box
        // alone: 14 by 0.2 around (7, 1) spans x 0 to 14 and y 0.9 to 1.1.
        var (rt, e) = Make(p => { p.PlayOnAwake = false; p.StartSpeed = new FloatRange(0f); p.MaxParticles = 200; p.ShapeBox = new Vector2(14f, 0.2f); });
        // No frame runs between this move and the burst, so Emit has to read the transform as it
        // stands now.
        e.Transform.Position = new Vector3(7f, 1f, 0f);
        e.Emit(200);
        var xs = new List<float>();
        for (int i = 0; i < e.Particles.Count; i++)
        {
            var at = e.Particles[i].Position;
            Assert.InRange(at.X, 0f, 14f);
            Assert.InRange(at.Y, 0.9f, 1.1f);
            xs.Add(at.X);
        }
        // Spread along the whole box, not bunched at the emitter.
        Assert.True(xs.Min() < 1f && xs.Max() > 13f, $"from {xs.Min()} to {xs.Max()}");
    }

    [Fact]
    public void Emit_bursts_while_stopped_up_to_the_capacity()
    {
        var (rt, e) = Make(p => { p.PlayOnAwake = false; p.MaxParticles = 8; });
        rt.RunFrames(5);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);

        e.Emit(5);
        Assert.Equal(5, e.ParticleCount);
        // Playing means emitting over time, while alive here follows the live particles, so a
        // burst from a stopped emitter gives false for one and true for the other.
        Assert.False(e.IsPlaying);
        Assert.True(e.IsAlive);
        e.Emit(5);
        // Three slots were left of eight, so the second burst of five adds three and drops the
        // rest.
        Assert.Equal(8, e.ParticleCount);

        e.Clear();
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_live_particles_die_at_their_lifetime()
    {
        var (rt, e) = Make(p => { p.EmissionRate = 10f; p.Lifetime = new FloatRange(0.5f); });
        rt.RunFor(1f);
        Assert.Equal(5, e.ParticleCount); // half a second's worth are alive at any time
        e.Stop();
        Assert.False(e.IsPlaying);
        Assert.True(e.IsAlive);
        rt.RunFor(0.3f);
        // Ages are spread over 0 to 0.5 s when emission stops, so 0.3 s later those older than
        // about 0.2 s have gone. The range leaves room for a particle dying on a frame boundary.
        Assert.InRange(e.ParticleCount, 1, 4);
        rt.RunFor(0.2f);
        // A full lifetime of 0.5 s has now passed since Stop, so even the youngest particle has
        // died.
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void A_non_looping_emitter_stops_emitting_after_its_duration()
    {
        var (rt, e) = Make(p => { p.EmissionRate = 20f; p.Loop = false; p.Duration = 0.5f; p.Lifetime = new FloatRange(10f); });
        // 24 frames of 0.02 s end one frame before the 0.5 s duration is over.
        rt.RunFor(0.48f);
        Assert.True(e.IsPlaying);
        rt.RunFor(1f);
        Assert.False(e.IsPlaying);
        Assert.Equal(10, e.ParticleCount);

        e.Play(); // starts a new duration
        rt.RunFor(0.5f);
        // Lifetimes of 10 s keep the first ten particles alive, so the second duration of 0.5 s at
        // 20 per second brings the count to 20.
        Assert.Equal(20, e.ParticleCount);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 5f)]
    public void World_space_particles_stay_where_emitted_and_local_ones_follow(bool worldSpace, float expectedX)
    {
        var (rt, e) = Make(p => { p.PlayOnAwake = false; p.StartSpeed = new FloatRange(0f); p.SimulateInWorldSpace = worldSpace; });
        e.Emit(1);
        // The emitter moves after the particle was born and the particle has no speed, so its x is
        // 0 if it was left in the world and 5 if it is carried along.
        e.Transform.Position = new Vector3(5f, 0f, 0f);
        rt.RunFrames(3);
        var view = e.Particles;
        Assert.Equal(1, view.Count);
        Assert.Equal(expectedX, view[0].Position.X, 4);
    }

    [Fact]
    public void Particles_fly_along_the_direction_fall_with_gravity_and_fade_over_their_life()
    {
        var (rt, e) = Make(p =>
        {
            p.PlayOnAwake = false;
            p.Direction = 0f; p.Spread = 0f; p.StartSpeed = new FloatRange(2f); p.Gravity = 10f;
            p.Lifetime = new FloatRange(1f);
            p.StartSize = 1f; p.EndSize = 0f; p.StartColor = Color.White; p.EndColor = new Color(0, 0, 0, 0);
        });
        e.Emit(1);
        rt.RunFor(0.5f);
        var p = e.Particles[0];
        // 2 units per second for 0.5 s gives x = 1. Downward, 25 steps each add 0.2 to the speed,
        // and the drop sums to 0.2 × 0.02 × 325 = 1.3, against 1.25 from the formula.
        Assert.Equal(1f, p.Position.X, 3);
        // Semi-implicit steps of 0.02 s: v grows before the move, so the drop is a little over ½·g·t².
        Assert.InRange(p.Position.Y, -1.36f, -1.25f);
        // Half the life has passed, so size has gone from 1 to 0.5 and alpha from 255 to about
        // 127, give or take the rounding of a byte.
        Assert.Equal(0.5f, p.Size, 3);
        Assert.InRange(p.Color.A, 126, 129);
    }

    [Fact]
    public void Spread_is_drawn_from_the_runtime_random_source_and_mirrors_with_the_emitter()
    {
        var (rt, e) = Make(p => { p.PlayOnAwake = false; p.Direction = 90f; p.Spread = 90f; p.StartSpeed = new FloatRange(1f); p.Lifetime = new FloatRange(5f); });
        // The scripted values are offsets in degrees from the direction, one for each particle: 90
        // + 45 = 135 degrees flies up and left, 90 - 45 = 45 degrees up and right.
        rt.Random.ScriptFloats(45f, -45f);
        e.Emit(2);
        rt.RunFor(1f);
        Assert.Equal(new Vector2(-0.7071f, 0.7071f), Round(e.Particles[0].Position));
        Assert.Equal(new Vector2(0.7071f, 0.7071f), Round(e.Particles[1].Position));

        // Clearing first makes the next particle index 0.
        e.Clear();
        e.Transform.LocalScale = new Vector3(-1f, 1f, 1f); // facing left
        e.Direction = 0f;
        e.Spread = 0f;
        e.Emit(1);
        rt.RunFor(1f);
        Assert.Equal(new Vector2(-1f, 0f), Round(e.Particles[0].Position));

        static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));
    }

    [Fact]
    public void Seeded_runtimes_emit_the_same_particles()
    {
        // Builds a new runtime with the same seed on each call, so the two runs share no state and
        // can match only through the seed.
        Vector2[] Run()
        {
            var (rt, e) = Make(p => { p.EmissionRate = 20f; p.Spread = 120f; p.StartSpeed = new FloatRange(1f, 4f); p.Lifetime = new FloatRange(2f, 3f); }, seed: 42);
            rt.RunFor(1f);
            var view = e.Particles;
            var all = new Vector2[view.Count];
            for (int i = 0; i < all.Length; i++) all[i] = view[i].Position;
            return all;
        }
        var a = Run();
        Assert.Equal(20, a.Length);
        Assert.Equal(a, Run());
        // Guards against an empty success in which the runs match because the particles sit at one
        // point.
        Assert.True(a.Distinct().Count() > 1);
    }

    [Fact]
    public void Scene_data_sets_an_emitter_and_a_source()
    {
        using var content = new EffectContent();
        content.Write("sounds/jump.wav", "not read until played");
        content.Write("scenes/Test.json", """
            { "objects": [ { "name": "Dust", "components": [
                { "type": "ParticleEmitter", "Sprite": "sprite:spark", "Lifetime": { "Min": 0.5, "Max": 0.8 },
                  "StartColor": "#FF8000", "EmissionRate": 0, "PlayOnAwake": false },
                { "type": "AudioSource", "Clip": "clip:jump", "Volume": 0.25, "PlayOnAwake": false } ] } ] }
            """);
        var rt = content.Runtime();
        rt.LoadSceneNow("Test");
        var e = rt.FindFirst<ParticleEmitter>()!;
        Assert.Equal("spark", e.Sprite?.Name);
        Assert.Equal((0.5f, 0.8f), (e.Lifetime.Min, e.Lifetime.Max));
        // The hex string is read as red, green, blue: FF is 255, 80 is 128 and 00 is 0.
        Assert.Equal(new Color(255, 128, 0), e.StartColor);
        Assert.False(e.IsPlaying);
        var s = rt.FindFirst<AudioSource>()!;
        Assert.Equal("jump", s.Clip?.Name);
        Assert.Equal(0.25f, s.Volume);
    }

    [Fact]
    public void A_paused_game_or_disabled_emitter_freezes_particles()
    {
        var (rt, e) = Make(p => { p.EmissionRate = 10f; p.Lifetime = new FloatRange(0.5f); });
        rt.RunFor(0.4f);
        var count = e.ParticleCount;
        var first = e.Particles[0].Position;

        rt.Time.TimeScale = 0f;
        // Two seconds are four lifetimes, so if the particles aged at all they would die, and if
        // emission went on the count or the first position would change.
        rt.RunFor(2f);
        Assert.Equal(count, e.ParticleCount);
        Assert.Equal(first, e.Particles[0].Position);

        rt.Time.TimeScale = 1f;
        // Time runs at normal speed again by now, so it is the disabled emitter alone that holds
        // the particles still. It leaves the renderer list at once, before a frame is run.
        e.Enabled = false;
        Assert.DoesNotContain(e, rt.Renderers);
        rt.RunFor(2f);
        Assert.Equal(count, e.ParticleCount);
    }
}
