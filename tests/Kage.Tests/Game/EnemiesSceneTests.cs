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
