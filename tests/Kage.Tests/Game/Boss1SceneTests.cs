using Kage.Desktop;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Game;

/// <summary>
/// The boss level as shipped, played through the desktop key table: the walk in, the story, the fight, the win and
/// the closing story; and a death in the arena with the retry from its checkpoint.
/// </summary>
public class Boss1SceneTests
{
    private sealed class Play
    {
        public readonly MemoryPreferenceStore Prefs = new();
        public readonly Runtime Rt;
        public readonly NinjaMovementScript Ninja;
        public readonly OrochiBoss Boss;
        public readonly OrochiSoul Soul;
        public readonly CongBoss Gate;
        public readonly MainEventsLog Manager;
        private readonly ControlBindings _keys = new();
        private readonly GameObject _manager;
        private readonly HashSet<Keys> _held = new();
        public readonly List<string> Journal = new();

        public Play(bool seenStory, int seed = 3)
        {
            if (seenStory) Prefs.SetInt("S1", 1);
            Rt = TestRuntime.Create(seed, Prefs);
            Rt.LoadSceneNow("Boss1");
            Rt.Frame(0.02f);
            Ninja = Rt.FindWithTag("Player")!.GetComponent<NinjaMovementScript>()!;
            Boss = Rt.FindAll<OrochiBoss>().Single();
            Soul = Rt.FindAll<OrochiSoul>().Single();
            Gate = Rt.FindAll<CongBoss>().Single();
            _manager = Rt.FindWithTag("MainEventLog")!;
            Manager = _manager.GetComponent<MainEventsLog>()!;
        }

        public float N => Ninja.Transform.Position.X;
        public float B => Boss.Transform.Position.X;
        public float Now => Rt.Time.Time;

        /// <summary>One frame with these keys held. While the story's dialogue has the keys, Enter goes to it as the desktop's menu controls send it.</summary>
        public void Step(params Keys[] keys)
        {
            _held.Clear();
            foreach (var k in keys) _held.Add(k);
            if (Rt.Navigation.IsActive)
            {
                if (Rt.Time.FrameCount % 12 == 0) Rt.Navigation.Send(UINavCommand.Submit);
                _held.Clear();
            }
            _keys.Update(new ControlSnapshot(_held, 0, Vector2.Zero), Rt.Time.TimeScale == 0f,
                (to, message) => (to == ControlReceiver.Player ? Ninja.GameObject : _manager).SendMessage(message));
            Rt.Frame(0.02f);
        }

        public void Hold(int frames, params Keys[] keys)
        {
            for (int i = 0; i < frames; i++) Step(keys);
        }

        public void Note(string what) => Journal.Add($"{Now:0.00}s {what}: ninja {N:0.0} boss {B:0.0},{Boss.Transform.Position.Y:0.0} hp {Boss.hp} style {Boss.attackStyle} state {Boss.anim?.GetCurrentStateName()}");
    }

    private const float RightEdge = 26.5f, LeftEdge = -18.8f;

    /// <summary>
    /// A player who keeps the serpent at throwing range and throws, runs from each attack as its wind-up shows,
    /// dashes through the soul or through the serpent, jumps over them when there is no room to run, and walks back
    /// in after a death.
    /// </summary>
    private sealed class Fighter(Play p)
    {
        private int _tick, _jump = -1;
        private Keys _jumpDir;

        public Keys[] Next()
        {
            var ninja = p.Ninja;
            if (ninja.isDieing)
            {
                _jump = -1;
                return [];
            }
            float n = p.N, b = p.B, now = p.Now;
            var boss = p.Boss;
            if (_jump >= 0) return Jumping();
            if (n < LeftEdge + 0.5f) return [Keys.D];

            bool dashReady = now >= ninja.timeToDash;
            string state = boss.anim?.GetCurrentStateName() ?? "";
            float d = MathF.Abs(b - n);
            Keys toBoss = b > n ? Keys.D : Keys.A;
            float room(Keys way) => way == Keys.A ? n - LeftEdge : RightEdge - n;
            Keys Away(float from)
            {
                var way = n < from ? Keys.A : Keys.D;
                return room(way) > 2.5f ? way : way == Keys.A ? Keys.D : Keys.A;
            }

            // The orb strike: out of the sigil's way until its columns are down, then ready for the serpent there.
            if (boss.skillEff!.ActiveSelf && (boss.attacking || boss.golemCol!.GameObject.ActiveSelf || boss.rockCol!.GameObject.ActiveSelf))
            {
                float sx = boss.skillEff.Transform.Position.X;
                if (MathF.Abs(n - sx) < 6f) return [Away(sx)];
                return Throw(sx);
            }
            // The teleport: away from where it comes back.
            if (boss.Transform.Position.Y > 8f || (boss.attacking && boss.attackStyle == 2))
            {
                float to = boss.newpos.X;
                if (MathF.Abs(n - to) < 9f) return [Away(to)];
                return [];
            }
            // The soul: a dash sends it away; without one, clear of it, or over it when the serpent is behind.
            if (!p.Soul.EnemyDead && p.Soul.EnemyAwake)
            {
                var sp = p.Soul.Transform.Position;
                float ds = Vector2.Distance(sp.XY(), ninja.Transform.Position.XY());
                if (ds < 2.6f)
                {
                    Keys toSoul = sp.X > n ? Keys.D : Keys.A;
                    if (dashReady) return [toSoul, Keys.K];
                    var away = Away(sp.X);
                    if (away != toSoul && (away != toBoss || d > 8f)) return [away];
                    return StartJump(toSoul);
                }
                // It follows wherever he runs: shurikens wear it down while the serpent is not too near.
                if (ds < 12f && MathF.Abs(sp.Y - ninja.Transform.Position.Y) < 0.8f && d > 6.5f && state != "Stab") return Throw(sp.X);
            }
            // The leap: clear of where it lands.
            if (state == "Leap")
            {
                float land = b + MathF.Sign(boss.dir.X) * 6.3f;
                if (MathF.Abs(n - land) < 4.8f) return [Away(land)];
            }
            if (state == "Stab" && d < 7.5f)
            {
                var away = Away(b);
                return away != toBoss ? [away] : StartJump(toBoss);
            }
            if (d < 9f)
            {
                var away = Away(b);
                bool boxedIn = away == toBoss || room(away) < 6f;
                // Through it with a dash while it is not striking.
                if (dashReady && state != "Stab" && d > 1.5f && d < 6.5f) return [toBoss, Keys.K];
                // With the wall coming up behind, over it while there is room for the run-up.
                if (boxedIn && d > 3.5f && d < 7f) return StartJump(toBoss);
                if (d < 7.5f) return away != toBoss ? [away] : StartJump(toBoss);
            }
            if (d > 12.5f) return [toBoss];
            return Throw(b);
        }

        private Keys[] StartJump(Keys way)
        {
            _jump = 0;
            _jumpDir = way;
            return Jumping();
        }

        /// <summary>A run-up jump and a double jump at its top, holding the way over.</summary>
        private Keys[] Jumping()
        {
            int f = _jump++;
            if (f > 8 && p.Ninja.IsGrounded || f > 70) _jump = -1;
            if (f < 10) return [_jumpDir, Keys.Z];
            if (f >= 22 && f < 30) return [_jumpDir, Keys.Z];
            return [_jumpDir];
        }

        /// <summary>Faces the point and taps the throw key every few frames.</summary>
        private Keys[] Throw(float at)
        {
            bool right = at > p.N;
            if (p.Ninja.PlayerLooksRight != right) return [right ? Keys.D : Keys.A];
            _tick++;
            return _tick % 4 < 2 ? [Keys.J] : [];
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_first_visit_plays_the_story_and_the_serpent_is_beaten_with_shurikens_and_dashes_into_the_closing_story(int seed)
    {
        var p = new Play(seenStory: false, seed);
        // The run-in of the opening fade, then into the arena.
        p.Hold(120);
        for (int i = 0; i < 400 && !p.Rt.Navigation.IsActive; i++) p.Step(Keys.D);
        Assert.True(p.Rt.Navigation.IsActive, $"no story: ninja at {p.N}");
        Assert.Equal(1, p.Prefs.SavedValues["S1"]);
        Assert.True(p.Boss.EnemyDead);
        for (int i = 0; i < 1500 && p.Rt.Navigation.IsActive; i++) p.Step();
        Assert.False(p.Rt.Navigation.IsActive, "the story never handed over");
        p.Hold(10);
        Assert.False(p.Boss.EnemyDead);
        Assert.False(p.Gate.open && p.Gate.GetComponent<Animator>()!.GetCurrentStateName() == "Open", "the gate stayed open behind the ninja");

        var fighter = new Fighter(p);
        int deaths = 0;
        bool wasDying = false;
        int frame = 0;
        for (; frame < 60 * 50 * 3 && p.Boss.hp > 0; frame++)
        {
            if (frame % 50 == 0) p.Note("fight");
            if (p.Ninja.isDieing && !wasDying)
            {
                deaths++;
                p.Note("died as " + p.Rt.Find("Level/Corpse/Look")?.GetComponent<SpriteRenderer>()?.Sprite?.Name);
            }
            wasDying = p.Ninja.isDieing;
            if (p.Manager.HoiSinhCanvas!.ActiveSelf || p.Manager.GameOverCamvas!.ActiveSelf) break;
            p.Step(fighter.Next());
        }
        Assert.True(p.Boss.hp == 0, $"not beaten after {frame} frames, {deaths} deaths:\n" + string.Join("\n", p.Journal.TakeLast(40)));
        Assert.True(p.Boss.EnemyDead);
        Assert.True(p.Boss.timeToBeDash > 0f, "no dash ever reached the serpent");
        Assert.Equal("Die", p.Boss.anim!.GetCurrentStateName());

        // Five seconds later the closing story, and from its last board the level select.
        for (int i = 0; i < 240; i++) p.Rt.Frame(0.02f);
        Assert.Equal("Boss1", p.Rt.Scenes.ActiveSceneName);
        for (int i = 0; i < 20; i++) p.Rt.Frame(0.02f);
        Assert.Equal("cotend", p.Rt.Scenes.ActiveSceneName);
        for (int i = 0; i < 1000 && !p.Rt.Navigation.IsActive; i++) p.Rt.Frame(0.02f);
        Assert.True(p.Rt.Navigation.IsActive, "the closing story never offered its way back");
        p.Rt.Navigation.Send(UINavCommand.Submit);
        for (int i = 0; i < 3; i++) p.Rt.Frame(0.02f);
        Assert.Equal("Select", p.Rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_ninja_killed_in_the_arena_comes_back_at_its_checkpoint_and_the_gate_lets_him_back_into_the_fight()
    {
        var p = new Play(seenStory: true);
        var entry = p.Rt.Find("CheckPointBoss")!.Transform.Position.X;
        p.Hold(120);
        for (int i = 0; i < 400 && p.N < -12f; i++) p.Step(Keys.D);
        // The fight starts a second after the arena's trigger, with no story.
        Assert.False(p.Rt.Navigation.IsActive);
        p.Hold(60);
        Assert.False(p.Boss.EnemyDead);
        Assert.True(p.Boss.HpImage.All(i => i.GameObject.ActiveInHierarchy));

        // Standing in its way, the ninja is soon killed.
        for (int i = 0; i < 1500 && !p.Ninja.isDieing; i++) p.Step(p.B > p.N + 1f ? [Keys.D] : []);
        Assert.True(p.Ninja.isDieing, "the serpent never killed the ninja");
        int hp = p.Boss.hp;
        for (int i = 0; i < 400 && p.Ninja.isDieing; i++) p.Step();
        Assert.False(p.Ninja.isDieing);
        Assert.Equal(entry, p.N, 1);
        Assert.Equal(entry, p.Ninja.ActiveCheckpoint.X, 1);
        Assert.Equal(hp, p.Boss.hp);
        Assert.False(p.Boss.EnemyDead);

        // The gate has shut behind; it opens for him and he walks back in.
        p.Hold(80);
        for (int i = 0; i < 300 && p.N < -16f; i++) p.Step(Keys.D);
        Assert.True(p.N > -16f, $"the ninja did not get back through the gate: at {p.N}");
        Assert.False(p.Boss.EnemyDead);
    }
}
