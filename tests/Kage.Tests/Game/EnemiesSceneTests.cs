using Kage.Desktop;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Game;

/// <summary>The practice ground as shipped, played through the desktop key table as a player would.</summary>
public class EnemiesSceneTests
{
    private sealed class Play
    {
        public readonly Runtime Rt = TestRuntime.Create();
        public readonly NinjaMovementScript Ninja;
        private readonly ControlBindings _keys = new();
        private readonly GameObject _manager;

        public Play()
        {
            Rt.LoadSceneNow("Enemies");
            Rt.Frame(0.02f);
            Ninja = Rt.FindWithTag("Player")!.GetComponent<NinjaMovementScript>()!;
            _manager = Rt.FindWithTag("MainEventLog")!;
        }

        public LinhCamKiem Soldier(string name) => Rt.Find(name + "/Soldier")!.GetComponent<LinhCamKiem>()!;

        /// <summary>Holds these keys for a number of frames.</summary>
        public void Hold(int frames, params Keys[] keys)
        {
            var held = new HashSet<Keys>(keys);
            for (int i = 0; i < frames; i++)
            {
                _keys.Update(new ControlSnapshot(held, 0, Vector2.Zero), Rt.Time.TimeScale == 0f,
                    (to, message) => (to == ControlReceiver.Player ? Ninja.GameObject : _manager).SendMessage(message));
                Rt.Frame(0.02f);
            }
        }

        /// <summary>As if the ninja had come back to life at x: moved there, then a moment for the camera to catch up.</summary>
        public void StartFrom(float x)
        {
            Ninja.Transform.Position = new Vector3(x, 1f, 0f);
            Ninja.ActiveCheckpoint = Ninja.Transform.Position;
            Hold(100);
        }

        /// <summary>Holds a direction key until the ninja has passed x (or the frames run out).</summary>
        public void WalkTo(float x, Keys key = Keys.D, int maxFrames = 600)
        {
            var held = new HashSet<Keys> { key };
            for (int i = 0; i < maxFrames && Ninja.Transform.Position.X < x; i++)
            {
                _keys.Update(new ControlSnapshot(held, 0, Vector2.Zero), false,
                    (to, message) => (to == ControlReceiver.Player ? Ninja.GameObject : _manager).SendMessage(message));
                Rt.Frame(0.02f);
            }
            Hold(15);
        }

        /// <summary>Throws shurikens until the enemy is down, at most that many.</summary>
        public void ThrowUntil(Func<bool> down, int most = 10)
        {
            for (int i = 0; i < most && !down(); i++) Tap(Keys.J, 30);
        }

        /// <summary>Taps a key: down for two frames, up for the rest.</summary>
        public void Tap(Keys key, int thenWait)
        {
            Hold(2, key);
            Hold(thenWait);
        }
    }

    [Fact]
    public void Shurikens_thrown_from_outside_its_watched_zone_kill_the_first_soldier_and_the_kill_is_credited()
    {
        var play = new Play();
        var soldier = play.Soldier("Soldier 1");
        // The run-in of the opening fade, then up to the sign's side of the soldier's zone and stop.
        play.Hold(120);
        Assert.False(play.Ninja.Btn_Right_bool);
        play.Hold(60, Keys.D);
        play.Hold(20);
        float x = play.Ninja.Transform.Position.X;
        Assert.InRange(x, 0f, soldier.boderOutL!.Position.X);
        Assert.False(soldier.canSeePlayer);

        int cries = play.Rt.Audio.Events.Count(e => e.Source == "EnemyDeath");
        for (int i = 0; i < 6 && !soldier.EnemyDead; i++) play.Tap(Keys.J, 30);
        Assert.True(soldier.EnemyDead, $"ninja at {play.Ninja.Transform.Position.X}, soldier at {soldier.Transform.Position.X}, hp {soldier.hp}");
        Assert.False(play.Ninja.isDieing);
        Assert.Equal(cries + 1, play.Rt.Audio.Events.Count(e => e.Source == "EnemyDeath"));

        play.Hold(160);
        Assert.True(soldier.GameObject.IsDestroyed);
    }

    [Fact]
    public void Past_the_enemies_that_kill_from_afar_to_the_exit_with_shurikens_thrown_from_outside_their_reach()
    {
        var play = new Play();
        play.Hold(120);
        play.StartFrom(82f);
        var rt = play.Rt;
        var gunner = rt.Find("Gunner/Soldier")!.GetComponent<LinhGacSung>()!;
        var sniper = rt.Find("Sniper")!.GetComponent<Sniper>()!;
        var archer = rt.Find("Archer")!.GetComponent<BanTen>()!;
        var thrower = rt.Find("Bomb thrower")!.GetComponent<LinhNemBom>()!;
        var bee = rt.Find("Bee")!.GetComponent<OngDan>()!;
        string Where() => $"ninja at {play.Ninja.Transform.Position}, dying {play.Ninja.isDieing}";

        // Each one is seen from outside its zone, line or throw zone and felled from there.
        Assert.True(play.Ninja.Transform.Position.X < 86f, Where() + " right after the start");
        play.WalkTo(87f);
        Assert.False(gunner.canSeePlayer);
        play.ThrowUntil(() => gunner.EnemyDead, 14);
        Assert.True(gunner.EnemyDead, Where());

        play.WalkTo(117f);
        Assert.True(sniper.waiting);
        play.ThrowUntil(() => !sniper.alive);
        Assert.False(sniper.alive, Where());

        play.WalkTo(139f);
        Assert.True(archer.waiting);
        play.ThrowUntil(() => !archer.alive);
        Assert.False(archer.alive, Where());

        play.WalkTo(161f);
        Assert.Empty(rt.FindAll<LuuDan>());
        play.ThrowUntil(() => thrower.EnemyDead);
        Assert.True(thrower.EnemyDead, Where());

        // The bee wakes as the ninja comes within 8 and flies at him; shurikens meet it as it comes down to him.
        play.WalkTo(185.5f);
        for (int i = 0; i < 200 && !bee.EnemyAwake; i++) play.Hold(1);
        Assert.True(bee.EnemyAwake, Where());
        play.ThrowUntil(() => bee.EnemyDead, 12);
        Assert.True(bee.EnemyDead, Where());
        Assert.False(play.Ninja.isDieing, Where());

        // Walking on drops a lit bomb ahead: wait for it to go off, then on to the exit.
        play.WalkTo(209f);
        var bomb = rt.FindAll<Boom>().Single();
        Assert.Contains(rt.Audio.Events, e => e.Clip == "fx_fuse");
        play.Hold(200);
        Assert.True(bomb.GameObject.IsDestroyed);
        Assert.False(play.Ninja.isDieing, Where());
        play.WalkTo(231f);
        play.Hold(200);
        Assert.Equal(0, rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!.chet);
        Assert.True(rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!.FinishCavas!.ActiveSelf, Where());
    }

    [Fact]
    public void Running_at_the_gunner_draws_his_aim_and_the_ninja_is_shot_down()
    {
        var play = new Play();
        play.Hold(120);
        play.StartFrom(82f);
        var gunner = play.Rt.Find("Gunner/Soldier")!.GetComponent<LinhGacSung>()!;
        // Run in while he walks this way (from behind he would not see the ninja coming).
        for (int i = 0; i < 600 && !(gunner.dir.X < 0f && gunner.Transform.Position.X > 100f); i++) play.Hold(1);
        for (int i = 0; i < 300 && !play.Ninja.isDieing; i++) play.Hold(1, Keys.D);
        Assert.True(play.Ninja.isDieing, $"ninja at {play.Ninja.Transform.Position}, gunner at {gunner.Transform.Position}");
        Assert.Contains(play.Rt.Audio.Events, e => e.Clip == "enemy_gun_shot");
        Assert.Equal("corpse_shot", play.Rt.Find("Level/Corpse/Look")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.False(gunner.EnemyDead);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Seen_by_the_rifleman_a_jump_clears_his_shot_and_standing_there_does_not(bool jump)
    {
        var play = new Play();
        play.Hold(120);
        play.StartFrom(112f);
        var sniper = play.Rt.Find("Sniper")!.GetComponent<Sniper>()!;
        for (int i = 0; i < 200 && sniper.waiting; i++) play.Hold(1, Keys.D);
        Assert.False(sniper.waiting, $"ninja at {play.Ninja.Transform.Position}");
        if (jump) play.Tap(Keys.W, 0);
        play.Hold(60);
        Assert.Contains(play.Rt.Audio.Events, e => e.Clip == "sniper_shot");
        Assert.Equal(!jump, play.Ninja.isDieing);
    }

    [Fact]
    public void Walking_into_the_first_soldier_draws_its_stroke_and_the_ninja_dies_by_the_blade()
    {
        var play = new Play();
        var soldier = play.Soldier("Soldier 1");
        play.Hold(120);
        play.Hold(350, Keys.D);
        Assert.True(play.Ninja.isDieing, $"ninja at {play.Ninja.Transform.Position}, soldier at {soldier.Transform.Position} sees {soldier.canSeePlayer} attacking {soldier.attacking} dir {soldier.dir} target {soldier.target?.GameObject.Name} active {soldier.active} swings {play.Rt.Audio.Events.Count(e => e.Source == "Swings")} log {string.Join("|", play.Rt.Log.Lines.TakeLast(5))}");
        Assert.Contains(play.Rt.Audio.Events, e => e.Source == "Swings");
        Assert.Equal("corpse_stab", play.Rt.Find("Level/Corpse/Look")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }
}
