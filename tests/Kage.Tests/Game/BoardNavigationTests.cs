/*
 * Loads a real level and works its boards only through navigation commands, checking which element
 * has the focus, which board is open and what the game does in return. Boards are opened by
 * calling MainEventsLog or activating them directly, and a frame must then run before the focus is
 * on the new board's default. Each test builds its own Level with a fresh preference store, so no
 * saved volume or money carries over.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The shipped level's boards, worked from the keyboard and pad through the UI focus.</summary>
public class BoardNavigationTests
{
    private sealed class Level
    {
        public readonly Runtime Rt;
        public readonly MainEventsLog M;
        public readonly NinjaMovementScript Ninja;
        public readonly MemoryPreferenceStore Prefs = new();

        public Level(string scene = "Truc1")
        {
            Rt = TestRuntime.Create(prefs: Prefs);
            Rt.Input.ScreenSize = new Point(1280, 720);
            Rt.LoadSceneNow(scene);
            Rt.Frame(0.02f);
            M = Rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!;
            Ninja = Rt.FindWithTag("Player")!.GetComponent<NinjaMovementScript>()!;
        }

        /// <summary>
        /// Null while nothing has the focus, as during play with no board open.
        /// </summary>
        public string? Focused => Rt.Navigation.Focused?.GameObject.Name;

        /// <summary>
        /// The commands are sent back to back and one frame follows the last, so a later command
        /// acts on the focus left by the earlier one with no frame in between.
        /// </summary>
        public void Send(params UINavCommand[] commands)
        {
            foreach (var c in commands) Rt.Navigation.Send(c);
            Rt.Frame(0.02f);
        }
    }

    [Fact]
    public void Pause_settings_and_back_from_the_keys()
    {
        var l = new Level();
        Assert.False(l.Rt.Navigation.IsActive);
        l.M.Pause();
        l.Rt.Frame(0.02f);
        Assert.Equal("Resume", l.Focused);

        l.Send(UINavCommand.Down);
        Assert.Equal("Settings", l.Focused);
        l.Send(UINavCommand.Submit);
        Assert.True(l.M.SettingCanvas!.ActiveSelf);
        Assert.False(l.M.PauseCanvas!.ActiveSelf);
        // The settings board starts on the volume; left and right turn it down and up.
        Assert.Equal("Volume", l.Focused);
        l.Send(UINavCommand.Left, UINavCommand.Left);
        // Two presses to the left end at 0.8, and the listener volume follows the slider straight
        // away, before anything is stored.
        Assert.Equal(0.8f, l.Rt.Audio.ListenerVolume, 3);
        l.Send(UINavCommand.Down, UINavCommand.Submit);
        Assert.Equal("Music", l.Focused);
        Assert.Equal("Music: Off", l.M.MusicText!.Text);

        // Backing out resumes the game and stores the volume.
        l.Send(UINavCommand.Cancel);
        Assert.False(l.M.SettingCanvas.ActiveSelf);
        Assert.Equal(1f, l.Rt.Time.TimeScale);
        Assert.Equal(0.8f, l.Prefs.GetFloat("AudioValue"), 3);
        Assert.False(l.Rt.Navigation.IsActive);

        l.M.Pause();
        l.Rt.Frame(0.02f);
        l.Send(UINavCommand.Cancel);
        Assert.False(l.M.PauseCanvas.ActiveSelf);
        Assert.Equal(1f, l.Rt.Time.TimeScale);
    }

    [Fact]
    public void Revive_notice_and_game_over_from_the_keys()
    {
        var l = new Level();
        l.M.PlayerDied("KillZone");
        // The two calls bring up the revive board without playing out a death in the level.
        l.M.chuahoisinh();
        l.Rt.Frame(0.02f);
        Assert.Equal("Coins", l.Focused);
        // The revive board cannot be backed out of.
        l.Send(UINavCommand.Cancel);
        Assert.True(l.M.HoiSinhCanvas!.ActiveSelf);

        // Too poor: the notice takes the focus, and backing out of it returns to the revive offer.
        l.Send(UINavCommand.Submit);
        Assert.True(l.M.NoMoneyCanvas!.ActiveSelf);
        Assert.Equal("Ok", l.Focused);
        l.Send(UINavCommand.Down, UINavCommand.Cancel);
        Assert.False(l.M.NoMoneyCanvas.ActiveSelf);
        Assert.Equal("Coins", l.Focused);

        // Down leaves the coin offer for the choice that declines the revive, which leads to game
        // over.
        l.Send(UINavCommand.Down, UINavCommand.Submit);
        Assert.True(l.M.GameOverCamvas!.ActiveSelf);
        Assert.Equal("Restart", l.Focused);
        l.Send(UINavCommand.Cancel);
        Assert.True(l.M.GameOverCamvas.ActiveSelf);
        l.Send(UINavCommand.Down, UINavCommand.Submit);
        Assert.Equal("Select", l.Rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Every_button_of_every_board_can_be_reached_from_its_default()
    {
        var l = new Level();
        var m = l.M;
        foreach (var board in new[] { m.PauseCanvas, m.SettingCanvas, m.HoiSinhCanvas, m.NoMoneyCanvas, m.NoVideosCanvas, m.GameOverCamvas })
        {
            board!.SetActive(true);
            l.Rt.Frame(0.02f);
            var all = board.GetComponentsInChildren<UIButton>().Select(b => b.GameObject.Name)
                .Concat(board.GetComponentsInChildren<UISlider>().Select(s => s.GameObject.Name)).ToHashSet();
            var seen = new HashSet<string> { l.Focused! };
            // Searches outwards from the default: each newly reached element is queued once, and
            // all four directions are tried from it.
            var todo = new Queue<Behaviour>([l.Rt.Navigation.Focused!]);
            while (todo.Count > 0)
            {
                var from = todo.Dequeue();
                foreach (var dir in new[] { UINavCommand.Up, UINavCommand.Down, UINavCommand.Left, UINavCommand.Right })
                {
                    // The previous direction may have moved the focus, so it is put back before
                    // the next one is tried.
                    l.Rt.Navigation.Focus(from);
                    l.Send(dir);
                    var to = l.Rt.Navigation.Focused!;
                    // Elements are told apart by name, so two buttons sharing a name on one board
                    // would count as one.
                    if (seen.Add(to.GameObject.Name)) todo.Enqueue(to);
                }
            }
            // Equality works both ways: it fails for a button that cannot be reached and for focus
            // that strays to something outside the board.
            Assert.True(all.SetEquals(seen), $"{board.Name}: reached {string.Join(", ", seen)} of {string.Join(", ", all)}");
            // Closed before the next board opens, so that the focus starts from that board's own
            // default.
            board.SetActive(false);
        }
    }

    [Fact]
    public void The_revive_board_is_titled_by_how_the_ninja_died()
    {
        var l = new Level();
        // Onto the first spikes, with the one life a fresh save has.
        l.Ninja.Transform.SetParent(null, keepWorldPosition: true);
        l.Ninja.Transform.Position = new Vector3(23.5f, 1.2f, 0f);
        // Waits at most 100 frames, two seconds of game time, and stops once the board is up; the
        // assertion below catches a death that never came.
        for (int i = 0; i < 100 && !l.M.HoiSinhCanvas!.ActiveSelf; i++) l.Rt.Frame(0.02f);
        l.Rt.RunFor(2f);
        Assert.True(l.M.HoiSinhCanvas!.ActiveSelf);
        var title = l.M.HoiSinhTitle!;
        // Makes sure the text being checked is the label on the board itself.
        Assert.Same(l.Rt.Find("Level/Boards/Revive/Title/Label")!.GetComponent<UIText>(), title);
        Assert.Equal("Spiked!", title.Text);

        foreach (var (cause, expected) in new[] { ("KillZone", "You fell!"), ("Doc", "Poisoned!"), ("Chay", "Burned!"), ("Xien", "Cut down!"),
                     ("Ban", "Shot down!"), ("Giat", "Electrocuted!"), ("", "Struck down!") })
        {
            // The board is still open from the pass before and no frame runs, so the title has to
            // be rewritten by these calls and not only when the board appears.
            l.M.PlayerDied(cause);
            l.M.chuahoisinh();
            Assert.Equal(expected, title.Text);
        }
    }
}
