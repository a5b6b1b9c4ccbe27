/*
 * Drives a loaded level's pause menus with navigation commands and stepped frames, then checks
 * focus paths, volumes, time scale and stored preferences. Level() builds the runtime around an
 * in-memory preference store, Send delivers commands and runs a frame, and Focused turns the
 * current focus into a comparable path. The first test is one long session in which each step
 * starts from the focus and volumes the last one left, so its order matters. The second walks the
 * focus breadth first to find buttons the keys cannot reach.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Game;

/// <summary>The level's settings board and the controls and display screen it opens, from the keys.</summary>
public class LevelSettingsTests
{
    private static (Runtime Rt, MainEventsLog M, MemoryPreferenceStore Prefs) Level()
    {
        // The caller gets this same store back, so a test can read what the game saved during the
        // session.
        var prefs = new MemoryPreferenceStore();
        var rt = TestRuntime.Create(prefs: prefs);
        rt.Input.ScreenSize = new Point(1280, 720);
        rt.LoadSceneNow("Truc1");
        rt.Frame(0.02f);
        return (rt, rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!, prefs);
    }

    private static void Send(Runtime rt, params UINavCommand[] commands)
    {
        // All the commands go out before the single frame runs, so a batch is not spread over
        // several frames.
        foreach (var c in commands) rt.Navigation.Send(c);
        rt.Frame(0.02f);
    }

    private static string? Focused(Runtime rt) => rt.Navigation.Focused is { } f ? SelectScreens.PathOf(f.GameObject) : null;

    [Fact]
    public void The_pause_board_sets_music_and_effects_apart_and_opens_the_controls_and_display()
    {
        var (rt, m, prefs) = Level();
        // Single fails on no match as well as on two, and the parent check keeps out a source
        // named Music elsewhere in the scene.
        var music = rt.FindAll<AudioSource>().Single(s => s.GameObject.Name == "Music" && s.Transform.Parent?.GameObject.Name == "MainEventsLog");
        Assert.Equal(AudioBus.Music, music.Bus);

        m.Pause();
        rt.Frame(0.02f);
        Send(rt, UINavCommand.Down, UINavCommand.Submit);
        Assert.Equal("Level/Boards/Settings/Volume", Focused(rt));
        // Down past the music switch to the music and effects volumes.
        Send(rt, UINavCommand.Down, UINavCommand.Down, UINavCommand.Left, UINavCommand.Left, UINavCommand.Left);
        Assert.Equal("Level/Boards/Settings/MusicVolume", Focused(rt));
        // Three presses of Left take the volume from 1 to 0.7, a tenth each; the 3 compares to
        // three decimals, which absorbs float rounding.
        Assert.Equal(0.7f, rt.Audio.GetBusVolume(AudioBus.Music), 3);
        Send(rt, UINavCommand.Down, UINavCommand.Left);
        Assert.Equal(0.9f, rt.Audio.GetBusVolume(AudioBus.Effects), 3);
        Assert.Equal("90%", rt.Find("Level/Boards/Settings/EffectsVolumeValue")!.GetComponent<UIText>()!.Text);
        // Lowering the two buses must leave the overall listener volume untouched.
        Assert.Equal(1f, rt.Audio.ListenerVolume);

        Send(rt, UINavCommand.Down);
        Assert.Equal("Level/Boards/Settings/Controls", Focused(rt));
        Send(rt, UINavCommand.Submit);
        // Over the boards, still paused, starting on the window switch.
        Assert.NotNull(rt.Find("Level/Settings"));
        Assert.Equal("Level/Settings/Sound/Window", Focused(rt));
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.Equal("Controls & display", rt.Find("Level/Settings/Title/Label")!.GetComponent<UIText>()!.Text);
        Assert.Null(rt.Find("Level/Settings/Sound/Master"));

        // Rebinding while paused: the wait runs on real time.
        rt.Find("Level/Settings/Controls/Throw/Key")!.GetComponent<UIButton>()!.Click();
        rt.Frame(0.02f);
        rt.Input.SetKey(Keys.Q, true);
        rt.Frame(0.02f);
        // No frame runs between this release and the check below, so the binding has to be stored
        // by the frame that saw the key down.
        rt.Input.SetKey(Keys.Q, false);
        Assert.Equal("Q", prefs.GetString("BindKey_Throw"));

        // Backing out returns to the board, where the focus was; backing out again resumes and saves the volumes.
        Send(rt, UINavCommand.Cancel);
        Assert.Null(rt.Find("Level/Settings"));
        Assert.Equal("Level/Boards/Settings/Controls", Focused(rt));
        Send(rt, UINavCommand.Cancel);
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.Equal(0.7f, prefs.GetFloat("MusicVolume"), 3);
        Assert.Equal(0.9f, prefs.GetFloat("EffectsVolume"), 3);
    }

    [Fact]
    public void Every_button_of_the_controls_and_display_screen_can_be_reached_from_its_first()
    {
        var (rt, m, _) = Level();
        m.Pause();
        m.Setting();
        rt.Frame(0.02f);
        rt.Find("Level/Boards/Settings/Controls")!.GetComponent<UIButton>()!.Click();
        rt.Frame(0.02f);
        var screen = rt.Find("Level/Settings")!;
        var all = screen.GetComponentsInChildren<UIButton>().Select(b => b.GameObject).ToHashSet();
        // The starting button counts as reached, since no move has to lead to it.
        var seen = new HashSet<GameObject> { rt.Navigation.Focused!.GameObject };
        var todo = new Queue<Behaviour>([rt.Navigation.Focused!]);
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            foreach (var dir in new[] { UINavCommand.Up, UINavCommand.Down, UINavCommand.Left, UINavCommand.Right })
            {
                // The previous direction may have moved the focus, so it is put back before each
                // try.
                rt.Navigation.Focus(from);
                Send(rt, dir);
                var to = rt.Navigation.Focused!;
                // Add returns false for a button already seen, including when the focus did not
                // move, so each is queued once and the search ends.
                if (seen.Add(to.GameObject)) todo.Enqueue(to);
            }
        }
        // SetEquals also fails if the focus strays to something outside the screen; the message
        // lists just the buttons that were missed.
        Assert.True(all.SetEquals(seen), "missed " + string.Join(", ", all.Except(seen).Select(SelectScreens.PathOf)));
        // The sum is 20. Without it the search would still pass on a screen that had lost some of
        // its buttons.
        Assert.Equal(2 + 2 * 8 + 1 + 1, all.Count);
    }
}
