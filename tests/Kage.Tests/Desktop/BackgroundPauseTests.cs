/*
 * Feeds BackgroundPause the window's state just before each frame, as a host loop would, and
 * judges it by the time scale, the pause board, the recorded sounds and the log. One test uses a
 * level whose manager is found by tag, the other a scene that goes on at full speed without one.
 */
using Kage.Desktop;
using Kage.Game;
using Kage.Platform;

namespace Kage.Tests.Desktop;

public class BackgroundPauseTests
{
    [Fact]
    public void A_running_level_pauses_through_its_board_when_the_window_goes_and_stays_paused_on_return()
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow("Truc1");
        rt.RunFrames(10);
        var manager = rt.FindWithTag(BackgroundPause.ManagerTag)!.GetComponent<MainEventsLog>()!;
        var pause = new BackgroundPause();

        pause.Update(rt, windowActive: true);
        rt.Frame(0.02f);
        Assert.Equal(1f, rt.Time.TimeScale);

        // Sounds from the frames so far must not enter the click count below.
        rt.Audio.ClearRecord();
        for (int i = 0; i < 5; i++)
        {
            pause.Update(rt, windowActive: false);
            rt.Frame(0.02f);
        }
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.True(manager.PauseCanvas!.ActiveSelf);
        // Paused once: the board's click is heard once, not every frame the window is away.
        Assert.Single(rt.Audio.Events, e => e.Source == manager.AudioSource_Click!.GameObject.Name);

        // Getting the window back does not restart time: the scale is still 0 five frames later,
        // until Resume is called on the manager.
        pause.Update(rt, windowActive: true);
        rt.RunFrames(5);
        Assert.Equal(0f, rt.Time.TimeScale);
        manager.Resume();
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Fact]
    public void A_scene_without_a_level_manager_goes_on()
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow("Select");
        var pause = new BackgroundPause();
        for (int i = 0; i < 3; i++)
        {
            pause.Update(rt, windowActive: false);
            rt.Frame(0.02f);
        }
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.DoesNotContain(rt.Log.Lines, l => l.Contains("SendMessage"));
    }
}
